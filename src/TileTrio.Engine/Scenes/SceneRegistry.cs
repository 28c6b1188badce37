namespace TileTrio.Engine;

/// <summary>The runtime's scenes: the registered builders, the active scene, the scene of kept objects, and
/// pending loads.</summary>
internal sealed class SceneRegistry
{
    private readonly EngineRuntime _runtime;
    private readonly Dictionary<string, Action> _builders = new(StringComparer.Ordinal);
    private readonly List<(string Name, int Frame, AsyncOperation Op)> _pending = new();

    public SceneRegistry(EngineRuntime runtime)
    {
        _runtime = runtime;
        ActiveScene = new Scene("Untitled");
        Persistent = new Scene("DontDestroyOnLoad");
    }

    public Scene ActiveScene { get; private set; }
    public Scene Persistent { get; }
    public event Action<Scene>? SceneLoaded;
    public event Action<Scene>? SceneUnloading;

    public void Register(string name, Action builder) => _builders[name] = builder;
    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public AsyncOperation RequestLoad(string name, int framesToWait)
    {
        var op = new AsyncOperation();
        if (!_builders.ContainsKey(name))
        {
            Log.Error($"scene \"{name}\" is not registered; staying in \"{ActiveScene.name}\"");
            return op;
        }
        _pending.Add((name, Time.frameCount + framesToWait, op));
        return op;
    }

    public void MoveToPersistent(GameObject root)
    {
        if (root.sceneRef == Persistent) return;
        root.sceneRef?.RemoveRoot(root);
        SetScene(root.transform, Persistent);
        Persistent.AddRoot(root);
    }

    private static void SetScene(Transform t, Scene s)
    {
        t.gameObject.sceneRef = s;
        foreach (var c in t.childList) SetScene(c, s);
    }

    /// <summary>Carries out the loads that are due (end of frame). Several due loads: the last one wins.</summary>
    public void ProcessLoads()
    {
        if (_pending.Count == 0) return;
        int due = -1;
        for (int i = 0; i < _pending.Count; i++) if (_pending[i].Frame <= Time.frameCount) due = i;
        if (due < 0) return;
        var (name, _, op) = _pending[due];
        var superseded = _pending.GetRange(0, due);
        _pending.RemoveRange(0, due + 1);
        Load(name);
        foreach (var s in superseded) s.Op.Complete();
        op.Complete();
    }

    /// <summary>Destroys the active scene's objects and builds the named scene at once.</summary>
    public void Load(string name)
    {
        var old = ActiveScene;
        SceneUnloading?.Invoke(old);
        foreach (var root in old.rootObjects.ToArray()) _runtime.DestroyNow(root);
        // The one moment a short pause is expected: a young-generation collection now, with the old scene just
        // gone, takes a millisecond or three; left to itself the collector stopped the new scene's first frame to
        // move the new scene's objects (12 ms at the first level start in the window bench).
        if (_runtime.CollectBetweenScenes) GC.Collect(0);
        ActiveScene = new Scene(name);
        _runtime.Build(_builders[name]);
        SceneLoaded?.Invoke(ActiveScene);
    }

    /// <summary>Destroys every object of the active scene and of the kept objects; nothing is built after.</summary>
    public void DestroyAll()
    {
        _pending.Clear();
        foreach (var root in ActiveScene.rootObjects.ToArray()) _runtime.DestroyNow(root);
        foreach (var root in Persistent.rootObjects.ToArray()) _runtime.DestroyNow(root);
    }

    public GameObject? Find(string nameOrPath)
    {
        string first = nameOrPath.Split('/')[0];
        string? rest = nameOrPath.Contains('/') ? nameOrPath[(first.Length + 1)..] : null;
        foreach (var scene in new[] { ActiveScene, Persistent })
            foreach (var root in scene.rootObjects)
            {
                if (rest != null)
                {
                    if (root.name != first) continue;
                    var t = root.transform.Find(rest);
                    if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
                }
                else
                {
                    var found = FindByName(root.transform, first);
                    if (found != null) return found;
                }
            }
        return null;
    }

    private static GameObject? FindByName(Transform t, string name)
    {
        if (!t.gameObject.activeInHierarchy) return null;
        if (t.gameObject.name == name) return t.gameObject;
        foreach (var c in t.childList)
        {
            var f = FindByName(c, name);
            if (f != null) return f;
        }
        return null;
    }
}
