using System.Globalization;
using SandhollowDrillCamp.Engine;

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
    private int seconds2;
    private int min2;

    [NonSerialized] private int _shown = int.MinValue;

    public bool IsTimeUp => TimeUp;

    public void Stop() => isStartTime = false;

    protected override void OnUpdate()
    {
        if (TimeUp || !isStartTime)
            return;
        currentTime += GameTime.DeltaTime;
        remainingTime = MathF.Ceiling(LevelTime - currentTime);
        var remaining = (int)remainingTime;
        min2 = remaining / 60;
        seconds2 = remaining % 60;
        // The text changes once a second; building it only then keeps the other frames free of allocation.
        if (remaining != _shown && TimerValText != null)
        {
            _shown = remaining;
            TimerValText.Content = min2.ToString(CultureInfo.InvariantCulture) + " : " + seconds2.ToString(CultureInfo.InvariantCulture);
        }
        if (currentTime > LevelTime)
        {
            TimeUp = true;
            NewLevel.instance?.LevelFailed();
        }
    }
}
