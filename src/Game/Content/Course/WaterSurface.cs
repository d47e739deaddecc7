using System.Numerics;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;

namespace SandhollowDrillCamp.Content.Course;

/// <summary>
/// Keeps a pool's water alive: the surface rises and falls a little, and bands of foam drift down its length and
/// start again at the far end.
/// </summary>
public sealed class WaterSurface : Behaviour
{
    public Transform? surface;
    public Transform[] bands = [];

    /// <summary>The stretch the bands drift over, along x, centred on the pool.</summary>
    public float length = 5f;

    public float drift = 0.35f;

    [NonSerialized] private float _rest;

    protected override void OnStart() => _rest = surface?.LocalPosition.Y ?? 0f;

    protected override void OnUpdate()
    {
        var time = GameTime.Time;
        if (surface != null)
            surface.LocalPosition = surface.LocalPosition with { Y = _rest + 0.012f * MathF.Sin(time * 1.7f) };
        for (var i = 0; i < bands.Length; i++)
        {
            var along = (time * drift + i * length / bands.Length) % length;
            var band = bands[i];
            band.LocalPosition = new Vector3(length * 0.5f - along, _rest + 0.008f + 0.012f * MathF.Sin(time * 1.7f + i), band.LocalPosition.Z);
        }
    }
}
