using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;


namespace SandhollowDrillCamp.Platform;

/// <summary>
/// Keeps the player near the world's origin, where float precision is finest: once the body strays farther than
/// <see cref="recentreDistance"/> across the ground, every root object of the scene shifts back by that much. The
/// camera snaps instead of gliding for the moment it happens.
/// </summary>
public sealed class WorldRecentring : Behaviour
{
    public float recentreDistance = 2000f;

    /// <summary>Game time of the last shift.</summary>
    public float lastRecentreTime = float.NegativeInfinity;

    protected override void OnLateUpdate()
    {
        var at = Transform.Position with { Y = 0f };
        if (at.LengthSquared() <= recentreDistance * recentreDistance)
            return;
        var roots = SceneManager.ActiveScene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
            roots[i].Transform.Position -= at;
        lastRecentreTime = GameTime.Time;
    }
}
