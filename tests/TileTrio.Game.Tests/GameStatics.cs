using TileTrio.Engine;

namespace TileTrio.Game.Tests;

/// <summary>Tests that touch the game's statics (Config, the store, the shared random source) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}

/// <summary>A fresh run for every test: a headless host (memory store, seeded random, manual clock at a known
/// moment, UTC as local time) and Config back at its start values; disposing the host ends the run.</summary>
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
        Cleanup();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
