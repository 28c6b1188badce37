/*
 * Checks how tweens and sequences end early: by a kill, by the destruction of their object, or
 * from inside their own callback. Each test builds a fresh HeadlessHost, starts tweens, advances
 * frames by hand, ends something midway and then runs on past the normal end, so that a tween
 * still alive would show itself. The frame counts rely on 60 frames a second.
 */
using TileTrio.Engine.Tweens;

namespace TileTrio.Engine.Tests.Tweens;

[Collection("Engine statics")]
public class TweenKillTests
{
    [Theory]
    [InlineData(true, 10f, 1)]
    [InlineData(false, 2.5f, 0)]
    public void Kill_stops_a_tween_and_with_complete_first_sends_it_to_its_end(bool complete, float expectedX, int expectedCompletes)
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").transform;
        int completes = 0, kills = 0;
        var tween = t.MoveLocalXTo(10, 1).SetEase(Ease.Linear).OnComplete(() => completes++).OnKill(() => kills++);
        // 15 frames are 0.25 s of a 1 s linear move, hence x = 2.5 when the kill does not complete
        // it.
        host.RunFrames(15);

        tween.Kill(complete);
        host.RunFrames(60);

        Assert.Equal(expectedX, t.localPosition.X, 3);
        Assert.Equal(expectedCompletes, completes);
        // OnKill runs once in both cases, also when the kill has run OnComplete first.
        Assert.Equal(1, kills);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Killing_a_target_with_complete_finishes_all_its_tweens_and_leaves_others_running()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        a.MoveLocalXTo(10, 1);
        a.ScaleTo(2, 1);
        var other = b.MoveLocalXTo(10, 1);
        host.RunFrames(10);

        // The count covers the move and the scale on a; the tween on b is not included.
        int killed = Tweening.Kill(a, complete: true);

        Assert.Equal(2, killed);
        // Compared without a tolerance: completing must land on the end value itself.
        Assert.Equal(10, a.localPosition.X);
        Assert.Equal(2, a.localScale.X);
        Assert.True(other.IsActive);
        Assert.False(Tweening.IsTweening(a));
    }

    [Fact]
    public void A_tween_whose_object_is_destroyed_dies_silently()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("tile");
        int callbacks = 0;
        // Both callbacks raise one counter, so the zero below rules out OnKill as well as
        // OnComplete, unlike an explicit Kill, which does run OnKill.
        var tween = go.transform.MoveLocalXTo(10, 1).OnComplete(() => callbacks++).OnKill(() => callbacks++);
        host.RunFrames(5);

        EngineObject.Destroy(go);
        host.RunFrames(70);

        Assert.False(tween.IsActive);
        Assert.Equal(0, callbacks);
    }

    [Fact]
    public void A_sequence_dies_with_the_object_of_a_tween_inside_it()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("tile");
        bool finished = false;
        var seq = Tweening.Sequence()
            .Append(go.transform.MoveLocalXTo(10, 0.5f))
            .Append(go.transform.ScaleTo(0, 0.5f))
            .OnComplete(() => finished = true);
        // After 10 frames only the first move has begun; the scale would start at 0.5 s.
        host.RunFrames(10);

        EngineObject.Destroy(go);
        host.RunFrames(70);

        Assert.False(seq.IsActive);
        Assert.False(finished);
    }

    [Fact]
    public void A_delayed_call_outlives_a_scene_load()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("A", () => _ = new GameObject("a"));
        SceneManager.Register("B", () => _ = new GameObject("b"));
        host.LoadScene("A");
        bool fired = false;
        // The call is given no object, so there is none whose destruction could end it when the
        // scene changes.
        Tweening.DelayedCall(0.3f, () => fired = true);
        SceneManager.LoadScene("B");
        host.RunFor(0.5);
        Assert.True(fired);
    }

    [Fact]
    public void A_sequence_killed_by_its_own_callback_stops_there_and_a_tween_started_in_a_callback_runs_from_that_frame()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").transform;
        var seen = new List<string>();
        // Declared before it is built because the first callback captures it; the assignment is
        // done by the time a frame runs that callback.
        Sequence seq = null!;
        seq = Tweening.Sequence()
            .InsertCallback(0.1f, () => { seen.Add("first"); t.MoveLocalXTo(10, 0.5f).SetEase(Ease.Linear); seq.Kill(); })
            .InsertCallback(0.1f, () => seen.Add("same moment"))
            .InsertCallback(0.5f, () => seen.Add("later"))
            .OnKill(() => seen.Add("killed"));

        host.RunFrames(6);                // 0.1 s: the new tween has just started
        Assert.Equal(0, t.localPosition.X, 3);
        // 15 frames are half of the 0.5 s move, so x = 5. Had the callback's own frame counted, 16
        // frames would give about 5.33.
        host.RunFrames(15);               // 0.25 s after the callback
        Assert.Equal(5, t.localPosition.X, 3);
        host.RunFor(1);
        // The kill also drops the second callback at the same 0.1 s. The move goes on because it
        // was started on its own, not added to the sequence.
        Assert.Equal(new[] { "first", "killed" }, seen);
    }
}
