/*
 * Formats three lines of figures as UTF-8 into one shared buffer and draws them over a dark panel.
 * Each line must be drawn before the next is written, because the next overwrites it.
 */
using System.Globalization;
using System.Text.Unicode;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace SandhollowDrillCamp.Engine.Raylib;

/// <summary>
/// The F3 figures in the top left corner: frames per second, frame time, mesh draw calls and what the shadow pass did.
/// Written into a fixed byte buffer, so showing them allocates nothing.
/// </summary>
internal sealed unsafe class StatsOverlay
{
    private const int FontSize = 20;
    private const int LineHeight = 24;
    private static readonly RlColor Backdrop = new(0, 0, 0, 170);
    private static readonly RlColor Ink = new(242, 234, 211, 255);
    private static readonly IFormatProvider Invariant = CultureInfo.InvariantCulture;

    private readonly byte[] _text = new byte[128];

    public void Draw(FrameTimes times, Renderer renderer)
    {
        // Until a recent median exists the last frame stands in; if that is 0 too, the text says
        // so instead of dividing by zero. A median of 16.7 ms shows as 59.9 fps.
        var median = times.RecentMedian > 0 ? times.RecentMedian : times.Last;
        Rl.DrawRectangle(8, 8, 460, 3 * LineHeight + 12, Backdrop);
        int n;
        if (median > 0)
            Utf8.TryWrite(_text, Invariant, $"{1000.0 / median:0.0} fps, frame {times.Last:0.0} ms (median {median:0.0})", out n);
        else
            Utf8.TryWrite(_text, Invariant, $"measuring frames", out n);
        Line(0, n);
        Utf8.TryWrite(_text, Invariant, $"draw calls {renderer.MeshDrawCalls}, of them shadow {renderer.ShadowDrawCalls}", out n);
        Line(1, n);
        Utf8.TryWrite(_text, Invariant, $"shadows: {Describe(renderer.ShadowPass)}", out n);
        Line(2, n);
    }

    private static string Describe(ShadowPass pass) => pass switch
    {
        ShadowPass.Kept => "map kept",
        ShadowPass.Casters => "moving casters drawn",
        ShadowPass.Scenery => "scenery and casters drawn",
        _ => "off",
    };

    /// <summary>
    /// Ends the text with the zero byte that DrawText stops at, which also hides leftovers of a
    /// longer line. A length of 40 puts it at index 40; a full 128 gives up the last byte, at index
    /// 127.
    /// </summary>
    private void Line(int row, int length)
    {
        _text[Math.Min(length, _text.Length - 1)] = 0;
        fixed (byte* bytes = _text)
            Rl.DrawText((sbyte*)bytes, 16, 14 + row * LineHeight, FontSize, Ink);
    }
}
