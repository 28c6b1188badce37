using Raylib_cs;
using TileTrio.Engine;

namespace TileTrio.Desktop;

/// <summary>Feeds the keys the game listens to into the engine, and handles the window's own keys:
/// F11 or Alt+Enter toggle fullscreen (the game never sees that Enter).</summary>
internal sealed class KeyPump
{
    private static readonly (KeyboardKey Raylib, Key Game)[] Map =
    {
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.P, Key.P), (KeyboardKey.U, Key.U), (KeyboardKey.H, Key.H),
        (KeyboardKey.S, Key.S), (KeyboardKey.One, Key.Digit1), (KeyboardKey.Two, Key.Digit2),
        (KeyboardKey.Three, Key.Digit3), (KeyboardKey.Kp1, Key.Digit1), (KeyboardKey.Kp2, Key.Digit2),
        (KeyboardKey.Kp3, Key.Digit3), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.PageUp, Key.PageUp),
        (KeyboardKey.PageDown, Key.PageDown), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
    };

    /// <summary>Held, these repeat at the system's rate (walking the board or a list).</summary>
    private static readonly (KeyboardKey Raylib, Key Game)[] Repeating =
    {
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
    };

    private readonly EngineRuntime _runtime;

    public KeyPump(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Reads the window's queue of pressed keys (a press and release within one frame are both in it,
    /// where the key's up/down state would have missed the tap).</summary>
    public void Pump()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        bool ours = ReferenceEquals(EngineRuntime.Current, _runtime);
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (key == KeyboardKey.F11 || (alt && key == KeyboardKey.Enter))
            {
                WindowPlacement.ToggleFullscreen();
                continue;
            }
            if (!ours) continue;
            if (key == KeyboardKey.Tab) Keyboard.Current.Press(shift ? Key.BackTab : Key.Tab);
            foreach (var (raylibKey, gameKey) in Map)
                if (raylibKey == key) Keyboard.Current.Press(gameKey);
        }
        if (!ours) return;
        foreach (var (raylibKey, gameKey) in Repeating)
            if (Raylib.IsKeyPressedRepeat(raylibKey)) Keyboard.Current.Press(gameKey);
    }
}
