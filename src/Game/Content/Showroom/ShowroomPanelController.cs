/*
 * Holds the showroom's sound and HUD state behind the panel's controls. OnWake creates three audio
 * sources, OnStart starts the looping tune, and OnUpdate redraws the timer and reload ring from
 * the game clock. ShowroomPanel.Build assigns the widgets after adding this component, so each use
 * checks for null first.
 */
using SandhollowDrillCamp.Content.Sounds;
using SandhollowDrillCamp.Engine.Audio;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Content.Showroom;

/// <summary>Runs the showroom's panel: plays the sounds its buttons ask for, keeps the music, times the HUD.</summary>
public sealed class ShowroomPanelController : Behaviour
{
    private const float ReloadSeconds = 3f;

    /// <summary>
    /// Runs parallel to the clips array in PlayNextSound: same eight entries, same order.
    /// </summary>
    private static readonly string[] SoundNames = ["WHOOSH", "SPLASH", "GLASS", "EXPLOSION", "RIFLE SHOT", "COIN", "MEDAL", "CLICK"];

    /// <summary>
    /// Effects, clicks and music have a source each, so the click that opens PlayNextSound is not
    /// replaced by the clip that follows it.
    /// </summary>
    private AudioSource? _effects;
    private AudioSource? _clicks;
    private AudioSource? _music;
    private int _next;
    /// <summary>
    /// Starts at -1, which no clock second matches, so the first update writes the timer.
    /// </summary>
    private int _shownSeconds = -1;

    public Text? Status { get; set; }

    public Text? Timer { get; set; }

    public Image? Level { get; set; }

    public Image? Reload { get; set; }

    /// <summary>Plays the next of the game's sounds and names it.</summary>
    public void PlayNextSound()
    {
        Click();
        AudioClip[] clips =
        [
            GameSounds.Whoosh, GameSounds.Splash, GameSounds.GlassShatter, GameSounds.Explosion, GameSounds.RifleShot,
            GameSounds.Coin, GameSounds.Medal, GameSounds.Click,
        ];
        Play(clips[_next], SoundNames[_next]);
        // Wraps after the last clip: (7 + 1) % 8 = 0.
        _next = (_next + 1) % clips.Length;
    }

    public void PlayFanfare()
    {
        Click();
        Play(GameSounds.VictoryFanfare, "VICTORY FANFARE");
    }

    public void SetMusic(bool on)
    {
        Click();
        if (_music == null)
            return;
        // Only muted, never stopped, so switching the music back on needs no new Play.
        _music.Mute = !on;
    }

    public void SetVolume(float volume)
    {
        if (_music != null)
            _music.Volume = volume;
        if (Level != null)
            Level.FillAmount = volume;
    }

    protected override void OnWake()
    {
        _effects = Object.AddComponent<AudioSource>();
        _clicks = Object.AddComponent<AudioSource>();
        _clicks.Clip = GameSounds.Click;
        _music = Object.AddComponent<AudioSource>();
        _music.Clip = GameSounds.BackgroundTune;
        _music.Loop = true;
        _music.Volume = 0.6f;
    }

    protected override void OnStart() => _music?.Play();

    protected override void OnUpdate()
    {
        // Truncated to whole seconds, so the text is rebuilt once a second: 75.9 gives 75, shown
        // as 01:15. Minutes run on past an hour, 3700 showing as 61:40.
        var seconds = (int)GameTime.Time;
        if (Timer != null && seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            Timer.Content = $"{seconds / 60:00}:{seconds % 60:00}";
        }
        if (Reload != null)
            Reload.FillAmount = GameTime.Time % ReloadSeconds / ReloadSeconds;
    }

    public void Click() => _clicks?.Play();

    private void Play(AudioClip clip, string name)
    {
        if (_effects == null)
            return;
        _effects.Clip = clip;
        _effects.Play();
        if (Status != null)
            Status.Content = "Last sound: " + name;
    }
}
