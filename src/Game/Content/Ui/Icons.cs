using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;


namespace SandhollowDrillCamp.Content.Ui;

/// <summary>The small pictures beside the camp's figures: a gold coin and a medal on its ribbon.</summary>
public static class Icons
{
    private static readonly Color Gold = Color.FromHex("#F2C744");
    private static readonly Color DarkGold = Color.FromHex("#B8861B");

    /// <summary>A coin as wide as <paramref name="place"/>, centred on its point.</summary>
    public static Image Coin(Component parent, string name, UiPlace place)
    {
        var size = place.Size.X;
        var coin = UiFactory.Image(parent, name, DarkGold, place, size * 0.5f);
        var face = UiFactory.Image(coin, name + "Face", Gold, UiPlace.Centre(0f, 0f, size * 0.78f, size * 0.78f), size * 0.39f);
        UiFactory.Text(face, name + "Mark", "C", size * 0.5f, UiPlace.Centre(0f, 0f, size, size)).Color = DarkGold;
        return coin;
    }

    /// <summary>A medal hanging from a red and yellow ribbon.</summary>
    public static Image Medal(Component parent, string name, UiPlace place)
    {
        var size = place.Size.X;
        var holder = UiFactory.Image(parent, name, Color.FromHex("#00000000"), place);
        holder.BlocksPointer = false;
        UiFactory.Image(holder, name + "RibbonLeft", Palette.HazardRed, UiPlace.At(0.5f, 0f, -size * 0.14f, size * 0.2f, size * 0.26f, size * 0.45f));
        UiFactory.Image(holder, name + "RibbonRight", Palette.WarningYellow, UiPlace.At(0.5f, 0f, size * 0.14f, size * 0.2f, size * 0.26f, size * 0.45f));
        UiFactory.Image(holder, name + "Disc", DarkGold, UiPlace.At(0.5f, 1f, 0f, 0f, size * 0.66f, size * 0.66f), size * 0.33f);
        UiFactory.Image(holder, name + "DiscFace", Gold, UiPlace.At(0.5f, 1f, 0f, -size * 0.08f, size * 0.5f, size * 0.5f), size * 0.25f);
        return holder;
    }
}
