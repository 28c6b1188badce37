/*
 * Measures the tween system under a steady load of 1000 objects, each given one endless animation
 * by Start. Run lets them play for 120 frames, then times the whole host frame and the tween
 * manager's step alone, so the two can be compared. Last, it times making and killing a single
 * tween while the others are still registered.
 */
using System.Numerics;
using TileTrio.Engine;
using TileTrio.Engine.Tweens;

namespace TileTrio.Bench;

/// <summary>The tween step with 1,000 running tweens (moves, scales, turns, punches and small sequences, as the
/// board and popups make them) advanced one frame, and the bytes allocated per frame once they run.</summary>
public sealed class TweenBench : IBench
{
    public string Name => "tweens";

    public void Run()
    {
        using var host = new HeadlessHost();
        host.Runtime.ThrowOnError = false;
        var objects = new Transform[1000];
        for (int i = 0; i < objects.Length; i++) objects[i] = new GameObject("t" + i).transform;
        for (int i = 0; i < objects.Length; i++) Start(objects[i], i);
        // Gets the first frames of the tweens out of the way, so the figures describe tweens
        // already running.
        host.RunFrames(120);
        var manager = Tweening.Manager;

        double step = Measure.MedianMicros(host.Step, runs: 2000);
        double alloc = Measure.AllocatedBytesPerCall(host.Step, calls: 2000);
        double stepOnly = Measure.MedianMicros(manager.Step, runs: 2000);
        Console.WriteLine($"tween step, {manager.Count} running tweens: {stepOnly:F1} µs per frame " +
                          $"(whole headless frame {step:F1} µs, {alloc:F1} bytes allocated per frame)");

        // Object 0 has only a move tween from Start, so this scale tween does not compete with
        // another on the same property. Killing it at once keeps the number of live tweens
        // constant over thousands of calls.
        double create = Measure.MedianMicros(() => objects[0].ScaleTo(1.2f, 0.3f).SetEase(Ease.OutBack).Kill(), runs: 2000);
        double createAlloc = Measure.AllocatedBytesPerCall(() => objects[0].ScaleTo(1.2f, 0.3f).Kill());
        Console.WriteLine($"making and killing one scale tween: {create:F2} µs, {createAlloc:F0} bytes");
    }

    /// <summary>
    /// The remainder of i spreads five kinds evenly, 200 objects each. All loop without end, since
    /// tweens that finished would shrink the load during the measurement.
    /// </summary>
    private static void Start(Transform t, int i)
    {
        switch (i % 5)
        {
            case 0: t.MoveLocalTo(new Vector3(i, 1, 0), 5).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo); break;
            case 1: t.ScaleTo(1.1f, 0.4f).SetLoops(-1, LoopType.Yoyo); break;
            // Relative and incremental together make each loop add another 90 degrees instead of
            // jumping back.
            case 2: t.RotateLocalTo(new Vector3(0, 0, 90), 1).SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental); break;
            case 3: t.PunchScale(new Vector3(0.1f, 0.1f, 0.1f), 1.5f, 5, 1).SetLoops(-1); break;
            // Move and scale run side by side for 0.3 s, and the callback falls inside them at 0.2
            // s. The static lambda captures nothing, so it adds no closure.
            default:
                Tweening.Sequence()
                    .Append(t.MoveLocalXTo(2, 0.3f))
                    .Join(t.ScaleTo(1.2f, 0.3f).SetEase(Ease.OutBack))
                    .InsertCallback(0.2f, static () => { })
                    .SetLoops(-1, LoopType.Yoyo);
                break;
        }
    }
}
