namespace SandhollowDrillCamp.Engine;

/// <summary>The limb ends inverse kinematics can place.</summary>
public enum IkGoal
{
    LeftFoot,
    RightFoot,
    LeftHand,
    RightHand,
}
