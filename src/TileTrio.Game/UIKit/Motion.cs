using TileTrio.Engine.Tweens;
using TileTrio.Engine.UIAnimation;

namespace TileTrio.Game;

/// <summary>
/// What the "Less motion" setting changes, in one place: panels fade in place instead of sliding, popping or
/// turning, quickly; loops that only draw the eye (wiggles, pulses, turning rays) and the confetti storm are left
/// out. Nothing here changes when anything happens: a calmed show or hide still takes as long as the original
/// before its events and the next step of the screen, and every random draw of the game is still made.
/// </summary>
public static class Motion
{
    /// <summary>Longest fade of a calmed show or hide.</summary>
    public const float CalmFade = 0.15f;

    public static bool Reduced => Config.reducedMotion;

    /// <summary>The animation to play for <paramref name="a"/>: itself, or with less motion a short fade at its start
    /// (from nothing for a show, to nothing for a hide). The caller keeps timing its events by <paramref name="a"/>.</summary>
    public static AnimationDescription ToPlay(AnimationDescription a)
    {
        if (!Reduced || a.animationType is not (UIAnimationType.Show or UIAnimationType.Hide) || !a.Enabled) return a;
        bool show = a.animationType == UIAnimationType.Show;
        var calm = new AnimationDescription(a.animationType);
        calm.fade.enabled = true;
        calm.fade.startDelay = a.StartDelay;
        calm.fade.duration = Math.Min(CalmFade, Math.Max(0.01f, a.TotalDuration - a.StartDelay));
        calm.fade.from = a.fade.enabled ? a.fade.from : show ? 0 : 1;
        calm.fade.to = a.fade.enabled ? a.fade.to : show ? 1 : 0;
        calm.fade.ease = Ease.Linear;
        return calm;
    }
}
