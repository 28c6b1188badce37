using System.Collections.Immutable;
using System.Numerics;

namespace TileTrio.Engine;

/// <summary>The buttons of a gamepad that the game reads, in the common layout (A at the bottom of the four).</summary>
[Flags]
public enum PadButtons
{
    None = 0,
    Up = 1, Down = 2, Left = 4, Right = 8,
    A = 16, B = 32, X = 64, Y = 128,
    LeftShoulder = 256, RightShoulder = 512,
    Start = 1024, Select = 2048,
}

/// <summary>One poll of a gamepad: the buttons held and the left stick (x right, y down, each −1…1).</summary>
public readonly record struct PadState(PadButtons Buttons, Vector2 LeftStick = default)
{
    public static readonly PadState Idle = new(PadButtons.None);
}

/// <summary>
/// Turns a gamepad's polls into the game's keys, so everything the keyboard does the pad does through the same
/// path: the d-pad or the left stick are the arrows (held, they repeat after <see cref="RepeatDelay"/>, like a
/// key), A is Enter, B is Esc, the shoulders are U and H (Undo, Suggest), Y is S (Shuffle), Start is P (pause),
/// Select is Tab. The host polls the pad once a frame and feeds it here with the time since the last poll.
/// </summary>
public sealed class GamepadInput
{
    public const float RepeatDelay = 0.4f, RepeatInterval = 0.12f;
    /// <summary>How far the stick must lean to count as a direction (a resting stick drifts a little).</summary>
    public const float StickThreshold = 0.5f;

    private static readonly ImmutableArray<(PadButtons Button, Key Key)> Presses =
    [
        (PadButtons.A, Key.Enter), (PadButtons.B, Key.Escape), (PadButtons.LeftShoulder, Key.U),
        (PadButtons.RightShoulder, Key.H), (PadButtons.Y, Key.S), (PadButtons.Start, Key.P), (PadButtons.Select, Key.Tab),
    ];

    private static readonly ImmutableArray<(PadButtons Button, Key Key)> Directions =
        [(PadButtons.Up, Key.Up), (PadButtons.Down, Key.Down), (PadButtons.Left, Key.Left), (PadButtons.Right, Key.Right)];

    private readonly Keyboard _keyboard;
    private PadButtons _held;
    private Key _repeating;
    private float _untilRepeat;

    public GamepadInput(Keyboard keyboard) => _keyboard = keyboard;

    /// <summary>Feeds one poll; <paramref name="seconds"/> is the time since the last one. A pad unplugged is fed
    /// as <see cref="PadState.Idle"/>: nothing stays held.</summary>
    public void Feed(PadState state, float seconds)
    {
        PadButtons now = state.Buttons | StickDirections(state.LeftStick);
        PadButtons pressed = now & ~_held;
        foreach (var (button, key) in Presses)
            if ((pressed & button) != 0) _keyboard.Press(key, KeySource.Gamepad);

        Key direction = Key.None;
        foreach (var (button, key) in Directions)
            if ((now & button) != 0) { direction = key; if ((pressed & button) != 0) break; }
        if (direction == Key.None) _repeating = Key.None;
        else if (direction != _repeating || (pressed & ButtonOf(direction)) != 0)
        {
            _repeating = direction;
            _untilRepeat = RepeatDelay;
            _keyboard.Press(direction, KeySource.Gamepad);
        }
        else
        {
            _untilRepeat -= seconds;
            if (_untilRepeat <= 0)
            {
                _untilRepeat += RepeatInterval;
                if (_untilRepeat <= 0) _untilRepeat = RepeatInterval; // a long stall repeats once, not in a burst
                _keyboard.Press(direction, KeySource.Gamepad);
            }
        }
        _held = now;
    }

    private static PadButtons ButtonOf(Key direction)
    {
        foreach (var (button, key) in Directions)
            if (key == direction) return button;
        return PadButtons.None;
    }

    /// <summary>The stick's lean as d-pad directions: only its stronger axis, so a diagonal is never two moves.</summary>
    private static PadButtons StickDirections(Vector2 stick)
    {
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < StickThreshold) return PadButtons.None;
        if (MathF.Abs(stick.X) >= MathF.Abs(stick.Y)) return stick.X > 0 ? PadButtons.Right : PadButtons.Left;
        return stick.Y > 0 ? PadButtons.Down : PadButtons.Up;
    }
}
