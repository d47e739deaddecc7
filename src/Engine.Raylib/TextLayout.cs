using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Engine.Raylib;

/// <summary>
/// A <see cref="Text"/> broken into lines of codepoints for one font, size and width. Kept on the text between
/// frames and rebuilt only when one of those changes; rebuilding reuses the arrays.
/// </summary>
internal sealed class TextLayout
{
    private string _source = "";
    private UiFont? _font;
    private float _pixelSize;
    private float _wrapWidth;
    private float[] _advances = new float[32];
    private UiFont? _fitFont;
    private float _fitAsked, _fitHeight, _fitMin;

    public int[] Codepoints { get; private set; } = new int[32];

    public Line[] Lines { get; private set; } = new Line[4];

    public int LineCount { get; private set; }

    /// <summary>
    /// Lays the text out wrapped at <paramref name="wrapWidth"/> at the largest size from <paramref name="pixelSize"/>
    /// down to <paramref name="minSize"/> whose lines fit <paramref name="height"/>, and returns that size. The answer
    /// is kept, so asking again with the same text and box costs nothing.
    /// </summary>
    public float Fit(string text, UiFont font, float pixelSize, float wrapWidth, float height, float minSize)
    {
        if (font == _fitFont && pixelSize == _fitAsked && wrapWidth == _wrapWidth && height == _fitHeight && minSize == _fitMin
            && string.Equals(text, _source, StringComparison.Ordinal))
            return _pixelSize;
        var size = pixelSize;
        Update(text, font, size, wrapWidth);
        while (size > minSize && font.LineHeight(size) * LineCount > height)
        {
            size = MathF.Max(minSize, size * 0.94f);
            Update(text, font, size, wrapWidth);
        }
        (_fitFont, _fitAsked, _fitHeight, _fitMin) = (font, pixelSize, height, minSize);
        return size;
    }

    /// <summary>Brings the layout up to date; <paramref name="wrapWidth"/> is 0 for no wrapping.</summary>
    public void Update(string text, UiFont font, float pixelSize, float wrapWidth)
    {
        if (font == _font && pixelSize == _pixelSize && wrapWidth == _wrapWidth && string.Equals(text, _source, StringComparison.Ordinal))
            return;
        _source = text;
        _font = font;
        _pixelSize = pixelSize;
        _wrapWidth = wrapWidth;
        var count = Decode(text);
        var spacing = font.Spacing(pixelSize);
        for (var i = 0; i < count; i++)
            _advances[i] = Codepoints[i] == '\n' ? 0f : font.Advance(Codepoints[i], pixelSize) + spacing;
        BreakLines(count, wrapWidth, spacing);
    }

    private int Decode(string text)
    {
        if (Codepoints.Length < text.Length)
        {
            Codepoints = new int[text.Length * 2];
            _advances = new float[text.Length * 2];
        }
        var n = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                Codepoints[n++] = char.ConvertToUtf32(c, text[i + 1]);
                i++;
            }
            else if (c != '\r')
            {
                Codepoints[n++] = c;
            }
        }
        return n;
    }

    /// <summary>Greedy breaking at spaces; a word wider than the line is broken between letters.</summary>
    private void BreakLines(int count, float wrapWidth, float spacing)
    {
        LineCount = 0;
        var start = 0;
        var width = 0f;
        var lastSpace = -1;
        var widthBeforeSpace = 0f;
        for (var i = 0; i < count; i++)
        {
            var cp = Codepoints[i];
            if (cp == '\n')
            {
                AddLine(start, i - start, width, spacing);
                start = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            var advance = _advances[i];
            if (wrapWidth > 0f && width + advance - spacing > wrapWidth && i > start && cp != ' ')
            {
                if (lastSpace >= start)
                {
                    AddLine(start, lastSpace - start, widthBeforeSpace, spacing);
                    start = lastSpace + 1;
                    width = 0f;
                    for (var j = start; j < i; j++)
                        width += _advances[j];
                }
                else
                {
                    AddLine(start, i - start, width, spacing);
                    start = i;
                    width = 0f;
                }
                lastSpace = -1;
            }
            if (cp == ' ')
            {
                lastSpace = i;
                widthBeforeSpace = width;
            }
            width += advance;
        }
        AddLine(start, count - start, width, spacing);
    }

    private void AddLine(int start, int count, float width, float spacing)
    {
        // Spaces at either end of a line ("TIME OUT \n Try Again!") would push it off centre.
        while (count > 0 && Codepoints[start] == ' ')
        {
            width -= _advances[start];
            start++;
            count--;
        }
        while (count > 0 && Codepoints[start + count - 1] == ' ')
        {
            width -= _advances[start + count - 1];
            count--;
        }
        if (LineCount == Lines.Length)
        {
            var grown = new Line[Lines.Length * 2];
            Array.Copy(Lines, grown, LineCount);
            Lines = grown;
        }
        Lines[LineCount++] = new Line(start, count, count > 0 ? width - spacing : 0f);
    }

    public readonly record struct Line(int Start, int Count, float Width);
}
