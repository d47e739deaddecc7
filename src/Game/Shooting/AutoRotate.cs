using System.Numerics;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;

namespace SandhollowDrillCamp.Shooting;

/// <summary>Turns steadily about its own axes, 150 degrees a second about y.</summary>
public sealed class AutoRotate : Behaviour
{
    private readonly Vector3 rotationSpeed = new(0f, 150f, 0f);

    protected override void OnUpdate() => Transform.Rotate(rotationSpeed * GameTime.DeltaTime);
}
