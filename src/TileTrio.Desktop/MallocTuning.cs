using System.Runtime.InteropServices;
using TileTrio.Engine;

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
    private const int M_TRIM_THRESHOLD = -1, M_MMAP_THRESHOLD = -3, M_ARENA_MAX = -8;
    // Each thread that allocates may get a heap of its own (up to eight per core), and each one keeps its own
    // freed holes: the painting workers' heaps grew level after level. Two heaps are shared by all threads.
    private const int ArenaMax = 2;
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
        return mallopt(M_MMAP_THRESHOLD, MmapThreshold) == 1 & mallopt(M_TRIM_THRESHOLD, TrimThreshold) == 1
            & mallopt(M_ARENA_MAX, ArenaMax) == 1;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }

    /// <summary>Free memory the heap keeps beyond this is given back (see <see cref="TrimIfLarge"/>).</summary>
    private const long KeepFree = TrimThreshold;

    /// <summary>
    /// Gives back to the kernel the free memory the heap holds beyond <see cref="KeepFree"/>. The thresholds keep freed
    /// memory for reuse, and over a long session it piled up: freed pictures, pages and scene buffers left holes
    /// in the middle of the heap that later allocations did not fill, so the resident memory rose level after level
    /// (in a session through 60 levels the heap held 88 MB free beside 70 MB in use) while nothing was in use for
    /// longer. Only glibc has the calls; elsewhere this does nothing. Returns the milliseconds it took, or null
    /// when it had nothing to do.
    /// </summary>
    public static unsafe double? TrimIfLarge()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out IntPtr libc)) return null;
        if (!NativeLibrary.TryGetExport(libc, "mallinfo2", out IntPtr info) || !NativeLibrary.TryGetExport(libc, "malloc_trim", out IntPtr trim)) return null;
        if ((long)((delegate* unmanaged[Cdecl]<MallInfo2>)info)().fordblks <= KeepFree) return null;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        ((delegate* unmanaged[Cdecl]<nuint, int>)trim)(0);
        return System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    /// <summary>The C heap as glibc sees it (the memory benches print it beside the resident memory): the bytes in
    /// use, the bytes free but kept in the heap, and what one trim would hand back; null where there is no glibc.</summary>
    public static unsafe string? DescribeHeap()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out IntPtr libc)) return null;
        if (!NativeLibrary.TryGetExport(libc, "mallinfo2", out IntPtr info)) return null;
        var mallinfo2 = (delegate* unmanaged[Cdecl]<MallInfo2>)info;
        MallInfo2 m = mallinfo2();
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"C heap: in use {(m.uordblks + m.hblkhd) / 1048576.0:F1} MB, free in the heap {m.fordblks / 1048576.0:F1} MB");
    }
}

/// <summary>Once the game has let go of memory (a scene ended, textures were unloaded) and three seconds have passed
/// without more of it, the heap's spare memory is given back (<see cref="MallocTuning.TrimIfLarge"/>) on a worker, so
/// no frame waits for it (a trim took 4–13 ms here, and right after a scene change it fell into the entrance);
/// how often that happened and how long it took at most (the memory benches print it). A still screen or steady
/// play lets nothing go and trims nothing.</summary>
internal sealed class HeapTrims : IFrameObserver
{
    /// <summary>Three seconds at 60 frames a second: past a scene's entrance and the evictions that follow it.</summary>
    private const int QuietFrames = 180;

    private int _frames, _letGoAt = -1, _unloaded;
    private Scene? _scene;
    private Task? _trimming;
    private int _count;
    private double _longest;
    private readonly object _gate = new();

    public void AfterFrame(in FrameFacts frame)
    {
        _frames++;
        var scene = SceneManager.GetActiveScene();
        if (!ReferenceEquals(scene, _scene) || Rendering.Pixels.Unloaded != _unloaded) _letGoAt = _frames;
        _scene = scene;
        _unloaded = Rendering.Pixels.Unloaded;
        if (_letGoAt < 0 || _frames - _letGoAt < QuietFrames || _trimming is { IsCompleted: false }) return;
        _letGoAt = -1;
        _trimming = Task.Run(() =>
        {
            if (MallocTuning.TrimIfLarge() is not { } ms) return;
            lock (_gate)
            {
                _count++;
                _longest = Math.Max(_longest, ms);
            }
        });
    }

    public override string ToString()
    {
        lock (_gate) return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"heap trims {_count} (longest {_longest:F1} ms, on a worker)");
    }
}
