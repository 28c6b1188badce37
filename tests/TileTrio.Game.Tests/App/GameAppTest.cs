using TileTrio.Engine;

namespace TileTrio.Game.Tests;

/// <summary>
/// A test that starts the game as the host does (<see cref="GameApp.Install"/>) on a headless host: the real
/// scenes, the game's content, a recording audio backend, and a list of every scene built with its game time.
/// </summary>
public abstract class GameAppTest : GameStaticsTest
{
    protected readonly RecordingAudioBackend Audio = new();
    protected readonly List<(string Name, double Time, int Frame)> Loaded = new();

    protected GameAppTest()
    {
        Resources.root = Path.Combine(PlayTest.RepositoryRoot(), "content");
        AudioOutput.Install(Host.Runtime, Audio);
        SceneManager.sceneLoaded += s => Loaded.Add((s.name, Time.timeAsDouble, Time.frameCount));
    }

    protected void Install(GameApp.Options options) => GameApp.Install(options);

    protected static string ActiveScene => SceneManager.GetActiveScene().name;

    protected int LoadsOf(string scene) => Loaded.Count(l => l.Name == scene);

    /// <summary>Runs frames until the scene has been built (false when it was not within the budget).</summary>
    protected bool UntilScene(string scene, double maxSeconds = 5) => Host.Until(() => ActiveScene == scene, maxSeconds);
}
