using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>Feeds a replay's events to the engine's input, frame by frame, the pointer's scaled to the screen in use.</summary>
public sealed class ReplayFeeder
{
    private readonly Replay _replay;
    private int _next;
    private int _frame;

    public ReplayFeeder(Replay replay) => _replay = replay;

    /// <summary>True once every event has been fed.</summary>
    public bool Finished => _next >= _replay.Events.Count;

    /// <summary>True right after the frame of the last event has run (call after the frame).</summary>
    public bool AtEnd => _frame == _replay.LastFrame + 1;

    /// <summary>Feeds the events of the coming frame; call once before each frame.</summary>
    public void BeforeFrame(int screenWidth, int screenHeight)
    {
        var input = InputSystem.Current;
        while (_next < _replay.Events.Count && _replay.Events[_next].Frame <= _frame)
        {
            var e = _replay.Events[_next++];
            var p = new Vector2(e.X * screenWidth, e.Y * screenHeight);
            if (e.KeyPressed is { } key)
            {
                Keyboard.Current.Press(key);
                continue;
            }
            switch (e.Kind)
            {
                case ReplayEvent.Press: input.Press(p); break;
                case ReplayEvent.Release: input.Release(p); break;
                default: input.Move(p); break;
            }
        }
        _frame++;
    }
}
