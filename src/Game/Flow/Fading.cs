using SandhollowDrillCamp.Engine.Scenes;


namespace SandhollowDrillCamp.Flow;

/// <summary>Lets a fade clip hide what it faded: its last event calls <see cref="ActiveFalse"/>.</summary>
public sealed class Fading : Component
{
    public void ActiveFalse() => Object.SetActive(false);
}
