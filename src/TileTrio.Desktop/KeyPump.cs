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

    public void Pump()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            WindowPlacement.ToggleFullscreen();
            return;
        }
        if (!ReferenceEquals(EngineRuntime.Current, _runtime)) return;
        var keyboard = Keyboard.Current;
        foreach (var (raylibKey, gameKey) in Map)
            if (Raylib.IsKeyPressed(raylibKey)) keyboard.Press(gameKey);
    }
}
