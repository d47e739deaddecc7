namespace SandhollowDrillCamp.Engine.Rendering;

/// <summary>The kinds of pattern a <see cref="ProceduralTexture"/> can make.</summary>
public enum TexturePattern
{
    /// <summary>Squares of the first two colours.</summary>
    Checker,

    /// <summary>Soft value noise blending the first two colours.</summary>
    Noise,

    /// <summary>Bands across the texture: first colour, second colour, in equal widths.</summary>
    Stripes,

    /// <summary>Irregular blotches of every colour given; a later colour covers an earlier one.</summary>
    Camouflage,

    /// <summary>Pixels drawn by the caller (<see cref="ProceduralTexture.Drawn"/>); no colours of its own.</summary>
    Drawn,
}
