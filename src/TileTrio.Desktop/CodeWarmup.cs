using System.Reflection;
using System.Runtime.CompilerServices;
using TileTrio.Engine;
using TileTrio.Game;

namespace TileTrio.Desktop;

/// <summary>
/// Compiles the game's code on a low-priority worker while the loading screen shows, so the menu's and the first
/// level's first frames do not stop to compile what they touch for the first time (a third of the first level
/// start's 80 ms, in the window bench, was the compiler; most of the rest is in <see cref="FirstStartWarmup"/>).
/// Compiling ahead changes nothing the code does: it runs no constructor and calls nothing. Ahead-of-time compiled
/// builds find most of it done and finish at once.
/// </summary>
internal static class CodeWarmup
{
    private static readonly Assembly[] Order =
    {
        typeof(GameApp).Assembly,      // the scenes: what the next frames need
        typeof(EngineRuntime).Assembly,
        typeof(CodeWarmup).Assembly,
    };

    /// <summary>Starts the worker; it ends by itself once every method is compiled.</summary>
    public static Thread Start(string contentRoot)
    {
        var worker = new Thread(() => CompileAll(contentRoot)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "code warm-up" };
        worker.Start();
        return worker;
    }

    /// <summary>Methods compiled ahead (for the bench's and the tests' eyes).</summary>
    public static int Compiled { get; private set; }

    private static void CompileAll(string contentRoot)
    {
        try { CompileEverything(contentRoot); }
        catch (Exception e)
        {
            // Whatever goes wrong here only leaves some code to be compiled when first called: never a reason to
            // end the game (an exception escaping this thread would).
            Failure = e.GetType().Name + ": " + e.Message;
        }
    }

    /// <summary>Why the warm-up stopped early, or null.</summary>
    public static string? Failure { get; private set; }

    private static void CompileEverything(string contentRoot)
    {
        // The first level start's own first-time work first: it is the next busy moment after the menu.
        FirstStartWarmup.Run(contentRoot);
        int compiled = 0;
        foreach (var assembly in Order)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.OfType<Type>().ToArray(); }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                compiled += Compile(type, type.DeclaredMethods());
                // The shared generic bases (a popup's skeleton) compile for the closed type that uses them.
                if (type.BaseType is { IsGenericType: true } closed && closed.Assembly == assembly && !closed.ContainsGenericParameters)
                    compiled += Compile(closed, closed.DeclaredMethods());
            }
        }
        Compiled = compiled;
    }

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    private static IEnumerable<MethodBase> DeclaredMethods(this Type type)
        => type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared).Where(c => !c.IsStatic));

    private static int Compile(Type owner, IEnumerable<MethodBase> methods)
    {
        var instantiation = owner.IsGenericType ? owner.GenericTypeArguments.Select(t => t.TypeHandle).ToArray() : null;
        int count = 0;
        foreach (var method in methods)
        {
            // Nothing to compile: abstract, native, runtime-provided or still generic.
            if (method.IsAbstract || method.ContainsGenericParameters) continue;
            if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) continue;
            if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) continue;
            try
            {
                if (instantiation != null) RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
                else RuntimeHelpers.PrepareMethod(method.MethodHandle);
                count++;
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException)
            {
                // A method the runtime will not compile ahead is compiled when first called, as without the warm-up.
            }
        }
        return count;
    }
}
