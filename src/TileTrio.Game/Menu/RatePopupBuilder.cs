/*
 * Assembles the rating popup in code and fills the fields RatePopup uses to reveal, lock and hide
 * it. Stars and captions are children of the panel, so they appear and hide with it, while the two
 * buttons are also revealed separately.
 */
using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>The rating popup: five gold stars, a short ask, the green "Rate" button and the round close button.</summary>
public static class RatePopupBuilder
{
    public static RatePopup Build(Transform canvas)
    {
        var root = PopupUi.Root("RatePopup", canvas);
        var popup = root.gameObject.AddComponent<RatePopup>();
        var (panel, _, _) = PopupUi.Panel("Popup", root, new Vector2(0, -20), new Vector2(820, 820), "Rate us", PopupUi.RibbonViolet);
        popup.popup = panel.gameObject;

        for (int i = 0; i < 5; i++)
        {
            // Places the stars in a shallow arch, highest in the middle: i = 0 gives (-260, 146),
            // i = 2 gives (0, 190) and i = 4 gives (260, 146).
            float x = (i - 2) * 130, y = 190 - MathF.Abs(i - 2) * 22;
            Ui.Image("Star" + i, panel, "Sprite/ui/star_on", Ui.Center, new Vector2(x, y), new Vector2(120, 120));
        }
        PopupUi.Caption("Ask", panel, "Enjoying TileTrio?", 58, new Vector2(0, 20), new Vector2(740, 80));
        PopupUi.Caption("Ask2", panel, "Tell us with five stars!", 46, new Vector2(0, -60), new Vector2(740, 70));
        (popup.btnLike, _) = PopupUi.Button("BtnLike", panel, PopupUi.Green, "Rate", new Vector2(0, -240), new Vector2(500, 150), fontSize: 64);

        popup.btnClose = PopupUi.Close("BtnClose", panel, new Vector2(356, 356));
        popup.lockGroup = PopupUi.Lock(root);
        // Stays inactive until OpenRatePopup activates it.
        root.gameObject.SetActive(false);
        return popup;
    }
}
