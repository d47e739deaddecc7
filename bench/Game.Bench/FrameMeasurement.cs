/*
 * Runs one frame benchmark from start to end and reduces its samples to a median, a 95th
 * percentile and allocation figures. Run calls Setup, the discarded warm-up steps, the measured
 * steps and then Cleanup, which runs even if a step throws.
 */
using System.Diagnostics;

namespace SandhollowDrillCamp.Bench;

/// <summary>What one run of a <see cref="IFrameBenchmark"/> measured.</summary>
public sealed record FrameMeasurement(IFrameBenchmark Benchmark, double MedianNanoseconds, double P95Nanoseconds, double MeanBytes, long MaxBytes)
{
    public double MedianNanosecondsPerItem => MedianNanoseconds / Benchmark.Items;

    /// <summary>
    /// Evaluated on each read, so after Run returns it sees the OwnTargetsMet that Cleanup may have
    /// set. A null target counts as met.
    /// </summary>
    public bool MeetsTargets =>
        (Benchmark.TargetNanosecondsPerItem is not { } time || MedianNanosecondsPerItem <= time) &&
        (Benchmark.TargetBytesPerStep is not { } bytes || MeanBytes <= bytes) &&
        Benchmark.OwnTargetsMet;

    public static FrameMeasurement Run(IFrameBenchmark benchmark)
    {
        benchmark.Setup();
        try
        {
            for (var i = 0; i < benchmark.WarmupSteps; i++)
                benchmark.Step();
            GC.Collect();
            GC.WaitForPendingFinalizers();

            var steps = benchmark.MeasuredSteps;
            var ticks = new long[steps];
            var bytes = new long[steps];
            for (var i = 0; i < steps; i++)
            {
                // Read outside the two timestamps, so its cost stays out of the step's time;
                // allocations on other threads are not counted.
                var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                benchmark.Step();
                var end = Stopwatch.GetTimestamp();
                bytes[i] = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                ticks[i] = end - start;
            }

            // Percentiles are picked by index, so order matters: 2000 steps give indices 1000 and
            // 1900. At least one step is needed.
            Array.Sort(ticks);
            var toNanoseconds = 1e9 / Stopwatch.Frequency;
            return new FrameMeasurement(
                benchmark,
                ticks[steps / 2] * toNanoseconds,
                ticks[Math.Min(steps - 1, steps * 95 / 100)] * toNanoseconds,
                (double)bytes.Sum() / steps,
                bytes.Max());
        }
        finally
        {
            benchmark.Cleanup();
        }
    }
}
