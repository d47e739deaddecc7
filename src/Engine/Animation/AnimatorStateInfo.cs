namespace SandhollowDrillCamp.Engine.Animation;

/// <summary>
/// A playing state as seen from outside. <see cref="NormalizedTime"/> counts completed cycles in its whole part and
/// the progress of the current one in its fraction; <see cref="Length"/> is the state's motion length in seconds.
/// </summary>
public readonly record struct AnimatorStateInfo(int FullPathHash, int ShortNameHash, float NormalizedTime, float Length, float Speed, bool Loop)
{
    /// <summary>Whether this is the state named by a full path ("Base Layer.Jump") or a short name ("Jump").</summary>
    public bool IsName(string name)
    {
        var hash = Animator.StringToHash(name);
        return hash == FullPathHash || hash == ShortNameHash;
    }
}
