/*
 * Gives soldier tests a bare GameController holding a camera follow target and a video offer, hung
 * on a SoldierRig. The constructor builds and links them, Health adds a damage component to the
 * rig's handler, and Answer replies to an offer by calling the callback stored on it, so no dialog
 * is clicked.
 */
using System.Numerics;
using SandhollowDrillCamp.Economy;
using SandhollowDrillCamp.Engine;
using SandhollowDrillCamp.Flow;
using SandhollowDrillCamp.Soldier;

namespace SandhollowDrillCamp.Game.Tests.Soldier.Actions;

/// <summary>The course controller's pieces the soldier's death and revive reach: the camera follow target and the video offer.</summary>
internal sealed class CourseStub
{
    private readonly SoldierRig _rig;
    private readonly WatchVideoAdHandler _offer;

    public CourseStub(SoldierRig rig)
    {
        _rig = rig;
        var game = new SceneObject("GameController").AddComponent<GameController>();
        Follow = new SceneObject("Follow target");
        Follow.Transform.SetParent(rig.Soldier.Transform, false);
        FollowPos = SoldierRig.Marker("Follow rest", new Vector3(0f, 1.6f, 0f));
        game.playerFollowTarget = Follow;
        game.followPos = FollowPos;
        _offer = new SceneObject("Offer").AddComponent<WatchVideoAdHandler>();
        game.videoADHandler = _offer;
    }

    public SceneObject Follow { get; }

    public Transform FollowPos { get; }

    public int Offers => _offer.calls;

    public (string?, string?) LastOffer => (_offer.title, _offer.message);

    public PlayerDamage Health(float maxHealth)
    {
        var obj = new SceneObject("Health bar");
        var damage = obj.AddComponent<PlayerDamage>();
        damage.actionHandler = _rig.Handler;
        damage.maxHealth = maxHealth;
        damage.healthSlider = obj.AddComponent<Image>();
        // The link goes both ways: the damage component holds the handler, and the handler holds
        // it.
        _rig.Handler.playerDamage = damage;
        return damage;
    }

    public void Answer(bool watch)
    {
        // An offer must have set the callbacks first; the chosen one is called unchecked, so null
        // throws.
        if (watch)
            _offer.complete!();
        else
            _offer.cancel!();
    }
}
