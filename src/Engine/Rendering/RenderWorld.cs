namespace SandhollowDrillCamp.Engine;

/// <summary>
/// What there is to draw: the cameras, lights, renderers and emitters that are switched on. Components enter in their
/// enable step and leave in their disable step, so visibility follows the active flag. Renderers leave by swapping
/// with the last, so unloading a large scene costs each renderer the same.
/// </summary>
internal static class RenderWorld
{
    internal static readonly List<Camera> Cameras = [];
    internal static readonly List<Light> Lights = [];
    internal static readonly List<MeshRenderer> Renderers = [];
    internal static readonly List<ParticleEmitter> Emitters = [];

    /// <summary>
    /// Renderers whose place in the merged static geometry may have changed (switched on or off, marked or unmarked
    /// static, a new mesh, material or shadow setting), each listed once until the backend takes them.
    /// </summary>
    internal static readonly List<MeshRenderer> StaticChanges = [];

    /// <summary>Transforms carrying static renderers that moved after all, each listed once until the backend takes them.</summary>
    internal static readonly List<Transform> MovedStatics = [];

    /// <summary>
    /// Whether a backend merges static renderers and so takes <see cref="StaticChanges"/> and <see cref="MovedStatics"/>;
    /// without one (headless) nothing is listed.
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

    /// <summary>Lists a renderer on <see cref="StaticChanges"/> (once).</summary>
    internal static void StaticChanged(MeshRenderer renderer)
    {
        if (!TracksStatics || renderer.StaticChangeListed)
            return;
        renderer.StaticChangeListed = true;
        StaticChanges.Add(renderer);
    }

    internal static void ReportMove(Transform transform)
    {
        if (!TracksStatics || transform.MoveReported)
            return;
        transform.MoveReported = true;
        MovedStatics.Add(transform);
    }

    internal static void Reset()
    {
        Cameras.Clear();
        Lights.Clear();
        foreach (var r in Renderers)
            r.WorldIndex = -1;
        Renderers.Clear();
        Emitters.Clear();
        foreach (var r in StaticChanges)
            r.StaticChangeListed = false;
        StaticChanges.Clear();
        foreach (var t in MovedStatics)
            t.MoveReported = false;
        MovedStatics.Clear();
        Epoch++;
        RenderSettings.Reset();
    }
}
