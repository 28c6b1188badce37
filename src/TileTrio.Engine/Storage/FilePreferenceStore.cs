using System.Runtime.InteropServices;
using System.Text.Json;

namespace TileTrio.Engine;

/// <summary>
/// The preference store kept in one JSON file. <see cref="Save"/> writes a temporary file beside it, flushes it
/// to disk, renames it over the old file and flushes the folder, so a crash at any instant leaves either the old
/// or the new complete file. A file that cannot be read is renamed aside (never overwritten), reported once, and
/// the store starts empty.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    public const string FileName = "prefs.json";
    private const string TempPrefix = FileName + ".tmp-";

    public string FolderPath { get; }
    public string FilePath { get; }

    /// <summary>Where an unreadable file was moved to, when that happened on open.</summary>
    public string? SetAsidePath { get; private set; }

    public FilePreferenceStore(string folderPath)
    {
        FolderPath = Path.GetFullPath(folderPath);
        FilePath = Path.Combine(FolderPath, FileName);
        Directory.CreateDirectory(FolderPath);
        RemoveStrayTempFiles();
        Load();
    }

    private void RemoveStrayTempFiles()
    {
        foreach (string stray in Directory.EnumerateFiles(FolderPath, TempPrefix + "*"))
        {
            try { File.Delete(stray); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            var ints = new Dictionary<string, int>(StringComparer.Ordinal);
            var strings = new Dictionary<string, string>(StringComparer.Ordinal);
            if (root.TryGetProperty("ints", out var i))
                foreach (var p in i.EnumerateObject()) ints[p.Name] = p.Value.GetInt32();
            if (root.TryGetProperty("strings", out var s))
                foreach (var p in s.EnumerateObject()) strings[p.Name] = p.Value.GetString() ?? "";
            foreach (var kv in ints) Ints[kv.Key] = kv.Value;
            foreach (var kv in strings) Strings[kv.Key] = kv.Value;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Ints.Clear();
            Strings.Clear();
            SetAside(e.Message);
        }
    }

    private void SetAside(string reason)
    {
        string aside = Path.Combine(FolderPath, $"{FileName}.unreadable-{DateTime.UtcNow:yyyyMMdd-HHmmss}");
        try
        {
            File.Move(FilePath, aside, overwrite: false);
            SetAsidePath = aside;
            Log.Problem($"the saved progress in {FilePath} could not be read ({reason}); it was kept as {aside} and the game starts fresh.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Problem($"the saved progress in {FilePath} could not be read ({reason}) nor moved aside ({e.Message}); progress will not be saved this run.");
            _readOnly = true;
        }
    }

    private bool _readOnly;

    public override void Save()
    {
        base.Save();
        if (_readOnly) return;
        string temp = Path.Combine(FolderPath, TempPrefix + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream))
                {
                    writer.WriteStartObject();
                    writer.WriteStartObject("ints");
                    foreach (var kv in Ints.OrderBy(k => k.Key, StringComparer.Ordinal)) writer.WriteNumber(kv.Key, kv.Value);
                    writer.WriteEndObject();
                    writer.WriteStartObject("strings");
                    foreach (var kv in Strings.OrderBy(k => k.Key, StringComparer.Ordinal)) writer.WriteString(kv.Key, kv.Value);
                    writer.WriteEndObject();
                    writer.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            FlushFolder(FolderPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Problem($"progress could not be saved to {FilePath}: {e.Message}");
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Flushes a folder's entries (the rename) to disk; only Unix-like systems need and allow it.</summary>
    private static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        int fd = Native.open(folder, 0 /* O_RDONLY */);
        if (fd < 0) return;
        Native.fsync(fd);
        Native.close(fd);
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = true)] public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
        [DllImport("libc", SetLastError = true)] public static extern int fsync(int fd);
        [DllImport("libc", SetLastError = true)] public static extern int close(int fd);
    }
}
