using System.Numerics;
using TileTrio.Engine.Tweens;

namespace TileTrio.Engine.Tests.Tweens;

[Collection("Engine statics")]
public class RotationAndPunchTests
{
    // The spin wheel turns to 45·k − 1800 over 5 s (in-out expo) in the fast mode: from s (read in 0…360) the turn
    // is −(s + 1440 − 45k), between 1125° and 1800°, and the wheel rests at 45·k − 1440.
    [Theory]
    [InlineData(0f, 0, -1440f)]
    [InlineData(0f, 7, -1125f)]      // the shortest turn
    [InlineData(315f, 0, -1755f)]
    [InlineData(359f, 0, -1799f)]    // the longest, still under 1800
    [InlineData(200f, 3, -1505f)]
    [InlineData(-1395f, 2, -1395f)]  // resting where the last spin stopped: reads as 45°
    public void The_fast_mode_turns_the_wheel_by_the_same_rule_from_any_start(float startZ, int k, float expectedTurn)
    {
        using var host = new HeadlessHost();
        var wheel = new GameObject("wheel").transform;
        wheel.localEulerAngles = new Vector3(0, 0, startZ);
        float s = ((startZ % 360) + 360) % 360;
        wheel.RotateTo(new Vector3(0, 0, 45 * k - 1800), 5, RotateMode.Fast).SetEase(Ease.InOutExpo);

        host.RunFor(2.5);   // half-way: in-out expo is exactly 0.5 there
        Assert.Equal(s + expectedTurn / 2, wheel.localEulerAngles.Z, 1);
        host.RunFor(2.5);
        Assert.Equal(s + expectedTurn, wheel.localEulerAngles.Z, 2);
        Assert.Equal(45 * k - 1440, wheel.localEulerAngles.Z, 2);
    }

    [Theory]
    [InlineData(RotateMode.Fast, 0f, 270f, -90f)]
    [InlineData(RotateMode.Fast, 350f, 10f, 20f)]
    [InlineData(RotateMode.FastBeyond360, 0f, -1800f, -1800f)]
    [InlineData(RotateMode.FastBeyond360, 0f, 270f, 270f)]
    public void Rotate_modes_choose_the_turn(RotateMode mode, float from, float to, float expectedTurn)
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").transform;
        t.localEulerAngles = new Vector3(0, 0, from);
        t.RotateLocalTo(new Vector3(0, 0, to), 1, mode).SetEase(Ease.Linear);
        host.RunFor(0.5);
        Assert.Equal(from + expectedTurn / 2, t.localEulerAngles.Z, 2);
    }

    // A punch of p over 1 s with 5 vibrations makes 5 swings, lasting 1, 2, 3, 4, 5 fifteenths of the time, out to
    // p, back to −0.8p, out to 0.6p, back to −0.4p and home; elasticity scales only the backward swings.
    [Theory]
    [InlineData(4, 1f, 1.0f)]
    [InlineData(12, 1f, -0.8f)]
    [InlineData(24, 1f, 0.6f)]
    [InlineData(40, 1f, -0.4f)]
    [InlineData(60, 1f, 0f)]
    [InlineData(12, 0.5f, -0.4f)]
    [InlineData(12, 0f, 0f)]
    [InlineData(24, 0f, 0.6f)]
    public void A_punch_swings_with_decaying_strength_and_ends_at_rest(int frame, float elasticity, float expectedFactor)
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").transform;
        t.localScale = Vector3.One;
        t.PunchScale(new Vector3(0.1f, 0.1f, 0.1f), 1, 5, elasticity).SetEase(Ease.Linear);
        host.RunFrames(frame);
        Assert.Equal(1 + 0.1f * expectedFactor, t.localScale.X, 4);
        Assert.Equal(t.localScale.X, t.localScale.Y);
    }

    [Fact]
    public void A_punch_played_three_times_starts_each_time_from_rest()
    {
        using var host = new HeadlessHost();
        var label = new GameObject("label").transform;
        var seen = new List<float>();
        label.PunchScale(new Vector3(0.3f, 0.3f, 0.3f), 0.2f, 10, 2).SetEase(Ease.InOutBack).SetRelative().SetLoops(3)
            .OnStepComplete(() => seen.Add(label.localScale.X));
        host.RunFor(0.6);
        Assert.Equal(new[] { 1f, 1f, 1f }, seen);
        Assert.False(Tweening.IsTweening(label));
    }
}
