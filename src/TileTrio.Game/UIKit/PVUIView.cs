using System.Collections;
using TileTrio.Engine;
using TileTrio.Engine.UIAnimation;

namespace TileTrio.Game;

/// <summary>
/// The root panel of a popup or animated panel: <see cref="ShowView"/> and <see cref="HideView"/> play its show
/// and hide animations (move, rotate, scale, fade from the panel's rest values) and keep a visibility state. The
/// sequences time themselves on the real-time clock; each raises its start event once its start delay has passed
/// and its completed event when it ends — before the new state is set, so a show-completed listener still reads
/// Showing and a hide-completed listener finds the panel active. A show ends 0.1 s after its animation; a hide
/// with it, and then switches the panel off.
/// </summary>
public class PVUIView : AnimatedUIElement
{
    public bool UseShowBehavior;
    public PVUIViewBehavior ShowBehavior = new();
    public bool UseHideBehavior;
    public PVUIViewBehavior HideBehavior = new();

    private VisibilityState m_visibility = VisibilityState.Visible;
    private Coroutine? _showRoutine, _hideRoutine;
    private bool _showRunning, _hideRunning;

    public PVUIView()
    {
        ShowBehavior.owner = this;
        HideBehavior.owner = this;
    }

    public VisibilityState Visibility
    {
        get => m_visibility;
        set => m_visibility = value;
    }

    public bool IsVisible => m_visibility == VisibilityState.Visible;
    public bool IsHidden => m_visibility == VisibilityState.NotVisible;
    public bool IsHiding => m_visibility == VisibilityState.Hiding;
    public bool IsShowing => m_visibility == VisibilityState.Showing;

    protected override void Awake()
    {
        base.Awake();
        if (ShowBehavior.owner != this) ShowBehavior = ShowBehavior.CopyFor(this);
        if (HideBehavior.owner != this) HideBehavior = HideBehavior.CopyFor(this);
        if (UseShowBehavior) ShowBehavior.Init();
        if (UseHideBehavior) HideBehavior.Init();
    }

    public void ShowView()
    {
        gameObject.SetActive(true);
        if (!UseShowBehavior || ShowBehavior.Animation is not { Enabled: true } || m_visibility == VisibilityState.Showing) return;
        StopSequence(ref _hideRoutine, ref _hideRunning, HideBehavior);
        _showRunning = true;
        _showRoutine = StartCoroutine(Sequence(show: true));
    }

    public void HideView()
    {
        if (!UseHideBehavior)
        {
            gameObject.SetActive(false);
            return;
        }
        gameObject.SetActive(true);
        if (HideBehavior.Animation is not { Enabled: true } || m_visibility == VisibilityState.Hiding) return;
        StopSequence(ref _showRoutine, ref _showRunning, ShowBehavior);
        _hideRunning = true;
        _hideRoutine = StartCoroutine(Sequence(show: false));
    }

    // The later request wins: a show asked for while a hide runs stops the hide (and its animations), and the
    // other way round, so the panel ends as last asked and the two never fight over it.
    private void StopSequence(ref Coroutine? routine, ref bool running, PVUIViewBehavior behaviour)
    {
        if (!running) return;
        StopCoroutine(routine);
        routine = null;
        running = false;
        if (behaviour.Animation != null) UIAnimator.StopAllAnimations(transform, behaviour.Animation.animationType);
    }

    // A show ends 0.1 s after its animation and leaves the panel Visible; a hide ends with it, leaves the panel
    // NotVisible and switches it off. The completed event comes before the new state is set.
    private IEnumerator Sequence(bool show)
    {
        var b = show ? ShowBehavior : HideBehavior;
        var a = b.Animation!;
        PlayParts(a);
        m_visibility = show ? VisibilityState.Showing : VisibilityState.Hiding;
        foreach (var step in WaitOut(b, a, margin: show ? 0.1f : 0f)) yield return step;
        if (show) _showRunning = false;
        else _hideRunning = false;
        b.onCallback_Completed.Invoke();
        m_visibility = show ? VisibilityState.Visible : VisibilityState.NotVisible;
        if (!show) gameObject.SetActive(false);
    }

    private void PlayParts(AnimationDescription a)
    {
        var t = transform;
        UIAnimator.StopAllAnimations(t, a.animationType);
        a = Motion.ToPlay(a); // the sequence's events stay timed by the original

        UIAnimator.GetMoveFromTo(a, StartPosition, out var moveFrom, out var moveTo);
        if (!a.move.enabled) ResetPosition();
        UIAnimator.Move(t, a, moveFrom, moveTo);

        UIAnimator.GetRotateFromTo(a, StartRotation, out var rotFrom, out var rotTo);
        if (!a.rotate.enabled) ResetRotation();
        UIAnimator.Rotate(t, a, rotFrom, rotTo);

        UIAnimator.GetScaleFromTo(a, StartScale, out var scaleFrom, out var scaleTo);
        if (!a.scale.enabled) ResetScale();
        UIAnimator.Scale(t, a, scaleFrom, scaleTo);

        UIAnimator.GetFadeFromTo(a, StartAlpha, out float fadeFrom, out float fadeTo);
        if (!a.fade.enabled) ResetAlpha();
        UIAnimator.Fade(t, a, fadeFrom, fadeTo);
    }

    // Passes once per frame, beginning in the frame of the request, until the measured time has passed the total
    // duration (+ margin); the test uses the time measured in the previous pass, so the end comes one frame after
    // the frame in which that time was first passed. The start event comes in the first pass strictly after the
    // start delay.
    private static IEnumerable<object?> WaitOut(PVUIViewBehavior b, AnimationDescription a, float margin)
    {
        double t0 = Time.realtimeAsDouble;
        double limit = a.TotalDuration + (double)margin;
        double elapsed = t0 - Time.realtimeAsDouble;
        float startDelay = a.StartDelay;
        bool startRaised = false;
        while (elapsed <= limit)
        {
            elapsed = Time.realtimeAsDouble - t0;
            if (!startRaised && elapsed > startDelay)
            {
                startRaised = true;
                b.onCallback_Start.Invoke();
            }
            yield return null;
        }
    }

    protected override void OnDisable()
    {
        // Switching the panel off ends a running sequence without its events. Leave a state from which the next
        // show or hide starts again (a cut show or hide would otherwise stay Showing or Hiding for good). A mere
        // disable of this component keeps the sequences going.
        if (gameObject.activeInHierarchy) return;
        if (_showRunning || _hideRunning)
        {
            _showRunning = _hideRunning = false;
            _showRoutine = _hideRoutine = null;
            m_visibility = VisibilityState.NotVisible;
        }
    }
}
