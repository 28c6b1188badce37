using Raylib_cs;
using TileTrio.Desktop.Rendering;
using TileTrio.Engine;
using TileTrio.Game;

namespace TileTrio.Desktop.Tests;

/// <summary>
/// The house ads and the badges drawn by the real renderer at 540×960, each at the moment a player meets it: the
/// banner over the menu, the interstitial between levels, the picture-and-text card on the lose popup, the
/// rewarded video's countdown, the badge on the spin button. Each case checks that its art is drawn and writes a
/// PNG to $TILETRIO_SHOTS (default /tmp/tiletrio-popups) for a person to look at.
/// </summary>
[Collection("Window")]
public sealed class HouseAdScreenshotTests
{
    private readonly WindowFixture _window;

    public HouseAdScreenshotTests(WindowFixture window) => _window = window;

    private static string OutDir => Environment.GetEnvironmentVariable("TILETRIO_SHOTS") ?? "/tmp/tiletrio-popups";

    [Theory]
    [InlineData("ad_menu_banner", "Sprite/ads/banner", "Open")]
    [InlineData("ad_interstitial", "Sprite/ads/card", "Open")]
    [InlineData("ad_lose_native", "Sprite/ads/native", "Open")]
    [InlineData("ad_reward_video", "Sprite/ads/card", "Reward in 3")]
    [InlineData("badge_spin", "Sprite/ui/badge_notify", "关卡: 9")]
    public void A_house_ad_or_a_badge_is_drawn_where_the_player_meets_it(string shot, string art, string text)
    {
        if (_window.SkipReason != null) Assert.Skip(_window.SkipReason);
        using var play = new PlayDriver(houseAds: true);
        var host = play.Host;
        switch (shot)
        {
            case "ad_menu_banner":
                SceneManager.Register(MenuSceneBuilder.Name, MenuSceneBuilder.Build);
                host.LoadScene(MenuSceneBuilder.Name);
                host.RunFor(1.5);
                break;
            case "ad_interstitial":
                // A player past the first levels who has seen no full-screen ad for long.
                Config.SetCurrLevel(AdPacing.MIN_LEVELS_WON + 1);
                AdNetwork.instance!.lastFullScreenAt = -AdPacing.MIN_GAP_SECONDS;
                play.DriveTo("win");
                break;
            case "ad_lose_native":
                play.DriveTo("lose_offer");
                break;
            case "ad_reward_video":
                play.DriveTo("lose_video");
                host.RunFor(1.5);
                break;
            case "badge_spin":
                play.DriveTo("playing");
                break;
        }
        var list = host.BuildDrawList();
        Assert.Contains(list.Items, i => i.Kind == DrawKind.Sprite && i.Sprite!.path.EndsWith(art, StringComparison.Ordinal) && i.Color.a > 0.99f);
        if (shot.StartsWith("ad_", StringComparison.Ordinal))
            Assert.Contains(list.Items, i => i.Kind == DrawKind.Sprite && i.Sprite!.path.EndsWith("Sprite/ads/ad_mark", StringComparison.Ordinal));
        Assert.Contains(list.Items, i => i.Kind == DrawKind.Text && i.Text == text && i.Color.a > 0.5f);
        using var renderer = new DrawListRenderer(Path.Combine(AppContext.BaseDirectory, "content"));
        Save(renderer, list, shot);
    }

    private static void Save(DrawListRenderer renderer, DrawList list, string name)
    {
        Directory.CreateDirectory(OutDir);
        // The first frame rasterizes the art; draw twice so the second has everything in place.
        for (int pass = 0; pass < 2; pass++)
        {
            Raylib.BeginDrawing();
            renderer.Draw(list);
            Rlgl.DrawRenderBatchActive();
            if (pass == 1)
            {
                Raylib_cs.Image shot = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(shot, Path.Combine(OutDir, name + ".png"));
                Raylib.UnloadImage(shot);
            }
            Raylib.EndDrawing();
        }
    }
}
