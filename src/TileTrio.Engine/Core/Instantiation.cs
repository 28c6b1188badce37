using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace TileTrio.Engine;

/// <summary>
/// Deep copy of a template tree. Authored state is copied: public fields and fields marked
/// <see cref="SerializeFieldAttribute"/>; everything else starts from the component's own initial values.
/// References to objects inside the template tree are remapped to their copies (also inside lists and
/// arrays); references to anything else (shared assets, objects outside the tree) are kept.
/// </summary>
internal static class Instantiation
{
    // Concurrent: the fields may be looked up ahead on a worker (see Prepare) while the main thread instantiates.
    private static readonly ConcurrentDictionary<Type, CopiedField[]> FieldCache = new();

    /// <summary>A copied field, with what its copy needs found once per type: whether its value is copied as it
    /// is (value types, strings), and for a field declared as a list the list type's constructor (binding a
    /// constructor for each list copied cost a level's start a few percent).</summary>
    private readonly record struct CopiedField(FieldInfo Field, bool AsIs, ConstructorInfo? ListOfCapacity);

    public static T Copy<T>(T original, Transform? parent, bool worldPositionStays) where T : EngineObject
    {
        if (!original) throw new ArgumentException("cannot copy a destroyed or missing object", nameof(original));
        GameObject sourceRoot = original as GameObject ?? ((Component)(object)original).gameObject;
        var runtime = EngineRuntime.Current;
        // Sized for the whole tree at once: growing it copy by copy was a quarter of a level start's 258 tiles.
        var map = new Dictionary<EngineObject, EngineObject>(CountObjects(sourceRoot), ReferenceEqualityComparer.Instance);

        GameObject copyRoot;
        runtime.Build(() =>
        {
            copyRoot = CopyTree(sourceRoot, parent, map);
            foreach (var (src, dst) in map)
                if (src is Component sc && dst is Component dc && src is not Transform) CopyFields(sc, dc, map);
            if (parent != null && worldPositionStays)
            {
                copyRoot.transform.position = sourceRoot.transform.position;
            }
            // Activation state is applied after the whole tree exists, so Awake sees a complete copy.
            SetActiveFlags(sourceRoot, map);
        });

        return (T)map[original];
    }

    /// <summary>The objects and components of the tree (the entries of its copy's map).</summary>
    private static int CountObjects(GameObject root)
    {
        int count = 1 + root.components.Count;
        foreach (var child in root.transform.childList) count += CountObjects(child.gameObject);
        return count;
    }

    private static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var dst = new GameObject(src.name, parent, src.transform is RectTransform) { tag = src.tag };
        dst.activeSelfFlag = false; // set for real once everything is copied
        dst.activeInHierarchyFlag = false;
        map[src] = dst;
        map[src.transform] = dst.transform;
        dst.transform.CopyFrom(src.transform);
        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            dst.AddComponentRaw(copy);
            map[c] = copy;
        }
        foreach (var child in src.transform.childList) CopyTree(child.gameObject, dst.transform, map);
        return dst;
    }

    private static void SetActiveFlags(GameObject src, Dictionary<EngineObject, EngineObject> map)
    {
        var dst = (GameObject)map[src];
        dst.activeSelfFlag = src.activeSelfFlag;
        var lifecycle = EngineRuntime.Current.Lifecycle;
        lifecycle.RefreshActive(dst);
        foreach (var child in src.transform.childList) SetActiveFlags(child.gameObject, map);
    }

    private static void CopyFields(Component src, Component dst, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
        {
            object? value = f.Field.GetValue(src);
            // Most authored values are the component's own initial ones (null references above all): a write
            // through reflection costs many times the read that finds it needless.
            if (f.AsIs)
            {
                if (!Equals(value, f.Field.GetValue(dst))) f.Field.SetValue(dst, value);
            }
            else if (f.ListOfCapacity != null && value is IList list && value.GetType() == f.Field.FieldType)
            {
                var copy = (IList)f.ListOfCapacity.Invoke([list.Count]);
                foreach (var item in list) copy.Add(Remap(item, map));
                f.Field.SetValue(dst, copy);
            }
            else if (Remap(value, map) is var copied && !ReferenceEquals(copied, f.Field.GetValue(dst))) f.Field.SetValue(dst, copied);
        }
    }

    /// <summary>Finds the copied fields of a component type ahead, on any thread (the first copy of a type
    /// otherwise looks them up then). False for a type that is not a copyable component.</summary>
    /// <remarks>The copy reads and writes fields through reflection, which runs as compiled code; a copier
    /// generated at run time (an expression tree compiled to a dynamic method) would be emitted code, which the
    /// game does without (see the Desktop project's DynamicCodeSupport).</remarks>
    public static bool Prepare(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type.ContainsGenericParameters || typeof(Transform).IsAssignableFrom(type)) return false;
        FieldsOf(type);
        return true;
    }

    private static object? Remap(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null: return null;
            case EngineObject eo: return map.TryGetValue(eo, out var copy) ? copy : eo;
            case string: return value;
            case Array array:
            {
                var result = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++) result.SetValue(Remap(array.GetValue(i), map), i);
                return result;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var result = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) result.Add(Remap(item, map));
                return result;
            }
            default: return value; // value types are copied by boxing; other objects are shared assets
        }
    }

    private static CopiedField[] FieldsOf(Type type)
    {
        if (FieldCache.TryGetValue(type, out var cached)) return cached;
        var fields = new List<CopiedField>();
        for (Type? t = type; t != null && t != typeof(Component) && t != typeof(EngineObject); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsDefined(typeof(RuntimeOnlyAttribute), false)) continue;
                if (!f.IsPublic && !f.IsDefined(typeof(SerializeFieldAttribute), false)) continue;
                Type ft = f.FieldType;
                bool list = ft.IsGenericType && ft.GetGenericTypeDefinition() == typeof(List<>);
                fields.Add(new CopiedField(f, ft.IsValueType || ft == typeof(string), list ? ft.GetConstructor([typeof(int)]) : null));
            }
        }
        cached = fields.ToArray();
        return FieldCache.GetOrAdd(type, cached);
    }
}
