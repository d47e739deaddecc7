using System.Numerics;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;

namespace SandhollowDrillCamp.Soldier;

/// <summary>Swings its object to and fro about its local x axis, like a bag hung from a beam.</summary>
public sealed class Pendulum : Behaviour
{
    public float amplitude = 70f;
    public float period = 2.6f;

    protected override void OnUpdate()
    {
        var angle = amplitude * MathF.Sin(GameTime.Time * MathF.Tau / period);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * MathUtil.Deg2Rad);
    }
}
