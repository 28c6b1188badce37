namespace TileTrio.Engine;

/// <summary>
/// The screen (window) size in pixels. Every screen-space value in the engine — pointer positions, camera
/// conversions, the draw list — uses the same convention: origin at the top-left corner, x right, y down.
/// </summary>
public static class Screen
{
    /// <summary>The portrait reference screen the game is laid out for (9 : 16).</summary>
    public const int ReferenceWidth = 1080;
    public const int ReferenceHeight = 1920;

    /// <summary>The 9:16 portrait the game is laid out for (width over height, 0.5625).</summary>
    public const float ReferenceAspect = (float)ReferenceWidth / ReferenceHeight;

    public static int width => WorldState.CurrentOrNull?.screenWidth ?? ReferenceWidth;
    public static int height => WorldState.CurrentOrNull?.screenHeight ?? ReferenceHeight;

    /// <summary>Width / height.</summary>
    public static float aspect => height > 0 ? (float)width / height : 1f;

    /// <summary>Set by the host when its window (or the test's virtual screen) changes size.</summary>
    public static void SetSize(int width, int height)
    {
        var world = WorldState.Current;
        world.screenWidth = Math.Max(1, width);
        world.screenHeight = Math.Max(1, height);
    }
}
