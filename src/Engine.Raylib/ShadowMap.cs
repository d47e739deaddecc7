using System.Runtime.InteropServices;
using Raylib_cs;

namespace SandhollowDrillCamp.Engine.Raylib;

/// <summary>
/// Depth textures on framebuffers of their own, made through the low-level layer because the depth of an ordinary
/// render texture cannot be sampled. The scenery's depth is kept in one of them and copied into the sampled one each
/// time the moving casters are drawn over it, so still scenery is drawn from the sun only when the map's square moves.
/// </summary>
internal sealed partial class ShadowMap : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int DepthBufferBit = 0x100;
    private const int Nearest = 0x2600;

    private readonly uint _framebuffer;
    private readonly uint _sceneryFramebuffer;
    private readonly uint _sceneryDepth;

    public ShadowMap(int size)
    {
        Size = size;
        (_framebuffer, var depth) = Target(size);
        (_sceneryFramebuffer, _sceneryDepth) = Target(size);
        Complete = Rlgl.FramebufferComplete(_framebuffer) && Rlgl.FramebufferComplete(_sceneryFramebuffer);
        KeepsScenery = Complete && TryCopy();
        Rlgl.DisableFramebuffer();
        Texture = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        if (!Complete)
            Log.Warn("The shadow map's framebuffer is incomplete on this driver; drawing without shadows.");
    }

    public int Size { get; }

    /// <summary>The depth the lit pass samples: scenery and moving casters.</summary>
    public Texture2D Texture { get; }

    /// <summary>False when the driver would not build the framebuffers; shadows are then skipped.</summary>
    public bool Complete { get; }

    /// <summary>Whether the scenery's depth can be kept and copied; where it cannot, every map is drawn whole.</summary>
    public bool KeepsScenery { get; }

    /// <summary>Metres one shadow texel covers in the last pass (for the normal offset).</summary>
    public float TexelWorldSize { get; set; } = 0.03f;

    /// <summary>Starts drawing the scenery's depth; <see cref="BeginCasters"/> follows.</summary>
    public void BeginScenery()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_sceneryFramebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>
    /// Starts the sampled map for the moving casters: from a copy of the kept scenery where it <see cref="KeepsScenery"/>,
    /// else cleared (the caller then draws the scenery into it as well).
    /// </summary>
    public void BeginCasters()
    {
        Rlgl.DrawRenderBatchActive();
        if (KeepsScenery)
            TryCopy();
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        if (!KeepsScenery)
            Rlgl.ClearScreenBuffers();
    }

    private bool TryCopy()
    {
        try
        {
            Rlgl.BindFramebuffer(ReadFramebuffer, _sceneryFramebuffer);
            Rlgl.BindFramebuffer(DrawFramebuffer, _framebuffer);
            BlitFramebuffer(0, 0, Size, Size, 0, 0, Size, Size, DepthBufferBit, Nearest);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // The binding's own blit call takes no arguments, so the OpenGL one is called directly.
    [LibraryImport("libGL.so.1", EntryPoint = "glBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask, int filter);

    public void End(int windowWidth, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, windowWidth, windowHeight);
    }

    public void Dispose()
    {
        Rlgl.UnloadTexture(Texture.Id);
        Rlgl.UnloadTexture(_sceneryDepth);
        Rlgl.UnloadFramebuffer(_framebuffer);
        Rlgl.UnloadFramebuffer(_sceneryFramebuffer);
    }

    private static (uint Framebuffer, uint Depth) Target(int size)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        return (framebuffer, depth);
    }
}
