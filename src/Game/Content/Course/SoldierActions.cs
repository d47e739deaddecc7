/*
 * Turns a bare soldier into one that can run the course: Equip adds the action handler, fills in
 * the parts it needs, builds its HUD pieces and then joins everything through event subscriptions.
 * The private methods each build one piece, such as an emitter, the health bar or the medal
 * counter, and most hand back the component that Equip stores or subscribes. The handler has to
 * exist before the health bar, because the bar and the handler keep references to each other.
 * After Equip returns, nothing here runs again except the subscribed callbacks, which show
 * buttons, hints and mud as the handler raises its events.
 */
using System.Globalization;
using System.Numerics;
using Controller;
using QelKit;
using SandhollowDrillCamp.Content.Bots;
using SandhollowDrillCamp.Content.Soldier;
using SandhollowDrillCamp.Content.Sounds;
using SandhollowDrillCamp.Content.Ui;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Audio;
using SandhollowDrillCamp.Engine.Inputs;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Content.Course;

/// <summary>
/// Makes the course's soldier take on obstacles: its action controller with the splash and medal effects, the
/// ragdoll it falls as, its health bar and revive, the medal count, and the scene's reactions to its events
/// (the action button, the stick, hints, mud, the lost level).
/// </summary>
public static class SoldierActions
{
    /// <summary>Hints ahead of an obstacle; {0} is what the player presses for the action.</summary>
    public const string CrawlHint = "LOW WIRES AHEAD - PRESS {0} TO CRAWL UNDER";
    public const string JumpHint = "SPIKES AHEAD - PRESS {0} TO JUMP THEM";

    /// <summary>
    /// One shared material: every soldier equipped here gets this same instance, so altering it at
    /// run time alters all of them.
    /// </summary>
    private static readonly Material MuddyBoots = new(Palette.Mud);

    /// <summary>
    /// Expects a soldier that already carries a Skeleton with both feet and hips, and a game whose
    /// GamePlayPanel exists; the null-forgiving operators mean a missing one fails here and not
    /// later.
    /// </summary>
    public static ActionHandler Equip(SceneObject soldier, GameController game, Camera courseCamera, SceneObject freeLook)
    {
        Layers.Define(ObstacleActions.ObstacleLayer, ObstacleActions.ObstacleLayerName);
        Layers.Define(ObstacleActions.CameraBlockLayer, ObstacleActions.CameraBlockLayerName);
        var skeleton = soldier.GetComponent<Skeleton>()!;
        var handler = soldier.AddComponent<ActionHandler>();
        handler.layerMask = LayerMask.Of(ObstacleActions.ObstacleLayer);
        handler.camRig = courseCamera;
        handler.cmFreeLookCamera = freeLook;
        handler.splashLeft = Splash(skeleton.GetBone(HumanBone.LeftFoot)!);
        handler.splashRight = Splash(skeleton.GetBone(HumanBone.RightFoot)!);
        handler.medalCollectParticles = MedalBurst(soldier.Transform);
        handler.playerBody = skeleton.GetBone(HumanBone.Hips)!.Object;
        handler.ragDoll = SoldierRagdoll.Build();

        var hud = UiFactory.Canvas("ActionHud", 5);
        // The HUD keeps its local placement under the gameplay panel instead of being shifted to
        // hold its old world position.
        hud.Transform.SetParent(game.GamePlayPanel!.Transform, worldPositionStays: false);
        var damage = HealthBar(hud, handler);
        var medals = MedalCount(hud);
        var medalSound = soldier.AddComponent<AudioSource>();
        medalSound.Clip = GameSounds.Medal;
        Notice(hud);

        // The button and the stick are looked up by name and may be absent; their subscriptions
        // are then skipped and the rest of the wiring goes on. Renaming either object therefore
        // drops its reaction without an error.
        var actionButton = game.GamePlayPanel.Transform.FindDeep("ActionButton")?.Object;
        var stick = game.GamePlayPanel.Transform.FindDeep("TouchStick")?.Object;
        if (actionButton != null)
        {
            handler.OnRaycastEnter.Add(() => actionButton.SetActive(true));
            handler.OnRaycastExit.Add(() => actionButton.SetActive(false));
        }
        if (stick != null)
        {
            handler.OnJoyStickOff.Add(() => stick.SetActive(false));
            handler.OnJoyStickOn.Add(() => stick.SetActive(true));
        }
        // A medal has three listeners: the counter, the handler's own bookkeeping and the sound.
        // The handler subscribes to its own event here, so removing that line would stop its
        // MedalCollect from running on a pick-up.
        handler.OnMedalCollect.Add(medals.MedalCollect);
        handler.OnMedalCollect.Add(handler.MedalCollect);
        handler.OnMedalCollect.Add(medalSound.Play);
        // Hint runs inside the callback, so the key name follows the device in use when the
        // obstacle is reached, not the one in use while the scene was built.
        handler.OnCrouchStart.Add(() => NotificationHandler.Call(Hint(CrawlHint)));
        handler.OnJumpStart.Add(() => NotificationHandler.Call(Hint(JumpHint)));
        // Death can come from the handler or from the health running through PlayerDamage; both
        // end in the same LevelFailed, while a revive travels from the health back to the handler.
        handler.OnDie.Add(handler.LevelFailed);
        damage.OnRevive.Add(handler.OnRevive);
        damage.OnDie.Add(handler.LevelFailed);

        var mud = soldier.AddComponent<MudReaction>();
        mud.animator = soldier.GetComponent<Animator>();
        mud.boots = FindBoots(skeleton);
        mud.muddyBoots = MuddyBoots;
        mud.clods = MudClods(soldier.Transform);
        handler.OnMudEnter.Add(mud.Enter);
        handler.OnMudExit.Add(mud.Exit);
        // The autopilot joins last, once the handler it shares the soldier with is fully wired,
        // and only when the launch options ask for it.
        if (LaunchOptions.Current.Autoplay)
            soldier.AddComponent<CourseAutopilot>();
        return handler;
    }

    /// <summary>The hint naming the action key of the device in use, or the on-screen button.</summary>
    public static string Hint(string hint) =>
        string.Format(CultureInfo.InvariantCulture, hint, KeyNames.Of(Key.Tab, Input.DeviceInUse) ?? "ACTION");

    private static PlayerDamage HealthBar(Canvas hud, ActionHandler handler)
    {
        var holder = UiFactory.Group(hud, "HealthBar", UiPlace.At(0f, 0f, 32f, 104f, 300f, 40f));
        UiFactory.Text(holder, "HealthLabel", "HEALTH", 18f, UiPlace.At(0f, 0.5f, 0f, 0f, 90f, 30f), TextAnchor.MiddleLeft).Color = Palette.Khaki;
        // The bar starts at 1, full, to agree with maxHealth. It fills the right 200 of the
        // 300-wide holder, which leaves 100 for the 90-wide label.
        var fill = UiFactory.FillBar(holder, "Health", 1f, Palette.HazardRed, UiPlace.At(1f, 0.5f, 0f, 0f, 200f, 22f));
        // Health lives on an object of its own: a watched revive switches that object off, and the bar must stay.
        var damage = new SceneObject("Soldier Health").AddComponent<PlayerDamage>();
        damage.actionHandler = handler;
        damage.maxHealth = 100f;
        damage.healthSlider = fill;
        handler.playerDamage = damage;
        return damage;
    }

    private static MedalCounter MedalCount(Canvas hud)
    {
        // Placed by hand under the health bar: that one starts at 104 and is 40 high, so it ends
        // at 144, and the badge begins 8 below. Move one and the other must follow.
        var badge = UiFactory.Image(hud, "MedalBadge", Color.FromHex("#2E3522D9"), UiPlace.At(0f, 0f, 32f, 152f, 170f, 48f), 12f);
        // The menu's medal on its ribbon: a plain gold disc reads as a coin.
        Icons.Medal(badge, "MedalIcon", UiPlace.At(0f, 0.5f, 12f, 0f, 32f, 40f));
        var count = UiFactory.Text(badge, "MedalCountText", "0", 28f, UiPlace.At(1f, 0.5f, -16f, 0f, 100f, 40f), TextAnchor.MiddleRight);
        return count.Object.AddComponent<MedalCounter>();
    }

    /// <summary>
    /// Returns nothing because the hints reach this box through the static
    /// NotificationHandler.Call, not through a reference held by Equip.
    /// </summary>
    private static void Notice(Canvas hud)
    {
        var box = UiFactory.Image(hud, "Notice", Color.FromHex("#1E2416D9"), UiPlace.At(0.5f, 0f, 0f, 200f, 760f, 52f), 12f);
        var text = UiFactory.Text(box, "NoticeText", "", 22f, UiPlace.Centre(0f, 0f, 740f, 44f));
        text.Color = Palette.WarningYellow;
        var notice = box.Object.AddComponent<NotificationHandler>();
        notice.panel = box.Object;
        notice.text = text;
    }

    private static ParticleEmitter Splash(Transform foot) => Emitter(foot, "Splash", Vector3.Zero, Palette.Foam, 3.2f, 0.6f, 60f);

    private static ParticleEmitter MedalBurst(Transform soldier)
    {
        var sparkle = Emitter(soldier, "Medal Sparkle", new Vector3(0f, 1.2f, 0f), Color.FromHex("#FFE27A"), 2.5f, 0.9f, 180f);
        // Emitter has already set its own sizes, so these overrides must come after that call.
        sparkle.StartSize = 0.16f;
        sparkle.EndSize = 0.05f;
        return sparkle;
    }

    private static ParticleEmitter MudClods(Transform soldier)
    {
        var clods = Emitter(soldier, "Mud Clods", new Vector3(0f, 0.1f, 0f), Palette.Mud, 1.6f, 0.7f, 50f);
        clods.Rate = 18f;
        return clods;
    }

    private static ParticleEmitter Emitter(Transform parent, string name, Vector3 local, Color color, float speed, float lifetime, float spread)
    {
        var obj = SceneObject.Create(name, Vector3.Zero, parent: parent);
        // The offset is set as a local position after parenting, so it is measured from the foot
        // or the soldier and moves along with it.
        obj.Transform.LocalPosition = local;
        var emitter = obj.AddComponent<ParticleEmitter>();
        // Emitters start silent; whichever component holds one decides when it emits.
        emitter.Emitting = false;
        emitter.StartColor = color;
        // Ends in the same colour at zero alpha, so particles fade out instead of vanishing.
        emitter.EndColor = color.WithAlpha(0f);
        emitter.Speed = speed;
        emitter.Lifetime = lifetime;
        emitter.Spread = spread;
        emitter.StartSize = 0.09f;
        emitter.EndSize = 0.03f;
        return emitter;
    }

    private static MeshRenderer[] FindBoots(Skeleton skeleton)
    {
        var boots = new List<MeshRenderer>();
        foreach (var renderer in skeleton.Object.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            // Boots are recognised by mesh name alone, with case respected: "BootLeft" and "Toe"
            // match, "boot" and "ToeCap" do not. If nothing matches the result is an empty array,
            // not an error.
            if (renderer.Object.Name.StartsWith("Boot", StringComparison.Ordinal) || renderer.Object.Name == "Toe")
                boots.Add(renderer);
        }
        return [.. boots];
    }
}
