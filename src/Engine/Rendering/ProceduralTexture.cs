using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Rendering;

/// <summary>
/// A square texture made in code: a tileable pattern (checker, noise, stripes, camouflage) or a picture drawn by the caller. The pixels are made once, on first
/// use, and never change, so the backend uploads each texture once.
/// </summary>
public sealed partial class ProceduralTexture : ISharedAsset
{
    private byte[]? _pixels;
    private readonly Func<byte[]>? _draw;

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

    private ProceduralTexture(int size, Func<byte[]> draw)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 2);
        Pattern = TexturePattern.Drawn;
        Colors = [];
        Cells = 1;
        Size = size;
        _draw = draw;
    }

    /// <summary>
    /// A picture drawn by the caller: <paramref name="draw"/> runs once, on first use, and returns
    /// <paramref name="size"/> × <paramref name="size"/> RGBA pixels, row by row from the top.
    /// </summary>
    public static ProceduralTexture Drawn(int size, Func<byte[]> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        return new ProceduralTexture(size, draw);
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
