using SandhollowDrillCamp.Content.AnimationLab;
using SandhollowDrillCamp.Content.Course;
using SandhollowDrillCamp.Content.Menu;
using SandhollowDrillCamp.Content.Range;
using SandhollowDrillCamp.Content.Showroom;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Content;

/// <summary>The game's build list, in build order: the menu first, then the modes, then the showroom.</summary>
public static class GameScenes
{
    public const string Menu = "Menu";
    public const string ForTesting = "ForTesting";
    public const string ShootingMode = "ShootingMode";
    public const string Showroom = "Showroom";
    public const string AnimationLab = "AnimationLab";

    /// <summary>The scene a plain start opens.</summary>
    public const string Start = Menu;

    public static IReadOnlyList<string> Names { get; } = [Menu, ForTesting, ShootingMode, Showroom, AnimationLab];

    /// <summary>Makes these the engine's build list.</summary>
    public static void Register() => SceneManager.SetBuildList(
        new SceneDefinition(Menu, scene => MenuScene.Build()),
        new SceneDefinition(ForTesting, scene => CourseScene.Build()),
        new SceneDefinition(ShootingMode, scene => RangeScene.Build()),
        new SceneDefinition(Showroom, scene => ShowroomScene.Build()),
        new SceneDefinition(AnimationLab, scene => AnimationLabScene.Build()));
}
