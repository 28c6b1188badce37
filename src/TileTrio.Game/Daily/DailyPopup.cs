using System.Globalization;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// The daily challenge from the menu: the month's calendar with the days won (leaf green) and lost (berry), today
/// ringed; today's state, the streak of days won, Play (today's one try, or a practice once it is played) and the
/// button that copies today's result line.
/// </summary>
public sealed class DailyPopup : Popup<DailyPopup>
{
    public GameObject? popup;
    public PVUIButton? btnClose, btnPlay, btnShare;
    public GameObject? lockGroup;
    public Text? txtMonth, txtToday, txtStreak, txtPlay, txtCopied;

    /// <summary>The 42 places of the month's grid (six weeks of seven days, Monday first).</summary>
    public List<Image> days = new();
    public List<Text> dayNumbers = new();

    public static readonly Color WonDay = StatisticsPopup.Won, LostDay = StatisticsPopup.Lost, OpenDay = Color.FromHex("#FFFFFF");

    protected override void AddListeners()
    {
        OnClick(btnClose, TouchClose);
        OnClick(btnPlay, TouchPlay);
        OnClick(btnShare, TouchShare);
        OnHidden(ViewOf(popup), () =>
        {
            gameObject.SetActive(false);
            if (MenuManager.instance is { } menu && menu) menu.ShowDailyState();
        });
    }

    public void OpenDailyPopup()
    {
        if (gameObject.activeSelf) return;
        gameObject.SetActive(true);
        PopupSteps.SetActive(lockGroup, false);
        SoundManager.Play(static s => s.PlaySound_Popup());
        Fill(DailyChallenge.Today);
        StartCoroutine(PopupSteps.PanelThenClose(popup, btnClose, closeAt: 0.3));
    }

    /// <summary>A day's state in a few words: "new", "won in 1:42", "lost", or "unfinished" while its try is kept in
    /// the middle.</summary>
    public static string StateOf(DateOnly day)
    {
        var result = DailyRecord.Of(day);
        return !result.Played ? "new" : result.Won ? "won in " + PlayStatistics.Clock(result.Seconds) : TryKept(day) ? "unfinished" : "lost";
    }

    /// <summary>The day's one try was left in the middle and is kept: Play goes on with it.</summary>
    private static bool TryKept(DateOnly day) => !DailyRecord.Of(day).Won && LevelResume.KeptDay(practice: false) == day;

    /// <summary>Whether Play starts a practice: the day is played and its try is not kept.</summary>
    private static bool PlaysPractice(DateOnly day) => DailyRecord.Of(day).Played && !TryKept(day);

    public void Fill(DateOnly today)
    {
        var month = DailyRecord.Month(today);
        var first = new DateOnly(today.Year, today.Month, 1);
        int lead = ((int)first.DayOfWeek + 6) % 7; // Monday first
        int count = DateTime.DaysInMonth(today.Year, today.Month);
        for (int i = 0; i < days.Count; i++)
        {
            int day = i - lead + 1;
            bool inMonth = day >= 1 && day <= count;
            days[i].gameObject.SetActive(inMonth);
            if (!inMonth) continue;
            var result = month.GetValueOrDefault(day);
            if (day == today.Day && TryKept(today)) result = default; // still open: its try goes on
            days[i].color = result.Won ? WonDay : result.Played ? LostDay : OpenDay.WithAlpha(day > today.Day ? 0.35f : 1f);
            dayNumbers[i].text = day.ToString(CultureInfo.InvariantCulture);
            dayNumbers[i].color = result.Played ? Color.white : Ui.Ink;
            days[i].transform.localScale = day == today.Day ? new System.Numerics.Vector3(1.12f, 1.12f, 1) : System.Numerics.Vector3.One;
        }
        if (txtMonth) txtMonth.text = today.ToString("yyyy-MM", CultureInfo.InvariantCulture);
        var todays = DailyRecord.Of(today);
        if (txtToday) txtToday.text = "Today: " + StateOf(today);
        if (txtStreak) txtStreak.text = string.Create(CultureInfo.InvariantCulture, $"Streak: {DailyRecord.Streak(today, todayOpen: TryKept(today))}");
        bool practice = PlaysPractice(today);
        if (txtPlay) txtPlay.text = LevelResume.KeptDay(practice) == today ? "Continue" : practice ? "Practice" : "Play";
        if (btnShare) btnShare.SetAvailable(todays.Played && !TryKept(today)); // faded while there is nothing to copy
        if (txtCopied) txtCopied.text = "";
    }

    public void TouchPlay()
    {
        DateOnly today = DailyChallenge.Today;
        if (DailyChallenge.DealOf(today) is not { } deal)
        {
            NotificationPopup.Show("No challenge today!");
            return;
        }
        DailyChallenge.Request(deal, practice: PlaysPractice(today));
        PopupSteps.SetActive(lockGroup, true);
        PopupSteps.LoadScene(PlaySceneBuilder.Name, lockGroup);
    }

    public void TouchShare()
    {
        DateOnly today = DailyChallenge.Today;
        var result = DailyRecord.Of(today);
        if (!result.Played) return;
        bool copied = Clipboard.TrySetText(DailyRecord.ShareLine(today, result));
        if (txtCopied) txtCopied.text = copied ? "Copied!" : "No clipboard here";
    }

    public void TouchClose()
    {
        PopupSteps.SetActive(lockGroup, true);
        ViewOf(popup)?.HideView();
    }
}

/// <summary>The end of a daily run in the play scene: won in so long or lost, the coins it paid, the line to share
/// and the way home.</summary>
public sealed class DailyResultPopup : Popup<DailyResultPopup>
{
    public GameObject? popup;
    public PVUIButton? btnHome, btnShare;
    public GameObject? lockGroup;
    public Text? txtResult, txtReward, txtLine, txtCopied;
    [RuntimeOnly] public string line = "";

    protected override void AddListeners()
    {
        OnClick(btnHome, TouchHome);
        OnClick(btnShare, TouchShare);
    }

    public void Show(DailyRun run, DailyResult result, bool paid)
    {
        gameObject.SetActive(true);
        PopupSteps.SetActive(lockGroup, false);
        SoundManager.Play(static s => s.PlaySound_Popup());
        line = DailyRecord.ShareLine(run.Deal.Date, result);
        if (txtResult) txtResult.text = result.Won ? "Won in " + PlayStatistics.Clock(result.Seconds) : "Lost";
        if (txtReward)
            txtReward.text = paid ? string.Create(CultureInfo.InvariantCulture, $"+{DailyRecord.REWARD_COINS} coins") : run.Practice ? "Practice: pays nothing" : "";
        if (txtLine) txtLine.text = line;
        if (txtCopied) txtCopied.text = "";
        StartCoroutine(PopupSteps.ActionPanel(lockGroup, popup, btnShare, btnHome));
    }

    public void TouchShare()
    {
        bool copied = Clipboard.TrySetText(line);
        if (txtCopied) txtCopied.text = copied ? "Copied!" : "No clipboard here";
    }

    public void TouchHome()
    {
        PopupSteps.SetActive(lockGroup, true);
        SceneManager.LoadScene(MenuSceneBuilder.Name);
    }
}
