using System.Numerics;
using QelKit;
using SandhollowDrillCamp.Content.Course;
using SandhollowDrillCamp.Content.Soldier;
using SandhollowDrillCamp.Content.Ui;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Content.Menu;

/// <summary>
/// The camp menu, "Menu": the training ground at the start of the track with a soldier standing easy, and over it
/// the main menu, the store, the mode and level choosers, settings, quit, loading and the daily reward, and the
/// camp's banner bar, which stays on in the scenes that follow.
/// </summary>
public static class MenuScene
{
    /// <summary>Where the soldier stands, turned towards the camera.</summary>
    public static readonly Vector3 SoldierAt = new(4.2f, 0f, -0.9f);

    public static IEnumerable<float> Build()
    {
        SceneLook.AddDaylight();
        CampSet.Build(14f, -70f);
        yield return 0.4f;

        // The camera hangs from a rig, the backdrop the paged chooser leans after the pointer.
        var rig = SceneObject.Create("Menu Backdrop", new Vector3(9.2f, 1.9f, 1.3f));
        var camera = SceneLook.AddCamera(rig.Transform.Position, new Vector3(1.2f, 1.3f, -2.9f));
        camera.Transform.SetParent(rig.Transform, worldPositionStays: true);
        camera.FieldOfView = 52f;
        SoldierTemplate.Create("Menu Soldier", SoldierAt, Rotations.Euler(0f, 68f, 0f));
        yield return 0.7f;

        SceneAudio.Add();
        var menu = new SceneObject("MenuManager").AddComponent<MenuManager>();
        MenuScreens.Build(menu, rig.Transform);
        CampBanner.Build();
        yield return 1f;
    }
}
