using Raylib_cs;
using TileTrio.Engine;

namespace TileTrio.Desktop;

/// <summary>Feeds the mouse to the engine as one finger: down while the left button is held, moves while it is
/// down or hovering, in window pixels.</summary>
internal sealed class PointerPump
{
    private System.Numerics.Vector2 _last = new(float.NaN, float.NaN);

    public void Pump()
    {
        var input = InputSystem.Current;
        var at = Raylib.GetMousePosition();
        if (at != _last) { input.Move(at); _last = at; }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.Press(at);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.Release(at);
    }
}
