using System.Numerics;
using Raylib_cs;
using TileTrio.Engine;

namespace TileTrio.Desktop;

/// <summary>Polls the first gamepad the window library sees, every frame, and feeds it to the engine's gamepad
/// layer. A pad plugged in later is picked up at the next poll; one pulled out is fed as idle, so nothing stays held.
/// With a <see cref="PadScript"/> (--pad-from) the polls come from its file instead of a device.</summary>
internal sealed class PadPump : IDisposable
{
    private const int MaxPads = 4;

    private static readonly (GamepadButton Raylib, PadButtons Game)[] Map =
    {
        (GamepadButton.LeftFaceUp, PadButtons.Up), (GamepadButton.LeftFaceDown, PadButtons.Down),
        (GamepadButton.LeftFaceLeft, PadButtons.Left), (GamepadButton.LeftFaceRight, PadButtons.Right),
        (GamepadButton.RightFaceDown, PadButtons.A), (GamepadButton.RightFaceRight, PadButtons.B),
        (GamepadButton.RightFaceLeft, PadButtons.X), (GamepadButton.RightFaceUp, PadButtons.Y),
        (GamepadButton.LeftTrigger1, PadButtons.LeftShoulder), (GamepadButton.RightTrigger1, PadButtons.RightShoulder),
        (GamepadButton.MiddleRight, PadButtons.Start), (GamepadButton.MiddleLeft, PadButtons.Select),
    };

    private readonly EngineRuntime _runtime;
    private readonly PadScript? _script;
    private GamepadInput? _pad;

    public PadPump(EngineRuntime runtime, string? scriptFile = null)
    {
        _runtime = runtime;
        if (scriptFile != null) _script = new PadScript(scriptFile);
    }

    public void Dispose() => _script?.Dispose();

    public void Pump(float seconds)
    {
        if (!ReferenceEquals(EngineRuntime.Current, _runtime)) return;
        _pad ??= new GamepadInput(Keyboard.Current);
        _pad.Feed(_script?.Next() ?? Poll(), seconds);
    }

    private static PadState Poll()
    {
        for (int pad = 0; pad < MaxPads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            var buttons = PadButtons.None;
            foreach (var (raylib, game) in Map)
                if (Raylib.IsGamepadButtonDown(pad, raylib)) buttons |= game;
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            return new PadState(buttons, stick);
        }
        return PadState.Idle;
    }
}
