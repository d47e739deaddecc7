using QelKit;
using SandhollowDrillCamp.Engine.Physics;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;

namespace Controller;

public sealed partial class ActionHandler
{
    private void HazardDeath()
    {
        // Two hazards touched in one step, or one touched again, still make one death and one revive offer.
        if (isLevelFail)
            return;
        if (m_CharacterController != null)
            m_CharacterController.Enabled = false;
        isLevelFail = true;
        if (playerDamage != null)
        {
            playerDamage.health = 0f;
            if (playerDamage.healthSlider != null)
                playerDamage.healthSlider.FillAmount = 0f;
        }
        InstantiateRagDoll();
        CoroutineStatic.AfterWait(this, OfferRevive, HazardReviveDelay);
    }

    private void OfferRevive()
    {
        GameTime.TimeScale = 0f;
        GameController.Instance.videoADHandler!.CallWatchVideoAd(ReviveTitle, ReviveMessage, RevivedByVideo, DeclinedRevive);
    }

    private void RevivedByVideo()
    {
        GameTime.TimeScale = 1f;
        GameController.Instance.NoteContinue();
        OnRevive();
    }

    private void DeclinedRevive()
    {
        GameTime.TimeScale = 1f;
        OnDie.Invoke();
    }

    /// <summary>Spawns the ragdoll where the soldier stands and hides the soldier's own body.</summary>
    public void InstantiateRagDoll()
    {
        if (ragDoll != null)
        {
            currentRagdoll = SceneObject.Instantiate(ragDoll, Transform.Position, Transform.Rotation);
            currentRagdoll.SetActive(true);
            if (m_CharacterController != null)
            {
                var colliders = currentRagdoll.GetComponentsInChildren<Collider>(includeInactive: true);
                for (var i = 0; i < colliders.Count; i++)
                    PhysicsWorld.IgnoreCollision(colliders[i], m_CharacterController);
            }
        }
        playerBody?.SetActive(false);
    }

    /// <summary>Brings the soldier back at the revive point: the level start or the start of the last action.</summary>
    public void OnRevive()
    {
        var game = GameController.Instance;
        if (game.playerFollowTarget != null)
        {
            var follow = game.playerFollowTarget.Transform;
            follow.SetParent(Transform, false);
            if (game.followPos != null)
                follow.SetLocalPositionAndRotation(game.followPos.LocalPosition, game.followPos.LocalRotation);
        }
        QelTools.SetTransformValues(Transform, _transformObj);
        SceneObject.Destroy(currentRagdoll);
        currentRagdoll = null;
        playerBody?.SetActive(true);
        isLevelFail = false;
        playerDamage?.HealthReset();
        if (m_CharacterController != null)
            m_CharacterController.Enabled = true;
    }

    /// <summary>Fails the level because the soldier's health is lost.</summary>
    public void LevelFailed() => CoroutineHandler.AfterWait(static () =>
    {
        GameController.levelFailedNote = HealthLostNote;
        GameController.Instance.ShowLevelFailed();
    }, 0f);
}
