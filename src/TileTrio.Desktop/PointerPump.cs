using System.Numerics;
using Raylib_cs;
using TileTrio.Engine;

namespace TileTrio.Desktop;

/// <summary>Feeds the mouse to the engine as one finger: down while the left button is held. Also tells the
/// engine the window's size, so the frame's pointer routing sees the same screen as its drawing.</summary>
internal sealed class PointerPump
{
    private readonly EngineRuntime _runtime;
    private Vector2 _last = new(float.NaN, float.NaN);
    private bool _cursorShown = true;

    public PointerPump(EngineRuntime runtime) => _runtime = runtime;

    public void Pump()
    {
        if (!ReferenceEquals(EngineRuntime.Current, _runtime)) return;
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var input = InputSystem.Current;
        Vector2 p = Raylib.GetMousePosition();
        if (p != _last)
        {
            input.Move(p);
            _last = p;
        }
        // A press and a release seen in one poll are both fed, in that order.
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.Press(p);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.Release(p);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.Scroll(new Vector2(0, wheel));
        // A scene that draws its own cursor (the prototype's) hides the system's while it runs.
        if (input.cursorVisible != _cursorShown)
        {
            _cursorShown = input.cursorVisible;
            if (_cursorShown) Raylib.ShowCursor(); else Raylib.HideCursor();
        }
    }
}
