using TileTrio.Engine.Tweens;

namespace TileTrio.Engine.Tests.Tweens;

[Collection("Engine statics")]
public class SteppedTweenTests
{
    [Fact]
    public void Stepped_loops_move_only_at_whole_steps_of_the_clock_all_on_the_same_frames()
    {
        using var host = new HeadlessHost();
        host.Step(); // off the steps: the loops below are made between two of them
        var stepped = new GameObject("stepped").transform;
        var smooth = new GameObject("smooth").transform;
        stepped.MoveLocalXTo(10, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetStepsPerSecond(20);
        smooth.MoveLocalXTo(10, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        host.Step();
        // Made a frame later, off the first one's steps: it still moves on the first one's frames.
        var late = new GameObject("late").transform;
        late.MoveLocalXTo(10, 0.45f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetStepsPerSecond(20);

        var movedStepped = new List<int>();
        var movedLate = new List<int>();
        var stepFrames = new List<int>();
        var smoothAt = new Dictionary<int, float>();
        int lastStepFrame = -1;
        long lastStep = ClockSteps.Index(Time.timeAsDouble, 20);
        for (int i = 0; i < 120; i++)
        {
            float wasStepped = stepped.localPosition.X, wasLate = late.localPosition.X;
            host.Step();
            int f = Time.frameCount;
            smoothAt[f] = smooth.localPosition.X;
            long step = ClockSteps.Index(Time.timeAsDouble, 20);
            if (step != lastStep)
            {
                stepFrames.Add(f);
                lastStepFrame = f;
            }
            lastStep = step;
            if (stepped.localPosition.X != wasStepped) movedStepped.Add(f);
            if (late.localPosition.X != wasLate) movedLate.Add(f);
            // Between steps the stepped loop shows what the smooth one showed at the last step.
            if (lastStepFrame > 0) Assert.Equal(smoothAt[lastStepFrame], stepped.localPosition.X, 4);
        }
        // At 60 frames a second a step comes every third frame, and the stepped loops change on those frames only.
        Assert.Equal(40, stepFrames.Count);
        Assert.All(stepFrames.Zip(stepFrames.Skip(1)), p => Assert.Equal(3, p.Second - p.First));
        Assert.Subset(stepFrames.ToHashSet(), movedStepped.ToHashSet());
        Assert.Subset(stepFrames.ToHashSet(), movedLate.ToHashSet());
        Assert.True(movedStepped.Count > 30 && movedLate.Count > 30, $"{movedStepped.Count}, {movedLate.Count} steps moved");
    }
}
