using System.Numerics;
using SandhollowDrillCamp.Content.Soldier;
using SandhollowDrillCamp.Engine.Animation;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Content.AnimationLab;

/// <summary>
/// Plays every soldier clip in turn, blending from one to the next, and names the one playing. It stays on its spot:
/// of each clip's root motion only the rise and the turn are shown (a jump leaves the ground, a turn turns, and the
/// next clip starts facing the new way).
/// </summary>
public sealed class ClipShowcase : Behaviour
{
    private const float Fade = 0.3f;
    private const float MinimumShow = 3f;

    [NonSerialized] private ClipPlayer? _player;
    [NonSerialized] private int _index = -1;
    [NonSerialized] private float _shown;
    [NonSerialized] private Vector3 _home;
    [NonSerialized] private Quaternion _homeRotation;

    public Text? Label { get; set; }

    /// <summary>The clip on show.</summary>
    public string Current => _player?.Current?.Name ?? "";

    protected override void OnStart()
    {
        _home = Transform.Position;
        _homeRotation = Transform.Rotation;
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

    protected override void OnLateUpdate()
    {
        var clip = _player!.Current;
        if (clip == null)
            return;
        clip.RootMotion(0f, _player.Time, out var move, out var turn);
        Transform.SetPositionAndRotation(_home + new Vector3(0f, move.Y, 0f), _homeRotation * Rotations.Euler(0f, turn, 0f));
    }

    private void Next()
    {
        var player = _player!;
        _index = (_index + 1) % player.Clips.Count;
        _shown = 0f;
        // A turn leaves the soldier facing its new way; the next clip starts from there.
        _homeRotation = Transform.Rotation;
        var clip = player.Clips[_index];
        player.CrossFade(clip.Name, Fade);
        if (Label != null)
            Label.Content = $"{clip.Name.ToUpperInvariant()}  {_index + 1}/{player.Clips.Count}";
    }
}
