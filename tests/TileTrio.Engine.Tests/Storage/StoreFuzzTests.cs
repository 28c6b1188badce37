using System.Diagnostics;
using System.Text;
using System.Text.Json;
using CsCheck;
using TileTrio.Engine;

namespace TileTrio.Engine.Tests.Storage;

/// <summary>The store against arbitrary files: whatever lies in the data folder, or behind a link there, the store
/// opens, keeps every value it can read, sets the file aside when it gives up, and never changes a file outside the
/// data folder that did not hold the game's progress.</summary>
[Collection("Engine statics")]
public sealed class StoreFuzzTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tiletrio-fuzz-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    /// <summary>One stored value as written into a file, and what the store must read from it (null: nothing).</summary>
    private sealed record Member(string Json, object? Expected);

    private static readonly Gen<string> PlainText = Gen.String[Gen.Char["abcXYZ_ 09\"\\é中"], 0, 8];

    private static string Quoted(string s) => JsonSerializer.Serialize(s);

    // Text that is not readable: a lone surrogate escape, or bytes that are not UTF-8 (the marker is replaced
    // by such bytes when the file is written).
    private const string BadUtf8 = "\u0001BAD\u0001";
    private static readonly Gen<string> BadText = Gen.OneOf("\"\\ud800\"", "\"a\\udc00b\"", "\"x\\ud83d\"", "\"" + BadUtf8 + "\"");

    private static readonly Gen<Member> IntMember = Gen.OneOf(
        Gen.Int.Select(n => new Member(n.ToString(System.Globalization.CultureInfo.InvariantCulture), n)),
        Gen.OneOf(new Member("3000000000", null), new Member("1.5", null), new Member("true", null), new Member("null", null),
            new Member("[1]", null), new Member("\"7\"", null)),
        BadText.Select(t => new Member(t, null)));

    private static readonly Gen<Member> StringMember = Gen.OneOf(
        PlainText.Select(s => new Member(Quoted(s), s)),
        Gen.OneOf(new Member("\"\\ud83d\\ude00\"", "\ud83d\ude00"), new Member("5", null), new Member("{}", null)),
        BadText.Select(t => new Member(t, null)));

    /// <summary>A section's members under unique names; now and then a name that is not readable text.</summary>
    private static Gen<(string Json, Dictionary<string, object?> Expected)> Section(Gen<Member> member) =>
        Gen.Select(member.List[0, 6], Gen.Bool.List[6], (members, badNames) =>
        {
            var expected = new Dictionary<string, object?>();
            var parts = new List<string>();
            for (int i = 0; i < members.Count; i++)
            {
                bool badName = badNames[i] && i % 3 == 0;
                string name = badName ? (i % 2 == 0 ? "\"k\\udfff" + i + "\"" : "\"" + BadUtf8 + i + "\"") : Quoted("k" + i);
                parts.Add(name + ":" + members[i].Json);
                if (!badName) expected["k" + i] = members[i].Expected;
                else expected["?" + i] = null;
            }
            return ("{" + string.Join(",", parts) + "}", expected);
        });

    /// <summary>A file shaped as the game writes it, with readable and unreadable values.</summary>
    private static readonly Gen<(byte[] Bytes, Dictionary<string, object?> Expected)> ProgressFile =
        Gen.Select(Section(IntMember), Section(StringMember), (ints, strings) =>
        {
            var expected = new Dictionary<string, object?>();
            foreach (var kv in ints.Expected) expected["i." + kv.Key] = kv.Value;
            foreach (var kv in strings.Expected) expected["s." + kv.Key] = kv.Value;
            return (Encode("{\"ints\":" + ints.Json + ",\"strings\":" + strings.Json + "}"), expected);
        });

    private static byte[] Encode(string json)
    {
        var bytes = new List<byte>();
        string[] pieces = json.Split(BadUtf8);
        for (int i = 0; i < pieces.Length; i++)
        {
            if (i > 0) bytes.AddRange([0xC3, 0x28, 0xFF]);
            bytes.AddRange(Encoding.UTF8.GetBytes(pieces[i]));
        }
        return bytes.ToArray();
    }

    /// <summary>Arbitrary bytes, and good files with a few bytes changed.</summary>
    private static readonly Gen<byte[]> AnyBytes = Gen.OneOf(
        Gen.Byte.Array[0, 64],
        Gen.Select(ProgressFile, Gen.Int[0, 1000].Array[1, 4], Gen.Byte.Array[4], (file, at, with) =>
        {
            byte[] b = (byte[])file.Bytes.Clone();
            for (int i = 0; i < at.Length && b.Length > 0; i++) b[at[i] % b.Length] = with[i];
            return b;
        }));

    /// <summary>The data folder and a folder beside it (someone else's files); prefs.json is the file itself or a
    /// link to a file in the other folder.</summary>
    private (string Data, string Outside, string Victim) Lay(byte[] bytes, bool throughLink)
    {
        string case_ = Path.Combine(_root, Guid.NewGuid().ToString("N")[..12]);
        string data = Path.Combine(case_, "data"), outside = Path.Combine(case_, "outside");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(outside);
        string victim = Path.Combine(outside, "theirs.json");
        string prefs = Path.Combine(data, FilePreferenceStore.FileName);
        if (throughLink)
        {
            File.WriteAllBytes(victim, bytes);
            File.CreateSymbolicLink(prefs, victim);
            File.WriteAllText(Path.Combine(outside, FilePreferenceStore.FileName + ".tmp-1-theirs"), "not ours to sweep");
        }
        else File.WriteAllBytes(prefs, bytes);
        return (data, outside, victim);
    }

    /// <summary>Whether a file is the game's own progress: a JSON object holding nothing but its two sections.</summary>
    private static bool IsProgress(byte[] bytes)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            return doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.EnumerateObject().All(p => p.Value.ValueKind == JsonValueKind.Object && p.NameEquals("ints") | p.NameEquals("strings"))
                && doc.RootElement.EnumerateObject().Any();
        }
        catch (JsonException) { return false; }
    }

    private static FilePreferenceStore OpenQuietly(string folder)
    {
        var old = Console.Error;
        Console.SetError(TextWriter.Null);
        try { return new FilePreferenceStore(folder); }
        finally { Console.SetError(old); }
    }

    /// <summary>Opens, saves one new value, and checks what may and may not have changed on disk.</summary>
    private void OpenSaveAndCheck(byte[] bytes, bool throughLink, Action<FilePreferenceStore>? readCheck = null)
    {
        var (data, outside, victim) = Lay(bytes, throughLink);
        string[] outsideBefore = Directory.GetFiles(outside).Order(StringComparer.Ordinal).ToArray();
        using (var store = OpenQuietly(data))
        {
            readCheck?.Invoke(store);
            store.SetInt("fuzz_saved", 1);
            store.Save();
            Assert.Null(store.SaveProblem);
        }
        Assert.Equal(outsideBefore, Directory.GetFiles(outside).Order(StringComparer.Ordinal).ToArray());
        Assert.Equal("not ours to sweep", throughLink ? File.ReadAllText(Path.Combine(outside, FilePreferenceStore.FileName + ".tmp-1-theirs")) : "not ours to sweep");
        if (throughLink && !IsProgress(bytes)) Assert.Equal(bytes, File.ReadAllBytes(victim));
        using var again = OpenQuietly(data);
        Assert.Equal(1, again.GetInt("fuzz_saved", 0));
        Assert.Null(again.SetAsidePath); // what the first start wrote reads back clean
    }

    [Fact]
    public void Any_bytes_in_the_file_or_behind_a_link_start_the_game_and_touch_nothing_outside()
    {
        if (OperatingSystem.IsWindows()) return; // links need rights there
        Gen.Select(AnyBytes, Gen.Bool).Sample((bytes, link) => OpenSaveAndCheck(bytes, link), iter: 150);
    }

    [Fact]
    public void Every_readable_value_is_kept_and_an_unreadable_one_sets_the_file_aside()
    {
        if (OperatingSystem.IsWindows()) return;
        Gen.Select(ProgressFile, Gen.Bool).Sample((file, link) => OpenSaveAndCheck(file.Bytes, link, store =>
        {
            foreach (var (key, value) in file.Expected)
            {
                string name = key[2..];
                if (value is int n) Assert.Equal(n, store.GetInt(name, n == 0 ? 1 : 0));
                else if (value is string s) Assert.Equal(s, store.GetString(name, s + "-default"));
            }
            bool anyUnreadable = file.Expected.Values.Any(v => v == null);
            Assert.Equal(anyUnreadable, store.SetAsidePath != null);
        }), iter: 150);
    }

    public static TheoryData<string> Targets => new() { "folder", "/dev/null", "/dev/zero", "fifo", "nothing", "another user's file", "a link's link" };

    [Theory]
    [MemberData(nameof(Targets))]
    public async Task A_link_to_what_is_not_the_games_progress_is_set_aside_and_its_target_left_alone(string target)
    {
        if (OperatingSystem.IsWindows()) return;
        string data = Path.Combine(_root, "data"), outside = Path.Combine(_root, "outside");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(outside);
        string named = target.StartsWith('/') ? target : Path.Combine(outside, "target");
        switch (target)
        {
            case "folder": Directory.CreateDirectory(named); break;
            case "fifo": Process.Start("mkfifo", named).WaitForExit(); break;
            case "another user's file":
                File.WriteAllText(named, "root:x:0:0:root:/root:/bin/bash\n");
                Process.Start("chown", $"65534:65534 {named}").WaitForExit();
                break;
            case "a link's link":
                File.WriteAllText(Path.Combine(outside, "final"), "export PATH=$PATH:~/bin\n");
                File.CreateSymbolicLink(named, Path.Combine(outside, "final"));
                break;
        }
        string prefs = Path.Combine(data, FilePreferenceStore.FileName);
        File.CreateSymbolicLink(prefs, named);
        string[] before = Directory.GetFileSystemEntries(outside).Order(StringComparer.Ordinal).ToArray();
        string? contentBefore = File.Exists(named) && target is not ("fifo" or "/dev/zero" or "/dev/null") ? File.ReadAllText(named) : null;

        // A pipe or a device must never hang the start.
        using (var store = await Task.Run(() => OpenQuietly(data)).WaitAsync(TimeSpan.FromSeconds(20), TestContext.Current.CancellationToken))
        {
            Assert.NotNull(store.SetAsidePath);
            Assert.NotNull(new FileInfo(store.SetAsidePath!).LinkTarget); // the link was moved, not what it names
            store.SetInt("coin", 7);
            store.Save();
            Assert.Null(store.SaveProblem);
        }
        Assert.Null(new FileInfo(prefs).LinkTarget);
        Assert.Contains("\"coin\":7", File.ReadAllText(prefs));
        Assert.Equal(before, Directory.GetFileSystemEntries(outside).Order(StringComparer.Ordinal).ToArray());
        if (contentBefore != null) Assert.Equal(contentBefore, File.ReadAllText(named));
        Assert.False(target == "nothing" && File.Exists(named), "a dangling link's target was created");
    }
}
