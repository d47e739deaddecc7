using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace SandhollowDrillCamp.Engine.Raylib;

/// <summary>
/// One typeface as a glyph atlas, rasterised once at a large size and drawn smaller through mipmaps, so every text
/// size shares one texture (and one batch with the shapes drawn through it).
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    private const int RasterSize = 64;

    private readonly Font _font;

    private UiFont(Font font, bool builtIn)
    {
        _font = font;
        IsBuiltIn = builtIn;
    }

    /// <summary>The library's own bitmap font, used when no TrueType font could be loaded.</summary>
    public bool IsBuiltIn { get; }

    public Texture2D Texture => _font.Texture;

    /// <summary>Loads <paramref name="path"/>, or returns null when the file cannot be read as a font.</summary>
    public static UiFont? Load(string path)
    {
        var codepoints = Codepoints();
        var font = LoadFontEx(path, RasterSize, codepoints, codepoints.Length);
        if (!IsFontValid(font) || font.Texture.Id == 0 || font.GlyphCount < 2)
            return null;
        var texture = font.Texture;
        GenTextureMipmaps(ref texture);
        font.Texture = texture;
        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new UiFont(font, builtIn: false);
    }

    public static UiFont BuiltIn() => new(GetFontDefault(), builtIn: true);

    /// <summary>Extra space between glyphs at a pixel size (the bitmap font needs some, TrueType glyphs carry their own).</summary>
    public float Spacing(float pixelSize) => IsBuiltIn ? pixelSize / 10f : 0f;

    /// <summary>Distance from one line's top to the next.</summary>
    public float LineHeight(float pixelSize) => pixelSize * (IsBuiltIn ? 1.25f : 1.18f);

    /// <summary>How far the pen moves for a glyph at a pixel size, spacing not included.</summary>
    public float Advance(int codepoint, float pixelSize)
    {
        var index = GetGlyphIndex(_font, codepoint);
        var advance = _font.Glyphs[index].AdvanceX;
        return (advance == 0 ? _font.Recs[index].Width : advance) * pixelSize / _font.BaseSize;
    }

    public void Draw(int* codepoints, int count, Vector2 position, float pixelSize, RlColor color) =>
        DrawTextCodepoints(_font, codepoints, count, position, pixelSize, Spacing(pixelSize), color);

    /// <summary>
    /// A few pixels of the atlas that are solid white: the library leaves a 3×3 block at the bottom right for this.
    /// Null when it is not there.
    /// </summary>
    public Rectangle? WhitePatch()
    {
        var image = LoadImageFromTexture(_font.Texture);
        try
        {
            var w = image.Width;
            var h = image.Height;
            for (var y = h - 3; y < h; y++)
            {
                for (var x = w - 3; x < w; x++)
                {
                    var c = GetImageColor(image, x, y);
                    if (c.A < 250 || c.R < 250)
                        return null;
                }
            }
            return new Rectangle(w - 2, h - 2, 1, 1);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (!IsBuiltIn)
            UnloadFont(_font);
    }

    /// <summary>Latin-1 and the few typographic marks and symbols the game's texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
            list.Add(c);
        for (var c = 160; c < 256; c++)
            list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715, 0x25B6, 0x23F8]);
        return [.. list];
    }
}
