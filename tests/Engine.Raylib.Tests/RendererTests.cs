/*
 * Draws small scenes with the real renderer in the shared window and checks the pixels, draw
 * counts and caches that result. A test first makes a HeadlessRunner, whose scene replaces the
 * previous one, then fills it through LookAt, Solid and Sun and passes the runner to window.Draw,
 * which steps the engine twice before drawing. Sample positions come from WorldToScreenPoint, so a
 * check names a point in the world and not a pixel. The renderer outlives a single test, so checks
 * on its state must hold whatever was drawn before.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Raylib.Tests;

/// <summary>
/// xUnit passes the one DrawingWindow of the collection to each class in it and runs those classes
/// in turn, never side by side, which one window and its graphics context need.
/// </summary>
[Collection(DrawingCollection.Name)]
public class RendererTests(DrawingWindow window)
{
    private static Camera LookAt(Vector3 from, Vector3 at)
    {
        var cam = SceneObject.Create("camera", from, Rotations.LookRotation(at - from)).AddComponent<Camera>();
        cam.BackgroundColor = Color.Black;
        return cam;
    }

    /// <summary>
    /// isStatic picks the drawing path: static solids are merged into scenery batches, the others
    /// are drawn singly or instanced.
    /// </summary>
    private static MeshRenderer Solid(Mesh mesh, Material material, Vector3 position, bool isStatic = false)
    {
        var r = SceneObject.Create("solid", position).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.IsStatic = isStatic;
        return r;
    }

    /// <summary>
    /// Pitch tilts the light down and yaw turns it: Sun(60, 90) shines towards +X, so a caster of
    /// height h throws a shadow h / tan 60°, about 0.58 h, long.
    /// </summary>
    private static Light Sun(float pitch, float yaw)
    {
        var sun = SceneObject.Create("sun", Vector3.Zero, Rotations.Euler(pitch, yaw, 0f)).AddComponent<Light>();
        sun.ShadowStrength = 0.9f;
        return sun;
    }

    [DisplayFact]
    public void The_sun_lights_a_box_top_brighter_than_its_side_and_its_shadow_darkens_the_ground()
    {
        var runner = new HeadlessRunner();
        RenderSettings.FogEnabled = false;
        Sun(60f, 90f);
        var cam = LookAt(new Vector3(0f, 4.5f, -6f), new Vector3(0f, 0.5f, 0f));
        var grey = new Material(new Color(0.8f, 0.8f, 0.8f));
        Solid(Mesh.Plane(30f, 30f), grey, Vector3.Zero, isStatic: true);
        Solid(Mesh.Box(2f, 2f, 2f), grey, new Vector3(0f, 1f, 0f));
        var frame = window.Draw(runner);

        // The box spans x from -1 to 1 and is 2 high, so its shadow reaches to about x = 1 + 1.15
        // = 2.15: the point at 1.5 lies in it, the one at -1.6 is on the sun's side. The sampled
        // side faces -Z, edge-on to the light, and gets none of it directly.
        var top = frame.Brightness(cam.WorldToScreenPoint(new Vector3(0f, 2f, -0.3f)));
        var side = frame.Brightness(cam.WorldToScreenPoint(new Vector3(0f, 1f, -1f)));
        var sunlit = frame.Brightness(cam.WorldToScreenPoint(new Vector3(-1.6f, 0f, -0.5f)));
        var shaded = frame.Brightness(cam.WorldToScreenPoint(new Vector3(1.5f, 0f, -0.5f)));
        Assert.True(top > side + 30f, $"top {top} side {side}");
        Assert.True(sunlit > shaded + 30f, $"lit ground {sunlit} shadowed ground {shaded}");
    }

    [DisplayFact]
    public void Right_is_right_and_up_is_up_on_screen()
    {
        var runner = new HeadlessRunner();
        // Fog would tint the boxes, and Unlit keeps scene lighting out of them, so the pixels can
        // be compared exactly.
        RenderSettings.FogEnabled = false;
        var cam = LookAt(Vector3.Zero, Rotations.Forward);
        var box = Mesh.Box(0.8f, 0.8f, 0.8f);
        Solid(box, new Material(new Color(1f, 0f, 0f)) { Unlit = true }, new Vector3(2f, 0f, 8f));
        Solid(box, new Material(new Color(0f, 0f, 1f)) { Unlit = true }, new Vector3(0f, 2f, 8f));
        var frame = window.Draw(runner);

        var red = cam.WorldToScreenPoint(new Vector3(2f, 0f, 8f));
        var blue = cam.WorldToScreenPoint(new Vector3(0f, 2f, 8f));
        Assert.True(red.X > DrawingWindow.Width / 2f && blue.Y < DrawingWindow.Height / 2f);
        Assert.Equal((255, 0, 0), frame.At(red));
        Assert.Equal((0, 0, 255), frame.At(blue));
    }

    [DisplayFact]
    public void Merged_instanced_and_single_draws_show_the_same_picture()
    {
        Frame Scene(bool isStatic, int count)
        {
            var runner = new HeadlessRunner();
            Sun(50f, 30f);
            LookAt(new Vector3(0f, 3f, -7f), new Vector3(0f, 0.5f, 0f));
            var look = new Material(new Color(0.7f, 0.6f, 0.4f), ProceduralTexture.Checker(Color.White, new Color(0.5f, 0.5f, 0.5f)));
            var mesh = Mesh.Cylinder(0.5f, 1.5f);
            Solid(Mesh.Plane(20f, 20f), new Material(Color.White), Vector3.Zero, isStatic);
            for (var i = 0; i < count; i++)
            {
                var r = Solid(mesh, look, new Vector3(-2f + 2f * i, 0.75f, i * 0.5f), isStatic);
                // Each cylinder is turned and stretched differently, so a drawing path that gets a
                // rotation or a scale wrong changes the picture.
                r.Transform.LocalRotation = Rotations.Euler(0f, 20f * i, 10f);
                r.Transform.LocalScale = new Vector3(1f, 1f + 0.3f * i, 1f);
            }
            return window.Draw(runner);
        }

        var merged = Scene(isStatic: true, count: 3);
        var instanced = Scene(isStatic: false, count: 3);
        Assert.True(merged.MeanDifference(instanced) < 0.5f);
        // One cylinder on its own takes the single-draw path; its pixels must match the first of the instanced three.
        var single = Scene(isStatic: false, count: 1);
        var mergedSingle = Scene(isStatic: true, count: 1);
        Assert.True(single.MeanDifference(mergedSingle) < 0.5f);
        // Two cylinders fewer must push the mean over the same limit, which shows that 0.5 is fine
        // enough to notice a missing object.
        Assert.True(single.MeanDifference(instanced) > 0.5f);
    }

    [DisplayFact]
    public void See_through_surfaces_show_what_is_behind_and_inactive_objects_are_not_drawn()
    {
        var runner = new HeadlessRunner();
        RenderSettings.FogEnabled = false;
        var cam = LookAt(new Vector3(0f, 5f, 0f), Vector3.Zero);
        // The view runs straight down, parallel to the up axis, where a look direction alone does
        // not settle the roll, so the rotation is set outright.
        cam.Transform.Rotation = Rotations.Euler(90f, 0f, 0f);
        Solid(Mesh.Plane(4f, 4f), new Material(new Color(1f, 0f, 0f)) { Unlit = true }, Vector3.Zero);
        Solid(Mesh.Plane(4f, 4f), new Material(new Color(0f, 0f, 1f, 0.5f)) { Unlit = true }, new Vector3(0f, 0.5f, 0f));
        var hidden = Solid(Mesh.Box(1f, 1f, 1f), new Material(Color.White) { Unlit = true }, new Vector3(0f, 1f, 0f));
        hidden.Object.SetActive(false);
        var (r, g, b) = window.Draw(runner).At(cam.WorldToScreenPoint(Vector3.Zero));
        // Half-opaque blue over red leaves about 127 in both channels. The hidden white box stands
        // between the camera and both planes, so if it were drawn, green would not be 0.
        Assert.InRange(r, 100, 160);
        Assert.InRange(b, 100, 160);
        Assert.Equal(0, g);
    }

    [DisplayFact]
    public void Particles_show_as_camera_facing_squares()
    {
        var runner = new HeadlessRunner();
        var cam = LookAt(new Vector3(0f, 0f, -5f), Vector3.Zero);
        var emitter = SceneObject.Create("sparks", Vector3.Zero).AddComponent<ParticleEmitter>();
        // With emission off, one burst and no speed or gravity, a single particle rests at the
        // origin; its lifetime of 10 outlasts the two steps of Draw.
        emitter.Emitting = false;
        emitter.Speed = 0f;
        emitter.GravityScale = 0f;
        emitter.StartColor = emitter.EndColor = new Color(1f, 1f, 0f);
        emitter.StartSize = emitter.EndSize = 1f;
        emitter.Lifetime = 10f;
        emitter.Burst(1);
        var (r, g, b) = window.Draw(runner).At(cam.WorldToScreenPoint(Vector3.Zero));
        Assert.True(r > 200 && g > 200 && b < 60, $"{r} {g} {b}");
    }

    [DisplayFact]
    public void A_steady_frame_draws_without_allocating()
    {
        var runner = new HeadlessRunner();
        Sun(50f, 30f);
        LookAt(new Vector3(0f, 3f, -7f), Vector3.Zero);
        var mesh = Mesh.Box(0.5f, 0.5f, 0.5f);
        var look = new Material(Color.White);
        Solid(Mesh.Plane(20f, 20f), look, Vector3.Zero, isStatic: true);
        // Twenty boxes in four rows of five (i / 5 is integer division), static and moving ones
        // alternating so that merged and instanced drawing are both measured.
        for (var i = 0; i < 20; i++)
            Solid(mesh, look, new Vector3(i % 5 - 2f, 0.25f, i / 5), isStatic: i % 2 == 0);
        Solid(Mesh.Plane(3f, 3f), new Material(new Color(0f, 0f, 1f, 0.5f)), new Vector3(0f, 0.1f, -2f));
        Solid(Mesh.Plane(3f, 3f), new Material(new Color(0f, 1f, 0f, 0.5f)), new Vector3(0f, 0.2f, -1f));
        var emitter = SceneObject.Create("sparks", Vector3.Zero).AddComponent<ParticleEmitter>();
        emitter.Burst(30);
        DebugDraw.Visible = true;
        window.Draw(runner);
        // Lines last until the next engine frame, so this one is drawn in every frame below.
        DebugDraw.Line(Vector3.Zero, Vector3.One, Color.White);
        // The warm-up lets first-use work such as uploads and growing buffers finish, so that the
        // next 20 frames can be held to exactly 0 bytes.
        for (var i = 0; i < 5; i++)
            window.DrawOnly();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
            window.DrawOnly();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [DisplayFact]
    public void Uploads_of_a_scene_that_was_replaced_are_unloaded()
    {
        var runner = new HeadlessRunner();
        LookAt(new Vector3(0f, 3f, -7f), Vector3.Zero);
        var look = new Material(Color.White, ProceduralTexture.Checker(Color.White, Color.Black));
        Solid(Mesh.Box(1f, 1f, 1f), look, Vector3.Zero);
        Solid(Mesh.Sphere(1f), look, Vector3.One);
        window.Draw(runner);
        Assert.True(window.Renderer.Uploads.Meshes >= 2 && window.Renderer.Uploads.Textures >= 1);

        runner = new HeadlessRunner();
        LookAt(new Vector3(0f, 3f, -7f), Vector3.Zero);
        Solid(Mesh.Box(1f, 1f, 1f), new Material(Color.White), Vector3.Zero);
        window.Draw(runner);
        // The exact count proves that nothing of the first scene, or of an earlier test in the
        // same window, is still uploaded: one box mesh and no texture remain.
        Assert.Equal((1, 0), window.Renderer.Uploads);
    }

    [DisplayFact]
    public void A_kept_shadow_map_is_drawn_again_once_a_caster_moves()
    {
        // The post is tried both as a moving object and as part of the merged scenery, since a
        // move must refresh the shadow map in either case.
        foreach (var isStatic in new[] { false, true })
        {
            var runner = new HeadlessRunner();
            RenderSettings.FogEnabled = false;
            Sun(60f, 90f);
            var cam = LookAt(new Vector3(0f, 9f, -6f), new Vector3(0f, 0f, 1f));
            var grey = new Material(new Color(0.8f, 0.8f, 0.8f));
            Solid(Mesh.Plane(30f, 30f), grey, Vector3.Zero, isStatic: true);
            var post = Solid(Mesh.Box(0.6f, 2f, 0.6f), grey, new Vector3(-3f, 1f, 0f), isStatic);
            Solid(Mesh.Box(0.6f, 2f, 0.6f), grey, new Vector3(-3f, 1f, 3f), isStatic: true);
            // This draw fills the shadow map and sets the screen size to the window's, so the
            // points projected below match its pixels.
            window.Draw(runner);
            var still = cam.WorldToScreenPoint(new Vector3(-2.2f, 0f, 3f));
            var open = cam.WorldToScreenPoint(new Vector3(2.8f, 0f, 3f));
            // The post's shadow falls towards +X; where it falls is dark, the same spot without it is lit.
            var near = cam.WorldToScreenPoint(new Vector3(-2.2f, 0f, 0f));
            var far = cam.WorldToScreenPoint(new Vector3(2.8f, 0f, 0f));
            var before = window.Draw(runner);
            // At x = -3 the post's shadow ends near -3 + 0.3 + 1.15 = -1.55, which covers -2.2. At
            // x = 2 it ends near 3.45, which covers 2.8 and leaves -2.2 lit.
            post.Transform.Position = new Vector3(2f, 1f, 0f);
            var after = window.Draw(runner);
            Assert.True(before.Brightness(near) + 30f < before.Brightness(far), $"static {isStatic}: the shadow first falls near");
            Assert.True(after.Brightness(far) + 30f < after.Brightness(near), $"static {isStatic}: then it follows the post");
            Assert.True(after.Brightness(still) + 30f < after.Brightness(open), $"static {isStatic}: the still post keeps its shadow");
        }
    }

    [DisplayFact]
    public void Only_what_the_camera_sees_is_submitted()
    {
        var runner = new HeadlessRunner();
        LookAt(Vector3.Zero, new Vector3(0f, 0f, 10f));
        var look = new Material(Color.White);
        // Three different meshes, so none can share an instanced draw with another: each one that
        // got through would raise the count by one.
        var boxes = new[] { Mesh.Box(1f, 1f, 1f), Mesh.Sphere(0.5f), Mesh.Cone(0.5f, 1f) };
        Solid(boxes[0], look, new Vector3(0f, 0f, 10f));
        Solid(boxes[1], look, new Vector3(0f, 0f, -10f));
        Solid(boxes[2], look, new Vector3(40f, 0f, 10f));
        // Static scenery far behind the camera is merged on its own and skipped whole.
        Solid(Mesh.Box(2f, 2f, 2f), look, new Vector3(0f, 0f, -1000f), isStatic: true);
        window.Draw(runner);
        Assert.Equal(1, window.Renderer.MeshDrawCalls);
    }

    [DisplayFact]
    public void One_shape_in_two_colours_is_one_draw_and_shows_both_colours()
    {
        var runner = new HeadlessRunner();
        var cam = LookAt(new Vector3(0f, 0f, -6f), Vector3.Zero);
        var box = Mesh.Box(1f, 1f, 1f);
        Solid(box, new Material(new Color(1f, 0f, 0f)) { Unlit = true }, new Vector3(-1.5f, 0f, 0f));
        Solid(box, new Material(new Color(0f, 0f, 1f)) { Unlit = true }, new Vector3(1.5f, 0f, 0f));
        var frame = window.Draw(runner);
        Assert.Equal(1, window.Renderer.MeshDrawCalls);
        Assert.Equal((255, 0, 0), frame.At(cam.WorldToScreenPoint(new Vector3(-1.5f, 0f, -0.5f))));
        Assert.Equal((0, 0, 255), frame.At(cam.WorldToScreenPoint(new Vector3(1.5f, 0f, -0.5f))));
    }

    [DisplayFact]
    public void Moving_one_static_object_merges_again_only_its_own_part_of_the_scenery()
    {
        var runner = new HeadlessRunner();
        LookAt(new Vector3(0f, 3f, -7f), Vector3.Zero);
        var look = new Material(Color.White);
        var near = Solid(Mesh.Box(1f, 1f, 1f), look, Vector3.Zero, isStatic: true);
        Solid(Mesh.Box(1f, 1f, 1f), look, new Vector3(0f, 0f, 1000f), isStatic: true);
        window.Draw(runner);
        var batches = window.Renderer.MergedScenery;
        Assert.Equal(2, batches.Count);
        // ToArray copies the ids now; a lazy query would read the batches again at the assertion
        // and compare them with themselves.
        var meshes = batches.Select(b => b.Meshes[0].VaoId).ToArray();
        window.DrawOnly();
        Assert.Equal(meshes, batches.Select(b => b.Meshes[0].VaoId).ToArray());

        near.Transform.Position = new Vector3(1f, 0f, 0f);
        window.Draw(runner);
        var moved = batches.Single(b => b.Members.Contains(near));
        var other = batches.Single(b => !b.Members.Contains(near));
        // A vertex array id not seen before means a new mesh was uploaded for the moved box; an
        // old id means the far batch was left as it was.
        Assert.DoesNotContain(moved.Meshes[0].VaoId, meshes);
        Assert.Contains(other.Meshes[0].VaoId, meshes);
    }

    /// <summary>
    /// ShadowPass tells how much of the shadow map the last draw redid: Scenery includes the static
    /// objects, Casters only the moving ones, and Kept nothing. The steps below depend on the
    /// order, since each starts from the map the previous one left.
    /// </summary>
    [DisplayFact]
    public void The_shadow_square_keeps_the_scenery_depth_while_the_camera_moves_a_little()
    {
        var runner = new HeadlessRunner();
        var sun = Sun(60f, 90f);
        sun.ShadowDistance = 20f;
        var cam = LookAt(new Vector3(0f, 9f, -6f), new Vector3(0f, 0f, 1f));
        var grey = new Material(new Color(0.8f, 0.8f, 0.8f));
        Solid(Mesh.Plane(200f, 200f), grey, Vector3.Zero, isStatic: true);
        Solid(Mesh.Box(0.6f, 2f, 0.6f), grey, new Vector3(-3f, 1f, 0f), isStatic: true);
        var mover = Solid(Mesh.Box(0.6f, 2f, 0.6f), grey, new Vector3(3f, 1f, 0f));
        window.Draw(runner);
        Assert.Equal(ShadowPass.Scenery, window.Renderer.ShadowPass);
        window.Draw(runner);
        Assert.Equal(ShadowPass.Kept, window.Renderer.ShadowPass);

        // A couple of metres of walking: the square stays, and only the moving caster is drawn again.
        cam.Transform.Position += new Vector3(0f, 0f, 2f);
        mover.Transform.Position += new Vector3(0f, 0f, 2f);
        window.Draw(runner);
        Assert.Equal(ShadowPass.Casters, window.Renderer.ShadowPass);
        // The camera is now 4 units from its start and the mover is at rest: a camera move within
        // the step costs no shadow drawing by itself.
        cam.Transform.Position += new Vector3(0f, 0f, 2f);
        window.Draw(runner);
        Assert.Equal(ShadowPass.Kept, window.Renderer.ShadowPass);

        // Far enough for the focus to leave its step: the square moves and the scenery is drawn again.
        cam.Transform.Position += new Vector3(0f, 0f, 10f);
        window.Draw(runner);
        Assert.Equal(ShadowPass.Scenery, window.Renderer.ShadowPass);
    }
}
