using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace TileTrio.Engine;

/// <summary>
/// The preference store kept in one JSON file. <see cref="Save"/> writes a temporary file beside it, flushes it
/// to disk, renames it over the old file and flushes the folder, so a crash at any instant leaves either the old
/// or the new complete file; the game has that done on a thread of the store's own. Reading is forgiving key by key: a value that cannot be read takes its default, the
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
    public override string? SaveProblem
    {
        get
        {
            SayWhatTheWriterFound();
            return _saveProblem;
        }
    }

    private volatile string? _saveProblem;
    private readonly WriteBehind? _writer;
    private readonly FileStream? _lock;
    private readonly bool _lockedOut;
    private bool _unmovable;

    /// <summary>The file written: <see cref="FilePath"/>, or the file a symbolic link there points to when that
    /// file held the game's progress.</summary>
    private string _writePath;

    /// <param name="writeBehind">save on a thread of the store's own, so a save never holds up a frame (the
    /// game); otherwise <see cref="Save"/> returns once the file is on disk (tools, tests)</param>
    public FilePreferenceStore(string folderPath, bool writeBehind = false)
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
        // Started after loading: a save while reading (of the values that could be read) is on disk before play.
        if (writeBehind) _writer = new WriteBehind(Write);
    }

    /// <summary>Holds the folder's lock file open without sharing (on Unix-like systems an advisory lock, which
    /// the system releases when the process ends, however it ends).</summary>
    private FileStream? TryLock(out bool lockedOut)
    {
        lockedOut = false;
        string path = Path.Combine(FolderPath, LockFileName);
        // Opening follows a link: a lock file that is one would create or hold a file wherever it points.
        if (new FileInfo(path).LinkTarget != null)
        {
            try { File.Delete(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        }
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
        if (entry.LinkTarget != null)
        {
            LoadThroughLink(entry);
            return;
        }
        if (Directory.Exists(FilePath))
        {
            _saveProblem = $"{FilePath} is a folder";
            Log.Problem($"{FilePath} is a folder, not a file: the game starts fresh and cannot save until it is moved away.");
            return;
        }
        if (!entry.Exists) return;
        if (ReadFile(FilePath) is { } values) Keep(values);
    }

    /// <summary>A link is followed only to the game's own progress: saves then write through it, so the link keeps
    /// pointing where it pointed (a synced folder). A link to anything else (someone's file, a folder, a device, to
    /// nothing) is moved aside as a link, and the next save writes a regular file in the data folder: the game never
    /// writes over a file that did not hold its progress.</summary>
    private void LoadThroughLink(FileInfo link)
    {
        if (SafeResolve(link) is not FileInfo { Exists: true } target)
        {
            SetAside("it is a link to a folder, to nothing, or one that cannot be followed");
            return;
        }
        if (ReadFile(target.FullName) is not { } values) return;
        if (!values.IsProgress)
        {
            SetAside($"it is a link to {target.FullName}, which does not hold the game's progress");
            return;
        }
        _writePath = target.FullName;
        Keep(values);
    }

    private static FileSystemInfo? SafeResolve(FileInfo link)
    {
        try { return link.ResolveLinkTarget(returnFinalTarget: true); }
        catch (IOException) { return null; }
    }

    /// <summary>The values read from a file, the ones that could not be read, and whether the file is shaped as the
    /// game writes its progress (an object of "ints" and "strings" and nothing else).</summary>
    private sealed record ReadValues(Dictionary<string, int> Ints, Dictionary<string, string> Strings, List<string> Bad, bool IsProgress);

    /// <summary>Reads a file's values, or sets the file aside and returns null when it cannot be read at all.</summary>
    private ReadValues? ReadFile(string path)
    {
        byte[] bytes;
        try
        {
            string? why = RegularFile.TryRead(path, MaxFileBytes, out bytes);
            if (why != null)
            {
                SetAside(why);
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(e.Message);
            return null;
        }
        string? problem = Parse(bytes, out ReadValues? values);
        if (problem != null) SetAside(problem);
        return values;
    }

    private static string? Parse(byte[] bytes, out ReadValues? values)
    {
        values = null;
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
            return e.Message;
        }
        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "the top level is not an object";
            var bad = new List<string>();
            var ints = new Dictionary<string, int>(StringComparer.Ordinal);
            var strings = new Dictionary<string, string>(StringComparer.Ordinal);
            ReadSection(root, "ints", bad, (name, value) =>
            {
                if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n)) { ints[name] = n; return null; }
                return value.ValueKind == JsonValueKind.Number ? "a number outside the 32-bit range" : "not a whole number";
            });
            ReadSection(root, "strings", bad, (name, value) =>
            {
                if (value.ValueKind != JsonValueKind.String) return "not a string";
                if (TryGetText(value, out string text)) { strings[name] = text; return null; }
                return "not readable text";
            });
            bool isProgress = true, any = false;
            foreach (JsonProperty p in root.EnumerateObject())
            {
                any = true;
                isProgress &= (p.NameEquals("ints") || p.NameEquals("strings")) && p.Value.ValueKind == JsonValueKind.Object;
            }
            values = new ReadValues(ints, strings, bad, isProgress && any);
            return null;
        }
    }

    /// <summary>Takes the values read; a file with unreadable values is copied aside, and the readable values are
    /// written back at once, so the next start reads a clean file and makes no copy.</summary>
    private void Keep(ReadValues values)
    {
        foreach (var kv in values.Ints) Ints[kv.Key] = kv.Value;
        foreach (var kv in values.Strings) Strings[kv.Key] = kv.Value;
        if (values.Bad.Count == 0) return;
        KeepCopyAside(values.Bad);
        if (SetAsidePath != null) Save();
    }

    /// <summary>A string value as text; false for one that is not (a lone surrogate escape, bytes that are not UTF-8).</summary>
    private static bool TryGetText(JsonElement value, out string text)
    {
        try
        {
            text = value.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    /// <summary>Reads each member of one section; <paramref name="read"/> keeps a value or says why it cannot. A
    /// member whose name is not readable text cannot be kept under any name.</summary>
    private static void ReadSection(JsonElement root, string section, List<string> bad, Func<string, JsonElement, string?> read)
    {
        if (!root.TryGetProperty(section, out JsonElement values)) return;
        if (values.ValueKind != JsonValueKind.Object)
        {
            bad.Add($"\"{section}\" is not an object");
            return;
        }
        foreach (JsonProperty p in values.EnumerateObject())
        {
            string name;
            try { name = p.Name; }
            catch (InvalidOperationException)
            {
                bad.Add($"a name in \"{section}\" is not readable text");
                continue;
            }
            if (read(name, p.Value) is { } why) bad.Add($"\"{name}\" {Shown(p.Value)} is {why}");
        }
    }

    /// <summary>A value as written in the file, short, on one line; bytes that are not UTF-8 show as \uFFFD.</summary>
    private static string Shown(JsonElement value)
    {
        string raw = Encoding.UTF8.GetString(JsonMarshal.GetRawUtf8Value(value));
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
            // Both rename the entry itself: a link is moved as a link, never what it points to (File.Move refuses a
            // link to a folder).
            if (Directory.Exists(FilePath)) Directory.Move(FilePath, aside);
            else File.Move(FilePath, aside, overwrite: false);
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
        byte[] content = Serialize();
        if (_writer == null) Write(content);
        else _writer.Hand(content);
    }

    /// <summary>The file as it is to be written: every value, keys in ordinal order.</summary>
    private byte[] Serialize()
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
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
        return buffer.ToArray();
    }

    /// <summary>Writes a temporary file beside the file, flushes it, renames it over the file and flushes the
    /// folder. Runs on the caller's thread, or on the writer's with <see cref="WriteBehind"/>.</summary>
    private void Write(byte[] content)
    {
        string folder = Path.GetDirectoryName(_writePath)!;
        string temp = Path.Combine(folder, TempPrefix + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true); // throws when the data cannot be made durable (full disk, I/O error)
            }
            File.Move(temp, _writePath, overwrite: true);
            RegularFile.FlushFolder(folder);
            if (_saveProblem != null) Report($"progress is saved to {_writePath} again.");
            _saveProblem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only the first failure of a run of them is reported; the values stay in memory and the next save retries.
            if (_saveProblem == null) Report($"progress could not be saved to {_writePath} ({e.Message}); the game keeps it and tries again at the next save.");
            _saveProblem = e.Message;
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private void Report(string line)
    {
        if (_writer == null) Log.Problem(line);
        else _writer.Said.Enqueue(line); // the log belongs to the game's thread: said there, at its next look
    }

    /// <summary>Waits until every save handed over so far is on disk (or has failed).</summary>
    public void Flush()
    {
        _writer?.Flush();
        SayWhatTheWriterFound();
    }

    private void SayWhatTheWriterFound()
    {
        if (_writer == null) return;
        while (_writer.Said.TryDequeue(out string? line)) Log.Problem(line);
    }

    /// <summary>
    /// Saves off the game's thread: <see cref="Save"/> takes the values as they are (so one action's writes stay
    /// one file) and hands them to a thread that writes them as above; a later save replaces one not yet started,
    /// since each holds every value. A crash loses at most the saves handed over during the write in flight, and
    /// never leaves a torn file; <see cref="Flush"/> and <see cref="Dispose"/> wait for the last one.
    /// </summary>
    private sealed class WriteBehind
    {
        private readonly Action<byte[]> _write;
        private readonly object _gate = new();
        private byte[]? _pending;
        private bool _writing, _stopped;

        public readonly System.Collections.Concurrent.ConcurrentQueue<string> Said = new();

        public WriteBehind(Action<byte[]> write)
        {
            _write = write;
            new Thread(Run) { IsBackground = true, Name = "progress writer" }.Start();
        }

        public void Hand(byte[] content)
        {
            lock (_gate)
            {
                _pending = content;
                Monitor.PulseAll(_gate);
            }
        }

        public void Flush()
        {
            lock (_gate)
                while (_pending != null || _writing) Monitor.Wait(_gate);
        }

        public void Stop()
        {
            lock (_gate)
            {
                while (_pending != null || _writing) Monitor.Wait(_gate);
                _stopped = true;
                Monitor.PulseAll(_gate);
            }
        }

        private void Run()
        {
            while (true)
            {
                byte[] content;
                lock (_gate)
                {
                    while (_pending == null && !_stopped) Monitor.Wait(_gate);
                    if (_pending == null) return;
                    content = _pending;
                    _pending = null;
                    _writing = true;
                }
                try { _write(content); }
                finally
                {
                    lock (_gate)
                    {
                        _writing = false;
                        Monitor.PulseAll(_gate);
                    }
                }
            }
        }
    }

    /// <summary>Writes what is still waiting, then lets go of the folder, so another copy of the game may own it.</summary>
    public void Dispose()
    {
        _writer?.Stop();
        SayWhatTheWriterFound();
        _lock?.Dispose();
    }
}
