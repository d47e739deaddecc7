namespace SandhollowDrillCamp.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another: taken when every condition holds and, with an exit time,
/// once the source state's normalised time reaches it. The blend lasts <see cref="Duration"/> seconds.
/// </summary>
public sealed record AnimatorStateTransition(int Destination, IReadOnlyList<AnimatorCondition> Conditions, float? ExitTime, float Duration, bool CanTransitionToSelf);
