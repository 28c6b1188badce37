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
        (KeyboardKey.Kp3, Key.Digit3),
    };

    private readonly EngineRuntime _runtime;

    public KeyPump(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Reads the window's queue of pressed keys (a press and release within one frame are both in it,
    /// where the key's up/down state would have missed the tap).</summary>
    public void Pump()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool ours = ReferenceEquals(EngineRuntime.Current, _runtime);
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (key == KeyboardKey.F11 || (alt && key == KeyboardKey.Enter))
            {
                WindowPlacement.ToggleFullscreen();
                continue;
            }
            if (!ours) continue;
            foreach (var (raylibKey, gameKey) in Map)
                if (raylibKey == key) Keyboard.Current.Press(gameKey);
        }
    }
}
