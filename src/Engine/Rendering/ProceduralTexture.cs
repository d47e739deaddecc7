namespace SandhollowDrillCamp.Engine;

/// <summary>
/// A square, tileable texture made in code (checker, noise, stripes, camouflage). The pixels are made once, on first
/// use, and never change, so the backend uploads each texture once.
/// </summary>
public sealed partial class ProceduralTexture : ISharedAsset
{
    private byte[]? _pixels;

    public ProceduralTexture(TexturePattern pattern, IReadOnlyList<Color> colors, int cells = 4, int size = 64, int seed = 1)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (colors.Count < 2)
            throw new ArgumentException($"A {pattern} texture needs at least two colours.", nameof(colors));
        ArgumentOutOfRangeException.ThrowIfLessThan(cells, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 2);
        Pattern = pattern;
        Colors = colors;
        Cells = cells;
        Size = size;
        Seed = seed;
    }

    public static ProceduralTexture Checker(Color a, Color b, int cells = 4) => new(TexturePattern.Checker, [a, b], cells);

    public static ProceduralTexture Noise(Color a, Color b, int cells = 4, int seed = 1) => new(TexturePattern.Noise, [a, b], cells, seed: seed);

    public static ProceduralTexture Stripes(Color a, Color b, int count = 4) => new(TexturePattern.Stripes, [a, b], count);

    public static ProceduralTexture Camouflage(IReadOnlyList<Color> colors, int cells = 3, int seed = 1) =>
        new(TexturePattern.Camouflage, colors, cells, seed: seed);

    public TexturePattern Pattern { get; }

    public IReadOnlyList<Color> Colors { get; }

    /// <summary>Checker squares, stripe pairs or noise cells across one repeat.</summary>
    public int Cells { get; }

    /// <summary>Width and height in pixels.</summary>
    public int Size { get; }

    public int Seed { get; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels ??= Generate();
}
