namespace SandhollowDrillCamp.Engine.Animation;

/// <summary>A parameter a controller declares; int, bool and trigger defaults are held as floats (false 0, true 1).</summary>
public sealed record AnimatorControllerParameter(string Name, AnimatorParameterType Type, float DefaultValue)
{
    public int NameHash { get; } = Animator.StringToHash(Name);
}
