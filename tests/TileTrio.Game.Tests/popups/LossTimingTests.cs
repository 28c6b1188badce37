using TileTrio.Engine;

namespace TileTrio.Game.Tests;

/// <summary>When a full bar is lost: one second after the seventh tile has landed, and only while the level is
/// being played — never behind the pause popup or the spin wheel, whose closing must not set play going under the
/// lose popup. Through the real Play scene, its HUD buttons and tiles tapped with the pointer.</summary>
public sealed class LossTimingTests : PopupTest
{
    private void SixInTheBar()
    {
        UseLayout(Level, new[] { 1, 2, 3, 4, 5, 6, 7 }, (-3, 3, 0, 0, new[] { "xxxxxx", "xxxxxx", "xxxxxx", "xxx" }));
        StartLevel(Level);
        Deal(Enumerable.Range(1, 7).SelectMany(k => new[] { k, k, k }).ToArray());
        foreach (int k in Enumerable.Range(1, 6)) TapKind(k);
        UntilLanded();
    }

    private static bool AllLanded => Board.listItemSlots.All(s => s.itemTile!.itemTileState == Config.ITEMTILE_STATE.SLOT);

    [Fact]
    public void The_loss_comes_one_second_after_the_seventh_tile_lands_not_when_an_earlier_check_meets_it_in_flight()
    {
        SixInTheBar();
        double sixth = Time.timeAsDouble; // the sixth landing's check falls due 1 s from now
        Host.RunFor(0.85);
        TapKind(7); // in flight for 0.3 s, across that check
        Assert.True(Host.Until(() => AllLanded, 1));
        double seventh = Time.timeAsDouble;
        Assert.True(seventh > sixth + 1.0);
        Host.RunFor(1.0 - 0.03);
        Assert.Equal(Config.GAME_STATE.PLAYING, Config.gameState);
        Host.RunFor(0.05);
        Assert.Equal(Config.GAME_STATE.LOSE, Config.gameState);
    }

    public static TheoryData<string> Popups => new() { "pause", "spin" };

    [Theory]
    [MemberData(nameof(Popups))]
    public void A_loss_due_behind_a_popup_waits_for_play_and_closing_the_popup_does_not_play_on_under_the_lose_popup(string popup)
    {
        SixInTheBar();
        TapKind(7);
        Assert.True(Host.Until(() => AllLanded, 1));
        TapButton(popup == "pause" ? Play.btnPause : Play.btnWatchVideo); // within the second before the loss
        Assert.NotEqual(Config.GAME_STATE.PLAYING, Config.gameState);
        Host.RunFor(2.0);
        Assert.NotEqual(Config.GAME_STATE.LOSE, Config.gameState);
        Assert.False(Play.losePopup!.gameObject.activeSelf);
        double stars = Play.starGroup!.score;

        if (popup == "pause") TapButton(Play.pausePopup!.btnClose);
        else Play.spinPopup!.TouchClose();
        Assert.True(Host.Until(() => Config.gameState == Config.GAME_STATE.LOSE, 2), "the loss is declared once play resumes");
        Host.RunFor(1.0);
        Assert.Equal(Config.GAME_STATE.LOSE, Config.gameState);
        Assert.True(Play.losePopup.gameObject.activeSelf);
        Assert.Equal(stars, Play.starGroup.score, 1);
    }
}
