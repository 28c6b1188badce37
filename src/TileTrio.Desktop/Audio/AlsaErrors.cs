using System.Runtime.InteropServices;

namespace TileTrio.Desktop.Audio;

/// <summary>
/// On a machine without a sound card the ALSA library prints some forty "ALSA lib …" lines to stderr while the
/// audio device is looked for, before the game's own one line that it runs without sound. Its error handler is
/// replaced by one that prints nothing. A machine without libasound is left as it is.
/// </summary>
internal static unsafe class AlsaErrors
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The same library instance the audio device code opens later (the loader shares it), so its handler is ours.
        if (!NativeLibrary.TryLoad("libasound.so.2", out IntPtr library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out IntPtr setHandler)) return;
        ((delegate* unmanaged<delegate* unmanaged<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&Ignore);
    }

    // The handler is variadic (file, line, function, error, format, …); the arguments after the format are not read.
    [UnmanagedCallersOnly]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }
}
