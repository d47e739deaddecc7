namespace SandhollowDrillCamp.Engine.Animation;

/// <summary>Something the animation phase advances every frame while it is enabled.</summary>
internal interface IAnimated
{
    /// <summary>Whether it runs on real time, so it keeps moving while the game's time scale is 0.</summary>
    bool UnscaledTime { get; }

    void Animate(float deltaTime);
}
