namespace SandhollowDrillCamp.Engine.Animation;

/// <summary>A single clip; <see cref="Slot"/> is its index in the controller's clip list, where overrides apply.</summary>
public sealed class ClipMotion : Motion
{
    internal ClipMotion(AnimationClip clip, int slot)
    {
        Clip = clip;
        Slot = slot;
        LeafCount = 1;
    }

    /// <summary>The controller's own clip, before overrides.</summary>
    public AnimationClip Clip { get; }

    public int Slot { get; }

    internal override void Weigh(float[] parameters, float weight, Span<float> leafWeights) => leafWeights[LeafStart] = weight;
}
