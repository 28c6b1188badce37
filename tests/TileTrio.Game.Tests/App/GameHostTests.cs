using TileTrio.Engine;

namespace TileTrio.Game.Tests.scenes;

/// <summary>Two games one after the other in one process, as the play-through bot runs them.</summary>
public sealed class GameHostTests
{
    private static readonly string Content = Path.Combine(PlayTest.RepositoryRoot(), "content");

    private static HeadlessHost StartLevel12(IPreferenceStore? store = null)
    {
        var host = GameHost.StartClean(seed: 3, store: store, game: new GameApp.Options(Level: 12), contentRoot: Content);
        Assert.True(host.Until(() => Config.gameState == Config.GAME_STATE.PLAYING, 5), "play starts");
        return host;
    }

    private static List<ItemTile> Tiles()
        => GameLevelManager.instance!.listFloors.SelectMany(f => f.children.Select(c => c.GetComponent<ItemTile>()!)).ToList();

    private static List<int> Deal() => Tiles().Select(t => (int)t.itemData!.itemType).ToList();

    [Fact]
    public void A_second_host_plays_as_if_the_first_had_never_run()
    {
        var firstStore = new MemoryPreferenceStore();
        var first = StartLevel12(firstStore);
        var firstPlay = GamePlayManager.instance;
        var firstSound = SoundManager.instance;
        var deal = Deal();
        foreach (var tile in Tiles().Where(t => t.GetTouch_Avaiable()).Take(2)) first.Tap(tile.gameObject);
        first.RunFor(0.1); // tiles on their way to the bar
        SettingPVUIButton.BlockClicks(5); // a click's block that would outlive the run
        Ledger.SetUp(Goods.Coins, 40);
        Config.gameState = Config.GAME_STATE.PAUSE;
        Config.isHackMode = true;
        int staleCalls = 0;
        Config.OnChangeCoin += _ => staleCalls++;
        Config.OnChangeSpin_LastTime += () => staleCalls++;

        first.Dispose();

        Assert.False(firstPlay);
        Assert.False(firstSound);
        Assert.Null(GamePlayManager.instance);
        Assert.Null(GameLevelManager.instance);
        Assert.Null(SoundManager.instance);
        // The run state went with its runtime: the thread has none to read, and a new runtime starts afresh.
        Assert.Throws<InvalidOperationException>(() => Config.gameState);
        using (new HeadlessHost())
        {
            Assert.Equal((Config.GAME_STATE.START, false, 0), (Config.gameState, Config.isHackMode, Config.currCoin));
            Assert.True(SettingPVUIButton.isClickAvaiable);
        }

        using var second = StartLevel12();
        Assert.NotSame(firstPlay, GamePlayManager.instance);
        Assert.Equal(deal, Deal());
        Assert.All(GameLevelManager.instance!.listItemSlots, s => Assert.False(s.itemTile));
        Assert.Equal(100, Config.currCoin); // the new store's, not the 40 of the first
        Ledger.SetUp(Goods.Coins, 60);
        Config.SetSpin_LastTime();
        Assert.Equal(0, staleCalls);
        Assert.Equal(40, firstStore.GetInt(Config.KEY_COIN, -1));
        Assert.Equal(12, GamePlayManager.instance!.level);
    }
}
