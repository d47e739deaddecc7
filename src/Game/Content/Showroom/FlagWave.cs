using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;


namespace SandhollowDrillCamp.Content.Showroom;

/// <summary>Swings a flag about its pole like a steady breeze would.</summary>
public sealed class FlagWave : Behaviour
{
    public float Degrees { get; set; } = 14f;

    protected override void OnUpdate()
    {
        var t = GameTime.Time;
        var yaw = Degrees * (MathF.Sin(t * 2.1f) * 0.7f + MathF.Sin(t * 5.3f) * 0.3f);
        Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
    }
}
