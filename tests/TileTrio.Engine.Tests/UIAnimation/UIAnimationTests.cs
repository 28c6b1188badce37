/*
 * Checks how an animation description derives its timings, how its from and to values resolve for
 * each kind of animation, and what stopping one kind does to an element. The first two tests work
 * on descriptions alone and need no host. The last one starts a HeadlessHost because it plays a
 * move and a scale together on one element and steps frames between starting and stopping them.
 */
using System.Numerics;
using TileTrio.Engine.Tweens;
using TileTrio.Engine.UIAnimation;

namespace TileTrio.Engine.Tests.UIAnimation;

/// <summary>
/// xUnit does not run tests of one collection in parallel, so these take turns with TilemapTests,
/// which names the same collection.
/// </summary>
[Collection("Engine statics")]
public class UIAnimationTests
{
    // Parts as "delay+duration", null for a part that is off: move, rotate, scale, fade.
    [Theory]
    [InlineData(null, null, null, null, false, 0f, 0f)]
    [InlineData("0+0.3", null, null, null, true, 0.3f, 0f)]
    [InlineData("0.2+0.3", null, "0.1+0.2", null, true, 0.5f, 0.1f)]
    [InlineData(null, "0.4+0.1", null, "0.05+0.2", true, 0.5f, 0.05f)]
    public void Derived_values_count_only_enabled_parts(string? move, string? rotate, string? scale, string? fade,
        bool enabled, float total, float startDelay)
    {
        var a = new AnimationDescription(UIAnimationType.Show);
        Set(a.move, move); Set(a.rotate, rotate); Set(a.scale, scale); Set(a.fade, fade);

        Assert.Equal(enabled, a.Enabled);
        // The total is the latest end and the start delay the earliest start: 0.2+0.3 with 0.1+0.2
        // ends at 0.5 and starts at 0.1.
        Assert.Equal(total, a.TotalDuration, 5);
        Assert.Equal(startDelay, a.StartDelay, 5);
        Assert.Equal(total, a.Copy().TotalDuration, 5);
    }

    private static void Set(AnimationPart part, string? spec)
    {
        if (spec == null)
        {
            // A part that is off does not count, whatever it holds.
            part.startDelay = 0.01f;
            // If this part were counted, its end at 9.01 would exceed every expected total.
            part.duration = 9;
            return;
        }
        var bits = spec.Split('+');
        part.enabled = true;
        // The invariant culture keeps "0.3" readable on machines whose decimal separator is a
        // comma.
        part.startDelay = float.Parse(bits[0], System.Globalization.CultureInfo.InvariantCulture);
        part.duration = float.Parse(bits[1], System.Globalization.CultureInfo.InvariantCulture);
    }

    // Rest scale 2; the part says from 0.5 to 0.8 (factors of rest).
    [Theory]
    [InlineData(UIAnimationType.Show, 1f, 1.6f)]
    [InlineData(UIAnimationType.Hide, 1f, 1.6f)]
    [InlineData(UIAnimationType.Loop, 1f, 1.6f)]
    [InlineData(UIAnimationType.State, 2f, 1.6f)]
    [InlineData(UIAnimationType.Punch, 2f, 2f)]
    public void From_and_to_follow_the_kind_of_animation(UIAnimationType type, float expectedFrom, float expectedTo)
    {
        var a = new AnimationDescription(type) { scale = { enabled = true, from = new Vector3(0.5f), to = new Vector3(0.8f) } };
        // Show, Hide and Loop multiply both factors by rest: 2 × 0.5 = 1 and 2 × 0.8 = 1.6. State
        // starts from rest itself, and Punch keeps rest at both ends.
        UIAnimator.GetScaleFromTo(a, new Vector3(2), out var from, out var to);
        Assert.Equal(new Vector3(expectedFrom), from);
        Assert.Equal(new Vector3(expectedTo), to);
    }

    [Fact]
    public void Stopping_one_kind_on_an_element_completes_it_and_leaves_the_others()
    {
        using var host = new HeadlessHost();
        var element = new GameObject("panel").AddComponent<RectTransform>();
        var show = new AnimationDescription(UIAnimationType.Show)
        { move = { enabled = true, from = new Vector3(0, -300, 0), to = Vector3.Zero, duration = 1, ease = Ease.Linear } };
        var loop = new AnimationDescription(UIAnimationType.Loop)
        { scale = { enabled = true, from = Vector3.One, to = new Vector3(1.2f), duration = 1 } };
        UIAnimator.Move(element, show, new Vector3(0, -300, 0), Vector3.Zero);
        UIAnimator.Scale(element, loop, Vector3.One, new Vector3(1.2f));
        Assert.Equal(-300, element.anchoredPosition.Y);   // the from value is taken at once
        host.RunFrames(15);

        UIAnimator.StopAllAnimations(element, UIAnimationType.Show);

        // Zero is the move's end value, so the stop finishes the move instead of leaving it
        // part-way.
        Assert.Equal(0, element.anchoredPosition.Y);
        Assert.False(UIAnimator.IsPlaying(element, UIAnimationType.Show));
        Assert.True(UIAnimator.IsPlaying(element, UIAnimationType.Loop));
    }
}
