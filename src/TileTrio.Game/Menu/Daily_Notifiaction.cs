using System.Collections;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// The daily reminder. On a phone it would schedule a repeating local notification once per installation (the
/// stored "Is_Notification_Invoked" records that it has); the desktop has no notification service, so the reminder
/// is shown in the game instead: at the first start of the menu on a new day, a toast with
/// <see cref="repeatMessage"/>. The very first start of the game shows none.
/// </summary>
public sealed class Daily_Notifiaction : Behaviour
{
    public const string KEY_INVOKED = "Is_Notification_Invoked";
    /// <summary>The day the reminder was last shown (or the day it was set up).</summary>
    public const string KEY_SHOWN_DAY = "daily_notification_day";

    public string repeatTitle = "Demo Repeat Notification";
    public string repeatSubtitle = "Demo Repeat Notification Subtitle";
    public string repeatMessage = "Demo repeat notification message";
    public string? repeatCategoryId;
    public int repeatDelayHours;
    public int repeatDelayMinutes;
    public int repeatDelaySeconds;

    protected override void Start()
    {
        Check_Notification_Invoke_Status();
        ShowDailyReminder();
    }

    public void Check_Notification_Invoke_Status()
    {
        if (!Prefs.HasKey(KEY_INVOKED)) Invoke_Notification_Once();
    }

    public void Invoke_Notification_Once()
    {
        StartCoroutine(ScheduleLater());
        Prefs.SetInt(KEY_INVOKED, 0);
        Prefs.SetInt(KEY_SHOWN_DAY, Config.GetCurrDayTime()); // set up today: the first reminder comes tomorrow
        Prefs.Save();
    }

    private IEnumerator ScheduleLater()
    {
        yield return new WaitForSecondsRealtime(1f);
        ScheduleRepeatLocalNotification();
    }

    /// <summary>There is no local-notification service on the desktop: nothing is posted (the reminder is shown in
    /// the game by <see cref="ShowDailyReminder"/>).</summary>
    public void ScheduleRepeatLocalNotification() => Log.Info($"Daily_Notifiaction: \"{repeatTitle}\" is shown in the game, not posted");

    public const string COINS_ONLY = "New day: free coins in the shop!";
    public const string SPIN_ONLY = "New day: your free spin is ready!";

    /// <summary>Once a day: the toast, if the day has changed since the last one. It names only what is there now:
    /// the free spin comes a rolling day after the last spin, not with the calendar day.</summary>
    public void ShowDailyReminder()
    {
        int today = Config.GetCurrDayTime();
        if (Prefs.GetInt(KEY_SHOWN_DAY, today) >= today) return;
        Prefs.SetInt(KEY_SHOWN_DAY, today);
        Prefs.Save();
        bool coins = Config.CheckDaily_FreeCoin(), spin = Config.CheckSpinAvaiable();
        string? message = coins && spin ? repeatMessage : coins ? COINS_ONLY : spin ? SPIN_ONLY : null;
        if (message != null) NotificationPopup.Show(message);
    }
}
