using TileTrio.Desktop.Rendering;
using TileTrio.Engine;
using TileTrio.Game;

namespace TileTrio.Desktop.Tests;

/// <summary>
/// The menu's popups over the real menu, drawn by the real renderer at 540×960: each case opens the "Menu" scene
/// headless in this process with some progress, opens its popup, checks that the card and a text of the popup
/// are drawn and that the card's cream shows on screen, and writes a PNG to $TILETRIO_SHOTS (default
/// /tmp/tiletrio-popups) for a person to look at.
/// </summary>
[Collection("Window")]
public sealed class MenuPopupScreenshotTests
{
    private readonly WindowFixture _window;

    public MenuPopupScreenshotTests(WindowFixture window) => _window = window;

    [Theory]
    [InlineData("menu_levels", "LevelPopup/Popup/Card", "40/3000")]
    [InlineData("menu_settings", "SettingPopup/Popup/Card", "Rate us")]
    [InlineData("menu_settings_on_zh", "SettingPopup/Popup/Card", "高对比度")]
    [InlineData("menu_settings_150", "SettingPopup/Popup/Card", "Text 150 %")]
    [InlineData("menu_rate", "RatePopup/Popup/Card", "Enjoying TileTrio?")]
    [InlineData("menu_shop", "ShopPopup/Popup/Card", "Free")]
    [InlineData("menu_shop_more", "ShopPopup/Popup/Card", "Not enough Coin!")]
    [InlineData("menu_stats", "StatisticsPopup/Popup/Card", "Win rate, last 100 games")]
    [InlineData("menu_stats_zh", "StatisticsPopup/Popup/Card", "最近 100 局的胜率")]
    [InlineData("menu_daily", "DailyPopup/Popup/Card", "Today: unfinished")]
    [InlineData("menu_daily_zh", "DailyPopup/Popup/Card", "今天：未完成")]
    public void A_menu_popup_is_drawn_over_the_menu(string shot, string cardPath, string text)
    {
        if (_window.SkipReason != null) Assert.Skip(_window.SkipReason);
        using var host = GameHost.StartClean(seed: 11);
        using var fonts = new TextArt();
        host.Runtime.SetService(new TextSize { measure = fonts }); // as the window has it: the text size fits by these fonts
        host.Clock.UtcNow = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        host.Runtime.ThrowOnError = true;
        host.SetScreenSize(WindowFixture.Width, WindowFixture.Height);
        Config.SetCurrLevel(18);
        for (int level = 1; level < 18; level++) Ledger.SetUpLevelStar(level, level % 4 == 0 ? 1 : level % 5 == 0 ? 2 : 3);
        Ledger.SetUp(Goods.Coins, 120);
        Config.SetMusic(false);
        GameApp.Install(new GameApp.Options(Scene: MenuSceneBuilder.Name));
        host.RunFor(1.5);
        var menu = MenuManager.instance!;

        if (shot.EndsWith("_zh", StringComparison.Ordinal)) Localization.SetLanguage(Language.Chinese);
        switch (shot)
        {
            case "menu_stats" or "menu_stats_zh":
                // Forty games of levels 1-18: won mostly, faster as they go, a few boosters.
                for (int g = 0; g < 40; g++)
                {
                    var game = new StoredGame { Level = 1 + g % 18 };
                    for (int u = 0; u < g % 3; u++) game.Moves.Add("u1");
                    if (g % 7 == 0) game.Moves.Add("h");
                    PlayStatistics.RecordGame(game, won: g % 5 != 3, seconds: 150 - 2 * g + 17 * (g % 4));
                }
                menu.OpenStatisticsPopup();
                break;
            case "menu_daily" or "menu_daily_zh":
                // June 20th: days won and lost this month, today's try left in the middle.
                host.Clock.UtcNow = new DateTime(2026, 6, 20, 12, 0, 0, DateTimeKind.Utc);
                foreach (int day in new[] { 2, 3, 5, 8, 9, 10, 11, 14, 16, 17, 18, 19 })
                    DailyRecord.Set(new DateOnly(2026, 6, day), new DailyResult(true, true, 60 + day * 7, day % 2));
                foreach (int day in new[] { 4, 12, 15 }) DailyRecord.Set(new DateOnly(2026, 6, day), DailyResult.Lost);
                DailyRecord.Set(new DateOnly(2026, 6, 20), DailyResult.Lost);
                Prefs.SetString(LevelResume.DAILY_KEY, new StoredGame { Level = DailyChallenge.PLAY_LEVEL, Deal = GameRandom.RulesSource.State, Day = new DateOnly(2026, 6, 20) }.Write());
                menu.ShowDailyState();
                menu.OpenDailyPopup();
                break;
            case "menu_levels": menu.OpenPopupLevel(); break;
            case "menu_settings": menu.OpenSettingPopup(); break;
            case "menu_settings_150":
                Config.textSize = 150;
                menu.OpenSettingPopup();
                break;
            case "menu_settings_on_zh":
                Config.reducedMotion = Config.highContrast = Config.fruitMarks = true;
                Localization.SetLanguage(Language.Chinese);
                menu.OpenSettingPopup();
                break;
            case "menu_rate": menu.OpenRatePopup(); break;
            case "menu_shop": menu.OpenShopCoin(); break;
            case "menu_shop_more":
                menu.OpenShopCoin();
                host.RunFor(1);
                menu.shopPopup!.TouchLoadMore();
                host.Step(); // the column reflows around the revealed lines
                menu.shopPopup.scrollView!.verticalNormalizedPosition = 0;
                host.RunFor(0.3);
                menu.shopPopup.GetComponentsInChildren<ItemShop>().Last().TouchBuy();
                host.RunFor(0.15);
                break;
        }
        if (shot != "menu_shop_more") host.RunFor(1.2);

        var list = host.BuildDrawList();
        var card = host.FindAny("Popups/" + cardPath);
        Assert.True(card != null && card.activeInHierarchy, $"{cardPath} is shown");
        Assert.Contains(list.Items, i => i.Kind == DrawKind.Sprite && i.Sprite!.path.EndsWith("Sprite/ui/panel", StringComparison.Ordinal) && i.Color.a > 0.99f);
        Assert.Contains(list.Items, i => i.Kind == DrawKind.Text && i.Text == text && i.Color.a > 0.5f);

        using var renderer = new DrawListRenderer(Path.Combine(AppContext.BaseDirectory, "content"));
        var picture = Screenshot.Take(renderer, list, shot);
        // The card's cream covers much of it (a third to two thirds under its lines, buttons and texts); under the
        // menu's dimming or without its art there is none.
        var rect = (RectTransform)card.transform;
        var (topLeft, bottomRight) = (Screenshot.Inside(host, rect, 0, 0), Screenshot.Inside(host, rect, 1, 1));
        double cream = picture.Share(new System.Drawing.RectangleF(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y), Screenshot.Cream);
        Assert.True(cream > 0.25, $"the card shows its cream over a quarter of it at least, got {cream:P0} in {picture.File}");
    }
}
