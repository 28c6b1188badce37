/*
 * Opens the reward popup on a started level, collects by either button and checks the stock in
 * Config, in the saved preferences and on the play screen. Open prepares the money, the owed prize
 * and the level in that order, then leaves the game state at WIN. Closing must bring it back to
 * PLAYING.
 */
using TileTrio.Engine;

namespace TileTrio.Game.Tests.economy;

/// <summary>The reward popup through the real "Play" scene: what it shows, what it grants (once, or twice over by
/// video), and the way back to play.</summary>
public sealed class RewardPopupTests : PopupTest
{
    private static RewardPopup Reward => Play.rewardPopup!;

    /// <summary>
    /// With rewards, the purse starts at 10 plus the spin price, so the paid spin leaves 10 in both
    /// cases. Only the first reward is stored as owed; an empty call skips the spin.
    /// </summary>
    private List<ConfigItemShopData> Open(params (Config.SHOPITEM Kind, int Count)[] rewards)
    {
        Ledger.SetUp(Goods.Coins, rewards.Length > 0 ? 10 + Config.SPIN_PRICE : 10);
        foreach (var k in new[] { Config.ITEMHELP_TYPE.UNDO, Config.ITEMHELP_TYPE.SUGGEST, Config.ITEMHELP_TYPE.SHUFFLE }) Ledger.SetUp(Ledger.GoodsOf(k), 0);
        UseLayout(Level, new[] { 1, 2 }, (-1, 1, 0, 0, new[] { "xxx", "xxx" }));
        StartLevel(Level);
        var list = rewards.Select(r => new ConfigItemShopData(r.Kind, r.Count, 0)).ToList();
        // The popup shows and pays the prize a spin stored as owed.
        if (list.Count > 0) Assert.True(Ledger.Spin(paid: true, list[0]));
        Play.OpenRewardPopup(list);
        Assert.Equal(Config.GAME_STATE.WIN, Config.gameState);
        return list;
    }

    private static (int Coins, int Undo, int Suggest, int Shuffle) Stock()
        => (Config.currCoin, Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.UNDO), Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SUGGEST),
            Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SHUFFLE));

    /// <summary>
    /// The prize is two shuffles: collecting gives 2, the video 2 × 2 = 4, and the 10 coins stay
    /// untouched.
    /// </summary>
    [Theory]
    [InlineData(false, 10, 0, 0, 2)]
    [InlineData(true, 10, 0, 0, 4)]
    public void Collecting_grants_each_reward_once_and_the_video_doubles_it_once(bool twice, int coins, int undo, int suggest, int shuffle)
    {
        var list = Open((Config.SHOPITEM.SHUFFLE, 2));
        Host.RunFor(0.7);
        Assert.Equal(new[] { "+2" }, Reward.contentReward!.GetComponentsInChildren<RewardItem>().Select(e => e.txtCountItem!.text));
        var button = twice ? Reward.btnCollectx2 : Reward.btnClose;
        TapButton(button);
        Assert.Equal((coins, undo, suggest, shuffle), Stock());
        // A second tap, of either button, grants nothing more.
        Host.Tap(Reward.btnClose!.gameObject);
        Host.Tap(Reward.btnCollectx2!.gameObject);
        Host.RunFor(Click);
        // Calling the handlers directly tests the single grant even where a tap would not reach
        // them.
        Reward.TouchClose();
        Reward.WatchAds_Finished();
        Assert.Equal((coins, undo, suggest, shuffle), Stock());
        // The default of -1 tells a key that was never saved from a saved zero, which the undo and
        // suggest counts must be.
        Assert.Equal((coins, undo, suggest, shuffle), (Prefs.GetInt("coin", -1), Prefs.GetInt("UNDO", -1), Prefs.GetInt("SUGGEST", -1), Prefs.GetInt("SHUFFLE", -1)));
        // The caller's records are left as they were.
        Assert.Equal(new[] { 2 }, list.Select(r => r.countItem));
        Assert.Equal(shuffle.ToString(System.Globalization.CultureInfo.InvariantCulture), Play.txtShuffleCount!.text);
        Assert.True(Host.Until(() => !Reward.gameObject.activeSelf, 1));
        Assert.Equal(Config.GAME_STATE.PLAYING, Config.gameState);
    }

    [Fact]
    public void The_collect_button_comes_at_one_second_and_an_empty_list_grants_nothing()
    {
        Open();
        double t0 = Time.timeAsDouble - Host.FrameTime;
        Before(t0, 1.0);
        Assert.False(Reward.btnClose!.gameObject.activeSelf);
        After(t0, 1.0);
        Assert.True(Reward.btnClose.gameObject.activeSelf);
        // With an empty list there is nothing to double, so only the plain button has come.
        Assert.False(Reward.btnCollectx2!.gameObject.activeSelf);
        Assert.Equal(1f, Reward.objLight!.transform.localScale.X, 3);
        TapButton(Reward.btnClose);
        // Collecting nothing still closes the popup and leaves the 10 starting coins.
        Assert.Equal((10, 0, 0, 0), Stock());
        Assert.True(Host.Until(() => !Reward.gameObject.activeSelf, 1));
        Assert.Equal(Config.GAME_STATE.PLAYING, Config.gameState);
    }
}
