using SandhollowDrillCamp.Engine.Scenes;


namespace SandhollowDrillCamp.Outreach;

/// <summary>
/// Ad and scene hooks for a screen's buttons. Two load a scene of the build list in the background (the course at
/// index 1, the range at index 2); the screen keeps running until the new scene takes over. The desktop shows no
/// interstitials or banners, so every other hook does nothing.
/// </summary>
public sealed class AdsListener : Component
{
    public const int AdsSceneIndex = 1;
    public const int AnalyticsSceneIndex = 2;

    public static void RequectRect()
    {
    }

    public void AdsScene() => SceneManager.LoadAsync(AdsSceneIndex);

    public void AnalyticsScene() => SceneManager.LoadAsync(AnalyticsSceneIndex);

    public void RequestIntSelection()
    {
    }

    public void RequestIntGameplay()
    {
    }

    public void MainMenuPlay()
    {
    }

    public void NextLevelSelection()
    {
    }

    public void AppExit()
    {
    }

    public void CallingRect()
    {
    }

    public void DestroyRect()
    {
    }

    public void DestroyRect2()
    {
    }

    public void LevelFailed()
    {
    }

    public void Pause()
    {
    }

    public void LevelComplete()
    {
    }
}
