/*
 * Turns colour text into a Color and draws a debug marker in space; the two jobs share no state.
 * ParseColor looks in the name table first, then lets the length of the text after a leading '#'
 * choose how the digits are read. HexByte joins two digits for the long forms, while the short
 * forms use single digits.
 */
using System.Numerics;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;

namespace QelKit;

public static partial class QelTools
{
    private static readonly Dictionary<string, Color> NamedColors = new(StringComparer.Ordinal)
    {
        ["red"] = new Color(1f, 0f, 0f, 1f),
        ["green"] = new Color(0f, 1f, 0f, 1f),
        ["blue"] = new Color(0f, 0f, 1f, 1f),
        ["white"] = new Color(1f, 1f, 1f, 1f),
        ["black"] = new Color(0f, 0f, 0f, 1f),
        ["yellow"] = new Color(1f, 235f / 255f, 4f / 255f, 1f),
        ["cyan"] = new Color(0f, 1f, 1f, 1f),
        ["magenta"] = new Color(1f, 0f, 1f, 1f),
        ["gray"] = new Color(0.5f, 0.5f, 0.5f, 1f),
        ["grey"] = new Color(0.5f, 0.5f, 0.5f, 1f),
        ["clear"] = new Color(0f, 0f, 0f, 0f),
    };

    /// <summary>
    /// A colour name ("red", "grey", "clear" …, exact case) or "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA"; anything else is
    /// opaque black, and a digit that is not hexadecimal counts as 0.
    /// </summary>
    public static Color ParseColor(string col)
    {
        // Tested first because a dictionary lookup with a null key throws.
        if (col == null)
            return Color.Black;
        if (NamedColors.TryGetValue(col, out var named))
            return named;
        if (!col.StartsWith('#'))
            return Color.Black;
        switch (col.Length)
        {
            // One digit over 15 equals the same digit doubled over 255: '8' gives 8 / 15, as "88"
            // gives 136 / 255.
            case 4:
            case 5:
                return new Color(
                    HexToDecimal(col[1]) / 15f,
                    HexToDecimal(col[2]) / 15f,
                    HexToDecimal(col[3]) / 15f,
                    col.Length == 5 ? HexToDecimal(col[4]) / 15f : 1f);
            // Pairs start at 1, 3, 5 and 7, after the '#'; "80" gives 8 * 16 + 0 = 128, about
            // 0.502.
            case 7:
            case 9:
                return new Color(
                    HexByte(col, 1) / 255f,
                    HexByte(col, 3) / 255f,
                    HexByte(col, 5) / 255f,
                    col.Length == 9 ? HexByte(col, 7) / 255f : 1f);
            default:
                return Color.Black;
        }
    }

    /// <summary>Draws three debug lines through <paramref name="pos"/> along the transform's forward, up and right.</summary>
    public static void DrawCrossMark(Vector3 pos, Transform trans, Color col, float length = 0.1f)
    {
        // Half goes to each side of pos, so with unit axes the default 0.1 reaches 0.05 each way.
        var half = length * 0.5f;
        DebugDraw.Line(pos - trans.Forward * half, pos + trans.Forward * half, col);
        DebugDraw.Line(pos - trans.Up * half, pos + trans.Up * half, col);
        DebugDraw.Line(pos - trans.Right * half, pos + trans.Right * half, col);
    }

    private static int HexByte(string s, int at) => HexToDecimal(s[at]) * 16 + HexToDecimal(s[at + 1]);
}
