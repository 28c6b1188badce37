namespace TileTrio.Engine.Tweens;

/// <summary>How a rotation tween gets from its start angles to its end angles.</summary>
public enum RotateMode
{
    /// <summary>The start angle is read in 0…360; an end angle above 360 is taken modulo 360; a turn of more than
    /// 180° is shortened once by a full turn the other way. (From s to −1800 this turns by −(s + 1440).)</summary>
    Fast,
    /// <summary>The start angle is read in 0…360 and the tween turns by exactly end − start, however far.</summary>
    FastBeyond360,
}
