namespace TileTrio.Game;

/// <summary>Why the pause popup is closing.</summary>
public enum STATE_CLOSEPOPUP
{
    CONTINNUE = 0,
    RESTART = 1,
    HOME = 2,
    LEVELSELECT = 3,
}
