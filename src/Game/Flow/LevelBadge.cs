using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Persistence;

namespace SandhollowDrillCamp.Flow;

/// <summary>
/// A level tile's stars and best time, read from the stored bests whenever the tile shows; blank until the level has
/// been finished once.
/// </summary>
public sealed class LevelBadge : Behaviour
{
    /// <summary><see cref="PersonalBests.Course"/> or <see cref="PersonalBests.Range"/>.</summary>
    public string mode = PersonalBests.Course;
    public int level;
    public Text[] stars = [];
    public Text? bestText;
    public Color litStar;
    public Color unlitStar;

    /// <summary>Points the tile at another level (a chooser's page turned) and shows its figures.</summary>
    public void Show(int levelNo)
    {
        level = levelNo;
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    private void Refresh()
    {
        var earned = PersonalBests.Stars(mode, level);
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i].Object.SetActive(earned > 0);
            stars[i].Color = i < earned ? litStar : unlitStar;
        }
        if (bestText != null)
            bestText.Content = PersonalBests.BestTime(mode, level) is { } best ? PersonalBests.FormatTime(best) : "";
    }
}
