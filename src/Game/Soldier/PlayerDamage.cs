using Controller;
using QelKit;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Soldier;

/// <summary>
/// The soldier's health and its bar. Health that runs out kills the soldier and, two seconds later, offers a revive
/// for a rewarded video. Not on the soldier itself: its object is switched off once a revive has been watched.
/// </summary>
public sealed class PlayerDamage : Behaviour
{
    public const float ReviveDelay = 2f;
    public const string ReviveTitle = "REVIVE";
    public const string ReviveMessage = "WATCH VIDEO AD TO REVIVE SOLDIER!";

    public ActionHandler? actionHandler;
    public float maxHealth = 100f;
    public float health;
    public Image? healthSlider;
    public EventList OnDie = new();
    public EventList OnRevive = new();
    public bool isDied;

    protected override void OnStart() => health = maxHealth;

    /// <summary>Takes <paramref name="damage"/> off the health; the scene's damage sources call it.</summary>
    public void SetHealth(float damage)
    {
        health -= damage;
        ShowHealth(health / maxHealth);
        // A hazard has already killed the soldier and made its own revive offer.
        if (!isDied && health <= 0f && actionHandler is not { isLevelFail: true })
            Die();
    }

    public void HealthReset()
    {
        health = maxHealth;
        ShowHealth(1f);
    }

    private void ShowHealth(float fraction)
    {
        if (healthSlider != null)
            healthSlider.FillAmount = fraction;
    }

    private void Die()
    {
        isDied = true;
        var handler = actionHandler!;
        if (handler.m_CharacterController != null)
            handler.m_CharacterController.Enabled = false;
        handler.InstantiateRagDoll();
        handler.isLevelFail = true;
        // Hosted by the soldier: this object may be switched off, and the wait must die with the scene.
        CoroutineStatic.AfterWait(handler, OfferRevive, ReviveDelay);
    }

    private void OfferRevive()
    {
        GameTime.TimeScale = 0f;
        GameController.Instance.videoADHandler!.CallWatchVideoAd(ReviveTitle, ReviveMessage, Revived, Declined);
    }

    private void Revived()
    {
        isDied = false;
        GameController.Instance.NoteContinue();
        OnRevive.Invoke();
        HealthReset();
        GameTime.TimeScale = 1f;
        Object.SetActive(false);
    }

    private void Declined()
    {
        GameTime.TimeScale = 1f;
        OnDie.Invoke();
    }
}
