using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// The part of the reference 9:16 screen where a level's tiles may lie, in world units. The camera shows
/// 11.04 units of half-height at 9:16, so 12.42 × 22.08 units. The top band (y above 8.4: level label, star
/// meter, pause and spin buttons) and everything below y = −5.6 (the slot bar centred at <see cref="SLOT_BAR_Y"/>,
/// about 1.5 units tall, and the booster footer under it) are kept free; 0.21 units stay free at each side.
/// That leaves 12.0 × 14.0 units: ten columns and eleven rows of full-size tiles.
/// </summary>
public static class BoardArea
{
    public const float CAMERA_HALF_HEIGHT = Camera.ReferenceOrthographicSize;
    public const float REFERENCE_ASPECT = Screen.ReferenceAspect;

    public const float xMin = -6.0f;
    public const float xMax = 6.0f;
    public const float yMin = -5.6f;
    public const float yMax = 8.4f;

    /// <summary>World height at which the play scene puts the slot bar on a 9:16 screen.</summary>
    public const float SLOT_BAR_Y = -6.6f;

    public static float centerX => (xMin + xMax) / 2;
    public static float centerY => (yMin + yMax) / 2;

    /// <summary>Whether a box (world units) lies inside the area; a hair of float tolerance.</summary>
    public static bool Contains(float left, float bottom, float right, float top) =>
        left >= xMin - 1e-3f && right <= xMax + 1e-3f && bottom >= yMin - 1e-3f && top <= yMax + 1e-3f;
}
