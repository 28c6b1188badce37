/*
 * Pins tween timing to exact frames and values. Each test makes its own HeadlessHost, sets up
 * tweens, moves time on with RunFrames or Step, and then reads the tweened value or the frame a
 * callback recorded. RunFrames moves 1/60 s a frame, so the expected numbers are simply frames /
 * 60 put through a linear ease. The host comes first in each test and is disposed at its end,
 * because the objects and the clock (Time.frameCount) are reached through statics.
 */
using System.Numerics;
using TileTrio.Engine.Tweens;

namespace TileTrio.Engine.Tests.Tweens;

/// <summary>
/// xUnit runs test classes with the same collection name one after another. Without it another
/// class could move the shared clock while a test here counts frames.
/// </summary>
[Collection("Engine statics")]
public class TweenTimingTests
{
    // At 60 fps a callback at offset t fires in the first frame whose time since the sequence was made is ≥ t:
    // 0.1 s → 6th frame, 0.5 s → 30th, 0.7 s → 42nd; and it fires in the tween step (after Update, before LateUpdate).
    [Theory]
    [InlineData(0)]   // made before the first frame
    [InlineData(10)]  // made in the Update of frame 10
    public void Sequence_callbacks_fire_in_the_first_frame_at_or_past_their_offset(int madeInFrame)
    {
        using var host = new HeadlessHost();
        var probe = new GameObject("probe").AddComponent<PhaseProbe>();
        var fired = new List<(float At, int Frame, string Phase)>();
        int completedFrame = -1;
        // The offsets are inserted out of order on purpose: the expected list is sorted by time,
        // so firing in insertion order would fail.
        void Build() => Tweening.Sequence()
            .InsertCallback(0.5f, () => fired.Add((0.5f, Time.frameCount, probe.phase)))
            .InsertCallback(0.1f, () => fired.Add((0.1f, Time.frameCount, probe.phase)))
            .InsertCallback(0.7f, () => fired.Add((0.7f, Time.frameCount, probe.phase)))
            .OnComplete(() => completedFrame = Time.frameCount);
        // Frame 0 builds the sequence outside the loop, otherwise the probe builds it inside its
        // Update. Offsets count from that moment, so 0.1 s made in frame 10 is due in frame 16.
        if (madeInFrame == 0) Build();
        else probe.onUpdate = () => { if (Time.frameCount == madeInFrame) Build(); };

        host.RunFrames(madeInFrame + 50);

        Assert.Equal(new[] { (0.1f, madeInFrame + 6, "update"), (0.5f, madeInFrame + 30, "update"), (0.7f, madeInFrame + 42, "update") }, fired);
        // The sequence completes in the same frame as its last callback, with no extra frame in
        // between.
        Assert.Equal(madeInFrame + 42, completedFrame);
    }

    [Fact]
    public void A_tween_is_placed_by_the_clock_and_completes_in_the_frame_its_time_is_up()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").transform;
        int completed = 0;
        // The delay adds to the duration: 0.2 + 0.5 = 0.7 s, which is 42 frames. The steps below
        // add up to 12 + 15 + 14 = 41, then one more.
        var tween = t.MoveLocalXTo(10, 0.5f).SetEase(Ease.Linear).SetDelay(0.2f).OnComplete(() => completed++);

        host.RunFrames(12);                        // 0.2 s: the delay has just run out
        Assert.Equal(0, t.localPosition.X, 3);
        host.RunFrames(15);                        // 0.45 s: half-way
        Assert.Equal(5, t.localPosition.X, 3);
        host.RunFrames(14);                        // 0.683 s: one frame short of the end
        Assert.True(tween.IsActive);
        host.Step();                               // 0.7 s
        // Compared without a tolerance: the last step must write the end value itself, not a sum
        // of steps close to it.
        Assert.Equal(10, t.localPosition.X);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Real_time_tweens_ignore_the_cap_on_game_time()
    {
        using var host = new HeadlessHost();
        var game = new GameObject("game").transform;
        var real = new GameObject("real").transform;
        game.MoveLocalXTo(10, 1).SetEase(Ease.Linear);
        // SetUpdate(true) puts this tween on real time. The 0.5 s step therefore takes it to 5,
        // while its twin on capped time gets 0.1 s and reaches 1.
        real.MoveLocalXTo(10, 1).SetEase(Ease.Linear).SetUpdate(true);

        host.Step(0.5);   // a stalled frame: game time moves only 0.1 s

        Assert.Equal(1, game.localPosition.X, 3);
        Assert.Equal(5, real.localPosition.X, 3);
    }

    [Fact]
    public void A_paused_tween_holds_its_place_and_resumes_from_it()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").transform;
        var tween = t.MoveLocalXTo(10, 1).SetEase(Ease.Linear);
        host.RunFrames(15);
        tween.Pause();
        // The pause lasts as long as the whole tween, so counting paused time would show up as a
        // finished tween. Instead 15 frames give 2.5, and 30 more after Play give 45 / 60 of the
        // way, 7.5.
        host.RunFrames(60);
        Assert.Equal(2.5f, t.localPosition.X, 3);
        tween.Play();
        host.RunFrames(30);
        Assert.Equal(7.5f, t.localPosition.X, 3);
    }

    [Fact]
    public void A_tween_in_a_sequence_reads_its_start_value_when_the_timeline_reaches_it()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").transform;
        // Both tweens are made before either runs. A start value read at creation would miss the
        // 1.1 left by the first; read at 0.1 s it gives 1.1 - 0.1 × 0.25 = 1.075 at 0.15 s.
        Tweening.Sequence()
            .Insert(0, t.ScaleTo(1.1f, 0.1f).SetEase(Ease.Linear))
            .Insert(0.1f, t.ScaleTo(1f, 0.2f).SetEase(Ease.Linear));

        host.RunFrames(9);   // 0.15 s: a quarter into the second tween, which starts from 1.1
        Assert.Equal(1.075f, t.localScale.X, 3);
        host.RunFrames(9);   // 0.3 s
        Assert.Equal(1f, t.localScale.X, 4);
    }

    [Theory]
    [InlineData(0.0, 1)]    // a wait of 0 ends in the next frame
    [InlineData(0.5, 30)]
    public void A_delayed_call_fires_like_a_coroutine_wait(double delay, int expectedFrame)
    {
        using var host = new HeadlessHost();
        int firedAt = -1;
        // The -1 above tells "not fired" from a frame number. A zero delay must give 1, so the
        // callback may not run inside this call.
        Tweening.DelayedCall((float)delay, () => firedAt = Time.frameCount);
        host.RunFrames(40);
        Assert.Equal(expectedFrame, firedAt);
    }

    [Fact]
    public void Value_tweens_drive_any_getter_and_setter()
    {
        using var host = new HeadlessHost();
        float f = 2;
        Color c = Color.white;
        Vector2 v = Vector2.Zero;
        // A quarter of the way after 15 frames: 2 to 4 gives 2.5, and white to clear gives 0.75 in
        // red as well as alpha, so the colour channels move along with the alpha.
        Tween.To(() => f, x => f = x, 4, 1).SetEase(Ease.Linear);
        Tween.To(() => c, x => c = x, Color.clear, 1).SetEase(Ease.Linear);
        Tweening.To(() => v, x => v = x, new Vector2(10, -10), 1).SetEase(Ease.Linear);
        host.RunFrames(15);
        Assert.Equal(2.5f, f, 3);
        Assert.Equal(0.75f, c.a, 3);
        Assert.Equal(0.75f, c.r, 3);
        Assert.Equal(new Vector2(2.5f, -2.5f), v, new Vector2Comparer(1e-3f));
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
