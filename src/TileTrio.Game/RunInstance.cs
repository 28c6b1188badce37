using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// The one live object of a type in the current runtime: what a manager's or a popup's static <c>instance</c>
/// reads and writes. Like all of the game's run state it is the runtime's (<see cref="EngineRuntime.State{T}"/>),
/// so two games on two threads each see their own, and a new runtime starts with none. A thread that runs no
/// runtime sees none.
/// </summary>
public static class RunInstance
{
    private sealed class Slot<T> where T : class
    {
        public T? value;
    }

    public static T? Get<T>() where T : class => EngineRuntime.CurrentOrNull?.State<Slot<T>>().value;

    public static void Set<T>(T? value) where T : class => EngineRuntime.Current.State<Slot<T>>().value = value;
}
