using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>The game's drawing layers, bottom to top: floors of the board, moving tiles, the HUD, the tutorial
/// overlay with what is lifted above it, and popups on top.</summary>
public static class GameLayers
{
    public const string UI = "UI", TutOverlay = "TutOverlay", Tut = "Tut", TutMove = "TutMove", TutHover = "TutHover", TutUI = "TutUI", Popup = "Popup";

    public static readonly string[] BottomToTop = new[] { SortingLayers.DefaultLayer }
        .Concat(Enumerable.Range(1, LevelLayout.MAX_FLOORS).Select(i => "Floor" + i))
        .Concat(new[] { "Move", "Hover", UI, TutOverlay, Tut, TutMove, TutHover, TutUI, Popup })
        .ToArray();

    public static void Define() => SortingLayers.Define(BottomToTop);
}
