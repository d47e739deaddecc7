/*
 * Draws texts and one-line labels in two steps: a TextLayout holds the string as measured lines,
 * then DrawLayout places those lines in a rectangle and hands their codepoints to the font.
 * DrawText keeps its layout on the Text element, while DrawLabel shares layouts through a
 * dictionary keyed by string. Both bring the layout up to date first, because DrawLayout takes the
 * line widths stored there as they are.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Ui;
using RlColor = Raylib_cs.Color;

namespace SandhollowDrillCamp.Engine.Raylib;

public sealed unsafe partial class UiRenderer
{
    private readonly Dictionary<string, TextLayout> _labels = [];

    private void DrawText(Text text, float scale)
    {
        if (text.Content.Length == 0 || text.Color.A <= 0f)
            return;
        var layout = text.DrawCache as TextLayout ?? new TextLayout();
        text.DrawCache = layout;
        var r = text.ScreenRect;
        var font = text.Bold ? _bold : _regular;
        var size = MathF.Max(1f, text.FontSize * scale);
        // The size Fit returns replaces the wanted one, so the effects and the drawing below
        // follow it. In the other branch a width of 0 stands for no wrapping.
        if (text.Wrap && text.MinFontSize > 0f)
            size = layout.Fit(text.Content, font, size, r.Width, r.Height, MathF.Max(1f, text.MinFontSize * scale));
        else
            layout.Update(text.Content, font, size, text.Wrap ? r.Width : 0f);
        if (text.Effect == TextEffect.Outline)
        {
            // At size 50 the ring lies 3 out and its corners 2.1 on each axis, about 2.97 away, so
            // it is nearly even all round. The fill is drawn last to cover the middle.
            var o = MathF.Max(1f, size * 0.06f);
            var d = o * 0.7f;
            var ring = ToRl(text.EffectColor);
            DrawLayout(layout, font, r, size, text.Alignment, new Vector2(-o, 0f), ring);
            DrawLayout(layout, font, r, size, text.Alignment, new Vector2(o, 0f), ring);
            DrawLayout(layout, font, r, size, text.Alignment, new Vector2(0f, -o), ring);
            DrawLayout(layout, font, r, size, text.Alignment, new Vector2(0f, o), ring);
            DrawLayout(layout, font, r, size, text.Alignment, new Vector2(-d, -d), ring);
            DrawLayout(layout, font, r, size, text.Alignment, new Vector2(d, -d), ring);
            DrawLayout(layout, font, r, size, text.Alignment, new Vector2(-d, d), ring);
            DrawLayout(layout, font, r, size, text.Alignment, new Vector2(d, d), ring);
        }
        else if (text.Effect == TextEffect.Shadow)
        {
            var o = MathF.Max(1f, size * 0.07f);
            DrawLayout(layout, font, r, size, text.Alignment, new Vector2(o, o), ToRl(text.EffectColor));
        }
        DrawLayout(layout, font, r, size, text.Alignment, Vector2.Zero, ToRl(text.Color));
    }

    /// <summary>A one-line centred label (panel titles, overlay buttons), laid out once per distinct string.</summary>
    private void DrawLabel(string label, Rect r, float size, Color color)
    {
        if (label.Length == 0)
            return;
        if (!_labels.TryGetValue(label, out var layout))
        {
            // Checked before adding, so at most 257 layouts are held before the dictionary is
            // emptied.
            if (_labels.Count > 256)
                _labels.Clear();
            layout = new TextLayout();
            _labels[label] = layout;
        }
        // The key leaves out the size, so a label drawn at two sizes needs this update before each
        // draw.
        layout.Update(label, _bold, size, 0f);
        DrawLayout(layout, _bold, r, size, TextAnchor.MiddleCenter, Vector2.Zero, ToRl(color));
    }

    private static void DrawLayout(TextLayout layout, UiFont font, Rect r, float size, TextAnchor anchor, Vector2 offset, RlColor color)
    {
        var lineHeight = font.LineHeight(size);
        var total = lineHeight * layout.LineCount;
        // The anchor's number counts in rows of three: 5 gives column 2 and row 1, so
        // right-aligned and vertically centred.
        var column = (int)anchor % 3;
        var row = (int)anchor / 3;
        var top = row switch
        {
            0 => r.Y,
            1 => r.Y + (r.Height - total) * 0.5f,
            _ => r.YMax - total,
        };
        // The glyph box is one pixel size tall; centre it in its line.
        top += (lineHeight - size) * 0.5f + offset.Y;
        fixed (int* codepoints = layout.Codepoints)
        {
            for (var i = 0; i < layout.LineCount; i++)
            {
                var line = layout.Lines[i];
                if (line.Count == 0)
                    continue;
                var x = column switch
                {
                    0 => r.X,
                    1 => r.X + (r.Width - line.Width) * 0.5f,
                    _ => r.XMax - line.Width,
                };
                // Each line is rounded from the unrounded top, so fractions do not pile up: a line
                // height of 20.4 puts three lines at 0, 20 and 41.
                var at = new Vector2(MathF.Round(x + offset.X), MathF.Round(top + i * lineHeight));
                font.Draw(codepoints + line.Start, line.Count, at, size, color);
            }
        }
    }
}
