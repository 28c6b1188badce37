using System.Runtime.InteropServices;

namespace TileTrio.Desktop;

/// <summary>
/// Keeps glibc's malloc from handing memory back to the kernel and faulting it in again every frame. The software
/// GL driver (Mesa llvmpipe, what every machine without a GPU driver draws with) allocates and frees large
/// vertex and bin buffers each frame; with glibc's defaults each of those is a fresh mmap or a heap top that is
/// trimmed on free, so a frame spends more time in page faults, munmap and brk than in drawing (a big board went
/// from 47 to 60 fps with this alone). Fixed thresholds keep those buffers in the heap and reuse them.
/// Only glibc has mallopt; elsewhere (Windows, macOS, musl) this does nothing.
/// </summary>
internal static class MallocTuning
{
    private const int M_TRIM_THRESHOLD = -1, M_MMAP_THRESHOLD = -3;
    // glibc refuses an mmap threshold above 32 MB on 64-bit systems; blocks up to that size come from the heap.
    private const int MmapThreshold = 32 * 1024 * 1024;
    // Free memory at the top of the heap is returned only once this much has piled up.
    private const int TrimThreshold = 32 * 1024 * 1024;

    /// <summary>Sets the thresholds; true when they were set (Linux with glibc). Call once, before the window opens.</summary>
    public static unsafe bool Apply()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (!NativeLibrary.TryLoad("libc.so.6", out IntPtr libc)) return false;
        if (!NativeLibrary.TryGetExport(libc, "mallopt", out IntPtr address)) return false;
        var mallopt = (delegate* unmanaged[Cdecl]<int, int, int>)address;
        return mallopt(M_MMAP_THRESHOLD, MmapThreshold) == 1 & mallopt(M_TRIM_THRESHOLD, TrimThreshold) == 1;
    }
}
