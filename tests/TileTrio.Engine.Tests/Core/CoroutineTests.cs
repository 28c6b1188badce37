/*
 * Checks in which frame coroutines resume, on a HeadlessHost whose frames each test steps by hand.
 * Mark, or a local iterator, records Time.frameCount as it runs, and the test compares the record
 * with the frames it expects. Whatever runs before the first Step sees frame 0. xunit makes a new
 * instance for each test case, so each starts on its own host, which Dispose ends.
 */
using System.Collections;
using TileTrio.Engine;

namespace TileTrio.Engine.Tests.Core;

[Collection("Engine statics")]
public sealed class CoroutineTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Runner : Behaviour { }

    private static Runner NewRunner() => new GameObject("runner").AddComponent<Runner>();

    /// <summary>
    /// Records the frame at the start and after each wait, so a run to the end leaves times + 1
    /// entries. The same wait object is yielded on each pass.
    /// </summary>
    private static IEnumerator Mark(List<int> frames, object? wait, int times = 1)
    {
        frames.Add(Time.frameCount);
        for (int i = 0; i < times; i++)
        {
            yield return wait;
            frames.Add(Time.frameCount);
        }
    }

    [Theory]
    [InlineData(0f, 1)]      // a 0 s wait ends in the next frame
    [InlineData(0.5f, 30)]   // 30 frames of 1/60 s make 0.5 s
    [InlineData(0.51f, 31)]
    [InlineData(1f / 60, 1)]
    public void WaitForSeconds_resumes_in_the_first_frame_at_which_the_time_has_passed(float seconds, int framesLater)
    {
        _host.Step(); // frame 1: start from inside a frame, as game code does
        var frames = new List<int>();
        NewRunner().StartCoroutine(Mark(frames, new WaitForSeconds(seconds)));
        _host.RunFrames(40);
        Assert.Equal(new[] { 1, 1 + framesLater }, frames);
    }

    [Fact]
    public void Yield_null_resumes_every_frame_and_the_body_runs_at_once_up_to_the_first_yield()
    {
        var frames = new List<int>();
        NewRunner().StartCoroutine(Mark(frames, null, times: 3));
        Assert.Equal(new[] { 0 }, frames);
        _host.RunFrames(5);
        Assert.Equal(new[] { 0, 1, 2, 3 }, frames);
    }

    [Fact]
    public void Realtime_waits_follow_the_real_clock_even_when_frame_time_is_capped()
    {
        var frames = new List<int>();
        NewRunner().StartCoroutine(Mark(frames, new WaitForSecondsRealtime(0.5f)));
        _host.Step(0.3); // counts 0.1 s of game time (capped) but 0.3 s real
        _host.Step(0.3);
        // Real time is 0.3 s in frame 1 and 0.6 s in frame 2, so the 0.5 s wait ends in frame 2,
        // although game time is then only 0.2 s.
        Assert.Equal(new[] { 0, 2 }, frames);
        Assert.Equal(0.2, Time.timeAsDouble, 6);
    }

    [Fact]
    public void Deactivating_or_destroying_the_owner_ends_its_coroutines_silently()
    {
        var a = new List<int>();
        var b = new List<int>();
        var ra = NewRunner();
        var rb = NewRunner();
        // Ten waits outlast the seven frames stepped here, so a list that stops growing was cut
        // off rather than finished.
        ra.StartCoroutine(Mark(a, null, times: 10));
        rb.StartCoroutine(Mark(b, null, times: 10));
        _host.Step();
        ra.gameObject.SetActive(false);
        EngineObject.Destroy(rb.gameObject);
        _host.RunFrames(3);
        // Switching the object on again does not revive its coroutine: a keeps only 0 and 1.
        ra.gameObject.SetActive(true);
        _host.RunFrames(3);
        Assert.Equal(new[] { 0, 1 }, a);
        Assert.Equal(new[] { 0, 1, 2 }, b); // destroyed at the end of frame 2
        Assert.Equal(0, _host.Runtime.RunningCoroutineCount);
    }

    [Fact]
    public void Nested_routines_and_started_coroutines_are_waited_for()
    {
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner " + Time.frameCount); yield return null; log.Add("inner done " + Time.frameCount); }
        var runner = NewRunner();
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("after nested " + Time.frameCount);
            yield return runner.StartCoroutine(Inner());
            log.Add("after started " + Time.frameCount);
        }
        runner.StartCoroutine(Outer());
        _host.RunFrames(5);
        // A yielded enumerator hands back in the frame it ends, frame 1. A started coroutine is
        // waited for one frame longer: it is done in frame 2 and the outer one goes on in frame 3.
        Assert.Equal(new[] { "inner 0", "inner done 1", "after nested 1", "inner 1", "inner done 2", "after started 3" }, log);
    }
}
