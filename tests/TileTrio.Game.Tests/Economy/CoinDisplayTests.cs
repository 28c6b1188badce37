/*
 * Stores a coin total, opens the menu scene and steps the host's clock to compare the label's text
 * and scale at chosen moments. The text must change within the ledger call itself, while the punch
 * needs frames to show.
 */
using TileTrio.Engine;

namespace TileTrio.Game.Tests.economy;

/// <summary>The menu's coin display: redrawn with a punch on every coin change, for as long as its scene lives.</summary>
public sealed class CoinDisplayTests : GameAppTest
{
    private static Text Label => MenuManager.instance!.coinGroup!.txtCoin!;

    /// <summary>
    /// The total is stored before the scene is installed, and the run stops at 0.15 seconds to
    /// catch the opening punch midway.
    /// </summary>
    private void OpenMenuWithCoins(int coins)
    {
        Store.SetInt(Config.KEY_COIN, coins);
        Install(new GameApp.Options(Scene: MenuSceneBuilder.Name));
        Host.RunFor(0.15);
    }

    [Fact]
    public void The_display_shows_the_stored_total_when_the_menu_opens_with_a_punch()
    {
        OpenMenuWithCoins(480);
        Assert.Equal("480", Label.text);
        Assert.NotEqual(1f, Label.transform.localScale.X);
        Host.RunFor(0.7);
        Assert.Equal(1f, Label.transform.localScale.X, 3);
    }

    [Fact]
    public void Every_change_redraws_it_and_a_quick_second_change_restarts_the_punch_from_scale_1()
    {
        OpenMenuWithCoins(250);
        // Lets the opening punch end, so the scale seen below comes from the change.
        Host.RunFor(1);

        Ledger.SetUp(Goods.Coins, 150);
        Assert.Equal("150", Label.text);
        Host.RunFrames(3);
        Assert.NotEqual(1f, Label.transform.localScale.X);

        Ledger.SetUp(Goods.Coins, 120);
        Assert.Equal("120", Label.text);
        Assert.Equal(1f, Label.transform.localScale.X);
        Host.RunFor(0.7);
        Assert.Equal(1f, Label.transform.localScale.X, 3);
    }

    [Fact]
    public void A_display_whose_scene_is_gone_hears_no_more_changes()
    {
        OpenMenuWithCoins(250);
        // Held now, because Label goes through the current menu on each read.
        var label = Label;
        Ledger.SetUp(Goods.Coins, 300);
        Assert.Equal("300", label.text);

        Host.LoadScene(PlaySceneBuilder.Name);
        Ledger.SetUp(Goods.Coins, 50);
        Host.Step();

        Assert.Equal("300", label.text);
        Assert.Equal(50, Store.GetInt(Config.KEY_COIN, 0));
    }
}
