using Raylib_cs;
using SandhollowDrillCamp.Engine.Services;

namespace SandhollowDrillCamp.Engine.Raylib;

/// <summary>
/// Two depth textures on framebuffers of their own, made through the low-level layer because the depth of an ordinary
/// render texture cannot be sampled: one holds the still scenery, drawn from the sun only when the map's square moves,
/// the other the moving casters. The lit pass samples both, so neither waits on a copy of the other.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private readonly uint _sceneryFramebuffer;
    private readonly uint _castersFramebuffer;

    public ShadowMap(int size)
    {
        Size = size;
        (_sceneryFramebuffer, var scenery) = Target(size);
        (_castersFramebuffer, var casters) = Target(size);
        Complete = Rlgl.FramebufferComplete(_sceneryFramebuffer) && Rlgl.FramebufferComplete(_castersFramebuffer);
        Rlgl.DisableFramebuffer();
        Scenery = Depth(scenery, size);
        Casters = Depth(casters, size);
        if (!Complete)
            Log.Warn("The shadow map's framebuffer is incomplete on this driver; drawing without shadows.");
    }

    public int Size { get; }

    /// <summary>The still scenery's depth.</summary>
    public Texture2D Scenery { get; }

    /// <summary>The moving casters' depth.</summary>
    public Texture2D Casters { get; }

    /// <summary>False when the driver would not build the framebuffers; shadows are then skipped.</summary>
    public bool Complete { get; }

    /// <summary>Metres one shadow texel covers in the last pass (for the normal offset).</summary>
    public float TexelWorldSize { get; set; } = 0.03f;

    /// <summary>Starts drawing the scenery's depth afresh.</summary>
    public void BeginScenery() => Begin(_sceneryFramebuffer);

    /// <summary>Starts drawing the moving casters' depth afresh.</summary>
    public void BeginCasters() => Begin(_castersFramebuffer);

    private void Begin(uint framebuffer)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
    }

    public void End(int windowWidth, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, windowWidth, windowHeight);
    }

    public void Dispose()
    {
        Rlgl.UnloadTexture(Scenery.Id);
        Rlgl.UnloadTexture(Casters.Id);
        Rlgl.UnloadFramebuffer(_sceneryFramebuffer);
        Rlgl.UnloadFramebuffer(_castersFramebuffer);
    }

    private static Texture2D Depth(uint id, int size) =>
        new() { Id = id, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };

    private static (uint Framebuffer, uint Depth) Target(int size)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        return (framebuffer, depth);
    }
}
