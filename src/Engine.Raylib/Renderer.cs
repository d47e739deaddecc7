using System.Numerics;
using Raylib_cs;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using Color = SandhollowDrillCamp.Engine.Rendering.Color;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace SandhollowDrillCamp.Engine.Raylib;

/// <summary>
/// Draws the world as the main camera sees it: sky, shadow pass, lit opaque geometry (merged static scenery, moving
/// objects instanced per mesh and material, each material's uniforms set once per run of it), see-through surfaces far
/// to near, particles, debug lines. What lies outside the view, or outside the shadow square for the shadow pass, is
/// not submitted. Call <see cref="Draw"/> between BeginDrawing and EndDrawing.
/// </summary>
internal sealed unsafe partial class Renderer : IDisposable
{
    private readonly GpuResources _gpu = new();
    private readonly StaticBatches _static = new();
    private readonly ShadowMap _shadow = new(ShadowMapSize);
    private readonly LitShader _lit;
    private readonly LitShader _litInstanced;
    private readonly Shader _depth;
    private readonly Shader _depthInstanced;
    private RlMaterial _litMaterial;
    private RlMaterial _litInstancedMaterial;
    private RlMaterial _depthMaterial;
    private RlMaterial _depthInstancedMaterial;
    private readonly Texture2D _dot;
    private Camera3D _view;
    private Scene? _scene;

    public Renderer()
    {
        _lit = new LitShader(Rl.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment), instanced: false);
        _litInstanced = new LitShader(Rl.LoadShaderFromMemory(Shaders.LitVertexInstanced, Shaders.LitFragment), instanced: true);
        _depth = Rl.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        _depthInstanced = Rl.LoadShaderFromMemory(Shaders.DepthVertexInstanced, Shaders.DepthFragment);
        _depthInstanced.Locs[(int)ShaderLocationIndex.MatrixModel] = InstanceAttribute;
        _litMaterial = MaterialFor(_lit.Shader);
        _litInstancedMaterial = MaterialFor(_litInstanced.Shader);
        _depthMaterial = MaterialFor(_depth);
        _depthInstancedMaterial = MaterialFor(_depthInstanced);
        LitShader.AttachShadowMaps(ref _litMaterial, _shadow);
        LitShader.AttachShadowMaps(ref _litInstancedMaterial, _shadow);
        // White all the way out, only its alpha falling: a gradient to black would leave dark rims on every particle.
        var dot = Rl.GenImageGradientRadial(32, 32, 0.35f, RlColor.White, new RlColor(255, 255, 255, 0));
        _dot = Rl.LoadTextureFromImage(dot);
        Rl.UnloadImage(dot);
    }

    /// <summary>Texels along a side of the shadow map: the software renderer pays for every one of them each frame.</summary>
    internal const int ShadowMapSize = 1024;

    /// <summary>The attribute location of the per-instance matrix in the instanced shaders.</summary>
    internal const int InstanceAttribute = 8;

    /// <summary>Whether the sun casts shadows at all (benchmarks switch it off to compare).</summary>
    public bool ShadowsEnabled { get; set; } = true;

    /// <summary>The merged static scenery, as it stands after the last frame.</summary>
    internal IReadOnlyList<StaticBatches.Batch> MergedScenery => _static.Batches;

    /// <summary>Meshes and textures uploaded and kept now.</summary>
    internal (int Meshes, int Textures) Uploads => (_gpu.MeshCount, _gpu.TextureCount);

    /// <summary>Draw calls issued for meshes in the last frame, shadow pass included.</summary>
    public int MeshDrawCalls { get; private set; }

    /// <summary>Of <see cref="MeshDrawCalls"/>, those of the shadow pass.</summary>
    public int ShadowDrawCalls { get; private set; }

    /// <summary>What the shadow pass did in the last frame.</summary>
    internal ShadowPass ShadowPass { get; private set; }

    public void Draw()
    {
        MeshDrawCalls = 0;
        ShadowPass = ShadowPass.Off;
        if (!ReferenceEquals(_scene, SceneManager.ActiveScene))
        {
            _scene = SceneManager.ActiveScene;
            _groupIndex.Clear();
            _groups.Clear();
            _shadowGroupIndex.Clear();
            _shadowGroups.Clear();
            ForgetShadowMap();
            _gpu.Prune();
        }
        var camera = Camera.Main;
        if (camera == null)
        {
            Rl.ClearBackground(ToRl(RenderSettings.SkyHorizon));
            return;
        }
        _static.Update();

        var sun = Light.Sun;
        var shadows = ShadowsEnabled && _shadow.Complete && sun is { Shadows: true, ShadowStrength: > 0f };
        var view = CullVolume.Of(camera);
        if (shadows)
            PlaceShadowSquare(camera, sun!);
        Gather(camera, view, shadows);
        if (shadows)
            DrawShadowPass();
        ShadowDrawCalls = MeshDrawCalls;

        DrawSky(camera);
        _view = ViewOf(camera);
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Rl.BeginMode3D(_view);
        var lightViewProjection = shadows ? _shadowViewProjection : Matrix4x4.Identity;
        _lit.SetFrame(camera, sun, shadows, lightViewProjection, _shadow, _casterMap);
        _litInstanced.SetFrame(camera, sun, shadows, lightViewProjection, _shadow, _casterMap);
        DrawOpaque(view);
        DrawTransparent();
        DrawParticles();
        DrawDebugLines();
        Rl.EndMode3D();
    }

    private static Camera3D ViewOf(Camera camera)
    {
        var t = camera.Transform;
        var position = t.Position;
        return new Camera3D
        {
            Position = WorldConversion.Point(position),
            Target = WorldConversion.Point(position + t.Forward),
            Up = WorldConversion.Direction(t.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    private void DrawOpaque(in CullVolume view)
    {
        var batches = _static.Batches;
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (!view.Touches(batch.Centre, batch.Extents))
                continue;
            _lit.SetMaterial(ref _litMaterial, batch.Material, _gpu, batch.Material.Color);
            for (var m = 0; m < batch.Meshes.Count; m++)
                DrawOne(batch.Meshes[m], _litMaterial, Matrix4x4.Identity);
        }
        for (var i = 0; i < _groups.Count; i++)
        {
            var g = _groups[i];
            if (g.Count == 0)
                continue;
            var mesh = _gpu.MeshOf(g.Mesh);
            if (g.Count == 1)
            {
                var (model, color) = Untinted(g.Transforms[0]);
                _lit.SetMaterial(ref _litMaterial, g.Material, _gpu, color);
                DrawOne(mesh, _litMaterial, model);
            }
            else
            {
                _litInstanced.SetMaterial(ref _litInstancedMaterial, g.Material, _gpu, Color.White);
                DrawMany(mesh, _litInstancedMaterial, g);
            }
        }
    }

    private void DrawTransparent()
    {
        if (_transparentCount == 0)
            return;
        Rlgl.DisableDepthMask();
        for (var i = 0; i < _transparentCount; i++)
        {
            var r = _transparent[i].Renderer;
            _lit.SetMaterial(ref _litMaterial, r.Material!, _gpu, r.Material!.Color);
            DrawOne(_gpu.MeshOf(r.Mesh!), _litMaterial, WorldConversion.Model(r.Transform.LocalToWorld));
        }
        Rlgl.EnableDepthMask();
    }

    private void DrawOne(RlMesh mesh, RlMaterial material, Matrix4x4 model)
    {
        Rl.DrawMesh(mesh, material, model);
        MeshDrawCalls++;
    }

    private void DrawMany(RlMesh mesh, RlMaterial material, DrawGroup group)
    {
        fixed (Matrix4x4* transforms = group.Transforms)
            Rl.DrawMeshInstanced(mesh, material, transforms, group.Count);
        MeshDrawCalls++;
    }

    private static RlMaterial MaterialFor(Shader shader)
    {
        var material = Rl.LoadMaterialDefault();
        material.Shader = shader;
        return material;
    }

    internal static RlColor ToRl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public void Dispose()
    {
        _static.Dispose();
        _gpu.Dispose();
        _shadow.Dispose();
        Rl.UnloadTexture(_dot);
        // The materials share the shaders and the library's default texture; unload those once, not through each material.
        Rl.UnloadShader(_lit.Shader);
        Rl.UnloadShader(_litInstanced.Shader);
        Rl.UnloadShader(_depth);
        Rl.UnloadShader(_depthInstanced);
        Rl.MemFree(_litMaterial.Maps);
        Rl.MemFree(_litInstancedMaterial.Maps);
        Rl.MemFree(_depthMaterial.Maps);
        Rl.MemFree(_depthInstancedMaterial.Maps);
    }
}
