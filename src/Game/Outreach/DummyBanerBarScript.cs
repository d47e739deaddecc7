using SandhollowDrillCamp.Engine.Scenes;


namespace SandhollowDrillCamp.Outreach;

/// <summary>
/// On the camp's banner bar: keeps the bar across scene loads, so it stays on screen in every later scene. Entering
/// the bar's scene again builds another, which removes itself: there is only ever one bar.
/// </summary>
public sealed class DummyBanerBarScript : Behaviour
{
    protected override void OnStart()
    {
        var bars = SceneObject.FindObjectsOfType<DummyBanerBarScript>();
        foreach (var bar in bars)
        {
            if (bar != this && bar.Object.Scene == SceneManager.KeptScene)
            {
                Object.SetActive(false);
                SceneObject.Destroy(Object);
                return;
            }
        }
        Object.KeepAcrossLoads();
    }
}
