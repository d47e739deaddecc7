using SandhollowDrillCamp.Engine;

namespace SandhollowDrillCamp.Content;

/// <summary>The soldier's controller and the store's victory clips, read once from assets/animations.</summary>
public static class SoldierAnimations
{
    /// <summary>The victory animations the store sells, in catalogue order.</summary>
    public static readonly string[] StoreClipNames = ["Salute", "Cheer", "Dance", "PushUps", "Flex", "JumpingJacks", "FistPump", "Backflip"];

    private static AnimatorController? _controller;
    private static AnimationClip[]? _storeClips;

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "assets", "animations");

    /// <summary>Parameters, states and clips of the soldier ("Base Layer.locomotion", "Base Layer.Jump", ...).</summary>
    public static AnimatorController Controller => _controller ??= AnimatorController.Load(Path.Combine(Folder, "Soldier.controller.json"));

    public static IReadOnlyList<AnimationClip> StoreClips =>
        _storeClips ??= Array.ConvertAll(StoreClipNames, name => AnimationClip.Load(Path.Combine(Folder, name + ".clip.json")));

    /// <summary>Every clip the soldier has: the controller's, then the store's.</summary>
    public static IReadOnlyList<AnimationClip> AllClips => [.. Controller.AnimationClips, .. StoreClips];
}
