using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;


namespace SandhollowDrillCamp.Content.Showroom;

/// <summary>Turns its object about the world's up axis at a steady rate, and bobs it gently if asked.</summary>
public sealed class Spinner : Behaviour
{
    private float _baseHeight;
    private float _phase;

    public float DegreesPerSecond { get; set; } = 30f;

    /// <summary>Metres of up-and-down travel; 0 keeps the height.</summary>
    public float Bob { get; set; }

    protected override void OnStart()
    {
        _baseHeight = Transform.LocalPosition.Y;
        _phase = Transform.Position.X;
    }

    protected override void OnUpdate()
    {
        Transform.Rotate(new System.Numerics.Vector3(0f, DegreesPerSecond * GameTime.DeltaTime, 0f), world: true);
        if (Bob > 0f)
            Transform.LocalPosition = Transform.LocalPosition with { Y = _baseHeight + Bob * MathF.Sin(GameTime.Time * 1.6f + _phase) };
    }
}
