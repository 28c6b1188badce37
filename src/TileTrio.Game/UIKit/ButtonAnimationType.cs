namespace TileTrio.Game;

/// <summary>The kind of click animation of a <see cref="PVUIButton"/>.</summary>
public enum ButtonAnimationType
{
    Punch = 0,
    State = 1,
    /// <summary>Animated elsewhere: nothing is played and the click takes no time.</summary>
    Animator = 2,
}
