using System.Diagnostics.CodeAnalysis;

namespace TileTrio.Engine;

/// <summary>Marks a private field as part of an object's authored state, copied by <see cref="EngineObject.Instantiate{T}"/>.
/// Public fields are authored state already.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }

/// <summary>Marks a public field as run-time state that a copy must not inherit.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RuntimeOnlyAttribute : Attribute { }

/// <summary>
/// Base of everything that lives in a scene. A destroyed object stays a valid C# reference but reads as absent:
/// test presence with <c>if (obj)</c> or <see cref="IsAlive"/>, never with <c>obj != null</c>.
/// </summary>
public abstract class EngineObject
{
    public string name = "";

    internal bool destroyed;
    internal bool destroyQueued;

    /// <summary>False once the object has been destroyed (at the end of the frame in which Destroy was called).</summary>
    public bool IsAlive => !destroyed;

    /// <summary>Alive and not null; after <c>if (obj)</c> the compiler knows <c>obj</c> is not null.</summary>
    public static implicit operator bool([NotNullWhen(true)] EngineObject? o) => o is not null && !o.destroyed;

    /// <summary>Destroys the object at the end of the current frame (after LateUpdate).</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj) EngineRuntime.Current.QueueDestroy(obj, 0);
    }

    /// <summary>Destroys the object at the end of the first frame at least <paramref name="delay"/> seconds from now.</summary>
    public static void Destroy(EngineObject? obj, float delay)
    {
        if (obj) EngineRuntime.Current.QueueDestroy(obj, delay);
    }

    /// <summary>Keeps a root object (and everything under it) across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        GameObject go = obj as GameObject ?? ((Component)obj).gameObject;
        EngineRuntime.Current.Scenes.MoveToPersistent(go.transform.root.gameObject);
    }

    /// <summary>Copies a template object (or the object of a template component) with all its children and
    /// components. References that point inside the copied tree are remapped to the copies.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : EngineObject
        => Instantiation.Copy(original, parent, worldPositionStays);

    /// <summary>Looks up ahead, on any thread, what <see cref="Instantiate{T}(T, Transform?, bool)"/> needs to copy
    /// components of this type, so that a scene's first copies do not pay for it. False for a type that is not a
    /// copyable component.</summary>
    public static bool PrepareInstantiate(Type componentType) => Instantiation.Prepare(componentType);

    /// <summary>Copies a template and places the copy at a world position.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, Transform? parent = null) where T : EngineObject
    {
        T copy = Instantiation.Copy(original, parent, false);
        Transform t = copy is GameObject g ? g.transform : ((Component)(object)copy).transform;
        t.position = position;
        return copy;
    }

    public override string ToString() => $"{GetType().Name} '{name}'";
}
