/*
 * Drives the game from installation through its opening scenes in simulated time and checks
 * timing, stored values, music and logging on the way. Where a test needs saved progress it seeds
 * Store before Install, because the game reads it while starting. Host then advances frame by
 * frame or until a named scene is active. Outcomes are taken from the record of scene loads, the
 * audio calls, the host's log and the static Config values, so the order of seeding, installing
 * and stepping matters.
 */
using TileTrio.Engine;
using static TileTrio.Engine.RecordingAudioBackend;

namespace TileTrio.Game.Tests.scenes;

/// <summary>The start-up chain: start-up scene, "LoadScene", then the menu 2 s later, and the short cuts of the
/// command line.</summary>
public sealed class StartupChainTests : GameAppTest
{
    /// <summary>
    /// Length of one frame at 60 fps in seconds, used to place events that happen one frame later
    /// and as tolerance on timings.
    /// </summary>
    private const double Frame = 1.0 / 60;

    /// <summary>A store that writes down which keys are read, in order.</summary>
    private sealed class ReadRecordingStore : IPreferenceStore
    {
        private readonly MemoryPreferenceStore _inner;
        public readonly List<string> Reads = new();

        /// <summary>
        /// Shares the store it is given instead of copying it, so values seeded there stay readable
        /// and writes land in the same place.
        /// </summary>
        public ReadRecordingStore(MemoryPreferenceStore inner) => _inner = inner;

        private void Read(string key)
        {
            // Repeats in a row collapse into one entry, so HasKey followed by GetInt on one key
            // counts once. Reading A, A, B, A is kept as A, B, A.
            if (Reads.Count == 0 || Reads[^1] != key) Reads.Add(key);
        }

        public bool HasKey(string key) { Read(key); return _inner.HasKey(key); }
        public int GetInt(string key, int defaultValue) { Read(key); return _inner.GetInt(key, defaultValue); }
        public string GetString(string key, string defaultValue) { Read(key); return _inner.GetString(key, defaultValue); }
        public void SetInt(string key, int value) => _inner.SetInt(key, value);
        public void SetString(string key, string value) => _inner.SetString(key, value);
        public void DeleteKey(string key) => _inner.DeleteKey(key);
        public void Save() => _inner.Save();
    }

    [Fact]
    public void The_chain_switches_the_log_off_asks_for_60_fps_and_opens_the_menu_2_s_after_the_loading_scene()
    {
        // A rate other than 60 beforehand, so the later check proves that start-up sets it.
        Host.Runtime.TargetFrameRate = 30;
        Install(new GameApp.Options());
        Assert.Equal(PreLoadSceneBuilder.Name, ActiveScene);

        Host.Step();
        Assert.False(Log.Enabled);
        Assert.Equal(60, Host.Runtime.TargetFrameRate);
        Assert.True(UntilScene(LoadSceneBuilder.Name, 0.1), "the loading scene follows at once");
        double loadingStarts = Time.timeAsDouble + Frame; // its controller starts in the next frame

        Assert.True(UntilScene(MenuSceneBuilder.Name, 3));
        // Single also fails if the menu was loaded twice.
        double menuAt = Loaded.Single(l => l.Name == MenuSceneBuilder.Name).Time;
        // The lower bound is the full 2 s; the upper one allows two frames of stepping plus
        // rounding.
        Assert.InRange(menuAt - loadingStarts, 2.0, 2.0 + 2 * Frame + 1e-9);
        Assert.Equal(new[] { PreLoadSceneBuilder.Name, LoadSceneBuilder.Name, MenuSceneBuilder.Name }, Loaded.Select(l => l.Name));
    }

    [Fact]
    public void The_loading_scene_reads_sound_music_coins_level_and_stars_in_that_order()
    {
        Store.SetInt(Config.KEY_SOUND, 0);
        Store.SetInt(Config.KEY_COIN, 250);
        Store.SetInt(Config.KEY_CURR_LEVEL, 7);
        Store.SetString(Config.KEY_LEVELSTAR, "[\"1_3\"]");
        // Wraps the seeded store before Install, so start-up reads the seeded values through the
        // recorder.
        var recording = new ReadRecordingStore(Store);
        Prefs.Store = recording;
        Install(new GameApp.Options());
        Assert.True(UntilScene(LoadSceneBuilder.Name, 0.1));
        // Drops the reads made up to here, leaving those of the next frame, in which the loading
        // scene's controller starts.
        recording.Reads.Clear();

        Host.Step();

        Assert.Equal(new[] { Config.KEY_SOUND, Config.KEY_MUSIC, Config.KEY_COIN, Config.KEY_CURR_LEVEL, Config.KEY_LEVELSTAR, Ledger.KEY_SPIN_OWED }, recording.Reads);
        Assert.False(Config.isSound);
        Assert.Equal(250, Config.currCoin);
        Assert.Equal(7, Config.currLevel);
        // The stored entry "1_3" comes back as 3 stars for level 1.
        Assert.Equal(3, Config.currDic_LevelStars[1]);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Music_starts_while_the_loading_scene_shows_only_when_it_is_stored_on(int stored, bool plays)
    {
        Store.SetInt(Config.KEY_MUSIC, stored);
        Install(new GameApp.Options());
        Assert.True(UntilScene(MenuSceneBuilder.Name, 3));

        var music = Audio.Calls.Where(c => c.Kind == CallKind.PlayMusic).ToList();
        Assert.Equal(plays ? 1 : 0, music.Count);
        // Compares frame numbers strictly: music starting in the menu's own frame would fail.
        if (plays) Assert.True(music[0].Frame < Loaded.Single(l => l.Name == MenuSceneBuilder.Name).Frame, "before the menu is shown");
    }

    [Fact]
    public void A_second_LoadMenuScene_does_not_load_the_menu_twice()
    {
        Install(new GameApp.Options());
        Assert.True(UntilScene(LoadSceneBuilder.Name, 0.1));
        // The controller starts one frame from now and its timer runs MENU_DELAY after that.
        double timerDue = Time.timeAsDouble + Frame + LoadSceneManager.MENU_DELAY;
        // One frame before the loading scene's own timer calls it, call it once more from outside.
        Assert.True(Host.Until(() => Time.timeAsDouble + Frame >= timerDue - 1e-9, 3));
        LoadSceneManager.instance!.LoadMenuScene();

        // Long enough for both the outside call and the timer to take effect, so a second load
        // would be counted.
        Host.RunFor(1);

        Assert.Equal(1, LoadsOf(MenuSceneBuilder.Name));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Diagnostic_lines_after_start_up_are_written_only_when_the_log_was_kept(bool keepLog)
    {
        Install(new GameApp.Options(KeepLog: keepLog));
        // Lets the start-up scene run, which switches the log off unless it is kept.
        Host.RunFrames(3);

        Log.Info("a line after start-up");

        Assert.Equal(keepLog, Host.Logs.Contains("a line after start-up"));
    }

    [Theory]
    [InlineData(5, null, "Play")]
    [InlineData(null, "Menu", "Menu")]
    [InlineData(null, "Play", "Play")]
    public void A_level_or_a_scene_asked_for_starts_there_with_the_progress_already_read(int? level, string? scene, string expected)
    {
        Store.SetInt(Config.KEY_COIN, 250);
        Store.SetInt(Config.KEY_CURR_LEVEL, 3);

        Install(new GameApp.Options(Level: level, Scene: scene));

        // No frame is stepped after Install: the scene and the progress must be there already.
        Assert.Equal(expected, ActiveScene);
        Assert.Equal(250, Config.currCoin);
        Assert.Equal(3, Config.currLevel);
        // A level asked for wins over the stored one, so the first case plays 5 while currLevel
        // stays 3; without one the stored 3 is played.
        if (expected == PlaySceneBuilder.Name) Assert.Equal(level ?? 3, GamePlayManager.instance!.level);
    }

    [Fact]
    public void An_unknown_scene_starts_the_usual_chain_with_one_line_saying_so()
    {
        Install(new GameApp.Options(Scene: "Nowhere"));

        Assert.Equal(PreLoadSceneBuilder.Name, ActiveScene);
        Assert.Single(Host.Logs.Lines, l => l.Message.Contains("Nowhere", StringComparison.Ordinal));
    }
}
