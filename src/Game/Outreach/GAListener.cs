using SandhollowDrillCamp.Engine.Scenes;


namespace SandhollowDrillCamp.Outreach;

/// <summary>
/// One click-report hook per button. The game reports nothing anywhere (no network, no tracking), so each hook does
/// nothing; they are bound so that a report, if ever wanted, has its place.
/// </summary>
public sealed class GAListener : Component
{
    public void Play_BtnClick()
    {
    }

    public void MoreApps_BtnClick()
    {
    }

    public void RateUs_BtnClick()
    {
    }

    public void PrivacyPolicy_BtnClick()
    {
    }

    public void Exit_BtnClick()
    {
    }

    public void Back_BtnClick()
    {
    }

    public void PauseResume_BtnClick()
    {
    }

    public void PauseMainMenu_BtnClick()
    {
    }

    public void PauseRestart_BtnClick()
    {
    }

    public void LevelCompleteNext_BtnClick()
    {
    }

    public void LevelCompleteMainMenu_BtnClick()
    {
    }

    public void LevelCompleteRestart_BtnClick()
    {
    }

    public void LevelFailedMainMenu_BtnClick()
    {
    }

    public void LevelFailedRestart_BtnClick()
    {
    }

    public void ExitYes_BtnClick()
    {
    }

    public void ExitNo_BtnClick()
    {
    }

    // The game asks for no consent (it collects nothing), so no button carries these two.
    public void UserConsentYes_BtnClick()
    {
    }

    public void UserConsentNo_BtnClick()
    {
    }
}
