using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Qel_Logger;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Audio;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Soldier;

namespace QelKit;

/// <summary>
/// The store of victory animations: one tab per category, one tile per item, the item shown in detail performed by
/// its preview soldier on the parade ground, bought with coins, and chosen or not for the finish by a tap on its tile.
/// The store's camera glides to each category's viewpoint.
/// </summary>
public sealed class AnimStoreUIHandler : SingletonScene<AnimStoreUIHandler>
{
    /// <summary>Children of a category tile, in drawing order.</summary>
    public const int CategoryButton = 0, CategoryPicture = 1, CategoryHighlight = 2, CategoryTitle = 3;

    /// <summary>Children of an item tile, in drawing order.</summary>
    public const int ItemButton = 0, ItemPicture = 1, ItemChosenMark = 2, ItemHighlight = 3, ItemName = 4, ItemPrice = 5, ItemOwned = 6;

    public const string PurchasedMessage = "Purchased successfully";
    public const string ShortMessage = "You do not have enough coins";

    public const string NotOwnedStatus = "BUY IT, AND THE SOLDIER\nPERFORMS IT AT THE FINISH";
    public const string ChosenStatus = "CHOSEN FOR THE FINISH\nTAP ITS TILE TO DROP IT";
    public const string OwnedStatus = "OWNED\nTAP ITS TILE TO CHOOSE IT\nFOR THE FINISH";

    /// <summary>What to do when a previewed animation has ended; the preview model's state hook calls it.</summary>
    [SuppressMessage("Usage", "CA2211:Non-constant fields should not be visible",
        Justification = "The preview model's state hook holds no reference to the store and calls back through this one slot.")]
    public static Action? animationEnd;

    // A listener lasts one run of the engine at most.
    static AnimStoreUIHandler() => EngineLoop.WasReset += () => animationEnd = null;

    public Transform? categoriesPanel;
    public Transform? elementContainer;

    /// <summary>Each category's preview spot, by category index.</summary>
    public Transform[] presentationObjectPlacement = [];

    /// <summary>Switched off in the scene; each tile is a copy, moved on from the last by the spacing.</summary>
    public SceneObject? templateCategory;
    public SceneObject? templateEntity;
    public Vector2 categorySpacing;
    public Vector2 entitySpacing;

    /// <summary>Hidden whenever an item is shown in detail.</summary>
    public SceneObject? idleAnimation;

    public Text? categoryTitleText;
    public Text? priceText;

    /// <summary>The coin and price, and the word that takes their place while the current item is owned.</summary>
    public SceneObject? priceAmount;
    public SceneObject? priceOwned;
    public SceneObject? buyButton;

    /// <summary>The current item's name and what it is to the player (chosen, owned, for sale).</summary>
    public Text? itemNameText;
    public Text? itemStatusText;

    /// <summary>Each category tile's picture, by category index.</summary>
    public ProceduralTexture?[] categorySprite = [];

    /// <summary>Played when a purchase goes through.</summary>
    public AudioSource? purchaseSound;

    public Transform? uiCamera;

    /// <summary>Each category's camera viewpoint, by category index; all share one rotation.</summary>
    public Transform[] camPos = [];

    public float camSpeed = 3f;

    [NonSerialized] private List<List<AnimationEntity>> _entities = [];
    [NonSerialized] private List<SceneObject> _categories = [];
    [NonSerialized] private int _currentCategory;
    [NonSerialized] private int _itemId;
    [NonSerialized] private AnimationItem? _selectedItem;
    [NonSerialized] private int counter;
    [NonSerialized] private int camPosIndex;

    /// <summary>The category shown.</summary>
    public int CurrentCategory => _currentCategory;

    /// <summary>The item shown in detail.</summary>
    public AnimationItem? SelectedItem => _selectedItem;

    /// <summary>The tiles and preview models built at start, one list per category.</summary>
    public IReadOnlyList<IReadOnlyList<AnimationEntity>> Entities => _entities;

    /// <summary>
    /// Puts the soldier's clip overrides back as they are, logging how many there are and every clip the controller
    /// plays; the finish's chosen victory is applied when the soldier celebrates, not here.
    /// </summary>
    public static void SetAnimations(AnimatorOverrideController? overrideController)
    {
        // The soldier's override set is scene data; a scene without one has nothing to apply.
        if (overrideController == null)
            return;
        var pairs = new List<KeyValuePair<AnimationClip, AnimationClip?>>();
        overrideController.GetOverrides(pairs);
        Logger.Log(default(AnimStoreUIHandler)!, "Overrides: " + pairs.Count.ToString(CultureInfo.InvariantCulture));
        foreach (var clip in overrideController.AnimationClips)
            Logger.Log(default(AnimStoreUIHandler)!, "Clip: " + clip.Name);
        overrideController.ApplyOverrides(pairs);
    }

    public void OnCategory(int index)
    {
        Click();
        camPosIndex = index;
        Child(_categories[_currentCategory], CategoryHighlight).SetActive(false);
        foreach (var entity in _entities[_currentCategory])
            entity.entity.SetActive(false);
        _currentCategory = index;
        foreach (var entity in _entities[_currentCategory])
            entity.entity.SetActive(true);
        ItemDetails(0);
        Child(_categories[index], CategoryHighlight).SetActive(true);
        if (categoryTitleText != null)
            categoryTitleText.Content = Child(_categories[index], CategoryTitle).GetComponent<Text>()?.Content ?? "";
    }

    /// <summary>Shows the item in detail; tapping an owned item also switches its chosen mark.</summary>
    public void OnItem(int index)
    {
        Click();
        ItemDetails(index);
        var item = _selectedItem!;
        if (item.isPurchased)
        {
            item.IsSelected = !item.IsSelected;
            Refresh(_entities[_currentCategory][index]);
        }
    }

    /// <summary>Buys the item shown, if it is not owned yet.</summary>
    public void Purchase()
    {
        Click();
        if (_selectedItem == null || _selectedItem.isPurchased)
            return;
        var item = _selectedItem;
        item.purchaseCompletedEvent = OnPurchaseSuccess;
        item.purchaseFailedEvent = OnPurchaseFailed;
        item.Purchase();
        // The items outlive the menu: an item holding this screen's handlers would keep the whole menu alive.
        item.purchaseCompletedEvent = null;
        item.purchaseFailedEvent = null;
    }

    public void Save()
    {
    }

    /// <summary>Puts the current preview soldier back where he started once his performance has ended.</summary>
    public void OnAnimationEnd()
    {
        if (_entities.Count == 0)
            return;
        var element = _entities[_currentCategory][_itemId].element;
        element?.GetComponentInChildren<TransformResetter>()?.ResetPlayer();
    }

    protected override void OnStart()
    {
        _entities = [];
        _categories = [];
        counter = 0;
        var categories = Inventory.Instance.categories;
        for (var a = 0; a < categories.Count; a++)
        {
            var c = categories[a];
            var tile = Tile(templateCategory!, categoriesPanel, categorySpacing * a);
            tile.SetActive(true);
            if (a < categorySprite.Length)
                Picture(tile, CategoryPicture, categorySprite[a]);
            var id = Child(tile, CategoryButton).GetComponent<IdComponent>()!;
            id.Index = a;
            id.OnClick = OnCategory;
            _itemId = 0;
            if (Child(tile, CategoryTitle).GetComponent<Text>() is { } title)
                title.Content = c.displayName.ToUpperInvariant();
            Child(tile, CategoryHighlight).SetActive(false);
            _categories.Add(tile);
            var entities = new List<AnimationEntity>(c.items.Count);
            foreach (var item in c.items)
                entities.Add(Entity(item));
            _entities.Add(entities);
            counter++;
        }
        animationEnd = OnAnimationEnd;
        _currentCategory = 0;
        _itemId = 0;
        OnCategory(0);
    }

    protected override void OnUpdate()
    {
        if (uiCamera == null || camPosIndex >= camPos.Length)
            return;
        var view = camPos[camPosIndex];
        uiCamera.Position = Vector3.Lerp(uiCamera.Position, view.Position, MathF.Min(1f, GameTime.DeltaTime * camSpeed));
        uiCamera.Rotation = view.Rotation;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (animationEnd == OnAnimationEnd)
            animationEnd = null;
    }

    private AnimationEntity Entity(AnimationItem x)
    {
        var tile = Tile(templateEntity!, elementContainer, entitySpacing * _itemId);
        Picture(tile, ItemPicture, x.icon);
        if (Child(tile, ItemName).GetComponent<Text>() is { } name)
            name.Content = x.displayName.ToUpperInvariant();
        if (Child(tile, ItemPrice).GetComponentInChildren<Text>(includeInactive: true) is { } price)
            price.Content = Price(x);
        var id = Child(tile, ItemButton).GetComponent<IdComponent>()!;
        id.Index = _itemId;
        id.OnClick = OnItem;
        _itemId++;
        SceneObject? model = null;
        if (x.presentationObject != null)
        {
            var spot = presentationObjectPlacement[counter];
            model = x.presentationObject(spot.Position, spot.Rotation);
            model.Transform.SetParent(spot, worldPositionStays: true);
            QelTools.SetActiveFalse(model);
        }
        var entity = new AnimationEntity(tile, model, x);
        Child(tile, ItemHighlight).SetActive(false);
        Refresh(entity);
        tile.SetActive(false);
        return entity;
    }

    private void ItemDetails(int index)
    {
        idleAnimation?.SetActive(false);
        _itemId = index;
        foreach (var category in _entities)
        {
            foreach (var other in category)
            {
                if (other.element != null)
                    QelTools.SetActiveFalse(other.element);
                Child(other.entity, ItemHighlight).SetActive(false);
            }
        }
        var entity = _entities[_currentCategory][index];
        if (entity.element != null)
        {
            entity.element.SetActive(true);
            // Every visit to an item shows its performance from the start.
            entity.element.GetComponent<Animator>()?.Rebind();
        }
        Child(entity.entity, ItemHighlight).SetActive(true);
        _selectedItem = entity.animationItem;
        if (itemNameText != null)
            itemNameText.Content = _selectedItem.displayName.ToUpperInvariant();
        if (priceText != null)
            priceText.Content = Price(_selectedItem);
        Refresh(entity);
    }

    private void OnPurchaseSuccess()
    {
        buyButton?.SetActive(!_selectedItem!.isPurchased);
        purchaseSound?.Play();
        NotificationHandler.Call(PurchasedMessage);
        Refresh(_entities[_currentCategory][_itemId]);
    }

    private void OnPurchaseFailed()
    {
        Logger.Log(this, "error");
        buyButton?.SetActive(!_selectedItem!.isPurchased);
        NotificationHandler.Call(ShortMessage);
    }

    /// <summary>Shows on the tile, and in the detail view when it is the item shown, whether the item is owned and chosen.</summary>
    private void Refresh(AnimationEntity entity)
    {
        var item = entity.animationItem;
        var owned = item.isPurchased;
        Child(entity.entity, ItemChosenMark).SetActive(item.IsSelected);
        Child(entity.entity, ItemPrice).SetActive(!owned);
        Child(entity.entity, ItemOwned).SetActive(owned);
        if (!ReferenceEquals(item, _selectedItem))
            return;
        buyButton?.SetActive(!owned);
        priceAmount?.SetActive(!owned);
        priceOwned?.SetActive(owned);
        if (itemStatusText != null)
            itemStatusText.Content = !owned ? NotOwnedStatus : item.IsSelected ? ChosenStatus : OwnedStatus;
    }

    /// <summary>The scene's click, where the scene has its sounds (a test may build the store on its own).</summary>
    private static void Click()
    {
        if (SceneObject.FindObjectOfType<AudioController>() is { clickAudio: { } click })
            click.Play();
    }

    /// <summary>At least three digits, zero-padded: 5 shows as 005, 1200 as 1200.</summary>
    private static string Price(AnimationItem item) => item.price.ToString("000", CultureInfo.InvariantCulture);

    private static SceneObject Tile(SceneObject template, Transform? parent, Vector2 offset)
    {
        var tile = SceneObject.Instantiate(template, parent);
        var rect = tile.GetComponent<RectTransform>()!;
        rect.AnchoredPosition += offset;
        return tile;
    }

    private static SceneObject Child(SceneObject tile, int index) => tile.Transform.GetChild(index).Object;

    private static void Picture(SceneObject tile, int index, ProceduralTexture? picture)
    {
        if (picture != null && Child(tile, index).GetComponent<Image>() is { } image)
            image.Texture = picture;
    }
}
