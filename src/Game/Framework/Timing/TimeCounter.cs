using System.Collections;
using System.Globalization;
using SandhollowDrillCamp.Engine.Routines;

namespace QelKit;

/// <summary>
/// A count of whole seconds from <see cref="startFrom"/> up to <see cref="CoroutineDelay.seconds"/>, one tick per
/// second of game time (or real time), then the completion action. The count routine runs on
/// <see cref="CoroutineHandler"/>, so <see cref="CoroutineHandler.StopAll"/> ends it too; a stopped counter keeps its
/// count for <see cref="Output"/>.
/// </summary>
public sealed class TimeCounter : CoroutineDelay
{
    public enum Format
    {
        minsecs = 0,
        milisces = 1,
        milesecesInverse = 2,
        secs = 3,
    }

    public string resultString = "";
    public bool isPlaying;
    public int incr;
    public int speed;
    public int startFrom;

    private readonly WaitUntil _untilPlaying;
    private Routine? _routine;
    private Format _shownFormat;
    private int _shownIncr = int.MinValue;
    private float _shownSeconds = float.NaN;

    public TimeCounter(Action? OnComplete, float m_seconds, int m_startFrom = 0, bool m_realTime = false)
        : base(OnComplete, m_startFrom + m_seconds, m_realTime)
    {
        startFrom = m_startFrom;
        isPlaying = true;
        speed = 1;
        incr = 0;
        _untilPlaying = new WaitUntil(() => isPlaying);
    }

    /// <summary>Starts counting from <see cref="startFrom"/>, playing or paused; a count already running is replaced.</summary>
    public void Start(bool isPlay = true)
    {
        // A second routine would count every tick twice and complete twice.
        CoroutineHandler.StopStaticCoroutine(_routine);
        // Set first: the routine reaches its first test of the flag before Start returns.
        isPlaying = isPlay;
        _routine = CoroutineHandler.StartStaticCoroutine(Behaviour());
    }

    /// <summary>No tick begins until <see cref="Play"/>; a tick already under way still counts.</summary>
    public void Pause() => isPlaying = false;

    public void Play() => isPlaying = true;

    /// <summary>Moves the end of the count; the count itself is unchanged.</summary>
    public void Plus(float plusSeconds) => seconds += plusSeconds;

    /// <summary>From the next tick: 1 keeps one tick per second, 2 or more ticks once per frame.</summary>
    public void Speed(int m_speed) => speed = m_speed;

    /// <summary>Ends the count without running the completion action.</summary>
    public void Stop() => CoroutineHandler.StopStaticCoroutine(_routine);

    public override IEnumerator Behaviour()
    {
        incr = startFrom;
        // Made once per count: a wait can be yielded again and again, and a new one each tick would be garbage.
        var tick = Wait(1, realTime);
        var fastTick = Wait(0, realTime);
        while (seconds > incr)
        {
            if (!isPlaying)
                yield return _untilPlaying;
            // One second at speed 1, a zero wait (next frame) when faster; a speed below 1 would divide by zero.
            yield return speed > 1 ? fastTick : tick;
            incr++;
        }
        action?.Invoke();
    }

    /// <summary>The count as text; also kept in <see cref="resultString"/>. Built again only when it changed.</summary>
    public string Output(Format format = Format.minsecs)
    {
        if (format == _shownFormat && incr == _shownIncr && seconds.Equals(_shownSeconds))
            return resultString;
        _shownFormat = format;
        _shownIncr = incr;
        _shownSeconds = seconds;
        var c = CultureInfo.InvariantCulture;
        switch (format)
        {
            case Format.minsecs:
                var n = incr + 1;
                resultString = Clock(n / 60, n % 60);
                break;
            case Format.milisces:
                resultString = (incr / 1000).ToString("000", c);
                break;
            case Format.milesecesInverse:
                var r = seconds - (incr + 1);
                resultString = Clock((int)(r / 60f), (int)(r % 60f));
                break;
            default:
                resultString = incr.ToString("00", c);
                break;
        }
        return resultString;
    }

    /// <summary>"mm : ss"; the common texts are made once, so a clock shown every frame allocates nothing.</summary>
    public static string Clock(int minutes, int seconds) =>
        minutes is >= 0 and < ClockTexts.Minutes && seconds is >= 0 and < 60
            ? ClockTexts.All[minutes * 60 + seconds]
            : minutes.ToString("00", CultureInfo.InvariantCulture) + " : " + seconds.ToString("00", CultureInfo.InvariantCulture);

    private static class ClockTexts
    {
        public const int Minutes = 100;

        public static readonly string[] All = Build();

        private static string[] Build()
        {
            var texts = new string[Minutes * 60];
            for (var i = 0; i < texts.Length; i++)
                texts[i] = (i / 60).ToString("00", CultureInfo.InvariantCulture) + " : " + (i % 60).ToString("00", CultureInfo.InvariantCulture);
            return texts;
        }
    }
}
