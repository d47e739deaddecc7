using SandhollowDrillCamp.Engine;

namespace SandhollowDrillCamp.Content.AnimationLab;

/// <summary>Plays every soldier clip in turn, in place, blending from one to the next, and names the one playing.</summary>
public sealed class ClipShowcase : Behaviour
{
    private const float Fade = 0.3f;
    private const float MinimumShow = 3f;

    [NonSerialized] private ClipPlayer? _player;
    [NonSerialized] private int _index = -1;
    [NonSerialized] private float _shown;

    public Text? Label { get; set; }

    /// <summary>The clip on show.</summary>
    public string Current => _player?.Current?.Name ?? "";

    protected override void OnStart()
    {
        _player = Object.AddComponent<ClipPlayer>();
        _player.PlayAutomatically = false;
        foreach (var clip in SoldierAnimations.AllClips)
        {
            // The breathing clip only adds turns on top of another pose; alone it shows nothing.
            if (clip.Name != "Breath")
                _player.AddClip(clip);
        }
        Next();
    }

    protected override void OnUpdate()
    {
        _shown += GameTime.DeltaTime;
        var clip = _player!.Clips[_index];
        var show = clip.Loop ? MathF.Max(MinimumShow, 2f * clip.Length) : clip.Length + 1f;
        if (_shown >= show)
            Next();
    }

    private void Next()
    {
        var player = _player!;
        _index = (_index + 1) % player.Clips.Count;
        _shown = 0f;
        var clip = player.Clips[_index];
        player.CrossFade(clip.Name, Fade);
        if (Label != null)
            Label.Content = $"{clip.Name.ToUpperInvariant()}  {_index + 1}/{player.Clips.Count}";
    }
}
