using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>The game as a host sees it: install its scenes, start the first one, and hand over what to draw.</summary>
public static class GameApp
{
    public sealed record Options(int? Level, string? Scene, bool ShowFps);

    public static void Install(Options options)
    {
        SceneManager.Register("Blank", () => { });
        EngineRuntime.Current.LoadSceneNow(options.Scene != null && SceneManager.IsRegistered(options.Scene) ? options.Scene : "Blank");
    }

    public static void BuildDrawList(DrawList list, int screenWidth, int screenHeight)
    {
        list.ScreenWidth = screenWidth;
        list.ScreenHeight = screenHeight;
        list.Background = Color.FromHex("#7EC8F2");
    }
}
