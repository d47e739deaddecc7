using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;

namespace SandhollowDrillCamp.Engine.Audio;

/// <summary>Plays an <see cref="AudioClip"/>. Without a sound device it keeps time silently, so play state still reads right.</summary>
public sealed class AudioSource : Behaviour
{
    [NonSerialized] private double _startedAt;
    [NonSerialized] private bool _playing;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    /// <summary>0..1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Starts playing when the component first goes live.</summary>
    public bool PlayOnWake { get; set; }

    /// <summary>How many times <see cref="Play"/> started the clip; handy in tests and for the backend.</summary>
    public int PlayCount { get; private set; }

    public bool IsPlaying => _playing && Clip != null && (Loop || GameTime.RealTimeAsDouble - _startedAt < Clip.Length);

    /// <summary>Sources that are switched on, for the sound backend and for muting everything at once.</summary>
    public static IReadOnlyList<AudioSource> Active => EngineState.Current.AudioSources;

    /// <summary>Plays the clip from the start.</summary>
    public void Play()
    {
        if (Clip == null)
            return;
        _playing = true;
        _startedAt = GameTime.RealTimeAsDouble;
        PlayCount++;
        AudioDevice.Current?.Play(this);
    }

    public void Stop()
    {
        if (!_playing)
            return;
        _playing = false;
        AudioDevice.Current?.Stop(this);
    }

    protected internal override void OnWake()
    {
        if (PlayOnWake)
            Play();
    }

    protected internal override void OnEnable() => EngineState.Current.AudioSources.Add(this);

    protected internal override void OnDisable()
    {
        EngineState.Current.AudioSources.Remove(this);
        Stop();
    }
}
