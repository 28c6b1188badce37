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
    /// <summary>Median wall time in microseconds of <paramref name="action"/> over <paramref name="runs"/> runs after a warm-up.</summary>
    public static double MedianMicros(Action action, int runs = 200, int warmup = 20)
    {
        for (int i = 0; i < warmup; i++) action();
        var samples = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            action();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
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
