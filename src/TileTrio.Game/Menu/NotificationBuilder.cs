using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>The scene's toast host, on its own canvas above the popups, with the toast template: a dark plate
/// and a white text, a little above the middle of the screen.</summary>
public static class NotificationBuilder
{
    /// <summary>Order of the toasts' canvas on the popup layer: above every popup.</summary>
    public const int CanvasOrder = 50;

    public static NotificationPopup Build()
    {
        var canvas = Ui.Canvas("Notifications", GameLayers.Popup, CanvasOrder);
        var host = Ui.Stretch("NotificationPopup", canvas.transform).gameObject.AddComponent<NotificationPopup>();
        var toast = Ui.Rect("ItemNotification", host.transform, Ui.Center, new Vector2(0, 260), new Vector2(780, 130));
        var item = toast.gameObject.AddComponent<ItemNotification>();
        item.bg = Ui.Image("Bg", toast, "Sprite/ui/toast", Ui.Center, Vector2.Zero, new Vector2(780, 130));
        item.txtContent = Ui.Text("TxtContent", item.bg.transform, "", 54, Ui.Center, new Vector2(0, 2), new Vector2(740, 120), outline: 0);
        toast.gameObject.SetActive(false);
        host.itemNotification = item;
        return host;
    }
}
