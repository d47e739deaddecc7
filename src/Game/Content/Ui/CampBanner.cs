using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Outreach;

namespace SandhollowDrillCamp.Content.Ui;

/// <summary>The camp's slim banner bar along the bottom of the screen, kept in every scene once shown. It takes no clicks.</summary>
public static class CampBanner
{
    public const string Motto = "SANDHOLLOW DRILL CAMP  \u2022  TRAIN HARD, FIGHT EASY";

    public static SceneObject Build()
    {
        // Below every panel, so a dialog's dimmed backdrop covers it as it covers the game.
        var canvas = UiFactory.Canvas("CampBannerBar", 4);
        var strip = UiFactory.Image(canvas, "CampBannerStrip", Color.FromHex("#2E3522EB"), UiPlace.At(0.5f, 1f, 0f, 0f, 4000f, 24f));
        strip.BlocksPointer = false;
        var edge = UiFactory.Image(strip, "CampBannerEdge", Palette.Khaki, UiPlace.At(0.5f, 0f, 0f, 0f, 4000f, 2f));
        edge.BlocksPointer = false;
        var motto = UiFactory.Text(strip, "CampBannerText", Motto, 13f, UiPlace.Centre(0f, 1f, 900f, 22f));
        motto.Color = Palette.Khaki;
        motto.BlocksPointer = false;
        canvas.Object.AddComponent<DummyBanerBarScript>();
        return canvas.Object;
    }
}
