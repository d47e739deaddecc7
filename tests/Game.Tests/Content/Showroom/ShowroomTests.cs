/*
 * Tries out the showroom scene through its own controls: sound buttons, music switch, volume bar
 * and touch stick. Each test opens the scene afresh through Open, sends clicks or pointer moves,
 * and reads the result from the audio sources, the labels or the camera.
 */
using System.Numerics;
using SandhollowDrillCamp.Content;
using SandhollowDrillCamp.Content.Sounds;
using SandhollowDrillCamp.Engine.Audio;
using SandhollowDrillCamp.Engine.Hosting;
using SandhollowDrillCamp.Engine.Rendering;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Game.Tests.Content.Showroom;

public class ShowroomTests
{
    /// <summary>
    /// The scenes must be registered before one can be loaded by name. The single step gives the
    /// new scene its first frame before a test looks for objects in it.
    /// </summary>
    private static HeadlessRunner Open()
    {
        var runner = new HeadlessRunner();
        GameScenes.Register();
        runner.LoadScene(GameScenes.Showroom);
        runner.Step();
        return runner;
    }

    [Fact]
    public void The_panel_buttons_play_and_name_the_sounds_with_a_click_each()
    {
        var runner = Open();
        var sources = SceneObject.Find("ShowroomCanvas")!.GetComponents<AudioSource>();
        // The canvas carries several audio sources, so the one for clicks is picked by its clip,
        // and the music further down by its loop flag.
        var clicks = sources.Single(s => s.Clip == GameSounds.Click);

        runner.Click("SoundButton");
        runner.Click("SoundButton");
        Assert.Contains("Last sound: SPLASH", runner.VisibleTexts());
        runner.Click("FanfareButton");
        Assert.Contains("Last sound: VICTORY FANFARE", runner.VisibleTexts());
        runner.Click("LockedButton");

        // Four presses but three clicks: two on the sound button and one on the fanfare. The
        // locked button adds none and leaves the panel up.
        Assert.Equal(3, clicks.PlayCount);
        Assert.True(runner.IsShown("ShowroomPanel"));
    }

    [Fact]
    public void The_music_box_mutes_the_tune_and_the_scroll_bar_sets_its_volume_and_the_level_bar()
    {
        var runner = Open();
        var music = SceneObject.Find("ShowroomCanvas")!.GetComponents<AudioSource>().Single(s => s.Loop);
        Assert.True(music.IsPlaying);

        runner.Click("MusicToggle");
        Assert.True(music.Mute);
        var bar = SceneObject.Find("VolumeScroll")!.GetComponent<ScrollBar>()!;
        // Two pixels inside the left edge is close enough to the end that the volume must come out
        // as exactly 0, and the level bar must empty with it.
        runner.Input.Click(new Vector2(bar.ScreenRect.X + 2f, bar.ScreenRect.Center.Y));
        runner.Step();

        Assert.Equal(0f, music.Volume);
        Assert.Equal(0f, SceneObject.Find("LevelBarFill")!.GetComponent<Image>()!.FillAmount);
    }

    [Fact]
    public void Holding_the_stick_right_circles_the_camera_round_the_exhibits()
    {
        var runner = Open();
        var camera = Camera.Main!;
        var before = camera.Transform.Position;
        var stick = SceneObject.Find("TouchStick")!.GetComponent<SandhollowDrillCamp.Platform.TouchStick>()!.ScreenRect;

        runner.Input.MovePointer(stick.Center);
        runner.Input.PressPointer();
        // The press gets a frame of its own at the centre, so the stick has hold of the pointer
        // before it is dragged.
        runner.Step();
        // A full width from the centre lies half a width beyond the stick's edge, so the push must
        // go on with the pointer outside it.
        runner.Input.MovePointer(stick.Center + new Vector2(stick.Width, 0f));
        runner.Step(30);

        var after = camera.Transform.Position;
        Assert.True(after.X > before.X + 1f, $"camera went from {before} to {after}");
        // The height must stay the same, since the camera goes round the exhibits and not up or
        // down.
        Assert.Equal(before.Y, after.Y, 3);
    }
}
