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

    /// <summary>Opens a file of the game's own folder to append to, never through a link and never a pipe or a
    /// device: a link in its place is removed (the file it names is left alone) and a new file made. Null when
    /// there is no regular file to be had there (a pipe, a folder).</summary>
    public static FileStream? OpenForAppend(string path)
    {
        if (OperatingSystem.IsWindows()) return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        if (new FileInfo(path).LinkTarget != null) File.Delete(path);
        bool mac = OperatingSystem.IsMacOS();
        // O_WRONLY | O_APPEND | O_NONBLOCK | O_NOFOLLOW | O_CLOEXEC: a pipe without a reader fails at once (ENXIO).
        int flags = mac ? 0x1 | 0x8 | 0x4 | 0x100 | 0x1000000 : 0x1 | 0x400 | 0x800 | 0x20000 | 0x80000;
        int fd = Native.open(path, flags);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno != 2) return null; // not ENOENT: a link made in between, a pipe, a folder — write nothing
            // CreateNew is O_CREAT | O_EXCL, which follows no link either.
            try { return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite); }
            catch (IOException) { return null; }
        }
        var stream = new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Write);
        if (stream.CanSeek) return stream;
        stream.Dispose(); // a pipe with a reader, or a socket
        return null;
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
