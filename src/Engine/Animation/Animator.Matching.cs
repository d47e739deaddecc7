using System.Numerics;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Animation;

public sealed partial class Animator
{
    [NonSerialized] private bool _matching;
    [NonSerialized] private Vector3 _matchPosition;
    [NonSerialized] private Quaternion _matchRotation;
    [NonSerialized] private BodyPart _matchPart;
    [NonSerialized] private Vector3 _matchPositionWeight;
    [NonSerialized] private float _matchRotationWeight;
    [NonSerialized] private float _matchStart;
    [NonSerialized] private float _matchEnd;
    [NonSerialized] private float _matchDone;
    [NonSerialized] private int _matchState;

    /// <summary>Whether a target match is under way.</summary>
    public bool IsMatchingTarget => _matching;

    /// <summary>
    /// Moves (and turns) the object over the window from <paramref name="startNormalizedTime"/> to
    /// <paramref name="targetNormalizedTime"/> of the base layer's current state, a little each frame, so that the body
    /// part lands on <paramref name="position"/> and <paramref name="rotation"/> at the window's end. Each axis of
    /// <paramref name="positionWeight"/> (0..1) says how much of the gap on that world axis is closed. Leaving the
    /// state ends the match.
    /// </summary>
    public void MatchTarget(Vector3 position, Quaternion rotation, BodyPart part, Vector3 positionWeight, float rotationWeight, float startNormalizedTime, float targetNormalizedTime)
    {
        if (targetNormalizedTime <= startNormalizedTime)
            throw new ArgumentException($"Target matching needs a window that ends after it starts ({startNormalizedTime}..{targetNormalizedTime}).", nameof(targetNormalizedTime));
        if (!EnsureBound())
            return;
        if (part != BodyPart.Root && PartTransform(part) == null)
        {
            AnimationWarnings.Once($"match:{Name}:{part}", $"Animator on '{Name}': the skeleton does not map the {part}; target matching is skipped.");
            return;
        }
        var current = _layers![0].Current;
        _matching = true;
        _matchPosition = position;
        _matchRotation = Quaternion.Normalize(rotation);
        _matchPart = part;
        _matchPositionWeight = Vector3.Clamp(positionWeight, Vector3.Zero, Vector3.One);
        _matchRotationWeight = MathUtil.Clamp01(rotationWeight);
        _matchStart = startNormalizedTime;
        _matchEnd = targetNormalizedTime;
        _matchDone = MathF.Max(current.Time, startNormalizedTime);
        _matchState = current.State;
    }

    private void UpdateMatching()
    {
        if (!_matching)
            return;
        var current = _layers![0].Current;
        if (current.State != _matchState)
        {
            _matching = false;
            return;
        }
        var now = current.Time;
        if (now < _matchStart)
            return;
        // Close the share of the remaining gap that this frame's part of the remaining window stands for.
        var share = now >= _matchEnd ? 1f : (now - _matchDone) / (_matchEnd - _matchDone);
        Close(MathUtil.Clamp01(share));
        _matchDone = now;
        if (now >= _matchEnd)
            _matching = false;
    }

    private void Close(float share)
    {
        var part = PartTransform(_matchPart) ?? Transform;
        if (_matchRotationWeight > 0f)
        {
            var gap = _matchRotation * Quaternion.Inverse(part.Rotation);
            var turn = Quaternion.Slerp(Quaternion.Identity, gap, share * _matchRotationWeight);
            Transform.Rotation = Quaternion.Normalize(turn * Transform.Rotation);
        }
        var offset = (_matchPosition - part.Position) * _matchPositionWeight;
        Transform.Position += offset * share;
    }

    private Transform? PartTransform(BodyPart part) => part switch
    {
        BodyPart.Root => Transform,
        BodyPart.Body => _skeleton?.GetBone(HumanBone.Hips),
        BodyPart.LeftFoot => _skeleton?.GetBone(HumanBone.LeftFoot),
        BodyPart.RightFoot => _skeleton?.GetBone(HumanBone.RightFoot),
        BodyPart.LeftHand => _skeleton?.GetBone(HumanBone.LeftHand),
        _ => _skeleton?.GetBone(HumanBone.RightHand),
    };
}
