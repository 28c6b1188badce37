using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>The game as a host sees it: install its scenes and services, start the first scene, and hand over what
/// to draw each frame.</summary>
public static class GameApp
{
    /// <param name="Level">start straight in "Play" at this level, as a picked level</param>
    /// <param name="Scene">start in this scene instead of the start-up chain</param>
    /// <param name="ShowFps">show the frame-time label</param>
    /// <param name="KeepLog">keep the diagnostic log on (the start-up scene would switch it off)</param>
    /// <param name="NoAds">show no house ads this run (rewarded videos the player asks for still play)</param>
    /// <param name="AdsDue">the player saw no full-screen ad for long: the run's start does not hold the first one
    /// back (the bots' games and their replays, which meet full-screen ads as the pacing alone allows)</param>
    /// <param name="Daily">start straight in "Play" with this date's daily challenge, as a practice</param>
    public sealed record Options(int? Level = null, string? Scene = null, bool ShowFps = false, bool KeepLog = false, bool NoAds = false,
        bool AdsDue = false, DateOnly? Daily = null);

    /// <summary>The scenes by name: those a normal run meets, in order, then the renderer's gallery and the
    /// prototype board with its demo grid.</summary>
    public static readonly string[] SceneNames = { PreLoadSceneBuilder.Name, LoadSceneBuilder.Name, MenuSceneBuilder.Name, PlaySceneBuilder.Name, GallerySceneBuilder.Name, Prototype.PrototypeSceneBuilder.Name, Prototype.PrototypeGridSceneBuilder.Name };

    /// <summary>
    /// Registers the scenes and creates the long-lived services, then starts: normally with the start-up scene
    /// (log off, 60 fps, "LoadScene", the menu 2 s later). With a level or a scene asked for, the run's settings
    /// and the stored progress are taken at once, as the chain would have, and that scene is loaded.
    /// </summary>
    public static void Install(Options options)
    {
        GameLayers.Define();
        HandGuides.Register();
        Prototype.PrototypeLevels.Register();
        SceneManager.Register(PreLoadSceneBuilder.Name, () => PreLoadSceneBuilder.Build(options.KeepLog));
        SceneManager.Register(LoadSceneBuilder.Name, LoadSceneBuilder.Build);
        SceneManager.Register(MenuSceneBuilder.Name, MenuSceneBuilder.Build);
        SceneManager.Register(PlaySceneBuilder.Name, PlaySceneBuilder.Build);
        SceneManager.Register(GallerySceneBuilder.Name, GallerySceneBuilder.Build);
        SceneManager.Register(Prototype.PrototypeSceneBuilder.Name, Prototype.PrototypeSceneBuilder.Build);
        SceneManager.Register(Prototype.PrototypeGridSceneBuilder.Name, Prototype.PrototypeGridSceneBuilder.Build);
        GamePlayManager.FallbackScene = MenuSceneBuilder.Name;
        GameAudio.CreateServices();
        GameAds.CreateServices(houseAds: !options.NoAds);
        if (options.AdsDue && AdNetwork.instance is { } network && network) network.lastFullScreenAt = -AdPacing.MIN_GAP_SECONDS;
        KeyShortcuts.Create();
        CoinFlight.Create();
        _ = Localization.Instance; // the stored (or the system's) language, before the first label is drawn
        Config.ApplyTextSize();
        SaveNotice.Create();
        if (options.ShowFps) plovik.FPSDisplay.Create();

        string? first = options.Scene;
        if (first != null && !SceneManager.IsRegistered(first))
        {
            Log.Problem($"there is no scene called \"{first}\" (there are {string.Join(", ", SceneNames)}); starting as usual");
            first = null;
        }
        if (options.Daily is { } date)
        {
            if (DailyChallenge.Make(date) is { } deal)
            {
                DailyChallenge.Request(deal, practice: true);
                first ??= PlaySceneBuilder.Name;
            }
            else Log.Problem($"no daily challenge could be made for {date:yyyy-MM-dd}; starting as usual");
        }
        if ((first == null && options.Level == null) || first == PreLoadSceneBuilder.Name)
        {
            EngineRuntime.Current.LoadSceneNow(PreLoadSceneBuilder.Name);
            return;
        }

        PreLoadScenManager.ApplyAppSettings(options.KeepLog);
        // The loading scene reads the progress itself; every other first scene needs it read now.
        if (first != LoadSceneBuilder.Name) LoadSceneManager.ReadSettingsAndProgress();
        if (options.Level is int level)
        {
            Config.isSelectLevel = true;
            Config.currSelectLevel = Math.Clamp(level, 1, Config.MAX_LEVEL);
        }
        EngineRuntime.Current.LoadSceneNow(first ?? PlaySceneBuilder.Name);
    }

    public static void BuildDrawList(DrawList list, int screenWidth, int screenHeight)
    {
        DrawListBuilder.Build(list, screenWidth, screenHeight);
    }
}
