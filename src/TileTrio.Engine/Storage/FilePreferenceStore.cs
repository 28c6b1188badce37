using System.Globalization;
using System.Text.Json;

namespace TileTrio.Engine;

/// <summary>
/// The preference store kept in one JSON file. <see cref="Save"/> writes a temporary file beside it, flushes it
/// to disk, renames it over the old file and flushes the folder, so a crash at any instant leaves either the old
/// or the new complete file. Reading is forgiving key by key: a value that cannot be read takes its default, the
/// others are kept, and the file as it was is copied aside. A file that cannot be read at all (not JSON, not a
/// regular file, too large) is moved aside and the store starts empty. Each such case is one line on stderr.
/// One copy of the game at a time owns the folder (a lock the system drops when the process ends); another copy
/// reads the progress but saves nothing.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore, IDisposable
{
    public const string FileName = "prefs.json";
    public const string LockFileName = "prefs.lock";

    /// <summary>Largest file read: the whole game's progress (every level's stars) is about 15 KB.</summary>
    public const int MaxFileBytes = 1 << 20;

    private const string TempPrefix = FileName + ".tmp-";

    public string FolderPath { get; }
    public string FilePath { get; }

    /// <summary>Where the file as it was read was moved or copied to, when part or all of it could not be read.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Why progress is not reaching the disk: the last save failed, or another copy of the game owns the
    /// folder. Null while saves succeed.</summary>
    public override string? SaveProblem => _saveProblem;

    private string? _saveProblem;
    private readonly FileStream? _lock;
    private readonly bool _lockedOut;
    private bool _unmovable;

    /// <summary>The file written: <see cref="FilePath"/>, or the file a symbolic link there points to.</summary>
    private string _writePath;

    public FilePreferenceStore(string folderPath)
    {
        FolderPath = Path.GetFullPath(folderPath);
        FilePath = Path.Combine(FolderPath, FileName);
        _writePath = FilePath;
        Directory.CreateDirectory(FolderPath);
        _lock = TryLock(out _lockedOut);
        if (_lockedOut)
        {
            _saveProblem = $"another copy of the game is using {FolderPath}";
            Log.Problem($"another copy of the game is using {FolderPath}; this one starts from the same progress but saves nothing.");
        }
        else RemoveStrayTempFiles(FolderPath);
        Load();
    }

    /// <summary>Holds the folder's lock file open without sharing (on Unix-like systems an advisory lock, which
    /// the system releases when the process ends, however it ends).</summary>
    private FileStream? TryLock(out bool lockedOut)
    {
        lockedOut = false;
        string path = Path.Combine(FolderPath, LockFileName);
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        // Held by another copy, or a folder that cannot be written (a read-only mount): an existing lock file can
        // still be locked for reading, and only a copy that holds it refuses that.
        try
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
        }
        catch (FileNotFoundException) { }
        catch (UnauthorizedAccessException) { }
        catch (IOException)
        {
            lockedOut = true;
        }
        return null; // without a lock file there is nothing to protect: saving fails and says so
    }

    private static void RemoveStrayTempFiles(string folder)
    {
        try
        {
            foreach (string stray in Directory.EnumerateFiles(folder, TempPrefix + "*"))
            {
                try { File.Delete(stray); }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private void Load()
    {
        var entry = new FileInfo(FilePath);
        if (Directory.Exists(FilePath))
        {
            _saveProblem = $"{FilePath} is a folder";
            Log.Problem($"{FilePath} is a folder, not a file: the game starts fresh and cannot save until it is moved away.");
            return;
        }
        if (!entry.Exists && entry.LinkTarget == null) return;

        string readPath = FilePath;
        if (entry.LinkTarget != null)
        {
            FileSystemInfo? target = SafeResolve(entry);
            if (target is DirectoryInfo || target == null)
            {
                SetAside("it is a link to a folder or a link that cannot be followed");
                return;
            }
            // Saves write through the link to the file it names, so the link keeps pointing where it pointed.
            readPath = _writePath = target.FullName;
            if (!_lockedOut) RemoveStrayTempFiles(Path.GetDirectoryName(_writePath)!);
            if (!target.Exists) return;
        }

        byte[] bytes;
        try
        {
            string? why = StoreFile.TryRead(readPath, MaxFileBytes, out bytes);
            if (why != null)
            {
                if (readPath != FilePath) _writePath = FilePath; // never write through to a device or a pipe
                SetAside(why);
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(e.Message);
            return;
        }
        ReadValues(bytes);
    }

    private static FileSystemInfo? SafeResolve(FileInfo link)
    {
        try { return link.ResolveLinkTarget(returnFinalTarget: true); }
        catch (IOException) { return null; }
    }

    private void ReadValues(byte[] bytes)
    {
        JsonDocument doc;
        try
        {
            // A text editor may leave a byte-order mark in front; the parser does not take one.
            ReadOnlyMemory<byte> json = bytes.AsMemory();
            if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) json = json[3..];
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            SetAside(e.Message);
            return;
        }
        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                SetAside("the top level is not an object");
                return;
            }
            var bad = new List<string>();
            ReadSection(root, "ints", bad, (name, value) =>
            {
                if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n)) { Ints[name] = n; return null; }
                return value.ValueKind == JsonValueKind.Number ? "a number outside the 32-bit range" : "not a whole number";
            });
            ReadSection(root, "strings", bad, (name, value) =>
            {
                if (value.ValueKind == JsonValueKind.String) { Strings[name] = value.GetString()!; return null; }
                return "not a string";
            });
            if (bad.Count == 0) return;
            KeepCopyAside(bad);
            // The readable values are written back at once, so the next start reads a clean file and makes no copy.
            if (SetAsidePath != null) Save();
        }
    }

    /// <summary>Reads each member of one section; <paramref name="read"/> keeps a value or says why it cannot.</summary>
    private static void ReadSection(JsonElement root, string section, List<string> bad, Func<string, JsonElement, string?> read)
    {
        if (!root.TryGetProperty(section, out JsonElement values)) return;
        if (values.ValueKind != JsonValueKind.Object)
        {
            bad.Add($"\"{section}\" is not an object");
            return;
        }
        foreach (JsonProperty p in values.EnumerateObject())
            if (read(p.Name, p.Value) is { } why) bad.Add($"\"{p.Name}\" {Shown(p.Value.GetRawText())} is {why}");
    }

    private static string Shown(string raw)
    {
        raw = raw.Length > 40 ? raw[..40] + "…" : raw;
        return raw.ReplaceLineEndings(" ");
    }

    /// <summary>A unique name beside the file for a copy kept for reference.</summary>
    private string AsideName()
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string name = Path.Combine(FolderPath, $"{FileName}.unreadable-{stamp}");
        for (int n = 2; File.Exists(name) || Directory.Exists(name) || new FileInfo(name).LinkTarget != null; n++)
            name = Path.Combine(FolderPath, $"{FileName}.unreadable-{stamp}-{n}");
        return name;
    }

    private void KeepCopyAside(List<string> bad)
    {
        string what = $"{bad.Count} saved value{(bad.Count == 1 ? "" : "s")} in {FilePath} could not be read ({string.Join("; ", bad)})";
        string aside = AsideName();
        try
        {
            File.Copy(_writePath, aside, overwrite: false);
            SetAsidePath = aside;
            Log.Problem($"{what}; {(bad.Count == 1 ? "it takes its" : "they take their")} default, every other value is kept, and the file as it was is kept as {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Problem($"{what}; {(bad.Count == 1 ? "it takes its" : "they take their")} default and every other value is kept (no copy of the file could be kept: {e.Message}).");
        }
    }

    private void SetAside(string reason)
    {
        Ints.Clear();
        Strings.Clear();
        string aside = AsideName();
        try
        {
            File.Move(FilePath, aside, overwrite: false); // a link is moved as a link, never what it points to
            SetAsidePath = aside;
            Log.Problem($"the saved progress in {FilePath} could not be read ({reason}); it was kept as {aside} and the game starts fresh.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _saveProblem = $"{FilePath} could not be read nor moved aside";
            _unmovable = true;
            Log.Problem($"the saved progress in {FilePath} could not be read ({reason}) nor moved aside ({e.Message}); progress will not be saved this run.");
        }
    }

    public override void Save()
    {
        base.Save();
        if (_lockedOut) return;
        if (_unmovable) return; // saving would overwrite the file the player may still want back
        string folder = Path.GetDirectoryName(_writePath)!;
        string temp = Path.Combine(folder, TempPrefix + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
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
                stream.Flush(flushToDisk: true); // throws when the data cannot be made durable (full disk, I/O error)
            }
            File.Move(temp, _writePath, overwrite: true);
            StoreFile.FlushFolder(folder);
            if (_saveProblem != null) Log.Problem($"progress is saved to {_writePath} again.");
            _saveProblem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only the first failure of a run of them is reported; the values stay in memory and the next save retries.
            if (_saveProblem == null) Log.Problem($"progress could not be saved to {_writePath} ({e.Message}); the game keeps it and tries again at the next save.");
            _saveProblem = e.Message;
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Lets go of the folder, so another copy of the game may own it.</summary>
    public void Dispose() => _lock?.Dispose();
}
