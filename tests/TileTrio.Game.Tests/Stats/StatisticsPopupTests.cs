/*
 * Seeds the store with a known record, starts the game in the menu and reads the popup back
 * through its own text fields and chart objects. The store is filled before Install, so the menu
 * starts with the figures in place. The popup is then opened and closed by taps, with the host run
 * on after each so that it can settle.
 */
using TileTrio.Engine;

namespace TileTrio.Game.Tests.stats;

/// <summary>The statistics popup in the real menu: opened by its button, its figures and charts from the store.</summary>
public sealed class StatisticsPopupTests : GameAppTest
{
    private static MenuManager Menu => MenuManager.instance!;

    [Fact]
    public void The_menu_button_opens_the_record_with_a_column_per_game_and_per_level_won()
    {
        Store.SetInt(PlayStatistics.KEY_GAMES, 4);
        Store.SetInt(PlayStatistics.KEY_WINS, 3);
        Store.SetInt(PlayStatistics.KEY_BEST_TIME, 102);
        Store.SetString(PlayStatistics.KEY_RECENT, "1101");
        Store.SetString(PlayStatistics.KEY_WIN_TIMES, "1:30,2:102,4:51");
        Store.SetString("stats_level_2", "2,1,102");
        Store.SetInt(Config.KEY_CURR_LEVEL, 2);
        Install(new GameApp.Options(Scene: MenuSceneBuilder.Name));
        Host.RunFor(1.2);

        var button = Menu.btnStats!;
        // The button has to reach full size before the tap.
        Assert.True(Host.Until(() => button.transform.localScale.X >= 0.999f, 2));
        Host.Tap(button.gameObject);
        Host.RunFor(0.8);
        var popup = Menu.statisticsPopup!;
        Assert.True(popup.gameObject.activeInHierarchy);

        // Rows and values run in parallel: the name at an index labels the text at the same index.
        var shown = StatisticsPopup.Rows.Zip(popup.values, (name, value) => (name, value.text)).ToDictionary(p => p.name, p => p.text);
        Assert.Equal(("4", "3", "75%", "1:42"), (shown["Games played"], shown["Games won"], shown["Win rate"], shown["Best time"]));
        // Reads as level: attempts / wins / best time, from the stored "2,1,102".
        Assert.Equal("2: 2 / 1 / 1:42", popup.txtLevel!.text);
        Assert.Equal(4, popup.rateChart!.childCount);
        Assert.Equal("75%", popup.txtRate!.text);
        var columns = Enumerable.Range(0, popup.timeChart!.childCount).Select(i => popup.timeChart.GetChild(i).GetComponent<RectTransform>()!).ToList();
        Assert.Equal(3, columns.Count);
        Assert.Equal(popup.timeChart.sizeDelta.Y, columns[1].sizeDelta.Y, 2); // the longest at full height
        // Level 1 was won in 30 seconds against the longest 102, so its column is 30/102 of the
        // chart's height.
        Assert.Equal(popup.timeChart.sizeDelta.Y * 30 / 102, columns[0].sizeDelta.Y, 2);
        Assert.Equal("1:42", popup.txtLongest!.text);

        Host.Tap(popup.btnClose!.gameObject);
        Host.RunFor(1);
        Assert.False(popup.gameObject.activeInHierarchy);
    }
}
