namespace SandhollowDrillCamp.Engine.Audio;

/// <summary>The sound output a backend provides; none in headless runs, where sources keep time silently.</summary>
public abstract class AudioDevice
{
    public static AudioDevice? Current { get; set; }

    public abstract void Play(AudioSource source);

    public abstract void Stop(AudioSource source);
}
