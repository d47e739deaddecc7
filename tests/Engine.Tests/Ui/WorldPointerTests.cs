/*
 * Checks how the pointer is shared between the interface and objects in the 3D world. Target
 * builds objects with a collider and a PressRecorder, whose counts show where a press ended up.
 * The first test clicks the screen centre with a panel first away from it and then over it. The
 * second puts controls on a canvas standing in the world, with a crate in front of one of them,
 * and then drags a scroll bar through the camera's projection.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Engine.Tests.Ui;

public class WorldPointerTests
{
    private static PressRecorder Target(string name, Vector3 at)
    {
        var obj = SceneObject.Create(name, at);
        obj.AddComponent<BoxCollider>();
        return obj.AddComponent<PressRecorder>();
    }

    [Fact]
    public void A_click_on_a_world_collider_reaches_the_nearest_object_unless_the_interface_covers_it()
    {
        var runner = new HeadlessRunner();
        // The camera looks along +Z at height 1, so the screen centre (640, 360) points straight
        // at all three targets.
        SceneObject.Create("Camera", new Vector3(0f, 1f, -10f)).AddComponent<Camera>();
        var near = Target("Near", new Vector3(0f, 1f, 0f));
        var far = Target("Far", new Vector3(0f, 1f, 5f));
        // In front of the others, but on the layer rays pass through.
        var ghost = Target("Ghost", new Vector3(0f, 1f, -4f));
        ghost.Object.Layer = Layers.IgnoreRaycast;
        var canvas = UiFixture.Canvas();
        // At first the panel fills the top left 300×300 pixels, clear of the click at (640, 360).
        var cover = UiFixture.Add<Panel>(canvas, "Cover", Vector2.Zero, Vector2.Zero, new Vector2(300, 300));
        runner.Step();

        runner.Input.Click(new Vector2(640, 360));
        runner.Step();
        Assert.Equal((1, 0, 0), (near.Presses, far.Presses, ghost.Presses));

        // Now centred, the panel spans (490, 210) to (790, 510) and takes the same click, so Near
        // stays at one press.
        cover.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        runner.Input.Click(new Vector2(640, 360));
        runner.Step();
        Assert.Equal(1, near.Presses);

        Assert.True(UiPointer.IsOverUi);
    }

    [Fact]
    public void Controls_on_a_world_canvas_take_the_pointer_through_the_camera_unless_a_collider_is_in_front()
    {
        var runner = new HeadlessRunner();
        SceneObject.Create("Camera", new Vector3(0f, 1f, -5f)).AddComponent<Camera>();
        // A sign two metres by one, facing the camera, 100 canvas units a metre.
        var sign = SceneObject.Create("Sign", new Vector3(0f, 1f, 0f)).AddComponent<Canvas>();
        sign.RenderMode = CanvasRenderMode.WorldSpace;
        sign.WorldSize = new Vector2(200f, 100f);
        sign.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        var clicks = new List<string>();
        UiFixture.Add<Button>(sign, "Left", Vector2.Zero, Vector2.Zero, new Vector2(100f, 50f)).OnClick.Add(() => clicks.Add("Left"));
        UiFixture.Add<Button>(sign, "Right", Vector2.Zero, new Vector2(100f, 0f), new Vector2(100f, 50f)).OnClick.Add(() => clicks.Add("Right"));
        var bar = UiFixture.Add<ScrollBar>(sign, "Bar", Vector2.Zero, new Vector2(0f, 70f), new Vector2(200f, 20f));
        bar.HandleSize = 0.5f;
        // Right's centre is at (0.5, 1.25, 0) in the world. The line to it from the camera passes
        // z = -1 at (0.4, 1.2), inside the crate, while the line to Left passes on the other side.
        var crate = Target("Crate", new Vector3(0.5f, 1.25f, -1f));
        crate.Transform.LocalScale = new Vector3(0.4f, 0.4f, 0.4f);
        runner.Step();

        runner.Click("Left");
        runner.Click("Right");
        Assert.Equal(["Left"], clicks);
        Assert.Equal(1, crate.Presses);

        // Drag the handle from the bar's left end to its middle: half the travel.
        var camera = Camera.Main!;
        // Turns a canvas point into a screen pixel by way of its world position; the projected
        // depth is dropped.
        Vector2 Pixel(float x, float y)
        {
            var p = camera.WorldToScreenPoint(sign.CanvasToWorld(new Vector2(x, y)));
            return new Vector2(p.X, p.Y);
        }
        // A handle of half the 200 unit bar leaves 100 units of travel. It is grabbed at x 20 and
        // dragged to x 70, so it moves 50 units and the value becomes 0.5. The grab point within
        // the handle must be kept for this to hold.
        runner.Input.MovePointer(Pixel(20f, 80f));
        runner.Input.PressPointer();
        runner.Step();
        runner.Input.MovePointer(Pixel(70f, 80f));
        runner.Step();
        runner.Input.ReleasePointer();
        runner.Step();
        Assert.Equal(0.5f, bar.Value, 2);
    }
}
