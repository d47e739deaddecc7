namespace SandhollowDrillCamp.Engine.Animation;

/// <summary>
/// A controller that plays some of its base controller's clips with replacements: pairs of base clip and replacement
/// (null: the base clip plays) that can be read with <see cref="GetOverrides"/> and applied with <see cref="ApplyOverrides"/>.
/// </summary>
public sealed class AnimatorOverrideController : RuntimeAnimatorController
{
    private readonly AnimatorController _base;
    private readonly AnimationClip?[] _overrides;
    private readonly AnimationClip[] _played;
    private int _version;

    public AnimatorOverrideController(AnimatorController baseController)
    {
        _base = baseController ?? throw new ArgumentNullException(nameof(baseController));
        _overrides = new AnimationClip?[baseController.AnimationClips.Count];
        _played = [.. baseController.AnimationClips];
    }

    public override AnimatorController BaseController => _base;

    public override IReadOnlyList<AnimationClip> AnimationClips => _played;

    internal override int Version => _version;

    /// <summary>The replacement of the base clip of this name (null when none), or sets one.</summary>
    public AnimationClip? this[string baseClipName]
    {
        get => _overrides[SlotOf(baseClipName)];
        set => Set(SlotOf(baseClipName), value);
    }

    /// <summary>Fills <paramref name="pairs"/> with one (base clip, replacement or null) pair per base clip.</summary>
    public void GetOverrides(List<KeyValuePair<AnimationClip, AnimationClip?>> pairs)
    {
        pairs.Clear();
        var clips = _base.AnimationClips;
        for (var i = 0; i < clips.Count; i++)
            pairs.Add(new KeyValuePair<AnimationClip, AnimationClip?>(clips[i], _overrides[i]));
    }

    /// <summary>Sets the replacement of each pair's base clip; a base clip the controller does not play is an error.</summary>
    public void ApplyOverrides(IEnumerable<KeyValuePair<AnimationClip, AnimationClip?>> pairs)
    {
        foreach (var (clip, replacement) in pairs)
        {
            var slot = -1;
            for (var i = 0; i < _base.AnimationClips.Count; i++)
            {
                if (ReferenceEquals(_base.AnimationClips[i], clip))
                    slot = i;
            }
            if (slot < 0)
                throw new ArgumentException($"Clip '{clip.Name}' is not a clip of controller '{_base.Name}'.", nameof(pairs));
            Set(slot, replacement);
        }
    }

    private void Set(int slot, AnimationClip? replacement)
    {
        _overrides[slot] = replacement;
        _played[slot] = replacement ?? _base.AnimationClips[slot];
        _version++;
    }

    private int SlotOf(string name)
    {
        var clips = _base.AnimationClips;
        for (var i = 0; i < clips.Count; i++)
        {
            if (clips[i].Name == name)
                return i;
        }
        throw new KeyNotFoundException($"Controller '{_base.Name}' has no clip named '{name}'.");
    }
}
