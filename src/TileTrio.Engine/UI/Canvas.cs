using System.Numerics;

namespace TileTrio.Engine;

/// <summary>
/// The root of a UI tree. A root canvas covers the camera's view: its rectangle is the screen divided by the
/// <see cref="CanvasScaler"/>'s scale (1080 × 1920 units on the reference screen), centred on the camera, so UI
/// elements have world positions that line up with the sprites around them. The whole canvas takes part in the
/// drawing order as one item, by its own <see cref="sortingLayerName"/> and <see cref="sortingOrder"/>; its
/// elements draw in hierarchy order (later children on top). A canvas below another one joins its parent's
/// tree unless it sets <see cref="overrideSorting"/>.
/// </summary>
public sealed class Canvas : Behaviour
{
    [SerializeField] private string _sortingLayerName = SortingLayers.DefaultLayer;
    public int sortingOrder;
    /// <summary>A nested canvas with its own place in the drawing order.</summary>
    public bool overrideSorting;
    /// <summary>The camera whose view the canvas covers; the main camera when left empty.</summary>
    public Camera? worldCamera;

    private int _layerVersion, _layerIndex;
    private float _scaleFactor = 1f;

    /// <summary>What the draw-list builder collected for this canvas in the current build.</summary>
    internal readonly List<GraphicDraw> batch = new();

    public string sortingLayerName
    {
        get => _sortingLayerName;
        set { _sortingLayerName = value ?? SortingLayers.DefaultLayer; _layerVersion = 0; }
    }

    public int sortingLayerIndex => SortingLayers.Cached(_sortingLayerName, ref _layerVersion, ref _layerIndex);

    /// <summary>Screen pixels per canvas unit, as the scaler last set it.</summary>
    public float scaleFactor => _scaleFactor;

    public RectTransform rectTransform => transform as RectTransform ?? gameObject.AddComponent<RectTransform>();

    /// <summary>True when no canvas lies above this one.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (Transform? t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c && !c.destroyed) return false;
            return true;
        }
    }

    public Canvas rootCanvas
    {
        get
        {
            Canvas root = this;
            for (Transform? t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c && !c.destroyed) root = c;
            return root;
        }
    }

    /// <summary>Whether this canvas is drawn as its own item in the global order (a root, or overriding).</summary>
    internal bool SortsOnItsOwn => overrideSorting || isRootCanvas;

    /// <summary>Lays out every canvas for the current screen and camera now (normally done each frame).</summary>
    public static void ForceUpdateCanvases() => WorldState.Current.RefreshCanvases();

    protected override void Awake() => _ = rectTransform;

    protected override void OnEnable()
    {
        var list = WorldState.Current.canvases;
        if (!list.Contains(this)) list.Add(this);
        RefreshLayout();
    }

    protected override void OnDisable() => WorldState.Current.canvases.Remove(this);

    /// <summary>Places a root canvas over the camera's view at the scaler's scale; nothing changes when nothing moved.</summary>
    internal void RefreshLayout()
    {
        if (destroyed || !isRootCanvas) return;
        var rt = rectTransform;
        int w = Screen.width, h = Screen.height;
        var scaler = GetComponent<CanvasScaler>();
        float s = scaler != null && scaler.isActiveAndEnabled ? scaler.ComputeScaleFactor(w, h) : 1f;
        if (s <= 0 || float.IsNaN(s)) s = 1f;
        _scaleFactor = s;
        var cam = worldCamera != null && worldCamera ? worldCamera : Camera.main;
        CameraView view = cam != null ? cam.View(w, h) : Camera.MainView(w, h);
        float unit = s / view.pixelsPerUnit;

        Vector2 size = new(w / s, h / s);
        if (rt.pivot != new Vector2(0.5f, 0.5f)) rt.pivot = new Vector2(0.5f, 0.5f);
        if (rt.anchorMin != rt.anchorMax) rt.anchorMax = rt.anchorMin;
        if (!Near(rt.sizeDelta, size)) rt.sizeDelta = size;
        Vector3 parentScale = rt.parent?.lossyScale ?? Vector3.One;
        Vector3 local = new(unit / NonZero(parentScale.X), unit / NonZero(parentScale.Y), 1f);
        if (!Near(rt.localScale, local)) rt.localScale = local;
        Vector3 pos = rt.position;
        if (MathF.Abs(pos.X - view.centerX) > 1e-5f || MathF.Abs(pos.Y - view.centerY) > 1e-5f)
            rt.position = new Vector3(view.centerX, view.centerY, pos.Z);
    }

    private static float NonZero(float v) => v == 0 ? 1 : v;
    private static bool Near(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) < 1e-4f && MathF.Abs(a.Y - b.Y) < 1e-4f;
    private static bool Near(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) < 1e-7f && MathF.Abs(a.Y - b.Y) < 1e-7f && MathF.Abs(a.Z - b.Z) < 1e-7f;
}

/// <summary>One graphic collected for drawing, with the group opacity and clip in force above it.</summary>
internal struct GraphicDraw
{
    public Graphic graphic;
    public float alpha;
    /// <summary>How much larger the scaled layers above it draw it already.</summary>
    public float grown;
    public System.Drawing.RectangleF clip;
}
