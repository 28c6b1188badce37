using TileTrio.Engine;
using TileTrio.Engine.Tweens;

namespace TileTrio.Game;

/// <summary>
/// The pace of the loops that only draw the eye (a swelling label, a bobbing logo, pulsing badges, the tutorial
/// hand, the focus ring's breath, the menu's light and the star meter running down): they move in steps a few
/// times a second, all on the same frames, instead of every frame. A screen where nothing else moves is then
/// drawn only at those steps and left as it is between them; slow soft motion looks the same at this pace.
/// Only what is shown is stepped: the game's clock, timers and countdowns keep every frame's time.
/// </summary>
public static class Attention
{
    public const float StepsPerSecond = 20;

    /// <summary>The pace of large loops whose every step redraws a large part of the screen (the menu's light and
    /// the logo over it): half the attention pace, on the same frames.</summary>
    public const float LargeStepsPerSecond = StepsPerSecond / 2;

    /// <summary>Steps the tween at the attention pace.</summary>
    public static T AtAttentionPace<T>(this T t) where T : Tween => t.SetStepsPerSecond(StepsPerSecond);

    /// <summary>How many attention steps lie at or before the frame's game time.</summary>
    public static long Step => ClockSteps.Index(Time.timeAsDouble, StepsPerSecond);
}
