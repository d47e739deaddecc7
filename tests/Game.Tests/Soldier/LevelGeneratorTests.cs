/*
 * Checks how LevelGenerator lays out a row of obstacles and how it draws new levels at random. The
 * layout tests store the current level in Preferences and step the runner once, which builds the
 * row under parentObstacles. The drawing tests call CreateLevel directly with a seeded Random and
 * inspect the records added to the container. All of them use the generator built by the helper at
 * the end, whose templates have known lengths.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Persistence;
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Game.Tests.Soldier;

public class LevelGeneratorTests
{
    [Fact]
    public void Obstacles_are_centred_in_slots_running_towards_negative_X()
    {
        var runner = new HeadlessRunner();
        var generator = Generator(new LevelData { obstacles = [2, 0], gap = 20f }, startX: 100f);
        // The level must be stored before the step that builds the row. Levels count from 1, so
        // level 1 is levelCollection[0].
        Preferences.SetInt(PrefKeys.CurrentLevel, 1);

        runner.Step();

        var row = generator.parentObstacles!;
        Assert.Equal(2, row.ChildCount);
        // A slot is the obstacle's length plus the gap. Kind 2 is 10 long, so its slot runs from
        // 100 to 70 with its centre at 85; kind 0 is 6 long, so its slot runs from 70 to 44 with
        // its centre at 57.
        Assert.Equal(85f, row.GetChild(0).Position.X, 3);
        Assert.Equal(57f, row.GetChild(1).Position.X, 3);
        // The copies keep the template's Z of 3 but must be active, although the templates are
        // switched off.
        Assert.Equal(3f, row.GetChild(0).Position.Z, 3);
        Assert.True(row.GetChild(0).Object.ActiveSelf);
        Assert.Equal(44f, 100f - generator.RowLength(generator.container.levelCollection[0]), 3);
    }

    [Fact]
    public void An_empty_level_creates_nothing()
    {
        var runner = new HeadlessRunner();
        var generator = Generator(new LevelData(), startX: 0f);
        Preferences.SetInt(PrefKeys.CurrentLevel, 1);

        runner.Step();

        Assert.Equal(0, generator.parentObstacles!.ChildCount);
        Assert.Equal(0f, generator.RowLength(generator.container.levelCollection[0]));
    }

    [Fact]
    public void Generated_levels_gain_an_obstacle_every_five_levels_up_to_the_maximum()
    {
        // Nothing is stepped here, so the runner is not kept, but it is still created before the
        // scene objects.
        _ = new HeadlessRunner();
        var generator = Generator(new LevelData(), startX: 0f);
        // Even six of the longest kind take only 60, which leaves (1000 - 60) / 6, about 156, for
        // each gap; the minimum of 15 never limits the draw.
        generator.length = 1000f;
        generator.MinimumHurdels = 3;
        generator.MaximumHurdels = 6;
        generator.random = new Random(5);

        generator.CreateLevel();

        // New levels are appended after the record that was passed in, so that one is skipped.
        var created = generator.container.levelCollection.Skip(1).ToList();
        Assert.Equal(50, created.Count);
        for (var i = 0; i < 50; i++)
        {
            var expected = i < 5 ? 3 : i < 10 ? 4 : i < 15 ? 5 : 6;
            Assert.Equal(expected, created[i].obstacles.Count);
            Assert.True(created[i].gap >= 15f);
            Assert.Equal(0, created[i].maxObstacles);
        }
    }

    [Fact]
    public void A_row_too_short_stops_after_the_draw_bound_and_names_the_level()
    {
        _ = new HeadlessRunner();
        var generator = Generator(new LevelData(), startX: 0f);
        // Four obstacles of length 1 leave (65 - 4) / 4 = 15.25, but a single 6 among them lowers
        // it to (65 - 9) / 4 = 14. Five of length 1 leave (65 - 5) / 5 = 12.
        generator.length = 65f;
        generator.MinimumHurdels = 4;
        generator.MaximumHurdels = 8;
        generator.random = new Random(1);

        // Four obstacles leave a gap of 15 only when all four are the 1-long kind; five never do.
        var error = Assert.Throws<InvalidOperationException>(generator.CreateLevel);

        Assert.Contains("level 5 with 5 obstacles", error.Message);
        Assert.Contains("1000 draws", error.Message);
        // The levels drawn before the failure are not kept: the container still holds only its
        // first record.
        Assert.Single(generator.container.levelCollection);
    }

    /// <summary>A generator with three templates (lengths 6, 1, 10) whose data holds <paramref name="record"/> first.</summary>
    private static LevelGenerator Generator(LevelData record, float startX)
    {
        var templates = new SceneObject("templates");
        var objects = new List<ObstacleData>();
        // The place in this list is the obstacle number used in LevelData: 0 is 6 long, 1 is 1
        // long and 2 is 10 long.
        foreach (var length in new[] { 6f, 1f, 10f })
        {
            var template = SceneObject.Create($"obstacle {length}", new Vector3(0f, 0f, 3f), parent: templates.Transform);
            template.SetActive(false);
            var data = template.AddComponent<ObstacleData>();
            data.length = length;
            objects.Add(data);
        }
        var generator = new SceneObject("generator").AddComponent<LevelGenerator>();
        generator.objects = objects;
        generator.container = new LevelDataContainer { levelCollection = [record] };
        generator.startPosition = SceneObject.Create("start", new Vector3(startX, 0f, 0f)).Transform;
        generator.parentObstacles = new SceneObject("row").Transform;
        return generator;
    }
}
