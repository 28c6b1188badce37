using System.Reflection;
using System.Runtime.CompilerServices;

namespace TileTrio.Engine.Tests.Core;

/// <summary>
/// Everything a running game changes belongs to its runtime; a static field is shared by every runtime in the
/// process. This finds the engine's statics that can change — fields that are not readonly, and readonly ones
/// holding something mutable (an array, a collection, an engine object with fields of its own) — and fails on one
/// that is not on the list of deliberate process-wide ones below.
/// </summary>
public sealed class MutableStaticsTests
{
    /// <summary>The deliberate process-wide statics, each with why it may be shared.</summary>
    private static readonly Dictionary<string, string> ProcessWide = new(StringComparer.Ordinal)
    {
        ["EngineRuntime._current"] =
            "[ThreadStatic]: each thread's own pointer to the runtime it runs, never seen by another thread",
        ["EngineRuntime._stateSlots"] =
            "the count of kinds of run state given a slot (EngineRuntime.State): a slot means the same kind in every " +
            "runtime, and it is taken with an interlocked add",
        ["Log._processSinks"] =
            "the process's own sinks, for lines of work no runtime started (a host's start-up workers): added once by a " +
            "host, swapped whole with a compare-and-swap, and safe from any thread by their contract",
        ["Tile.filled"] =
            "the marker tile that maps recording only which cells are filled share by reference; nothing writes its fields",
        ["Instantiation.FieldCache"] = TypeFacts,
        ["Behaviour+MessageHooks.Cache"] = TypeFacts,
        ["GameObject+MessageMethods.Cache"] = TypeFacts,
        ["Lifecycle+TypeHooks.Cache"] = TypeFacts,
    };

    private const string TypeFacts =
        "what reflection says about a type (its fields, which hooks it overrides): the same in every runtime, and a " +
        "concurrent dictionary, so runtimes on two threads may fill it at once";

    [Fact]
    public void Every_mutable_static_of_the_engine_is_owned_by_the_runtime_or_listed_as_process_wide()
    {
        var found = StaticScan.MutableStatics(typeof(EngineRuntime).Assembly).ToList();
        var unlisted = found.Where(f => !ProcessWide.ContainsKey(f)).ToList();
        Assert.True(unlisted.Count == 0,
            "mutable statics that every runtime in the process would share (move them into the runtime, or list "
            + "them with the reason they may be shared): " + string.Join(", ", unlisted));
        // A listed field that no longer exists is a stale reason: the list says what is shared today.
        Assert.Empty(ProcessWide.Keys.Except(found));
        // A field listed as one per thread must be so.
        var current = typeof(EngineRuntime).GetField("_current", BindingFlags.Static | BindingFlags.NonPublic)!;
        Assert.True(current.IsDefined(typeof(ThreadStaticAttribute)), "the current runtime is the thread's own");
    }

    [Fact]
    public void The_scan_finds_each_kind_of_mutable_static()
    {
        string prefix = StaticScan.Name(typeof(Samples)) + ".";
        var found = StaticScan.MutableStatics(typeof(Samples).Assembly).Where(f => f.StartsWith(prefix, StringComparison.Ordinal)).ToHashSet();
        Assert.Equal(
            new[] { "Counter", "Names", "Table", "Random", "<Level>k__BackingField", "Changed" }.Select(f => prefix + f).ToHashSet(),
            found);
    }

#pragma warning disable CS0067, CS0414, CS0649, CA2211 // fields of the scan's own fixture, only looked at by reflection
    private static class Samples
    {
        public static int Counter;
        public static readonly string[] Names = { "a" };
        public static readonly Dictionary<string, int> Table = new();
        public static readonly RandomSource Random = new(1);
        public static int Level { get; set; }
        public static event Action? Changed;

        public const int Constant = 1;
        public static readonly string Text = "kept";
        public static readonly IReadOnlyList<int> Fixed = Array.AsReadOnly(new[] { 1 });
        public static readonly object Gate = new();
        public static readonly Func<int, int> Double = x => x * 2; // its lambda's cache is the compiler's
    }
#pragma warning restore CS0067, CS0414, CS0649, CA2211
}
