namespace SandhollowDrillCamp.Engine;

/// <summary>Something the animation phase advances every frame while it is enabled.</summary>
internal interface IAnimated
{
    /// <summary>Whether it runs on real time, so it keeps moving while the game's time scale is 0.</summary>
    bool UnscaledTime { get; }

    /// <summary>Its slot in the animation pass, or -1 while it is not a member.</summary>
    int PassIndex { get; set; }

    void Animate(float deltaTime);
}
