using System.Globalization;
using Raylib_cs;
using TileTrio.Engine;

namespace TileTrio.Desktop;

/// <summary>The window's size and position, remembered in the progress store between runs, and the fullscreen
/// switch. A remembered place that no longer fits a monitor (one was unplugged) is ignored.</summary>
internal static class WindowPlacement
{
    internal const string Key = "WindowPlacement";
    private static (int X, int Y, int W, int H)? _beforeFullscreen;

    /// <summary>"x,y,w,h" in screen pixels, or null when the text is not four numbers in reach of a screen.</summary>
    internal static (int X, int Y, int W, int H)? Parse(string text)
    {
        string[] parts = text.Split(',');
        if (parts.Length != 4) return null;
        var v = new int[4];
        for (int i = 0; i < 4; i++)
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out v[i])) return null;
        if (v[2] < 200 || v[3] < 200 || v[2] > 16384 || v[3] > 16384) return null;
        if (Math.Abs(v[0]) > 32768 || Math.Abs(v[1]) > 32768) return null;
        return (v[0], v[1], v[2], v[3]);
    }

    internal static string Format((int X, int Y, int W, int H) p)
        => string.Create(CultureInfo.InvariantCulture, $"{p.X},{p.Y},{p.W},{p.H}");

    /// <summary>Puts the window where it was last time, if that place is on a monitor now.</summary>
    public static void Restore()
    {
        if (Parse(Prefs.GetString(Key, "")) is not { } p) return;
        int monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw > 0 && mh > 0)
        {
            if (p.W > mw || p.H > mh) return;
            bool onScreen = p.X + p.W / 2 >= origin.X && p.X + p.W / 2 <= origin.X + mw
                         && p.Y >= origin.Y && p.Y + 40 <= origin.Y + mh;
            if (!onScreen) return;
        }
        Raylib.SetWindowSize(p.W, p.H);
        Raylib.SetWindowPosition(p.X, p.Y);
    }

    /// <summary>Stores the window's place (the windowed one when it is fullscreen now).</summary>
    public static void Remember()
    {
        var p = Raylib.IsWindowFullscreen() && _beforeFullscreen is { } before ? before : Current();
        Prefs.SetString(Key, Format(p));
    }

    public static void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            _beforeFullscreen = Current();
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            if (_beforeFullscreen is { } p)
            {
                Raylib.SetWindowSize(p.W, p.H);
                Raylib.SetWindowPosition(p.X, p.Y);
            }
        }
    }

    private static (int X, int Y, int W, int H) Current()
    {
        var pos = Raylib.GetWindowPosition();
        return ((int)pos.X, (int)pos.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
