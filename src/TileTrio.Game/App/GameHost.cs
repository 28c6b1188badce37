using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// A clean game in this process, without a window: for tests, tools and the play-through bot. The host runs on a
/// manual clock (step it with <c>Step</c>, <c>RunFor</c>, <c>Until</c>); the game's run state, its event
/// subscribers and every <c>instance</c> are its runtime's (<see cref="EngineRuntime.State{T}"/>), so they start
/// fresh and go with the host when it is disposed: the next host is unaffected by this one.
/// <code>
/// using var host = GameHost.StartClean(seed: 7, game: new GameApp.Options(Level: 12));
/// host.Until(() => Config.gameState == Config.GAME_STATE.PLAYING);
/// host.Tap(...);
/// </code>
/// One host per thread: hosts on two threads run side by side and never see each other.
/// </summary>
public static class GameHost
{
    /// <param name="seed">seed of the game's random numbers (a deal replays exactly)</param>
    /// <param name="store">the progress to play with; a fresh memory store when null</param>
    /// <param name="game">when given, the game is installed as at start-up with these options; otherwise
    /// register the scenes you need (<c>SceneManager.Register</c>) or call <see cref="GameApp.Install"/> later</param>
    /// <param name="contentRoot">the content folder; the one next to the program when null</param>
    /// <param name="framesPerSecond">rate of <c>Step()</c>, <c>RunFor</c> and <c>Until</c></param>
    public static HeadlessHost StartClean(ulong seed = 1, IPreferenceStore? store = null, GameApp.Options? game = null,
        string? contentRoot = null, int framesPerSecond = 60)
    {
        // A host left undisposed would keep its objects and their instances alive under the new one.
        if (EngineRuntime.HasCurrent) EngineRuntime.Current.End();
        var host = new HeadlessHost(seed, store, framesPerSecond);
        if (contentRoot != null) Resources.root = contentRoot;
        if (game != null) GameApp.Install(game);
        return host;
    }
}
