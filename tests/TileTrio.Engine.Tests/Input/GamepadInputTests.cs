using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Engine.Tests.Input;

/// <summary>A gamepad's polls become the game's keys: edges press once, a held direction repeats after the delay,
/// a pad pulled out leaves nothing held.</summary>
[Collection("Engine statics")]
public sealed class GamepadInputTests : IDisposable
{
    private const float Frame = 1f / 60;
    private readonly HeadlessHost _host = new();
    private readonly GamepadInput _pad = new(Keyboard.Current);

    /// <summary>Feeds the state for <paramref name="frames"/> frames and returns the keys the game saw.</summary>
    private List<Key> Hold(PadState state, int frames)
    {
        var seen = new List<Key>();
        for (int i = 0; i < frames; i++)
        {
            _pad.Feed(state, Frame);
            _host.Step(Frame);
            foreach (var key in Enum.GetValues<Key>())
                if (Keyboard.Current.WasPressed(key)) seen.Add(key);
        }
        return seen;
    }

    [Theory]
    [InlineData(PadButtons.A, Key.Enter)]
    [InlineData(PadButtons.B, Key.Escape)]
    [InlineData(PadButtons.LeftShoulder, Key.U)]
    [InlineData(PadButtons.RightShoulder, Key.H)]
    [InlineData(PadButtons.Y, Key.S)]
    [InlineData(PadButtons.Start, Key.P)]
    public void A_button_held_presses_its_key_once(PadButtons button, Key key)
    {
        Assert.Equal(new[] { key }, Hold(new PadState(button), 90));
        Assert.Equal(new[] { key }, Hold(PadState.Idle, 1).Concat(Hold(new PadState(button), 5))); // released and pressed again
        Assert.Equal(KeySource.Gamepad, Keyboard.Current.lastSource);
    }

    [Fact]
    public void A_held_direction_repeats_after_the_delay_then_at_the_interval()
    {
        // 0.4 s delay, then every 0.12 s: pressed at once, again at 0.4, 0.52, 0.64 within 0.7 s.
        var seen = Hold(new PadState(PadButtons.Down), 42);
        Assert.Equal(4, seen.Count);
        Assert.All(seen, k => Assert.Equal(Key.Down, k));
        Assert.Empty(Hold(new PadState(PadButtons.None, new Vector2(0.2f, 0.1f)), 30)); // a stick at rest drifts: no move
    }

    [Fact]
    public void The_stick_leans_as_its_stronger_axis_and_a_new_direction_presses_at_once()
    {
        Assert.Equal(new[] { Key.Left }, Hold(new PadState(PadButtons.None, new Vector2(-0.9f, 0.6f)), 10));
        Assert.Equal(new[] { Key.Up }, Hold(new PadState(PadButtons.None, new Vector2(0.1f, -0.8f)), 10));
    }

    [Fact]
    public void A_pad_pulled_out_while_held_stops_repeating()
    {
        Hold(new PadState(PadButtons.Right | PadButtons.A), 10);
        Assert.Empty(Hold(PadState.Idle, 60));
    }

    public void Dispose() => _host.Dispose();
}
