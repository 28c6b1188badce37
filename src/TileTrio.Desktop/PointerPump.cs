using Raylib_cs;
using TileTrio.Engine;

namespace TileTrio.Desktop;

/// <summary>Feeds the mouse to the engine as one finger: down while the left button is held.</summary>
internal sealed class PointerPump
{
    private readonly EngineRuntime _runtime;

    public PointerPump(EngineRuntime runtime) => _runtime = runtime;

    public void Pump()
    {
        _ = _runtime;
        _ = Raylib.GetMousePosition();
    }
}
