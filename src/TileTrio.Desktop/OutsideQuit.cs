using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TileTrio.Desktop;

/// <summary>
/// Ends that come from outside the game are quits like the player's own: a termination signal (SIGTERM from a
/// shutdown, SIGHUP from a logout, SIGINT from Ctrl+C in a terminal) and a window that vanished under the game
/// (closed without a window manager, or its X connection's drawable gone). Each asks the loop to stop after its
/// frame, so the exit save runs and the exit code is 0. Without this a signal ended the process at once without
/// the save, and the X library's default handler printed its error and exited with code 1.
/// </summary>
internal static class OutsideQuit
{
    private static volatile string? _reason;
    private static readonly List<PosixSignalRegistration> Registrations = new();

    /// <summary>Why the game was asked to quit from outside, or null.</summary>
    public static string? Reason => _reason;

    /// <summary>Whether the window itself is gone: its place is then not remembered (it can no longer be read).</summary>
    public static bool WindowLost { get; private set; }

    /// <summary>How long the loop has to finish its frame and save after a signal before the process ends anyway.</summary>
    private static readonly TimeSpan Grace = TimeSpan.FromSeconds(5);

    public static void Install()
    {
        if (OperatingSystem.IsWindows()) return;
        foreach (var (signal, name, code) in new[] { (PosixSignal.SIGTERM, "SIGTERM", 143), (PosixSignal.SIGHUP, "SIGHUP", 129), (PosixSignal.SIGINT, "SIGINT", 130) })
        {
            Registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true; // the loop ends the process itself, after the save
                Request($"{name} received");
                // A loop that is stuck must not keep a shutdown waiting for ever.
                _ = Task.Delay(Grace).ContinueWith(_ => Environment.Exit(code), TaskScheduler.Default);
            }));
        }
        if (OperatingSystem.IsLinux()) InstallXErrorHandler();
    }

    private static void Request(string reason) => _reason ??= reason;

    private static bool _tolerating;
    private static int _tolerated;

    /// <summary>From here to <see cref="EndOwnXErrors"/> the X errors are the caller's to handle, not a lost window
    /// (a copy to the screen racing a resize); gives the count to hand to it.</summary>
    public static int BeginOwnXErrors()
    {
        _tolerating = true;
        return _tolerated;
    }

    /// <summary>Whether no X error came since <see cref="BeginOwnXErrors"/> (the caller has waited for the
    /// server's answers).</summary>
    public static bool EndOwnXErrors(int begun)
    {
        _tolerating = false;
        return _tolerated == begun;
    }

    private static unsafe void InstallXErrorHandler()
    {
        try { _ = XSetErrorHandler(&OnXError); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { } // no X: nothing to lose
    }

    /// <summary>An X protocol error (the only ones seen here are about a window or drawable that is gone): the game
    /// quits with its save instead of the X library ending the process.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnXError(IntPtr display, IntPtr error)
    {
        if (_tolerating)
        {
            _tolerated++;
            return 0;
        }
        if (_reason == null)
        {
            byte code = Marshal.ReadByte(error, XErrorCodeOffset);
            WindowLost = true;
            Request($"the window was lost (X error {code})");
        }
        return 0;
    }

    // XErrorEvent: int type; Display* display; XID resourceid; unsigned long serial; unsigned char error_code; …
    private static readonly int XErrorCodeOffset = IntPtr.Size == 8 ? 32 : 16;

    [DllImport("libX11.so.6")]
    private static extern unsafe IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);
}
