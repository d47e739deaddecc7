using System.Diagnostics;
using System.Globalization;

namespace SandhollowDrillCamp.Engine.Raylib;

/// <summary>
/// Wall-clock time of each drawn frame, for the F3 overlay and the summary of a run with a frame count. Scripted runs
/// step the game's clock by a fixed frame, so only a stopwatch says how fast the frames really were.
/// </summary>
internal sealed class FrameTimes
{
    /// <summary>The first second of a run loads the scene and warms caches; the slowest-frame figure leaves it out.</summary>
    private const double WarmUpSeconds = 1.0;

    private readonly double[] _all;
    private readonly double[] _sorted;
    private readonly double[] _recent = new double[30];
    private int _count;
    private int _recentCount;
    private long _frameStart;
    private long _runStart;

    /// <param name="capacity">Frames kept for the summary (0 keeps none, for runs with no frame count).</param>
    public FrameTimes(int capacity)
    {
        _all = new double[capacity];
        _sorted = new double[capacity];
    }

    /// <summary>Milliseconds of the last frame.</summary>
    public double Last { get; private set; }

    /// <summary>Median of the last half second or so of frames, steadier to read than <see cref="Last"/>.</summary>
    public double RecentMedian { get; private set; }

    public void BeginFrame()
    {
        _frameStart = Stopwatch.GetTimestamp();
        if (_runStart == 0)
            _runStart = _frameStart;
    }

    public void EndFrame()
    {
        Last = Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds;
        if (_count < _all.Length)
            _all[_count++] = Last;
        _recent[_recentCount++] = Last;
        if (_recentCount == _recent.Length)
        {
            Array.Sort(_recent);
            RecentMedian = _recent[_recent.Length / 2];
            _recentCount = 0;
        }
    }

    /// <summary>One line: frames, wall time, mean and median frame time, frames per second, slowest after the warm-up.</summary>
    public string Summary()
    {
        if (_count == 0)
            return "frames: none drawn";
        var wall = Stopwatch.GetElapsedTime(_runStart).TotalSeconds;
        var sum = 0.0;
        var elapsed = 0.0;
        var slowest = 0.0;
        for (var i = 0; i < _count; i++)
        {
            sum += _all[i];
            if (elapsed >= WarmUpSeconds * 1000.0)
                slowest = Math.Max(slowest, _all[i]);
            elapsed += _all[i];
        }
        Array.Copy(_all, _sorted, _count);
        Array.Sort(_sorted, 0, _count);
        var median = _sorted[_count / 2];
        return string.Create(CultureInfo.InvariantCulture,
            $"frames: {_count} in {wall:0.000} s; frame time mean {sum / _count:0.00} ms, median {median:0.00} ms; {_count / wall:0.0} fps, {1000.0 / median:0.0} fps at the median; slowest after the first second {slowest:0.00} ms");
    }
}
