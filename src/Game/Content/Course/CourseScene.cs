/*
 * Assembles the course scene in stages, as an iterator whose values rise from 0.25 to 1. Each
 * stage runs only when the caller asks for the next value, so the scene is complete only after
 * full enumeration. The order matters: row lengths size the camp and place the gates, and the
 * soldier, checkpoints and levels must be on the game controller before the interface is built
 * from it. Every level gets a root, a gate and a briefing, but only the current one becomes the
 * generator's parent for obstacles.
 */
using System.Numerics;
using QelKit;
using SandhollowDrillCamp.Content.Soldier;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Flow;
using SandhollowDrillCamp.Platform;
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Content.Course;

/// <summary>
/// The obstacle course, "ForTesting": the camp, twenty level roots that share one track (each with its checkpoint
/// at the end of its row and its celebration), the generator that lays out the level being played, the soldier,
/// the cameras and the level flow with its interface.
/// </summary>
public static class CourseScene
{
    /// <summary>Where every row begins; rows run towards negative x.</summary>
    public const float StartX = 0f;

    /// <summary>Where the soldier stands at the start, facing down the track.</summary>
    public static readonly Vector3 SoldierStart = new(6f, 0f, 0f);

    public static IEnumerable<float> Build()
    {
        var level = CourseLevel.Current();
        var data = LevelDataContainer.Shipped;
        SceneLook.AddDaylight();
        var templatesRoot = new SceneObject("Obstacle Templates");
        // Switched off before the templates are built beneath it, so they serve as sources to copy
        // and do not appear in the scene themselves.
        templatesRoot.SetActive(false);
        var generator = new SceneObject("Level Generator").AddComponent<LevelGenerator>();
        generator.container = data;
        generator.objects = ObstacleTemplates.Build(templatesRoot.Transform);
        // Measured over all levels, not just the current one, so the camp has the same size
        // whichever level is played.
        var longest = 0f;
        for (var i = 1; i <= CourseLevel.Count; i++)
            longest = MathF.Max(longest, generator.RowLength(data.CourseLevel(i)));
        // The camp starts 10 behind the soldier and ends 30 beyond the longest row: a longest row
        // of 200 gives a track from 16 to -230.
        CampSet.Build(SoldierStart.X + 10f, StartX - longest - 30f);
        yield return 0.25f;

        generator.startPosition = SceneObject.Create("Course Start", new Vector3(StartX, 0f, 0f)).Transform;
        generator.finishPosition = SceneObject.Create("Course Finish", new Vector3(StartX - longest, 0f, 0f)).Transform;
        // Qualified because another LevelData, the record that lists the obstacles, is in scope
        // too.
        var levels = new QelKit.LevelData[CourseLevel.Count];
        var checkpoints = new Collider[CourseLevel.Count];
        for (var i = 0; i < CourseLevel.Count; i++)
        {
            // Levels are numbered from 1 and the arrays from 0, hence the i + 1 here and the level
            // - 1 in CourseUi.
            var record = data.CourseLevel(i + 1);
            var root = new SceneObject($"Level {i + 1}");
            var obstacles = new SceneObject($"Obstacles {i + 1}");
            obstacles.Transform.SetParent(root.Transform, worldPositionStays: false);
            if (i + 1 == level)
                generator.parentObstacles = obstacles.Transform;
            // The gate stands at the end of this level's own row, which may be well short of the
            // shared finish position.
            var end = StartX - generator.RowLength(record);
            checkpoints[i] = Checkpoint.Build(root.Transform, i + 1, end, out var celebration);
            levels[i] = new QelKit.LevelData
            {
                objective = CourseObjectives.For(record),
                secsRequireToCompleteLevel = (int)record.TimeLimit,
                particles = celebration,
                levelobject = root,
            };
            // Every root leaves the loop inactive, the current level's included.
            root.SetActive(false);
        }
        yield return 0.5f;

        // The yaw of -90 turns the soldier towards negative x, down the track. The figure comes
        // back inactive.
        var soldier = CourseSoldier.Build(SoldierStart, Rotations.Euler(0f, -90f, 0f), out var followTarget);
        // Starts 5.5 behind the soldier and 2.4 up, at (11.5, 2.4, 0), aimed at a point 1 above
        // the feet.
        var camera = SceneLook.AddCamera(SoldierStart + new Vector3(5.5f, 2.4f, 0f), SoldierStart + Vector3.UnitY);
        camera.FieldOfView = 58f;
        var follow = camera.Object.AddComponent<FollowCamera>();
        follow.target = followTarget;
        follow.poses = soldier.GetComponent<Animator>();
        follow.blockerLayers = LayerMask.Of(ObstacleActions.CameraBlockLayer);
        var freeLook = SceneObject.Create("CM FreeLook", camera.Transform.Position);
        freeLook.AddComponent<Camera>().Priority = 10;
        freeLook.AddComponent<FreeLookRig>().Follow = followTarget;
        freeLook.SetActive(false);
        yield return 0.75f;

        SceneAudio.Add();

        var game = new SceneObject("GameController").AddComponent<GameController>();
        game.playerFollowTarget = followTarget.Object;
        game.followPos = soldier.Transform.Find("Follow Pos");
        game.levelController.player = soldier.Transform;
        // The cast yields null if the animator holds another kind of controller.
        game.overrideController = soldier.GetComponent<Animator>()!.Controller as AnimatorOverrideController;
        // Set before CourseUi.Build, which reads the current checkpoint's position to hang the
        // finish sign and takes the player for the crouch button.
        game.levelController.CheckPoint = checkpoints;
        game.levelController.Levels = levels;
        CourseUi.Build(game, level, GameController.LevelTime);
        SoldierActions.Equip(soldier, game, camera, freeLook);
        SoldierHeadRig.Equip(soldier, generator.parentObstacles);
        yield return 1f;
    }
}
