/*
 * Builds the level-selection screen once, hidden, and leaves the choosing to the components it
 * attaches. ModeSelection owns the tabs and shows one grid at a time; each grid has a
 * NewLevelSelection that its tiles report to, and the paged view has a LevelSelection of its own.
 * Tiles, badges, lock marks, frames and figures come from helpers that both views use. The order
 * of building matters twice over: later siblings are drawn on top, and a tile's children have to
 * keep the positions noted at Tile and Badge. The MODES button leads back from the paged view to
 * the grid.
 */
using System.Globalization;
using QelKit;
using SandhollowDrillCamp.Content.Ui;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Flow;
using SandhollowDrillCamp.Persistence;
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Content.Menu;

/// <summary>
/// The level-selection screen: the mode tabs over one grid of levels per mode with the chosen level's figures, and
/// the paged view of all course levels.
/// </summary>
internal static class LevelChoice
{
    private static readonly Color Green = Color.FromHex("#6E8040");
    private static readonly Color LockShade = Color.FromHex("#161A0FC4");
    private static readonly Color Opaque = Color.FromHex("#2E3522");
    /// <summary>
    /// Fully transparent, for panels that should show only their border.
    /// </summary>
    private static readonly Color Clear = Color.FromHex("#00000000");
    /// <summary>
    /// The same array goes to every chooser, so a change made through one would show in all.
    /// </summary>
    private static readonly string[] Areas = ["TRAINING GROUND", "COMMANDO COURSE", "SHOOTING RANGE"];

    /// <summary>Builds the screen, hidden; <paramref name="backButtons"/> are the ways out of its inner views.</summary>
    public static SceneObject Build(Canvas screens, MenuManager menu, Transform backdrop, out Button[] backButtons)
    {
        var panel = UiFactory.FullGroup(screens, "LevelSelectionPanel");
        panel.Object.SetActive(false);
        var box = UiFactory.Panel(panel, "LevelSelectionBox", "CHOOSE YOUR DRILL", UiPlace.At(0.5f, 0.5f, 0f, 30f, 1200f, 600f));
        var modes = box.Object.AddComponent<ModeSelection>();
        var video = menu.videoAdHandler;

        // The order must match the numeric values of ModeType, because the loop below casts the
        // index to that type. The same index also ties together the tab, its highlight and its
        // grid.
        string[] tabNames = ["Training", "Commando", "Shooting"];
        modes.modeBtns = new SceneObject[tabNames.Length];
        modes.allModes = new SceneObject[tabNames.Length];
        // Indexed by level number, not from zero, hence the extra slot; entry 0 stays 0 and is not
        // a level. The cast drops fractions, so a limit of 45.9 would be shown as 45.
        var shootingTimes = new int[LevelDataContainer.ShootingLevels + 1];
        for (var n = 1; n <= LevelDataContainer.ShootingLevels; n++)
            shootingTimes[n] = (int)LevelDataContainer.Shipped.ShootingLevel(n).TimeLimit;
        for (var i = 0; i < tabNames.Length; i++)
        {
            // A copy for the click handler to capture. The loop variable itself is shared by all
            // the lambdas and would be 3 by the time any tab is clicked.
            var mode = i;
            // Tabs are 232 wide at a step of 244, which leaves gaps of 12: they start at 28, 272
            // and 516.
            var tab = UiFactory.Group(box, tabNames[i] + "Tab", UiPlace.At(0f, 0f, 28f + i * 244f, 64f, 232f, 58f));
            UiFactory.Image(tab, tabNames[i] + "TabHighlight", Palette.WarningYellow, UiPlace.At(0.5f, 1f, 0f, 0f, 232f, 6f), 3f);
            UiFactory.Button(tab, tabNames[i] + "TabButton", tabNames[i], UiPlace.At(0.5f, 0f, 0f, 0f, 232f, 50f), () => modes.OnModeClicked(mode));
            modes.modeBtns[i] = tab.Object;
            modes.allModes[i] = ModeGrid(box, tabNames[i], (ModeType)i, shootingTimes, menu);
        }

        // Comes after the grids so that it is drawn over them, and stays hidden until
        // ModeSelection, which receives it below, shows it.
        var notice = UiFactory.Panel(box, "CommandoNotice", "", UiPlace.At(0f, 0f, 60f, 240f, 560f, 110f));
        notice.TitleBarHeight = 0f;
        notice.Color = Opaque;
        notice.BorderColor = Palette.WarningYellow;
        var noticeText = UiFactory.Text(notice, "CommandoNoticeText", "COMMANDO MODE OPENS AFTER COURSE LEVEL 10", 24f, UiPlace.Centre(0f, 0f, 520f, 90f));
        noticeText.Wrap = true;
        noticeText.Color = Palette.WarningYellow;
        notice.Object.SetActive(false);
        modes.notificationPanel = notice.Object;

        UiFactory.Button(box, "LevelBackButton", "BACK", UiPlace.At(0f, 1f, 28f, -24f, 180f, 56f), modes.OnClickBack);
        UiFactory.Button(box, "LevelSettingsButton", "SETTINGS", UiPlace.At(0f, 1f, 224f, -24f, 200f, 56f), menu.OnClickSetting);
        // Declared before the button because the click handler needs it, and assigned only after
        // the rest of the box is built. The lambda captures the variable and not its value, so by
        // the time of a click it holds the finished view.
        SceneObject? allLevels = null;
        UiFactory.Button(box, "AllLevelsButton", "ALL LEVELS", UiPlace.At(1f, 1f, -300f, -24f, 220f, 56f), () =>
        {
            AudioController.Instance.Click();
            allLevels!.SetActive(true);
        });
        var start = UiFactory.Button(box, "StartButton", "START \u25B6", UiPlace.At(1f, 1f, -28f, -24f, 250f, 56f), modes.GamePlay, 26f);
        start.NormalColor = Green;
        start.IsMainAction = true;
        box.Object.AddComponent<PageTurner>().OnTurn.Add(modes.ShowNextMode);
        // Built last, so that it is drawn over the grid and the buttons it replaces.
        allLevels = AllLevels(box, video, backdrop, out var modesButton);
        // The paged view stores the level it shows; back on the grid, the grid's own level is the one START plays.
        modesButton.OnClick.Add(() => modes.ShowMode(modes.Index));
        backButtons = [modesButton];
        return panel.Object;
    }

    /// <summary>One mode's grid of level tiles and its figures, with its chooser; hidden until its tab shows it.</summary>
    private static SceneObject ModeGrid(Panel box, string name, ModeType type, int[] shootingTimes, MenuManager menu)
    {
        // As large as the box and placed at its corner, so tile and figure positions inside can be
        // read as positions in the box.
        var group = UiFactory.Group(box, name + "Levels", UiPlace.At(0f, 0f, 0f, 0f, 1200f, 600f));
        group.Object.SetActive(false);
        var chooser = group.Object.AddComponent<NewLevelSelection>();
        chooser.modeType = type;
        var shooting = type == ModeType.ShootingMode;
        // Only the shooting mode has keys of its own. Training and Commando share the course pair,
        // so a level chosen or unlocked in one counts for the other as well.
        chooser.currentLevelPref = shooting ? PrefKeys.CurrentLevelShooting : PrefKeys.CurrentLevel;
        chooser.unlockLevelPref = shooting ? PrefKeys.UnlockLevelShooting : PrefKeys.UnlockLevel;
        chooser.videoADhandler = menu.videoAdHandler;
        chooser.area = Areas;
        chooser.shootingLvlTime = shootingTimes;
        var count = shooting ? LevelDataContainer.ShootingLevels : CourseLevel.Count;
        chooser.levelButtons = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            // Levels count from 1 while the array counts from 0, so levelButtons[i] is level i +
            // 1. Being declared inside the loop, each tile's click handler keeps its own number.
            var level = i + 1;
            // Five tiles to a row, using whole-number division for the row. Level 7 has i = 6, so
            // column 1 and row 1, which puts it at x = 40 + 128 = 168 and y = 144 + 96 = 240.
            var place = UiPlace.At(0f, 0f, 40f + i % 5 * 128f, 144f + i / 5 * 96f, 112f, 82f);
            var tile = Tile(group, name + "Level" + level.ToString(CultureInfo.InvariantCulture), level, place, () => chooser.OnClickLevel(level));
            // Has to follow Tile, whose children come first; the badge's stars and best time are
            // then appended behind them.
            Badge(tile, shooting ? PersonalBests.Range : PersonalBests.Course, level, 50f);
            chooser.levelButtons[i] = tile.Object;
        }
        (chooser.areaText, chooser.levelText, chooser.timeText, chooser.medalText, chooser.bestText) = Figures(group, name, shooting ? "TARGETS" : "OBSTACLES");
        return group.Object;
    }

    /// <summary>
    /// A level tile: its number, then (children 1 to 4) the lock mark, the caption, the open mark and the highlight.
    /// </summary>
    private static Button Tile(Component parent, string name, int level, UiPlace place, Action onClick)
    {
        var tile = UiFactory.Button(parent, name, level.ToString(CultureInfo.InvariantCulture), place, onClick, 30f);
        // Keeps the number clear of what surrounds it: on an 82-high grid tile the bottom inset of
        // 32 ends the label at 50, exactly where the grid's badge puts its stars.
        tile.Label!.RectTransform.Stretch(0f, 14f, 0f, 32f);
        // The calls from here to the highlight fix the child order given above. Put a new element
        // after them, and after Badge, or the later indices shift.
        LockMark(tile, name);
        var caption = UiFactory.Text(tile, name + "Caption", "LEVEL", 13f, UiPlace.At(0.5f, 0f, 0f, 6f, 100f, 18f));
        caption.Color = Palette.Khaki;
        var open = UiFactory.Text(tile, name + "Open", "\u2713", 20f, UiPlace.At(1f, 0f, -4f, 2f, 24f, 24f));
        open.Color = Palette.WarningYellow;
        Frame(tile, name + "Highlight");
        return tile;
    }

    /// <summary>The tile's stars and best time (children 5 to 8), from <paramref name="top"/> down, over its lock mark.</summary>
    private static void Badge(Button tile, string mode, int level, float top)
    {
        var name = tile.Object.Name;
        var badge = tile.Object.AddComponent<LevelBadge>();
        badge.mode = mode;
        badge.level = level;
        badge.litStar = Palette.WarningYellow;
        badge.unlitStar = ResultFigures.UnlitStar;
        badge.stars = new Text[PersonalBests.MaxStars];
        // The offset (s - 1) * 17 centres a row of exactly three: -17, 0 and 17. Another value of
        // MaxStars would leave the row off centre.
        for (var s = 0; s < badge.stars.Length; s++)
            badge.stars[s] = UiFactory.Text(tile, name + "Star" + (s + 1), "\u2605", 17f, UiPlace.At(0.5f, 0f, (s - 1) * 17f, top, 18f, 18f));
        badge.bestText = UiFactory.Text(tile, name + "Best", "", 13f, UiPlace.At(0.5f, 0f, 0f, top + 16f, 100f, 16f));
        badge.bestText.Color = Palette.Khaki;
        badge.bestText.Bold = false;
    }

    /// <summary>A dark veil with a padlock over the whole tile, letting clicks through to it.</summary>
    private static void LockMark(Button tile, string name, float padlockY = 0f)
    {
        // Takes its size from the tile, so the tile must have its final size before it is marked.
        var veil = UiFactory.Image(tile, name + "Lock", LockShade, UiPlace.Centre(0f, 0f, tile.RectTransform.Size.X, tile.RectTransform.Size.Y), 10f);
        veil.BlocksPointer = false;
        // The shackle is a hollow, rounded frame and the body is drawn over its lower end. With
        // padlockY at 0 the shackle spans -22 to 4 and the body -6 to 18, so they overlap by 10
        // and the frame's bottom edge is hidden.
        var shackle = UiFactory.Panel(veil, name + "Shackle", "", UiPlace.Centre(0f, padlockY - 9f, 22f, 26f));
        shackle.TitleBarHeight = 0f;
        shackle.Color = Clear;
        shackle.BorderColor = Palette.Khaki;
        shackle.BorderWidth = 4f;
        shackle.CornerRadius = 10f;
        shackle.BlocksPointer = false;
        UiFactory.Image(veil, name + "Padlock", Palette.Khaki, UiPlace.Centre(0f, padlockY + 6f, 34f, 24f), 5f).BlocksPointer = false;
    }

    private static Panel Frame(Component parent, string name)
    {
        // The frame is sized once from the parent, 5 beyond it on each side: a 112 by 82 tile gets
        // a 122 by 92 frame. The parent needs a RectTransform. The frame ignores the pointer,
        // since it would otherwise cover the tile's clicks.
        var size = parent.Object.GetComponent<RectTransform>()!.Size;
        var frame = UiFactory.Panel(parent, name, "", UiPlace.Centre(0f, 0f, size.X + 10f, size.Y + 10f));
        frame.TitleBarHeight = 0f;
        frame.Color = Clear;
        frame.BorderColor = Palette.WarningYellow;
        frame.BorderWidth = 4f;
        frame.BlocksPointer = false;
        return frame;
    }

    /// <summary>The chosen level's area, number, time, count and best, in a box at the right.</summary>
    private static (Text Area, Text Level, Text Time, Text Count, Text Best) Figures(Component parent, string name, string countLabel)
    {
        var box = UiFactory.Image(parent, name + "Figures", Color.FromHex("#1E2416B3"), UiPlace.At(1f, 0f, -28f, 144f, 440f, 334f), 12f);
        var area = UiFactory.Text(box, name + "AreaText", "", 26f, UiPlace.At(0.5f, 0f, 0f, 16f, 400f, 40f));
        area.Color = Palette.WarningYellow;
        // Rows are 60 apart and 44 high, so the last ends at 296 inside the box of 334. Callers
        // unpack the tuple by position, and the fourth text lands in medalText even where its
        // label says TARGETS, so keep the order.
        return (area, Figure(box, name + "LevelText", "LEVEL", 72f), Figure(box, name + "TimeText", "TIME", 132f), Figure(box, name + "CountText", countLabel, 192f),
            Figure(box, name + "BestText", "BEST", 252f));
    }

    private static Text Figure(Component box, string name, string label, float y)
    {
        // The label is fixed and not handed back; only the value text, empty at first, is returned
        // for a chooser to fill.
        UiFactory.Text(box, name + "Label", label, 22f, UiPlace.At(0f, 0f, 28f, y, 200f, 44f), TextAnchor.MiddleLeft).Color = Palette.Khaki;
        return UiFactory.Text(box, name, "", 34f, UiPlace.At(1f, 0f, -28f, y, 200f, 44f), TextAnchor.MiddleRight);
    }

    /// <summary>The paged view of every course level, ten a page, over the whole box; hidden until asked for.</summary>
    private static SceneObject AllLevels(Panel box, WatchVideoAdHandler? video, Transform backdrop, out Button modesButton)
    {
        var view = UiFactory.Panel(box, "AllLevelsPanel", "ALL COURSE LEVELS", UiPlace.Centre(0f, 0f, 1200f, 600f));
        // Opaque, since the grid underneath stays active while this view is open and would show
        // through.
        view.Color = Opaque;
        view.Object.SetActive(false);
        var chooser = view.Object.AddComponent<LevelSelection>();
        chooser.area = Areas;
        chooser.bg = backdrop;
        chooser.videoADhandler = video;
        chooser.LevelsButtons = new Button[LevelSelection.PerPage];
        for (var i = 0; i < LevelSelection.PerPage; i++)
        {
            // A position on the page, from 1 to PerPage, not a level number. Which level it means
            // depends on the page the chooser is showing.
            var slot = i + 1;
            var tile = UiFactory.Button(view, "PageLevel" + slot.ToString(CultureInfo.InvariantCulture), "", UiPlace.At(0f, 0f, 96f + i % 5 * 108f, 150f + i / 5 * 104f, 96f, 88f),
                () => chooser.OnClickLevel(slot), 18f);
            tile.Label!.RectTransform.Stretch(4f, 52f, 4f, 8f);
            // Raised by 14 because the label sits low on these tiles. On an 88-high tile the
            // padlock's body then spans 24 to 48, just above the label, which starts at 52.
            LockMark(tile, tile.Object.Name, -14f);
            // The badge begins with the slot number as its level, which fits the first page.
            Badge(tile, PersonalBests.Course, slot, 6f);
            chooser.LevelsButtons[i] = tile;
        }
        // A single frame serves the whole page. It is sized from the first tile, so it must be
        // made after the loop, and it relies on all tiles being the same size.
        chooser.Selector = Frame(chooser.LevelsButtons[0], "PageSelector").Transform;
        UiFactory.Button(view, "PreviousPageButton", "\u2190", UiPlace.At(0f, 0f, 28f, 222f, 56f, 88f), () => Turn(chooser, -1), 28f);
        UiFactory.Button(view, "NextPageButton", "\u2192", UiPlace.At(0f, 0f, 636f, 222f, 56f, 88f), () => Turn(chooser, 1), 28f);
        // As wide as the tiles above it: four steps of 108 plus one tile of 96 make 528.
        chooser.scrollbar = UiFactory.ScrollBar(view, "PageScroll", ScrollBarDirection.LeftToRight, 0.2f, UiPlace.At(0f, 0f, 96f, 372f, 528f, 24f));
        (chooser.areaText, chooser.levelText, chooser.timeText, chooser.medalText, chooser.bestText) = Figures(view, "AllLevels", "OBSTACLES");
        UiFactory.Button(view, "AllLevelsBackButton", "BACK", UiPlace.At(0f, 1f, 28f, -24f, 180f, 56f), chooser.OnClickBack);
        // Only hides the view. Build adds a second handler to this same button, which shows the
        // current mode again, and that is why the button is passed out.
        modesButton = UiFactory.Button(view, "ModesButton", "MODES", UiPlace.At(0f, 1f, 224f, -24f, 200f, 56f), () =>
        {
            AudioController.Instance.Click();
            view.Object.SetActive(false);
        });
        var start = UiFactory.Button(view, "AllLevelsStartButton", "START \u25B6", UiPlace.At(1f, 1f, -28f, -24f, 250f, 56f), chooser.OnClickNext, 26f);
        start.NormalColor = Green;
        start.IsMainAction = true;
        view.Object.AddComponent<PageTurner>().OnTurn.Add(pages => Turn(chooser, pages));
        return view.Object;
    }

    /// <summary>
    /// The one way to turn a page, shared by both arrows and the PageTurner, so they sound and act
    /// alike. The sign gives the direction, -1 back and 1 forward. There is no range check here:
    /// the click sounds in any case, and the first and last page are left to ShowNextLevels.
    /// </summary>
    private static void Turn(LevelSelection chooser, int pages)
    {
        AudioController.Instance.Click();
        chooser.ShowNextLevels(pages);
    }
}
