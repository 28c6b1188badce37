/*
 * Sets up a small level with a chosen number of chest stars, opens the chest popup and compares
 * what it drew with what the player then holds. StartWith zeroes the coins and the three helps, so
 * Stock after a claim is exactly the grant and can be matched with Sum of the drawn list. Opening
 * moves the game state to SHOP, and it must return to PLAYING once the popup has gone.
 */
using TileTrio.Engine;

namespace TileTrio.Game.Tests.economy;

/// <summary>The star chest through the real "Play" scene: the button's progress, the opening, the claim and the
/// close.</summary>
public sealed class ChestPopupTests : PopupTest
{
    private static ChestPopup Chest => Play.chestPopup!;

    private void StartWith(int stars)
    {
        Ledger.SetUp(Goods.ChestStars, stars);
        Ledger.SetUp(Goods.Coins, 0);
        foreach (var k in new[] { Config.ITEMHELP_TYPE.UNDO, Config.ITEMHELP_TYPE.SUGGEST, Config.ITEMHELP_TYPE.SHUFFLE }) Ledger.SetUp(Ledger.GoodsOf(k), 0);
        UseLayout(Level, new[] { 1, 2 }, (-1, 1, 0, 0, new[] { "xxx", "xxx" }));
        StartLevel(Level);
        Host.RunFor(0.5);
    }

    [Theory]
    [InlineData(0, "0/15", false)]
    [InlineData(14, "14/15", false)]
    [InlineData(15, "15/15", true)]
    public void The_chest_button_shows_the_stars_and_opens_only_when_full(int stars, string label, bool full)
    {
        StartWith(stars);
        var button = Play.starChestButton!;
        Assert.Equal((label, full), (button.txtChest!.text, button.btnChest!.Interactable));
        // The bar fills by fifteenths: 14 stars give 0.933 to three decimals, still short of
        // opening.
        Assert.Equal(stars / 15f, button.imgChest!.fillAmount, 3);
        Host.Tap(button.btnChest.gameObject);
        Host.RunFor(Click);
        Assert.Equal(full, Chest.gameObject.activeSelf);
        Assert.Equal(full ? Config.GAME_STATE.SHOP : Config.GAME_STATE.PLAYING, Config.gameState);
    }

    private static (int Coins, int Undo, int Suggest, int Shuffle) Stock()
        => (Config.currCoin, Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.UNDO), Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SUGGEST),
            Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SHUFFLE));

    /// <summary>
    /// Adds up repeated kinds and ignores any kind outside the four. The order must match Stock, as
    /// the tuples are compared by position: 60 coins and two single SUGGEST entries give (60, 0, 2,
    /// 0).
    /// </summary>
    private static (int, int, int, int) Sum(IEnumerable<ConfigItemShopData> list)
    {
        int Of(Config.SHOPITEM k) => list.Where(r => r.shopItemType == k).Sum(r => r.countItem);
        return (Of(Config.SHOPITEM.COIN), Of(Config.SHOPITEM.UNDO), Of(Config.SHOPITEM.SUGGEST), Of(Config.SHOPITEM.SHUFFLE));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 15)]
    public void Claiming_grants_the_drawn_rewards_once_and_empties_the_chest_closing_takes_nothing(bool claim, int starsLeft)
    {
        StartWith(15);
        TapButton(Play.starChestButton!.btnChest);
        // Copied before the tap, so the expected sum does not depend on what the popup later does
        // with its list.
        var drawn = Chest.listDatas.ToList();
        Assert.InRange(drawn[0].countItem, 50, 99);
        Assert.Equal(Config.SHOPITEM.COIN, drawn[0].shopItemType);
        Assert.Contains(drawn, r => r.shopItemType == Config.SHOPITEM.SUGGEST && r.countItem is 1 or 2);
        TapButton(claim ? Chest.btnWatchAds : Chest.btnClose, 8);
        // After a close this is the first claim, yet it too must grant nothing and leave the 15
        // stars.
        Chest.WatchAds_Finished(); // a second claim changes nothing
        Assert.Equal(claim ? Sum(drawn) : (0, 0, 0, 0), Stock());
        Assert.Equal(starsLeft, Config.GetChestCountStar());
        Assert.True(Host.Until(() => !Chest.gameObject.activeSelf, 1));
        Assert.Equal(Config.GAME_STATE.PLAYING, Config.gameState);
        Assert.Equal($"{starsLeft}/15", Play.starChestButton.txtChest!.text);
    }

    [Fact]
    public void A_second_opening_grants_only_its_own_rewards()
    {
        StartWith(30);
        Play.OpenChestPopup(true);
        TapButton(Chest.btnClose, 8);
        Assert.True(Host.Until(() => !Chest.gameObject.activeSelf, 1));
        Play.OpenChestPopup(false);
        var second = Chest.listDatas.ToList();
        TapButton(Chest.btnWatchAds, 8);
        // The stock began at zero, so anything paid from the first, unclaimed draw would break
        // this equality.
        Assert.Equal(Sum(second), Stock());
    }

    [Fact]
    public void The_claim_button_comes_at_three_and_a_half_seconds_and_the_close_three_seconds_later()
    {
        StartWith(15);
        Play.OpenChestPopup(true);
        // Both moments are measured from this one start, so the close button is due at 3.5 + 3 =
        // 6.5 seconds.
        double t0 = Time.timeAsDouble - Host.FrameTime;
        Before(t0, 3.5);
        Assert.False(Chest.btnWatchAds!.gameObject.activeSelf);
        After(t0, 3.5);
        Assert.True(Chest.btnWatchAds.gameObject.activeSelf);
        Before(t0, 6.5);
        Assert.False(Chest.btnClose!.gameObject.activeSelf);
        After(t0, 6.5);
        Assert.True(Chest.btnClose.gameObject.activeSelf);
    }
}
