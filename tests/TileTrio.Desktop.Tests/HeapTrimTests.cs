using System.Diagnostics;
using System.Runtime.InteropServices;

namespace TileTrio.Desktop.Tests;

/// <summary>Memory freed in the middle of the C heap stays resident under the game's malloc thresholds until the
/// trim gives it back (what made the resident memory rise level after level in a long session).</summary>
public sealed class HeapTrimTests
{
    [Fact]
    public unsafe void Memory_freed_in_the_middle_of_the_heap_goes_back_to_the_system_only_with_the_trim()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux() && MallocTuning.Apply(), "glibc only: elsewhere there is nothing to trim");
        const int Block = 64 * 1024, Blocks = 2048; // 128 MB in blocks the heap serves itself
        var blocks = new IntPtr[Blocks];
        for (int i = 0; i < Blocks; i++)
        {
            blocks[i] = (IntPtr)NativeMemory.Alloc(Block);
            new Span<byte>((void*)blocks[i], Block).Fill(1); // resident
        }
        long allocated = Resident();
        // Seven blocks in eight go; the eighth holds every stretch of the heap in place, the top too.
        for (int i = 0; i < Blocks; i++)
            if (i % 8 != 7) NativeMemory.Free((void*)blocks[i]);
        long freed = Resident();

        double? trimmed = MallocTuning.TrimIfLarge();
        long after = Resident();

        for (int i = 7; i < Blocks; i += 8) NativeMemory.Free((void*)blocks[i]);
        Assert.True(allocated - freed < 32L << 20, $"freeing alone gave back {(allocated - freed) >> 20} MB");
        Assert.NotNull(trimmed);
        Assert.True(freed - after > 64L << 20, $"the trim gave back {(freed - after) >> 20} MB of the 112 MB freed");
    }

    private static long Resident()
    {
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64;
    }
}
