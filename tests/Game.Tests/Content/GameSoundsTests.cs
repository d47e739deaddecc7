/*
 * Measures the game's sounds from their raw samples, so nothing has to be played. The rows of
 * Clips drive one check of length, level and smoothness per sound, found by name in
 * GameSounds.All. Loudness reduces a clip to a single figure, so that sounds can be ranked against
 * each other.
 */
using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Engine;

namespace SandhollowDrillCamp.Game.Tests.Content;

public class GameSoundsTests
{
    public static TheoryData<string, float, float> Clips => new()
    {
        { "click", 0.05f, 0.15f },
        { "whoosh", 0.3f, 1f },
        { "splash", 0.4f, 1.2f },
        { "glass shatter", 0.3f, 1.2f },
        { "explosion", 1f, 2.5f },
        { "rifle shot", 0.2f, 1f },
        { "chain snap", 0.2f, 1f },
        { "coin", 0.2f, 0.8f },
        { "medal", 0.5f, 1.5f },
        { "victory fanfare", 1.5f, 4f },
        { "background tune", 4f, 30f },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_sound_is_audible_never_clips_and_starts_and_ends_without_a_click(string name, float shortest, float longest)
    {
        var clip = GameSounds.All.Single(c => c.Name == name);
        var s = clip.Samples;

        Assert.InRange(clip.Length, shortest, longest);
        // This comes before the peak because LINQ's Max passes over NaN, which would let a broken
        // sample hide there.
        Assert.All(s, v => Assert.True(float.IsFinite(v)));
        var peak = s.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 0.9f);
        var mean = s.Average(v => (double)v);
        Assert.True(Math.Abs(mean) < 0.02, $"{name} has a DC offset of {mean:F3}");
        // Neighbouring samples never jump: no steps that sound like clicks inside the sound either.
        var jump = 0f;
        for (var i = 1; i < s.Length; i++)
            jump = MathF.Max(jump, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(jump < 0.6f, $"{name} jumps by {jump:F2} between two samples");
        // A loop plays its first sample right after its last, so the two only have to meet; the
        // other sounds must begin and end near silence.
        if (name == "background tune")
            Assert.True(MathF.Abs(s[^1] - s[0]) < 0.05f, "the loop's seam steps");
        else
            Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{name} starts or ends on a step");
    }

    [Fact]
    public void Sounds_are_made_once_and_shared()
    {
        Assert.Same(GameSounds.Coin, GameSounds.Coin);
        // Eleven matches the rows of Clips, so a new sound needs both a row and a higher count.
        Assert.Equal(11, GameSounds.All.Select(c => c.Name).Distinct().Count());
    }

    /// <summary>The loudest tenth of a second, as root mean square: what the ear calls loud.</summary>
    private static double Loudness(AudioClip clip)
    {
        var s = clip.Samples;
        var window = clip.SampleRate / 10;
        var best = 0.0;
        // Windows overlap by three quarters, so a short burst is not cut in half by a boundary. A
        // clip shorter than one window skips the loop and scores 0.
        for (var start = 0; start + window <= s.Length; start += window / 4)
        {
            var sum = 0.0;
            for (var i = start; i < start + window; i++)
                sum += s[i] * s[i];
            best = Math.Max(best, Math.Sqrt(sum / window));
        }
        return best;
    }

    [Fact]
    public void The_rifle_is_the_loudest_thing_on_the_range_and_the_blast_has_body_above_the_deep_bass()
    {
        var rifle = Loudness(GameSounds.RifleShot);
        Assert.True(rifle > Loudness(GameSounds.Coin), $"the shot ({rifle:F3}) is quieter than the coin");
        Assert.True(rifle > Loudness(GameSounds.GlassShatter), $"the shot ({rifle:F3}) is quieter than breaking glass");
        // Energy left after a high-pass at 150 Hz is what a laptop speaker plays.
        var blast = GameSounds.Explosion.Samples;
        // Decay of a one-pole low-pass: low follows the bass, and v - low is what lies above it.
        // At 44100 Hz a would be about 0.979.
        var a = MathF.Exp(-2f * MathF.PI * 150f / GameSounds.Explosion.SampleRate);
        double all = 0, high = 0;
        float low = 0f;
        foreach (var v in blast)
        {
            low = a * low + (1f - a) * v;
            all += v * v;
            high += (v - low) * (v - low);
        }
        Assert.True(high / all > 0.5, $"only {high / all:P0} of the blast is above 150 Hz");
    }
}
