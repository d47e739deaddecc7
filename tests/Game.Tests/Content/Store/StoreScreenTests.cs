/*
 * Checks the store screen by itself: browsing, prices, buying, choosing owned items, the camera
 * and the preview soldier. Most tests open the screen with StoreRun, which can set the coins and
 * run a beforeOpen callback that changes the inventory or the preferences, then select categories
 * and items and read tiles, texts and stored keys. Run.Store exposes the screen's entities and
 * scene objects for what the texts cannot show. The last test needs no store and builds two
 * buttons on a bare HeadlessRunner.
 */
using System.Numerics;
using QelKit;
using SandhollowDrillCamp.Content.Soldier;
using SandhollowDrillCamp.Content.Store;
using SandhollowDrillCamp.Content.Ui;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Storage;
using SandhollowDrillCamp.Persistence;

namespace SandhollowDrillCamp.Game.Tests.Content.Store;

public class StoreScreenTests
{
    /// <summary>
    /// An entity performs when its element exists and is active in the hierarchy; a null element
    /// fails the pattern and counts as not performing.
    /// </summary>
    private static bool Performing(AnimationEntity entity) => entity.element is { ActiveInHierarchy: true };

    [Fact]
    public void The_store_opens_on_its_first_category_with_the_first_item_performed_and_priced()
    {
        var run = new StoreRun();

        var tabs = run.Runner.VisibleTexts().Where(t => t is "SALUTES" or "WORKOUTS" or "DANCES" or "CELEBRATIONS");
        // SALUTES comes twice because the filter on visible texts catches the category title as
        // well as the tab; the title is the last match.
        Assert.Equal(["SALUTES", "WORKOUTS", "DANCES", "CELEBRATIONS", "SALUTES"], tabs);
        Assert.Equal("SALUTES", run.Runner.TextOf("CategoryTitleText"));
        Assert.Equal(["PARADE SALUTE 200", "FRIENDLY WAVE 500", "OFFICER'S BOW 1200"], run.Tiles());
        Assert.Equal("PARADE SALUTE", run.Runner.TextOf("ItemNameText"));
        Assert.Equal("200", run.Runner.TextOf("PriceText"));
        Assert.True(run.Shows("BuyButton"));
        Assert.Equal("100", run.Runner.TextOf("StoreCoinText"));
        var performing = run.Store.Entities.SelectMany(c => c).Where(Performing).ToList();
        // Flattening the categories before filtering proves that the first item is the only one
        // performing in the whole store, not just in its own category.
        Assert.Equal([run.Store.Entities[0][0]], performing);
        Assert.False(run.Store.idleAnimation!.ActiveSelf);
    }

    [Fact]
    public void A_tab_shows_its_items_and_the_camera_glides_to_its_viewpoint_turned_at_once()
    {
        var run = new StoreRun();
        var camera = run.Store.uiCamera!;
        var view = run.Store.camPos[2];

        run.Category(2);

        Assert.Equal("DANCES", run.Runner.TextOf("CategoryTitleText"));
        Assert.Equal(["CAMP SHUFFLE 800", "THE ROBOT 2000", "CLAP ALONG 4000"], run.Tiles());
        Assert.Equal(2, run.Store.CurrentCategory);
        Assert.True(Performing(run.Store.Entities[2][0]));
        // Rotation is compared straight after the tab is chosen, before more time is stepped,
        // since only the position glides.
        Assert.Equal(view.Rotation, camera.Rotation);
        var start = Vector3.Distance(camera.Position, view.Position);
        run.Runner.StepSeconds(0.3f);
        var midway = Vector3.Distance(camera.Position, view.Position);
        // After 0.3 seconds between 10% and 80% of the distance must remain. The upper bound
        // catches a camera that hardly moves, the lower one a camera that jumps to its viewpoint.
        Assert.InRange(midway, 0.1f * start, 0.8f * start);
        run.Runner.StepSeconds(3f);
        Assert.True(Vector3.Distance(camera.Position, view.Position) < 0.01f);

        run.Item(1);
        Assert.Equal("THE ROBOT", run.Runner.TextOf("ItemNameText"));
        Assert.Equal("2000", run.Runner.TextOf("PriceText"));
        Assert.Equal([run.Store.Entities[2][1]], run.Store.Entities.SelectMany(c => c).Where(Performing).ToList());
    }

    [Fact]
    public void Buying_takes_the_price_and_leaves_the_item_owned_and_chosen_with_the_buy_button_gone()
    {
        // 700 coins less the wave's 500 leave the 200 expected both in the store of coins and in
        // the text on screen.
        var run = new StoreRun(coins: 700);
        run.Item(1);

        run.Click("BuyButton");

        Assert.Equal(200, run.Coins);
        Assert.Equal("200", run.Runner.TextOf("StoreCoinText"));
        Assert.False(run.Shows("BuyButton"));
        var wave = Inventory.Instance.categories[0].items[1];
        Assert.True(wave.isPurchased && wave.IsSelected);
        Assert.Equal(["PARADE SALUTE 200", "FRIENDLY WAVE OWNED CHOSEN", "OFFICER'S BOW 1200"], run.Tiles());
        Assert.Equal(AnimStoreUIHandler.PurchasedMessage, run.Runner.TextOf("StoreNoticeText"));
        Assert.True(run.Shows("StoreNotice"));
        // The notice is up right after the purchase and must have gone by itself 2.1 seconds
        // later, with no click.
        run.Runner.StepSeconds(2.1f);
        Assert.False(run.Shows("StoreNotice"));
    }

    [Fact]
    public void The_price_box_says_owned_for_an_item_owned_before_or_just_bought_and_prices_the_rest()
    {
        // Ownership is set before the screen opens, so the first price box read already has to
        // reflect it. Buying the wave later covers the change while the screen is open.
        var run = new StoreRun(coins: 700, beforeOpen: () => Inventory.Instance.categories[0].items[0].isPurchased = true);
        // OWNED is reported only when the owned label shows and the price text does not; if both
        // showed, the price would come back and the assertion would fail.
        string PriceBox() => run.Shows("PriceOwned") && !run.Shows("PriceText") ? "OWNED" : run.Runner.TextOf("PriceText")!;

        Assert.Equal("OWNED", PriceBox());
        run.Item(1);
        Assert.Equal("500", PriceBox());
        run.Click("BuyButton");
        Assert.Equal("OWNED", PriceBox());
        run.Item(2);
        Assert.Equal("1200", PriceBox());
    }

    [Fact]
    public void An_item_holds_no_handler_of_the_screen_after_a_purchase_so_a_closed_menu_is_not_kept_alive()
    {
        // The items live for the whole run; one holding the screen's handlers kept each old menu in memory.
        var run = new StoreRun(coins: 700);
        // Both outcomes are exercised: the first item costs 200 of the 700 coins and succeeds,
        // then the third asks 1200 of the remaining 500 and fails. Handlers have to be released on
        // either path.
        var items = Inventory.Instance.categories[0].items;
        run.Item(0);
        run.Click("BuyButton");
        run.Item(2);
        run.Click("BuyButton");

        Assert.True(items[0].isPurchased);
        Assert.False(items[2].isPurchased);
        Assert.All(items, item => Assert.Null(item.purchaseCompletedEvent));
        Assert.All(items, item => Assert.Null(item.purchaseFailedEvent));
    }

    [Fact]
    public void Too_few_coins_change_nothing_and_say_so()
    {
        // 499 is one coin short of the wave's price of 500, the closest a purchase can come and
        // still be refused.
        var run = new StoreRun(coins: 499);
        run.Item(1);
        // The whole preferences file is kept as text, so a stray write of any key by the refused
        // purchase would show, not only a change of coins.
        var keys = File.ReadAllText(Path.Combine(run.Runner.DataFolder, Preferences.FileName));

        run.Click("BuyButton");

        Assert.Equal(499, run.Coins);
        Assert.True(run.Shows("BuyButton"));
        Assert.Equal(AnimStoreUIHandler.ShortMessage, run.Runner.TextOf("StoreNoticeText"));
        Assert.True(run.Shows("StoreNotice"));
        Assert.Equal(keys, File.ReadAllText(Path.Combine(run.Runner.DataFolder, Preferences.FileName)));
        Assert.Equal(["PARADE SALUTE 200", "FRIENDLY WAVE 500", "OFFICER'S BOW 1200"], run.Tiles());
    }

    [Fact]
    public void Tapping_an_owned_item_switches_its_chosen_mark_and_an_unowned_one_only_shows_it()
    {
        // An item's id is itself the preference key for owning it, and the id with
        // IsSelectedSuffix is the key for choosing it. Storing 1 under the first alone gives an
        // item that is owned but not chosen.
        var salute = "8a7b9aec-2987-4bbe-a84c-2f6ce36c0be2";
        var run = new StoreRun(beforeOpen: () => Preferences.SetInt(salute, 1));
        Assert.Equal("PARADE SALUTE OWNED", run.Tiles()[0]);
        Assert.False(run.Shows("BuyButton"));

        run.Item(0);
        Assert.Equal("PARADE SALUTE OWNED CHOSEN", run.Tiles()[0]);
        Assert.Equal(1, Preferences.GetInt(salute + PrefKeys.IsSelectedSuffix));
        Assert.Equal(AnimStoreUIHandler.ChosenStatus, run.Runner.TextOf("ItemStatusText"));

        // The second tap takes only the chosen mark away: its key goes to 0 while the ownership
        // key stays at 1.
        run.Item(0);
        Assert.Equal("PARADE SALUTE OWNED", run.Tiles()[0]);
        Assert.Equal(0, Preferences.GetInt(salute + PrefKeys.IsSelectedSuffix));
        Assert.Equal(1, Preferences.GetInt(salute));

        run.Item(2);
        Assert.Equal("OFFICER'S BOW 1200", run.Tiles()[2]);
        Assert.True(run.Shows("BuyButton"));
        // The key must be absent, not merely 0: tapping an unowned item may not write a choice for
        // it.
        Assert.False(Preferences.HasKey("32574255-cd2f-472e-9e4a-86ffd609ec52" + PrefKeys.IsSelectedSuffix));
    }

    [Fact]
    public void Prices_show_at_least_three_digits()
    {
        var clip = SoldierAnimations.Clip("Salute")!;
        // The first two items are replaced before the screen opens, with prices of 5 and 0, to
        // show the padding to 005 and 000; the untouched 1200 shows that longer prices are not
        // cut. The replacements bring their own presentationObject for the preview.
        var run = new StoreRun(beforeOpen: () =>
        {
            var items = Inventory.Instance.categories[0].items;
            items[0] = new AnimationItem("a", "Cheap", 0, 5, clip) { presentationObject = PreviewSoldier.Factory(clip) };
            items[1] = new AnimationItem("b", "Free", 0, 0, clip) { presentationObject = PreviewSoldier.Factory(clip) };
        });
        Assert.Equal("005", run.Runner.TextOf("PriceText"));
        Assert.Equal(["CHEAP 005", "FREE 000", "OFFICER'S BOW 1200"], run.Tiles());
    }

    [Fact]
    public void A_preview_that_has_ended_is_put_back_on_its_spot_and_performs_again()
    {
        var run = new StoreRun();
        var entity = run.Store.Entities[0][0];
        var soldier = entity.element!;
        var spot = run.Store.presentationObjectPlacement[0];
        var animator = soldier.GetComponent<Animator>()!;
        var perform = Animator.StringToHash("Base Layer.Perform");
        Assert.Equal(perform, animator.GetCurrentAnimatorStateInfo(0).FullPathHash);
        // As if the performance had carried him off his spot.
        soldier.Transform.Position += new Vector3(0.7f, 0f, 0.4f);

        // Stops 0.1 seconds before the clip's end, where he must still be off his spot; this
        // proves that the return belongs to the end of the performance. The next 0.75 seconds
        // carry the run 0.65 seconds past the end.
        run.Runner.StepSeconds(entity.animationItem.clip.Length - 0.1f);
        Assert.NotEqual(spot.Position, soldier.Transform.Position);
        run.Runner.StepSeconds(0.75f);

        Assert.True(Vector3.Distance(spot.Position, soldier.Transform.Position) < 1e-4f, $"he stands at {soldier.Transform.Position}");
        var state = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(perform, state.FullPathHash);
        // The same state alone could mean that he holds the last pose, so the time must also lie
        // in the first half, which shows that the performance began again.
        Assert.True(state.NormalizedTime < 0.5f, $"the performance is at {state.NormalizedTime}");
    }

    [Fact]
    public void A_tile_whose_click_is_set_after_it_started_gets_no_listener()
    {
        var runner = new HeadlessRunner();
        var canvas = UiFactory.Canvas("Canvas");
        var early = UiFactory.Button(canvas, "Early", "Early", UiPlace.At(0f, 0f, 0f, 0f, 100f, 50f));
        var late = UiFactory.Button(canvas, "Late", "Late", UiPlace.At(0f, 0f, 200f, 0f, 100f, 50f));
        var got = new List<int>();
        var first = early.Object.AddComponent<IdComponent>();
        first.Index = 4;
        first.OnClick = got.Add;
        var second = late.Object.AddComponent<IdComponent>();
        // This step lets both components start. Only the first has its OnClick by then; the second
        // gets its own afterwards, so a click on it reaches no handler and its index 7 stays out
        // of the list.
        runner.Step();
        second.Index = 7;
        second.OnClick = got.Add;

        runner.Click("Early");
        runner.Click("Late");

        Assert.Equal([4], got);
    }
}
