namespace TileTrio.Engine;

/// <summary>A loaded scene: its name and its root objects in hierarchy order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name) => this.name = name;

    public string name { get; }
    public IReadOnlyList<GameObject> rootObjects => _roots;

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        if (!_roots.Remove(go)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    public override string ToString() => name;
}

/// <summary>The progress of a scene load started with <see cref="SceneManager.LoadSceneAsync"/>.</summary>
public sealed class AsyncOperation
{
    public bool isDone { get; internal set; }
    public float progress => isDone ? 1f : 0f;

    /// <summary>Raised once the new scene has been built.</summary>
    public event Action<AsyncOperation>? completed;

    internal void Complete()
    {
        isDone = true;
        completed?.Invoke(this);
    }
}

/// <summary>Registers scenes by name and loads them. A load replaces the active scene at the end of the frame
/// (after LateUpdate): every object not kept with DontDestroyOnLoad is destroyed, then the scene's builder runs.</summary>
public static class SceneManager
{
    /// <summary>Makes a scene loadable by name; its builder creates the scene's objects.</summary>
    public static void Register(string sceneName, Action builder) => EngineRuntime.Current.Scenes.Register(sceneName, builder);

    public static bool IsRegistered(string sceneName) => EngineRuntime.Current.Scenes.IsRegistered(sceneName);

    /// <summary>Replaces the active scene at the end of this frame.</summary>
    public static void LoadScene(string sceneName) => EngineRuntime.Current.Scenes.RequestLoad(sceneName, framesToWait: 0);

    /// <summary>Replaces the active scene a frame later, in the background as far as the caller is concerned.</summary>
    public static AsyncOperation LoadSceneAsync(string sceneName) => EngineRuntime.Current.Scenes.RequestLoad(sceneName, framesToWait: 1);

    public static Scene GetActiveScene() => EngineRuntime.Current.Scenes.ActiveScene;

    /// <summary>The scene of the objects kept across loads (<c>DontDestroyOnLoad</c>).</summary>
    public static Scene GetKeptScene() => EngineRuntime.Current.Scenes.Persistent;

    /// <summary>Raised just before the active scene's objects are destroyed to load another: the last moment the
    /// old scene can still be read (a host draws it once more to fade it out over the new one).</summary>
    public static event Action<Scene>? sceneUnloading
    {
        add => EngineRuntime.Current.Scenes.SceneUnloading += value;
        remove => EngineRuntime.Current.Scenes.SceneUnloading -= value;
    }

    /// <summary>Raised after a scene has been built.</summary>
    public static event Action<Scene>? sceneLoaded
    {
        add => EngineRuntime.Current.Scenes.SceneLoaded += value;
        remove => EngineRuntime.Current.Scenes.SceneLoaded -= value;
    }
}
