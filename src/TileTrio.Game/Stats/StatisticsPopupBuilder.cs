using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>The statistics popup: figures in two columns on the cream card, the two charts on plates of the
/// game's ink below them, a close button at the corner.</summary>
public static class StatisticsPopupBuilder
{
    public static StatisticsPopup Build(Transform canvas)
    {
        var root = PopupUi.Root("StatisticsPopup", canvas);
        var popup = root.gameObject.AddComponent<StatisticsPopup>();
        var (panel, _, _) = PopupUi.Panel("Popup", root, new Vector2(0, -40), new Vector2(980, 1540), "Statistics", PopupUi.RibbonViolet);
        popup.popup = panel.gameObject;
        popup.btnClose = PopupUi.Close("BtnClose", panel, new Vector2(440, 720));

        int half = StatisticsPopup.Rows.Length / 2;
        for (int i = 0; i < StatisticsPopup.Rows.Length; i++)
        {
            float x = i < half ? -230 : 230, y = 580 - 68 * (i % half);
            var name = PopupUi.Caption("Name", panel, StatisticsPopup.Rows[i], 38, new Vector2(x - 30, y), new Vector2(330, 60));
            name.alignment = TextAnchor.MiddleLeft;
            var value = Ui.Text("Value", panel, "0", 42, Ui.Center, new Vector2(x + 155, y), new Vector2(140, 60), Ui.Ink, outline: 0);
            value.alignment = TextAnchor.MiddleRight;
            popup.values.Add(value);
        }
        var level = PopupUi.Caption("LevelName", panel, "Level: tries / wins / best", 36, new Vector2(-150, 160), new Vector2(560, 56));
        level.alignment = TextAnchor.MiddleLeft;
        popup.txtLevel = Ui.Text("LevelValue", panel, "", 40, Ui.Center, new Vector2(250, 160), new Vector2(320, 56), Ui.Ink, outline: 0);
        popup.txtLevel.alignment = TextAnchor.MiddleRight;

        (popup.rateChart, popup.txtRate) = Chart(panel, "Win rate, last 100 games", 10);
        (popup.timeChart, popup.txtLongest) = Chart(panel, "Time per level won", -400);
        popup.lockGroup = PopupUi.Lock(root);
        root.gameObject.SetActive(false);
        return popup;
    }

    /// <summary>A caption, an ink plate and the area its columns stand in (from the plate's bottom left), with the
    /// label of the chart's top value at its right.</summary>
    private static (RectTransform Area, Text Top) Chart(Transform panel, string title, float y)
    {
        var caption = PopupUi.Caption("Caption", panel, title, 40, new Vector2(-90, y + 30), new Vector2(680, 56));
        caption.alignment = TextAnchor.MiddleLeft;
        var top = Ui.Text("Top", panel, "-", 40, Ui.Center, new Vector2(330, y + 30), new Vector2(200, 56), Ui.Ink, outline: 0);
        top.alignment = TextAnchor.MiddleRight;
        var plate = Ui.Image("Plate", panel, null, Ui.Center, new Vector2(0, y - 140), new Vector2(860, 260));
        plate.color = Ui.Ink.WithAlpha(0.12f);
        var area = Ui.Rect("Columns", plate.transform, new Vector2(0, 0), new Vector2(430, 120), new Vector2(820, 220));
        return (area, top);
    }
}
