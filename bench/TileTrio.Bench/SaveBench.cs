using System.Diagnostics;
using TileTrio.Engine;

namespace TileTrio.Bench;

/// <summary>What a burst of saves (ten booster taps, one a frame) costs the frames they happen in: the store writing
/// on the game's thread against the store handing its writes to a thread of its own, alternated round by round.</summary>
public sealed class SaveBench : IBench
{
    public string Name => "saves";

    public void Run()
    {
        string dir = Path.Combine(Path.GetTempPath(), "tiletrio-save-bench-" + Environment.ProcessId);
        var worst = new Dictionary<bool, List<double>> { [false] = new(), [true] = new() };
        var median = new Dictionary<bool, List<double>> { [false] = new(), [true] = new() };
        for (int round = 0; round < 12; round++)
            foreach (bool behind in new[] { false, true })
            {
                var (w, m) = Burst(dir, behind);
                if (round < 2) continue; // warm-up rounds
                worst[behind].Add(w);
                median[behind].Add(m);
            }
        foreach (bool behind in new[] { false, true })
            Console.WriteLine($"{(behind ? "write-behind" : "on the frame")}: a save's cost to its frame, ms — median of a burst {Stats(median[behind])}; worst of a burst {Stats(worst[behind])}");
        Directory.Delete(dir, true);
    }

    private static string Stats(List<double> v)
    {
        v.Sort();
        return $"min {v[0]:F3} / median {v[v.Count / 2]:F3} / max {v[^1]:F3}";
    }

    /// <summary>Ten saves of a whole game's progress a frame apart; the slowest and the median call, in ms.</summary>
    private static (double Worst, double Median) Burst(string dir, bool behind)
    {
        using var store = new FilePreferenceStore(dir, behind);
        for (int i = 0; i < 30; i++) store.SetInt("key" + i, i);
        store.SetString("levelStar", "[" + string.Join(",", Enumerable.Range(1, 1000).Select(l => $"\"{l}_3\"")) + "]");
        var calls = new double[10];
        for (int i = 0; i < calls.Length; i++)
        {
            store.SetInt("UNDO", i);
            long t0 = Stopwatch.GetTimestamp();
            store.Save();
            calls[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            Thread.Sleep(16);
        }
        store.Flush();
        Array.Sort(calls);
        return (calls[^1], calls[calls.Length / 2]);
    }
}
