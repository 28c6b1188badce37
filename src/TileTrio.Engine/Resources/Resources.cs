namespace TileTrio.Engine;

/// <summary>
/// Packaged resources by path, under the content folder next to the program (<c>AppContext.BaseDirectory/content</c>,
/// or <see cref="root"/>): "Sprite/fruits/7" is content/Sprite/fruits/7.svg, "NewLevel/Level12" is
/// content/NewLevel/Level12.json. Loaded resources are cached (texts under a byte bound, see
/// <see cref="KeptTexts"/>). A missing or unreadable resource gives one clear log line and null, never an exception.
/// Objects built by code (a hand-guide template) can be registered under a path with <see cref="Register{T}"/> and
/// then load like files. Root, cache and registrations are the current runtime's.
/// </summary>
public static class Resources
{
    private static ResourceState State => EngineRuntime.Current.Resources;
    private static Dictionary<string, object> Cache => State.cache;

    /// <summary>The content folder; set it to point elsewhere (tests, tools). Changing it empties the cache.</summary>
    public static string root
    {
        get => State.root ??= Path.Combine(AppContext.BaseDirectory, "content");
        set
        {
            var state = State;
            state.root = value;
            state.cache.Clear();
            state.texts.Clear();
        }
    }

    /// <summary>Extensions tried for text resources, in order.</summary>
    private static readonly System.Collections.Immutable.ImmutableArray<string> TextExtensions = [".json", ".txt"];

    /// <summary>Loads a sprite (.svg), a text asset (.json/.txt), a string, or a registered object by path.</summary>
    public static T? Load<T>(string path) where T : class
    {
        path = Normalize(path);
        // A registered object answers for its own type only: "HandGuide" can be both a built template and a picture.
        if (State.loaders.TryGetValue(path, out var registered) && typeof(T).IsAssignableFrom(registered.Type))
        {
            var loader = registered.Load;
            if (Cache.TryGetValue(path, out var kept) && kept is T k && (kept is not EngineObject eo || eo)) return k;
            object? made = loader();
            if (made is T t) { Cache[path] = t; return t; }
            Log.Error($"resource \"{path}\" is registered, but its loader gave no {typeof(T).Name}");
            return null;
        }
        if (typeof(T) == typeof(Sprite)) return LoadSprite(path) as T;
        if (typeof(T) == typeof(TextAsset)) return LoadTextAsset(path) as T;
        if (typeof(T) == typeof(string)) return LoadTextAsset(path)?.text as T;
        Log.Error($"resource \"{path}\" cannot be loaded as {typeof(T).Name}: only sprites, texts and registered objects load by path");
        return null;
    }

    /// <summary>The text of a text resource, or null (logged) when there is none.</summary>
    public static string? LoadText(string path) => LoadTextAsset(Normalize(path))?.text;

    /// <summary>Makes a code-built object loadable by path. The loader runs on first load (and again if the object
    /// it made has been destroyed since).</summary>
    public static void Register<T>(string path, Func<T?> loader) where T : class
    {
        path = Normalize(path);
        State.loaders[path] = (typeof(T), () => loader());
        Cache.Remove(path);
    }

    /// <summary>The file a resource path maps to (for a backend that reads the art itself).</summary>
    public static string FilePath(string path, string extension) => Path.Combine(root, Normalize(path) + extension);

    /// <summary>Forgets what was loaded (files changed on disk).</summary>
    public static void ClearCache()
    {
        Cache.Clear();
        State.texts.Clear();
    }

    private static string Normalize(string path) => (path ?? "").Replace('\\', '/').Trim('/');

    private static Sprite? LoadSprite(string path)
    {
        string key = "sprite:" + path;
        if (Cache.TryGetValue(key, out var hit)) return (Sprite)hit;
        string file = FilePath(path, ".svg");
        if (!File.Exists(file))
        {
            Log.Error($"resource \"{path}\" not found: no file {file}");
            return null;
        }
        if (!SvgSize.TryRead(file, out float w, out float h, out string error))
        {
            Log.Error($"resource \"{path}\" unreadable: {file}: {error}");
            return null;
        }
        var sprite = new Sprite(path, w, h);
        Cache[key] = sprite;
        return sprite;
    }

    private static TextAsset? LoadTextAsset(string path)
    {
        var kept = State.texts;
        if (kept.TryGet(path, out var hit)) return hit;
        foreach (string ext in TextExtensions)
        {
            string file = FilePath(path, ext);
            if (!File.Exists(file)) continue;
            try
            {
                var asset = new TextAsset(path, File.ReadAllText(file));
                kept.Keep(path, asset);
                return asset;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"resource \"{path}\" unreadable: {file}: {e.Message}");
                return null;
            }
        }
        Log.Error($"resource \"{path}\" not found: no file {FilePath(path, TextExtensions[0])}");
        return null;
    }
}

/// <summary>One runtime's content folder (null: the one next to the program), what it loaded, and the objects
/// registered by code.</summary>
internal sealed class ResourceState
{
    public string? root;
    public readonly Dictionary<string, object> cache = new(StringComparer.Ordinal);
    public readonly KeptTexts texts = new(KeptTexts.DefaultMaxBytes);
    public readonly Dictionary<string, (Type Type, Func<object?> Load)> loaders = new(StringComparer.Ordinal);
}
