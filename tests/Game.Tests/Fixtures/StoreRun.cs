using System.Numerics;
using QelKit;
using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Content.Store;
using SandhollowDrillCamp.Content.Ui;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Persistence;

namespace SandhollowDrillCamp.Game.Tests.Fixtures;

/// <summary>The store screen on its own on the headless harness, with a given coin balance.</summary>
internal sealed class StoreRun
{
    public StoreRun(int coins = 100, Action? beforeOpen = null)
    {
        Runner = new HeadlessRunner();
        CurrencyManager.Instance.SetValue(PrefKeys.Coin, coins);
        beforeOpen?.Invoke();
        SceneManager.SetBuildList(Scenes.Make("Store", () =>
        {
            SceneLook.AddDaylight();
            SceneLook.AddCamera(new Vector3(0f, 6f, -14f), Vector3.Zero);
            SceneLook.AddGround(120f);
            var panel = UiFactory.FullGroup(UiFactory.Canvas("MenuCanvas"), "StorePanel");
            StoreScreen.Build(panel, new SceneObject("StoreElements"));
        }));
        Runner.LoadScene("Store");
        Runner.Step();
    }

    public HeadlessRunner Runner { get; }

    public AnimStoreUIHandler Store => AnimStoreUIHandler.Instance;

    public int Coins => CurrencyManager.Instance.GetValue(PrefKeys.Coin);

    public void Click(string button) => Runner.Click(button);

    /// <summary>Taps the tab of category <paramref name="index"/> as the player would.</summary>
    public void Category(int index) => Tap(Shown("CategoriesPanel")[index]);

    /// <summary>Taps the tile of item <paramref name="index"/> of the category shown.</summary>
    public void Item(int index) => Tap(Shown("ElementContainer")[index]);

    public bool Shows(string name) => Runner.IsShown(name);

    /// <summary>What the tiles of the category shown say, left to right: name, price or "OWNED", and "CHOSEN" when marked.</summary>
    public List<string> Tiles() => Store.Entities[Store.CurrentCategory].Select(e =>
    {
        var tile = e.entity.Transform;
        string Text(int child) => tile.GetChild(child).Object.GetComponentInChildren<Text>(includeInactive: true)!.Content;
        var state = tile.GetChild(AnimStoreUIHandler.ItemOwned).Object.ActiveInHierarchy ? "OWNED" : Text(AnimStoreUIHandler.ItemPrice);
        var chosen = tile.GetChild(AnimStoreUIHandler.ItemChosenMark).Object.ActiveInHierarchy ? " CHOSEN" : "";
        return $"{Text(AnimStoreUIHandler.ItemName)} {state}{chosen}";
    }).ToList();

    /// <summary>The shown tiles of a container, in order.</summary>
    private static List<SceneObject> Shown(string container)
    {
        var parent = SceneObject.Find(container)!.Transform;
        var tiles = new List<SceneObject>();
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).Object.ActiveInHierarchy)
                tiles.Add(parent.GetChild(i).Object);
        }
        return tiles;
    }

    private void Tap(SceneObject tile)
    {
        Runner.Input.Click(tile.Transform.GetChild(0).Object.GetComponent<Button>()!.ScreenRect.Center);
        Runner.Step();
    }
}
