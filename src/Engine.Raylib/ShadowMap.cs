using System.Numerics;
using Raylib_cs;

namespace SandhollowDrillCamp.Engine.Raylib;

/// <summary>
/// A depth texture on a framebuffer of its own, made through the low-level layer because the depth of an ordinary
/// render texture cannot be sampled.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private readonly uint _framebuffer;

    public ShadowMap(int size)
    {
        Size = size;
        _framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(_framebuffer);
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(_framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Complete = Rlgl.FramebufferComplete(_framebuffer);
        Rlgl.DisableFramebuffer();
        Texture = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        if (!Complete)
            Log.Warn("The shadow map's framebuffer is incomplete on this driver; drawing without shadows.");
    }

    public int Size { get; }

    public Texture2D Texture { get; }

    /// <summary>False when the driver would not build the framebuffer; shadows are then skipped.</summary>
    public bool Complete { get; }

    /// <summary>Metres one shadow texel covers in the last pass (for the normal offset).</summary>
    public float TexelWorldSize { get; set; } = 0.03f;

    /// <summary>Starts drawing depth into the map; <see cref="End"/> goes back to the window.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_framebuffer);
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
        Rlgl.UnloadTexture(Texture.Id);
        Rlgl.UnloadFramebuffer(_framebuffer);
    }
}
