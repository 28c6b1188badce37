/*
 * Checks that a FilePreferenceStore keeps its values across reopening, killed processes and
 * failing writes. Each test has a temporary folder of its own in _dir. The crash tests run
 * StoreCrashWriter as a separate process, wait for its "ready" line, kill it and then open the
 * same folder to see what is left. Tests that read messages replace Console.Error, which belongs
 * to the whole process, so they put it back in a finally block and the class is in the "Engine
 * statics" collection.
 */
using System.Diagnostics;
using TileTrio.Engine;

namespace TileTrio.Engine.Tests.Storage;

[Collection("Engine statics")]
public sealed class FilePreferenceStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tiletrio-store-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException, so a folder that was never made does not
        // fail the test either.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Values_survive_a_reopen_and_the_missing_folder_is_created()
    {
        // The block disposes the first store before the next one opens. A folder has one owner at
        // a time, and a store opened earlier could not save.
        using (var store = new FilePreferenceStore(Path.Combine(_dir, "nested")))
        {
            store.SetInt("coin", 250);
            store.SetString("levelStar", "[\"1_3\"]");
            store.Save();
        }

        using var again = new FilePreferenceStore(Path.Combine(_dir, "nested"));
        // The fallback of 100 differs from the saved 250, so the check cannot pass on a default.
        Assert.Equal(250, again.GetInt("coin", 100));
        Assert.Equal("[\"1_3\"]", again.GetString("levelStar", ""));
        Assert.False(again.HasKey("music"));
        Assert.Equal(1, again.GetInt("music", 1));
    }

    /// <summary>
    /// The rows are broken syntax, valid JSON whose root is not an object, a value of the wrong
    /// type, and a file with nothing in it.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"coin\": \"many\"}}")]
    [InlineData("")]
    public void An_unreadable_file_is_kept_aside_reported_and_the_store_starts_empty(string content)
    {
        Directory.CreateDirectory(_dir);
        string file = Path.Combine(_dir, FilePreferenceStore.FileName);
        File.WriteAllText(file, content);
        var stderr = new StringWriter();
        var old = Console.Error;
        // The store reports from its constructor, so the writer has to be swapped before the store
        // is opened.
        Console.SetError(stderr);
        FilePreferenceStore store;
        try { store = new FilePreferenceStore(_dir); }
        finally { Console.SetError(old); }

        Assert.False(store.HasKey("coin"));
        Assert.NotNull(store.SetAsidePath);
        Assert.Equal(content, File.ReadAllText(store.SetAsidePath));
        Assert.Single(stderr.ToString().Trim().Split('\n'));
        Assert.Contains("could not be read", stderr.ToString());

        store.SetInt("coin", 5);
        store.Save(); // a fresh file; the unreadable one stays where it was put
        store.Dispose();
        Assert.True(File.Exists(store.SetAsidePath));
        using var again = new FilePreferenceStore(_dir);
        Assert.Equal(5, again.GetInt("coin", 0));
    }

    [Fact]
    public void Stray_temporary_files_from_a_killed_save_are_removed_at_start()
    {
        Directory.CreateDirectory(_dir);
        // The name is the store's file name plus a ".tmp-" suffix, the pattern the store looks
        // for, and the content lacks its last brace like a write that was cut short.
        string stray = Path.Combine(_dir, FilePreferenceStore.FileName + ".tmp-123-abc");
        File.WriteAllText(stray, "{\"ints\":{\"coin\":1}");
        using var store = new FilePreferenceStore(_dir);
        Assert.False(File.Exists(stray));
    }

    [Fact]
    public void A_running_copy_owns_the_folder_until_it_is_killed()
    {
        string writer = Path.Combine(AppContext.BaseDirectory, "StoreCrashWriter.dll");
        using var process = Process.Start(new ProcessStartInfo("dotnet", $"\"{writer}\" \"{_dir}\"")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        // This blocks until the writer says it is ready. Opening the folder sooner could make the
        // second store the owner and turn the test around.
        Assert.Equal("ready", process.StandardOutput.ReadLine());

        var stderr = new StringWriter();
        var old = Console.Error;
        Console.SetError(stderr);
        int seen;
        try
        {
            using var second = new FilePreferenceStore(_dir);
            // A store that does not own the folder still opens and reads; SaveProblem is how it
            // tells that its saves go nowhere.
            Assert.NotNull(second.SaveProblem);
            seen = second.GetInt("generation", 0);
            Assert.True(seen > 0, "it reads the first copy's progress");
            // -1 is below every generation seen, so if this save reached the file, the last
            // assertion would fail.
            second.SetInt("generation", -1);
            second.Save();
        }
        finally { Console.SetError(old); }
        Assert.Contains("another copy of the game is using", stderr.ToString());

        // A killed process runs no cleanup, so the lock has to end with the process itself. Kill
        // returns before the process is gone, hence the wait before the folder is opened again.
        process.Kill();
        process.WaitForExit();
        using var after = new FilePreferenceStore(_dir);
        Assert.Null(after.SaveProblem);
        Assert.True(after.GetInt("generation", 0) >= seen, "the second copy never wrote over the first");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_writer_killed_at_random_moments_always_leaves_the_old_or_the_new_complete_file(bool writeBehind)
    {
        string writer = Path.Combine(AppContext.BaseDirectory, "StoreCrashWriter.dll");
        Assert.True(File.Exists(writer), "the crash writer is built next to the tests");
        // The fixed seed repeats the delays of 1 to 39 ms, but where in a save the kill lands
        // still depends on the machine.
        var random = new Random(7);
        int lastGeneration = 0;
        for (int round = 0; round < 25; round++)
        {
            using var process = Process.Start(new ProcessStartInfo("dotnet", $"\"{writer}\" \"{_dir}\"" + (writeBehind ? " behind" : ""))
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            })!;
            Assert.Equal("ready", process.StandardOutput.ReadLine());
            Thread.Sleep(random.Next(1, 40));
            process.Kill();
            process.WaitForExit();
            Assert.Equal("", process.StandardError.ReadToEnd()); // it owned the folder: no other copy, no failed save

            using var store = new FilePreferenceStore(_dir);
            Assert.Null(store.SetAsidePath); // never a torn file
            Assert.Null(store.SaveProblem); // the killed writer's lock went with it
            int generation = store.GetInt("generation", 0);
            // All rounds share one folder, so a lower number than in the round before would mean
            // that a finished save was lost.
            Assert.True(generation >= lastGeneration);
            // The payload is the generation as eight digits, repeated 4000 times, or 32000
            // characters, so a file mixed from two saves would not match. At generation 0 no save
            // has landed and there is no payload to compare.
            if (generation > 0)
                Assert.Equal(string.Concat(Enumerable.Repeat(generation.ToString("D8"), 4000)), store.GetString("payload", ""));
            // This holds only once the store is open, because opening is what clears the temporary
            // files a killed save leaves.
            Assert.Empty(Directory.GetFiles(_dir, "*.tmp-*"));
            lastGeneration = generation;
        }
        // Without this the loop could pass with every round killed before its first save.
        Assert.True(lastGeneration > 0, "the writer got to save at least once");
    }

    [Fact]
    public void Saves_handed_to_the_writer_reach_the_disk_by_a_flush_and_by_the_end()
    {
        string file = Path.Combine(_dir, FilePreferenceStore.FileName);
        using (var store = new FilePreferenceStore(_dir, writeBehind: true))
        {
            for (int i = 1; i <= 50; i++)
            {
                store.SetInt("coin", i);
                store.SetInt("UNDO", i);
                store.Save();
                // The read races the background writer, so a missing file or a text that does not
                // match is passed over. The pattern has UNDO before coin although coin is set
                // first, so it relies on the order in which the file lists them.
                if (File.Exists(file) && System.Text.RegularExpressions.Regex.Match(File.ReadAllText(file), "\"UNDO\":(\\d+),\"coin\":(\\d+)") is { Success: true } m)
                    Assert.Equal(m.Groups[1].Value, m.Groups[2].Value); // one action's two writes: always in one file
            }
            // Flush returns once the saves handed over are written, so the file can be read right
            // after it.
            store.Flush();
            Assert.Contains("\"coin\":50", File.ReadAllText(file));
            // No flush follows this save, which leaves it to the store's disposal to write 51.
            store.SetInt("coin", 51);
            store.Save();
        }
        Assert.Contains("\"UNDO\":50", File.ReadAllText(file));
        Assert.Contains("\"coin\":51", File.ReadAllText(file)); // the last save before the end was written
    }

    [Fact]
    public void A_failing_write_behind_is_said_on_the_games_thread_and_retried()
    {
        using var store = new FilePreferenceStore(_dir, writeBehind: true);
        string file = Path.Combine(_dir, FilePreferenceStore.FileName);
        // The folder is put there after the store has opened, so the start finds nothing wrong and
        // the trouble first shows in the background save.
        Directory.CreateDirectory(file); // a folder in the file's place: the rename fails
        var stderr = new StringWriter();
        var old = Console.Error;
        Console.SetError(stderr);
        try
        {
            store.SetInt("coin", 9);
            store.Save();
            store.Flush();
            Assert.NotNull(store.SaveProblem);
            Directory.Delete(file);
            // Nothing was set since the failure, so this save must still count the 9 as unsaved
            // and write it again.
            store.Save();
            store.Flush();
            Assert.Null(store.SaveProblem);
        }
        finally { Console.SetError(old); }
        string[] lines = stderr.ToString().Trim().Split('\n');
        // One line tells of the failure and one of the recovery, both printed while Console.Error
        // was redirected.
        Assert.Equal(2, lines.Length);
        Assert.Contains("could not be saved", lines[0]);
        Assert.Contains("is saved to", lines[1]);
        Assert.Contains("\"coin\":9", File.ReadAllText(file));
    }
}
