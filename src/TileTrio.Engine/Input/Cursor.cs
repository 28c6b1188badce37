namespace TileTrio.Engine;

/// <summary>The system's mouse cursor over the window. A game that draws its own cursor hides it; the desktop
/// host follows this every frame.</summary>
public static class Cursor
{
    public static bool visible
    {
        get => InputSystem.Current.cursorVisible;
        set => InputSystem.Current.cursorVisible = value;
    }
}
