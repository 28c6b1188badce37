namespace TileTrio.Engine;

/// <summary>
/// The table of named drawing layers, bottom to top, of the current runtime. The game defines it once at start-up;
/// sprites and canvases name their layer and are drawn by (layer, order within the layer). "Default" always
/// exists: it is put at the bottom when the game's list leaves it out. An unknown name draws as "Default" and is
/// reported once.
/// </summary>
public static class SortingLayers
{
    public const string DefaultLayer = "Default";

    private static LayerTable Table => EngineRuntime.Current.Layers;

    /// <summary>Bumped by every <see cref="Define"/>, so renderers know to look their layer up again.</summary>
    public static int version => Table.version;

    public static IReadOnlyList<string> names => Table.names;
    public static int count => Table.names.Length;

    /// <summary>Replaces the table with these layers, bottom first.</summary>
    public static void Define(params string[] bottomToTop) => Table.Define(bottomToTop);

    /// <summary>Position of the layer from the bottom, or -1 when there is no such layer.</summary>
    public static int IndexOf(string? name) => Table.IndexOf(name);

    /// <summary>The drawing position of a layer; an unknown one draws as "Default" (logged once per name).</summary>
    internal static int Resolve(string? name) => Table.Resolve(name);

    /// <summary>Resolves through a per-renderer cache that stays valid until the table is redefined.</summary>
    internal static int Cached(string? name, ref int cachedVersion, ref int cachedIndex)
    {
        var table = Table;
        if (cachedVersion != table.version)
        {
            cachedIndex = table.Resolve(name);
            cachedVersion = table.version;
        }
        return cachedIndex;
    }

    public static string NameOf(int index) => Table.NameOf(index);
}

/// <summary>One runtime's layer table.</summary>
internal sealed class LayerTable
{
    public string[] names = { SortingLayers.DefaultLayer };
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal) { [SortingLayers.DefaultLayer] = 0 };
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    public int version = 1;

    public void Define(string[] bottomToTop)
    {
        var list = new List<string>();
        if (Array.IndexOf(bottomToTop, SortingLayers.DefaultLayer) < 0) list.Add(SortingLayers.DefaultLayer);
        foreach (string n in bottomToTop)
            if (!string.IsNullOrEmpty(n) && !list.Contains(n)) list.Add(n);
        names = list.ToArray();
        _index.Clear();
        for (int i = 0; i < names.Length; i++) _index[names[i]] = i;
        _reported.Clear();
        version++;
    }

    public int IndexOf(string? name) => name != null && _index.TryGetValue(name, out int i) ? i : -1;

    public int Resolve(string? name)
    {
        int i = IndexOf(name);
        if (i >= 0) return i;
        string key = name ?? "(null)";
        if (_reported.Add(key)) Log.Warn($"sorting layer \"{key}\" is not defined; drawn as \"{SortingLayers.DefaultLayer}\"");
        return IndexOf(SortingLayers.DefaultLayer);
    }

    public string NameOf(int index) => index >= 0 && index < names.Length ? names[index] : SortingLayers.DefaultLayer;
}
