using System.Runtime.InteropServices;

namespace SandhollowDrillCamp.Engine;

/// <summary>
/// What there is to draw: the cameras, lights, renderers and emitters that are switched on. Components enter in their
/// enable step and leave in their disable step, so visibility follows the active flag. Renderers leave by swapping
/// with the last, so unloading a large scene costs each renderer the same. Backends read it through
/// <see cref="DrawList"/>.
/// </summary>
internal static class RenderWorld
{
    internal static readonly List<Camera> Cameras = [];
    internal static readonly List<Light> Lights = [];
    internal static readonly List<MeshRenderer> Renderers = [];
    internal static readonly List<ParticleEmitter> Emitters = [];

    // Two lists take turns, so what the backend was handed stays whole while new changes are listed.
    private static List<MeshRenderer> _staticChanges = [];
    private static List<MeshRenderer> _takenChanges = [];

    /// <summary>
    /// Whether a backend merges static renderers and so takes their changes; without one (headless) nothing is listed.
    /// </summary>
    internal static bool TracksStatics { get; set; }

    /// <summary>Grows when the world is cleared: whatever the backend merged from the old one must go.</summary>
    internal static int Epoch { get; private set; }

    internal static void Add(MeshRenderer renderer)
    {
        renderer.WorldIndex = Renderers.Count;
        Renderers.Add(renderer);
    }

    internal static void Remove(MeshRenderer renderer)
    {
        var at = renderer.WorldIndex;
        if (at < 0)
            return;
        var last = Renderers[^1];
        Renderers[at] = last;
        last.WorldIndex = at;
        Renderers.RemoveAt(Renderers.Count - 1);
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
        _staticChanges.Add(renderer);
    }

    /// <summary>The renderers listed since the last take; valid until the next take.</summary>
    internal static ReadOnlySpan<MeshRenderer> TakeStaticChanges()
    {
        var taken = _staticChanges;
        foreach (var r in taken)
            r.StaticChangeListed = false;
        _takenChanges.Clear();
        _staticChanges = _takenChanges;
        _takenChanges = taken;
        return CollectionsMarshal.AsSpan(taken);
    }

    internal static void Reset()
    {
        Cameras.Clear();
        Lights.Clear();
        foreach (var r in Renderers)
            r.WorldIndex = -1;
        Renderers.Clear();
        Emitters.Clear();
        foreach (var r in _staticChanges)
            r.StaticChangeListed = false;
        _staticChanges.Clear();
        _takenChanges.Clear();
        Epoch++;
        RenderSettings.Reset();
    }
}
