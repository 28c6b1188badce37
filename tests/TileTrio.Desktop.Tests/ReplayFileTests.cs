/*
 * Feeds bad replay files to the real game executable and checks the exit code and the single line
 * on standard error. Good makes a valid replay as JSON, and Files derives most of its bad ones
 * from it by cutting or replacing text. Run starts the game with --replay and collects the result.
 * The last test stays in this process and checks that a good file survives writing and reading.
 */
using System.Diagnostics;
using TileTrio.Game;

namespace TileTrio.Desktop.Tests;

/// <summary>A replay file that cannot be played back as recorded — damaged, cut short, not a replay, another
/// version's, missing — gives one clear line and exit code 2, before any window opens.</summary>
public sealed class ReplayFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tiletrio-replay-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// An empty version means the running game's own, which makes the replay playable; any other
    /// text is stored as given.
    /// </summary>
    private static string Good(string version = "") => new Replay
    {
        Level = 12,
        Seed = 3,
        Utc = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc),
        Version = version.Length > 0 ? version : GameInfo.Version,
        Events = { new ReplayEvent(10, ReplayEvent.Press, 0.5f, 0.5f), new ReplayEvent(12, ReplayEvent.Release, 0.5f, 0.5f) },
    }.ToJson();

    /// <summary>
    /// The rows made with Replace rely on the exact JSON text. If the writer's number format or the
    /// default 1080 by 1920 screen changes, nothing is replaced and the row holds a good replay.
    /// </summary>
    public static TheoryData<string, string> Files => new()
    {
        { "damaged", "{\"format\":\"tiletrio-replay\",\"level\":\u0001\u0002 garbage" },
        { "truncated", Good()[..(Good().Length / 2)] },
        { "foreign", "{\"name\":\"a shopping list\",\"items\":[1,2,3]}" },
        { "other version", Good("0.0.1-elsewhere") },
        { "off the screen", Good().Replace("\"x\":0.5", "\"x\":7.5", StringComparison.Ordinal) },
        { "empty", "" },
        { "huge screen", Good().Replace("[1080,1920]", "[1000000000,1000000000]", StringComparison.Ordinal) },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_replay_that_cannot_be_played_says_why_in_one_line_and_exits_with_code_2(string what, string content)
    {
        Assert.SkipWhen(!File.Exists(GameProcess.Executable), "the game executable is not built next to the tests");
        string file = Path.Combine(_dir, what.Replace(' ', '-') + ".json");
        File.WriteAllText(file, content);
        var (code, err) = Run(file);
        Assert.Equal(2, code);
        // Trimming removes the final line break, which would otherwise count as a second, empty
        // line.
        string line = Assert.Single(err.Trim().Split('\n'));
        Assert.StartsWith("TileTrio: ", line);
        // The message must name the file, so a player can tell which one was refused.
        Assert.Contains(file, line);
    }

    [Fact]
    public void A_missing_replay_file_says_so_in_one_line_and_exits_with_code_2()
    {
        Assert.SkipWhen(!File.Exists(GameProcess.Executable), "the game executable is not built next to the tests");
        var (code, err) = Run(Path.Combine(_dir, "nowhere.json"));
        Assert.Equal(2, code);
        Assert.Single(err.Trim().Split('\n'));
    }

    [Fact]
    public void A_written_replay_reads_back_as_it_was()
    {
        string file = Path.Combine(_dir, "good.json");
        File.WriteAllText(file, Good());
        var r = Replay.Read(file);
        // The seed is written as 3UL because the tuples are equal only if their element types
        // match too.
        Assert.Equal((12, 3UL, 2), (r.Level, r.Seed, r.Events.Count));
        Assert.Equal(new ReplayEvent(12, ReplayEvent.Release, 0.5f, 0.5f), r.Events[1]);
    }

    private static (int Code, string Err) Run(string replay)
    {
        var start = new ProcessStartInfo(GameProcess.Executable) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("--replay");
        start.ArgumentList.Add(replay);
        using var p = Process.Start(start)!;
        // Read to the end before the wait: a child stuck on a full error pipe would never exit.
        string err = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(10000));
        return (p.ExitCode, err);
    }
}
