using System.Numerics;
using SandhollowDrillCamp.Engine.Maths;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Engine.Animation;

/// <summary>
/// Plays named clips on any object, without a controller: a door swinging open, a drone's flight path, a parachute's
/// sway. A track names the object itself ("." or its own name) or a transform below it, by path ("Hinge/Leaf") or by
/// name at any depth. Events call operations on the object's components. Root motion is not used: a position track
/// moves the object within its parent. A float curve named <see cref="CanvasGroup.AlphaCurve"/> fades the
/// <see cref="CanvasGroup"/> on the object, so a clip can fade a panel in or out.
/// </summary>
public sealed class ClipPlayer : Behaviour, IAnimated
{
    private readonly List<AnimationClip> _clips = [];
    [NonSerialized] private readonly Dictionary<AnimationClip, Transform?[]> _targets = new(ReferenceEqualityComparer.Instance);
    [NonSerialized] private readonly AnimationEventDispatcher _events = new();
    [NonSerialized] private AnimationClip? _playing;
    [NonSerialized] private float _time;
    [NonSerialized] private float _previous;
    [NonSerialized] private bool _fresh;
    [NonSerialized] private AnimationClip? _fading;
    [NonSerialized] private float _fadingTime;
    [NonSerialized] private float _fadeElapsed;
    [NonSerialized] private float _fadeLength;

    public IReadOnlyList<AnimationClip> Clips => _clips;

    /// <summary>The default clip: <see cref="Play()"/> plays it, and it starts on its own with <see cref="PlayAutomatically"/>.</summary>
    public AnimationClip? Clip { get; set; }

    public bool PlayAutomatically { get; set; } = true;

    /// <summary>Plays the default clip from its start each time the player is switched on (a panel's fade-in when it opens).</summary>
    public bool PlayOnEnable { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>Runs on real time, so it keeps playing while the game's time scale is 0.</summary>
    public bool UnscaledTime { get; set; }

    public bool IsPlaying => _playing != null;

    /// <summary>The clip playing, or null.</summary>
    public AnimationClip? Current => _playing;

    /// <summary>Seconds into the clip playing.</summary>
    public float Time => _time;

    public bool IsPlayingClip(string name) => _playing?.Name == name;

    /// <summary>Adds a clip (the first one added becomes the default clip when there is none).</summary>
    public void AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (GetClip(clip.Name) != null)
            throw new ArgumentException($"ClipPlayer on '{Name}' already has a clip named '{clip.Name}'.", nameof(clip));
        _clips.Add(clip);
        Clip ??= clip;
    }

    public AnimationClip? GetClip(string name)
    {
        for (var i = 0; i < _clips.Count; i++)
        {
            if (_clips[i].Name == name)
                return _clips[i];
        }
        return null;
    }

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play() => Clip != null && Start(Clip, 0f);

    /// <summary>Plays a clip by name from its start; an unknown name is warned about once and returns false.</summary>
    public bool Play(string name) => Find(name) is { } clip && Start(clip, 0f);

    /// <summary>Blends from the clip playing into another over <paramref name="fadeLength"/> seconds.</summary>
    public bool CrossFade(string name, float fadeLength) => Find(name) is { } clip && Start(clip, fadeLength);

    /// <summary>Stops playing; the pose stays as it is.</summary>
    public void Stop()
    {
        _playing = null;
        _fading = null;
    }

    protected internal override void OnStart()
    {
        if (PlayAutomatically && _playing == null)
            Play();
    }

    protected internal override void OnEnable()
    {
        AnimationPass.Add(this);
        if (PlayOnEnable)
            Play();
    }

    protected internal override void OnDisable() => AnimationPass.Remove(this);

    void IAnimated.Animate(float deltaTime)
    {
        var clip = _playing;
        if (clip == null)
            return;
        _previous = _time;
        _time += deltaTime * Speed;
        var ended = !clip.Loop && _time >= clip.Length;
        if (ended)
            _time = clip.Length;
        if (_fading != null)
        {
            _fadingTime += deltaTime * Speed;
            _fadeElapsed += deltaTime;
            Pose(_fading, _fadingTime, 1f);
            var weight = MathUtil.Clamp01(_fadeElapsed / _fadeLength);
            Pose(clip, _time, weight);
            if (weight >= 1f)
                _fading = null;
        }
        else
        {
            Pose(clip, _time, 1f);
        }
        _events.FireBetween(Object, clip, _previous / clip.Length, _time / clip.Length, _fresh);
        _fresh = false;
        if (ended && ReferenceEquals(_playing, clip))
            _playing = null;
    }

    private AnimationClip? Find(string name)
    {
        var clip = GetClip(name);
        if (clip == null)
            AnimationWarnings.Once($"clip:{Name}:{name}", $"ClipPlayer on '{Name}' has no clip named '{name}'.");
        return clip;
    }

    private bool Start(AnimationClip clip, float fadeLength)
    {
        if (fadeLength > 0f && _playing != null)
        {
            _fading = _playing;
            _fadingTime = _time;
            _fadeElapsed = 0f;
            _fadeLength = fadeLength;
        }
        else
        {
            _fading = null;
        }
        _playing = clip;
        _time = 0f;
        _previous = 0f;
        _fresh = true;
        return true;
    }

    private void Pose(AnimationClip clip, float time, float weight)
    {
        var targets = Targets(clip);
        var t = clip.Loop ? MathUtil.Repeat(time, clip.Length) : Math.Clamp(time, 0f, clip.Length);
        for (var i = 0; i < clip.CurveCount; i++)
        {
            if (clip.CurveName(i) == CanvasGroup.AlphaCurve && GetComponent<CanvasGroup>() is { } group)
                group.Alpha = MathUtil.Lerp(group.Alpha, clip.SampleCurve(i, t), weight);
        }
        for (var i = 0; i < targets.Length; i++)
        {
            var target = targets[i];
            if (target == null)
                continue;
            if (clip.HasRotation(i))
            {
                var q = clip.SampleRotation(i, t);
                target.LocalRotation = weight >= 1f ? q : Quaternion.Slerp(target.LocalRotation, q, weight);
            }
            if (clip.HasPosition(i))
            {
                var p = clip.SamplePosition(i, t);
                target.LocalPosition = weight >= 1f ? p : Vector3.Lerp(target.LocalPosition, p, weight);
            }
        }
    }

    private Transform?[] Targets(AnimationClip clip)
    {
        if (_targets.TryGetValue(clip, out var targets))
            return targets;
        targets = new Transform?[clip.TrackCount];
        for (var i = 0; i < targets.Length; i++)
        {
            var path = clip.TrackBone(i);
            targets[i] = path == "." || path == Name ? Transform : Transform.Find(path) ?? Transform.FindDeep(path);
            if (targets[i] == null)
                AnimationWarnings.Once($"bone:{clip.Name}:{path}", $"Clip '{clip.Name}' animates '{path}', which '{Name}' lacks; that track is skipped.");
        }
        _targets[clip] = targets;
        return targets;
    }
}
