namespace TileTrio.Engine;

/// <summary>A key/value store of 32-bit integers and strings that outlives the run.</summary>
public interface IPreferenceStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue);
    void SetString(string key, string value);
    void DeleteKey(string key);

    /// <summary>Makes every change so far durable.</summary>
    void Save();

    /// <summary>Why progress is not reaching the disk (the last save failed, or saving is off); null while it is.</summary>
    string? SaveProblem => null;
}

/// <summary>The store that lives only in memory; tests use it, and it is what a broken data folder falls back to.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    protected readonly Dictionary<string, int> Ints = new(StringComparer.Ordinal);
    protected readonly Dictionary<string, string> Strings = new(StringComparer.Ordinal);

    /// <summary>Number of times <see cref="Save"/> was called.</summary>
    public int SaveCount { get; private set; }

    public bool HasKey(string key) => Ints.ContainsKey(key) || Strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue) => Ints.TryGetValue(key, out int v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        Strings.Remove(key);
        Ints[key] = value;
    }

    public string GetString(string key, string defaultValue) => Strings.TryGetValue(key, out string? v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        Ints.Remove(key);
        Strings[key] = value;
    }

    public void DeleteKey(string key)
    {
        Ints.Remove(key);
        Strings.Remove(key);
    }

    public virtual void Save() => SaveCount++;

    private readonly string? _notKept;

    /// <param name="notKept">why nothing of this store will outlive the run, when it stands in for a store on
    /// disk that could not be opened; null for a store that is meant to live in memory</param>
    public MemoryPreferenceStore(string? notKept = null) => _notKept = notKept;

    public virtual string? SaveProblem => _notKept;
}

/// <summary>The game's preference store as game code reaches it: the current runtime's, a fresh memory store until
/// the host installs the real one.</summary>
public static class Prefs
{
    private static PrefsState State => EngineRuntime.Current.Prefs;

    public static IPreferenceStore Store
    {
        get => State.store;
        set => State.store = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static bool HasKey(string key) => Store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Saves now, or inside a <see cref="Group"/> once when the group ends.</summary>
    public static void Save()
    {
        var state = State;
        if (state.groupDepth > 0) state.savePending = true;
        else state.store.Save();
    }

    /// <summary>Makes the writes of one player action one save (<c>using (Prefs.Group()) { pay; grant; }</c>), so a
    /// crash between them cannot keep the payment and lose the goods. Groups nest; the outermost one saves.</summary>
    public static SaveGroup Group()
    {
        var state = State;
        state.groupDepth++;
        return new SaveGroup(state);
    }

    public readonly struct SaveGroup : IDisposable
    {
        private readonly PrefsState _state;

        internal SaveGroup(PrefsState state) => _state = state;

        public void Dispose()
        {
            if (--_state.groupDepth > 0 || !_state.savePending) return;
            _state.savePending = false;
            _state.store.Save();
        }
    }
}

/// <summary>One runtime's store and how deep in save groups it is.</summary>
internal sealed class PrefsState
{
    public IPreferenceStore store = new MemoryPreferenceStore();
    public int groupDepth;
    public bool savePending;
}
