using System.Numerics;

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
        SceneObject.Create("Camera", new Vector3(0f, 1f, -10f)).AddComponent<Camera>();
        var near = Target("Near", new Vector3(0f, 1f, 0f));
        var far = Target("Far", new Vector3(0f, 1f, 5f));
        // In front of the others, but on the layer rays pass through.
        var ghost = Target("Ghost", new Vector3(0f, 1f, -4f));
        ghost.Object.Layer = Layers.IgnoreRaycast;
        var canvas = UiFixture.Canvas();
        var cover = UiFixture.Add<Panel>(canvas, "Cover", Vector2.Zero, Vector2.Zero, new Vector2(300, 300));
        runner.Step();

        runner.Input.Click(new Vector2(640, 360));
        runner.Step();
        Assert.Equal((1, 0, 0), (near.Presses, far.Presses, ghost.Presses));

        cover.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
        runner.Input.Click(new Vector2(640, 360));
        runner.Step();
        Assert.Equal(1, near.Presses);

        Assert.True(UiPointer.IsOverUi);
    }
}
