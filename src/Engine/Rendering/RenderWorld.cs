namespace SandhollowDrillCamp.Engine;

/// <summary>
/// What there is to draw: the cameras, lights, renderers and emitters that are switched on, in the order they were.
/// Components enter in their enable step and leave in their disable step, so visibility follows the active flag.
/// </summary>
internal static class RenderWorld
{
    internal static readonly List<Camera> Cameras = [];
    internal static readonly List<Light> Lights = [];
    internal static readonly List<MeshRenderer> Renderers = [];
    internal static readonly List<ParticleEmitter> Emitters = [];

    /// <summary>Grows whenever a static renderer enters or leaves, so the backend knows to rebuild merged geometry.</summary>
    internal static int StaticVersion { get; set; }

    internal static void Reset()
    {
        Cameras.Clear();
        Lights.Clear();
        Renderers.Clear();
        Emitters.Clear();
        StaticVersion++;
        RenderSettings.Reset();
        DebugDraw.Clear();
    }
}
