namespace SandhollowDrillCamp.Engine.Animation;

/// <summary>What a state plays: a clip, or a blend tree of motions.</summary>
public abstract class Motion
{
    /// <summary>Where this motion's clips start in its state's list of clips.</summary>
    internal int LeafStart { get; set; }

    internal int LeafCount { get; set; }

    /// <summary>Writes the weight of each of this motion's clips (their sum is <paramref name="weight"/>) into <paramref name="leafWeights"/>.</summary>
    internal abstract void Weigh(float[] parameters, float weight, Span<float> leafWeights);
}
