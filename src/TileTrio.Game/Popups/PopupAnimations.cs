using System.Numerics;
using TileTrio.Engine.Tweens;
using TileTrio.Engine.UIAnimation;

namespace TileTrio.Game;

/// <summary>The popups' own show and hide animations (each call gives a new asset).</summary>
public static class PopupAnimations
{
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
