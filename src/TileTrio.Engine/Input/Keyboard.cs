namespace TileTrio.Engine;

/// <summary>The keys the game listens to. The host maps its platform's key codes onto these.</summary>
public enum Key
{
    None, Escape, Enter, Space, P, U, H, S, Digit1, Digit2, Digit3,
    Left, Right, Up, Down, Tab,
    /// <summary>Shift+Tab.</summary>
    BackTab,
    PageUp, PageDown, Home, End,
}

/// <summary>What a key press came from: the keyboard itself, or a gamepad's button turned into that key.</summary>
public enum KeySource { Keyboard, Gamepad }

/// <summary>
/// Key presses fed by the host (<see cref="Press"/>) and seen by the game during the next frame's steps
/// (<see cref="Input.GetKeyDown"/>), like the pointer's. A key that is only held does not repeat.
/// </summary>
public sealed class Keyboard : IFrameSystem
{
    private readonly List<Key> _queue = new();
    private readonly HashSet<Key> _downThisFrame = new();
    private readonly HashSet<Key> _consumed = new();
    private KeySource _pendingSource;

    private Keyboard() { }

    /// <summary>The keyboard of the running engine (made and registered on first use).</summary>
    public static Keyboard Current
    {
        get
        {
            var runtime = EngineRuntime.Current;
            var keyboard = runtime.GetService<Keyboard>();
            if (keyboard != null) return keyboard;
            keyboard = new Keyboard();
            runtime.SetService(keyboard);
            runtime.AddSystem(FramePhase.Input, keyboard);
            return keyboard;
        }
    }

    public void Press(Key key, KeySource source = KeySource.Keyboard)
    {
        _queue.Add(key);
        _pendingSource = source;
    }

    /// <summary>Where the latest key press came from (the hints on screen show that device's keys).</summary>
    public KeySource lastSource { get; private set; }

    /// <summary>The keys pressed during this frame, taken or not.</summary>
    public IReadOnlyCollection<Key> pressedThisFrame => _downThisFrame;

    /// <summary>Some key was pressed during this frame.</summary>
    public bool anyPressed => _downThisFrame.Count > 0;

    /// <summary>Pressed in this frame and not yet taken by another listener.</summary>
    public bool WasPressed(Key key) => _downThisFrame.Contains(key) && !_consumed.Contains(key);

    /// <summary>Takes this frame's press of <paramref name="key"/> so no later listener acts on it too (one Esc
    /// closes one popup). True when the press was there to take.</summary>
    public bool Consume(Key key)
    {
        if (!WasPressed(key)) return false;
        _consumed.Add(key);
        return true;
    }

    void IFrameSystem.Step()
    {
        _downThisFrame.Clear();
        _consumed.Clear();
        foreach (var key in _queue) _downThisFrame.Add(key);
        if (_queue.Count > 0) lastSource = _pendingSource;
        _queue.Clear();
    }
}
