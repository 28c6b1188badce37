/*
 * Pins down the edge cases of MathUtils: random draws, rounding, comparison, and the meeting of
 * segments, rectangles, ellipses and angle ranges. The draw tests repeat a call a few hundred
 * times and look at the results together, and they sit in a class of their own because they share
 * the game's random source. The other tests are plain tables of input and expected result. Many
 * rows lie on a border, such as a tie, a tangent or a shape wholly inside another, where a change
 * to a comparison would show first.
 */
using System.Drawing;
using System.Numerics;
using plovik;

namespace TileTrio.Game.Tests.util;

/// <summary>The draws use the shared random source, so they run with the other tests of the game's statics.</summary>
public sealed class MathUtilsRandomTests : GameStaticsTest
{
    [Fact]
    public void An_integer_draw_includes_both_ends()
    {
        // With 300 draws from three values, the chance of missing one is about 3 × (2/3)^300,
        // which is practically nil.
        var seen = Enumerable.Range(0, 300).Select(_ => MathUtils.random(3, 5)).ToHashSet();
        Assert.Equal(new HashSet<int> { 3, 4, 5 }, seen);
    }

    /// <summary>
    /// The draw must be strictly below the ratio. These rows have a certain outcome, so the test
    /// does not depend on luck; a ratio of 0 never succeeds, as no draw is below 0.
    /// </summary>
    [Theory]
    [InlineData(1, 2, true)]   // the integer drawn is always 0
    [InlineData(1, 1, true)]
    [InlineData(0, 2, false)]
    [InlineData(0, 10, false)]
    [InlineData(9, 10, true)]  // 0 … 8 are all below 9
    public void randomChance_draws_from_zero_to_total_minus_two(int ratio, int total, bool always)
    {
        Assert.All(Enumerable.Range(0, 200), _ => Assert.Equal(always, MathUtils.randomChance(ratio, total)));
    }

    [Fact]
    public void A_list_draw_picks_every_element_and_a_single_one_is_always_chosen()
    {
        var list = new List<string> { "a", "b", "c" };
        Assert.Equal(list.ToHashSet<string?>(), Enumerable.Range(0, 200).Select(_ => MathUtils.random(list)).ToHashSet());
        Assert.Equal("only", MathUtils.random(new[] { "only" }));
        // An empty list gives null instead of throwing, so callers have to expect it.
        Assert.Null(MathUtils.random(new List<string>()));
    }
}

public sealed class MathUtilsTests
{
    /// <summary>
    /// 0.125 and 0.375 are exact in binary, so they are real ties. A negative number of decimals
    /// counts as 0: 7.7 gives 8, where rounding to tens would give 10.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 0, 2f)]
    [InlineData(3.5f, 0, 4f)]
    [InlineData(-2.5f, 0, -2f)]
    [InlineData(0.125f, 2, 0.12f)]
    [InlineData(0.375f, 2, 0.38f)]
    [InlineData(7.7f, -1, 8f)]
    public void Round_sends_a_tie_to_the_even_digit(float value, int decimals, float rounded) =>
        Assert.Equal(rounded, MathUtils.round(value, decimals));

    [Fact]
    public void Rounding_a_vector_changes_it_in_place()
    {
        var v = new Vector3(2.5f, 3.5f, 1.25f);
        // Passed by ref: the caller's own vector is overwritten, and the same value is also
        // returned.
        var returned = MathUtils.round(ref v, 0);
        Assert.Equal(new Vector3(2, 4, 1), v);
        Assert.Equal(v, returned);
    }

    /// <summary>
    /// The allowed difference shrinks with the values and has no fixed minimum, so even 1e-30 is
    /// not approximately 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 1e-30f, false)]
    public void Approximately_is_relative(float a, float b, bool equal) => Assert.Equal(equal, MathUtils.approximately(a, b));

    [Theory]
    [InlineData(new float[0], 0f)]
    [InlineData(new[] { 1f, 2f, 3.5f }, 6.5f)]
    public void Sum_adds_the_elements(float[] values, float sum) => Assert.Equal(sum, MathUtils.Sum(values));

    /// <summary>
    /// Only the four sides are tested, so a segment wholly inside gives false. The fourth segment
    /// touches the square just at (0, 0).
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.5f, 2f, 0.5f, true)]    // straight through, both sides
    [InlineData(0.2f, 0.5f, 0.8f, 0.5f, false)] // wholly inside, touches no side
    [InlineData(0.5f, -1f, 0.5f, 0.5f, true)]   // in through the bottom
    [InlineData(-1f, 1f, 1f, -1f, true)]        // through the corner
    [InlineData(2f, 2f, 3f, 3f, false)]         // far away
    public void A_segment_meets_the_rectangle_when_it_crosses_a_side(float x1, float y1, float x2, float y2, bool meets) =>
        Assert.Equal(meets, MathUtils.checkLineIntersect(new Vector2(x1, y1), new Vector2(x2, y2), new RectangleF(0, 0, 1, 1)));

    /// <summary>
    /// The segments share the stretch from 0.5 to 1 on the x axis, yet the result is false; overlap
    /// along one line needs a test of its own.
    /// </summary>
    [Fact]
    public void Parallel_segments_never_meet_even_when_they_overlap() =>
        Assert.False(MathUtils.lineLine(0, 0, 1, 0, 0.5f, 0, 2, 0));

    /// <summary>
    /// The line's crossings at x = ±1 decide: for −0.5 to 0.5 they lie beyond opposite ends, so the
    /// segment is inside; for 1.5 to 3 both lie before its start, so it is outside.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0f, 2f, 0f, MathUtils.Intersection_CUT)]
    [InlineData(-0.5f, 0f, 0.5f, 0f, MathUtils.Intersection_IN_SIDE)]
    [InlineData(2f, 2f, 3f, 3f, MathUtils.Intersection_OUT_SIDE)]
    [InlineData(-1f, 1f, 1f, 1f, MathUtils.Intersection_CUT)]      // tangent at the top
    [InlineData(0f, 0f, 2f, 0f, MathUtils.Intersection_CUT)]       // from inside out
    [InlineData(1.5f, 0f, 3f, 0f, MathUtils.Intersection_OUT_SIDE)] // on the line, beyond the circle
    public void A_segment_against_the_unit_circle(float x1, float y1, float x2, float y2, int result) =>
        Assert.Equal(result, MathUtils.intersectEllipseLine(Vector2.Zero, 1, 1, new Vector2(x1, y1), new Vector2(x2, y2)));

    /// <summary>
    /// False for both does not mean apart: the third rectangle is far away, the fourth surrounds
    /// the circle, and they give the same pair.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 1f, 1f, true, false)]    // a corner pokes into the circle
    [InlineData(-0.2f, -0.2f, 0.4f, 0.4f, false, true)]
    [InlineData(2f, 2f, 1f, 1f, false, false)]
    [InlineData(-2f, -2f, 4f, 4f, false, false)]     // the circle lies inside the rectangle
    public void A_rectangle_against_the_unit_circle(float x, float y, float w, float h, bool cuts, bool inside)
    {
        var rect = new RectangleF(x, y, w, h);
        Assert.Equal(cuts, MathUtils.intersectEllipseRectangle(Vector2.Zero, 1, 1, rect));
        Assert.Equal(inside, MathUtils.rectInsideEllipse(Vector2.Zero, 1, 1, rect));
    }

    /// <summary>
    /// The size holds half axes, not full widths: with 2 and 1, the point at x = 1.5 gives 0.5625,
    /// below 1, and is inside.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 1f, 1f, true)]
    [InlineData(1f, 0f, 1f, 1f, false)]  // on the outline is not inside
    [InlineData(1.5f, 0f, 2f, 1f, true)]
    [InlineData(0f, 1.1f, 2f, 1f, false)]
    [InlineData(0f, 0f, 0f, 1f, false)]  // a flat ellipse holds nothing
    public void A_point_inside_an_ellipse(float px, float py, float sx, float sy, bool inside) =>
        Assert.Equal(inside, MathUtils.isPointInsideEllipse(new Vector2(px, py), Vector2.Zero, new Vector2(sx, sy)));

    /// <summary>
    /// The limits themselves count: the point at (1, 0) has angle 0 and lies within 0 to 90. For
    /// (1, 1), neither 45 nor 405 falls within 180 to 270.
    /// </summary>
    [Theory]
    [InlineData(-1f, -1f, 180f, 270f, true)]  // −135 + 360 = 225
    [InlineData(-1f, -1f, -180f, -90f, true)]
    [InlineData(1f, 1f, 180f, 270f, false)]
    [InlineData(1f, 0f, 0f, 90f, true)]
    public void inAngle_also_counts_the_angle_plus_360(float x, float y, float from, float to, bool within) =>
        Assert.Equal(within, MathUtils.inAngle(Vector2.Zero, new Vector2(x, y), from, to));

    /// <summary>
    /// Unlike intersectEllipseRectangle, a rectangle wholly inside counts as touching. The left
    /// side adds 180 to the range and does not mirror it: the corner (−0.6, −0.6) lies at 225
    /// degrees, so it is found there and missed on the right.
    /// </summary>
    [Theory]
    [InlineData(-0.2f, -0.2f, 0.4f, 0.4f, 0f, 360f, true, true)]   // wholly inside
    [InlineData(2f, 2f, 1f, 1f, 0f, 360f, true, false)]
    [InlineData(0.5f, 0.5f, 1f, 1f, 0f, 90f, true, true)]          // cuts the first quadrant
    [InlineData(-1.2f, -1.2f, 0.6f, 0.6f, 0f, 90f, true, false)]   // left of the centre
    [InlineData(-1.2f, -1.2f, 0.6f, 0.6f, 0f, 90f, false, true)]   // the left side turns the range to 180–270
    [InlineData(0.5f, -1.5f, 1f, 1f, 0f, 45f, true, false)]        // below the range
    public void A_rectangle_against_a_slice_of_the_unit_circle(float x, float y, float w, float h, float from, float to, bool rightSide, bool touches) =>
        Assert.Equal(touches, MathUtils.intersectOrOverlapEllipseRectangle(Vector2.Zero, 1, 1, new RectangleF(x, y, w, h), from, to, rightSide));
}
