using System.Globalization;
using System.Numerics;
using QelKit;
using SandhollowDrillCamp.Engine;
using SandhollowDrillCamp.Flow;
using SandhollowDrillCamp.Persistence;
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Content;

/// <summary>The camp menu until the real one is built: one button per course level, which starts that level.</summary>
public static class MenuPlaceholder
{
    public static IEnumerable<float> Build()
    {
        SceneLook.AddDaylight();
        SceneLook.AddCamera(new Vector3(0f, 6f, -14f), new Vector3(0f, 1f, 0f));
        SceneLook.AddGround(80f);
        var canvas = UiFactory.Canvas("MenuCanvas");
        var panel = UiFactory.Panel(canvas, "MenuPanel", "Sandhollow Drill Camp", UiPlace.Centre(0f, 0f, 760f, 440f));
        UiFactory.Text(panel, "MenuHint", "Pick a course level", 24f, UiPlace.At(0.5f, 0f, 0f, 66f, 600f, 36f)).Color = Palette.Khaki;
        for (var i = 0; i < CourseLevel.Count; i++)
        {
            var level = i + 1;
            var place = UiPlace.At(0f, 0f, 40f + (i % 5) * 140f, 116f + i / 5 * 74f, 120f, 56f);
            var label = level.ToString(CultureInfo.InvariantCulture);
            UiFactory.Button(panel, "Level" + label + "Button", label, place, () => Play(level), 26f);
        }
        yield return 1f;
    }

    /// <summary>Hands the level over as the course level chooser does, then opens the course.</summary>
    public static void Play(int level)
    {
        Preferences.SetInt(PrefKeys.CurrentLevel, level);
        GameController.LevelTime = LevelDataContainer.Shipped.CourseLevel(level).TimeLimit;
        SceneManager.LoadAsync(GameScenes.ForTesting);
    }
}
