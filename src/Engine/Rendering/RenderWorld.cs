using System.Runtime.InteropServices;
using SandhollowDrillCamp.Engine.Hosting;

namespace SandhollowDrillCamp.Engine.Rendering;

/// <summary>
/// What there is to draw: the cameras, lights, renderers and emitters that are switched on. Components enter in their
/// enable step and leave in their disable step, so visibility follows the active flag. Renderers leave by swapping
/// with the last, so unloading a large scene costs each renderer the same. Backends read it through
/// <see cref="DrawList"/>.
/// </summary>
internal static class RenderWorld
{
    internal static List<Camera> Cameras => S.Cameras;

    internal static List<Light> Lights => S.Lights;

    internal static List<MeshRenderer> Renderers => S.Renderers;

    internal static List<ParticleEmitter> Emitters => S.Emitters;

    /// <summary>
    /// Whether a backend merges static renderers and so takes their changes; without one (headless) nothing is listed.
    /// The backend's choice, so it outlasts a run.
    /// </summary>
    internal static bool TracksStatics { get; set; }

    private static State S => EngineState.Current.Render;

    internal static void Add(MeshRenderer renderer)
    {
        var renderers = S.Renderers;
        renderer.WorldIndex = renderers.Count;
        renderers.Add(renderer);
    }

    internal static void Remove(MeshRenderer renderer)
    {
        var at = renderer.WorldIndex;
        if (at < 0)
            return;
        var renderers = S.Renderers;
        var last = renderers[^1];
        renderers[at] = last;
        last.WorldIndex = at;
        renderers.RemoveAt(renderers.Count - 1);
        renderer.WorldIndex = -1;
    }

    /// <summary>
    /// Lists a renderer whose place in the merged static geometry may have changed (switched on or off, marked or
    /// unmarked static, a new mesh, material or shadow setting, moved after all), once until the backend takes it.
    /// </summary>
    internal static void StaticChanged(MeshRenderer renderer)
    {
        if (!TracksStatics || renderer.StaticChangeListed)
            return;
        renderer.StaticChangeListed = true;
        S.StaticChanges.Add(renderer);
    }

    /// <summary>The renderers listed since the last take; valid until the next take.</summary>
    internal static ReadOnlySpan<MeshRenderer> TakeStaticChanges()
    {
        var s = S;
        var taken = s.StaticChanges;
        foreach (var r in taken)
            r.StaticChangeListed = false;
        s.TakenChanges.Clear();
        s.StaticChanges = s.TakenChanges;
        s.TakenChanges = taken;
        return CollectionsMarshal.AsSpan(taken);
    }

    /// <summary>One run's drawing: what is switched on, and the static changes not yet taken.</summary>
    internal sealed class State
    {
        internal readonly List<Camera> Cameras = [];
        internal readonly List<Light> Lights = [];
        internal readonly List<MeshRenderer> Renderers = [];
        internal readonly List<ParticleEmitter> Emitters = [];

        // Two lists take turns, so what the backend was handed stays whole while new changes are listed.
        internal List<MeshRenderer> StaticChanges = [];
        internal List<MeshRenderer> TakenChanges = [];
    }
}
