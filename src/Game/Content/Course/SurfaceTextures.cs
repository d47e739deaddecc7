using SandhollowDrillCamp.Engine.Rendering;


namespace SandhollowDrillCamp.Content.Course;

/// <summary>
/// Pictures that show how the course was built: boards with seams, grain and nails, and courses of stitched sandbags,
/// drawn in light greys that a material's colour tints; and diagonal bands of paint on timber, in their own colours.
/// </summary>
internal static class SurfaceTextures
{
    private const int Size = 64;

    /// <summary>Four horizontal boards to a repeat.</summary>
    public static readonly ProceduralTexture Planks = ProceduralTexture.Drawn(Size, DrawPlanks);

    /// <summary>Four courses of bags, each laid half a bag along from the one below.</summary>
    public static readonly ProceduralTexture Sandbags = ProceduralTexture.Drawn(Size, DrawSandbags);

    /// <summary>Two diagonal bands of pale paint across bare timber; for a white material.</summary>
    public static readonly ProceduralTexture PaintedStripes = ProceduralTexture.Drawn(Size, DrawStripes);

    private static byte[] DrawPlanks()
    {
        var pixels = new byte[Size * Size * 4];
        var random = new Random(7);
        var tone = new float[4];
        for (var b = 0; b < tone.Length; b++)
            tone[b] = 0.86f + 0.14f * random.NextSingle();
        var grain = new float[Size];
        for (var y = 0; y < Size; y++)
            grain[y] = random.NextSingle();
        for (var y = 0; y < Size; y++)
        {
            var board = y / 16;
            var inBoard = y % 16;
            for (var x = 0; x < Size; x++)
            {
                var v = tone[board];
                // Long streaks of grain, wavering a little along the board.
                v -= 0.07f * grain[(y + (int)(2f * MathF.Sin(x * 0.15f + board))) & (Size - 1)];
                if (inBoard == 0)
                    v *= 0.55f;
                else if (inBoard == 1 || inBoard == 15)
                    v *= 0.8f;
                var nail = (x - (board % 2 == 0 ? 5 : 37)) * (x - (board % 2 == 0 ? 5 : 37)) + (inBoard - 8) * (inBoard - 8);
                if (nail <= 1)
                    v *= 0.5f;
                Put(pixels, x, y, v);
            }
        }
        return pixels;
    }

    private static byte[] DrawSandbags()
    {
        var pixels = new byte[Size * Size * 4];
        const int rowHeight = 16;
        const int bagWidth = 32;
        for (var y = 0; y < Size; y++)
        {
            var row = y / rowHeight;
            var v0 = (y % rowHeight - (rowHeight - 1) * 0.5f) / (rowHeight * 0.5f);
            for (var x = 0; x < Size; x++)
            {
                var along = (x + (row % 2 == 0 ? 0 : bagWidth / 2)) % bagWidth;
                var u0 = (along - (bagWidth - 1) * 0.5f) / (bagWidth * 0.5f);
                // A bag is a rounded pillow: bright across its middle, darker towards its edges and seams.
                var edge = MathF.Max(MathF.Abs(u0), MathF.Abs(v0) * 1.1f);
                var v = 0.98f - 0.32f * edge * edge * edge * edge;
                if (edge > 0.93f)
                    v *= 0.62f;
                // A stitched seam along the top of each bag.
                if (y % rowHeight == 3 && along % 4 < 2 && MathF.Abs(u0) < 0.75f)
                    v *= 0.8f;
                Put(pixels, x, y, v);
            }
        }
        return pixels;
    }

    private static byte[] DrawStripes()
    {
        var pixels = new byte[Size * Size * 4];
        var timber = Palette.Timber;
        var paint = Color.FromHex("#E6DDC4");
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Tiles along both axes: two bands to a repeat; the paint is a little worn at its edges.
                var band = (x + y) % 32 / 32f;
                var c = band < 0.45f ? paint : timber;
                if (MathF.Abs(band - 0.45f) < 0.035f || band < 0.035f)
                    c = Color.Lerp(paint, timber, 0.5f);
                var i = (y * Size + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = c.ToBytes();
            }
        }
        return pixels;
    }

    private static void Put(byte[] pixels, int x, int y, float value)
    {
        var i = (y * Size + x) * 4;
        var v = (byte)(Math.Clamp(value, 0f, 1f) * 255f);
        pixels[i] = v;
        pixels[i + 1] = v;
        pixels[i + 2] = v;
        pixels[i + 3] = 255;
    }
}
