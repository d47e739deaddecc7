using System.Numerics;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Engine.Tests.Ui;

/// <summary>Builds small interfaces for tests: a canvas and elements placed by anchor, position and size.</summary>
internal static class UiFixture
{
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public static T Add<T>(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size) where T : UiElement, new()
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        obj.AddComponent<RectTransform>().Place(anchor, position, size);
        return obj.AddComponent<T>();
    }

    /// <summary>A button centred at a canvas point, 200×60, that counts its clicks in <paramref name="clicks"/>.</summary>
    public static Button Button(Component parent, string name, Vector2 centre, List<string>? clicks = null)
    {
        var button = Add<Button>(parent, name, Vector2.Zero, centre - new Vector2(100f, 30f), new Vector2(200f, 60f));
        if (clicks != null)
            button.OnClick.Add(() => clicks.Add(name));
        return button;
    }
}
