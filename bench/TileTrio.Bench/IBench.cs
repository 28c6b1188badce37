using System.Diagnostics;

namespace TileTrio.Bench;

/// <summary>A benchmark found by the runner; each prints its own figures.</summary>
public interface IBench
{
    string Name { get; }
    void Run();
}

public static class Measure
{
    /// <summary>Median wall time in microseconds of one call of <paramref name="action"/>, over
    /// <paramref name="runs"/> samples. It first runs for at least a second (and <paramref name="warmup"/> calls), so
    /// the JIT has replaced the first, unoptimized code by its optimized tier; a sample of a very short action times
    /// a batch of calls, in raw stopwatch ticks (TimeSpan rounds to 100 ns).</summary>
    public static double MedianMicros(Action action, int runs = 200, int warmup = 20)
    {
        long warmEnd = Stopwatch.GetTimestamp() + Stopwatch.Frequency;
        long calls = 0, started = Stopwatch.GetTimestamp();
        while (calls < warmup || Stopwatch.GetTimestamp() < warmEnd)
        {
            action();
            calls++;
        }
        double perCallTicks = (Stopwatch.GetTimestamp() - started) / (double)calls;
        // About 20 µs a sample at least, so the clock's own cost and resolution vanish.
        int batch = (int)Math.Clamp(Stopwatch.Frequency / 50_000 / Math.Max(perCallTicks, 1), 1, 100_000);
        var samples = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int k = 0; k < batch; k++) action();
            samples[i] = (Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency / batch;
        }
        Array.Sort(samples);
        return samples[runs / 2];
    }

    /// <summary>Bytes allocated by this thread per call of <paramref name="action"/>, averaged over many calls.</summary>
    public static double AllocatedBytesPerCall(Action action, int calls = 1000)
    {
        action();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < calls; i++) action();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)calls;
    }
}
