namespace SandhollowDrillCamp.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting over one physics step (mass matters).</summary>
    Force,

    /// <summary>An impulse in newton-seconds, applied at once (mass matters).</summary>
    Impulse,

    /// <summary>A change of velocity in metres per second, applied at once (mass ignored).</summary>
    VelocityChange,

    /// <summary>An acceleration in metres per second squared acting over one physics step (mass ignored).</summary>
    Acceleration,
}
