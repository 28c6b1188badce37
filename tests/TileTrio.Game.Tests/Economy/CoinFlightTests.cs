using TileTrio.Engine;

namespace TileTrio.Game.Tests.economy;

/// <summary>Earned coins fly to the display on top, which counts up as they arrive; the others show the total at once.</summary>
public sealed class CoinFlightTests : GameAppTest
{
    private static MenuManager Menu => MenuManager.instance!;

    private static int Flying() => SceneManager.GetActiveScene().rootObjects.Concat(new[] { CoinFlight.instance!.gameObject })
        .Sum(r => r.GetComponentsInChildren<SpriteRenderer>().Count(s => s.name == "FlyingCoin"));

    [Fact]
    public void Free_shop_coins_fly_to_the_shop_display_which_rolls_up_while_the_menu_display_jumps()
    {
        Store.SetInt(Config.KEY_COIN, 250);
        Install(new GameApp.Options(Scene: MenuSceneBuilder.Name));
        Host.RunFor(1.5);
        Menu.OpenShopCoin();
        Host.RunFor(1.5);
        var shopLabel = Menu.shopPopup!.GetComponentInChildren<PopupCoinLabel>()!.txtCoin!;
        var line = Menu.shopPopup.GetComponentInChildren<ItemShop_FreeCoin>()!;
        Host.Tap(line.btnBuy!.gameObject);
        Assert.True(Host.Until(() => Config.currCoin == 350, 1), "the free coins are granted");

        Assert.Equal("350", Menu.coinGroup!.txtCoin!.text); // under the shop: at once
        Assert.Equal("250", shopLabel.text);                 // on top: waits for its coins
        Host.RunFor(0.2);
        Assert.True(Flying() > 0);
        var seen = new List<int>();
        Host.Until(() => { seen.Add(int.Parse(shopLabel.text)); return Flying() == 0 && shopLabel.text == "350"; }, 2);
        Assert.Equal("350", shopLabel.text);
        Assert.Contains(seen, v => v > 250 && v < 350); // it counted up on the way
        Assert.Equal(seen.OrderBy(v => v), seen);          // never down
    }

    [Fact]
    public void Coins_set_with_no_tap_and_no_popup_are_shown_at_once()
    {
        Store.SetInt(Config.KEY_COIN, 250);
        Install(new GameApp.Options(Scene: MenuSceneBuilder.Name));
        Host.RunFor(1.5);
        Ledger.SetUp(Goods.Coins, 400);
        Assert.Equal("400", Menu.coinGroup!.txtCoin!.text);
        Host.Step();
        Assert.Equal(0, Flying());
    }
}
