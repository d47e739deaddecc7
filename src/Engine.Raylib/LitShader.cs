/*
 * Feeds the lighting shader its inputs at two rates. The constructor looks up the uniform
 * locations by name, SetFrame then sends the camera, sun, fog and shadow values once per frame,
 * and SetMaterial sends the texture scale and unlit flag as draws change material. SetFrame has to
 * come before the frame's SetMaterial calls, because it also clears the remembered material that
 * lets repeated ones be skipped. The shadow maps travel separately, as textures on the library
 * material.
 */
using System.Numerics;
using Raylib_cs;
using SandhollowDrillCamp.Engine.Rendering;
using Color = SandhollowDrillCamp.Engine.Rendering.Color;
using Material = SandhollowDrillCamp.Engine.Rendering.Material;
using Rl = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace SandhollowDrillCamp.Engine.Raylib;

/// <summary>The sun-and-sky shader with its uniform locations looked up once.</summary>
internal sealed unsafe class LitShader
{
    private readonly int _texScale;
    private readonly int _unlit;
    private readonly int _sunDir;
    private readonly int _sunColor;
    private readonly int _ambientSky;
    private readonly int _ambientGround;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _viewPos;
    private readonly int _lightVP;
    private readonly int _normalOffset;
    private readonly int _shadowStrength;
    private readonly int _shadowTexel;
    private readonly int _casterRects;
    /// <summary>
    /// The material whose uniforms were sent last, compared by reference; null forces the next
    /// SetMaterial to send everything.
    /// </summary>
    private Material? _current;

    public LitShader(Shader shader, bool instanced)
    {
        Shader = shader;
        // The instanced variant reads its model matrix from a vertex attribute, so the
        // model-matrix slot must hold that attribute's location. Locs points to memory shared by
        // copies of the Shader struct, so the change reaches them too.
        if (instanced)
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Renderer.InstanceAttribute;
        // The names must match the shader source exactly. A name the linked program lacks gives
        // -1, and OpenGL silently ignores values set there, so a misspelling shows up only as
        // wrong lighting.
        _texScale = Rl.GetShaderLocation(shader, "texScale");
        _unlit = Rl.GetShaderLocation(shader, "unlit");
        _sunDir = Rl.GetShaderLocation(shader, "sunDir");
        _sunColor = Rl.GetShaderLocation(shader, "sunColor");
        _ambientSky = Rl.GetShaderLocation(shader, "ambientSky");
        _ambientGround = Rl.GetShaderLocation(shader, "ambientGround");
        _fogColor = Rl.GetShaderLocation(shader, "fogColor");
        _fogRange = Rl.GetShaderLocation(shader, "fogRange");
        _viewPos = Rl.GetShaderLocation(shader, "viewPos");
        _lightVP = Rl.GetShaderLocation(shader, "lightVP");
        _normalOffset = Rl.GetShaderLocation(shader, "normalOffset");
        _shadowStrength = Rl.GetShaderLocation(shader, "shadowStrength");
        _shadowTexel = Rl.GetShaderLocation(shader, "shadowTexel");
        _casterRects = Rl.GetShaderLocation(shader, "casterRects");
    }

    public Shader Shader { get; }

    /// <summary>Uniforms that hold for the whole frame.</summary>
    public void SetFrame(Camera camera, Light? sun, bool shadows, Matrix4x4 lightViewProjection, ShadowMap shadowMap, Vector4[] casterRects)
    {
        // Forgetting the material here means changes made to it since the last frame are picked
        // up, even if it is the first one drawn again.
        _current = null;
        // Forward is the way the light travels, so it is negated to point at the sun. Without a
        // sun the direction is straight up, because normalising a zero vector would give NaN, and
        // the black colour below removes its light.
        var towardsSun = sun != null ? WorldConversion.Direction(-sun.Transform.Forward) : Vector3.UnitY;
        var sunColor = sun != null ? Rgb(sun.Color) * sun.Intensity : Vector3.Zero;
        Set(_sunDir, Vector3.Normalize(towardsSun));
        Set(_sunColor, sunColor);
        Set(_ambientSky, Rgb(RenderSettings.AmbientSky));
        Set(_ambientGround, Rgb(RenderSettings.AmbientGround));
        Set(_fogColor, Rgb(RenderSettings.FogColor));
        // Fog that is off is sent as the range (0, 0); no separate switch goes to the shader.
        var fog = RenderSettings.FogEnabled ? new Vector2(RenderSettings.FogStart, RenderSettings.FogEnd) : Vector2.Zero;
        Rl.SetShaderValue(Shader, _fogRange, fog, ShaderUniformDataType.Vec2);
        Set(_viewPos, WorldConversion.Point(camera.Transform.Position));
        Rl.SetShaderValueMatrix(Shader, _lightVP, lightViewProjection);
        // Strength 0 stands for no shadows, whether they are switched off or there is no sun.
        var strength = shadows && sun != null ? sun.ShadowStrength : 0f;
        Set(_shadowStrength, strength);
        // The size of one shadow texel in texture coordinates: a map 2048 wide gives about
        // 0.00049.
        Set(_shadowTexel, 1f / shadowMap.Size);
        // One and a half texels in world units, so the offset follows the map's resolution: texels
        // of 0.02 give 0.03.
        Set(_normalOffset, shadowMap.TexelWorldSize * 1.5f);
        Rl.SetShaderValueV(Shader, _casterRects, casterRects, ShaderUniformDataType.Vec4, casterRects.Length);
    }

    /// <summary>
    /// Points the library material at this engine material's texture and the given colour, and sets the material's
    /// uniforms only when it is not the material set last (draws come in runs of one look).
    /// </summary>
    public void SetMaterial(ref RlMaterial target, Material material, GpuResources gpu, Color color)
    {
        // The colour is set before the early return because draws sharing a material can still
        // differ in colour.
        target.Maps[(int)MaterialMapIndex.Albedo].Color = Renderer.ToRl(color);
        // A skipped call leaves the target's texture as it was, so a run of draws with one
        // material must keep passing the same target.
        if (ReferenceEquals(material, _current))
            return;
        _current = material;
        var texture = material.Texture;
        // The library's default texture is a single white pixel, so an untextured material shows
        // its plain colour.
        target.Maps[(int)MaterialMapIndex.Albedo].Texture = texture != null
            ? gpu.TextureOf(texture)
            : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // Sent as a reciprocal, so a scale of 4 becomes 0.25. No texture, or a scale of zero or
        // less, sends 0, which also avoids dividing by zero.
        Set(_texScale, texture != null && material.TextureScale > 0f ? 1f / material.TextureScale : 0f);
        Set(_unlit, material.Unlit ? 1f : 0f);
    }

    /// <summary>The shadow maps ride in the material's second and third slots, which the library binds as texture1 and texture2.</summary>
    public static void AttachShadowMaps(ref RlMaterial target, ShadowMap shadowMap)
    {
        target.Maps[(int)MaterialMapIndex.Metalness].Texture = shadowMap.Scenery;
        target.Maps[(int)MaterialMapIndex.Normal].Texture = shadowMap.Casters;
    }

    private void Set(int location, float value) => Rl.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);

    private void Set(int location, Vector3 value) => Rl.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    /// <summary>
    /// Alpha is dropped because the colour uniforms set through this are three-component vectors.
    /// </summary>
    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
