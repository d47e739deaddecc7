namespace SandhollowDrillCamp.Engine.Animation;

/// <summary>A state machine of a controller with its weight, blending, bone mask and inverse-kinematics flag.</summary>
public sealed class AnimatorControllerLayer
{
    internal AnimatorControllerLayer(string name, float weight, AnimatorLayerBlending blending, bool ikPass, string[]? mask, AnimatorState[] states, int defaultState)
    {
        Name = name;
        DefaultWeight = weight;
        Blending = blending;
        IkPass = ikPass;
        Mask = mask;
        States = states;
        DefaultState = defaultState;
    }

    public string Name { get; }

    public float DefaultWeight { get; }

    public AnimatorLayerBlending Blending { get; }

    /// <summary>Whether the inverse-kinematics step of the animated object's components runs for this layer.</summary>
    public bool IkPass { get; }

    /// <summary>The bones this layer may move; null for every bone.</summary>
    public IReadOnlyList<string>? Mask { get; }

    public IReadOnlyList<AnimatorState> States { get; }

    public int DefaultState { get; }

    /// <summary>Transitions checked from whatever state plays, before the state's own.</summary>
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions { get; internal set; } = [];
}
