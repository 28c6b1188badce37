using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace TileTrio.Engine;

/// <summary>The system calls that reading a file from outside needs beyond what .NET offers (the progress store, a
/// replay): reading only a regular file of bounded size (never blocking on a pipe, never filling memory from a
/// device), and flushing a folder's entries.</summary>
public static class RegularFile
{
    /// <summary>Reads the whole file into <paramref name="bytes"/>; returns null, or why the file is not read
    /// (not a regular file, or larger than <paramref name="maxBytes"/>).</summary>
    public static string? TryRead(string path, int maxBytes, out byte[] bytes)
    {
        bytes = [];
        if (Directory.Exists(path)) return "it is a folder, not a file";
        using FileStream stream = OpenWithoutBlocking(path);
        // A pipe or socket cannot seek; a device (/dev/zero) seeks but reports no length while it has data.
        if (!stream.CanSeek) return "it is a pipe or a socket, not a regular file";
        long length = stream.Length;
        if (length > maxBytes) return $"it is {length / (1024 * 1024.0):0.#} MB, larger than a saved game can be: at most {maxBytes / (1024 * 1024)} MB";
        var buffer = new byte[Math.Min(maxBytes, length) + 1];
        int read = 0, n;
        while (read < buffer.Length && (n = stream.Read(buffer, read, buffer.Length - read)) > 0) read += n;
        if (read > length) return "it is a device, not a regular file";
        bytes = buffer[..read];
        return null;
    }

    private static FileStream OpenWithoutBlocking(string path)
    {
        if (OperatingSystem.IsWindows()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        int flags = OperatingSystem.IsMacOS() ? 0x4 | 0x1000000 : 0x800 | 0x80000; // O_NONBLOCK | O_CLOEXEC, O_RDONLY = 0
        int fd = Native.open(path, flags);
        if (fd < 0) throw new IOException(OpenError(Marshal.GetLastPInvokeError()));
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read);
    }

    private static string OpenError(int errno) => errno switch
    {
        2 => "it does not exist",
        13 => "access is denied",
        _ => $"it cannot be opened (error {errno})",
    };

    /// <summary>Flushes a folder's entries (the rename) to disk; only Unix-like systems need and allow it. Throws
    /// when the system says the entries did not reach the disk.</summary>
    public static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        int fd = Native.open(folder, 0 /* O_RDONLY */);
        if (fd < 0) return; // the folder cannot be opened for reading: the rename stands, unflushed, as on any system without this call
        int synced = Native.fsync(fd);
        int syncError = Marshal.GetLastPInvokeError();
        int closed = Native.close(fd);
        int closeError = Marshal.GetLastPInvokeError();
        // Some file systems cannot flush a folder (EINVAL); that is no failure of this save.
        const int EINVAL = 22;
        if (synced != 0 && syncError != EINVAL) throw new IOException($"the folder {folder} could not be flushed to disk (error {syncError})");
        if (closed != 0) throw new IOException($"the folder {folder} could not be closed after flushing (error {closeError})");
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = true)] public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
        [DllImport("libc", SetLastError = true)] public static extern int fsync(int fd);
        [DllImport("libc", SetLastError = true)] public static extern int close(int fd);
    }
}
