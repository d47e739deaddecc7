/*
 * Draws a BenchScene as a fixed amount of Raylib work. The constructor uploads the scenery merged
 * per material, one mesh for each moving shape, and the uniforms that stay the same for the whole
 * run. Each Frame then moves time on by a sixtieth of a second, rebuilds the movers' matrices,
 * draws shadow depth if Shadows is on, and draws the lit view. Engine poses are left-handed and
 * Raylib's are right-handed, so Frame flips Z on the positions and directions it works out itself.
 * Construction, Frame and Dispose all need Raylib's window open.
 */
using System.Numerics;
using Raylib_cs;
using SandhollowDrillCamp.Engine.Raylib;
using Rl = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace SandhollowDrillCamp.RenderBench;

/// <summary>
/// The same scene drawn straight through Raylib-cs, with no engine objects: the same merged static meshes, the same
/// instanced moving shapes, the same shaders and the same kind of shadow pass (scenery depth kept, movers over it). It is the floor our renderer is held to.
/// </summary>
internal sealed unsafe class BareLoop : IDisposable
{
    private const int ShadowSize = Renderer.ShadowMapSize;
    private const float ShadowReach = 30f;

    private readonly Shader _lit;
    private readonly Shader _litInstanced;
    private readonly Shader _depth;
    private readonly Shader _depthInstanced;
    private RlMaterial _litMaterial;
    private RlMaterial _litInstancedMaterial;
    private RlMaterial _depthMaterial;
    private RlMaterial _depthInstancedMaterial;
    private readonly List<(RlMesh Mesh, Engine.Rendering.Color Color)> _static = [];
    private readonly RlMesh[] _kinds;
    /// <summary>
    /// One array per pair of material and mesh, at index material * mesh count + mesh. Only the
    /// first _instanceCount entries of each belong to the current frame.
    /// </summary>
    private readonly Matrix4x4[][] _instances;
    private readonly int[] _instanceCount;
    private readonly Engine.Rendering.Color[] _colors;
    private readonly ShadowMap _shadowMap = new(ShadowSize);
    /// <summary>
    /// Stays true once set: the camera, the sun and the scenery are fixed, so the depth drawn in
    /// the first shadowed frame fits the later ones. If one of them is made to move, this must be
    /// cleared.
    /// </summary>
    private bool _sceneryDrawn;
    private readonly int _lightVP;
    private readonly int _lightVPInstanced;
    private readonly int[] _viewPos = new int[2];
    private readonly int[] _shadowStrength = new int[2];
    private readonly BenchScene _scene;
    private float _time;

    public BareLoop(BenchScene scene)
    {
        _scene = scene;
        _lit = Rl.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        _litInstanced = Rl.LoadShaderFromMemory(Shaders.LitVertexInstanced, Shaders.LitFragment);
        // DrawMeshInstanced feeds each instance's matrix through four vertex attributes starting
        // at this slot, so 8 to 11 are taken and the shader's input must sit there.
        _litInstanced.Locs[(int)ShaderLocationIndex.MatrixModel] = 8;
        _depth = Rl.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        _depthInstanced = Rl.LoadShaderFromMemory(Shaders.DepthVertexInstanced, Shaders.DepthFragment);
        _depthInstanced.Locs[(int)ShaderLocationIndex.MatrixModel] = 8;
        _litMaterial = Material(_lit);
        _litInstancedMaterial = Material(_litInstanced);
        _depthMaterial = Material(_depth);
        _depthInstancedMaterial = Material(_depthInstanced);

        // The same depth targets as the renderer's: still scenery drawn from the sun once, the movers into a map of their own.
        _litMaterial.Maps[1].Texture = _shadowMap.Scenery;
        _litInstancedMaterial.Maps[1].Texture = _shadowMap.Scenery;
        _litMaterial.Maps[2].Texture = _shadowMap.Casters;
        _litInstancedMaterial.Maps[2].Texture = _shadowMap.Casters;
        // Looked up once, since a lookup by name in each frame would add to the cost of the loop.
        // A name the shader lacks gives -1, and setting that location does nothing.
        _lightVP = Rl.GetShaderLocation(_lit, "lightVP");
        _lightVPInstanced = Rl.GetShaderLocation(_litInstanced, "lightVP");
        _viewPos[0] = Rl.GetShaderLocation(_lit, "viewPos");
        _viewPos[1] = Rl.GetShaderLocation(_litInstanced, "viewPos");
        _shadowStrength[0] = Rl.GetShaderLocation(_lit, "shadowStrength");
        _shadowStrength[1] = Rl.GetShaderLocation(_litInstanced, "shadowStrength");

        // Static scenery merged per material at set-up, as the renderer does.
        MergeStatic([(scene.Ground.Mesh, Vector3.Zero, Quaternion.Identity)], scene.Ground.Material.Color);
        for (var m = 0; m < scene.Materials.Length; m++)
        {
            var parts = new List<(Engine.Rendering.Mesh, Vector3, Quaternion)>();
            foreach (var p in scene.Static)
            {
                if (p.Material == m)
                    parts.Add((scene.Meshes[p.Mesh], p.Position, p.Rotation));
            }
            MergeStatic(parts, scene.Materials[m].Color);
        }
        _kinds = new RlMesh[scene.Meshes.Length];
        for (var k = 0; k < _kinds.Length; k++)
            _kinds[k] = GpuResources.Upload(scene.Meshes[k].Vertices);
        _instances = new Matrix4x4[scene.Materials.Length * scene.Meshes.Length][];
        for (var g = 0; g < _instances.Length; g++)
            _instances[g] = new Matrix4x4[BenchScene.MovingCount];
        _instanceCount = new int[_instances.Length];
        _colors = new Engine.Rendering.Color[scene.Materials.Length];
        for (var m = 0; m < _colors.Length; m++)
            _colors[m] = scene.Materials[m].Color;
        // Uniforms stay with a shader program until they are set again, so once is enough for
        // these, but each program needs its own copy.
        SetScene(_lit);
        SetScene(_litInstanced);
    }

    /// <summary>
    /// When off, the depth pass is skipped and both shaders get a shadow strength of 0, so the maps
    /// may hold old depth.
    /// </summary>
    public bool Shadows { get; set; } = true;

    public void Frame()
    {
        // A fixed step, not the clock, so each run draws the same poses in the same order however
        // fast the machine is.
        _time += 1f / 60f;
        Array.Clear(_instanceCount);
        var kinds = _scene.Meshes.Length;
        for (var i = 0; i < _scene.Moving.Count; i++)
        {
            var p = _scene.Moving[i];
            // The returned rotation is dropped because it is in the engine's handedness. yaw
            // repeats its angle, time * 90 + i * 7 degrees, in radians, and the two formulas must
            // stay the same.
            var (position, _) = BenchScene.MovingPose(i, _time);
            var yaw = (_time * 90f + i * 7f) * MathF.PI / 180f;
            // Mirror Z by hand: the position's Z flips, and a left-handed yaw becomes a right-handed one the other way.
            var model = Raymath.MatrixMultiply(Raymath.MatrixRotateY(-yaw), Raymath.MatrixTranslate(position.X, position.Y, -position.Z));
            // A white tint in the bottom row, where the instanced shader reads an instance's colour.
            model.M41 = model.M42 = model.M43 = 1f;
            // With BenchScene's five meshes, material 1 and mesh 3 give 1 * 5 + 3 = 8; the draw
            // loops get them back as 8 / 5 = 1 and 8 % 5 = 3. The fifty movers fill ten of the
            // twenty groups with five instances each.
            var g = p.Material * kinds + p.Mesh;
            _instances[g][_instanceCount[g]++] = model;
        }

        // The sun shines along its forward axis, so the negated axis points back at it; the last
        // factor flips Z for Raylib.
        var towardsSun = Vector3.Normalize(-Vector3.Transform(Vector3.UnitZ, BenchScene.SunRotation) * new Vector3(1, 1, -1));
        var eye = BenchScene.CameraPosition * new Vector3(1, 1, -1);
        var target = BenchScene.CameraTarget * new Vector3(1, 1, -1);
        var flat = Vector3.Normalize((target - eye) with { Y = 0f });
        // Eye (0, 14, 30) and target (0, 0, -12) give a flat direction of (0, 0, -1), so the focus
        // is 15 units ahead at (0, 14, 15).
        var focus = eye + flat * ShadowReach * 0.5f;
        var view = Raymath.MatrixLookAt(focus + towardsSun * 60f, focus, Vector3.UnitY);
        // The sun's eye stands 60 units from the focus, so a range from -60 to 180 covers 120
        // units on both sides of it. The negative near plane keeps in casters that stand behind
        // the eye.
        var projection = Raymath.MatrixOrtho(-ShadowReach, ShadowReach, -ShadowReach, ShadowReach, -60f, 180f);
        if (Shadows)
            DrawShadows(view, projection);

        Rl.ClearBackground(new Raylib_cs.Color(156, 203, 234, 255));
        Rlgl.SetClipPlanes(0.1, 500);
        Rl.BeginMode3D(new Camera3D { Position = eye, Target = target, Up = Vector3.UnitY, FovY = 60f, Projection = CameraProjection.Perspective });
        var lightVP = Raymath.MatrixMultiply(view, projection);
        SetFrame(_lit, 0, _lightVP, lightVP, eye);
        SetFrame(_litInstanced, 1, _lightVPInstanced, lightVP, eye);
        foreach (var (mesh, color) in _static)
        {
            // DrawMesh draws at once, so one material can be recoloured between calls.
            _litMaterial.Maps[0].Color = ToRl(color);
            Rl.DrawMesh(mesh, _litMaterial, Matrix4x4.Identity);
        }
        for (var g = 0; g < _instances.Length; g++)
        {
            if (_instanceCount[g] == 0)
                continue;
            _litInstancedMaterial.Maps[0].Color = ToRl(_colors[g / kinds]);
            fixed (Matrix4x4* transforms = _instances[g])
                Rl.DrawMeshInstanced(_kinds[g % kinds], _litInstancedMaterial, transforms, _instanceCount[g]);
        }
        Rl.EndMode3D();
    }

    private void DrawShadows(Matrix4x4 view, Matrix4x4 projection)
    {
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        // DrawMesh reads these matrices itself; outside 3D mode they have to be set by hand and
        // put back afterwards.
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);
        if (!_sceneryDrawn)
        {
            _shadowMap.BeginScenery();
            foreach (var (mesh, _) in _static)
                Rl.DrawMesh(mesh, _depthMaterial, Matrix4x4.Identity);
            _sceneryDrawn = true;
        }
        _shadowMap.BeginCasters();
        var kinds = _scene.Meshes.Length;
        for (var g = 0; g < _instances.Length; g++)
        {
            if (_instanceCount[g] == 0)
                continue;
            fixed (Matrix4x4* transforms = _instances[g])
                Rl.DrawMeshInstanced(_kinds[g % kinds], _depthInstancedMaterial, transforms, _instanceCount[g]);
        }
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        _shadowMap.End(Rl.GetRenderWidth(), Rl.GetRenderHeight());
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    private void SetFrame(Shader shader, int which, int lightVPLocation, Matrix4x4 lightVP, Vector3 eye)
    {
        Rl.SetShaderValueMatrix(shader, lightVPLocation, lightVP);
        Rl.SetShaderValue(shader, _viewPos[which], eye, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(shader, _shadowStrength[which], Shadows ? 0.75f : 0f, ShaderUniformDataType.Float);
    }

    private static void SetScene(Shader shader)
    {
        // Must give the same direction as in Frame, or shading and shadows would disagree about
        // where the sun is.
        var towardsSun = Vector3.Normalize(-Vector3.Transform(Vector3.UnitZ, BenchScene.SunRotation) * new Vector3(1, 1, -1));
        Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, "sunDir"), towardsSun, ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, "sunColor"), new Vector3(1f, 0.96f, 0.88f), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, "ambientSky"), new Vector3(0.46f, 0.52f, 0.6f), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, "ambientGround"), new Vector3(0.36f, 0.32f, 0.26f), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, "fogColor"), new Vector3(0.61f, 0.8f, 0.92f), ShaderUniformDataType.Vec3);
        Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, "fogRange"), new Vector2(40f, 160f), ShaderUniformDataType.Vec2);
        Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, "shadowTexel"), 1f / ShadowSize, ShaderUniformDataType.Float);
        // 2 * ShadowReach / ShadowSize is the width of one shadow texel in world units, so the
        // offset is one and a half texels. A map 2,048 texels wide would give 60 / 2048 * 1.5,
        // about 0.044.
        Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, "normalOffset"), 2f * ShadowReach / ShadowSize * 1.5f, ShaderUniformDataType.Float);
        Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, "texScale"), 0f, ShaderUniformDataType.Float);
        Rl.SetShaderValue(shader, Rl.GetShaderLocation(shader, "unlit"), 0f, ShaderUniformDataType.Float);
        Rl.SetShaderValueV(shader, Rl.GetShaderLocation(shader, "casterRects"), new[] { new Vector4(0f, 0f, 1f, 1f), default, default, default }, ShaderUniformDataType.Vec4, 4);
    }

    private void MergeStatic(List<(Engine.Rendering.Mesh Mesh, Vector3 Position, Quaternion Rotation)> parts, Engine.Rendering.Color color)
    {
        var vertices = new List<Vector3>();
        foreach (var (mesh, position, rotation) in parts)
        {
            // A new mesh before 16-bit indices run out, as the renderer does.
            if (vertices.Count + mesh.Vertices.Length > ushort.MaxValue)
            {
                _static.Add((GpuResources.Upload([.. vertices]), color));
                vertices.Clear();
            }
            // Rotated before it is moved, as the rotation is about the mesh's own origin. The
            // result is in world space, which is why the merged mesh is drawn with an identity
            // matrix.
            for (var i = 0; i < mesh.Vertices.Length; i++)
                vertices.Add(Vector3.Transform(mesh.Vertices[i], rotation) + position);
        }
        _static.Add((GpuResources.Upload([.. vertices]), color));
    }

    private static RlMaterial Material(Shader shader)
    {
        var material = Rl.LoadMaterialDefault();
        material.Shader = shader;
        return material;
    }

    private static Raylib_cs.Color ToRl(Engine.Rendering.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public void Dispose()
    {
        // The constructor uploaded both the merged meshes and the moving shapes, and nothing else
        // unloads them.
        foreach (var (mesh, _) in _static)
            Rl.UnloadMesh(mesh);
        foreach (var mesh in _kinds)
            Rl.UnloadMesh(mesh);
        _shadowMap.Dispose();
        Rl.UnloadShader(_lit);
        Rl.UnloadShader(_litInstanced);
        Rl.UnloadShader(_depth);
        Rl.UnloadShader(_depthInstanced);
    }
}
