/*
 * Shows the saved play statistics as text figures and two column charts. OpenStatisticsPopup
 * activates the object, has Fill read the stores and redraw everything, then starts the opening
 * steps. Nothing refreshes while the popup stays open, so the figures are those of the last Fill.
 * TouchClose only starts the hide animation; the listener set in AddListeners deactivates the
 * object once that has ended.
 */
using System.Globalization;
using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// The player's record from the menu: the figures in two columns, then two charts — the win rate along the last
/// hundred games (each game a column as high as the rate up to it, leaf green when won, berry when lost) and the
/// time of each of the last levels won (one column per level, the longest at full height).
/// </summary>
public sealed class StatisticsPopup : Popup<StatisticsPopup>
{
    public GameObject? popup;
    public PVUIButton? btnClose;
    public GameObject? lockGroup;

    /// <summary>The value labels, in the order of <see cref="Rows"/>.</summary>
    public List<Text> values = new();
    public Text? txtLevel;
    public RectTransform? rateChart, timeChart;
    public Text? txtRate, txtLongest;

    public static readonly Color Won = Color.FromHex("#5DBB63"), Lost = Color.FromHex("#E84A5F"), Time = Color.FromHex("#2F8FD8");

    /// <summary>The figures' names, as the table of texts has them.</summary>
    public static readonly string[] Rows =
    {
        "Games played", "Games won", "Win rate", "Levels won", "Stars", "Streak",
        "Best streak", "Total time", "Best time", "Undo used", "Suggest used", "Shuffle used",
    };

    protected override void AddListeners()
    {
        OnClick(btnClose, TouchClose);
        OnHidden(ViewOf(popup), () => gameObject.SetActive(false));
    }

    public void OpenStatisticsPopup()
    {
        // The object stays active until hiding has finished, so a call made while the popup is
        // closing is ignored too.
        if (gameObject.activeSelf) return;
        gameObject.SetActive(true);
        PopupSteps.SetActive(lockGroup, false);
        SoundManager.Play(static s => s.PlaySound_Popup());
        Fill();
        StartCoroutine(PopupSteps.PanelThenClose(popup, btnClose, closeAt: 0.3));
    }

    /// <summary>The figures as they stand in the store.</summary>
    public static string[] Figures()
    {
        int stars = Config.currDic_LevelStars.Values.Sum();
        // The order must match Rows, because Fill pairs figures with value labels by index alone.
        return new[]
        {
            N(PlayStatistics.Games), N(PlayStatistics.Wins), PlayStatistics.WinRate + "%", N(PlayStatistics.LevelsWon), N(stars),
            N(PlayStatistics.Streak), N(PlayStatistics.BestStreak), PlayStatistics.Clock(PlayStatistics.TotalSeconds),
            PlayStatistics.BestSeconds > 0 ? PlayStatistics.Clock(PlayStatistics.BestSeconds) : "-",
            N(PlayStatistics.Used(Config.ITEMHELP_TYPE.UNDO)), N(PlayStatistics.Used(Config.ITEMHELP_TYPE.SUGGEST)),
            N(PlayStatistics.Used(Config.ITEMHELP_TYPE.SHUFFLE)),
        };

        static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
    }

    public void Fill()
    {
        string[] figures = Figures();
        for (int i = 0; i < values.Count && i < figures.Length; i++) values[i].text = figures[i];
        // Capped so that a current level past the last one still shows the last level's record.
        int level = Math.Min(Config.currLevel, Config.MAX_LEVEL);
        var record = PlayStatistics.Level(level);
        if (txtLevel)
            txtLevel.text = string.Create(CultureInfo.InvariantCulture,
                $"{level}: {record.Attempts} / {record.Wins} / {(record.HasBest ? PlayStatistics.Clock(record.BestSeconds) : "-")}");
        DrawRate();
        DrawTimes();
    }

    private static void Clear(RectTransform chart)
    {
        // Runs from the last child down, so removing one cannot shift the indexes still to be
        // visited.
        for (int i = chart.childCount - 1; i >= 0; i--) Destroy(chart.GetChild(i).gameObject);
    }

    private void DrawRate()
    {
        if (!rateChart) return;
        Clear(rateChart);
        var results = PlayStatistics.RecentResults();
        Vector2 size = rateChart.sizeDelta;
        // Divides by the full hundred, not by the games played, so a short record fills only the
        // left part of the chart.
        float width = size.X / PlayStatistics.RecentGames;
        int won = 0;
        for (int i = 0; i < results.Count; i++)
        {
            if (results[i]) won++;
            // The height is the win rate over the games up to this one: with a 220-high chart, two
            // wins in the first three games give 220 * 2 / 3, about 147. The minimum of 4 keeps a
            // column visible while the rate is 0.
            float h = Math.Max(4, size.Y * won / (i + 1));
            var bar = Ui.Image("Game", rateChart, null, new Vector2(0, 0), new Vector2(width * (i + 0.5f), h / 2), new Vector2(width * 0.8f, h));
            bar.color = results[i] ? Won : Lost;
        }
        if (txtRate) txtRate.text = results.Count == 0 ? "-" : (int)Math.Round(100.0 * won / results.Count) + "%";
    }

    private void DrawTimes()
    {
        if (!timeChart) return;
        Clear(timeChart);
        var times = PlayStatistics.WinTimes();
        Vector2 size = timeChart.sizeDelta;
        float width = size.X / PlayStatistics.WinTimesKept;
        // Stays 0 with no wins stored, which makes the label below show a dash.
        int longest = times.Count == 0 ? 0 : times.Max(t => t.Seconds);
        for (int i = 0; i < times.Count; i++)
        {
            // Scaled to the longest time: if that is 120 s, a 30 s win in a 220-high chart stands
            // 55 high. Max(1, longest) avoids dividing by zero when the stored times are all 0.
            float h = Math.Max(4, size.Y * times[i].Seconds / Math.Max(1, longest));
            var bar = Ui.Image("Level" + times[i].Level.ToString(CultureInfo.InvariantCulture), timeChart, null, new Vector2(0, 0),
                new Vector2(width * (i + 0.5f), h / 2), new Vector2(width * 0.7f, h));
            bar.color = Time;
        }
        if (txtLongest) txtLongest.text = longest > 0 ? PlayStatistics.Clock(longest) : "-";
    }

    public void TouchClose()
    {
        // The lock group stays on through the hide animation; the next OpenStatisticsPopup turns
        // it off again.
        PopupSteps.SetActive(lockGroup, true);
        ViewOf(popup)?.HideView();
    }
}
