using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using SandhollowDrillCamp.Engine.Scenes;
using SandhollowDrillCamp.Engine.Time;
using SandhollowDrillCamp.Engine.Ui;

namespace SandhollowDrillCamp.Shooting;

/// <summary>
/// The range's countdown: shows the whole seconds left, rounded up, as minutes and seconds without leading zeros
/// ("1 : 5"), and fails the level once, on the first frame past <see cref="LevelTime"/>. A new countdown needs a new
/// scene.
/// </summary>
public sealed class Timer : Behaviour
{
    public Text? TimerValText;
    private bool TimeUp;
    public bool isStartTime;
    private float currentTime;
    private float remainingTime;
    public float LevelTime;
    [SuppressMessage("Style", "IDE0052:Remove unread private member",
        Justification = "The countdown's minute and second split, kept with its other state (a copy carries it); the text is cached by whole seconds.")]
    private int seconds2;
    [SuppressMessage("Style", "IDE0052:Remove unread private member",
        Justification = "The countdown's minute and second split, kept with its other state (a copy carries it); the text is cached by whole seconds.")]
    private int min2;

    [NonSerialized] private int _shown = int.MinValue;
    [NonSerialized] private string[] _texts = [];

    public bool IsTimeUp => TimeUp;

    public void Stop() => isStartTime = false;

    /// <summary>Game seconds the countdown has run.</summary>
    public float Elapsed => currentTime;

    /// <summary>
    /// The text for <paramref name="remaining"/> whole seconds. Every text of the countdown is written once, when
    /// the first is asked for, so the frames of a running clock allocate nothing.
    /// </summary>
    private string Text(int remaining)
    {
        if (_texts.Length == 0)
        {
            _texts = new string[Math.Max(0, (int)MathF.Ceiling(LevelTime)) + 1];
            for (var i = 0; i < _texts.Length; i++)
                _texts[i] = Format(i);
        }
        return remaining >= 0 && remaining < _texts.Length ? _texts[remaining] : Format(remaining);
    }

    private static string Format(int remaining) =>
        (remaining / 60).ToString(CultureInfo.InvariantCulture) + " : " + (remaining % 60).ToString(CultureInfo.InvariantCulture);

    protected override void OnUpdate()
    {
        if (TimeUp || !isStartTime)
            return;
        currentTime += GameTime.DeltaTime;
        remainingTime = MathF.Ceiling(LevelTime - currentTime);
        var remaining = (int)remainingTime;
        min2 = remaining / 60;
        seconds2 = remaining % 60;
        if (remaining != _shown && TimerValText != null)
        {
            _shown = remaining;
            TimerValText.Content = Text(remaining);
        }
        if (currentTime > LevelTime)
        {
            TimeUp = true;
            NewLevel.instance?.LevelFailed();
        }
    }
}
