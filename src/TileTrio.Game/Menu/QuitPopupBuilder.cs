/*
 * Assembles the quit question in code, hands its panel, buttons and lock to the QuitPopup
 * component on the root, and returns it inactive.
 */
using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>The menu's "Quit?" question: two buttons, Quit and Stay.</summary>
public static class QuitPopupBuilder
{
    public static QuitPopup Build(Transform canvas)
    {
        var root = PopupUi.Root("QuitPopup", canvas);
        var popup = root.gameObject.AddComponent<QuitPopup>();
        var (panel, _, _) = PopupUi.Panel("Popup", root, new Vector2(0, -20), new Vector2(820, 640), "Quit?", PopupUi.RibbonBlue);
        popup.popup = panel.gameObject;
        PopupUi.Caption("Ask", panel, "See you soon!", 58, new Vector2(0, 110), new Vector2(740, 80));
        (popup.btnYes, _) = PopupUi.Button("BtnYes", panel, PopupUi.Blue, "Quit", new Vector2(-180, -120), new Vector2(320, 140), fontSize: 58);
        (popup.btnClose, _) = PopupUi.Button("BtnClose", panel, PopupUi.Green, "Stay", new Vector2(180, -120), new Vector2(320, 140), fontSize: 58);
        popup.lockGroup = PopupUi.Lock(root);
        // OpenQuitPopup does nothing while the root is active, so a root left active here would
        // never play its reveal.
        root.gameObject.SetActive(false);
        return popup;
    }
}
