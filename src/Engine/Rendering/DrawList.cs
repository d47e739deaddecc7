using System.Runtime.InteropServices;
using SandhollowDrillCamp.Engine.Hosting;

namespace SandhollowDrillCamp.Engine.Rendering;

/// <summary>
/// What a drawing backend reads each frame: the renderers and emitters switched on, and, for a backend that merges
/// static scenery, which static renderers changed. Nothing here allocates. The spans stay valid until a renderer or
/// emitter is switched on or off, so read them while drawing, not across frames.
/// </summary>
public static class DrawList
{
    /// <summary>The mesh renderers switched on, in no set order.</summary>
    public static ReadOnlySpan<MeshRenderer> Renderers => CollectionsMarshal.AsSpan(RenderWorld.Renderers);

    /// <summary>The particle emitters switched on.</summary>
    public static ReadOnlySpan<ParticleEmitter> Emitters => CollectionsMarshal.AsSpan(RenderWorld.Emitters);

    /// <summary>Whether <paramref name="renderer"/> is among <see cref="Renderers"/>.</summary>
    public static bool Contains(MeshRenderer renderer) => renderer.WorldIndex >= 0;

    /// <summary>Grows with every run of the engine: whatever a backend merged from the old run's world must go.</summary>
    public static int Epoch => EngineState.Current.Run;

    /// <summary>
    /// Set by a backend that merges static renderers, so that their changes are listed for
    /// <see cref="TakeStaticChanges"/>; off (headless), nothing is listed.
    /// </summary>
    public static bool TracksStatics
    {
        get => RenderWorld.TracksStatics;
        set => RenderWorld.TracksStatics = value;
    }

    /// <summary>
    /// The static renderers whose place in merged geometry may have changed since the last take, each once: switched
    /// on or off, marked or unmarked static, given a new mesh, material or shadow setting, or moved after all. Valid
    /// until the next take; after <see cref="Epoch"/> grows, rebuild from <see cref="Renderers"/> instead.
    /// </summary>
    public static ReadOnlySpan<MeshRenderer> TakeStaticChanges() => RenderWorld.TakeStaticChanges();
}
