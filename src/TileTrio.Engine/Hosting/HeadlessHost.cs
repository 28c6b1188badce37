namespace TileTrio.Engine;

/// <summary>
/// The engine loop without a window, driven by a manual clock: tests and tools build scenes, step frames at a
/// fixed rate and look at what happened. The desktop host runs the very same frames and then draws.
/// </summary>
public sealed partial class HeadlessHost : IDisposable
{
    public HeadlessHost(ulong seed = 1, IPreferenceStore? store = null, int framesPerSecond = 60)
    {
        Clock = new ManualClock();
        Runtime = new EngineRuntime(Clock) { ThrowOnError = true };
        FrameTime = 1.0 / framesPerSecond;
        GameRandom.Seed(seed);
        Logs = new LogCapture();
        Store = store ?? new MemoryPreferenceStore();
        Prefs.Store = Store;
    }

    /// <summary>The preference store this host installed as its runtime's <see cref="Prefs.Store"/>.</summary>
    public IPreferenceStore Store { get; }

    public ManualClock Clock { get; }
    public EngineRuntime Runtime { get; }
    public LogCapture Logs { get; }

    /// <summary>Seconds per frame for <see cref="Step()"/> and <see cref="RunFor"/>.</summary>
    public double FrameTime { get; set; }

    /// <summary>Creates objects outside any scene load, with Awake held until the builder is done.</summary>
    public void Build(Action builder) => Runtime.Build(builder);

    public void LoadScene(string name) => Runtime.LoadSceneNow(name);

    /// <summary>Runs one frame of <paramref name="seconds"/>.</summary>
    public void Step(double seconds)
    {
        Clock.Advance(seconds);
        Runtime.Frame();
    }

    public void Step() => Step(FrameTime);

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> have passed.</summary>
    public void RunFor(double seconds)
    {
        double end = Time.timeAsDouble + seconds - 1e-9;
        while (Time.timeAsDouble < end) Step();
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the budget.</summary>
    public bool Until(Func<bool> condition, double maxSeconds = 10)
    {
        double end = Time.timeAsDouble + maxSeconds;
        while (!condition())
        {
            if (Time.timeAsDouble >= end) return false;
            Step();
        }
        return true;
    }

    /// <summary>An active object by name or path ("Canvas/Popup/Title").</summary>
    public GameObject? Find(string nameOrPath) => GameObject.Find(nameOrPath);

    /// <summary>Any object by path from a root, active or not.</summary>
    public GameObject? FindAny(string path)
    {
        string first = path.Split('/')[0];
        foreach (var scene in new[] { Runtime.Scenes.ActiveScene, Runtime.Scenes.Persistent })
            foreach (var root in scene.rootObjects)
            {
                if (root.name != first) continue;
                if (first.Length == path.Length) return root;
                var t = root.transform.Find(path[(first.Length + 1)..]);
                if (t != null) return t.gameObject;
            }
        return null;
    }

    /// <summary>Ends the run: destroys the scenes (every <c>instance</c> clears itself); the thread then runs no
    /// runtime, so nothing later reaches this host's store, clock, log or run state.</summary>
    public void Dispose()
    {
        try { Runtime.End(); }
        finally { Logs.Dispose(); }
    }
}
