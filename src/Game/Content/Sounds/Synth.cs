namespace SandhollowDrillCamp.Content.Sounds;

/// <summary>
/// The small kit the game's sounds are made with: tones and noise written into a buffer under an envelope,
/// one-pole filters, and a final pass that sets the loudness under a peak ceiling and fades any end not at rest.
/// </summary>
internal sealed class Synth
{
    public const int SampleRate = 44100;

    private uint _noise;

    public Synth(float seconds, uint seed)
    {
        Samples = new float[(int)(seconds * SampleRate)];
        _noise = seed == 0 ? 1u : seed;
    }

    public float[] Samples { get; }

    public int Length => Samples.Length;

    public static int At(float seconds) => (int)(seconds * SampleRate);

    /// <summary>White noise in -1..1 from a fixed seed, so every build of a sound is the same.</summary>
    public float Noise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>Rises over <paramref name="attack"/> seconds, then falls away exponentially with time constant <paramref name="decay"/>.</summary>
    public static float Envelope(float t, float attack, float decay) =>
        t < 0f ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>
    /// Adds a tone: a fundamental sliding from <paramref name="from"/> to <paramref name="to"/> Hz plus partials
    /// (frequency ratio, level), under an attack/decay envelope and a <paramref name="release"/> of its last seconds.
    /// Samples past the end wrap to the start when <paramref name="wrap"/> is set, which lets a looping tune ring over
    /// its seam.
    /// </summary>
    public void Tone(float start, float seconds, float from, float to, float level, float attack, float decay,
        ReadOnlySpan<(float Ratio, float Level)> partials = default, bool wrap = false, float release = 0.01f)
    {
        var first = At(start);
        var count = At(seconds);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var f = from + (to - from) * (i / (float)count);
            phase += 2.0 * Math.PI * f / SampleRate;
            var v = MathF.Sin((float)phase);
            for (var p = 0; p < partials.Length; p++)
                v += partials[p].Level * MathF.Sin((float)(phase * partials[p].Ratio));
            // The release at the end keeps the tone from stopping on a step; a long one lets a held note die away.
            var fall = MathF.Min(1f, (count - i) / (SampleRate * release));
            Add(first + i, v * level * Envelope(t, attack, decay) * fall * fall, wrap);
        }
    }

    /// <summary>Adds noise through a one-pole low-pass whose cut-off slides from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public void FilteredNoise(float start, float seconds, float fromHz, float toHz, float level, float attack, float decay, bool highPass = false)
    {
        var first = At(start);
        var count = At(seconds);
        var low = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var cutoff = fromHz + (toHz - fromHz) * (i / (float)count);
            var a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
            var n = Noise();
            low += a * (n - low);
            var v = highPass ? n - low : low;
            var release = MathF.Min(1f, (count - i) / (SampleRate * 0.01f));
            Add(first + i, v * level * Envelope(t, attack, decay) * release, wrap: false);
        }
    }

    /// <summary>Adds noise shaped by an arbitrary envelope of the time since <paramref name="start"/>, low-passed at <paramref name="cutoffHz"/>.</summary>
    public void ShapedNoise(float start, float seconds, float cutoffHz, Func<float, float> envelope, float level)
    {
        var first = At(start);
        var count = At(seconds);
        var a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / SampleRate);
        var low = 0f;
        var low2 = 0f;
        for (var i = 0; i < count; i++)
        {
            low += a * (Noise() - low);
            low2 += a * (low - low2);
            Add(first + i, low2 * level * envelope(i / (float)count), wrap: false);
        }
    }

    /// <summary>
    /// Rounds off the loudest parts (a soft clip by tanh of the sound scaled to <paramref name="drive"/> at its
    /// peak), so a short sound carries more of its energy: how a gunshot stays loud on a small speaker.
    /// </summary>
    public void Saturate(float drive)
    {
        var max = 0f;
        foreach (var v in Samples)
            max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f)
            return;
        for (var i = 0; i < Samples.Length; i++)
            Samples[i] = MathF.Tanh(Samples[i] / max * drive);
    }

    /// <summary>
    /// Scales to <paramref name="loudness"/> LUFS, but never past a peak of <paramref name="ceiling"/>, and fades the
    /// ends of a one-shot sound that does not already start and end at rest (loops run on over their seam).
    /// </summary>
    public float[] Finish(float loudness, float ceiling, bool loop = false)
    {
        var max = 0f;
        foreach (var s in Samples)
            max = MathF.Max(max, MathF.Abs(s));
        if (max == 0f)
            return Samples;
        var measured = Loudness.Measure(Samples, SampleRate);
        var gain = MathF.Min(MathF.Pow(10f, (loudness - measured) / 20f), ceiling / max);
        var fade = At(0.004f);
        var fadeIn = !loop && MathF.Abs(Samples[0]) > 1e-4f * max;
        var fadeOut = !loop && MathF.Abs(Samples[^1]) > 1e-4f * max;
        for (var i = 0; i < Samples.Length; i++)
        {
            var v = Samples[i] * gain;
            if (fadeIn && i < fade)
                v *= i / (float)fade;
            else if (fadeOut && i >= Samples.Length - fade)
                v *= (Samples.Length - 1 - i) / (float)fade;
            Samples[i] = v;
        }
        return Samples;
    }

    /// <summary>Equal-tempered frequency of a MIDI note number (69 is A 440).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private void Add(int index, float value, bool wrap)
    {
        if (index >= Samples.Length)
        {
            if (!wrap)
                return;
            index %= Samples.Length;
        }
        Samples[index] += value;
    }
}
