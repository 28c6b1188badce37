using System.Numerics;
using TileTrio.Engine.Tweens;
using TileTrio.Engine.UIAnimation;

namespace TileTrio.Game;

/// <summary>Ready animation descriptions shared by the popups and buttons (each call gives a new asset).</summary>
public static class UIAnimationPresets
{
    /// <summary>A panel pops in: grows from 80 % with a little overshoot while it fades in (0.3 s).</summary>
    public static UIAnimationData PanelPopIn => new("PanelPopIn", new AnimationDescription(UIAnimationType.Show)
    {
        scale = { enabled = true, from = new Vector3(0.8f), to = Vector3.One, duration = 0.3f, ease = Ease.OutBack },
        fade = { enabled = true, from = 0, to = 1, duration = 0.2f, ease = Ease.OutQuad },
    });

    /// <summary>A panel pops out: shrinks to 80 % while it fades away (0.2 s).</summary>
    public static UIAnimationData PanelPopOut => new("PanelPopOut", new AnimationDescription(UIAnimationType.Hide)
    {
        scale = { enabled = true, from = Vector3.One, to = new Vector3(0.8f), duration = 0.2f, ease = Ease.InBack },
        fade = { enabled = true, from = 1, to = 0, duration = 0.2f, ease = Ease.InQuad },
    });

    /// <summary>A small element (button, reward entry) pops in from nothing with an overshoot (0.3 s).</summary>
    public static UIAnimationData ItemPopIn => new("ItemPopIn", new AnimationDescription(UIAnimationType.Show)
    {
        scale = { enabled = true, from = Vector3.Zero, to = Vector3.One, duration = 0.3f, ease = Ease.OutBack },
    });

    /// <summary>A footer slides up into place from 300 units below while it fades in (0.35 s).</summary>
    public static UIAnimationData FooterSlideIn => new("FooterSlideIn", new AnimationDescription(UIAnimationType.Show)
    {
        move = { enabled = true, from = new Vector3(0, -300, 0), to = Vector3.Zero, duration = 0.35f, ease = Ease.OutCubic },
        fade = { enabled = true, from = 0, to = 1, duration = 0.2f, ease = Ease.OutQuad },
    });

    /// <summary>A footer slides down out of sight (0.25 s).</summary>
    public static UIAnimationData FooterSlideOut => new("FooterSlideOut", new AnimationDescription(UIAnimationType.Hide)
    {
        move = { enabled = true, from = Vector3.Zero, to = new Vector3(0, -300, 0), duration = 0.25f, ease = Ease.InCubic },
    });

    /// <summary>The click of a button: a quick swell of 12 % and back (0.2 s).</summary>
    public static UIAnimationData ButtonPunch => new("ButtonPunch", new AnimationDescription(UIAnimationType.Punch)
    {
        scale = { enabled = true, by = new Vector3(0.12f, 0.12f, 0), duration = 0.2f, vibrato = 10, elasticity = 1, ease = Ease.OutQuad },
    });

    /// <summary>A won star lands: it drops in from twice its size with a bounce and fades in (0.3 s).</summary>
    public static UIAnimationData StarStamp => new("StarStamp", new AnimationDescription(UIAnimationType.Show)
    {
        scale = { enabled = true, from = new Vector3(2.2f), to = Vector3.One, duration = 0.3f, ease = Ease.OutBack },
        fade = { enabled = true, from = 0, to = 1, duration = 0.15f, ease = Ease.OutQuad },
    });

    /// <summary>The coins just paid fly off upwards and fade (0.45 s).</summary>
    public static UIAnimationData RewardFlyAway => new("RewardFlyAway", new AnimationDescription(UIAnimationType.Hide)
    {
        move = { enabled = true, from = Vector3.Zero, to = new Vector3(0, 180, 0), duration = 0.45f, ease = Ease.InOutQuad },
        fade = { enabled = true, from = 1, to = 0, duration = 0.45f, ease = Ease.InQuad },
    });

    /// <summary>A group of buttons fades in (0.2 s); the buttons pop in on their own.</summary>
    public static UIAnimationData FadeIn => new("FadeIn", new AnimationDescription(UIAnimationType.Show)
    {
        fade = { enabled = true, from = 0, to = 1, duration = 0.2f, ease = Ease.OutQuad },
    });
}
