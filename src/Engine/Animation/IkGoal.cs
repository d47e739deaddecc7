namespace SandhollowDrillCamp.Engine.Animation;

/// <summary>The limb ends inverse kinematics can place.</summary>
public enum IkGoal
{
    LeftFoot,
    RightFoot,
    LeftHand,
    RightHand,
}
