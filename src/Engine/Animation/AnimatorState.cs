namespace SandhollowDrillCamp.Engine.Animation;

/// <summary>A state of a controller layer: what it plays, how fast, its ways out and the hooks attached to it.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, string layerName, Motion? motion, float speed, int speedParameter, Type[] behaviours)
    {
        Name = name;
        FullPath = $"{layerName}.{name}";
        FullPathHash = Animator.StringToHash(FullPath);
        ShortNameHash = Animator.StringToHash(name);
        Motion = motion;
        Speed = speed;
        SpeedParameter = speedParameter;
        BehaviourTypes = behaviours;
        var leaves = new List<ClipMotion>();
        if (motion != null)
            Flatten(motion, leaves);
        Leaves = [.. leaves];
    }

    public string Name { get; }

    /// <summary>"Layer.State", as <see cref="Animator.StringToHash"/> hashes it for <see cref="AnimatorStateInfo.FullPathHash"/>.</summary>
    public string FullPath { get; }

    public int FullPathHash { get; }

    public int ShortNameHash { get; }

    /// <summary>Null for an empty state, which plays nothing.</summary>
    public Motion? Motion { get; }

    public float Speed { get; }

    /// <summary>Index of a float parameter that multiplies <see cref="Speed"/>, or -1.</summary>
    public int SpeedParameter { get; }

    public IReadOnlyList<Type> BehaviourTypes { get; }

    public IReadOnlyList<AnimatorStateTransition> Transitions { get; internal set; } = [];

    /// <summary>The clips of <see cref="Motion"/> in tree order.</summary>
    internal ClipMotion[] Leaves { get; }

    private static void Flatten(Motion motion, List<ClipMotion> leaves)
    {
        motion.LeafStart = leaves.Count;
        if (motion is ClipMotion clip)
        {
            leaves.Add(clip);
            return;
        }
        var tree = (BlendTree)motion;
        for (var i = 0; i < tree.Children.Count; i++)
            Flatten(tree.Children[i], leaves);
        motion.LeafCount = leaves.Count - motion.LeafStart;
    }
}
