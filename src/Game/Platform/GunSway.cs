using System.Numerics;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;

namespace SandhollowDrillCamp.Platform;

/// <summary>The weapon lags a little behind the view when it turns, and settles back.</summary>
public sealed class GunSway : Behaviour
{
    public FpsLook? look;

    /// <summary>Metres of lag per degree turned in a frame.</summary>
    public float swayAmount = 0.0035f;

    public float maxSway = 0.045f;

    /// <summary>How fast the weapon catches up, per second.</summary>
    public float settle = 9f;

    public float localRaise;
    public float localSide;

    [NonSerialized] private Vector3 _rest;

    protected override void OnWake() => _rest = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        var dt = GameTime.DeltaTime;
        if (dt <= 0f || look == null)
            return;
        var t = MathUtil.Clamp01(dt * settle);
        var side = Math.Clamp(-look.horizontalDelta * swayAmount, -maxSway, maxSway);
        localSide = MathUtil.LerpUnclamped(localSide, side, t);
        localRaise = MathUtil.LerpUnclamped(localRaise, 0f, t);
        Transform.LocalPosition = _rest + new Vector3(localSide, localRaise, 0f);
        Transform.LocalRotation = Rotations.Euler(0f, localSide * 60f, -localSide * 90f);
    }
}
