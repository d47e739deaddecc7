namespace SandhollowDrillCamp.Engine.Scenes;

/// <summary>
/// A scene of the build list: its name and the builder that makes its objects. The builder works in stages: it
/// yields after each one the fraction of the build done so far (0..1), and the loader runs one stage per frame.
/// </summary>
public sealed record SceneDefinition(string Name, Func<Scene, IEnumerable<float>> Build);
