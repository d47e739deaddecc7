namespace SandhollowDrillCamp.Engine.Animation;

/// <summary>
/// A component on an animated object that sets inverse-kinematics goals and the body position: the animator calls it
/// once per layer with the IK flag, after the pose, root motion and target matching of the frame.
/// </summary>
public interface IAnimatorIk
{
    void OnAnimatorIk(int layerIndex);
}
