/*
 * Plays one looping tune and three short effects through a real audio device while a headless
 * runner steps the scene. The test follows the voices from start, through volume and mute changes,
 * to the release of a destroyed source's voice and a replay. Changes made on a source are checked
 * on its voice only after the device's Update.
 */
using SandhollowDrillCamp.Engine.Audio;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Engine.Raylib.Tests;

[Collection(DrawingCollection.Name)]
public class AudioDeviceTests
{
    [SoundFact]
    public void Sources_play_loop_mute_and_are_freed_through_the_real_mixer()
    {
        var runner = new HeadlessRunner();
        using var device = RaylibAudioDevice.Start();
        Assert.NotNull(device);
        Assert.Same(device, AudioDevice.Current);
        var music = new SceneObject("music").AddComponent<AudioSource>();
        music.Clip = Tone("tune", 440f, 2f);
        music.Loop = true;
        var effects = new List<AudioSource>();
        // Used by two sources, so that voices keyed by clip rather than by source would fail the
        // count.
        var click = Tone("click", 1200f, 0.05f);
        foreach (var clip in new[] { click, Tone("coin", 988f, 0.4f), click })
        {
            var source = new SceneObject(clip.Name).AddComponent<AudioSource>();
            source.Clip = clip;
            effects.Add(source);
        }

        music.Play();
        foreach (var e in effects)
            e.Play();
        // Each source its own voice, even the two clicks that share one clip.
        Assert.Equal(4, device!.VoiceCount);
        Assert.True(device.VoiceOf(music)!.Value.IsStream);
        Assert.All(effects, e => Assert.False(device.VoiceOf(e)!.Value.IsStream));
        for (var i = 0; i < 30; i++)
        {
            runner.Step();
            music.Volume = i / 30f;
            // Mutes on steps 0, 10 and 20, where the voice must read 0; step 15 must read 0.5.
            music.Mute = i % 10 == 0;
            device.Update();
            Assert.Equal(music.Mute ? 0f : i / 30f, device.VoiceOf(music)!.Value.Volume);
        }
        // Drops one of the two clicks: four voices become three, and the other source sharing its
        // clip keeps its own.
        SceneObject.Destroy(effects[0].Object);
        music.Loop = false;
        runner.Step();
        device.Update();
        Assert.Equal(3, device.VoiceCount);
        Assert.Null(device.VoiceOf(effects[0]));
        music.Stop();
        effects[1].Play();
        device.Update();

        Assert.True(effects[1].IsPlaying);
        Assert.False(music.IsPlaying);
    }

    /// <summary>
    /// Builds a sine that starts at amplitude 0.3 and fades linearly towards silence.
    /// </summary>
    private static AudioClip Tone(string name, float hz, float seconds)
    {
        // The cast drops any fraction, so 0.05 seconds gives 1102 samples.
        var samples = new float[(int)(seconds * 22050)];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = 0.3f * MathF.Sin(2f * MathF.PI * hz * i / 22050f) * (1f - i / (float)samples.Length);
        return new AudioClip(name, samples, 22050);
    }
}
