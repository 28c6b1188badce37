namespace TileTrio.Game;

/// <summary>Where a <see cref="PVUIView"/> stands between shown and hidden.</summary>
public enum VisibilityState
{
    /// <summary>Shown and at rest (also the state of a new view).</summary>
    Visible = 0,
    /// <summary>Hidden by a finished hide sequence.</summary>
    NotVisible = 1,
    Hiding = 2,
    Showing = 3,
}
