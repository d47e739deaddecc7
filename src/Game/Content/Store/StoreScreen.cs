/*
 * Builds the store's controls and scene objects in code and hands them to an AnimStoreUIHandler,
 * which drives them afterwards. Build reads the categories from Inventory, makes the parade ground
 * and camera, then the panels, and fills the handler's fields as each part is made. The private
 * helpers make one part each, and the handler must exist before Detail runs, since that helper
 * writes to its fields and binds its Purchase method. The class keeps no state beyond its colours,
 * so whatever must outlast the call lives in the scene or in the returned handler.
 */
using System.Numerics;
using QelKit;
using SandhollowDrillCamp.Content.Soldier;
using SandhollowDrillCamp.Content.Sounds;
using SandhollowDrillCamp.Content.Ui;
using SandhollowDrillCamp.Engine.Audio;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Flow;
using SandhollowDrillCamp.Persistence;

namespace SandhollowDrillCamp.Content.Store;

/// <summary>
/// The victory store's screen: the category tabs down the left, the item tiles along the bottom, the item shown in
/// detail on the right with its price and the buy button, the coin balance and the notice; and, in the scene, the
/// parade ground with its preview spots, its viewpoints and the store's camera.
/// </summary>
public static class StoreScreen
{
    private static readonly Color Card = Color.FromHex("#2E3522EB");
    private static readonly Color Dim = Color.FromHex("#1E2416D9");
    private static readonly Color Cream = Color.FromHex("#F2EAD3");
    /// <summary>
    /// Text colour for yellow surfaces: the CHOSEN mark and the buy button.
    /// </summary>
    private static readonly Color Ink = Color.FromHex("#2A2F1E");

    /// <summary>
    /// Fills <paramref name="storePanel"/> with the screen's controls and <paramref name="storeElements"/> with the
    /// parade ground and the store's camera (which takes over the view while the elements are on).
    /// </summary>
    public static AnimStoreUIHandler Build(Component storePanel, SceneObject storeElements)
    {
        // Inventory must be filled before this runs. The category count sizes the parade ground
        // and the picture array here, so a category added later would have no picture.
        var categories = Inventory.Instance.categories;
        var (spots, views) = ParadeGround.Build(storeElements.Transform, categories.Count);
        var cameraObject = new SceneObject("Store Camera");
        cameraObject.Transform.SetParent(storeElements.Transform, worldPositionStays: false);
        // The camera starts at the first category's viewpoint, the same index the idle soldier's
        // spot uses below.
        cameraObject.Transform.SetPositionAndRotation(views[0].Position, views[0].Rotation);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Priority = 10;
        camera.FieldOfView = 55f;

        var screen = UiFactory.FullGroup(storePanel, "StoreScreen");
        var title = UiFactory.Text(screen, "StoreTitle", "VICTORY STORE", 40f, UiPlace.At(0f, 0f, 40f, 30f, 420f, 52f), TextAnchor.MiddleLeft);
        title.Color = Palette.WarningYellow;
        title.Effect = TextEffect.Outline;
        Balance(screen);

        var handler = screen.Object.AddComponent<AnimStoreUIHandler>();
        handler.categoriesPanel = UiFactory.Group(screen, "CategoriesPanel", UiPlace.At(0f, 0f, 40f, 104f, 260f, 410f)).Transform;
        handler.elementContainer = UiFactory.Group(screen, "ElementContainer", UiPlace.At(0f, 1f, 320f, -28f, 660f, 156f)).Transform;
        handler.templateCategory = CategoryTemplate(handler.categoriesPanel);
        handler.templateEntity = EntityTemplate(handler.elementContainer);
        // One step per tab: the tile's height of 90 plus a gap of 12. Four tabs take 3 * 102 + 90
        // = 396, which fits the panel's 410.
        handler.categorySpacing = new Vector2(0f, 102f);
        // One step per item: the tile's width of 206 plus a gap of 16. Three tiles take 2 * 222 +
        // 206 = 650, which fits the container's 660.
        handler.entitySpacing = new Vector2(222f, 0f);
        handler.categorySprite = new ProceduralTexture?[categories.Count];
        // A category's tab shows its first item's icon, so a category with no items would throw
        // here. Sprite i belongs to category i.
        for (var i = 0; i < categories.Count; i++)
            handler.categorySprite[i] = categories[i].items[0].icon;
        Detail(screen, handler);
        Notice(screen);
        // The page keys (the pad's shoulders) step through the categories, from the panel's own buttons too: the
        // store opens with the focus on the play-on button beside this screen.
        storePanel.Object.AddComponent<PageTurner>().OnTurn.Add(step =>
        {
            // Turning stops at the ends instead of wrapping. With four categories, a step of +1
            // from index 3 gives 4, is clamped back to 3, and so OnCategory is not called again
            // for the category already shown.
            var next = Math.Clamp(handler.CurrentCategory + step, 0, categories.Count - 1);
            if (next != handler.CurrentCategory)
                handler.OnCategory(next);
        });

        handler.presentationObjectPlacement = spots;
        handler.camPos = views;
        handler.uiCamera = cameraObject.Transform;
        handler.camSpeed = 3f;
        var idle = SoldierTemplate.Create("Idle Soldier", spots[0].Position, spots[0].Rotation);
        // The soldier is made at the spot's placement, so he keeps that world position when
        // parented. As a child of the store elements he appears and disappears with them.
        idle.Transform.SetParent(storeElements.Transform, worldPositionStays: true);
        handler.idleAnimation = idle;
        return handler;
    }

    /// <summary>
    /// Tile puts the button in first, and Label depends on that: it looks for the button at child
    /// 0. Add further children after it.
    /// </summary>
    private static SceneObject CategoryTemplate(Transform parent)
    {
        var tile = Tile(parent, "CategoryTile", "CategoryButton", 250f, 90f);
        // The picture spans 8 to 86 from the left and the name 92 to 244, inside the tile's 250.
        Picture(tile, "CategoryPicture", UiPlace.At(0f, 0.5f, 8f, 0f, 78f, 78f));
        Frame(tile, "CategoryHighlight", 250f, 90f, 14f);
        var name = UiFactory.Text(tile, "CategoryTitle", "", 20f, UiPlace.At(0f, 0.5f, 92f, 0f, 152f, 40f), TextAnchor.MiddleLeft);
        Label(tile, name);
        return tile.Object;
    }

    private static SceneObject EntityTemplate(Transform parent)
    {
        var tile = Tile(parent, "ItemTile", "ItemButton", 206f, 156f);
        Picture(tile, "ItemPicture", UiPlace.At(0.5f, 0f, 0f, 4f, 92f, 92f));

        // The radius of 13 is half the mark's height, which rounds its ends fully. It lets the
        // pointer through, so the corner it covers still clicks the tile.
        var chosen = UiFactory.Image(tile, "ChosenMark", Palette.WarningYellow, UiPlace.At(1f, 0f, -6f, 6f, 84f, 26f), 13f);
        chosen.BlocksPointer = false;
        UiFactory.Text(chosen, "ChosenLabel", "CHOSEN", 15f, UiPlace.Centre(0f, 0f, 84f, 26f)).Color = Ink;

        Frame(tile, "ItemHighlight", 206f, 156f, 14f);
        // The rows stack without overlap: picture 4 to 96, name 98 to 122, price 122 to 148 of the
        // tile's 156.
        Label(tile, UiFactory.Text(tile, "ItemName", "", 17f, UiPlace.At(0.5f, 0f, 0f, 98f, 196f, 24f)));

        var price = UiFactory.Group(tile, "ItemPrice", UiPlace.At(0.5f, 1f, 0f, -8f, 120f, 26f));
        Coin(price, "ItemCoin", UiPlace.At(0f, 0.5f, 0f, 0f, 22f, 22f));
        UiFactory.Text(price, "ItemPriceText", "", 20f, UiPlace.At(0f, 0.5f, 28f, 0f, 92f, 26f), TextAnchor.MiddleLeft).Color = Palette.WarningYellow;
        // This has the same place as the price group, so the two overlap unless one of them is
        // hidden.
        UiFactory.Text(tile, "ItemOwned", "OWNED", 18f, UiPlace.At(0.5f, 1f, 0f, -8f, 120f, 26f)).Color = Palette.Khaki;
        return tile.Object;
    }

    /// <summary>A switched-off tile template whose first child is its button, carrying the tile's index.</summary>
    private static RectTransform Tile(Transform parent, string name, string button, float width, float height)
    {
        // The parent must carry a RectTransform, as both containers made by UiFactory.Group do.
        var tile = UiFactory.Group(parent.Object.GetComponent<RectTransform>()!, name, UiPlace.At(0f, 0f, 0f, 0f, width, height));
        // Switched off before the button and its components are added, so that they do not come
        // alive on the template itself. A copy has to be switched on to be seen.
        tile.Object.SetActive(false);
        var body = UiFactory.Button(tile, button, "", UiPlace.At(0f, 0f, 0f, 0f, width, height));
        body.CornerRadius = 14f;
        body.Object.AddComponent<IdComponent>();
        body.Object.AddComponent<SelectDefaultItem>();
        return tile;
    }

    /// <summary>The tile's name follows its button's look, dark on the bright hover colour.</summary>
    private static void Label(RectTransform tile, Text name) => tile.Transform.GetChild(0).Object.GetComponent<Button>()!.Label = name;

    /// <summary>
    /// Down the card's 380 the parts run: category 16 to 42, name 46 to 86, price badge 104 to 164,
    /// buy button 186 to 256, status 270 to 366. A taller part means moving those below it.
    /// </summary>
    private static void Detail(RectTransform screen, AnimStoreUIHandler handler)
    {
        var card = UiFactory.Image(screen, "ItemDetail", Card, UiPlace.At(1f, 0f, -40f, 104f, 290f, 380f), 14f);
        handler.categoryTitleText = UiFactory.Text(card, "CategoryTitleText", "", 18f, UiPlace.At(0.5f, 0f, 0f, 16f, 260f, 26f));
        handler.categoryTitleText.Color = Palette.Khaki;
        handler.itemNameText = UiFactory.Text(card, "ItemNameText", "", 28f, UiPlace.At(0.5f, 0f, 0f, 46f, 270f, 40f));
        handler.itemNameText.Color = Cream;

        var badge = UiFactory.Image(card, "PriceBadge", Dim, UiPlace.At(0.5f, 0f, 0f, 104f, 200f, 60f), 14f);
        // Coin and figure share one group so that they can be hidden together. The group fills the
        // same badge as the OWNED text, so only one of the two should show at a time.
        var price = UiFactory.Group(badge, "PriceAmount", UiPlace.Centre(0f, 0f, 200f, 60f));
        Coin(price, "PriceCoin", UiPlace.At(0f, 0.5f, 18f, 0f, 38f, 38f));
        handler.priceText = UiFactory.Text(price, "PriceText", "", 36f, UiPlace.At(0f, 0.5f, 66f, 0f, 124f, 50f), TextAnchor.MiddleLeft);
        handler.priceText.Color = Palette.WarningYellow;
        handler.priceAmount = price.Object;
        var owned = UiFactory.Text(badge, "PriceOwned", "OWNED", 32f, UiPlace.Centre(0f, 0f, 190f, 50f));
        owned.Color = Palette.Khaki;
        handler.priceOwned = owned.Object;

        var buy = UiFactory.Button(card, "BuyButton", "Buy", UiPlace.At(0.5f, 0f, 0f, 186f, 240f, 70f), handler.Purchase, 34f);
        // The sound's source sits on the card, not on the button, so it stays active even if the
        // button is hidden.
        handler.purchaseSound = card.Object.AddComponent<AudioSource>();
        handler.purchaseSound.Clip = GameSounds.Coin;
        buy.NormalColor = Palette.WarningYellow;
        buy.HoverColor = Color.FromHex("#F5D46A");
        buy.PressedColor = Color.FromHex("#B8901F");
        buy.LabelColor = Ink;
        buy.CornerRadius = 16f;
        handler.buyButton = buy.Object;

        handler.itemStatusText = UiFactory.Text(card, "ItemStatusText", "", 16f, UiPlace.At(0.5f, 0f, 0f, 270f, 270f, 96f));
        handler.itemStatusText.Color = Cream;
    }

    /// <summary>
    /// The handler gets no reference to the balance: CurrencyText alone fills it, from the currency
    /// named by PrefKeys.Coin.
    /// </summary>
    private static void Balance(RectTransform screen)
    {
        var badge = UiFactory.Image(screen, "StoreCoins", Dim, UiPlace.At(1f, 0f, -40f, 30f, 190f, 52f), 14f);
        Coin(badge, "StoreCoinIcon", UiPlace.At(0f, 0.5f, 12f, 0f, 32f, 32f));
        var text = UiFactory.Text(badge, "StoreCoinText", "", 28f, UiPlace.At(1f, 0.5f, -14f, 0f, 130f, 40f), TextAnchor.MiddleRight);
        text.Color = Palette.WarningYellow;
        // Bound while switched off: a binding reads its currency the moment it is enabled.
        badge.Object.SetActive(false);
        // The text is inactive through its parent badge, so adding the component here does not
        // enable it before its two fields are set.
        var coins = text.Object.AddComponent<CurrencyText>();
        coins.currencyName = PrefKeys.Coin;
        coins.textContainer = text;
        badge.Object.SetActive(true);
    }

    private static void Notice(RectTransform screen)
    {
        var box = UiFactory.Image(screen, "StoreNotice", Dim, UiPlace.At(0.5f, 0f, 0f, 104f, 560f, 52f), 12f);
        box.BlocksPointer = false;
        var text = UiFactory.Text(box, "StoreNoticeText", "", 22f, UiPlace.Centre(0f, 0f, 540f, 44f));
        text.Color = Palette.WarningYellow;
        // The component sits on the same object it is given as its panel, so switching the panel
        // off switches off the component's own object too.
        var notice = box.Object.AddComponent<NotificationHandler>();
        notice.panel = box.Object;
        notice.text = text;
    }

    /// <summary>
    /// The picture lies over the tile's button, so it must let the pointer through for clicks to
    /// reach it.
    /// </summary>
    private static void Picture(RectTransform tile, string name, UiPlace place) =>
        UiFactory.Image(tile, name, Color.White, place).BlocksPointer = false;

    /// <summary>A yellow frame round a tile: the highlight of the one shown.</summary>
    private static void Frame(RectTransform tile, string name, float width, float height, float radius)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(tile.Transform, worldPositionStays: false);
        var rect = obj.AddComponent<RectTransform>();
        // The frame stands 3 outside the tile on each side: a 250 by 90 tile gets one of 256 by
        // 96, placed at -3, -3. The corner radius grows by the same 3, so the curves run parallel.
        UiPlace.At(0f, 0f, -3f, -3f, width + 6f, height + 6f).ApplyTo(rect);
        var panel = obj.AddComponent<Panel>();
        // The fill is fully transparent, so only the border covers the tile.
        panel.Color = Color.FromHex("#00000000");
        panel.BorderColor = Palette.WarningYellow;
        panel.BorderWidth = 4f;
        panel.CornerRadius = radius + 3f;
        panel.BlocksPointer = false;
    }

    /// <summary>A gold coin: a disc with a darker rim.</summary>
    private static void Coin(Component parent, string name, UiPlace place)
    {
        var rim = UiFactory.Image(parent, name, Color.FromHex("#B8901F"), place, place.Size.X * 0.5f);
        rim.BlocksPointer = false;
        // The rim takes 16% of the width on each side. For a coin of 38 the inset is 6.08, the
        // face 25.84 wide and its radius 19 - 6.08 = 12.92, half the face. Both radii come from
        // the width, so the place must be square for a round coin.
        var inset = place.Size.X * 0.16f;
        var face = UiFactory.Image(rim, name + "Face", Palette.WarningYellow, UiPlace.Centre(0f, 0f, place.Size.X - inset * 2f, place.Size.Y - inset * 2f), place.Size.X * 0.5f - inset);
        face.BlocksPointer = false;
    }
}
