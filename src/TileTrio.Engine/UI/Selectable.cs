namespace TileTrio.Engine;

/// <summary>
/// Base of the UI controls: an <see cref="interactable"/> flag that the <see cref="CanvasGroup"/>s above can
/// override, and a colour tint of <see cref="targetGraphic"/> showing the state (dimmed when not interactable,
/// darker while pressed).
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    [SerializeField] private bool _interactable = true;
    /// <summary>The graphic tinted by the state; the graphic on the same object when left empty.</summary>
    public Graphic? targetGraphic;
    public bool tintByState = true;
    public Color normalColor = Color.white;
    public Color pressedColor = new(0.784f, 0.784f, 0.784f, 1f);
    public Color disabledColor = new(0.784f, 0.784f, 0.784f, 0.502f);

    private bool _pressed;

    public bool interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>Interactable, enabled, and not switched off by a canvas group above.</summary>
    public bool IsInteractable()
    {
        if (!_interactable || !isActiveAndEnabled) return false;
        for (Transform? t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.isActiveAndEnabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }

    protected bool isPressed => _pressed;

    internal Color CurrentTint()
    {
        if (!tintByState) return Color.white;
        if (!IsInteractable()) return disabledColor;
        return _pressed ? pressedColor : normalColor;
    }

    protected override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        targetGraphic ??= GetComponent<Graphic>();
        if (targetGraphic != null) targetGraphic.tintOwner = this;
    }

    protected override void OnDisable() => _pressed = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) _pressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => _pressed = false;
}
