/*
 * Opens FilePreferenceStore on save files that are damaged, unusual or in use by another store.
 * The tests prepare PrefsFile, open the store through Open, which also returns the lines written
 * to stderr, and then check the values, the message and the state of the files. Two properties
 * tell the outcome: SetAsidePath names where an unreadable file was moved, and SaveProblem is not
 * null while saves cannot reach the disk. Console.Error is replaced during an open and is shared
 * by the process, so the class is in the "Engine statics" collection.
 */
using System.Diagnostics;
using System.Text;
using TileTrio.Engine;

namespace TileTrio.Engine.Tests.Storage;

/// <summary>Damaged, odd and shared save files: what is kept, what is set aside, and the one line each case says.</summary>
[Collection("Engine statics")]
public sealed class StoreDamageTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tiletrio-damage-" + Guid.NewGuid().ToString("N"));
    private string PrefsFile => Path.Combine(_dir, FilePreferenceStore.FileName);

    /// <summary>
    /// The tests write the save file before a store exists, so the folder cannot be left for the
    /// store to create.
    /// </summary>
    public StoreDamageTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>Opens the store, with what it wrote to stderr.</summary>
    private FilePreferenceStore Open(out string[] lines)
    {
        var stderr = new StringWriter();
        var old = Console.Error;
        // The replacement holds for the whole process, so it also catches what the store writes
        // from the task's thread.
        Console.SetError(stderr);
        try
        {
            // A pipe or a device must never hang the start: the open has to finish on its own.
            var open = Task.Run(() => new FilePreferenceStore(_dir));
            // A blocked open fails the test after 20 seconds; without the limit it would stall the
            // whole run.
            Assert.True(open.Wait(TimeSpan.FromSeconds(20)), "opening the store hung");
            // Empty entries are dropped, so an open without messages gives an empty array and not
            // one blank line.
            lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            return open.Result;
        }
        finally { Console.SetError(old); }
    }

    /// <summary>
    /// 100, 1 and the empty text are the fallbacks the test passes to the getters, so they mark
    /// what was lost. A section of the wrong type loses all its values: with "ints" as an array
    /// both numbers fall back, while "strings" is still read.
    /// </summary>
    [Theory]
    // file content | coin read | CURR_LEVEL read | levelStar read | what the line names
    [InlineData("{\"ints\":{\"coin\":\"abc\",\"CURR_LEVEL\":7},\"strings\":{\"levelStar\":\"[\\\"1_3\\\"]\"}}", 100, 7, "[\"1_3\"]", "\"coin\" \"abc\" is not a whole number")]
    [InlineData("{\"ints\":{\"coin\":3000000000,\"CURR_LEVEL\":7},\"strings\":{\"levelStar\":\"[]\"}}", 100, 7, "[]", "\"coin\" 3000000000 is a number outside the 32-bit range")]
    [InlineData("{\"ints\":{\"coin\":1.5,\"CURR_LEVEL\":7}}", 100, 7, "", "\"coin\" 1.5 is a number outside the 32-bit range")]
    [InlineData("{\"ints\":{\"coin\":250,\"CURR_LEVEL\":7},\"strings\":{\"levelStar\":12}}", 250, 7, "", "\"levelStar\" 12 is not a string")]
    [InlineData("{\"ints\":[1,2],\"strings\":{\"levelStar\":\"[]\"}}", 100, 1, "[]", "\"ints\" is not an object")]
    // Text that is not text: a lone surrogate, bytes that are not UTF-8 (written where the file has ¤), a name.
    [InlineData("{\"ints\":{\"coin\":5,\"CURR_LEVEL\":7},\"strings\":{\"levelStar\":\"\\ud800\"}}", 5, 7, "", "\"levelStar\" \"\\ud800\" is not readable text")]
    [InlineData("{\"ints\":{\"coin\":5,\"CURR_LEVEL\":7},\"strings\":{\"levelStar\":\"[¤]\"}}", 5, 7, "", "\"levelStar\" \"[\uFFFD(]\" is not readable text")]
    [InlineData("{\"ints\":{\"coin\":5,\"x\\udfff\":1,\"CURR_LEVEL\":7},\"strings\":{\"levelStar\":\"[]\",\"¤\":\"\"}}", 5, 7, "[]", "a name in \"ints\" is not readable text; a name in \"strings\" is not readable text")]
    public void One_unreadable_value_takes_its_default_and_every_other_value_is_kept(string content, int coin, int level, string stars, string named)
    {
        // Each ¤ becomes the bytes C3 28. C3 opens a two-byte UTF-8 sequence, but 28 is a plain
        // "(" and cannot continue it, so the message shows the replacement character followed by
        // "(". Content without the mark is a single piece and is written as it is.
        byte[] bytes = content.Split('¤').Select(Encoding.UTF8.GetBytes).Aggregate((a, b) => [.. a, 0xC3, 0x28, .. b]);
        File.WriteAllBytes(PrefsFile, bytes);
        using var store = Open(out string[] lines);

        Assert.Equal(coin, store.GetInt("coin", 100));
        Assert.Equal(level, store.GetInt("CURR_LEVEL", 1));
        Assert.Equal(stars, store.GetString("levelStar", ""));
        // The last row has two bad names, and both are told in the same line, joined by a
        // semicolon.
        string line = Assert.Single(lines);
        Assert.Contains(named, line);
        Assert.Contains("could not be read", line);
        // The file as it was stays for reference; the readable values are written back at once, so the next
        // start reads them without a word.
        Assert.NotNull(store.SetAsidePath);
        // Comparing bytes and not text matters here, since decoding would already change the
        // invalid sequences.
        Assert.Equal(bytes, File.ReadAllBytes(store.SetAsidePath!));
        Assert.Null(store.SaveProblem);
        // The folder must be released before it is opened again. The using declaration disposes
        // the store once more at the end, so a second Dispose has to be harmless.
        store.Dispose();
        using var again = Open(out string[] later);
        Assert.Empty(later);
        Assert.Equal((coin, level, stars), (again.GetInt("coin", 100), again.GetInt("CURR_LEVEL", 1), again.GetString("levelStar", "")));
    }

    [Fact]
    public void A_byte_order_mark_in_front_of_a_good_file_is_read_as_the_file()
    {
        // EF BB BF is the UTF-8 byte order mark. It has to be skipped without a message and
        // without setting the file aside.
        File.WriteAllBytes(PrefsFile, [0xEF, 0xBB, 0xBF, .. "{\"ints\":{\"coin\":321}}"u8]);
        using var store = Open(out string[] lines);
        Assert.Equal(321, store.GetInt("coin", 100));
        Assert.Empty(lines);
        Assert.Null(store.SetAsidePath);
    }

    [Fact]
    public void Two_unreadable_files_in_one_second_are_both_kept_and_saving_goes_on()
    {
        var asides = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Each round overwrites the good file that the round before saved, whose store was
            // disposed at the end of its loop body.
            File.WriteAllText(PrefsFile, "{ broken " + i);
            using var store = Open(out _);
            asides.Add(store.SetAsidePath!);
            store.SetInt("coin", i);
            store.Save();
            Assert.Null(store.SaveProblem);
        }
        // The rounds follow one another so quickly that a name made from the time in seconds could
        // repeat, and a later file would then replace an earlier one.
        Assert.Equal(3, asides.Distinct().Count());
        for (int i = 0; i < 3; i++) Assert.Equal("{ broken " + i, File.ReadAllText(asides[i]));
    }

    /// <summary>
    /// The first text selects the case in the test's switch, and the second is the part of the
    /// message expected for it.
    /// </summary>
    public static TheoryData<string, string> SpecialFiles => new()
    {
        { "link to /dev/zero", "it is a device, not a regular file" },
        { "link to /dev/urandom", "it is a device, not a regular file" },
        { "pipe", "it is a pipe or a socket, not a regular file" },
        { "2 MB file", "larger than a saved game can be: at most 1 MB" },
    };

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public void A_special_or_huge_file_is_set_aside_in_one_line_and_a_regular_file_replaces_it(string kind, string said)
    {
        // The device paths and mkfifo belong to Unix-like systems, so on Windows the test ends
        // here and counts as passed.
        if (OperatingSystem.IsWindows()) return;
        switch (kind)
        {
            case "link to /dev/zero": File.CreateSymbolicLink(PrefsFile, "/dev/zero"); break;
            case "link to /dev/urandom": File.CreateSymbolicLink(PrefsFile, "/dev/urandom"); break;
            // The pipe must exist before the store opens. Reading a pipe that nobody writes to
            // blocks, which is the hang that the time limit in Open would catch.
            case "pipe": Process.Start("mkfifo", PrefsFile).WaitForExit(); break;
            // 2 << 20 is 2097152 characters inside valid JSON, so its size is the only reason to
            // refuse it.
            case "2 MB file": File.WriteAllText(PrefsFile, "{\"strings\":{\"junk\":\"" + new string('j', 2 << 20) + "\"}}"); break;
        }
        using var store = Open(out string[] lines);

        string line = Assert.Single(lines);
        Assert.Contains(said, line);
        Assert.NotNull(store.SetAsidePath);
        store.SetInt("coin", 7);
        store.Save();
        Assert.Null(store.SaveProblem);
        var saved = new FileInfo(PrefsFile);
        // The save must put a regular file in place of the link; writing through it would send the
        // values to the device.
        Assert.Null(saved.LinkTarget);
        Assert.True(saved.Length < 100, "a fresh small file");
        if (kind.StartsWith("link", StringComparison.Ordinal)) Assert.NotNull(new FileInfo(store.SetAsidePath!).LinkTarget); // the link moved, not the device
    }

    [Fact]
    public void A_linked_save_is_written_through_to_the_file_the_link_names()
    {
        // The target lies below _dir, so Dispose removes it with the rest.
        string elsewhere = Path.Combine(_dir, "synced", "my-prefs.json");
        Directory.CreateDirectory(Path.GetDirectoryName(elsewhere)!);
        File.WriteAllText(elsewhere, "{\"ints\":{\"coin\":42}}");
        File.CreateSymbolicLink(PrefsFile, elsewhere);

        using var store = Open(out string[] lines);
        Assert.Empty(lines);
        Assert.Equal(42, store.GetInt("coin", 100));
        store.SetInt("coin", 43);
        store.Save();

        // Replacing the link itself with a new file would lose the connection to the target, so
        // the link must still name the same path after the save.
        Assert.Equal(elsewhere, new FileInfo(PrefsFile).LinkTarget);
        Assert.Contains("\"coin\":43", File.ReadAllText(elsewhere));
        // A temporary file used for the save must not stay behind in the folder of the link's
        // target.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(elsewhere)!, "*.tmp-*"));
    }

    [Fact]
    public void A_folder_in_the_files_place_is_reported_at_start_and_saving_resumes_once_it_is_gone()
    {
        Directory.CreateDirectory(PrefsFile);
        using var store = Open(out string[] lines);
        Assert.Contains("is a folder, not a file", Assert.Single(lines));
        Assert.NotNull(store.SaveProblem);

        store.SetInt("coin", 9);
        store.Save();
        Assert.NotNull(store.SaveProblem); // still failing: the values wait in memory
        // Unlike an unreadable file, the folder is left where it is, so saving can resume only
        // after something else removes it.
        Assert.True(Directory.Exists(PrefsFile));

        Directory.Delete(PrefsFile);
        // A new value is set next to the one whose save failed, and the file must end up with both
        // 9 and 4.
        store.SetInt("CURR_LEVEL", 4);
        store.Save();
        Assert.Null(store.SaveProblem);
        string saved = File.ReadAllText(PrefsFile);
        Assert.Contains("\"coin\":9", saved);
        Assert.Contains("\"CURR_LEVEL\":4", saved);
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_reads_saves_nothing_and_leaves_the_first_copys_temp_file()
    {
        // This store stays open while the second one runs, so it holds the folder throughout.
        using var first = new FilePreferenceStore(_dir);
        first.SetInt("coin", 500);
        first.Save();
        // The name has the form of a leftover that an owner deletes at start. The second store
        // does not own the folder, so it must leave a file that the first may still be writing.
        string firstsTemp = Path.Combine(_dir, FilePreferenceStore.FileName + ".tmp-1-inflight");
        File.WriteAllText(firstsTemp, "being written");

        using (var second = Open(out string[] lines))
        {
            Assert.Contains("another copy of the game is using", Assert.Single(lines));
            Assert.Equal(500, second.GetInt("coin", 100));
            Assert.NotNull(second.SaveProblem);
            second.SetInt("coin", 1);
            // Both this save and the disposal at the end of the block must leave the file alone,
            // which the 500 read at the end confirms.
            second.Save();
        }
        Assert.True(File.Exists(firstsTemp));
        first.Dispose();
        using var reopened = new FilePreferenceStore(_dir);
        Assert.Equal(500, reopened.GetInt("coin", 100));
        Assert.Null(reopened.SaveProblem); // the lock went with the first copy
    }
}
