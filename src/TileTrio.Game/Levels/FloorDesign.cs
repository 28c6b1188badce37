namespace TileTrio.Game;

/// <summary>How a level's floors are drawn: the outline of the lower and the upper floors (from floor
/// <see cref="split"/> on), height over width, how much each floor shrinks towards the top (a fraction of the base
/// size per floor), how much wider floor 0 is than that base (<see cref="plain"/>), and the half-cell offsets of
/// the floors in turn (0 or 1 half cell in x and y).</summary>
public sealed record FloorDesign(Shape lower, Shape upper, int split, double aspect, double shrink, double plain, (int x, int y)[] offsets)
{
    public static readonly (int x, int y)[][] OffsetPatterns =
    {
        new[] { (0, 0), (1, 1) },          // each upper tile across four below
        new[] { (0, 0), (1, 0) },          // across two, side by side
        new[] { (0, 0), (0, 1) },          // across two, one above the other
        new[] { (0, 0), (1, 0), (1, 1), (0, 1) }, // turning staircase
        new[] { (0, 0), (1, 1), (0, 0), (0, 1) },
    };

    public (int x, int y) OffsetOf(int floor) => offsets[floor % offsets.Length];

    public Shape ShapeOf(int floor) => floor < split ? lower : upper;

    public override string ToString() =>
        $"{lower}/{upper}@{split} aspect {aspect:0.00} shrink {shrink:0.000} plain {plain:0.00} offsets {string.Join(" ", offsets)}";
}
