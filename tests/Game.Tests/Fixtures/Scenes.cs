using SandhollowDrillCamp.Engine.Scenes;


namespace SandhollowDrillCamp.Game.Tests.Fixtures;

/// <summary>Small build lists for tests that change scenes.</summary>
internal static class Scenes
{
    /// <summary>A scene built in one stage by <paramref name="build"/>.</summary>
    public static SceneDefinition Make(string name, Action? build = null) => new(name, _ => OneStage(build));

    private static IEnumerable<float> OneStage(Action? build)
    {
        build?.Invoke();
        yield return 1f;
    }
}
