using TileTrio.Engine;

namespace TileTrio.Game.Tests;

/// <summary>A fresh run for every test: a headless host (memory store, seeded random, manual clock at a known
/// moment, UTC as local time) and Config at its start values; disposing the host ends the run. The game's
/// statics forward to the run's own state, so such tests run in parallel, each on its own runtime.</summary>
public abstract class GameStaticsTest : IDisposable
{
    protected GameStaticsTest()
    {
        Store = new MemoryPreferenceStore();
        Host = GameHost.StartClean(seed: 7, store: Store);
        Host.Clock.UtcNow = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    }

    protected HeadlessHost Host { get; }
    protected MemoryPreferenceStore Store { get; }

    /// <summary>Reads the store into Config as the loading scene does at start.</summary>
    protected static void LoadProgressAsAtStart()
    {
        Config.GetSound();
        Config.GetMusic();
        Config.currCoin = Config.GetCoin();
        Config.GetCurrLevel();
        Config.GetLevelStar();
    }

    /// <summary>What a test family must undo after each test.</summary>
    protected virtual void Cleanup() { }

    public void Dispose()
    {
        // The runtime is the thread's: a test that ended on another thread than it began would be reading another
        // test's game.
        Assert.True(EngineRuntime.CurrentOrNull == null || EngineRuntime.CurrentOrNull == Host.Runtime,
            "the test ends on the thread that runs its host");
        Cleanup();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
