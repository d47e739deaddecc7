/*
 * Turns a level's obstacle list into its briefing sentence: For drops repeated kinds and joins the
 * phrases that Task supplies, and an empty list gets a plain sprint text.
 */
using System.Text;
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Content.Course;

/// <summary>The briefing of each course level, written from the obstacles on its row.</summary>
internal static class CourseObjectives
{
    public static string For(LevelData record)
    {
        if (record.obstacles.Count == 0)
            return "Sprint down the track and reach the checkpoint flag before the clock runs out.";
        // A list rather than a set, so the phrases keep the order in which the kinds first appear
        // on the row.
        var seen = new List<int>();
        foreach (var kind in record.obstacles)
        {
            if (!seen.Contains(kind))
                seen.Add(kind);
        }
        var text = new StringBuilder();
        // The number counts repeats while the phrases do not: two hurdles and a wall read "Clear 3
        // obstacles: jump the hurdles and climb the wall".
        text.Append(record.obstacles.Count == 1 ? "Clear the obstacle: " : $"Clear {record.obstacles.Count} obstacles: ");
        for (var i = 0; i < seen.Count; i++)
        {
            if (i > 0)
                text.Append(i == seen.Count - 1 ? " and " : ", ");
            text.Append(Task((ObstacleKind)seen[i]));
        }
        text.Append(". Then reach the checkpoint flag before the clock runs out.");
        return text.ToString();
    }

    /// <summary>
    /// A kind without its own arm falls through to the medals phrase, so a new obstacle needs an
    /// arm here.
    /// </summary>
    private static string Task(ObstacleKind kind) => kind switch
    {
        ObstacleKind.Hurdle => "jump the hurdles",
        ObstacleKind.Wall => "climb the wall",
        ObstacleKind.Ladder => "scale the ladder tower",
        ObstacleKind.LowWires => "crawl under the wires",
        ObstacleKind.RopeSwing => "swing across the ditch",
        ObstacleKind.Water => "wade through the water",
        ObstacleKind.BalanceBeam => "balance along the beam",
        ObstacleKind.Mud => "slog through the mud",
        ObstacleKind.Spikes => "get past the spikes",
        ObstacleKind.BoxingBag => "duck the boxing bag",
        _ => "grab the medals",
    };
}
