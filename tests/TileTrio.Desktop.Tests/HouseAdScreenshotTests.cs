using TileTrio.Desktop.Rendering;
using TileTrio.Engine;
using TileTrio.Game;

namespace TileTrio.Desktop.Tests;

/// <summary>
/// The house ads and the badges drawn by the real renderer at 540×960, each at the moment a player meets it: the
/// banner over the menu, the interstitial between levels, the picture-and-text card on the lose popup, the
/// rewarded video's countdown, the badge on the spin button. Each case checks that its art is drawn and shows its
/// colour on screen, and writes a PNG to $TILETRIO_SHOTS (default /tmp/tiletrio-popups) for a person to look at.
/// </summary>
[Collection("Window")]
public sealed class HouseAdScreenshotTests
{
    private readonly WindowFixture _window;

    public HouseAdScreenshotTests(WindowFixture window) => _window = window;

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
        var picture = Screenshot.Take(renderer, list, shot);
        // Where the art is drawn on top, its own colour covers much of it (the rest: its texts, pictures and rim).
        var item = list.Items.Last(i => i.Kind == DrawKind.Sprite && i.Sprite!.path.EndsWith(art, StringComparison.Ordinal) && i.Color.a > 0.99f);
        var (colour, test) = ArtColour(art);
        double share = picture.Share(Screenshot.Bounds(item), test);
        Assert.True(share > 0.25, $"{art} shows its {colour} over a quarter of where it is drawn at least, got {share:P0} in {picture.File}");
    }

    /// <summary>The colour that fills most of each piece of art, as its file paints it.</summary>
    private static (string Name, Func<Raylib_cs.Color, bool> Test) ArtColour(string art) => art switch
    {
        "Sprite/ads/banner" => ("violet-to-ocean band", c => c.B > 180 && c.B > c.R + 60 && c.B > c.G + 40),
        "Sprite/ui/badge_notify" => ("berry red", c => c.R > 190 && c.G < 130 && c.B < 150),
        _ => ("cream card", Screenshot.Cream),
    };
}
