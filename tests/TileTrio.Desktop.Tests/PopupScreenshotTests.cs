using TileTrio.Desktop.Rendering;
using TileTrio.Engine;
using TileTrio.Game;

namespace TileTrio.Desktop.Tests;

/// <summary>
/// The level's popups on a real board, drawn by the real renderer at 540×960: each case plays the "Play" scene
/// headless in this process up to its popup, checks that the popup's card is on screen, and writes a PNG to
/// $TILETRIO_SHOTS (default /tmp/tiletrio-popups) for a person to look at.
/// </summary>
[Collection("Window")]
public sealed class PopupScreenshotTests
{
    private readonly WindowFixture _window;

    public PopupScreenshotTests(WindowFixture window) => _window = window;

    [Theory]
    [InlineData("win", "WinPopup/Panel/Card", "Level Clear!")]
    [InlineData("win_coins", "WinPopup/Panel/Card", "+5")]
    [InlineData("lose_offer", "LosePopup/PopupReward/Card", "Out of Space!")]
    [InlineData("lose_action", "LosePopup/PopupAction/Card", "Level Failed")]
    [InlineData("lose_video", "AdNetwork/RewardVideo/Content/Body", "Reward in 5")]
    [InlineData("pause", "PausePopup/Popup/Card", "Paused")]
    [InlineData("buy", "BuyItemPopup/Popup/Card", "Shuffle")]
    [InlineData("buy_toast", "ShopPopup/Popup/Card", "Not enough Coin!")]
    [InlineData("spin", "SpinPopup/Popup/Card", "Daily Spin")]
    [InlineData("spin_turning", "SpinPopup/Popup/Card", "Daily Spin")]
    [InlineData("reward", "RewardPopup/Popup/Card", "Rewards!")]
    [InlineData("chest", "ChestPopup/Popup/Card", "Star Chest")]
    public void A_popup_over_a_real_board_is_drawn_with_its_card(string shot, string cardPath, string text)
    {
        if (_window.SkipReason != null) Assert.Skip(_window.SkipReason);
        using var play = new PlayDriver();
        play.DriveTo(shot);

        var list = play.Host.BuildDrawList();
        var card = play.Host.FindAny(cardPath) ?? play.Host.FindAny("Popups/" + cardPath);
        Assert.True(card != null && card.activeInHierarchy, $"{cardPath} is shown");
        Assert.Contains(list.Items, i => i.Kind == DrawKind.Sprite && i.Sprite!.path.EndsWith("Sprite/ui/panel", StringComparison.Ordinal) && i.Color.a > 0.99f);
        Assert.Contains(list.Items, i => i.Kind == DrawKind.Text && i.Text == text && i.Color.a > 0.5f);

        using var renderer = new DrawListRenderer(Path.Combine(AppContext.BaseDirectory, "content"));
        var picture = Screenshot.Take(renderer, list, shot);
        // Inside the card's left, below the ribbon and the toasts, where no popup puts anything; the shop's lines
        // fill its card but a margin.
        var probe = Screenshot.Inside(play.Host, (RectTransform)card.transform, cardPath.StartsWith("ShopPopup", StringComparison.Ordinal) ? 0.03f : 0.08f, 0.74f);
        var pixel = picture.At(probe);
        Assert.True(Screenshot.Cream(pixel), $"the card's cream shows inside its top left in {picture.File}, got {pixel}");
    }
}
