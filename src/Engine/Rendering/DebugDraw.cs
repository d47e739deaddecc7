using System.Numerics;
using SandhollowDrillCamp.Engine.Hosting;

namespace SandhollowDrillCamp.Engine.Rendering;

/// <summary>
/// Lines for looking at what the game thinks (rays, paths, bounds), asked for each frame they should show. The
/// desktop backend draws them on top of the world while they are switched on (F3).
/// </summary>
public static class DebugDraw
{
    /// <summary>More than this in one frame is a runaway loop; the rest are dropped.</summary>
    public const int MaxLines = 20000;

    /// <summary>Whether the backend shows the lines.</summary>
    public static bool Visible
    {
        get => S.Visible;
        set => S.Visible = value;
    }

    private static State S => EngineState.Current.Debug;

    /// <summary>The lines asked for this frame.</summary>
    public static IReadOnlyList<DebugLine> Lines => S.Lines;

    public static void Line(Vector3 from, Vector3 to, Color color)
    {
        var lines = S.Lines;
        if (lines.Count < MaxLines)
            lines.Add(new DebugLine(from, to, color));
    }

    /// <summary>A line from <paramref name="origin"/> along <paramref name="direction"/> (its length included).</summary>
    public static void Ray(Vector3 origin, Vector3 direction, Color color) => Line(origin, origin + direction, color);

    /// <summary>Frame start: last frame's lines are gone.</summary>
    internal static void BeginFrame() => S.Lines.Clear();

    /// <summary>One run's lines, and whether they show: a new run starts with them hidden.</summary>
    internal sealed class State
    {
        internal readonly List<DebugLine> Lines = [];
        internal bool Visible;
    }
}
