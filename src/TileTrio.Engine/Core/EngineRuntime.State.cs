using TileTrio.Engine.Tweens;
using TileTrio.Engine.UIAnimation;

namespace TileTrio.Engine;

/// <summary>
/// Everything a running game changes in the engine is kept here, by its runtime; the static names game code reads
/// (<see cref="Engine.Time"/>, <see cref="Prefs"/>, <see cref="Log"/>, <see cref="SortingLayers"/>,
/// <see cref="Resources"/>, <see cref="GameRandom"/>, <see cref="Tweening"/>, <see cref="UIAnimationSettings"/>,
/// <see cref="DrawListBuilder"/>, <see cref="Camera.main"/> …) forward to the state of <see cref="Current"/>.
/// So a new runtime starts from nothing that an earlier one left, and two runtimes on two threads share nothing.
/// The code the engine runs keeps its own run state here too (<see cref="State{T}"/>).
/// </summary>
public sealed partial class EngineRuntime
{
    /// <summary>The frame clock (<see cref="Engine.Time"/>).</summary>
    internal readonly FrameTime Time = new();

    /// <summary>The preference store and its save groups (<see cref="Prefs"/>).</summary>
    internal readonly PrefsState Prefs = new();

    /// <summary>The diagnostic log's switch and sinks (<see cref="Engine.Log"/>).</summary>
    internal readonly LogState Log = new();

    /// <summary>The drawing layers (<see cref="SortingLayers"/>).</summary>
    internal readonly LayerTable Layers = new();

    /// <summary>The content folder, what was loaded from it and the code-built objects (<see cref="Engine.Resources"/>).</summary>
    internal readonly ResourceState Resources = new();

    /// <summary>The rules and the cosmetic random streams (<see cref="GameRandom"/>).</summary>
    internal readonly RandomStreams Random = new();

    /// <summary>The buffers the draw list is built in, kept between frames (<see cref="Engine.DrawListBuilder"/>).</summary>
    internal readonly DrawListBuilder DrawListBuilder = new();

    /// <summary>The UI animation package's clock choice and its shared sequence host.</summary>
    internal readonly UIAnimationState UIAnimation = new();

    /// <summary>The system's clipboard as the host gives it (<see cref="Engine.Clipboard"/>); none headless.</summary>
    internal IClipboard? Clipboard;

    /// <summary>Screen, cameras, canvases, physics and input; made on first use (<see cref="WorldState.Of"/>).</summary>
    internal WorldState? World;

    /// <summary>The tween manager; made on first use (<see cref="Tweening.Manager"/>).</summary>
    internal TweenManager? Tweens;

    /// <summary>The run state of type <typeparamref name="T"/> of the code the engine runs (the game's run state,
    /// its managers' instances): one per runtime, made on first use. Whatever a game changes while it runs lives in
    /// such an object, so it starts fresh with each runtime, goes with it, and is never seen by another.</summary>
    public T State<T>() where T : class, new()
    {
        int slot = StateSlot<T>.Index;
        return slot < _states.Length && _states[slot] is T state ? state : NewState<T>(slot);
    }

    private object?[] _states = new object?[32];

    private T NewState<T>(int slot) where T : class, new()
    {
        var state = new T(); // first, as its constructor may ask for other state and so grow the table
        if (slot >= _states.Length) Array.Resize(ref _states, Math.Max(slot + 1, 2 * _states.Length));
        _states[slot] = state;
        return state;
    }

    /// <summary>How many kinds of run state the process has given a slot to.</summary>
    private static int _stateSlots;

    /// <summary>The slot of one kind of run state: the same in every runtime.</summary>
    private static class StateSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _stateSlots) - 1;
    }
}
