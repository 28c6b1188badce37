using System.Numerics;
using TileTrio.Engine;
using TileTrio.Engine.UIAnimation;

namespace TileTrio.Game;

/// <summary>Small helpers the scene builders place their UI with: canvases, images, texts and animated buttons,
/// in canvas units of the 1080×1920 reference screen.</summary>
public static class Ui
{
    public static readonly Color Ink = Color.FromHex("#3B3355");
    public static readonly Color Cream = Color.FromHex("#FFF7E6");
    public static readonly Color Gold = Color.FromHex("#FFC531");

    public static Vector2 Center => new(0.5f, 0.5f);
    public static Vector2 Top => new(0.5f, 1f);
    public static Vector2 Bottom => new(0.5f, 0f);
    public static Vector2 TopLeft => new(0f, 1f);
    public static Vector2 TopRight => new(1f, 1f);

    /// <summary>A root canvas covering the camera's view, scaled from the reference resolution.</summary>
    public static Canvas Canvas(string name, string layer, int order, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingLayerName = layer;
        canvas.sortingOrder = order;
        if (parent != null) canvas.overrideSorting = true;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.matchWidthOrHeight = 0f;
        go.AddComponent<FitCanvasToScreen>();
        return canvas;
    }

    /// <summary>An empty UI element anchored at <paramref name="anchor"/>.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = Center;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>An element stretched over its whole parent.</summary>
    public static RectTransform Stretch(string name, Transform parent)
    {
        var rt = Rect(name, parent, Center, Vector2.Zero, Vector2.Zero);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        return rt;
    }

    /// <summary>A star meter at <paramref name="position"/> from the centre: its frame and, over it, the fill that
    /// grows from the left (<paramref name="filled"/> of it shown); returns the fill.</summary>
    public static Image Meter(Transform parent, Vector2 position, Vector2 size, float filled)
    {
        Image("Frame", parent, "Sprite/ui/star_meter_frame", Center, position, size);
        var fill = Image("Fill", parent, "Sprite/ui/star_meter_fill", Center, position, size);
        fill.type = Engine.Image.Type.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = 0;
        fill.fillAmount = filled;
        return fill;
    }

    public static Image Image(string name, Transform parent, string? sprite, Vector2 anchor, Vector2 position, Vector2 size, bool raycast = false)
    {
        var image = Rect(name, parent, anchor, position, size).gameObject.AddComponent<Image>();
        if (sprite != null) image.sprite = Resources.Load<Sprite>(sprite);
        image.raycastTarget = raycast;
        return image;
    }

    /// <summary>A full-screen flat layer: a dim behind popups, or a clear one that only blocks input.</summary>
    public static Image Layer(string name, Transform parent, Color color, bool blocksInput = true)
    {
        var image = Stretch(name, parent).gameObject.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = blocksInput;
        return image;
    }

    public static Text Text(string name, Transform parent, string text, int size, Vector2 anchor, Vector2 position, Vector2 box,
        Color? color = null, float outline = 4f)
    {
        var label = Rect(name, parent, anchor, position, box).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.bold = true;
        label.color = color ?? Color.white;
        label.outlineWidth = outline;
        label.outlineColor = Ink;
        label.alignment = TextAnchor.MiddleCenter;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A tappable picture that punches when tapped and pops in when shown.</summary>
    public static PVUIButton Button(string name, Transform parent, string sprite, Vector2 anchor, Vector2 position, Vector2 size, UIAnimationData? show = null)
    {
        var image = Image(name, parent, sprite, anchor, position, size, raycast: true);
        var button = image.gameObject.AddComponent<PVUIButton>();
        button.UseOnPointerClick = true;
        button.OnPointerClick_PVUIButtonBehavior.uiAnimationData = UIAnimationPresets.ButtonPunch;
        AddView(image.gameObject, show ?? UIAnimationPresets.ItemPopIn, null);
        return button;
    }

    /// <summary>A button with a label drawn on it (the button pictures carry no text).</summary>
    public static PVUIButton LabelButton(string name, Transform parent, string sprite, string label, Vector2 anchor, Vector2 position, Vector2 size, int fontSize = 56)
    {
        var button = Button(name, parent, sprite, anchor, position, size);
        Text(name + "Label", button.transform, label, fontSize, Center, new Vector2(0, 6), size);
        return button;
    }

    public static PVUIView AddView(GameObject go, UIAnimationData? show, UIAnimationData? hide)
    {
        var view = go.GetComponent<PVUIView>() ?? go.AddComponent<PVUIView>();
        if (show != null) { view.UseShowBehavior = true; view.ShowBehavior.uIAnimationData = show; }
        if (hide != null) { view.UseHideBehavior = true; view.HideBehavior.uIAnimationData = hide; }
        return view;
    }
}
