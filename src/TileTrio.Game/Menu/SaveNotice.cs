using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// Tells the player when progress is not reaching the disk (a full disk, a read-only folder, another copy of the
/// game on the same data folder): a toast when saving starts to fail, and a small mark at the foot of the screen
/// that stays, over every scene, until a save succeeds again. A failure after a success is told again. The store
/// keeps the values in memory and retries at every save; the toast waits for a scene with a toast host.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string TEXT = "Progress not saved!";

    private static readonly Color MarkColor = new(0.62f, 0.12f, 0.1f, 0.85f);

    public static SaveNotice? instance { get => RunInstance.Get<SaveNotice>(); set => RunInstance.Set(value); }

    /// <summary>Whether the toast for the present run of failures has been shown.</summary>
    [RuntimeOnly] public bool isShown;

    /// <summary>The lasting mark, shown while saves fail.</summary>
    [RuntimeOnly] public GameObject? mark;

    private Text? _label;
    private int _fittedHeight;

    public static void Create()
    {
        if (instance) return;
        EngineRuntime.Current.Build(() =>
        {
            var root = new GameObject("SaveNotice");
            DontDestroyOnLoad(root);
            root.AddComponent<RectTransform>();
            var canvas = root.AddComponent<Canvas>();
            canvas.sortingLayerName = SortingLayers.names[^1];
            canvas.sortingOrder = 999; // under the frame-time label only
            root.AddComponent<CanvasScaler>().uiScaleMode = CanvasScaler.ScaleMode.ConstantPixelSize;
            var mark = new GameObject("Mark", root.transform);
            var rect = mark.AddComponent<RectTransform>();
            rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0.5f, 0);
            var back = mark.AddComponent<Image>();
            back.color = MarkColor;
            back.raycastTarget = false;
            var labelObject = new GameObject("Label", mark.transform);
            var labelRect = labelObject.AddComponent<RectTransform>();
            labelRect.anchorMin = Vector2.Zero;
            labelRect.anchorMax = Vector2.One;
            labelRect.sizeDelta = Vector2.Zero;
            var label = labelObject.AddComponent<Text>();
            label.text = TEXT;
            label.bold = true;
            label.color = Color.white;
            label.raycastTarget = false;
            mark.SetActive(false);
            var notice = root.AddComponent<SaveNotice>();
            notice.mark = mark;
            notice._label = label;
        });
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void LateUpdate()
    {
        bool failing = Prefs.Store.SaveProblem != null;
        if (mark && mark!.activeSelf != failing) mark.SetActive(failing);
        if (!failing)
        {
            isShown = false; // saving works again: the next failure is told again
            return;
        }
        if (mark && _label != null) Fit();
        if (isShown) return;
        if (NotificationPopup.instance is not { } host || !host) return;
        isShown = true;
        host.AddNotification(TEXT);
    }

    /// <summary>A strip at the foot of the screen, its text 2.2 % of the screen's height.</summary>
    private void Fit()
    {
        int h = Math.Max(12, Screen.height * 22 / 1000);
        if (_fittedHeight == h) return;
        _fittedHeight = h;
        _label!.fontSize = h;
        ((RectTransform)mark!.transform).sizeDelta = new Vector2(h * 13, h * 1.7f);
    }
}
