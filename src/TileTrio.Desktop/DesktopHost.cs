namespace TileTrio.Desktop;

/// <summary>Opens the window and runs the game loop.</summary>
internal static class DesktopHost
{
    public static int Run(CommandLine options)
    {
        if (!Display.IsAvailable(out string why))
        {
            Console.Error.WriteLine($"TileTrio: no display to open a window on ({why}); on a headless machine run it under xvfb-run.");
            return 2;
        }
        Console.Error.WriteLine("TileTrio: the window is not built yet.");
        return 3;
    }
}

/// <summary>Whether a window can be opened: the native window call crashes the process without a display.</summary>
internal static class Display
{
    public static bool IsAvailable(out string why)
    {
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            why = "DISPLAY is not set";
            return false;
        }
        why = "";
        return true;
    }
}
