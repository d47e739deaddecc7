/*
 * Measures the game's sounds as sample data, without playing them. One table-driven test holds
 * each listed clip to the length, loudness, peak and clean ends its kind calls for, and others
 * compare the kinds with each other or look into single sounds. The loudness meter those checks
 * rest on is itself tested against tones of known level. The last test makes sure that clips are
 * shared and that their names are unique.
 */
using SandhollowDrillCamp.Content.Sounds;

namespace SandhollowDrillCamp.Game.Tests.Content.Sounds;

public class GameSoundsTests
{
    private const int Rate = 44100;

    /// <summary>
    /// Name, kind, and the shortest and longest length allowed in seconds.
    /// </summary>
    public static TheoryData<string, SoundKind, float, float> Clips => new()
    {
        { "click", SoundKind.Interface, 0.05f, 0.15f },
        { "whoosh", SoundKind.Effect, 0.3f, 1f },
        { "splash", SoundKind.Effect, 0.4f, 1.2f },
        { "glass shatter", SoundKind.Effect, 0.3f, 1.2f },
        { "explosion", SoundKind.Impact, 1f, 2.5f },
        { "rifle shot", SoundKind.Impact, 0.2f, 1f },
        { "chain snap", SoundKind.Effect, 0.2f, 1f },
        { "coin", SoundKind.Reward, 0.2f, 0.8f },
        { "medal", SoundKind.Reward, 0.5f, 1.5f },
        { "victory fanfare", SoundKind.Fanfare, 2.5f, 4f },
        // Long enough not to wear over a level of two or three minutes.
        { "background tune", SoundKind.Music, 30f, 60f },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_sound_is_as_loud_as_its_kind_never_clips_and_starts_and_ends_at_rest(string name, SoundKind kind, float shortest, float longest)
    {
        var clip = GameSounds.All.Single(c => c.Name == name);
        var s = clip.Samples;

        Assert.InRange(clip.Length, shortest, longest);
        Assert.All(s, v => Assert.True(float.IsFinite(v)));
        Assert.InRange(Loudness.Measure(s, Rate), GameSounds.TargetLoudness(kind) - 0.5f, GameSounds.TargetLoudness(kind) + 0.5f);
        // One decibel below full scale is an amplitude of about 0.89.
        Assert.True(Loudness.PeakDb(s) <= -1f, $"{name} peaks at {Loudness.PeakDb(s):F1} dB");
        // Summed in double, as adding up many thousands of floats would lose the small offset
        // being looked for.
        var mean = s.Average(v => (double)v);
        Assert.True(Math.Abs(mean) < 0.02, $"{name} has a DC offset of {mean:F3}");
        // Neighbouring samples never jump: no steps that sound like clicks inside the sound either.
        var jump = 0f;
        for (var i = 1; i < s.Length; i++)
            jump = MathF.Max(jump, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(jump < 0.6f, $"{name} jumps by {jump:F2} between two samples");
        // A looping tune runs from its last sample straight into its first, so those two must
        // match; the other sounds begin and end in silence and must be near zero at both ends.
        if (kind == SoundKind.Music)
            Assert.True(MathF.Abs(s[^1] - s[0]) < 0.05f, "the loop's seam steps");
        else
            Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{name} starts or ends on a step");
    }

    [Fact]
    public void The_kinds_keep_their_balance_clicks_under_rewards_under_shots_and_the_tune_under_the_action()
    {
        float L(SoundKind kind) => GameSounds.TargetLoudness(kind);
        // Effects may be as loud as rewards, but the other steps must be real ones.
        Assert.True(L(SoundKind.Interface) < L(SoundKind.Reward) && L(SoundKind.Reward) <= L(SoundKind.Effect) && L(SoundKind.Effect) < L(SoundKind.Impact));
        Assert.InRange(L(SoundKind.Music), L(SoundKind.Interface), L(SoundKind.Effect) - 1f);
        Assert.InRange(L(SoundKind.Fanfare) - L(SoundKind.Interface), 0f, 6f);
        var all = GameSounds.All.Select(c => Loudness.Measure(c.Samples, Rate)).ToList();
        Assert.True(all.Max() - all.Min() <= 6f, $"the sounds span {all.Max() - all.Min():F1} LU");
    }

    [Fact]
    public void The_meter_reads_a_tone_and_a_short_burst_as_the_broadcast_meters_do()
    {
        float Sine(float seconds, float amplitude)
        {
            var s = new float[(int)(seconds * Rate)];
            for (var i = 0; i < s.Length; i++)
                s[i] = amplitude * MathF.Sin(2f * MathF.PI * 997f * i / Rate);
            return Loudness.Measure(s, Rate);
        }

        Assert.Equal(-3.01f, Sine(2f, 1f), 1);
        // A tenth of the amplitude is 20 dB less, so -3.01 becomes -23.01.
        Assert.Equal(-23.01f, Sine(2f, 0.1f), 1);
        // A 100 ms burst is heard over 400 ms: a quarter of the energy, 6 LU down.
        Assert.Equal(-9.03f, Sine(0.1f, 1f), 1);
    }

    [Fact]
    public void The_click_keeps_its_attack_and_the_fanfare_dies_away_instead_of_stopping()
    {
        var click = GameSounds.Click.Samples;
        var peakAt = Array.IndexOf(click, click.MaxBy(MathF.Abs));
        // 3 ms at 44,100 samples a second is 132 samples; a later peak would mean that the attack
        // had been smoothed away.
        Assert.True(peakAt < Rate * 0.003f, $"the click peaks {peakAt * 1000f / Rate:F1} ms in");

        var fanfare = GameSounds.VictoryFanfare.Samples;
        float Rms(float from, float to)
        {
            var sum = 0.0;
            // Seconds become sample indexes, with the end left out, so the window may run right up
            // to the clip's length.
            var (a, b) = ((int)(from * Rate), (int)(to * Rate));
            for (var i = a; i < b; i++)
                sum += fanfare[i] * fanfare[i];
            return (float)Math.Sqrt(sum / (b - a));
        }
        var end = GameSounds.VictoryFanfare.Length;
        // The last 50 ms must be below a tenth of the level, 20 dB down, of the 0.2 s that ends
        // one second before the finish.
        Assert.True(Rms(end - 0.05f, end) < 0.1f * Rms(end - 1.2f, end - 1f), "the last chord stops instead of dying away");
    }

    [Fact]
    public void The_blast_has_its_body_above_the_deep_bass_that_small_speakers_drop()
    {
        // Energy left after a high-pass at 150 Hz is what a laptop speaker plays.
        var blast = GameSounds.Explosion.Samples;
        // The share of its old value a simple low-pass filter keeps with each sample; for 150 Hz
        // it comes to about 0.979.
        var a = MathF.Exp(-2f * MathF.PI * 150f / Rate);
        double all = 0, high = 0;
        var low = 0f;
        foreach (var v in blast)
        {
            low = a * low + (1f - a) * v;
            all += v * v;
            // Taking the low-passed signal away from the sample leaves the part above the cut-off,
            // whose energy is added up beside the total.
            high += (v - low) * (v - low);
        }
        Assert.True(high / all > 0.5, $"only {high / all:P0} of the blast is above 150 Hz");
    }

    [Fact]
    public void Sounds_are_made_once_and_shared()
    {
        var first = GameSounds.All;
        Assert.All(first.Zip(GameSounds.All), pair => Assert.Same(pair.First, pair.Second));
        Assert.Contains(GameSounds.Coin, first);
        // The loudness test looks clips up by name with Single, which would fail if two shared
        // one.
        Assert.Equal(first.Count, first.Select(c => c.Name).Distinct().Count());
    }
}
