using System.Globalization;
using System.Numerics;
using TileTrio.Engine;

namespace plovik;

/// <summary>
/// An on-screen frame-time label in the top-left corner: the smoothed frame time in milliseconds and the frames
/// per second it means. It survives scene changes. The label is 2 % of the screen's height.
/// </summary>
public sealed class FPSDisplay : Behaviour
{
    private static readonly Color LabelColor = new(0, 0, 0.5f, 1);

    /// <summary>Smoothed frame time in seconds.</summary>
    public float deltaTime;

    private Text? _label;
    private string _shown = "";

    /// <summary>Creates the label on its own pixel-space canvas above everything.</summary>
    public static FPSDisplay Create()
    {
        FPSDisplay display = null!;
        EngineRuntime.Current.Build(() =>
        {
            var root = new GameObject("FPSDisplay");
            root.AddComponent<RectTransform>();
            var canvas = root.AddComponent<Canvas>();
            canvas.sortingLayerName = SortingLayers.names[^1];
            canvas.sortingOrder = 1000;
            var scaler = root.AddComponent<CanvasScaler>();
            scaler.uiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
            var labelObject = new GameObject("Label", root.transform);
            var rect = labelObject.AddComponent<RectTransform>();
            rect.anchorMin = rect.anchorMax = new Vector2(0, 1);
            rect.pivot = new Vector2(0, 1);
            var label = labelObject.AddComponent<Text>();
            label.alignment = TextAnchor.UpperLeft;
            label.color = LabelColor;
            label.raycastTarget = false;
            display = root.AddComponent<FPSDisplay>();
            display._label = label;
        });
        return display;
    }

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    /// <summary>The label's height (and font size) for a screen height, in whole pixels.</summary>
    public static int LabelHeight(int screenHeight) => screenHeight * 2 / 100;

    public static string Format(float smoothed)
        => string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", smoothed * 1000f, smoothed > 0 ? 1f / smoothed : 0f);

    protected override void Update()
    {
        deltaTime += (Time.unscaledDeltaTime - deltaTime) * 0.1f;
        if (_label == null) return;
        int h = LabelHeight(Screen.height);
        _label.fontSize = h;
        _label.rectTransform.sizeDelta = new Vector2(Screen.width, h);
        string text = Format(deltaTime);
        if (text != _shown) _label.text = _shown = text;
    }
}
