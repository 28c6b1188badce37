/*
 * Writes through a MessageCopy that has a StringWriter in place of stderr and a log path in a
 * temporary folder, then compares the two. Everything must reach stderr unchanged, while only
 * finished lines starting with "TileTrio: " go to the log. The later tests put something awkward
 * where the log belongs (a full file, a link, a pipe, a path that cannot exist) and check that
 * stderr still gets its lines or that the log recovers.
 */
namespace TileTrio.Desktop.Tests;

/// <summary>The player's one-line messages reach stderr as before, and a log in the data folder as well.</summary>
public sealed class ConsoleOutputTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tiletrio-console").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The "data" folder is not made in advance, so its absence shows that nothing was logged.
    /// </summary>
    private string Log => Path.Combine(_dir, "data", ConsoleOutput.LogFileName);

    [Fact]
    public void Player_lines_are_kept_in_the_log_with_their_time_and_everything_still_reaches_stderr()
    {
        var stderr = new StringWriter();
        var copy = new ConsoleOutput.MessageCopy(stderr, Log);
        copy.WriteLine("first-frame 0.270");                 // a developer's figure: stderr only
        copy.WriteLine("TileTrio: no audio device could be opened; the game runs without sound.");
        copy.Write("TileTrio: the replay ");                  // one line written in pieces
        // The line end in the middle completes the line begun above; the rest has no end and no
        // player prefix, so it reaches stderr only.
        copy.Write("x.json is damaged\r\n[Error] something");  // Windows line end; a line not ended yet

        Assert.Equal("first-frame 0.270\nTileTrio: no audio device could be opened; the game runs without sound.\n"
            + "TileTrio: the replay x.json is damaged\r\n[Error] something", stderr.ToString().Replace(Environment.NewLine, "\n", StringComparison.Ordinal));
        var lines = File.ReadAllLines(Log);
        // Four writes, two log lines: the figure and the "[Error]" piece are left out, and the two
        // pieces are joined.
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d TileTrio: no audio device could be opened; the game runs without sound\.$", lines[0]);
        Assert.EndsWith(" TileTrio: the replay x.json is damaged", lines[1]);
    }

    [Fact]
    public void A_run_that_says_nothing_to_the_player_writes_no_log()
    {
        var copy = new ConsoleOutput.MessageCopy(new StringWriter(), Log);
        copy.WriteLine("[Info] scene Menu");
        Assert.False(Directory.Exists(Path.GetDirectoryName(Log)));
    }

    [Fact]
    public void A_full_log_starts_over_and_keeps_the_previous_one_beside_it()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Log)!);
        // One byte over the limit, as each 'x' takes one byte in UTF-8.
        File.WriteAllText(Log, new string('x', (int)ConsoleOutput.MaxLogBytes + 1));
        new ConsoleOutput.MessageCopy(new StringWriter(), Log).WriteLine("TileTrio: the newest line");
        Assert.Single(File.ReadAllLines(Log));
        // The same length shows the full log was moved aside whole, without the new line.
        Assert.Equal(ConsoleOutput.MaxLogBytes + 1, new FileInfo(Log + ".old").Length);
    }

    [Fact]
    public void A_log_that_cannot_be_written_leaves_stderr_working()
    {
        string blocked = Path.Combine(_dir, "a-file");
        File.WriteAllText(blocked, "");
        var stderr = new StringWriter();
        var copy = new ConsoleOutput.MessageCopy(stderr, Path.Combine(blocked, ConsoleOutput.LogFileName)); // under a file
        copy.WriteLine("TileTrio: one");
        // A second line, because the failed log attempt of the first must not break later writes.
        copy.WriteLine("TileTrio: two");
        Assert.Equal("TileTrio: one\nTileTrio: two\n", stderr.ToString().Replace(Environment.NewLine, "\n", StringComparison.Ordinal));
    }

    [Fact]
    public void A_link_in_the_logs_place_is_replaced_and_what_it_names_left_alone()
    {
        if (OperatingSystem.IsWindows()) return;
        string theirs = Path.Combine(_dir, "their-file");
        File.WriteAllText(theirs, "alias ll='ls -l'\n");
        Directory.CreateDirectory(Path.GetDirectoryName(Log)!);
        File.CreateSymbolicLink(Log, theirs);

        new ConsoleOutput.MessageCopy(new StringWriter(), Log).WriteLine("TileTrio: a line");

        Assert.Equal("alias ll='ls -l'\n", File.ReadAllText(theirs));
        // No link target means the log is now a file of its own.
        Assert.Null(new FileInfo(Log).LinkTarget);
        Assert.EndsWith(" TileTrio: a line", Assert.Single(File.ReadAllLines(Log)));
    }

    [Fact]
    public async Task A_pipe_in_the_logs_place_never_holds_up_a_line()
    {
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(Path.GetDirectoryName(Log)!);
        // Opening a named pipe for writing normally waits for a reader, and none ever comes here.
        System.Diagnostics.Process.Start("mkfifo", Log).WaitForExit();
        var stderr = new StringWriter();
        // On a worker, so that a blocked write fails after 10 seconds instead of hanging the test
        // run.
        await Task.Run(() => new ConsoleOutput.MessageCopy(stderr, Log).WriteLine("TileTrio: a line"), TestContext.Current.CancellationToken).WaitAsync(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken);
        Assert.Equal("TileTrio: a line\n", stderr.ToString().Replace(Environment.NewLine, "\n", StringComparison.Ordinal));
    }
}
