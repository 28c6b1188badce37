using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>The game as a host sees it: install its scenes and services, start the first scene, and hand over what
/// to draw each frame.</summary>
public static class GameApp
{
    public sealed record Options(int? Level, string? Scene, bool ShowFps);

    public static void Install(Options options)
    {
        GameLayers.Define();
        HandGuides.Register();
        SceneManager.Register(PlaySceneBuilder.Name, PlaySceneBuilder.Build);
        SceneManager.Register(GallerySceneBuilder.Name, GallerySceneBuilder.Build);
        GameAudio.CreateServices();
        GameAds.CreateServices();
        ReadProgress();
        if (options.Level is int level)
        {
            Config.isSelectLevel = true;
            Config.currSelectLevel = Math.Clamp(level, 1, Config.MAX_LEVEL);
        }
        if (options.ShowFps) plovik.FPSDisplay.Create();
        string first = options.Scene ?? PlaySceneBuilder.Name;
        if (!SceneManager.IsRegistered(first))
        {
            Log.Problem($"there is no scene called \"{options.Scene}\"; starting in {PlaySceneBuilder.Name}");
            first = PlaySceneBuilder.Name;
        }
        EngineRuntime.Current.LoadSceneNow(first);
    }

    /// <summary>The stored settings and progress into the mirrors, in the order the loading scene reads them.</summary>
    public static void ReadProgress()
    {
        Config.GetSound();
        Config.GetMusic();
        Config.currCoin = Config.GetCoin();
        Config.GetCurrLevel();
        Config.GetLevelStar();
        if (Config.isMusic && MusicManager.instance) MusicManager.instance!.PlayMusicBG();
    }

    public static void BuildDrawList(DrawList list, int screenWidth, int screenHeight)
    {
        DrawListBuilder.Build(list, screenWidth, screenHeight);
    }
}
