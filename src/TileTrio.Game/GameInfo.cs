namespace TileTrio.Game;

/// <summary>The game's name and version as shown in the window title.</summary>
public static class GameInfo
{
    public const string Title = "TileTrio";
}
