/*
 * Holds a scene object's component list and active flags, and answers component searches on the
 * object, its children and its parents. The constructor needs a current runtime on the thread: it
 * puts the transform first in the list, then joins a parent or the active scene's roots. Adding a
 * component or switching the object changes the local state first, then hands over to the
 * runtime's Lifecycle. Searches skip destroyed entries, while SendMessage finds its targets by
 * reflection through a process-wide cache.
 */
using System.Reflection;

namespace TileTrio.Engine;

/// <summary>A named object in a scene: an active flag, a tag, a <see cref="Transform"/> and components.</summary>
public sealed class GameObject : EngineObject
{
    public string tag = "Untagged";

    internal readonly List<Component> components = new(4);
    internal bool activeSelfFlag = true;
    /// <summary>
    /// Kept apart from activeSelfFlag because an object that is itself switched on is still
    /// inactive under an inactive parent.
    /// </summary>
    internal bool activeInHierarchyFlag;
    internal Scene? sceneRef;

    public Transform transform { get; private set; }

    /// <summary>Creates an object at the root of the active scene (or under <paramref name="parent"/>).</summary>
    public GameObject(string name = "GameObject", Transform? parent = null) : this(name, parent, rect: false) { }

    internal GameObject(string name, Transform? parent, bool rect)
    {
        this.name = name;
        transform = rect ? new RectTransform() : new Transform();
        transform.Attach(this);
        components.Add(transform);
        var runtime = EngineRuntime.Current;
        sceneRef = runtime.Scenes.ActiveScene;
        if (parent != null)
        {
            transform.AttachToParentRaw(parent, parent.childCountRaw);
            // The parent's scene wins over the active one, so a child never starts in a different
            // scene from its parent.
            sceneRef = parent.gameObject.sceneRef;
        }
        else sceneRef.AddRoot(this);
        // A new object is itself switched on, so the parent's state alone decides; a root starts
        // active.
        activeInHierarchyFlag = parent == null || parent.gameObject.activeInHierarchyFlag;
    }

    public bool activeSelf => activeSelfFlag;
    public bool activeInHierarchy => activeInHierarchyFlag && !destroyed;
    public Scene? scene => sceneRef;

    public bool CompareTag(string t) => string.Equals(tag, t, StringComparison.Ordinal);

    /// <summary>Switches the object on or off. Components below react at once (OnEnable/OnDisable).</summary>
    public void SetActive(bool value)
    {
        if (activeSelfFlag == value || destroyed) return;
        activeSelfFlag = value;
        EngineRuntime.Current.Lifecycle.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        // An object has exactly one transform, so asking for a RectTransform converts the present
        // one in place, and asking for any other transform type returns what is there.
        if (type == typeof(RectTransform))
        {
            if (transform is RectTransform existing) return existing;
            ReplaceTransform(new RectTransform());
            return transform;
        }
        if (typeof(Transform).IsAssignableFrom(type)) return transform;
        var component = (Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException(type.Name));
        // Attaching comes before the lifecycle call, as gameObject throws on an unattached
        // component and Awake may read it.
        AddComponentRaw(component);
        EngineRuntime.Current.Lifecycle.ComponentAdded(component);
        return component;
    }

    /// <summary>
    /// Skips the lifecycle, so the caller must announce the component itself.
    /// </summary>
    internal void AddComponentRaw(Component component)
    {
        component.Attach(this);
        components.Add(component);
    }

    internal void ReplaceTransform(Transform replacement)
    {
        Transform old = transform;
        replacement.Attach(this);
        replacement.TakeOverFrom(old);
        // Reusing the old slot keeps the order that searches return.
        components[components.IndexOf(old)] = replacement;
        transform = replacement;
    }

    public T? GetComponent<T>() where T : class
    {
        // Scans in the order of adding, so the first match wins; T may be an interface.
        // DestroyTree leaves components in the list, hence the destroyed test.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // Depth first: with children A and B, a match on A's grandchild is returned before one on
        // B itself.
        foreach (Transform child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // An inactive object cuts off its whole subtree.
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components) if (c is T t && !c.destroyed) list.Add(t);
        foreach (Transform child in transform.children) child.gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object and, unlike the child searches, does not filter out inactive ones.
        for (Transform? t = transform; t != null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Calls every method named <paramref name="methodName"/> on this object's components, with no
    /// argument or with <paramref name="value"/>. Logs a line when no component has such a method.</summary>
    public void SendMessage(string methodName, object? value = null)
    {
        bool received = false;
        // Iterates over a snapshot because a receiver may add or destroy components; the test
        // below skips those destroyed on the way.
        foreach (var c in components.ToArray())
        {
            if (c.destroyed) continue;
            // A null value counts as no argument, so methods with one parameter are then not
            // found.
            MethodInfo? m = MessageMethods.Find(c.GetType(), methodName, value != null);
            if (m == null) continue;
            received = true;
            m.Invoke(c, m.GetParameters().Length == 0 ? null : new[] { value });
        }
        if (!received) Log.Info($"SendMessage {methodName} has no receiver on {name}");
    }

    /// <summary>Finds an active object by name in the loaded scenes, or by a path "Root/Child/Grandchild".</summary>
    public static GameObject? Find(string nameOrPath) => EngineRuntime.Current.Scenes.Find(nameOrPath);

    private static class MessageMethods
    {
        /// <summary>
        /// Misses are stored as null too, so a type without the method is searched once per key.
        /// </summary>
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type, string, bool), MethodInfo?> Cache = new();

        public static MethodInfo? Find(Type type, string name, bool withArgument)
        {
            if (Cache.TryGetValue((type, name, withArgument), out var m)) return m;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
            MethodInfo? best = null;
            // Walks up one type at a time because reflection on a derived type omits its bases'
            // private methods. The most derived type with a usable method wins.
            for (Type? t = type; t != null && best == null; t = t.BaseType)
            {
                foreach (var candidate in t.GetMethods(flags | BindingFlags.DeclaredOnly))
                {
                    if (candidate.Name != name) continue;
                    int n = candidate.GetParameters().Length;
                    // With an argument, a parameterless method is only a fallback: given Hit()
                    // then Hit(int), the first is kept until the second replaces it and ends the
                    // loop.
                    if (n == 0 || (n == 1 && withArgument)) { best = candidate; if (n == (withArgument ? 1 : 0)) break; }
                }
            }
            Cache[(type, name, withArgument)] = best;
            return best;
        }
    }
}
