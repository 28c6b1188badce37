/*
 * Gives Replay.Read real paths on disk and accepts two outcomes: a replay, or a ReplayException
 * with a one-line message. Recorded builds a valid replay, which the tests write out whole, with
 * one value swapped, with random bytes changed or padded to a huge size. ProblemOf is the common
 * way to a refusal's message and also guards against a read that never returns. The files live in
 * a temporary folder that Dispose deletes.
 */
using System.Diagnostics;
using System.Text;
using CsCheck;

namespace TileTrio.Game.Tests.replay;

/// <summary>A replay file comes from outside: whatever it is, reading it ends at once with a replay or with one line
/// saying what is wrong, never a hang, a crash or a whole device read into memory.</summary>
public sealed class ReplayReadTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tiletrio-replay-read-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// BadValues searches for this replay's JSON text, so the two must change together: the last
    /// event's frame, 10 + 39 * 7 = 283, is one of the values replaced there. X ends near 0.88,
    /// inside the allowed 0 to 1.
    /// </summary>
    private static Replay Recorded() => new()
    {
        Level = 12,
        Seed = 3,
        Utc = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc),
        Progress = { ["coin"] = 250, ["CURR_LEVEL"] = 12 },
        Events = Enumerable.Range(0, 40).Select(i => new ReplayEvent(10 + i * 7, i % 2 == 0 ? ReplayEvent.Press : ReplayEvent.Release, 0.1f + i * 0.02f, 0.6f)).ToList(),
    };

    private string Written(string content)
    {
        string file = Path.Combine(_dir, Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, content);
        return file;
    }

    private static async Task<string> ProblemOf(string path)
    {
        // The read runs on another thread so that a blocked one cannot hang the test: after 10
        // seconds WaitAsync throws a TimeoutException, which is not the expected type and fails
        // the assertion.
        var read = Task.Run(() => Replay.Read(path));
        var e = await Assert.ThrowsAsync<ReplayException>(() => read.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.DoesNotContain('\n', e.Message);
        return e.Message;
    }

    public static TheoryData<string, string> Specials => new()
    {
        { "fifo", "it is a pipe or a socket, not a regular file" },
        { "/dev/zero", "it is a device, not a regular file" },
        { "folder", "it is a folder, not a file" },
        { "missing", "it does not exist" },
        { "20 MB", "larger than" },
    };

    [Theory]
    [MemberData(nameof(Specials))]
    public async Task A_special_or_huge_file_says_what_it_is_without_waiting_or_reading_it_all(string kind, string said)
    {
        // Windows has neither mkfifo nor /dev/zero, so these cases are for Unix-like systems.
        if (OperatingSystem.IsWindows()) return;
        string path = kind.StartsWith('/') ? kind : Path.Combine(_dir, kind);
        // The kind doubles as the file's name in the temporary folder. "missing" has no case here,
        // so nothing is created for it, and /dev/zero is used as it stands.
        switch (kind)
        {
            // Opening a pipe that has no writer blocks, so the reader must learn what the path is
            // before opening it. Waiting for mkfifo to exit makes sure the pipe exists by then.
            case "fifo": Process.Start("mkfifo", path).WaitForExit(); break;
            case "folder": Directory.CreateDirectory(path); break;
            // The closing brace is taken off and put back after a pad of 20,971,520 characters, so
            // the JSON stays well formed and its size is what is wrong.
            case "20 MB": File.WriteAllText(path, Recorded().ToJson()[..^1] + ",\"pad\":\"" + new string('x', 20 << 20) + "\"}"); break;
        }
        Assert.Contains(said, await ProblemOf(path));
    }

    /// <summary>
    /// Each row holds the text to find in the good JSON, its replacement and a part of the expected
    /// message.
    /// </summary>
    public static TheoryData<string, string, string> BadValues => new()
    {
        { "\"screen\":[1080,1920]", "\"screen\":[1000000000,1000000000]", "screen size 1000000000×1000000000 is not between 100 and 16384" },
        { "\"screen\":[1080,1920]", "\"screen\":[1080]", "screen size is missing" },
        { "\"level\":12", "\"level\":\"twelve\"", "its value at level is not what a replay holds there" },
        { "\"seed\":3", "\"seed\":-3", "its value at seed is not what a replay holds there" },
        { "\"framesPerSecond\":60", "\"framesPerSecond\":0", "0 frames a second is no frame rate" },
        { "\"utc\":\"2026-06-01T12:00:00Z\"", "\"utc\":\"9999-12-31T23:59:59Z\"", "not between the years 2020 and 2200" },
        { "\"frame\":283", "\"frame\":2147483647", "past an hour of play" },
        { "\"kind\":\"press\"", "\"kind\":\"key-f13\"", "an event of unknown kind \"key-f13\"" },
        { "\"kind\":\"press\"", "\"kind\":\"key-3\"", "an event of unknown kind \"key-3\"" },
        { "\"kind\":\"press\"", "\"kind\":\"key-none\"", "an event of unknown kind \"key-none\"" },
    };

    [Fact]
    public void Keys_are_kept_among_the_pointers_events_and_read_back_as_the_keys()
    {
        var recorded = Recorded();
        // Escape shares frame 24 with the event before it, so the order within one frame must
        // survive the file. Enter then falls on frame 288 and BackTab on 289.
        recorded.Events.Insert(3, new ReplayEvent(recorded.Events[2].Frame, ReplayEvent.Escape, 0, 0));
        recorded.Events.Add(new ReplayEvent(recorded.Events[^1].Frame + 5, ReplayEvent.Enter, 0, 0));
        recorded.Events.Add(new ReplayEvent(recorded.Events[^1].Frame + 1, ReplayEvent.KindOf(Engine.Key.BackTab), 0, 0));
        string file = Path.Combine(_dir, "keys.json");
        recorded.Write(file);
        var read = Replay.Read(file);
        Assert.Equal(recorded.Events, read.Events);
        // KeyPressed is null for pointer events, so the filter leaves just the three keys, in
        // order.
        Assert.Equal(new Engine.Key?[] { Engine.Key.Escape, Engine.Key.Enter, Engine.Key.BackTab }, read.Events.Select(e => e.KeyPressed).Where(k => k != null));
    }

    [Theory]
    [MemberData(nameof(BadValues))]
    public async Task A_complete_file_with_a_bad_value_says_which(string good, string bad, string said)
    {
        string json = Recorded().ToJson();
        // Without this check, a change in how the JSON is written would make Replace do nothing
        // and leave a valid file.
        Assert.Contains(good, json);
        Assert.Contains(said, await ProblemOf(Written(json.Replace(good, bad, StringComparison.Ordinal))));
    }

    [Fact]
    public void Changed_bytes_anywhere_give_a_checked_replay_or_one_line()
    {
        byte[] recorded = Encoding.UTF8.GetBytes(Recorded().ToJson());
        string file = Path.Combine(_dir, "mutated.json");
        // One to six positions are changed, and six bytes are drawn so that each position has one.
        // Drawing some from digits and JSON punctuation lets more samples get past the syntax to
        // the value checks. A cut of 0, one value in three, also shortens the file.
        Gen.Select(Gen.Int[0, recorded.Length - 1].Array[1, 6], Gen.OneOf(Gen.Byte, Gen.OneOf("0123456789-e.\"[]{},"u8.ToArray())).Array[6], Gen.Int[0, 2])
            .Sample((at, with, cut) =>
            {
                byte[] b = (byte[])recorded.Clone();
                for (int i = 0; i < at.Length; i++) b[at[i]] = with[i];
                // The file ends just before the first drawn position; a position of 0 leaves it
                // empty.
                if (cut == 0) b = b[..at[0]];
                File.WriteAllBytes(file, b);
                // A successful read must keep to the ranges below, and a refusal must be one line;
                // any other exception escapes and fails the sample.
                try
                {
                    Replay r = Replay.Read(file);
                    Assert.InRange(r.Level, 1, Config.MAX_LEVEL);
                    Assert.All(r.Screen, side => Assert.InRange(side, 100, Replay.MaxScreenSide));
                    Assert.All(r.Events, e => Assert.True(e.X is >= 0 and <= 1 && e.Y is >= 0 and <= 1));
                }
                catch (ReplayException e) { Assert.DoesNotContain('\n', e.Message); }
            }, iter: 2000);
    }
}
