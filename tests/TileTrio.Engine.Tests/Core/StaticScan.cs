using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace TileTrio.Engine.Tests.Core;

/// <summary>Finds the static fields of an assembly that a run could change: fields that are not readonly, and
/// readonly ones holding something mutable (an array, a collection, an object of the engine's or the game's with
/// fields of its own). Shared by the engine's and the game's tests.</summary>
internal static class StaticScan
{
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

    internal static string Name(Type type)
    {
        string name = type.IsGenericType ? type.Name[..type.Name.IndexOf('`')] : type.Name;
        return type.DeclaringType != null ? Name(type.DeclaringType) + "+" + name : name;
    }
}
