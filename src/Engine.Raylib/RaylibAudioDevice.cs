using System.Runtime.InteropServices;
using Raylib_cs;
using SandhollowDrillCamp.Engine.Audio;
using SandhollowDrillCamp.Engine.Services;
using static Raylib_cs.Raylib;

namespace SandhollowDrillCamp.Engine.Raylib;

/// <summary>
/// Plays <see cref="AudioSource"/>s through the library's mixer: a one-shot clip as a sound (each source its own
/// alias of the clip's shared samples, so overlapping sources keep their own volume), a looping clip as a stream
/// that loops without a seam. <see cref="Update"/> applies every source's mute, volume and loop flags each frame.
/// </summary>
public sealed unsafe class RaylibAudioDevice : AudioDevice, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = [];

    private RaylibAudioDevice()
    {
    }

    /// <summary>
    /// Opens the sound device and makes it <see cref="AudioDevice.Current"/>. Without one, logs one warning and
    /// returns null: sources then keep time silently and the game goes on.
    /// </summary>
    /// <param name="logLevel">The library's log level to restore after the attempt (its own complaints are muted).</param>
    public static RaylibAudioDevice? Start(TraceLogLevel logLevel = TraceLogLevel.Warning)
    {
        AlsaMessages.Silence();
        SetTraceLogLevel(TraceLogLevel.None);
        InitAudioDevice();
        SetTraceLogLevel(logLevel);
        if (!IsAudioDeviceReady())
        {
            Log.Warn("No sound device found; the game plays on without sound.");
            return null;
        }
        var device = new RaylibAudioDevice();
        Current = device;
        return device;
    }

    public override void Play(AudioSource source)
    {
        var clip = source.Clip;
        if (clip == null || clip.Samples.Length == 0)
            return;
        var voice = VoiceFor(source, clip);
        Apply(source, voice);
        if (voice.IsStream)
        {
            StopMusicStream(voice.Music);
            PlayMusicStream(voice.Music);
        }
        else
        {
            PlaySound(voice.Sound);
        }
    }

    public override void Stop(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var voice))
            return;
        if (voice.IsStream)
            StopMusicStream(voice.Music);
        else
            StopSound(voice.Sound);
    }

    /// <summary>Once per frame: follows each source's flags, feeds looping streams, frees voices of destroyed sources.</summary>
    public void Update()
    {
        var active = AudioSource.Active;
        for (var i = 0; i < active.Count; i++)
        {
            var source = active[i];
            if (_voices.TryGetValue(source, out var voice))
                Apply(source, voice);
        }
        foreach (var (source, voice) in _voices)
        {
            if (!source.IsAlive)
            {
                _gone.Add(source);
                continue;
            }
            if (voice.IsStream)
                UpdateMusicStream(voice.Music);
            else if (source.Loop && source.IsPlaying && !IsSoundPlaying(voice.Sound))
                PlaySound(voice.Sound);
        }
        for (var i = 0; i < _gone.Count; i++)
        {
            _voices.Remove(_gone[i], out var voice);
            voice!.Unload();
        }
        _gone.Clear();
    }

    /// <summary>How many voices the device holds, one per source that has played and is not yet freed.</summary>
    internal int VoiceCount => _voices.Count;

    /// <summary>What the mixer holds for a source: none, or its voice's kind and applied volume.</summary>
    internal (bool IsStream, float Volume)? VoiceOf(AudioSource source) =>
        _voices.TryGetValue(source, out var voice) ? (voice.IsStream, voice.Volume) : null;

    public void Dispose()
    {
        foreach (var voice in _voices.Values)
            voice.Unload();
        _voices.Clear();
        foreach (var sound in _sounds.Values)
            UnloadSound(sound);
        _sounds.Clear();
        if (Current == this)
            Current = null;
        CloseAudioDevice();
    }

    private static void Apply(AudioSource source, Voice voice)
    {
        var volume = source.Mute ? 0f : Math.Clamp(source.Volume, 0f, 1f);
        if (voice.IsStream)
        {
            voice.Music.Looping = source.Loop;
            if (volume != voice.Volume)
                SetMusicVolume(voice.Music, volume);
        }
        else if (volume != voice.Volume)
        {
            SetSoundVolume(voice.Sound, volume);
        }
        voice.Volume = volume;
    }

    /// <summary>The source's voice for this clip, made anew when the clip or the need for a stream changed.</summary>
    private Voice VoiceFor(AudioSource source, AudioClip clip)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            if (voice.Clip == clip && voice.IsStream == source.Loop)
                return voice;
            voice.Unload();
        }
        voice = source.Loop ? Voice.Stream(clip) : Voice.Alias(clip, SoundOf(clip));
        _voices[source] = voice;
        return voice;
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound))
            return sound;
        var pcm = Pcm16(clip.Samples);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = LoadSoundFromWave(wave);
        }
        _sounds[clip] = sound;
        return sound;
    }

    private static short[] Pcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
            pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }

    /// <summary>A mono 16-bit WAV file in memory, for the stream decoder.</summary>
    private static byte[] Wav(AudioClip clip)
    {
        var pcm = Pcm16(clip.Samples);
        var bytes = new byte[44 + pcm.Length * 2];
        using var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8);
        w.Write(36 + pcm.Length * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(pcm.Length * 2);
        foreach (var s in pcm)
            w.Write(s);
        return bytes;
    }

    private sealed class Voice
    {
        private byte* _file;

        public required AudioClip Clip { get; init; }

        public bool IsStream { get; private init; }

        public Sound Sound;

        public Music Music;

        public float Volume { get; set; } = -1f;

        public static Voice Alias(AudioClip clip, Sound sound) => new() { Clip = clip, Sound = LoadSoundAlias(sound) };

        /// <summary>The stream decoder reads the file as it plays, so it lives in native memory until unloaded.</summary>
        public static Voice Stream(AudioClip clip)
        {
            var wav = Wav(clip);
            var file = (byte*)NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>(file, wav.Length));
            var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
            var voice = new Voice { Clip = clip, IsStream = true, _file = file };
            voice.Music = LoadMusicStreamFromMemory(type, file, wav.Length);
            return voice;
        }

        public void Unload()
        {
            if (IsStream)
            {
                UnloadMusicStream(Music);
                NativeMemory.Free(_file);
                _file = null;
            }
            else
            {
                UnloadSoundAlias(Sound);
            }
        }
    }
}
