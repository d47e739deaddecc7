namespace SandhollowDrillCamp.Engine.Animation;

/// <summary>What <see cref="Animator.MatchTarget"/> lands on its target: the object itself, the hips, or a limb end.</summary>
public enum BodyPart
{
    Root,
    Body,
    LeftFoot,
    RightFoot,
    LeftHand,
    RightHand,
}
