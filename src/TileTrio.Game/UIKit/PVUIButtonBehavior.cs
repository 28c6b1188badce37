using System.Collections;
using TileTrio.Engine;
using TileTrio.Engine.UIAnimation;

namespace TileTrio.Game;

/// <summary>The click animation of a <see cref="PVUIButton"/>: a punch around the button's rest values, a state
/// change from them, or nothing (Animator).</summary>
public sealed class PVUIButtonBehavior
{
    public ButtonAnimationType ButtonAnimationType;
    /// <summary>After a state animation played with callbacks, put the button back to its rest values.</summary>
    public bool isType_State_Reset;
    public UIAnimationData? uiAnimationData;
    public AnimationDescription? PunchAnimation;
    public AnimationDescription? StateAnimation;

    /// <summary>The button on which the behaviour last played.</summary>
    internal PVUIButton? owner;

    /// <summary>Total duration of the click animation, from a fresh copy of the description (0 for Animator or
    /// without a description).</summary>
    public float GetTotalDuration()
    {
        switch (ButtonAnimationType)
        {
            case ButtonAnimationType.Punch:
                PunchAnimation = uiAnimationData?.Animation.Copy();
                return PunchAnimation?.TotalDuration ?? 0f;
            case ButtonAnimationType.State:
                StateAnimation = uiAnimationData?.Animation.Copy();
                return StateAnimation?.TotalDuration ?? 0f;
            default:
                return 0f;
        }
    }

    /// <summary>Plays the click animation on <paramref name="button"/>.</summary>
    public void PlayAnimation(PVUIButton button)
    {
        owner = button;
        var t = button.transform;
        switch (ButtonAnimationType)
        {
            case ButtonAnimationType.Punch:
            {
                PunchAnimation = uiAnimationData?.Animation.Copy();
                var a = PunchAnimation;
                if (a == null) return;
                UIAnimator.StopAllAnimations(t, UIAnimationType.Punch);
                if (a.move.enabled) button.ResetPosition();
                if (a.rotate.enabled) button.ResetRotation();
                if (a.scale.enabled) button.ResetScale();
                if (Motion.Reduced) return; // the button stays still; its callbacks keep the punch's timing
                UIAnimator.PunchMove(t, a);
                UIAnimator.PunchRotate(t, a);
                UIAnimator.PunchScale(t, a);
                break;
            }
            case ButtonAnimationType.State:
            {
                StateAnimation = uiAnimationData?.Animation.Copy();
                var a = StateAnimation;
                if (a == null) return;
                UIAnimator.StopAllAnimations(t, UIAnimationType.State);
                UIAnimator.GetMoveFromTo(a, button.StartPosition, out var mf, out var mt);
                UIAnimator.Move(t, a, mf, mt);
                UIAnimator.GetRotateFromTo(a, button.StartRotation, out var rf, out var rt);
                UIAnimator.Rotate(t, a, rf, rt);
                UIAnimator.GetScaleFromTo(a, button.StartScale, out var sf, out var st);
                UIAnimator.Scale(t, a, sf, st);
                UIAnimator.GetFadeFromTo(a, button.StartAlpha, out float ff, out float ft);
                UIAnimator.Fade(t, a, ff, ft);
                break;
            }
        }
    }

    /// <summary>Plays the click animation and raises <paramref name="onStartCallback"/> after its start delay and
    /// <paramref name="onCompleteCallback"/> 0.1 s after its end, on the package's shared runner.</summary>
    public void PlayAnimation(PVUIButton button, Action? onStartCallback, Action? onCompleteCallback)
    {
        PlayAnimation(button);
        var a = ButtonAnimationType switch
        {
            ButtonAnimationType.Punch => PunchAnimation,
            ButtonAnimationType.State => StateAnimation,
            _ => null,
        };
        if (a == null) return;
        UISequenceRunner.Run(InvokeCallbacks(button, a, onStartCallback, onCompleteCallback));
    }

    private IEnumerator InvokeCallbacks(PVUIButton button, AnimationDescription a, Action? onStart, Action? onComplete)
    {
        if (!a.Enabled) yield break;
        yield return UISequenceRunner.Wait(a.StartDelay);
        onStart?.Invoke();
        float rest = a.TotalDuration - a.StartDelay + 0.1f;
        yield return UISequenceRunner.Wait(rest);
        Log.Info("InvokeCallbacks: " + rest);
        if (ButtonAnimationType == ButtonAnimationType.State && isType_State_Reset && button) button.ResetToStartValues();
        onComplete?.Invoke();
    }

    internal PVUIButtonBehavior CopyFor(PVUIButton button) => new()
    {
        ButtonAnimationType = ButtonAnimationType,
        isType_State_Reset = isType_State_Reset,
        uiAnimationData = uiAnimationData,
        owner = button,
    };
}
