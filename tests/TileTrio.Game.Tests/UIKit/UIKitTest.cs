using System.Numerics;
using TileTrio.Engine;
using TileTrio.Engine.UIAnimation;

namespace TileTrio.Game.Tests.uikit;

/// <summary>A fresh run with UI animations on the real clock, and small builders for views and buttons.</summary>
public abstract class UIKitTest : GameStaticsTest
{
    protected UIKitTest()
    {
        UIAnimationSettings.IgnoreTimeScale = true;
    }

    private Canvas? _canvas;

    /// <summary>A camera and a UI canvas (made on first use), as the game's scenes have.</summary>
    protected Canvas Canvas
    {
        get
        {
            if (_canvas != null) return _canvas;
            Host.Build(() =>
            {
                var cam = new GameObject("Main Camera") { tag = "MainCamera" };
                cam.transform.position = new Vector3(0, 0, -10);
                cam.AddComponent<Camera>();
                var rt = RectTransform.Create("Canvas");
                _canvas = rt.gameObject.AddComponent<Canvas>();
                rt.gameObject.AddComponent<CanvasScaler>();
            });
            return _canvas!;
        }
    }

    protected static UIAnimationData ScaleAnimation(UIAnimationType type, float delay, float duration, float from = 0.5f, float to = 1f)
        => new("test", new AnimationDescription(type)
        {
            scale = { enabled = true, startDelay = delay, duration = duration, from = new Vector3(from), to = new Vector3(to), ease = Engine.Tweens.Ease.Linear },
        });

    protected PVUIView MakeView(UIAnimationData? show, UIAnimationData? hide)
    {
        PVUIView view = null!;
        var canvas = Canvas;
        Host.Build(() =>
        {
            var go = RectTransform.Create("Panel", canvas.transform).gameObject;
            go.AddComponent<CanvasGroup>();
            view = go.AddComponent<PVUIView>();
            view.UseShowBehavior = show != null;
            view.ShowBehavior.uIAnimationData = show;
            view.UseHideBehavior = hide != null;
            view.HideBehavior.uIAnimationData = hide;
        });
        return view;
    }

    /// <summary>A button as the game's screens have them: an image, the standard button and the animated one,
    /// 200 × 100 canvas units at <paramref name="x"/> on the canvas's middle line.</summary>
    protected PVUIButton MakeButton(string name, UIAnimationData? click, ButtonAnimationType type = ButtonAnimationType.Punch, float x = 0)
    {
        PVUIButton button = null!;
        var canvas = Canvas;
        Host.Build(() =>
        {
            var rt = RectTransform.Create(name, canvas.transform);
            rt.anchoredPosition = new Vector2(x, 0);
            rt.sizeDelta = new Vector2(200, 100);
            var go = rt.gameObject;
            go.AddComponent<Image>();
            go.AddComponent<Button>();
            button = go.AddComponent<PVUIButton>();
            button.UseOnPointerClick = true;
            button.OnPointerClick_PVUIButtonBehavior.ButtonAnimationType = type;
            button.OnPointerClick_PVUIButtonBehavior.uiAnimationData = click;
        });
        return button;
    }
}
