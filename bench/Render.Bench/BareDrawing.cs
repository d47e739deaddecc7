/*
 * Draws whatever the active scene holds through direct Raylib calls. Each Draw merges the still
 * renderers if the scene has changed, sorts this frame's movers into groups by mesh and material,
 * draws depth from the sun, and last draws the lit view from the same merged meshes and groups.
 * Merge and Gather fill that shared state; DrawShadows and DrawGroups only read it. Depth has to
 * come before the lit pass, which samples it. Raylib's window must be open from construction until
 * Dispose, as shaders and meshes live in its graphics context.
 */
using System.Numerics;
using Raylib_cs;
using SandhollowDrillCamp.Engine.Raylib;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using Rl = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace SandhollowDrillCamp.RenderBench;

/// <summary>
/// Whatever a real scene holds, drawn straight through Raylib-cs with the renderer's shaders and none of its
/// bookkeeping: still renderers merged per material once, moving ones instanced per mesh and material every frame,
/// every one of them submitted (no culling), the scenery's shadow depth drawn once per shadow step, the movers' every
/// frame. It is the floor our renderer is held to on the game's own scenes.
/// </summary>
internal sealed unsafe class BareDrawing : IDisposable
{
    private readonly GpuResources _gpu = new();
    private readonly ShadowMap _shadow = new(Renderer.ShadowMapSize);
    private readonly LitShader _lit;
    private readonly LitShader _litInstanced;
    private readonly Shader _depth;
    private readonly Shader _depthInstanced;
    private RlMaterial _litMaterial;
    private RlMaterial _litInstancedMaterial;
    private RlMaterial _depthMaterial;
    private RlMaterial _depthInstancedMaterial;
    private readonly List<(RlMesh Mesh, Engine.Rendering.Material Material, bool Casts)> _static = [];
    /// <summary>
    /// Finds a mover's group by mesh and material. _groups lists the same objects for the draw
    /// loops, so the two must be filled and cleared together.
    /// </summary>
    private readonly Dictionary<(Engine.Rendering.Mesh, Engine.Rendering.Material), Group> _groupIndex = [];
    private readonly List<Group> _groups = [];
    private readonly Vector4[] _everywhere = [new(0f, 0f, 1f, 1f), default, default, default];
    private Scene? _scene;
    /// <summary>
    /// Centre of the sun's square when scenery depth was last drawn, in the sun's view. The huge
    /// start value puts any real centre too far away, so the first shadowed frame draws the
    /// scenery.
    /// </summary>
    private Vector2 _square = new(float.MaxValue);

    public BareDrawing()
    {
        _lit = new LitShader(Rl.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment), instanced: false);
        _litInstanced = new LitShader(Rl.LoadShaderFromMemory(Shaders.LitVertexInstanced, Shaders.LitFragment), instanced: true);
        _depth = Rl.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        _depthInstanced = Rl.LoadShaderFromMemory(Shaders.DepthVertexInstanced, Shaders.DepthFragment);
        _depthInstanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Renderer.InstanceAttribute;
        _litMaterial = Material(_lit.Shader);
        _litInstancedMaterial = Material(_litInstanced.Shader);
        _depthMaterial = Material(_depth);
        _depthInstancedMaterial = Material(_depthInstanced);
        LitShader.AttachShadowMaps(ref _litMaterial, _shadow);
        LitShader.AttachShadowMaps(ref _litInstancedMaterial, _shadow);
    }

    public void Draw()
    {
        var camera = Camera.Main;
        var sun = Light.Sun;
        if (camera == null)
        {
            Rl.ClearBackground(Renderer.ToRl(RenderSettings.SkyHorizon));
            return;
        }
        if (!ReferenceEquals(_scene, SceneManager.ActiveScene))
            Merge();
        Gather();

        // The sun's square around where the camera looks, as the renderer places it; scenery drawn again per step.
        var reach = sun != null ? MathF.Max(sun.ShadowDistance, 1f) : 30f;
        var t = camera.Transform;
        // The tiny Z term keeps the vector from being zero when the camera looks straight down,
        // where Normalize would give NaN: (0, -1, 0) becomes (0, 0, 1).
        var flat = Vector3.Normalize(new Vector3(t.Forward.X, 0f, t.Forward.Z + 1e-6f));
        var focus = WorldConversion.Point(t.Position + flat * (reach * 0.5f));
        var towardsSun = sun != null ? Vector3.Normalize(WorldConversion.Direction(-sun.Transform.Forward)) : Vector3.UnitY;
        // A sun almost overhead would be parallel to UnitY and leave the look-at matrix without a
        // sideways axis, so Z takes over as up.
        var up = MathF.Abs(towardsSun.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        // The view looks at the origin instead of the focus, so it depends on the sun's direction
        // alone. The focus moves only the projection's bounds, and its X and Y can be compared
        // between frames.
        var view = Raymath.MatrixLookAt(towardsSun, Vector3.Zero, up);
        var c = Raymath.Vector3Transform(focus, view);
        var half = reach * 1.25f;
        // View space looks down negative Z, so -c.Z is the focus's distance and the depth range
        // reaches 120 units to either side of it. With a reach of 30, half is 37.5 and the square
        // is 75 wide.
        var projection = Raymath.MatrixOrtho(c.X - half, c.X + half, c.Y - half, c.Y + half, -c.Z - 120f, -c.Z + 120f);
        var shadows = sun is { Shadows: true } && _shadow.Complete;
        // Scenery depth is redrawn once the centre has moved more than a quarter of the reach, 7.5
        // units at a reach of 30; the movers' depth is redrawn on each call.
        if (shadows)
            DrawShadows(view, projection, Vector2.Distance(new Vector2(c.X, c.Y), _square) > reach * 0.25f, new Vector2(c.X, c.Y));

        Rl.ClearBackground(Renderer.ToRl(camera.BackgroundColor ?? RenderSettings.SkyHorizon));
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Rl.BeginMode3D(new Camera3D
        {
            Position = WorldConversion.Point(t.Position),
            Target = WorldConversion.Point(t.Position + t.Forward),
            Up = WorldConversion.Direction(t.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        });
        var lightVP = Raymath.MatrixMultiply(view, projection);
        _lit.SetFrame(camera, sun, shadows, lightVP, _shadow, _everywhere);
        _litInstanced.SetFrame(camera, sun, shadows, lightVP, _shadow, _everywhere);
        foreach (var (mesh, material, _) in _static)
        {
            _lit.SetMaterial(ref _litMaterial, material, _gpu, material.Color);
            Rl.DrawMesh(mesh, _litMaterial, Matrix4x4.Identity);
        }
        DrawGroups(transparent: false);
        // Transparent groups still test against opaque depth but do not write their own, so one
        // does not cut out another behind it. The mask must be on again before the next frame, or
        // clearing the depth buffer would have no effect.
        Rlgl.DisableDepthMask();
        DrawGroups(transparent: true);
        Rlgl.EnableDepthMask();
        Rl.EndMode3D();
    }

    private void DrawGroups(bool transparent)
    {
        foreach (var g in _groups)
        {
            if (g.Count == 0 || g.Material.IsTransparent != transparent)
                continue;
            if (g.Count == 1)
            {
                _lit.SetMaterial(ref _litMaterial, g.Material, _gpu, g.Material.Color);
                var single = g.Transforms[0];
                // The stored matrix carries the white tint in its bottom row, where an ordinary
                // transform needs zeros. single is a copy, so the group's own matrix keeps the
                // tint.
                single.M41 = single.M42 = single.M43 = 0f;
                Rl.DrawMesh(_gpu.MeshOf(g.Mesh), _litMaterial, single);
                continue;
            }
            _litInstanced.SetMaterial(ref _litInstancedMaterial, g.Material, _gpu, g.Material.Color);
            fixed (Matrix4x4* transforms = g.Transforms)
                Rl.DrawMeshInstanced(_gpu.MeshOf(g.Mesh), _litInstancedMaterial, transforms, g.Count);
        }
    }

    private void DrawShadows(Matrix4x4 view, Matrix4x4 projection, bool scenery, Vector2 square)
    {
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);
        if (scenery)
        {
            // Remembered only when the scenery is drawn, so small moves add up until they pass the
            // limit.
            _square = square;
            _shadow.BeginScenery();
            foreach (var (mesh, _, casts) in _static)
            {
                if (casts)
                    Rl.DrawMesh(mesh, _depthMaterial, Matrix4x4.Identity);
            }
        }
        _shadow.BeginCasters();
        foreach (var g in _groups)
        {
            if (g.Count == 0 || !g.Casts)
                continue;
            fixed (Matrix4x4* transforms = g.Transforms)
                Rl.DrawMeshInstanced(_gpu.MeshOf(g.Mesh), _depthInstancedMaterial, transforms, g.Count);
        }
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        _shadow.End(Rl.GetRenderWidth(), Rl.GetRenderHeight());
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    /// <summary>Every still renderer merged per material and shadow setting, once per scene.</summary>
    private void Merge()
    {
        _scene = SceneManager.ActiveScene;
        foreach (var (mesh, _, _) in _static)
            Rl.UnloadMesh(mesh);
        _static.Clear();
        _groupIndex.Clear();
        _groups.Clear();
        _square = new Vector2(float.MaxValue);
        var parts = new Dictionary<(Engine.Rendering.Material, bool), List<Vector3>>();
        foreach (var r in DrawList.Renderers)
        {
            if (!StaticBatches.Takes(r))
                continue;
            // Casting and non-casting scenery of one material are kept apart, because the shadow
            // pass can only draw or skip a merged mesh whole.
            if (!parts.TryGetValue((r.Material!, r.CastShadows), out var vertices))
                parts[(r.Material!, r.CastShadows)] = vertices = [];
            var world = r.Transform.LocalToWorld;
            // 16-bit indices limit how many vertices a mesh can hold. With 65,000 gathered and 600
            // to come, the sum passes 65,535, so the 65,000 are uploaded first and the same list
            // starts again with the 600.
            if (vertices.Count + r.Mesh!.Vertices.Length > ushort.MaxValue)
            {
                _static.Add((GpuResources.Upload([.. vertices]), r.Material!, r.CastShadows));
                vertices.Clear();
            }
            foreach (var v in r.Mesh.Vertices)
                vertices.Add(Vector3.Transform(v, world));
        }
        foreach (var ((material, casts), vertices) in parts)
        {
            if (vertices.Count > 0)
                _static.Add((GpuResources.Upload([.. vertices]), material, casts));
        }
    }

    private void Gather()
    {
        // Only the counts are reset. Groups and their arrays are kept, so a group needs no new
        // memory until it outgrows its array, and the draw loops must skip groups left empty.
        foreach (var g in _groups)
            g.Count = 0;
        var renderers = DrawList.Renderers;
        for (var i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            // Whatever StaticBatches.Takes accepts is left to Merge, so that it is not drawn
            // twice.
            if (r.Mesh == null || r.Material == null || StaticBatches.Takes(r))
                continue;
            if (!_groupIndex.TryGetValue((r.Mesh, r.Material), out var group))
            {
                group = new Group(r.Mesh, r.Material, r.CastShadows && !r.Material.IsTransparent);
                _groupIndex[(r.Mesh, r.Material)] = group;
                _groups.Add(group);
            }
            // A white tint in the bottom row, where the instanced shader reads an instance's colour.
            var model = WorldConversion.Model(r.Transform.LocalToWorld);
            model.M41 = model.M42 = model.M43 = 1f;
            group.Add(model);
        }
    }

    private static RlMaterial Material(Shader shader)
    {
        var material = Rl.LoadMaterialDefault();
        material.Shader = shader;
        return material;
    }

    public void Dispose()
    {
        foreach (var (mesh, _, _) in _static)
            Rl.UnloadMesh(mesh);
        _gpu.Dispose();
        _shadow.Dispose();
        Rl.UnloadShader(_lit.Shader);
        Rl.UnloadShader(_litInstanced.Shader);
        Rl.UnloadShader(_depth);
        Rl.UnloadShader(_depthInstanced);
    }

    private sealed class Group(Engine.Rendering.Mesh mesh, Engine.Rendering.Material material, bool casts)
    {
        public Engine.Rendering.Mesh Mesh { get; } = mesh;

        public Engine.Rendering.Material Material { get; } = material;

        public bool Casts { get; } = casts;

        public Matrix4x4[] Transforms { get; private set; } = new Matrix4x4[4];

        public int Count { get; set; }

        public void Add(Matrix4x4 model)
        {
            // Capacity doubles from 4 to 8, 16 and so on, so the array is often longer than Count;
            // entries past Count are left from earlier frames or unset and must not be drawn.
            if (Count == Transforms.Length)
            {
                var grown = new Matrix4x4[Count * 2];
                Array.Copy(Transforms, grown, Count);
                Transforms = grown;
            }
            Transforms[Count++] = model;
        }
    }
}
