/*
 * Checks how Camera.Main is chosen and how screen points and world rays convert into each other.
 * The expected numbers rest on a headless screen with its centre at (640, 360) and y growing
 * downwards.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Tests.Rendering;

public class CameraTests
{
    [Fact]
    public void Main_is_the_highest_priority_enabled_camera_on_an_active_object()
    {
        var runner = new HeadlessRunner();
        var low = new SceneObject("low").AddComponent<Camera>();
        var high = new SceneObject("high").AddComponent<Camera>();
        high.Priority = 5;
        Assert.Same(high, Camera.Main);
        // An inactive object takes its camera out of the choice whatever its priority, so the
        // lower one takes over.
        high.Object.SetActive(false);
        Assert.Same(low, Camera.Main);
        low.Enabled = false;
        Assert.Null(Camera.Main);
        // The camera is made active again first, so that the final null comes from its
        // destruction, which takes effect during the step.
        high.Object.SetActive(true);
        SceneObject.Destroy(high.Object);
        runner.Step();
        Assert.Null(Camera.Main);
    }

    [Theory]
    [InlineData(640, 360)]
    [InlineData(0, 0)]
    [InlineData(1280, 720)]
    [InlineData(100, 650)]
    public void ScreenPointToRay_and_WorldToScreenPoint_agree(float x, float y)
    {
        _ = new HeadlessRunner();
        // The camera is both moved and turned, so a conversion that ignores either one cannot
        // pass.
        var cam = SceneObject.Create("cam", new Vector3(2, 3, -10), Rotations.Euler(15, 30, 0)).AddComponent<Camera>();
        var ray = cam.ScreenPointToRay(new Vector2(x, y));
        Assert.Equal(1f, ray.Direction.Length(), 4);
        // Any point along the ray must land on the pixel it came from; 7 is just a distance in
        // front of the camera.
        var back = cam.WorldToScreenPoint(ray.GetPoint(7f));
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.True(back.Z > 0f);
    }

    [Fact]
    public void Screen_centre_looks_forward_and_up_on_screen_is_up_in_the_world()
    {
        _ = new HeadlessRunner();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        var centre = cam.ScreenPointToRay(new Vector2(640, 360));
        Assert.True(Vector3.Distance(Vector3.UnitZ, centre.Direction) < 1e-4f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 5)).Y < 360f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 5)).X > 640f);
        // A point behind the camera is told apart by its negative Z.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0f);
    }
}
