using SandhollowDrillCamp.Engine.Animation;


namespace SandhollowDrillCamp.Content.Soldier;

/// <summary>The soldier's controllers and clips, read once from assets/animations.</summary>
public static class SoldierAnimations
{
    private static AnimatorController? _controller;
    private static AnimatorController? _preview;
    private static AnimationClip[]? _storeClips;

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "assets", "animations");

    /// <summary>Parameters, states and clips of the soldier ("Base Layer.locomotion", "Base Layer.Jump", ...).</summary>
    public static AnimatorController Controller => _controller ??= AnimatorController.Load(Path.Combine(Folder, "Soldier.controller.json"));

    /// <summary>
    /// The store's preview model: performs its "Victory" clip (which an override replaces with the item's) over and
    /// over, its preview-end hook starting each performance afresh.
    /// </summary>
    public static AnimatorController PreviewController => _preview ??= AnimatorController.Load(Path.Combine(Folder, "Preview.controller.json"));

    /// <summary>The clips of the folder that no controller plays: the victory animations the store can sell, by name.</summary>
    public static IReadOnlyList<AnimationClip> StoreClips => _storeClips ??= LoadStoreClips();

    /// <summary>Every clip the soldier has: the controller's, then the store's.</summary>
    public static IReadOnlyList<AnimationClip> AllClips => [.. Controller.AnimationClips, .. StoreClips];

    /// <summary>The soldier's clip of this name, or null.</summary>
    public static AnimationClip? Clip(string name)
    {
        foreach (var clip in Controller.AnimationClips)
        {
            if (clip.Name == name)
                return clip;
        }
        foreach (var clip in StoreClips)
        {
            if (clip.Name == name)
                return clip;
        }
        return null;
    }

    private static AnimationClip[] LoadStoreClips()
    {
        var played = new HashSet<string>(StringComparer.Ordinal);
        foreach (var clip in Controller.AnimationClips)
            played.Add(clip.Name);
        foreach (var clip in PreviewController.AnimationClips)
            played.Add(clip.Name);
        var files = Directory.GetFiles(Folder, "*.clip.json");
        Array.Sort(files, StringComparer.Ordinal);
        var clips = new List<AnimationClip>();
        foreach (var file in files)
        {
            var name = Path.GetFileName(file)[..^".clip.json".Length];
            if (!played.Contains(name))
                clips.Add(AnimationClip.Load(file));
        }
        return [.. clips];
    }
}
