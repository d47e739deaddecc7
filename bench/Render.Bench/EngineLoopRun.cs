/*
 * Builds a fixed benchmark scene out of engine objects and runs it as one side of a timing
 * comparison with a bare drawing loop. The constructor creates the camera, sun, meshes and
 * interface tiles, then steps the engine once without drawing. Each later frame steps the
 * simulation, draws the world and then the interface over it. The window must already be open,
 * because its size is read during construction.
 */
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Raylib;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.RenderBench;

/// <summary>The scene built of engine objects (the tiles are interface images), stepped by the engine and drawn by our renderers.</summary>
internal sealed class EngineLoopRun : IDisposable
{
    /// <summary>
    /// Constructing the runner resets the engine, so it has to exist before the constructor body
    /// creates any scene objects.
    /// </summary>
    private readonly HeadlessRunner _runner = new();
    private readonly Renderer _renderer = new();
    private readonly UiRenderer _ui = new();

    public EngineLoopRun(BenchScene scene)
    {
        _runner.Input.ScreenSize = new System.Numerics.Vector2(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        SceneObject.Create("camera", BenchScene.CameraPosition, Rotations.LookRotation(BenchScene.CameraTarget - BenchScene.CameraPosition)).AddComponent<Camera>();
        SceneObject.Create("sun", System.Numerics.Vector3.Zero, BenchScene.SunRotation).AddComponent<Light>();
        Add("ground", scene.Ground.Mesh, scene.Ground.Material, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, isStatic: true);
        foreach (var p in scene.Static)
            Add("static", scene.Meshes[p.Mesh], scene.Materials[p.Material], p.Position, p.Rotation, isStatic: true);
        for (var i = 0; i < scene.Moving.Count; i++)
        {
            var p = scene.Moving[i];
            var obj = Add("moving", scene.Meshes[p.Mesh], scene.Materials[p.Material], p.Position, p.Rotation, isStatic: false);
            // The index is the position in the scene's moving list, and it is set before the first
            // step, so no update runs with the default 0 for every mesh.
            obj.AddComponent<Mover>().Index = i;
        }
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        for (var i = 0; i < BenchScene.UiCount; i++)
        {
            var (x, y) = BenchScene.UiSlot(i);
            var node = new SceneObject("tile");
            node.Transform.SetParent(canvas.Transform, worldPositionStays: false);
            node.AddComponent<RectTransform>().Place(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(x, y), new System.Numerics.Vector2(BenchScene.UiWidth, BenchScene.UiHeight));
            node.AddComponent<Image>().Color = BenchScene.UiColor;
        }
        _runner.Step();
    }

    /// <summary>
    /// Can be switched between frames, so one instance serves both the shadowed and the unshadowed
    /// rounds.
    /// </summary>
    public bool Shadows
    {
        set => _renderer.ShadowsEnabled = value;
    }

    /// <summary>
    /// Taken from the mesh renderer alone, so read it after a frame; the interface renderer's work
    /// is not added.
    /// </summary>
    public int DrawCalls => _renderer.MeshDrawCalls;

    /// <summary>One engine frame and its drawing; the caller wraps it in BeginDrawing and EndDrawing.</summary>
    public void Frame()
    {
        _runner.Step();
        _renderer.Draw();
        _ui.Draw();
    }

    private static SceneObject Add(string name, Mesh mesh, Material material, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, bool isStatic)
    {
        var obj = SceneObject.Create(name, position, rotation);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.IsStatic = isStatic;
        return obj;
    }

    public void Dispose()
    {
        // The engine is shut down before the renderers that draw its objects are released.
        EngineLoop.Shutdown();
        _ui.Dispose();
        _renderer.Dispose();
    }

    private sealed class Mover : Behaviour
    {
        public int Index { get; set; }

        protected internal override void OnUpdate()
        {
            // The pose is computed afresh from index and engine time rather than added to the last
            // one, so no error builds up over a long run.
            var (position, rotation) = BenchScene.MovingPose(Index, GameTime.Time);
            Transform.SetPositionAndRotation(position, rotation);
        }
    }
}
