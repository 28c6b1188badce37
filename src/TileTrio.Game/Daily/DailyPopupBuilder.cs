/*
 * Builds two popups of the daily challenge in code, a month calendar and the result of a run, and
 * hands each back hidden with its component's fields filled. Both methods follow the same path: a
 * root carrying the popup component, a titled panel under it, then the panel's texts and buttons,
 * and finally the lock group. Captions made with empty text get their words from DailyPopup.Fill
 * or DailyResultPopup.Show each time the popup is shown.
 */
using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>The daily challenge's popups: the menu's calendar, and the play scene's result.</summary>
public static class DailyPopupBuilder
{
    public const string Title = "Daily challenge";

    /// <summary>The calendar: the month above a grid of six weeks (Monday first), today's state and the streak
    /// under it, Play and the copy button at the foot.</summary>
    public static DailyPopup BuildCalendar(Transform canvas)
    {
        var root = PopupUi.Root("DailyPopup", canvas);
        var popup = root.gameObject.AddComponent<DailyPopup>();
        var (panel, _, _) = PopupUi.Panel("Popup", root, new Vector2(0, -40), new Vector2(980, 1400), Title, PopupUi.RibbonBlue);
        popup.popup = panel.gameObject;
        popup.btnClose = PopupUi.Close("BtnClose", panel, new Vector2(440, 650));
        popup.txtMonth = PopupUi.Caption("Month", panel, "", 56, new Vector2(0, 520), new Vector2(600, 80));
        string[] weekdays = { "Mo", "Tu", "We", "Th", "Fr", "Sa", "Su" };
        // Three cells left of the middle centres seven columns: their x runs from -354 to 354.
        const float cell = 118, left = -3 * cell, top = 440;
        for (int d = 0; d < 7; d++)
            PopupUi.Caption("Weekday", panel, weekdays[d], 34, new Vector2(left + d * cell, top), new Vector2(cell, 50));
        // Six rows are needed because a 31-day month starting on Sunday has 6 empty places before
        // it and so reaches place 37, past five rows. Fill turns the index into a day, so the
        // places must be added row by row from Monday.
        for (int i = 0; i < 42; i++)
        {
            // Place 8 is column 1, row 1: x = -354 + 118 = -236, y = 440 - 90 - 118 = 232.
            var place = new Vector2(left + i % 7 * cell, top - 90 - i / 7 * cell);
            var day = Ui.Image("Day", panel, "Sprite/ui/tile_face", Ui.Center, place, new Vector2(cell - 12, cell - 12));
            popup.days.Add(day);
            // Fill uses one index for both lists, so each day needs its number added in step. As a
            // child of the day's image, the number is hidden and enlarged with it.
            popup.dayNumbers.Add(Ui.Text("Number", day.transform, "", 44, Ui.Center, Vector2.Zero, new Vector2(cell, cell), Ui.Ink, outline: 0));
        }
        popup.txtToday = PopupUi.Caption("Today", panel, "", 48, new Vector2(0, -380), new Vector2(860, 70));
        popup.txtStreak = PopupUi.Caption("Streak", panel, "", 44, new Vector2(0, -450), new Vector2(860, 64));
        (popup.btnPlay, popup.txtPlay) = PopupUi.Button("BtnPlay", panel, PopupUi.Green, "Play", new Vector2(-210, -580), new Vector2(380, 150));
        (popup.btnShare, _) = PopupUi.Button("BtnShare", panel, PopupUi.Blue, "Copy result", new Vector2(210, -580), new Vector2(380, 150), fontSize: 48);
        popup.txtCopied = PopupUi.Caption("Copied", panel, "", 36, new Vector2(210, -680), new Vector2(380, 50));
        popup.lockGroup = PopupUi.Lock(root);
        // OpenDailyPopup returns at once when the object is already active, so a popup left active
        // here would not be filled or shown by its first opening.
        root.gameObject.SetActive(false);
        return popup;
    }

    /// <summary>The result: won in so long or lost, the coins paid (or that a practice pays nothing), the share
    /// line, the copy button and Home.</summary>
    public static DailyResultPopup BuildResult(Transform canvas)
    {
        var root = PopupUi.Root("DailyResultPopup", canvas);
        var popup = root.gameObject.AddComponent<DailyResultPopup>();
        var (panel, _, _) = PopupUi.Panel("Popup", root, new Vector2(0, 0), new Vector2(940, 860), Title, PopupUi.RibbonBlue);
        popup.popup = panel.gameObject;
        popup.txtResult = PopupUi.Caption("Result", panel, "", 72, new Vector2(0, 250), new Vector2(820, 110));
        popup.txtReward = PopupUi.Caption("Reward", panel, "", 46, new Vector2(0, 150), new Vector2(820, 70));
        popup.txtLine = PopupUi.Caption("Line", panel, "", 34, new Vector2(0, 50), new Vector2(860, 110));
        (popup.btnShare, _) = PopupUi.Button("BtnShare", panel, PopupUi.Blue, "Copy result", new Vector2(-200, -150), new Vector2(380, 150), fontSize: 48);
        (popup.btnHome, _) = PopupUi.Button("BtnHome", panel, PopupUi.Green, "Home", new Vector2(200, -150), new Vector2(380, 150));
        popup.txtCopied = PopupUi.Caption("Copied", panel, "", 36, new Vector2(-200, -260), new Vector2(380, 50));
        popup.lockGroup = PopupUi.Lock(root);
        root.gameObject.SetActive(false);
        return popup;
    }
}
