/*
 * Opens level 1, where the tutorial's hand points at a tile, and follows the hand's picture while
 * the spin wheel opens over the board and closes again.
 */
using TileTrio.Engine;

namespace TileTrio.Game.Tests;

/// <summary>The first level's pointing hand never floats over a popup opened on top of the board.</summary>
public sealed class HandGuideTests : GameAppTest
{
    /// <summary>
    /// Gives null while there is no live hand, so callers can wait on it. The first child is what
    /// gets hidden, so its own active flag is read.
    /// </summary>
    private static GameObject? HandPicture()
        => GameLevelManager.instance!.handGuild is { } hand && hand ? hand.transform.GetChild(0).gameObject : null;

    [Fact]
    public void The_tile_hand_hides_under_the_spin_wheel_and_comes_back_when_it_closes()
    {
        Install(new GameApp.Options(Level: 1));
        Assert.True(Host.Until(() => Config.gameState == Config.GAME_STATE.PLAYING && HandPicture() != null, 6), "the tutorial's hand is up");
        Host.RunFor(0.2);
        Assert.True(HandPicture()!.activeSelf);

        GamePlayManager.instance!.OpenSpinPopup();
        Host.RunFor(1.2);
        Assert.False(HandPicture()!.activeSelf);

        var spin = GamePlayManager.instance.spinPopup!;
        // Waits until the close button is at full size and the lock layer is off, so the tap is
        // not lost to the opening animation.
        Assert.True(Host.Until(() => spin.btnClose!.gameObject.activeInHierarchy && spin.btnClose.transform.localScale.X >= 0.999f && !spin.lockGroup!.activeSelf, 3));
        Host.Tap(spin.btnClose!.gameObject);
        Assert.True(Host.Until(() => !spin.gameObject.activeSelf, 3), "the wheel closes");
        Host.Step();
        Assert.True(HandPicture()!.activeSelf);
    }
}
