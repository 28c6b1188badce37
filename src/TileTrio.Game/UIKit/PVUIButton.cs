using System.Collections;
using TileTrio.Engine;
using TileTrio.Engine.UIAnimation;

namespace TileTrio.Game;

/// <summary>
/// A tappable button of the game's screens. An accepted tap plays the click animation and the click sound,
/// raises <see cref="OnPointerClickCallBack_Start"/> at once and <see cref="OnPointerClickCallBack_Completed"/>
/// when the animation's total duration has passed, so button actions run after their click animation. While a
/// click is in progress the button (unless <see cref="AllowMultipleClicks"/>) and, by default, every button
/// (<see cref="BlockAllButtonClicks"/>) refuses taps. A refused tap has no effect at all.
/// </summary>
public class PVUIButton : AnimatedUIElement, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerEnterHandler, IPointerExitHandler
{
    public bool AllowMultipleClicks;
    public bool BlockAllButtonClicks = true;
    public bool UseOnPointerClick;
    public PVUIButtonBehavior OnPointerClick_PVUIButtonBehavior = new();
    /// <summary>Raised at an accepted tap. Listeners are run-time state: a copied button starts with none.</summary>
    public UIEvent OnPointerClickCallBack_Start { get; } = new();
    /// <summary>Raised when the click animation's total duration has passed after an accepted tap.</summary>
    public UIEvent OnPointerClickCallBack_Completed { get; } = new();
    public bool UseOnPointerDown;
    public UIEvent OnPointerDownCallBack { get; } = new();
    public bool UseOnPointerUp;
    public UIEvent OnPointerUpCallBack { get; } = new();

    private Coroutine? _reenableTimer;
    private Coroutine? _globalUnblockTimer;
    private Button? m_button;
    // Used only when the object has no standard button.
    [SerializeField] private bool _interactable = true;

    public PVUIButton() => OnPointerClick_PVUIButtonBehavior.owner = this;

    /// <summary>The standard button on the same object, looked up on first use.</summary>
    public Button? Button => m_button ??= GetComponent<Button>();

    /// <summary>Whether the button takes taps: the interactable flag of the standard button on the object.</summary>
    public bool Interactable
    {
        get => Button is { } b ? b.interactable : _interactable;
        set
        {
            if (Button is { } b) b.interactable = value;
            else _interactable = value;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (OnPointerClick_PVUIButtonBehavior.owner != this)
            OnPointerClick_PVUIButtonBehavior = OnPointerClick_PVUIButtonBehavior.CopyFor(this);
        OnPointerClickCallBack_Start.AddListener(PlayClickSound);
    }

    private static void PlayClickSound()
    {
        if (SoundManager.instance) SoundManager.instance.PlaySound_Click();
    }

    // ---- pointer events

    /// <summary>The click pipeline (the UI event system calls it for a press and release on the button).</summary>
    public void OnPointerClick()
    {
        if (!UseOnPointerClick || !SettingPVUIButton.isClickAvaiable || !Interactable) return;
        var behaviour = OnPointerClick_PVUIButtonBehavior;
        if (!AllowMultipleClicks) DisableButton(behaviour.GetTotalDuration());
        if (BlockAllButtonClicks) DisableAllPVUIButton(behaviour.GetTotalDuration());
        OnPointerClickCallBack_Start.Invoke();
        behaviour.PlayAnimation(this);
        CallBack_OnPointerClick_Completed(behaviour.GetTotalDuration());
    }

    public void OnPointerClick(PointerEventData eventData) => OnPointerClick();

    public void OnPointerDown(PointerEventData eventData) => OnPointerDown();

    public void OnPointerUp(PointerEventData eventData) => OnPointerUp();

    /// <summary>Raises <see cref="OnPointerDownCallBack"/> when <see cref="UseOnPointerDown"/>, interactable or not.</summary>
    public void OnPointerDown()
    {
        if (UseOnPointerDown) OnPointerDownCallBack.Invoke();
    }

    /// <summary>Raises <see cref="OnPointerUpCallBack"/> when <see cref="UseOnPointerUp"/>, interactable or not.</summary>
    public void OnPointerUp()
    {
        if (UseOnPointerUp) OnPointerUpCallBack.Invoke();
    }

    public void OnPointerEnter(PointerEventData eventData) { }
    public void OnPointerExit(PointerEventData eventData) { }
    public void OnSelect() { }
    public void OnDeselect() { }
    public void TouchClick() { }

    // ---- enabling and the timers

    public void DisableButton() => Interactable = false;

    /// <summary>When interactable: off now, back on after <paramref name="duration"/> seconds (even if other code
    /// switched it off in between).</summary>
    public void DisableButton(float duration)
    {
        if (!Interactable) return;
        Interactable = false;
        if (_reenableTimer != null) StopCoroutine(_reenableTimer);
        _reenableTimer = StartCoroutine(ReenableAfter(duration));
    }

    public void EnableButton() => Interactable = true;

    /// <summary>Takes taps or not, and looks it: a button the player cannot use (the day's free coins taken, no
    /// video left today) is drawn faded. The short switch-off during a tap's animation does not fade.</summary>
    public void SetAvailable(bool available)
    {
        Interactable = available;
        var group = gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        group.alpha = available ? 1f : UnavailableAlpha;
        // Its rest opacity too: a pop-in played after this puts the rest values back, and would undo the fade.
        foreach (var element in GetComponents<AnimatedUIElement>()) element.StartAlpha = group.alpha;
    }

    private const float UnavailableAlpha = 0.5f;

    /// <summary>Makes every button refuse taps for <paramref name="duration"/> seconds. The block always ends on
    /// time: its timer does not live on this button.</summary>
    public void DisableAllPVUIButton(float duration) => _globalUnblockTimer = SettingPVUIButton.BlockClicks(duration);

    /// <summary>Raises <see cref="OnPointerClickCallBack_Completed"/> after <paramref name="duration"/> seconds,
    /// unless the button is switched off first.</summary>
    public void CallBack_OnPointerClick_Completed(float duration) => StartCoroutine(RaiseCompleted(duration));

    private IEnumerator ReenableAfter(float duration)
    {
        Interactable = false;
        yield return UISequenceRunner.Wait(duration);
        Interactable = true;
        _reenableTimer = null;
    }

    private IEnumerator RaiseCompleted(float duration)
    {
        yield return UISequenceRunner.Wait(duration);
        OnPointerClickCallBack_Completed.Invoke();
    }

    protected override void OnDisable()
    {
        UIAnimator.StopAllAnimations(transform, UIAnimationType.Punch);
        UIAnimator.StopAllAnimations(transform, UIAnimationType.State);
        ResetToStartValues();
        if (_reenableTimer != null)
        {
            StopCoroutine(_reenableTimer);
            _reenableTimer = null;
            Interactable = true;
        }
    }
}
