/*
 * Checks that AudioController applies the stored music and sound switches to the scene's audio
 * sources, plays the click sound and restarts the music with a new clip. NewController wires a
 * music source and a click source before the controller wakes. The muting tests store the
 * switches, step a frame so the controller can apply them, and then read each source's Mute flag.
 */
using QelKit;
using SandhollowDrillCamp.Engine.Audio;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Storage;

namespace SandhollowDrillCamp.Game.Tests.Framework.Audio;

public class AudioControllerTests
{
    /// <summary>
    /// Tune has a hundred times as many samples as Beep, so the two clips are easy to tell apart by
    /// length as well as by reference.
    /// </summary>
    private static readonly AudioClip Beep = new("beep", new float[4410]);
    private static readonly AudioClip Tune = new("tune", new float[441000]);

    private static AudioController NewController()
    {
        var obj = new SceneObject("Audio");
        // Inactive while the fields are filled, so the controller wakes with both sources in
        // place.
        obj.SetActive(false);
        var controller = obj.AddComponent<AudioController>();
        controller.BackGroundMusic = new SceneObject("Music").AddComponent<AudioSource>();
        controller.BackGroundMusic.Clip = Tune;
        controller.BackGroundMusic.Loop = true;
        controller.clickAudio = new SceneObject("Click").AddComponent<AudioSource>();
        controller.clickAudio.Clip = Beep;
        obj.SetActive(true);
        return controller;
    }

    /// <summary>
    /// A switch is on only at exactly 1: the last row stores 2 and 7, and both groups are muted.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false, true)]
    [InlineData(0, 1, true, false)]
    [InlineData(1, 1, false, false)]
    [InlineData(0, 0, true, true)]
    [InlineData(2, 7, true, true)]
    public void Stored_switches_mute_the_music_and_every_other_source(int music, int sound, bool musicMuted, bool othersMuted)
    {
        var runner = new HeadlessRunner();
        Preferences.SetInt("IsMusicAuio", music);
        Preferences.SetInt("IsSoundAuio", sound);
        var controller = NewController();
        controller.BackGroundMusic!.Play();
        runner.Step();

        controller.Click();
        Assert.Equal(musicMuted, controller.BackGroundMusic.Mute);
        // Muting silences a source without stopping it, so the music and the click still count as
        // playing.
        Assert.True(controller.BackGroundMusic.IsPlaying);
        Assert.Equal(othersMuted, controller.clickAudio!.Mute);
        Assert.True(controller.clickAudio.IsPlaying);
    }

    [Fact]
    public void A_change_reaches_every_source_in_the_next_frame_even_new_ones()
    {
        var runner = new HeadlessRunner();
        Preferences.SetInt("IsSoundAuio", 1);
        var controller = NewController();
        runner.Step();
        Assert.False(controller.clickAudio!.Mute);

        Preferences.SetInt("IsSoundAuio", 0);
        // Created after the controller has already run a frame, so a source list gathered once at
        // wake-up would miss it.
        var splash = new SceneObject("Splash").AddComponent<AudioSource>();
        runner.Step();

        Assert.True(controller.clickAudio.Mute);
        Assert.True(splash.Mute);
    }

    [Fact]
    public void PlayBackGround_restarts_the_music_with_the_new_clip()
    {
        var runner = new HeadlessRunner();
        var controller = NewController();
        var music = controller.BackGroundMusic!;
        music.Play();
        runner.StepSeconds(1f);

        controller.PlayBackGround(Beep);

        Assert.Same(Beep, music.Clip);
        // One start from the direct Play above and one from PlayBackGround.
        Assert.Equal(2, music.PlayCount);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Missing_sources_name_the_field()
    {
        _ = new HeadlessRunner();
        var obj = new SceneObject("Audio");
        obj.SetActive(false);
        var controller = obj.AddComponent<AudioController>();
        // Click is called directly on the unwired, inactive controller; the exception must name
        // the field that was left unset.
        var error = Assert.Throws<InvalidOperationException>(controller.Click);
        Assert.Contains("clickAudio", error.Message);
    }
}
