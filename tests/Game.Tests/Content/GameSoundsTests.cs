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
        if (name == "background tune")
            Assert.True(MathF.Abs(s[^1] - s[0]) < 0.05f, "the loop's seam steps");
        else
            Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{name} starts or ends on a step");
    }

    [Fact]
    public void Sounds_are_made_once_and_shared()
    {
        Assert.Same(GameSounds.Coin, GameSounds.Coin);
        Assert.Equal(10, GameSounds.All.Select(c => c.Name).Distinct().Count());
    }
}
