using System.Collections;
using TileTrio.Engine.Tweens;
using TileTrio.Engine.UIAnimation;

namespace TileTrio.Engine.Tests.Core;

/// <summary>
/// Two runtimes in one process, one per thread, their frames taking turns: each must run exactly as it runs alone
/// — its own clock, objects, coroutine, tweens, store, log, layers, content folder and random numbers — and never
/// see the other's.
/// </summary>
public sealed class SideBySideRuntimeTests
{
    private const int Frames = 60;

    /// <summary>A behaviour that counts its updates and, half a second in, saves one action's writes.</summary>
    private sealed class Probe : Behaviour
    {
        public int id, updates;
        public string woke = "";

        protected override void Start() => StartCoroutine(SaveLater());

        protected override void Update() => updates++;

        private IEnumerator SaveLater()
        {
            yield return new WaitForSeconds(0.5f);
            woke = $"frame {Time.frameCount} at {Time.timeAsDouble:R}";
            using (Prefs.Group())
            {
                Prefs.SetInt("coins", 100 * id);
                Prefs.Save();
                Prefs.SetString("by", "runtime " + id);
                Prefs.Save();
            }
        }
    }

    /// <summary>Everything one runtime saw, frame by frame, and what it left behind.</summary>
    private sealed record Run(List<string> Frames, string Woke, int Saves, string Stored, string Logged, string Layers,
        string Root, bool IgnoreTimeScale);

    /// <summary>Runtime <paramref name="id"/> at its own frame rate, seed, ease and settings;
    /// <paramref name="turn"/> runs before each of its frames.</summary>
    private static Run Play(int id, Action turn)
    {
        var store = new MemoryPreferenceStore();
        using var host = new HeadlessHost(seed: (ulong)id, store, framesPerSecond: id == 1 ? 60 : 30);
        SortingLayers.Define("Back" + id, "Front" + id);
        Engine.Resources.root = "/content-of-" + id;
        UIAnimationSettings.IgnoreTimeScale = id == 1;
        Tweening.defaultEase = id == 1 ? Ease.Linear : Ease.InQuad;
        Log.Info("runtime " + id + " started");

        Probe probe = null!;
        host.Build(() =>
        {
            probe = new GameObject("Probe" + id).AddComponent<Probe>();
            probe.id = id;
        });
        float x = 0;
        Tweening.To(() => x, v => x = v, 10 * id, 1f);
        Tweening.DelayedCall(0.25f, () => Log.Info($"runtime {id}: a quarter second at frame {Time.frameCount}"));

        var frames = new List<string>();
        for (int i = 0; i < Frames; i++)
        {
            turn();
            host.Step();
            frames.Add($"{Time.frameCount} {Time.timeAsDouble:R} {Time.deltaTime:R} x={x:R} updates={probe.updates} " +
                $"tweens={Tweening.TotalActiveTweens()} coins={Prefs.GetInt("coins", -1)} roll={GameRandom.Range(0, 1000)} " +
                $"other={GameObject.Find("Probe" + (3 - id)) != null}");
        }
        return new Run(frames, probe.woke, store.SaveCount, $"{store.GetInt("coins", -1)} {store.GetString("by", "")}",
            string.Join(" | ", host.Logs.Lines.Select(l => l.Message)), string.Join(",", SortingLayers.names), Engine.Resources.root,
            UIAnimationSettings.IgnoreTimeScale);
    }

    [Fact]
    public void Two_runtimes_on_two_threads_each_run_as_they_run_alone()
    {
        var alone1 = TakingTurns.OnOwnThread(() => Play(1, () => { }));
        var alone2 = TakingTurns.OnOwnThread(() => Play(2, () => { }));
        var side = TakingTurns.SideBySide(turn => Play(1, turn), turn => Play(2, turn));
        Run side1 = side[0], side2 = side[1];

        Assert.Equal(alone1.Frames, side1.Frames);
        Assert.Equal(alone2.Frames, side2.Frames);
        Assert.Equal(alone1 with { Frames = side1.Frames }, side1);
        Assert.Equal(alone2 with { Frames = side2.Frames }, side2);

        // And alone each saw only itself: its own rate, ease, tween, coroutine, store, log, layers and settings.
        Assert.StartsWith("1 0.01666666753590107 0.016666668 x=0.16667667 updates=1 tweens=2 coins=-1 ", alone1.Frames[0]);
        Assert.StartsWith("1 0.03333333507180214 0.033333335 x=0.022223556 updates=1 tweens=2 coins=-1 ", alone2.Frames[0]);
        Assert.StartsWith("60 1.0000000521540642 0.016666668 x=10 updates=60 tweens=0 coins=100", alone1.Frames[^1]);
        Assert.StartsWith("30 1.0000000521540642 0.033333335 x=20 updates=30 tweens=0 coins=200", alone2.Frames[29]);
        Assert.All(alone1.Frames.Concat(alone2.Frames), f => Assert.EndsWith("other=False", f));
        Assert.NotEqual(alone1.Frames.Select(f => f.Split(' ')[^2]), alone2.Frames.Select(f => f.Split(' ')[^2])); // own seeds
        // The coroutine began in the first frame: half a second later is frame 31 at 60/s and frame 16 at 30/s.
        Assert.Equal(("frame 31 at 0.5166666936129332", "frame 16 at 0.5333333611488342"), (alone1.Woke, alone2.Woke));
        Assert.Equal((1, "100 runtime 1"), (alone1.Saves, alone1.Stored)); // one group, one save
        Assert.Equal((1, "200 runtime 2"), (alone2.Saves, alone2.Stored));
        Assert.Equal("runtime 1 started | runtime 1: a quarter second at frame 15", alone1.Logged);
        Assert.Equal("runtime 2 started | runtime 2: a quarter second at frame 8", alone2.Logged);
        Assert.Equal(("Default,Back1,Front1", "/content-of-1", true), (alone1.Layers, alone1.Root, alone1.IgnoreTimeScale));
        Assert.Equal(("Default,Back2,Front2", "/content-of-2", false), (alone2.Layers, alone2.Root, alone2.IgnoreTimeScale));
    }
}
