namespace SandhollowDrillCamp.Engine.Animation;

/// <summary>What an animation event passes to the operation it calls.</summary>
public enum AnimationEventArgument
{
    None,
    Float,
    Int,
    String,
}
