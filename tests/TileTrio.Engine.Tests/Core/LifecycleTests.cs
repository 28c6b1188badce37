/*
 * Checks the order and the frame in which the engine calls a behaviour's hooks, and when scene
 * loads, messages and delayed destruction take effect. Journaled writes each hook as "label.Hook"
 * into one static list, and LifecycleTests compares that list with the expected sequence, often
 * clearing it first so that only the step under test remains. Make builds such an object, and the
 * host steps the frames. DestroyTests needs no journal: it only looks at whether the object is
 * alive.
 */
using TileTrio.Engine;

namespace TileTrio.Engine.Tests.Core;

/// <summary>A behaviour that writes every life-cycle call into a shared journal.</summary>
internal sealed class Journaled : Behaviour
{
    /// <summary>
    /// Static so that calls on different objects fall into one sequence. It outlives a test, which
    /// is why the constructor of LifecycleTests clears it.
    /// </summary>
    public static readonly List<string> Journal = new();
    public string label = "";
    /// <summary>
    /// Runs inside Update, after the Update entry is written, so whatever it triggers at once is
    /// logged behind that entry.
    /// </summary>
    public Action<Journaled>? onUpdate;

    protected override void Awake() => Journal.Add(label + ".Awake");
    protected override void OnEnable() => Journal.Add(label + ".OnEnable");
    protected override void Start() => Journal.Add(label + ".Start");
    protected override void Update() { Journal.Add(label + ".Update"); onUpdate?.Invoke(this); }
    protected override void LateUpdate() => Journal.Add(label + ".LateUpdate");
    protected override void OnDisable() => Journal.Add(label + ".OnDisable");
    protected override void OnDestroy() => Journal.Add(label + ".OnDestroy");
}

[Collection("Engine statics")]
public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public LifecycleTests() => Journaled.Journal.Clear();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Sets the label inside Build, which holds Awake back until the builder returns. With the
    /// label set after Build, the first entries would read ".Awake" and ".OnEnable" with no name.
    /// Also works in the middle of a frame, as the test that creates a child during Update does.
    /// </summary>
    private static Journaled Make(string label, Transform? parent = null)
    {
        Journaled b = null!;
        EngineRuntime.Current.Build(() =>
        {
            b = new GameObject(label, parent).AddComponent<Journaled>();
            b.label = label;
        });
        return b;
    }

    [Fact]
    public void Built_objects_wake_after_the_builder_then_start_and_tick_in_the_first_frame()
    {
        _host.Build(() =>
        {
            var a = new GameObject("A").AddComponent<Journaled>();
            a.label = "A"; // set after AddComponent: Awake must already see it
            Assert.Empty(Journaled.Journal);
        });
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, Journaled.Journal);

        _host.Step();
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate" }, Journaled.Journal);
    }

    [Fact]
    public void An_awake_that_switches_off_an_object_woken_before_it_leaves_the_later_ones_to_wake()
    {
        _host.Build(() =>
        {
            var first = new GameObject("X").AddComponent<Journaled>();
            first.label = "X";
            var switcher = new GameObject("S").AddComponent<SwitchesOffInAwake>();
            switcher.target = first.gameObject;
            new GameObject("B").AddComponent<Journaled>().label = "B";
        });

        // Objects wake in the order they were built: X wakes, then S switches X off from its own
        // Awake, then B still gets its turn. S writes nothing, as it is not a Journaled.
        Assert.Equal(new[] { "X.Awake", "X.OnEnable", "X.OnDisable", "B.Awake", "B.OnEnable" }, Journaled.Journal);
    }

    private sealed class SwitchesOffInAwake : Behaviour
    {
        public GameObject? target;
        protected override void Awake() => target!.SetActive(false);
    }

    [Fact]
    public void An_object_created_during_update_starts_next_frame_and_one_destroyed_goes_at_frame_end()
    {
        Journaled? child = null;
        var parent = Make("P");
        parent.onUpdate = p =>
        {
            if (Time.frameCount != 1) return;
            child = Make("C");
            EngineObject.Destroy(p.gameObject);
            Assert.True(p.gameObject.IsAlive); // still alive until the frame ends
        };
        // Drops P.Awake and P.OnEnable, which Make has already caused.
        Journaled.Journal.Clear();

        _host.Step();
        // C wakes at once, inside P's Update, but has no Start, Update or LateUpdate in this
        // frame. P was marked for destruction in the same Update and still gets its LateUpdate
        // before OnDisable and OnDestroy.
        Assert.Equal(new[] { "P.Start", "P.Update", "C.Awake", "C.OnEnable", "P.LateUpdate", "P.OnDisable", "P.OnDestroy" }, Journaled.Journal);
        Assert.False(parent.gameObject.IsAlive);
        // The reference itself is not null; a destroyed engine object converts to false.
        Assert.False(parent);

        Journaled.Journal.Clear();
        _host.Step();
        Assert.Equal(new[] { "C.Start", "C.Update", "C.LateUpdate" }, Journaled.Journal);
    }

    [Fact]
    public void Inactive_objects_wake_only_when_first_switched_on_and_parents_switch_children()
    {
        var root = new GameObject("Root");
        root.SetActive(false);
        var kid = Make("K", root.transform);
        Assert.Empty(Journaled.Journal);
        Assert.False(kid.gameObject.activeInHierarchy);

        root.SetActive(true);
        Assert.Equal(new[] { "K.Awake", "K.OnEnable" }, Journaled.Journal);

        root.SetActive(false);
        root.SetActive(true);
        // Awake comes only with the first switching on; the second round adds just OnDisable and
        // OnEnable.
        Assert.Equal(new[] { "K.Awake", "K.OnEnable", "K.OnDisable", "K.OnEnable" }, Journaled.Journal);
    }

    [Fact]
    public void A_disabled_behaviour_stops_ticking_but_its_object_stays_active()
    {
        var b = Make("B");
        _host.Step();
        b.enabled = false;
        // Clears the OnDisable entry as well, so the empty journal below speaks only for the frame
        // stepped while disabled.
        Journaled.Journal.Clear();
        _host.Step();
        Assert.Empty(Journaled.Journal);
        b.enabled = true;
        _host.Step();
        // Start ran in the first frame and is not repeated when the behaviour is enabled again.
        Assert.Equal(new[] { "B.OnEnable", "B.Update", "B.LateUpdate" }, Journaled.Journal);
    }

    [Fact]
    public void A_scene_load_destroys_the_old_scene_but_keeps_objects_marked_to_survive()
    {
        // Registers a builder under the scene's name; its objects come into being when the scene
        // is loaded.
        SceneManager.Register("One", () => { Make("Gone"); var keep = Make("Kept"); EngineObject.DontDestroyOnLoad(keep.gameObject); });
        SceneManager.Register("Two", () => Make("New"));
        _host.LoadScene("One");
        _host.Step();
        // Leaves in the journal only what the change from One to Two causes.
        Journaled.Journal.Clear();

        SceneManager.LoadScene("Two");
        Assert.Equal("One", SceneManager.GetActiveScene().name); // not until the end of the frame
        _host.Step();

        Assert.Equal("Two", SceneManager.GetActiveScene().name);
        Assert.Contains("Gone.OnDestroy", Journaled.Journal);
        Assert.DoesNotContain("Kept.OnDestroy", Journaled.Journal);
        Assert.NotNull(_host.Find("Kept"));
        Assert.NotNull(_host.Find("New"));
        Assert.Null(_host.Find("Gone"));
    }

    [Fact]
    public void An_async_load_asked_for_in_a_frame_happens_at_the_end_of_the_next_frame()
    {
        SceneManager.Register("Next", () => Make("N"));
        AsyncOperation? op = null;
        var asker = Make("Asker");
        // Update runs again in the second frame; ??= keeps the first operation and stops a second
        // load from being asked for. Asked for in frame 1, the load is still open after that frame
        // and done after frame 2.
        asker.onUpdate = _ => op ??= SceneManager.LoadSceneAsync("Next");
        _host.Step();
        Assert.False(op!.isDone);
        Assert.NotEqual("Next", SceneManager.GetActiveScene().name);
        _host.Step();
        Assert.True(op.isDone);
        Assert.Equal("Next", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_and_stays()
    {
        // An unknown name does not throw: after the step, the log names the scene.
        SceneManager.LoadScene("Nowhere");
        _host.Step();
        Assert.True(_host.Logs.Contains("\"Nowhere\" is not registered"));
    }

    private sealed class Receiver : Behaviour
    {
        public List<string> got = new();
        /// <summary>
        /// Private on purpose of the test: SendMessage must find methods that are not public too.
        /// </summary>
        private void Ping() => got.Add("ping");
        public void Echo(object value) => got.Add("echo " + value);
    }

    [Fact]
    public void SendMessage_calls_the_named_method_with_or_without_argument()
    {
        var r = new GameObject("R").AddComponent<Receiver>();
        r.gameObject.SendMessage("Ping");
        r.gameObject.SendMessage("Echo", 7);
        // A message nobody handles is logged and does not throw, so the test goes on to compare
        // what was received.
        r.gameObject.SendMessage("Missing");
        Assert.Equal(new[] { "ping", "echo 7" }, r.got);
        Assert.True(_host.Logs.Contains("Missing has no receiver"));
    }
}

/// <summary>
/// xunit reads only the attribute, so the class is empty. The name must match the one in the
/// Collection attributes exactly; classes in this collection run one after another and not in
/// parallel with other collections.
/// </summary>
[CollectionDefinition("Engine statics", DisableParallelization = true)]
public sealed class EngineStaticsCollection { }

[Collection("Engine statics")]
public sealed class DestroyTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each case steps to one frame before the expected end, checks that the object is alive, then
    /// steps once more. For 0.2 s at 1/60 s a frame that is 11 frames alive and gone after the
    /// 12th; with frames = 1 the first run steps nothing.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 1)]     // a later plain Destroy is not held back by the delayed one
    [InlineData(0f, 0.5f, 1)]
    [InlineData(0.5f, 0.2f, 12)]  // the earlier time wins: the end of the frame at 0.2 s
    public void An_object_destroyed_twice_goes_at_the_earlier_time(float first, float second, int frames)
    {
        var go = new GameObject("x");
        EngineObject.Destroy(go, first);
        EngineObject.Destroy(go, second);
        _host.RunFrames(frames - 1);
        Assert.True(go.IsAlive);
        _host.Step();
        Assert.False(go.IsAlive);
    }
}
