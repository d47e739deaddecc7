using System.Numerics;
using SandhollowDrillCamp.Content.Bots;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Platform;
using SandhollowDrillCamp.Shooting;
using Timer = SandhollowDrillCamp.Shooting.Timer;

namespace SandhollowDrillCamp.Content.Range;

/// <summary>
/// The shooting range, "ShootingMode": the camp's range, the ten level roots with their targets and props, the
/// first-person rig, the stand-by camera, the level flow with its countdown and interface, and the bot when the
/// game runs itself.
/// </summary>
public static class RangeScene
{
    /// <summary>Where the drones enter the sky lane.</summary>
    public static readonly Vector3 DroneStart = new(-16f, 10.5f, 30f);

    public static IEnumerable<float> Build()
    {
        var level = NewLevel.StoredLevel();
        SceneLook.AddDaylight();
        RangeSet.Build();
        yield return 0.3f;

        var pool = new SceneObject("Spawn Pool").AddComponent<SpawnPool>();
        var templates = new RangeTemplates(pool);
        var skyLane = new SceneObject("Sky Lane");
        RangeTemplates.Node(skyLane.Transform, "DroneStart", DroneStart);
        var flowObj = new SceneObject("NewLevel");
        var timer = flowObj.AddComponent<Timer>();
        var flow = flowObj.AddComponent<NewLevel>();
        flowObj.AddComponent<ShowAdForShooting>();
        RangeLevels.Build(flow, templates, skyLane.Transform, level, NewLevel.levelTime);
        yield return 0.6f;

        var rig = RangeRig.Build(templates);
        flow.FPSMain = rig.Main;
        flow.player = rig.Player;
        flow.fpsWeapon = rig.Weapon;
        flow.rifle = rig.Rifle;
        var standby = SceneLook.AddCamera(new Vector3(-3f, 5.5f, -13f), new Vector3(0f, 1.5f, 22f));
        standby.Object.Name = "Standby Camera";
        standby.Priority = 5;
        standby.FieldOfView = 55f;
        flow.camera = standby.Object;
        yield return 0.8f;

        // Under the range's own loud rifle the tune sits lower than elsewhere.
        SceneAudio.Add().BackGroundMusic!.Volume = 0.35f;

        RangeUi.Build(flow, timer, rig.Player.GetComponent<IronSights>()!, level, RangeLevels.All[level - 1], NewLevel.levelTime);
        if (LaunchOptions.Current.Autoplay)
            new SceneObject("Range Bot").AddComponent<RangeAutopilot>();
        yield return 1f;
    }
}
