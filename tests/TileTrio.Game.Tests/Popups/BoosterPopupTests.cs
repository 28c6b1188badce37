/*
 * Covers the popups a player meets when a booster has run out: the coin offer opened from the HUD
 * button and the free one paid for with a video. StartWithNo empties the stock and starts a small
 * level, then the tests tap real buttons and read the ledger, the saved values and the HUD labels.
 * Config.gameState is SHOP while either popup is open and returns to PLAYING once it has hidden.
 * Tests that need a certain number of coins set it before StartWithNo.
 */
using TileTrio.Engine;

namespace TileTrio.Game.Tests.popups;

public sealed class BoosterPopupTests : PopupTest
{
    private static BuyItemPopup Buy => Play.buyItemPopup!;

    /// <summary>
    /// The count is set to 0 before the level starts, so the HUD is built with the booster already
    /// used up and a tap on its button leads to the offer.
    /// </summary>
    private void StartWithNo(Config.ITEMHELP_TYPE kind)
    {
        Ledger.SetUp(Ledger.GoodsOf(kind), 0);
        UseLayout(Level, new[] { 1, 2 }, (-1, 1, 0, 0, new[] { "xxx", "xxx" }));
        StartLevel(Level);
        Host.RunFor(0.5); // the footer has shown
    }

    /// <summary>
    /// Any kind other than UNDO and SUGGEST falls through to the shuffle button, so a new kind
    /// needs its own case here.
    /// </summary>
    private static PVUIButton ButtonOf(Config.ITEMHELP_TYPE kind) => kind switch
    {
        Config.ITEMHELP_TYPE.UNDO => Play.btnUndo!,
        Config.ITEMHELP_TYPE.SUGGEST => Play.btnSuggest!,
        _ => Play.btnShuffle!,
    };

    [Theory]
    [InlineData(Config.ITEMHELP_TYPE.UNDO, "Sprite/ui/btn_undo", "Undo")]
    [InlineData(Config.ITEMHELP_TYPE.SUGGEST, "Sprite/ui/btn_suggest", "Suggest")]
    [InlineData(Config.ITEMHELP_TYPE.SHUFFLE, "Sprite/ui/btn_shuffle", "Shuffle")]
    public void A_booster_at_zero_opens_the_offer_of_one_with_its_picture(Config.ITEMHELP_TYPE kind, string picture, string title)
    {
        StartWithNo(kind);
        TapButton(ButtonOf(kind));
        double t0 = Time.timeAsDouble - Host.FrameTime; // opened in the frame the tap's action ran
        Assert.Equal(Config.GAME_STATE.SHOP, Config.gameState);
        Assert.Equal((picture, 1, 100), (Buy.icon!.sprite!.path, Buy.configItemShop!.countItem, Buy.configItemShop.price));
        Assert.Equal(BoosterPopupBuilder.IconSize, Buy.icon.rectTransform.sizeDelta.X);
        Assert.Equal(("1", title, "100"), (Buy.txtCount!.text, Buy.txtTitle!.text, Buy.txtPrice!.text));
        // Each button is checked on both sides of its moment, 0.4 s for buying and 1.2 s for
        // closing, so showing too early fails as well as showing too late.
        Before(t0, 0.4);
        Assert.False(Buy.btnWatchAds!.gameObject.activeSelf);
        After(t0, 0.4);
        Assert.True(Buy.btnWatchAds.gameObject.activeSelf);
        Before(t0, 1.2);
        Assert.False(Buy.btnClose!.gameObject.activeSelf);
        After(t0, 1.2);
        Assert.True(Buy.btnClose.gameObject.activeSelf);
    }

    [Fact]
    public void With_250_coins_two_boosters_are_bought_then_there_is_not_enough()
    {
        Ledger.SetUp(Goods.Coins, 250);
        StartWithNo(Config.ITEMHELP_TYPE.SHUFFLE);
        TapButton(Play.btnShuffle);
        var seen = new List<(int Coins, int Count, string Toast)>();
        for (int i = 0; i < 3; i++)
        {
            // In this popup btnWatchAds is the button that spends coins. At a price of 100 the
            // balance goes 250, 150, 50, and the third tap is refused with both coins and count
            // unchanged.
            TapButton(Buy.btnWatchAds);
            seen.Add((Config.currCoin, Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SHUFFLE), Toasts().Last()));
        }
        Assert.Equal(new[] { (150, 1, "Buy Success!"), (50, 2, "Buy Success!"), (50, 2, "Not enough Coin!") }, seen);
        // The default of -1 tells a value that was not saved from a saved number.
        Assert.Equal((50, 2), (Prefs.GetInt("coin", -1), Prefs.GetInt("SHUFFLE", -1)));
        // The booster's own count shows at once, in place of the add label.
        Assert.True(Play.txtShuffleCount!.gameObject.activeSelf);
        Assert.Equal("2", Play.txtShuffleCount.text);
        Assert.False(Play.txtShuffleAdd!.gameObject.activeSelf);
        Assert.Equal(Config.GAME_STATE.SHOP, Config.gameState);
        Assert.True(Buy.gameObject.activeSelf);
    }

    /// <summary>
    /// Corners 0 and 2 are diagonally opposite, which is enough for an upright rectangle. Min and
    /// Max order the edges, whichever way screen y runs relative to world y.
    /// </summary>
    private System.Drawing.RectangleF ScreenRectOf(Transform t)
    {
        var corners = new System.Numerics.Vector3[4];
        ((RectTransform)t).GetWorldCorners(corners);
        var a = Host.WorldToScreen(corners[0]);
        var b = Host.WorldToScreen(corners[2]);
        return System.Drawing.RectangleF.FromLTRB(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
    }

    [Fact]
    public void Short_of_coins_the_offer_says_so_clear_of_its_ribbon_and_close_and_opens_the_shop_whose_coins_then_buy_it()
    {
        Ledger.SetUp(Goods.Coins, 50);
        StartWithNo(Config.ITEMHELP_TYPE.UNDO);
        TapButton(Play.btnUndo);
        Host.RunFor(1.5); // the offer is in, its close button too
        var ribbon = ScreenRectOf(Buy.popup!.transform.Find("Ribbon")!);
        var close = ScreenRectOf(Buy.btnClose!.transform);
        TapButton(Buy.btnWatchAds, budget: 0);
        Assert.Equal("Not enough Coin!", Toasts().Last());
        var toast = NotificationPopup.instance!.GetComponentsInChildren<ItemNotification>().Last();
        // Checks the toast in each frame for up to 40 frames, or until it is gone, because one
        // look would miss an overlap while it moves.
        for (int frame = 0; frame < 40 && toast; frame++, Host.Step())
        {
            var plate = ScreenRectOf(toast.bg!.transform);
            Assert.False(plate.IntersectsWith(ribbon) || plate.IntersectsWith(close), $"the toast {plate} lies over the ribbon {ribbon} or the close button {close}");
        }

        var shop = Play.shopPopup!;
        Assert.True(shop.gameObject.activeInHierarchy, "the coin shop opens");
        // A higher sibling index is drawn later, so this puts the shop in front of the offer that
        // stays open beneath it.
        Assert.True(shop.transform.GetSiblingIndex() > Buy.transform.GetSiblingIndex(), "over the offer");
        TapButton(shop.GetComponentInChildren<ItemShop_FreeCoin>()!.btnBuy);
        // The free coins add 100 to the 50 held, which then covers the price of 100 and leaves 50
        // after the purchase.
        Assert.Equal(150, Config.currCoin);
        TapButton(shop.btnClose);
        Assert.True(Host.Until(() => !shop.gameObject.activeSelf, 2), "the shop closes");
        Assert.True(Buy.gameObject.activeInHierarchy, "back at the offer");
        TapButton(Buy.btnWatchAds);
        Assert.Equal((50, 1), (Config.currCoin, Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.UNDO)));
        Assert.Equal(Config.GAME_STATE.SHOP, Config.gameState);
    }

    [Fact]
    public void Closing_without_buying_goes_back_to_play_once_the_panel_has_hidden()
    {
        StartWithNo(Config.ITEMHELP_TYPE.UNDO);
        TapButton(Play.btnUndo);
        TapButton(Buy.btnClose);
        // Play must not resume at the tap itself: the state stays SHOP while the panel hides, and
        // changes within a second.
        Assert.Equal(Config.GAME_STATE.SHOP, Config.gameState);
        Assert.True(Host.Until(() => Config.gameState == Config.GAME_STATE.PLAYING, 1));
        Assert.False(Buy.gameObject.activeSelf);
        Assert.Equal(0, Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.UNDO));
    }

    [Fact]
    public void The_free_booster_is_granted_for_a_video_and_the_popup_closes_by_itself()
    {
        StartWithNo(Config.ITEMHELP_TYPE.SUGGEST);
        var free = Play.freeItemPopup!;
        Play.OpenFreeItemPopup(Config.ITEMHELP_TYPE.SUGGEST);
        Assert.Equal(Config.GAME_STATE.SHOP, Config.gameState);
        Assert.Equal("Sprite/ui/btn_suggest", free.icon!.sprite!.path);
        TapButton(free.btnWatchAds);
        // The booster is granted by the time the tap returns, before the popup has closed; the
        // test taps no close button, so the return to PLAYING comes from the popup itself.
        Assert.Equal(1, Config.GetCount_ItemHelp(Config.ITEMHELP_TYPE.SUGGEST));
        Assert.Contains("blockCash", Audio.OneShots);
        Assert.True(Host.Until(() => Config.gameState == Config.GAME_STATE.PLAYING, 1));
        Assert.False(free.gameObject.activeSelf);
        Assert.Equal("1", Play.txtSuggestCount!.text);
        Assert.True(Play.txtSuggestCount.gameObject.activeSelf);
    }
}
