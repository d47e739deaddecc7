namespace SandhollowDrillCamp.Engine.Animation;

/// <summary>What an <see cref="Animator"/> plays: a controller, or a controller with some of its clips replaced.</summary>
public abstract class RuntimeAnimatorController
{
    /// <summary>The controller whose parameters, layers and states this plays.</summary>
    public abstract AnimatorController BaseController { get; }

    /// <summary>The clips played, one per clip of the base controller, after any replacement.</summary>
    public abstract IReadOnlyList<AnimationClip> AnimationClips { get; }

    /// <summary>Grows whenever the clips played change, so animators know to bind them again.</summary>
    internal abstract int Version { get; }
}
