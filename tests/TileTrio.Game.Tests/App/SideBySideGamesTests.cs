using TileTrio.Engine;
using TileTrio.Engine.Tests.Core;

namespace TileTrio.Game.Tests.scenes;

/// <summary>
/// Two whole games in one process, one per thread, their frames taking turns: each plays its own level, taps its
/// tiles, buys with its coins and opens its pause popup, and must see exactly what it sees alone — never the other's
/// level, coins, bar, popups, ledger or events.
/// </summary>
public sealed class SideBySideGamesTests
{
    private const int Frames = 300;
    private static readonly string Content = Path.Combine(PlayTest.RepositoryRoot(), "content");

    /// <summary>What one game showed, frame by frame, and what its store kept.</summary>
    private sealed record Game(List<string> Frames, int StoredCoins, int StoredUndos, string Ledger);

    /// <summary>Game <paramref name="id"/>: its own level, seed and coins; <paramref name="turn"/> runs before each frame.</summary>
    private static Game Play(int id, Action turn)
    {
        var store = new MemoryPreferenceStore();
        using var host = GameHost.StartClean(seed: (ulong)(40 + id), store: store,
            game: new GameApp.Options(Level: id == 1 ? 12 : 20), contentRoot: Content);
        Ledger.SetUp(Goods.Coins, 300 * id);
        int coinEvents = 0;
        Config.OnChangeCoin += _ => coinEvents++;

        var frames = new List<string>();
        int taps = 0;
        for (int i = 0; i < Frames; i++)
        {
            turn();
            var play = GamePlayManager.instance;
            var board = GameLevelManager.instance;
            if (Config.gameState == Config.GAME_STATE.PLAYING && board != null && i % 20 == 0 && taps < 4 + id)
            {
                var free = board.TakeableTiles(new List<ItemTile>()).FirstOrDefault();
                if (free != null) { host.Tap(free.gameObject); taps++; }
            }
            if (i == 200) Ledger.Buy(new ConfigItemShopData(Config.SHOPITEM.UNDO, id, 100 * id));
            if (i == 240 && play?.btnPause is { } pause) host.Tap(pause.gameObject);
            host.Step();
            frames.Add($"{i} level={GamePlayManager.instance?.level} state={Config.gameState} coins={Config.currCoin} " +
                $"undo={Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.UNDO)} bar={GameLevelManager.instance?.listItemSlots.Count} " +
                $"pause={PausePopup2.instance is { } p && p.gameObject.activeInHierarchy} ledger={TileTrio.Game.Ledger.NextSerial} " +
                $"coinEvents={coinEvents} roll={GameRandom.Range(0, 1000)}");
        }
        return new Game(frames, store.GetInt(Config.KEY_COIN, -1), store.GetInt(nameof(Config.ITEMHELP_TYPE.UNDO), -1),
            string.Join(" | ", TileTrio.Game.Ledger.Entries.Select(e => $"{e.Reason} {e.Goods} {e.Before}->{e.After}")));
    }

    [Fact]
    public void Two_games_on_two_threads_each_play_as_they_play_alone()
    {
        var alone1 = TakingTurns.OnOwnThread(() => Play(1, () => { }));
        var alone2 = TakingTurns.OnOwnThread(() => Play(2, () => { }));
        var side = TakingTurns.SideBySide(turn => Play(1, turn), turn => Play(2, turn));

        Assert.Equal(alone1.Frames, side[0].Frames);
        Assert.Equal(alone2.Frames, side[1].Frames);
        Assert.Equal(alone1 with { Frames = side[0].Frames }, side[0]);
        Assert.Equal(alone2 with { Frames = side[1].Frames }, side[1]);

        // And alone each played its own game: its level, its taps in the bar, its purchase, its pause popup.
        Assert.Contains("level=12 state=PLAYING", alone1.Frames[150], StringComparison.Ordinal);
        Assert.Contains("level=20 state=PLAYING", alone2.Frames[150], StringComparison.Ordinal);
        Assert.Contains("coins=200 undo=", alone1.Frames[201], StringComparison.Ordinal);
        Assert.Contains("coins=400 undo=", alone2.Frames[201], StringComparison.Ordinal);
        Assert.Contains("pause=True", alone1.Frames[^1], StringComparison.Ordinal);
        Assert.Contains("pause=True", alone2.Frames[^1], StringComparison.Ordinal);
        Assert.Equal(200, alone1.StoredCoins);
        Assert.Equal(400, alone2.StoredCoins);
        Assert.Contains("ShopLine Coins 300->200", alone1.Ledger, StringComparison.Ordinal);
        Assert.Contains("ShopLine Coins 600->400", alone2.Ledger, StringComparison.Ordinal);
        Assert.DoesNotContain("600", alone1.Ledger, StringComparison.Ordinal);
        Assert.DoesNotContain("300->", alone2.Ledger, StringComparison.Ordinal);
    }
}
