using SandhollowDrillCamp.Engine.Audio;
using SandhollowDrillCamp.Engine.Storage;


namespace QelKit;

/// <summary>
/// The scene's background music and button click, and the stored sound switches: every frame the music follows
/// "IsMusicAuio" and every other switched-on source follows "IsSoundAuio", so a change applies from the next frame.
/// </summary>
public sealed class AudioController : SingletonScene<AudioController>
{
    private const string MusicKey = "IsMusicAuio";
    private const string SoundKey = "IsSoundAuio";

    public AudioSource? BackGroundMusic;
    public AudioSource? clickAudio;

    private AudioSource[] Audios = [];

    protected override void OnStart() => checkAudio();

    protected override void OnUpdate() => checkAudio();

    /// <summary>Applies the stored music and sound switches (on only when stored as 1).</summary>
    public void checkAudio()
    {
        Music.Mute = Preferences.GetInt(MusicKey) != 1;
        SetVolumeMute(Preferences.GetInt(SoundKey) != 1);
    }

    /// <summary>Mutes or unmutes every switched-on source except the music, which keeps its own state.</summary>
    public void SetVolumeMute(bool isMute = true)
    {
        var active = AudioSource.Active;
        if (Audios.Length != active.Count)
            Audios = new AudioSource[active.Count];
        for (var i = 0; i < Audios.Length; i++)
            Audios[i] = active[i];
        for (var i = 0; i < Audios.Length; i++)
        {
            if (!ReferenceEquals(Audios[i], BackGroundMusic))
                Audios[i].Mute = isMute;
        }
    }

    /// <summary>Plays <paramref name="clip"/> as the music, from its start.</summary>
    public void PlayBackGround(AudioClip clip)
    {
        var music = Music;
        music.Clip = clip;
        if (music.IsPlaying)
            music.Stop();
        music.Play();
    }

    /// <summary>Plays the click from its start.</summary>
    public void Click() => (clickAudio ?? throw Missing(nameof(clickAudio))).Play();

    private AudioSource Music => BackGroundMusic ?? throw Missing(nameof(BackGroundMusic));

    private InvalidOperationException Missing(string field) => new($"{nameof(AudioController)} on '{Name}' needs {field} set in the scene.");
}
