/*
 * Gives UI kit tests a known starting state and ready-made views and buttons. xUnit creates a new
 * instance for each test, so the constructor sets the static settings again every time. The Make
 * methods assemble an object inside Host.Build and return its component, and a ScaleAnimation
 * result can serve as the show, hide or click animation.
 */
using System.Numerics;
using TileTrio.Engine;
using TileTrio.Engine.UIAnimation;

namespace TileTrio.Game.Tests.uikit;

/// <summary>A fresh run with the click block lifted, and small builders for views and buttons.</summary>
public abstract class UIKitTest : GameStaticsTest
{
    protected UIKitTest()
    {
        SettingPVUIButton.ResetForTests();
        UIAnimationSettings.IgnoreTimeScale = true;
    }

    /// <summary>An opacity for the fade parts to work on.</summary>
    protected sealed class Opacity : Behaviour, IAlphaTarget
    {
        public float alpha { get; set; } = 1f;
    }

    /// <summary>
    /// Linear easing keeps expected values easy to work out: with the default ends, the scale is
    /// 0.75 halfway through the duration.
    /// </summary>
    protected static UIAnimationData ScaleAnimation(UIAnimationType type, float delay, float duration, float from = 0.5f, float to = 1f)
        => new("test", new AnimationDescription(type)
        {
            scale = { enabled = true, startDelay = delay, duration = duration, from = new Vector3(from), to = new Vector3(to), ease = Engine.Tweens.Ease.Linear },
        });

    /// <summary>
    /// Passing null for an animation also switches that behaviour off.
    /// </summary>
    protected PVUIView MakeView(UIAnimationData? show, UIAnimationData? hide)
    {
        // Assigned inside the delegate, so Host.Build has to run it before returning.
        PVUIView view = null!;
        Host.Build(() =>
        {
            var go = new GameObject("Panel");
            go.AddComponent<RectTransform>();
            go.AddComponent<Opacity>();
            view = go.AddComponent<PVUIView>();
            view.UseShowBehavior = show != null;
            view.ShowBehavior.uIAnimationData = show;
            view.UseHideBehavior = hide != null;
            view.HideBehavior.uIAnimationData = hide;
        });
        return view;
    }

    /// <summary>
    /// Unlike in MakeView, a null animation leaves the click behaviour switched on, only without
    /// animation data.
    /// </summary>
    protected PVUIButton MakeButton(string name, UIAnimationData? click, ButtonAnimationType type = ButtonAnimationType.Punch)
    {
        PVUIButton button = null!;
        Host.Build(() =>
        {
            var go = new GameObject(name);
            go.AddComponent<RectTransform>();
            button = go.AddComponent<PVUIButton>();
            button.UseOnPointerClick = true;
            button.OnPointerClick_PVUIButtonBehavior.ButtonAnimationType = type;
            button.OnPointerClick_PVUIButtonBehavior.uiAnimationData = click;
        });
        return button;
    }
}
