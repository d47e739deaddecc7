using System.Numerics;
using SandhollowDrillCamp.Engine;

namespace SandhollowDrillCamp.Content.Course;

/// <summary>
/// Keeps the camera behind and above its target, easing round to the way the target travels. A target that turns
/// on the spot (the soldier facing the camera to celebrate) is not chased round.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    public Transform? target;
    public float distance = 5.5f;
    public float height = 2.4f;
    public float lookHeight = 1f;

    /// <summary>How quickly the camera catches up, per second.</summary>
    public float followRate = 4f;

    [NonSerialized] private Vector3 _heading = Rotations.Forward;
    [NonSerialized] private Vector3 _last;
    [NonSerialized] private bool _placed;

    protected override void OnLateUpdate()
    {
        if (target == null)
            return;
        if (!_placed)
        {
            Snap();
            return;
        }
        var travelled = target.Position - _last;
        travelled.Y = 0f;
        _last = target.Position;
        var t = 1f - MathF.Exp(-followRate * GameTime.DeltaTime);
        if (travelled.LengthSquared() > 1e-6f)
            _heading = Vector3.Normalize(Vector3.Lerp(_heading, Vector3.Normalize(travelled), t));
        Place(Vector3.Lerp(Transform.Position, Wanted(), t));
    }

    /// <summary>Puts the camera straight behind its target, with no easing.</summary>
    public void Snap()
    {
        if (target == null)
            return;
        var forward = target.Forward;
        forward.Y = 0f;
        _heading = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Rotations.Forward;
        _last = target.Position;
        _placed = true;
        Place(Wanted());
    }

    private Vector3 Wanted() => target!.Position - _heading * distance + Vector3.UnitY * height;

    private void Place(Vector3 position) =>
        Transform.SetPositionAndRotation(position, Rotations.LookRotation(target!.Position + Vector3.UnitY * lookHeight - position));
}
