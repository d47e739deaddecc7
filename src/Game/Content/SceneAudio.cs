/*
 * Builds one object with a looping music source and a click source, and hands both to the
 * AudioController it returns.
 */
using QelKit;
using SandhollowDrillCamp.Content.Sounds;
using SandhollowDrillCamp.Engine.Audio;
using SandhollowDrillCamp.Engine.Scenes;

namespace SandhollowDrillCamp.Content;

/// <summary>A scene's music and button click under its <see cref="AudioController"/>.</summary>
public static class SceneAudio
{
    public static AudioController Add()
    {
        var audio = new SceneObject("Audio");
        var music = audio.AddComponent<AudioSource>();
        music.Clip = GameSounds.BackgroundTune;
        music.Loop = true;
        music.Volume = 1f;
        music.PlayOnWake = true;
        var click = audio.AddComponent<AudioSource>();
        click.Clip = GameSounds.Click;
        var sound = audio.AddComponent<AudioController>();
        // Both sources sit on the same object, so a lookup by type could not tell them apart; they
        // are assigned by name.
        sound.BackGroundMusic = music;
        sound.clickAudio = click;
        return sound;
    }
}
