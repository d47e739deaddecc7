using SandhollowDrillCamp.Engine.Audio;


namespace SandhollowDrillCamp.Content.Sounds;

/// <summary>
/// Every sound of the game, synthesized in code on first use and then shared. Each is levelled by loudness for its
/// kind, so a click sits under a coin, a coin under a shot, and the tune under the action, with every peak under
/// -1 dB of full scale; soft attacks and smooth decays keep them pleasant on small speakers.
/// </summary>
public static class GameSounds
{
    /// <summary>-1 dB of full scale: no sound peaks above it, whatever its loudness asks.</summary>
    public const float PeakCeiling = 0.891f;

    private static readonly (float, float)[] Bell = [(2.76f, 0.35f), (5.4f, 0.12f)];
    private static readonly (float, float)[] Brass = [(2f, 0.5f), (3f, 0.3f), (4f, 0.16f), (5f, 0.08f)];
    private static readonly (float, float)[] Marimba = [(4f, 0.25f), (10f, 0.04f)];
    private static readonly (float, float)[] Hollow = [(3f, 0.3f)];
    // Harmonics carry a low thud on speakers too small for its fundamental.
    private static readonly (float, float)[] Punch = [(2f, 0.6f), (3f, 0.35f), (4f, 0.2f)];
    private static readonly (float, float)[] Shard = [(2.76f, 0.25f)];
    private static readonly (float, float)[] Clank = [(2.76f, 0.5f), (5.4f, 0.3f), (8.9f, 0.15f)];

    private static AudioClip? _click, _whoosh, _splash, _glass, _explosion, _rifle, _chain, _coin, _medal, _fanfare, _tune;

    /// <summary>A short wooden tick for every button press.</summary>
    public static AudioClip Click => _click ??= Make("click", 0.09f, SoundKind.Interface, 11u, s =>
    {
        s.Tone(0f, 0.08f, 1500f, 700f, 1f, 0.001f, 0.018f, Hollow);
        s.FilteredNoise(0f, 0.02f, 4000f, 2000f, 0.25f, 0.0005f, 0.004f);
    });

    /// <summary>Air moving past: a rope swing, a quick dodge.</summary>
    public static AudioClip Whoosh => _whoosh ??= Make("whoosh", 0.55f, SoundKind.Effect, 23u, s =>
        s.ShapedNoise(0f, 0.55f, 900f, x => MathF.Pow(MathF.Sin(MathF.PI * MathF.Pow(x, 0.8f)), 2f), 1f));

    /// <summary>Wading into water, a drum sinking.</summary>
    public static AudioClip Splash => _splash ??= Make("splash", 0.8f, SoundKind.Effect, 37u, s =>
    {
        s.FilteredNoise(0f, 0.7f, 3000f, 500f, 1f, 0.01f, 0.16f);
        for (var i = 0; i < 7; i++)
        {
            var at = 0.05f + 0.08f * i + 0.03f * s.Noise();
            var f = 500f + 350f * (s.Noise() + 1f);
            s.Tone(at, 0.09f, f, f * 1.6f, 0.18f, 0.004f, 0.03f);
        }
    });

    /// <summary>A bottle breaking: a bright crack, then many short shards ringing and falling.</summary>
    public static AudioClip GlassShatter => _glass ??= Make("glass shatter", 0.8f, SoundKind.Effect, 53u, s =>
    {
        s.FilteredNoise(0f, 0.12f, 5000f, 3500f, 0.7f, 0.0005f, 0.02f);
        for (var i = 0; i < 34; i++)
        {
            var at = 0.005f + 0.6f * MathF.Pow((s.Noise() + 1f) * 0.5f, 2f);
            var f = 2400f + 2800f * (s.Noise() + 1f) * 0.5f;
            var level = i < 12 ? 0.3f : 0.16f;
            s.Tone(at, 0.09f, f, f * 0.98f, level, 0.0015f, 0.012f + 0.02f * (s.Noise() + 1f) * 0.5f, Shard);
        }
    });

    /// <summary>An explosive charge: a hard crack, a punch in the range small speakers play, and a long rumble.</summary>
    public static AudioClip Explosion => _explosion ??= Make("explosion", 2.2f, SoundKind.Impact, 67u, s =>
    {
        s.FilteredNoise(0f, 0.06f, 4500f, 2500f, 0.3f, 0.0005f, 0.015f);
        s.FilteredNoise(0f, 2.2f, 2600f, 220f, 1f, 0.004f, 0.42f);
        s.Tone(0f, 0.6f, 150f, 62f, 0.75f, 0.003f, 0.14f, Punch);
        for (var i = 0; i < 10; i++)
        {
            var at = 0.25f + 0.9f * (s.Noise() + 1f) * 0.5f;
            s.FilteredNoise(at, 0.05f, 3000f, 1500f, 0.12f, 0.001f, 0.012f);
        }
        s.Saturate(2f);
    });

    /// <summary>A rifle shot, the loudest thing on the range: a hard crack, a short thud and a rolling tail off the berm.</summary>
    public static AudioClip RifleShot => _rifle ??= Make("rifle shot", 0.9f, SoundKind.Impact, 79u, s =>
    {
        s.FilteredNoise(0f, 0.08f, 3600f, 2600f, 0.55f, 0.0003f, 0.015f);
        s.FilteredNoise(0f, 0.25f, 2400f, 600f, 1f, 0.0005f, 0.09f);
        s.Tone(0f, 0.2f, 190f, 70f, 0.8f, 0.0008f, 0.08f, Punch);
        s.FilteredNoise(0.08f, 0.8f, 1300f, 280f, 0.3f, 0.03f, 0.2f);
        s.FilteredNoise(0.24f, 0.6f, 900f, 250f, 0.14f, 0.04f, 0.18f);
        s.Saturate(2.6f);
    });

    /// <summary>A chain link snapping: two steel clanks.</summary>
    public static AudioClip ChainSnap => _chain ??= Make("chain snap", 0.5f, SoundKind.Effect, 71u, s =>
    {
        s.FilteredNoise(0f, 0.03f, 4000f, 3000f, 0.5f, 0.0005f, 0.008f);
        s.Tone(0f, 0.4f, 980f, 960f, 0.6f, 0.001f, 0.07f, Clank);
        s.Tone(0.11f, 0.35f, 760f, 750f, 0.4f, 0.001f, 0.06f, Clank);
    });

    /// <summary>Two bright notes rising: a coin collected.</summary>
    public static AudioClip Coin => _coin ??= Make("coin", 0.5f, SoundKind.Reward, 83u, s =>
    {
        s.Tone(0f, 0.09f, Synth.Note(83), Synth.Note(83), 0.8f, 0.002f, 0.06f, Hollow);
        s.Tone(0.075f, 0.42f, Synth.Note(88), Synth.Note(88), 1f, 0.002f, 0.14f, Hollow);
    });

    /// <summary>A little bell arpeggio: a medal picked up.</summary>
    public static AudioClip Medal => _medal ??= Make("medal", 1.1f, SoundKind.Reward, 89u, s =>
    {
        int[] notes = [84, 88, 91, 96];
        for (var i = 0; i < notes.Length; i++)
        {
            var f = Synth.Note(notes[i]);
            s.Tone(i * 0.085f, i == notes.Length - 1 ? 0.8f : 0.35f, f, f, 0.8f, 0.003f, i == notes.Length - 1 ? 0.3f : 0.12f, Bell);
        }
    });

    /// <summary>A short brass call with a held chord that dies away: the level is complete.</summary>
    public static AudioClip VictoryFanfare => _fanfare ??= Make("victory fanfare", 3.3f, SoundKind.Fanfare, 97u, s =>
    {
        (int Note, float At, float Length)[] melody =
        [
            (67, 0f, 0.16f), (67, 0.17f, 0.16f), (67, 0.34f, 0.16f), (72, 0.51f, 0.5f),
            (76, 1.02f, 0.25f), (79, 1.28f, 2f),
        ];
        foreach (var (note, at, length) in melody)
        {
            var f = Synth.Note(note);
            // The last note is held, then released over most of a second.
            var release = length > 1f ? 0.8f : 0.01f;
            s.Tone(at, length, f, f, 0.7f, 0.025f, MathF.Min(length, 1.3f) * 1.4f, Brass, release: release);
        }
        foreach (var note in new[] { 60, 64, 67 })
        {
            var f = Synth.Note(note);
            s.Tone(1.28f, 2f, f, f, 0.25f, 0.08f, 0.9f, Hollow, release: 0.8f);
        }
    });

    /// <summary>
    /// A 32-second march-like loop at 120 beats a minute, in four sections (a tune, its answer, a bridge on F, G, E minor
    /// and A minor, and the tune again leading home): plucked bass, a marimba tune and soft ticks. Notes that ring past
    /// the end continue at the start, so the loop has no seam.
    /// </summary>
    public static AudioClip BackgroundTune => _tune ??= MakeTune();

    /// <summary>Every clip, for a sound check or a test.</summary>
    public static IReadOnlyList<AudioClip> All =>
        [Click, Whoosh, Splash, GlassShatter, Explosion, RifleShot, ChainSnap, Coin, Medal, VictoryFanfare, BackgroundTune];

    /// <summary>The loudness, in LUFS over at least 400 ms, that sounds of <paramref name="kind"/> are levelled to.</summary>
    public static float TargetLoudness(SoundKind kind) => kind switch
    {
        SoundKind.Interface => -25f,
        SoundKind.Reward => -22f,
        SoundKind.Effect => -22f,
        SoundKind.Impact => -21f,
        SoundKind.Fanfare => -20f,
        _ => -24f,
    };

    private static AudioClip Make(string name, float seconds, SoundKind kind, uint seed, Action<Synth> build)
    {
        var synth = new Synth(seconds, seed);
        build(synth);
        return new AudioClip(name, synth.Finish(TargetLoudness(kind), PeakCeiling), Synth.SampleRate);
    }

    private static AudioClip MakeTune()
    {
        const float beat = 0.5f;
        int[] home = [48, 45, 41, 43];
        int[][] homeChords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        int[] bridge = [41, 43, 40, 45];
        int[][] bridgeChords = [[53, 57, 60], [55, 59, 62], [52, 55, 59], [57, 60, 64]];
        (int[] Roots, int[][] Chords, int[] Tune)[] sections =
        [
            (home, homeChords, [72, 76, 79, 76, 72, 76, 74, 72, 69, 72, 77, 76, 74, 71, 74, 79]),
            (home, homeChords, [72, 76, 79, 84, 83, 79, 76, 72, 77, 76, 74, 72, 71, 74, 79, 74]),
            (bridge, bridgeChords, [77, 76, 74, 72, 74, 76, 79, 77, 76, 74, 72, 71, 72, 76, 81, 79]),
            (home, homeChords, [72, 76, 79, 76, 72, 76, 74, 72, 69, 72, 77, 76, 74, 72, 71, 67]),
        ];
        var s = new Synth(sections.Length * 16 * beat, 101u);
        for (var section = 0; section < sections.Length; section++)
        {
            var (roots, chords, tune) = sections[section];
            for (var bar = 0; bar < 4; bar++)
            {
                for (var b = 0; b < 4; b++)
                {
                    var at = ((section * 4 + bar) * 4 + b) * beat;
                    var bass = Synth.Note(roots[bar] + (b % 2 == 1 ? 7 : 0));
                    s.Tone(at, 0.45f, bass, bass, 0.55f, 0.005f, 0.16f, Hollow, wrap: true);
                    var lead = Synth.Note(tune[bar * 4 + b]);
                    s.Tone(at, 0.6f, lead, lead, 0.35f, 0.003f, 0.18f, Marimba, wrap: true);
                    if (b % 2 == 1)
                    {
                        foreach (var n in chords[bar])
                        {
                            var f = Synth.Note(n);
                            s.Tone(at, 0.35f, f, f, 0.09f, 0.01f, 0.12f, wrap: true);
                        }
                    }
                    s.FilteredNoise(at + beat * 0.5f, 0.05f, 7000f, 7000f, 0.06f, 0.001f, 0.012f, highPass: true);
                }
            }
        }
        return new AudioClip("background tune", s.Finish(TargetLoudness(SoundKind.Music), PeakCeiling, loop: true), Synth.SampleRate);
    }
}
