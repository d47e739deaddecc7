using System.Collections;
using System.Globalization;
using System.Numerics;
using QelKit;
using SandhollowDrillCamp.Engine.Routines;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Flow;

namespace SandhollowDrillCamp.Soldier;

/// <summary>
/// Lays out the current course level's obstacles in a row from <see cref="startPosition"/> towards negative x, each
/// centred in a slot of its length plus the level's gap; <see cref="CreateLevel"/> writes new levels into the data.
/// </summary>
public sealed class LevelGenerator : Behaviour
{
    /// <summary>Draws tried for one generated level before giving up.</summary>
    public const int MaxDraws = 1000;

    private const int GeneratedLevels = 50;
    private const float MinimumGap = 15f;

    public LevelDataContainer container = new();
    public List<ObstacleData> objects = [];
    public Transform? startPosition;
    public Transform? finishPosition;
    public float length;
    public Transform? parentObstacles;
    public int MinimumHurdels;
    public int MaximumHurdels;

    /// <summary>Source of the draws of <see cref="CreateLevel"/>.</summary>
    public Random random = QelTools.NewRandom(nameof(LevelGenerator));

    protected override void OnStart()
    {
        if (startPosition != null && finishPosition != null)
            length = Vector3.Distance(startPosition.Position, finishPosition.Position);
        StartRoutine(GenerateLevel(CourseLevel.Current() - 1));
    }

    /// <summary>Creates every obstacle of record <paramref name="level"/> at once, then waits a second.</summary>
    public IEnumerator GenerateLevel(int level)
    {
        var cursor = startPosition!.Position.X;
        var record = container.levelCollection[level];
        foreach (var kind in record.obstacles)
        {
            var template = objects[kind];
            var copy = SceneObject.Instantiate(template.Object, parentObstacles);
            var half = (template.length + record.gap) * 0.5f;
            var position = copy.Transform.Position;
            position.X = cursor - half;
            copy.Transform.Position = position;
            copy.SetActive(true);
            cursor -= 2f * half;
        }
        yield return new WaitSeconds(1f);
    }

    /// <summary>How far the row of <paramref name="record"/> reaches from the start marker: every slot's length and gap.</summary>
    public float RowLength(LevelData record)
    {
        var total = 0f;
        foreach (var kind in record.obstacles)
            total += objects[kind].length + record.gap;
        return total;
    }

    /// <summary>
    /// Appends 50 generated levels whose obstacle count grows by one every five levels, from
    /// <see cref="MinimumHurdels"/> up to <see cref="MaximumHurdels"/>; a level's draw is repeated until the row
    /// leaves a gap of at least 15.
    /// </summary>
    /// <exception cref="InvalidOperationException">
    /// A level found no fitting draw in <see cref="MaxDraws"/> tries; nothing is appended.
    /// </exception>
    public void CreateLevel()
    {
        if (objects.Count == 0 || MinimumHurdels < 1 || MaximumHurdels < 1)
            throw new InvalidOperationException("CreateLevel needs obstacle templates, and MinimumHurdels and MaximumHurdels of at least 1.");
        var created = new List<LevelData>(GeneratedLevels);
        for (var i = 0; i < GeneratedLevels; i++)
        {
            var n = Math.Min(MinimumHurdels + i / 5, MaximumHurdels);
            created.Add(Draw(i, n));
        }
        container.levelCollection.AddRange(created);
    }

    private LevelData Draw(int index, int n)
    {
        for (var attempt = 0; attempt < MaxDraws; attempt++)
        {
            var kinds = new List<int>(n);
            var sum = 0f;
            for (var j = 0; j < n; j++)
            {
                var k = random.Next(objects.Count);
                kinds.Add(k);
                sum += objects[k].length;
            }
            var gap = (length - sum) / n;
            if (gap >= MinimumGap)
                return new LevelData { obstacles = kinds, maxObstacles = 0, gap = gap };
        }
        throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
            $"CreateLevel: generated level {index} with {n} obstacles found no draw leaving a gap of {MinimumGap} in a row of length {length} after {MaxDraws} draws."));
    }
}
