using System.Collections;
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
        ["EngineRuntime.RunStateResets"] =
            "the resets the game's statics register from their static constructors: actions, not state; each is " +
            "added once per type and every runtime runs them all at its start and end",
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
        var found = MutableStatics(typeof(EngineRuntime).Assembly).ToList();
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
        string prefix = Name(typeof(Samples)) + ".";
        var found = MutableStatics(typeof(Samples).Assembly).Where(f => f.StartsWith(prefix, StringComparison.Ordinal)).ToHashSet();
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

    /// <summary>"Type.field" of every static field of the assembly that a run could change.</summary>
    internal static IEnumerable<string> MutableStatics(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            if (IsCompilerMade(type)) continue; // lambda and delegate caches: the same value whoever fills them
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral) continue;
                if (!field.IsInitOnly || HoldsMutable(field)) yield return Name(type) + "." + field.Name;
            }
        }
    }

    private static bool IsCompilerMade(Type type)
    {
        for (var t = type; t != null; t = t.DeclaringType)
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false)) return true;
        return false;
    }

    private static bool HoldsMutable(FieldInfo field)
    {
        var type = field.FieldType;
        if (type.IsArray) return true;
        if (type.IsValueType || type == typeof(string) || type == typeof(object) || typeof(Delegate).IsAssignableFrom(type)) return false;
        if (IsReadOnlyView(type)) return false;
        if (typeof(ICollection).IsAssignableFrom(type)) return true;
        if (type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>))) return true;
        // An object of the game's or the engine's own that keeps state in fields (a random source, a tile).
        return !(type.Namespace ?? "").StartsWith("System", StringComparison.Ordinal) && !type.IsInterface && HasWritableInstanceFields(type);
    }

    private static bool IsReadOnlyView(Type type)
    {
        string name = type.IsGenericType ? type.GetGenericTypeDefinition().FullName! : type.FullName!;
        return type.IsInterface && name.StartsWith("System.Collections.Generic.IReadOnly", StringComparison.Ordinal)
            || name.StartsWith("System.Collections.ObjectModel.ReadOnly", StringComparison.Ordinal)
            || name.StartsWith("System.Collections.Immutable.", StringComparison.Ordinal)
            || name.StartsWith("System.Collections.Frozen.", StringComparison.Ordinal);
    }

    private static bool HasWritableInstanceFields(Type type)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            if (t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).Any(f => !f.IsInitOnly))
                return true;
        return false;
    }

    private static string Name(Type type)
    {
        string name = type.IsGenericType ? type.Name[..type.Name.IndexOf('`')] : type.Name;
        return type.DeclaringType != null ? Name(type.DeclaringType) + "+" + name : name;
    }
}
