using System.Numerics;
using SandhollowDrillCamp.Content.Soldier;
using SandhollowDrillCamp.Content.Ui;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Content.AnimationLab;

/// <summary>
/// The soldier's animations on show: one soldier cycles through every clip with its name on screen, a second one
/// walks, runs, strafes, turns, crouches, jumps and celebrates under the keyboard.
/// </summary>
public static class AnimationLabScene
{
    public static IEnumerable<float> Build()
    {
        SceneLook.AddDaylight();
        var camera = SceneLook.AddCamera(new Vector3(0f, 1.55f, -4.6f), new Vector3(0f, 0.95f, 0.5f));
        camera.FieldOfView = 50f;
        // Compares the camera's forward read two ways, for whoever inspects the lab.
        camera.Object.AddComponent<SmoothDampVsLerp>();
        SceneLook.AddGround(80f);
        yield return 0.3f;

        var showcase = SoldierTemplate.Create("Showcase Soldier", new Vector3(-1.3f, 0f, 0f), Rotations.Euler(0f, 200f, 0f));
        showcase.GetComponent<Animator>()!.Enabled = false;
        var cycle = showcase.AddComponent<ClipShowcase>();
        yield return 0.6f;

        var driven = SoldierTemplate.Create("Driven Soldier", new Vector3(1.3f, 0f, 0f), Rotations.Euler(0f, 160f, 0f));
        driven.AddComponent<KeyboardSoldier>();
        yield return 0.8f;

        var canvas = UiFactory.Canvas("LabCanvas");
        cycle.Label = UiFactory.Text(canvas, "ClipName", "", 34f, UiPlace.At(0f, 0f, 40f, 32f, 560f, 48f), TextAnchor.MiddleLeft);
        cycle.Label.Effect = TextEffect.Outline;
        var help = UiFactory.Text(canvas, "Keys", "RIGHT SOLDIER: W WALK, SHIFT RUN, A/D STRAFE, Q/E TURN, C CROUCH, SPACE JUMP, V VICTORY", 18f,
            UiPlace.At(0f, 1f, 40f, -40f, 1200f, 32f), TextAnchor.MiddleLeft);
        help.Effect = TextEffect.Outline;
        yield return 1f;
    }
}
