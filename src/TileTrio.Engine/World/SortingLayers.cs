namespace TileTrio.Engine;

/// <summary>
/// The table of named drawing layers, bottom to top. The game defines it once at start-up; sprites and canvases
/// name their layer and are drawn by (layer, order within the layer). "Default" always exists: it is put at the
/// bottom when the game's list leaves it out. An unknown name draws as "Default" and is reported once.
/// </summary>
public static class SortingLayers
{
    public const string DefaultLayer = "Default";

    private static string[] _names = { DefaultLayer };
    private static readonly Dictionary<string, int> Index = new(StringComparer.Ordinal) { [DefaultLayer] = 0 };
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    /// <summary>Bumped by every <see cref="Define"/>, so renderers know to look their layer up again.</summary>
    public static int version { get; private set; } = 1;

    public static IReadOnlyList<string> names => _names;
    public static int count => _names.Length;

    /// <summary>Replaces the table with these layers, bottom first.</summary>
    public static void Define(params string[] bottomToTop)
    {
        var list = new List<string>();
        if (Array.IndexOf(bottomToTop, DefaultLayer) < 0) list.Add(DefaultLayer);
        foreach (string n in bottomToTop)
            if (!string.IsNullOrEmpty(n) && !list.Contains(n)) list.Add(n);
        _names = list.ToArray();
        Index.Clear();
        for (int i = 0; i < _names.Length; i++) Index[_names[i]] = i;
        Reported.Clear();
        version++;
    }

    /// <summary>Position of the layer from the bottom, or -1 when there is no such layer.</summary>
    public static int IndexOf(string? name) => name != null && Index.TryGetValue(name, out int i) ? i : -1;

    /// <summary>The drawing position of a layer; an unknown one draws as "Default" (logged once per name).</summary>
    internal static int Resolve(string? name)
    {
        int i = IndexOf(name);
        if (i >= 0) return i;
        string key = name ?? "(null)";
        if (Reported.Add(key)) Log.Warn($"sorting layer \"{key}\" is not defined; drawn as \"{DefaultLayer}\"");
        return IndexOf(DefaultLayer);
    }

    /// <summary>Resolves through a per-renderer cache that stays valid until the table is redefined.</summary>
    internal static int Cached(string? name, ref int cachedVersion, ref int cachedIndex)
    {
        if (cachedVersion != version)
        {
            cachedIndex = Resolve(name);
            cachedVersion = version;
        }
        return cachedIndex;
    }

    public static string NameOf(int index) => index >= 0 && index < _names.Length ? _names[index] : DefaultLayer;
}
