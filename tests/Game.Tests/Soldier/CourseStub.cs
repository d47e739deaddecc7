/*
 * Builds the course controller, audio and interface that a soldier test needs to go through dying,
 * being offered a revive and answering. The constructor creates the objects and assigns them to a
 * disabled GameController; Health adds a health bar tied to the rig's handler. OfferShown,
 * OfferTexts and Answer work through the runner by widget name, so they read and click what a
 * player would, and the names they use must match those given in the constructor.
 */
using System.Numerics;
using QelKit;
using SandhollowDrillCamp.Content.Ui;
using SandhollowDrillCamp.Engine.Audio;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Game.Tests.Soldier;

/// <summary>
/// The pieces of the course controller that the soldier's death and revive reach: the camera follow target, the
/// failed panel and the watch-video dialog with its two buttons. The controller itself is kept from starting a level.
/// </summary>
internal sealed class CourseStub
{
    private readonly SoldierTestRig _rig;

    public CourseStub(SoldierTestRig rig)
    {
        _rig = rig;
        Game = new SceneObject("GameController").AddComponent<GameController>();
        Game.Enabled = false;
        Follow = new SceneObject("Follow target");
        Follow.Transform.SetParent(rig.Soldier.Transform, false);
        FollowPos = SoldierTestRig.Marker("Follow rest", new Vector3(0f, 1.6f, -0.2f));
        Game.playerFollowTarget = Follow;
        Game.followPos = FollowPos;

        var audio = new SceneObject("Audio");
        // The object is inactive while its sources are assigned, so both are set by the time it is
        // switched on.
        audio.SetActive(false);
        var sounds = audio.AddComponent<AudioController>();
        sounds.BackGroundMusic = audio.AddComponent<AudioSource>();
        sounds.clickAudio = audio.AddComponent<AudioSource>();
        audio.SetActive(true);

        var canvas = UiFactory.Canvas("Canvas");
        Game.levelFailedPanel = UiFactory.Group(canvas, "LevelFailed", UiPlace.Centre(0f, 0f, 400f, 300f)).Object;
        // The panel and the offer both start hidden, so a test that finds one shown knows it was
        // opened during the run.
        Game.levelFailedPanel.SetActive(false);
        Game.levelfailedText = UiFactory.Text(Game.levelFailedPanel.GetComponent<RectTransform>()!, "FailedNote", "", 20f, UiPlace.Centre(0f, 0f, 380f, 100f));

        var dialog = UiFactory.Group(canvas, "VideoOffer", UiPlace.Centre(0f, 0f, 500f, 300f));
        dialog.Object.SetActive(false);
        var offer = dialog.Object.AddComponent<WatchVideoAdHandler>();
        offer.TitleText = UiFactory.Text(dialog, "OfferTitle", "", 28f, UiPlace.At(0.5f, 0f, 0f, 30f, 480f, 40f));
        offer.RewardforText = UiFactory.Text(dialog, "OfferMessage", "", 20f, UiPlace.Centre(0f, 0f, 480f, 60f));
        offer.WatchVideo = UiFactory.Button(dialog, "WatchButton", "Watch", UiPlace.At(0.25f, 1f, 0f, -40f, 180f, 56f));
        offer.Cancel = UiFactory.Button(dialog, "CancelButton", "No thanks", UiPlace.At(0.75f, 1f, 0f, -40f, 180f, 56f));
        Game.videoADHandler = offer;
    }

    public GameController Game { get; }

    public SceneObject Follow { get; }

    public Transform FollowPos { get; }

    public bool OfferShown => _rig.Runner.IsShown("VideoOffer");

    public (string, string) OfferTexts => (_rig.Runner.TextOf("OfferTitle")!, _rig.Runner.TextOf("OfferMessage")!);

    /// <summary>
    /// Only the maximum is set here; the death tests step the runner before the first hit.
    /// </summary>
    public PlayerDamage Health(float maxHealth)
    {
        var obj = new SceneObject("Health bar");
        var damage = obj.AddComponent<PlayerDamage>();
        damage.actionHandler = _rig.Handler;
        damage.maxHealth = maxHealth;
        damage.healthSlider = obj.AddComponent<Image>();
        _rig.Handler.playerDamage = damage;
        return damage;
    }

    /// <summary>Clicks watch (and sits through the sponsor break) or declines.</summary>
    public void Answer(bool watch)
    {
        _rig.Runner.Click(watch ? "WatchButton" : "CancelButton");
        // Watching takes time, so this steps until the dialog goes and fails the test if it is
        // still up after 600 steps; declining needs a single step.
        if (watch)
            Assert.True(_rig.Runner.StepUntil(() => !_rig.Runner.IsShown("VideoOffer"), 600));
        else
            _rig.Runner.Step();
    }
}
