namespace TileTrio.Game;

/// <summary>
/// Where a generated level's tiles may be drawn: the game's board area, a little lower at the top (the spin
/// button's countdown reaches down to about y 8.44), without the two top corners: the star chest with its bar
/// reaches down to y 6.93 and in to x −4.2 at the left on the 9:16 screen, and the right corner is kept free as
/// its mirror (every board is mirror-symmetric, and the spin button's side). On taller, 3:4 and wide windows the
/// buttons only move away from the board, so the 9:16 screen is the one to fit.
/// </summary>
public static class PlayArea
{
    public const float xMin = BoardArea.xMin, xMax = BoardArea.xMax, yMin = BoardArea.yMin;
    public const float yMax = 8.3f;

    /// <summary>The corners above <see cref="CORNER_Y"/> are free of tiles out from ±<see cref="CORNER_X"/>
    /// (the chest's edges with a tenth of a unit to spare).</summary>
    public const float CORNER_X = 4.1f, CORNER_Y = 6.8f;

    /// <summary>Half the height of the slot bar at scale 1 (its picture is 1000 × 180, drawn 8.5 units wide).</summary>
    private const float SLOT_BAR_HALF_HEIGHT = LevelBoardBuilder.SLOT_BAR_WIDTH * 180 / 1000 / 2;

    /// <summary>How far below its cell a tile's face reaches at scale 1 (drawn a little low, and taller than wide).</summary>
    public const float FACE_DROP = 0.15f;

    /// <summary>The lowest a tile's cell may reach at the given scale: the slot bar is part of the layout and grows
    /// with it, so a larger board keeps its faces further above the bar's top edge (0.05 to spare).</summary>
    public static float BottomFor(float scale) =>
        MathF.Max(yMin, BoardArea.SLOT_BAR_Y + scale * (SLOT_BAR_HALF_HEIGHT + FACE_DROP) + 0.05f);

    /// <summary>Whether a tile drawn in the box (world units) stays inside.</summary>
    public static bool Contains(double left, double bottom, double right, double top)
    {
        const double eps = 1e-4;
        if (left < xMin - eps || right > xMax + eps || bottom < yMin - eps || top > yMax + eps) return false;
        return top <= CORNER_Y + eps || (left >= -CORNER_X - eps && right <= CORNER_X + eps);
    }
}
