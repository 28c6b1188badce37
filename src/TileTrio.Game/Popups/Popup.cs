using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// The wiring every popup shares, so that a popup's own file holds only what is its own. <see cref="instance"/>
/// is set in Awake and cleared in OnDestroy; <see cref="AddListeners"/> runs once, the first time the popup is
/// enabled, and whatever it adds through <see cref="OnClick"/>, <see cref="OnShown"/>, <see cref="OnHidden"/> or
/// <see cref="Listen"/> is removed again when the popup is destroyed. The steps of a popup's timeline (show an
/// element, switch one on or off, wait for an offset, ask for a rewarded video) are in <see cref="PopupSteps"/>;
/// a sound is <see cref="SoundManager.Play"/>.
/// <para>A new popup:</para>
/// <code>
/// public sealed class GiftPopup : Popup&lt;GiftPopup&gt;
/// {
///     public GameObject? popup;      // the panel, with its PVUIView
///     public PVUIButton? btnClose;
///     public GameObject? lockGroup;  // over the popup while it animates
///
///     protected override void AddListeners()
///     {
///         OnClick(btnClose, TouchClose);
///         OnHidden(ViewOf(popup), () =&gt; gameObject.SetActive(false));
///     }
///
///     public void OpenGiftPopup()
///     {
///         gameObject.SetActive(true);
///         SoundManager.Play(static s =&gt; s.PlaySound_Popup());
///         StartCoroutine(PopupSteps.PanelThenClose(popup, btnClose, closeAt: 0.3));
///     }
///
///     private void TouchClose()
///     {
///         PopupSteps.SetActive(lockGroup, true);
///         ViewOf(popup)?.HideView();
///     }
/// }
/// </code>
/// Its builder (beside the others in scenes/, e.g. RatePopupBuilder) makes the objects with <see cref="PopupUi"/>
/// and sets the fields; game code reaches it as <c>GiftPopup.instance</c>. A popup that needs more in Awake,
/// OnEnable or OnDestroy overrides them and calls the base.
/// </summary>
public abstract class Popup<TSelf> : Behaviour, IPopup where TSelf : Popup<TSelf>
{
    /// <summary>The popup of this kind in the running scene, or null when it has none.</summary>
#pragma warning disable CA1000 // game code reaches a popup as GiftPopup.instance
    public static TSelf? instance { get => RunInstance.Get<TSelf>(); set => RunInstance.Set(value); }
#pragma warning restore CA1000

    private readonly List<(UIEvent Event, Action Listener)> _listeners = new();
    private bool _listening;

    protected override void Awake() => instance = (TSelf)this;

    protected override void OnEnable()
    {
        PopupCover.Refresh(transform.parent, closing: null);
        if (_listening) return;
        _listening = true;
        AddListeners();
    }

    protected override void OnDisable() => PopupCover.Refresh(transform.parent, closing: this);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        foreach (var (e, listener) in _listeners) e.RemoveListener(listener);
        _listeners.Clear();
    }

    /// <summary>Adds the popup's listeners; runs once, when the popup is first enabled.</summary>
    protected abstract void AddListeners();

    /// <summary>Runs <paramref name="action"/> when the button's click has played out (a missing button: nothing).</summary>
    protected void OnClick(PVUIButton? button, Action action) => Listen(button?.OnPointerClickCallBack_Completed, action);

    /// <summary>Runs <paramref name="action"/> when the view's show animation has ended.</summary>
    protected void OnShown(PVUIView? view, Action action) => Listen(view?.ShowBehavior.onCallback_Completed, action);

    /// <summary>Runs <paramref name="action"/> when the view's hide animation has ended.</summary>
    protected void OnHidden(PVUIView? view, Action action) => Listen(view?.HideBehavior.onCallback_Completed, action);

    protected void Listen(UIEvent? e, Action action)
    {
        if (e == null) return;
        e.AddListener(action);
        _listeners.Add((e, action));
    }

    /// <summary>The view of a panel, or null when there is no panel or it has no view.</summary>
    protected static PVUIView? ViewOf(GameObject? panel) => panel ? panel.GetComponent<PVUIView>() : null;
}
