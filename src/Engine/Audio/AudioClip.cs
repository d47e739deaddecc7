namespace SandhollowDrillCamp.Engine.Audio;

/// <summary>A sound as mono PCM samples in -1..1, usually synthesized in code.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Set by the sound backend: its own handle for this clip.</summary>
    internal object? DeviceHandle { get; set; }

    public override string ToString() => Name;
}
