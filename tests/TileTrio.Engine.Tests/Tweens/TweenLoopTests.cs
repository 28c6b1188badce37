/*
 * Checks what a tween or a sequence shows while it repeats, for the Restart, Yoyo and Incremental
 * loop types. Each test runs a HeadlessHost to a chosen time inside or at the edge of a loop and
 * compares the position, angle or callback marks with values worked out from linear motion. Linear
 * easing matters: with another ease the expected numbers would no longer hold.
 */
using System.Numerics;
using TileTrio.Engine.Tweens;

namespace TileTrio.Engine.Tests.Tweens;

[Collection("Engine statics")]
public class TweenLoopTests
{
    // x from 0 to 10 in 0.5 s (linear), three loops.
    [Theory]
    [InlineData(LoopType.Restart, 0.25, 5)]
    [InlineData(LoopType.Restart, 0.75, 5)]
    [InlineData(LoopType.Restart, 1.5, 10)]
    [InlineData(LoopType.Yoyo, 0.25, 5)]
    [InlineData(LoopType.Yoyo, 0.6, 8)]        // on the way back
    [InlineData(LoopType.Yoyo, 1.0, 0)]
    [InlineData(LoopType.Yoyo, 1.5, 10)]       // an odd number of loops ends at the far end
    [InlineData(LoopType.Incremental, 0.75, 15)]
    [InlineData(LoopType.Incremental, 1.5, 30)]
    public void Loops_repeat_as_their_type_says(LoopType type, double at, float expectedX)
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").transform;
        t.MoveLocalXTo(10, 0.5f).SetEase(Ease.Linear).SetLoops(3, type);
        // The time counts from the start of the first loop. At 0.6 s a yoyo is 0.1 s into its
        // second loop, so x = 10 - 2 = 8; at 0.75 s an incremental one is halfway from 10 to 20,
        // so x = 15.
        host.RunFor(at);
        Assert.Equal(expectedX, t.localPosition.X, 3);
    }

    [Fact]
    public void An_endless_incremental_relative_turn_keeps_a_steady_speed()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("light").transform;
        t.localEulerAngles = new Vector3(0, 0, 30);
        // Relative makes 90 a turn added to the starting 30, and each loop begins where the last
        // one ended. That is 90° a second, or 225° in 2.5 s; Restart would show 30 + 45 = 75
        // instead.
        t.RotateLocalTo(new Vector3(0, 0, 90), 1, RotateMode.FastBeyond360).SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        host.RunFor(2.5);
        Assert.Equal(30 + 225, t.localEulerAngles.Z, 2);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_timeline_backwards_every_second_loop()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").transform;
        var marks = new List<(int Frame, string What)>();
        Tweening.Sequence()
            .Append(t.MoveLocalXTo(10, 1).SetEase(Ease.Linear))
            .InsertCallback(0.5f, () => marks.Add((Time.frameCount, "half")))
            .SetLoops(3, LoopType.Yoyo);

        // 0.25 s into the backward loop: 10 - 2.5 = 7.5.
        host.RunFor(1.25);
        Assert.Equal(7.5f, t.localPosition.X, 3);
        host.RunFor(0.75);
        Assert.Equal(0f, t.localPosition.X, 3);
        host.RunFor(1);
        Assert.Equal(10f, t.localPosition.X, 3);
        // The callback is passed three times: forwards, backwards, forwards.
        Assert.Equal(new[] { 30, 90, 150 }, marks.Select(m => m.Frame));
    }

    [Fact]
    public void A_restarting_sequence_rewinds_its_tweens_and_replays_its_callbacks()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").transform;
        int starts = 0;
        Tweening.Sequence()
            .AppendCallback(() => starts++)
            .Append(t.MoveLocalXTo(10, 0.5f).SetEase(Ease.Linear))
            .Append(t.MoveLocalYTo(10, 0.5f).SetEase(Ease.Linear))
            .SetLoops(-1);

        // One loop lasts 1 s, so this stops halfway through the second loop's x move.
        host.RunFor(1.25);
        Assert.Equal(5, t.localPosition.X, 3);
        // The first loop left y at 10, so zero here shows that the restart also rewound the tween
        // whose turn has not come yet.
        Assert.Equal(0, t.localPosition.Y);
        Assert.Equal(2, starts);
    }
}
