using System.Numerics;
using Raylib_cs;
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

    private static string OutDir => Environment.GetEnvironmentVariable("TILETRIO_SHOTS") ?? "/tmp/tiletrio-popups";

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
        var (pixel, file) = RenderAndSave(renderer, list, shot, CardProbe(play.Host, (RectTransform)card.transform,
            left: cardPath.StartsWith("ShopPopup", StringComparison.Ordinal) ? 0.03f : 0.08f)); // the shop's lines fill its card but a margin
        Assert.True(pixel.R > 225 && pixel.G > 215 && pixel.B > 180, $"the card's cream shows inside its top left in {file}, got {pixel}");
    }

    /// <summary>A point inside the card's left, below the ribbon and the toasts, where no popup puts anything.</summary>
    private static Vector2 CardProbe(HeadlessHost host, RectTransform card, float left = 0.08f)
    {
        var corners = new Vector3[4];
        card.GetWorldCorners(corners);
        Vector2 a = host.WorldToScreen(corners[0]), b = host.WorldToScreen(corners[2]);
        float x0 = MathF.Min(a.X, b.X), x1 = MathF.Max(a.X, b.X), top = MathF.Min(a.Y, b.Y), bottom = MathF.Max(a.Y, b.Y);
        return new Vector2(x0 + (x1 - x0) * left, top + (bottom - top) * 0.74f);
    }

    private static unsafe (Raylib_cs.Color Pixel, string File) RenderAndSave(DrawListRenderer renderer, DrawList list, string name, Vector2 probe)
    {
        // The first frame rasterizes the art; draw twice so the second has everything in place.
        Raylib_cs.Color pixel = default;
        string file = Path.Combine(OutDir, name + ".png");
        Directory.CreateDirectory(OutDir);
        for (int pass = 0; pass < 2; pass++)
        {
            Raylib.BeginDrawing();
            renderer.Draw(list);
            Rlgl.DrawRenderBatchActive();
            if (pass == 1)
            {
                Raylib_cs.Image shot = Raylib.LoadImageFromScreen();
                var px = (Raylib_cs.Color*)shot.Data;
                pixel = px[(int)probe.Y * shot.Width + (int)probe.X];
                Raylib.ExportImage(shot, file);
                Raylib.UnloadImage(shot);
            }
            Raylib.EndDrawing();
        }
        return (pixel, file);
    }
}
