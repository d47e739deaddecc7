/*
 * Builds the result rows under the given box and hands the created controls to a ResultBoard that
 * it adds to the panel and returns. The time, best and accuracy texts start empty, and no star is
 * coloured here: the board only receives the two colours and the controls to work with.
 */
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Flow;
using SandhollowDrillCamp.Persistence;

namespace SandhollowDrillCamp.Content.Ui;

/// <summary>The complete panel's result rows: three stars with the "NEW BEST" mark beside them, then time and best.</summary>
public static class ResultFigures
{
    public static readonly Color UnlitStar = Color.FromHex("#4A523A");

    /// <summary>Adds the rows to <paramref name="box"/> from <paramref name="top"/> down, 96 units tall (126 with accuracy).</summary>
    public static ResultBoard Build(SceneObject panel, Panel box, float top, bool withAccuracy)
    {
        var board = panel.AddComponent<ResultBoard>();
        board.litStar = Palette.WarningYellow;
        board.unlitStar = UnlitStar;
        board.stars = new Text[PersonalBests.MaxStars];
        for (var i = 0; i < PersonalBests.MaxStars; i++)
        {
            // For i = 0, 1, 2 the offsets are -52, 0 and 52, so the 52-wide stars stand edge to
            // edge about the centre. The -1 centres a row of three; another MaxStars would need
            // another shift.
            var star = UiFactory.Text(box, "ResultStar" + (i + 1), "\u2605", 46f, UiPlace.At(0.5f, 0f, (i - 1) * 52f, top, 52f, 52f));
            star.Effect = TextEffect.Outline;
            board.stars[i] = star;
        }
        // Anchor and pivot are both top centre, so the mark spans x 100 to 240, clear of the third
        // star's edge at 78.
        var mark = UiFactory.Image(box, "NewBest", Palette.HazardRed, UiPlace.At(0.5f, 0f, 170f, top + 10f, 140f, 34f), 8f);
        mark.BlocksPointer = false;
        UiFactory.Text(mark, "NewBestText", "NEW BEST", 20f, UiPlace.Centre(0f, 0f, 140f, 34f));
        board.newBest = mark.Object;
        board.timeText = UiFactory.Text(box, "RunTimeText", "", 24f, UiPlace.At(0.5f, 0f, -120f, top + 58f, 230f, 32f));
        board.bestText = UiFactory.Text(box, "BestTimeText", "", 24f, UiPlace.At(0.5f, 0f, 120f, top + 58f, 230f, 32f));
        board.bestText.Color = Palette.Khaki;
        // Without accuracy the board's accuracyText is left as the component made it.
        if (withAccuracy)
        {
            board.accuracyText = UiFactory.Text(box, "AccuracyText", "", 22f, UiPlace.At(0.5f, 0f, 0f, top + 90f, 480f, 30f));
            board.accuracyText.Color = Palette.Khaki;
        }
        return board;
    }
}
