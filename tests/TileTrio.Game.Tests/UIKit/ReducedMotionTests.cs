using TileTrio.Engine;

namespace TileTrio.Game.Tests;

/// <summary>"Less motion" changes how things move, never when anything happens: the same level played by the same
/// taps at the same frames gives the same timeline of game states, tiles, buttons, locks and the tutorial's hand,
/// frame by frame, with the setting off and on — the loss's second, the win's half second, the popups' steps and the
/// first level's tutorial included. And with it on, the moves it stands for are left out.</summary>
public sealed class ReducedMotionTests : PopupTest
{
    /// <summary>What the rules and the player's input depend on, in one line (changes only are recorded).</summary>
    private static string Snapshot()
    {
        var parts = new List<string> { Config.gameState.ToString() };
        if (GameLevelManager.instance is { } board && board)
        {
            parts.Add(string.Join(",", BoardTiles().Select(t => t.itemTileState + (t.GetTouch_Avaiable() ? "+" : ""))));
            parts.Add("bar " + board.listItemSlots.Count);
            parts.Add("hand " + (board.handGuild is { } hand && hand && hand.activeInHierarchy));
        }
        foreach (var root in SceneManager.GetActiveScene().rootObjects)
        {
            parts.AddRange(root.GetComponentsInChildren<PVUIButton>(includeInactive: true).Where(b => b.gameObject.activeInHierarchy).Select(b => b.name));
            parts.AddRange(root.GetComponentsInChildren<Transform>(includeInactive: true)
                .Where(t => t.name is "LockGroup" or "Tut1" && t.gameObject.activeInHierarchy).Select(t => t.parent!.name + "/" + t.name));
        }
        return string.Join(" ", parts);
    }

    /// <summary>Loads the level, then steps frame by frame for <paramref name="seconds"/>, calling <paramref name="at"/>
    /// with each frame's number (for the taps); returns each change of the snapshot with its frame.</summary>
    private List<string> Timeline(bool reduced, int level, Action<int> at, double seconds)
    {
        Config.reducedMotion = reduced;
        Store.DeleteKey(LevelResume.KEY); // a fresh deal each time, not the level left by the run before
        Config.isSelectLevel = true;
        Config.currSelectLevel = level;
        Host.LoadScene(PlaySceneBuilder.Name);
        var changes = new List<string>();
        string last = "";
        int frames = (int)Math.Round(seconds / Host.FrameTime);
        for (int frame = 0; frame < frames; frame++)
        {
            at(frame);
            Host.Step();
            string now = Snapshot();
            if (now != last) changes.Add($"{frame}: {now}");
            last = now;
        }
        return changes;
    }

    private const int Ready = 90; // 1.5 s in: the board has landed and play has started

    private void LossTaps(int frame)
    {
        if (frame == Ready) Deal(Enumerable.Range(1, 7).SelectMany(k => new[] { k, k, k }).ToArray());
        if (frame >= Ready && (frame - Ready) % 12 == 0 && (frame - Ready) / 12 < 7) TapKind((frame - Ready) / 12 + 1);
    }

    private void WinTaps(int frame)
    {
        if (frame >= Ready && (frame - Ready) % 12 == 0 && (frame - Ready) / 12 < 3) Host.Tap(FreeTiles().First().gameObject);
    }

    [Fact]
    public void A_loss_plays_out_frame_for_frame_the_same_with_less_motion()
    {
        UseLayout(Level, new[] { 1, 2, 3, 4, 5, 6, 7 }, (-3, 3, 0, 0, new[] { "xxxxxx", "xxxxxx", "xxxxxx", "xxx" }));
        var normal = Timeline(false, Level, LossTaps, 7);
        var calm = Timeline(true, Level, LossTaps, 7);
        Assert.Contains(normal, l => l.Contains("LOSE") && l.Contains("BtnNoThanks")); // it got as far as the last offer
        Assert.Equal(normal, calm);
    }

    [Fact]
    public void A_win_plays_out_frame_for_frame_the_same_with_less_motion()
    {
        UseLayout(Level, new[] { 4 }, (-1, 0, 0, 0, new[] { "xxx" }));
        var normal = Timeline(false, Level, WinTaps, 6);
        var calm = Timeline(true, Level, WinTaps, 6);
        Assert.Contains(normal, l => l.Contains("WIN"));
        Assert.Equal(normal, calm);
    }

    [Fact]
    public void The_first_levels_tutorial_keeps_its_timing_with_less_motion()
    {
        void TapTheMarked(int frame)
        {
            if (frame >= 240 && frame % 30 == 0 && BoardTiles().FirstOrDefault(t => t.isTileTutorial && t.GetTouch_Avaiable()) is { } tile) Host.Tap(tile.gameObject);
        }
        var normal = Timeline(false, 1, TapTheMarked, 6);
        Assert.Contains(normal, l => l.Contains("hand True") && l.Contains("Tut1"));
        Assert.True(Config.GetTut_1_Finished());
        Store.DeleteKey(Config.KEY_TUT_1); // the same first start again
        var calm = Timeline(true, 1, TapTheMarked, 6);
        Assert.Equal(normal, calm);
    }

    [Fact]
    public void With_less_motion_no_confetti_storm_and_the_tiles_land_from_close_by()
    {
        Config.reducedMotion = true;
        UseLayout(Level, new[] { 4 }, (-1, 0, 0, 0, new[] { "xxx" }));
        Config.isSelectLevel = true;
        Config.currSelectLevel = Level;
        Host.LoadScene(PlaySceneBuilder.Name);
        Host.Step();
        var tile = BoardTiles()[0];
        var rest = new System.Numerics.Vector3(ItemTile.TILE_SIZE * tile.posTile.x, ItemTile.TILE_SIZE * tile.posTile.y, tile.pZ);
        Assert.InRange(System.Numerics.Vector3.Distance(tile.transform.localPosition, rest), 0.5f, 1.3f);
        Assert.True(Host.Until(() => Config.gameState == Config.GAME_STATE.PLAYING, 5));
        foreach (var t in FreeTiles()) Host.Tap(t.gameObject);
        Assert.True(Host.Until(() => Config.gameState == Config.GAME_STATE.WIN, 3));
        Assert.DoesNotContain(SceneManager.GetActiveScene().rootObjects, r => r.name == "Celebration");
    }
}
