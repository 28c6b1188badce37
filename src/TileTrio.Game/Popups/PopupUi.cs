using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>Layout helpers of the popups: a full-screen root with its dim, a cream panel with a coloured ribbon
/// title that pops in and out, the input lock, buttons with a label and an icon, and a coin counter.</summary>
public static class PopupUi
{
    public const string RibbonGreen = "Sprite/ui/ribbon_green", RibbonBerry = "Sprite/ui/ribbon",
        RibbonBlue = "Sprite/ui/ribbon_blue", RibbonViolet = "Sprite/ui/ribbon_violet";

    /// <summary>The light rays turning behind a prize (they may reach past the window).</summary>
    public const string RaysSprite = "Sprite/ui/light_rays";

    public const string Green = "Sprite/ui/button_green", Gold = "Sprite/ui/button_gold", Blue = "Sprite/ui/button_blue";

    /// <summary>The full-screen root of a popup with the dim (ink at 55 %, darker with high contrast) that also keeps
    /// taps off the board. The root grows with the interface size, as one, as far as the popup fits the window.</summary>
    public static RectTransform Root(string name, Transform canvas)
    {
        var root = Ui.Stretch(name, canvas);
        InterfaceFit.OnPopup(root);
        ContrastDim.Layer("Dim", root);
        return root;
    }

    /// <summary>The light rays that turn behind a popup's prize, <paramref name="side"/> wide at height <paramref name="y"/>.</summary>
    public static GameObject Rays(Transform root, float y, float side)
        => Ui.Image("Light", root, RaysSprite, Ui.Center, new Vector2(0, y), new Vector2(side, side)).gameObject;

    /// <summary>The four prize templates a popup copies its entries from (one look per kind, see
    /// <see cref="PrizeKinds"/>), made by <paramref name="entry"/> under a hidden holder.</summary>
    public static (T Undo, T Suggest, T Shuffle, T Coin) PrizeTemplates<T>(Transform root, string prefix, Func<Transform, string, string, T> entry)
    {
        var templates = Ui.Rect("Templates", root, Ui.Center, Vector2.Zero, Vector2.Zero);
        templates.gameObject.SetActive(false);
        T coin = entry(templates, prefix + "_Coin", "Sprite/ui/coin");
        T undo = entry(templates, prefix + "_Undo", "Sprite/ui/btn_undo");
        T suggest = entry(templates, prefix + "_Suggest", "Sprite/ui/btn_suggest");
        T shuffle = entry(templates, prefix + "_Shuffle", "Sprite/ui/btn_shuffle");
        return (undo, suggest, shuffle, coin);
    }

    /// <summary>How a popup's build ends: the coin counter and the tap lock on top of it (the lock is returned), and
    /// the popup hidden until it is opened.</summary>
    public static GameObject Finish(Transform root)
    {
        Coins(root);
        var lockGroup = Lock(root);
        root.gameObject.SetActive(false);
        return lockGroup;
    }

    /// <summary>The popup's own input lock: a clear full-screen layer on top, off until the popup puts it up.</summary>
    public static GameObject Lock(Transform root)
    {
        var layer = Ui.Layer("LockGroup", root, Color.clear).gameObject;
        layer.SetActive(false);
        return layer;
    }

    /// <summary>A panel: the cream card and a ribbon with the title, fading as one (a canvas group) as it pops in
    /// and out. Its children are placed from its centre.</summary>
    public static (RectTransform Panel, PVUIView View, Text Title) Panel(string name, Transform parent, Vector2 position, Vector2 size,
        string title, string ribbon)
    {
        var panel = Ui.Rect(name, parent, Ui.Center, position, size);
        panel.gameObject.AddComponent<CanvasGroup>();
        var view = Ui.AddView(panel.gameObject, UIAnimationPresets.PanelPopIn, UIAnimationPresets.PanelPopOut);
        Ui.Image("Card", panel, "Sprite/ui/panel", Ui.Center, Vector2.Zero, size);
        float top = size.Y / 2;
        Ui.Image("Ribbon", panel, ribbon, Ui.Center, new Vector2(0, top - 10), new Vector2(880, 176));
        var text = Ui.Text("Title", panel, title, 68, Ui.Center, new Vector2(0, top + 4), new Vector2(620, 100), outline: 5);
        return (panel, view, text);
    }

    /// <summary>Dark text on the cream card.</summary>
    public static Text Caption(string name, Transform parent, string text, int size, Vector2 position, Vector2 box)
        => Ui.Text(name, parent, text, size, Ui.Center, position, box, Ui.Ink, outline: 0);

    /// <summary>A chunky button with a white label, optionally with an icon on its left.</summary>
    public static (PVUIButton Button, Text Label) Button(string name, Transform parent, string sprite, string label, Vector2 position,
        Vector2 size, string? icon = null, int fontSize = 60)
    {
        var button = Ui.Button(name, parent, sprite, Ui.Center, position, size);
        float shift = 0, width = size.X - 40;
        if (icon != null)
        {
            float s = size.Y * 0.62f;
            Ui.Image("Icon", button.transform, icon, Ui.Center, new Vector2(-size.X / 2 + s * 0.5f + 36, 8), new Vector2(s, s));
            shift = s * 0.4f;
            // The label's box ends where the icon's picture does (its own edge keeps a few units clear), so a label
            // drawn larger (the player's text size) stays off it.
            width = 2 * (shift + size.X / 2 - 30 - s);
        }
        var text = Ui.Text("Label", button.transform, label, fontSize, Ui.Center, new Vector2(shift, 8), new Vector2(width, size.Y), outline: 5);
        return (button, text);
    }

    /// <summary>Once the button has popped in, its icon keeps swelling and wobbling (a video offer asks for a tap).</summary>
    public static IconButtonEffect AttentionOnIcon(PVUIButton button)
    {
        var effect = button.gameObject.AddComponent<IconButtonEffect>();
        effect.view = button.GetComponent<PVUIView>();
        effect.iconEffect = button.transform.Find("Icon")?.gameObject;
        return effect;
    }

    /// <summary>The round red × of a panel's corner.</summary>
    public static PVUIButton Close(string name, Transform parent, Vector2 position)
        => Ui.Button(name, parent, "Sprite/ui/button_close", Ui.Center, position, new Vector2(128, 128));

    /// <summary>The player's coins above the popup, below the (dimmed) level label and star meter, redrawn
    /// whenever they change. Placed from the centre, as the panel is, so that the two keep their gap when the
    /// interface size grows the popup (272 below the top of the 1920 high layout).</summary>
    public static PopupCoinLabel Coins(Transform root)
    {
        var pill = Ui.Image("Coins", root, "Sprite/ui/toast", Ui.Center, new Vector2(0, 960 - 272), new Vector2(320, 112));
        Ui.Image("Coin", pill.transform, "Sprite/ui/coin", Ui.Center, new Vector2(-108, 4), new Vector2(110, 110));
        var label = pill.gameObject.AddComponent<PopupCoinLabel>();
        label.txtCoin = Ui.Text("Count", pill.transform, "0", 60, Ui.Center, new Vector2(40, 2), new Vector2(220, 100), Ui.Gold);
        return label;
    }
}
