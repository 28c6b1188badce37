/*
 * Measures two separate costs of the engine: a headless frame in which 1000 behaviours each do one
 * addition, and a save of a preference store filled with made-up progress. The store writes to a
 * temporary folder that is deleted at the end.
 */
using TileTrio.Engine;

namespace TileTrio.Bench;

/// <summary>Frame cost of the bare engine with many live behaviours, and one store save.</summary>
public sealed class CoreBench : IBench
{
    public string Name => "core";

    private sealed class Ticker : Behaviour
    {
        public float sum;
        protected override void Update() => sum += Time.deltaTime;
    }

    public void Run()
    {
        using var host = new HeadlessHost();
        host.Runtime.ThrowOnError = false;
        host.Build(() =>
        {
            var root = new GameObject("root");
            for (int i = 0; i < 1000; i++) new GameObject("t" + i, root.transform).AddComponent<Ticker>();
        });
        host.Step();
        double frame = Measure.MedianMicros(host.Step, runs: 2000);
        double alloc = Measure.AllocatedBytesPerCall(host.Step);
        Console.WriteLine($"headless frame, 1000 live behaviours: {frame:F1} µs ({alloc:F0} bytes allocated per frame)");

        // The process id in the folder name keeps benches running at the same time apart.
        string dir = Path.Combine(Path.GetTempPath(), "tiletrio-bench-" + Environment.ProcessId);
        var store = new FilePreferenceStore(dir);
        for (int i = 0; i < 30; i++) store.SetInt("key" + i, i);
        // Builds a JSON-like list of 300 entries, from "1_3" to "300_3", to give the save a
        // realistic size.
        store.SetString("levelStar", "[" + string.Join(",", Enumerable.Range(1, 300).Select(l => $"\"{l}_3\"")) + "]");
        double save = Measure.MedianMicros(store.Save, runs: 50, warmup: 5) / 1000.0;
        Console.WriteLine($"one store save (300 levels of stars, flushed to disk): {save:F2} ms");
        Directory.Delete(dir, true);
    }
}
