/*
 * Folds the argument list, left to right, into one record of settings. Parse finds the row for
 * each name and hands its reader the record so far plus the value's text; the reader returns a
 * copy with its own properties changed. Values are checked on the way, by GameOptions or by the
 * private methods at the end, which refuse one by throwing BadOptionValue; Parse turns that into
 * text. Reading has effects outside the record: output options touch the disk, and the window size
 * may query the X server. Parse neither prints nor exits, so its caller has to act on Error and
 * Help.
 */
using System.Globalization;
using TileTrio.Game;

namespace TileTrio.Desktop;

/// <summary>
/// The options of the executable. <see cref="Options"/> is the one table of them: the parser reads it, the
/// <c>--help</c> text is made from it, and a test holds the README's table to it. Adding an option is one row
/// there (and the property it sets). Parsing never throws: a bad value yields one line in <see cref="Error"/>,
/// found before any window opens.
/// </summary>
public sealed record CommandLine
{
    /// <summary>
    /// In the nullable properties null means the option was not given, which leaves the choice to
    /// the code that uses it: DesktopHost, for example, seeds from the clock when Seed is null.
    /// </summary>
    public int? Level { get; init; }
    public DateOnly? Daily { get; init; }
    public string? DataDir { get; init; }
    public ulong? Seed { get; init; }
    public string? Scene { get; init; }
    public string? ScreenshotFile { get; init; }
    /// <summary>
    /// Used only together with ScreenshotFile; without a screenshot no observer reads it.
    /// </summary>
    public double ScreenshotAfter { get; init; } = 1.0;
    public int? Frames { get; init; }
    public bool ShowFps { get; init; }
    public bool KeepLog { get; init; }
    public bool NoAds { get; init; }
    /// <summary>
    /// Width and Height are set together by the size option's row. DesktopHost relies on that: it
    /// tests Width alone to decide whether to restore the window's last place or fit it to the
    /// monitor.
    /// </summary>
    public int? Width { get; init; }
    public int? Height { get; init; }
    public bool Timing { get; init; }
    public string? TraceBoardFile { get; init; }
    /// <summary>
    /// If both this and BenchLevels are given, DesktopHost runs the round trips and ignores the
    /// level count.
    /// </summary>
    public int? BenchRoundTrips { get; init; }
    public int? BenchLevels { get; init; }
    public int? BenchPlaying { get; init; }
    public string? TraceInputFile { get; init; }
    public string? PadFromFile { get; init; }
    /// <summary>
    /// Has no say over the game clock during a replay, because DesktopHost takes the recorded
    /// game's clock first.
    /// </summary>
    public bool SteppedClock { get; init; }
    /// <summary>
    /// Kept as typed and first opened in DesktopHost.Run, where an unreadable replay ends the run
    /// with exit code 2. A replay also overrides Level, Daily, Seed, Scene, DataDir and NoAds.
    /// </summary>
    public string? ReplayFile { get; init; }
    public bool Help { get; init; }
    /// <summary>
    /// Null after a successful parse. When it is set, the other properties hold only what was read
    /// before the offending argument.
    /// </summary>
    public string? Error { get; init; }

    /// <summary>Smallest window side the game lays out in.</summary>
    public const int MIN_SIDE = 100;

    /// <summary>Largest window side when the screen's size cannot be asked (no X server to ask).</summary>
    public const int MAX_SIDE = 16384;

    /// <summary>Longest run before a screenshot: a day.</summary>
    public const double MAX_AFTER = 86400;

    /// <summary>One option: its name, the name of its value (none for a switch), its help, and how it reads the
    /// value into the options (throwing <see cref="BadOptionValue"/> with the line to show).</summary>
    public sealed record Option(string Name, string? Value, string Help, Func<CommandLine, string, CommandLine> Read);

    /// <summary>A row of the options the game shares with its tools (<see cref="GameOptions"/>).</summary>
    private static Option Shared<T>(OptionSpec<T> spec, Func<CommandLine, T, CommandLine> set)
        => new(spec.Name, spec.Value, spec.Help, (o, v) => set(o, spec.Read(v)));

    /// <summary>
    /// Row order is the order of the help text. Names must be unique, since the parser takes the
    /// first match. A reader must build on the record it is given (o with ...), or the options
    /// before it are lost; given twice, an option keeps its last value. Switches receive an empty
    /// string and ignore it.
    /// </summary>
    public static readonly IReadOnlyList<Option> Options =
    [
        Shared(GameOptions.Level, (o, v) => o with { Level = v }),
        Shared(GameOptions.Daily, (o, v) => o with { Daily = v }),
        Shared(GameOptions.DataDir, (o, v) => o with { DataDir = v }),
        Shared(GameOptions.Seed, (o, v) => o with { Seed = v }),
        new("--scene", "NAME", $"start in the named scene ({string.Join(", ", GameApp.SceneNames)})",
            (o, v) => o with { Scene = GameApp.SceneNames.Contains(v) ? v : throw new BadOptionValue($"--scene needs one of {string.Join(", ", GameApp.SceneNames)}, not \"{v}\"") }),
        new("--screenshot", "FILE", "write a PNG of the window to FILE and exit",
            (o, v) => o with { ScreenshotFile = OutputFile("--screenshot", v, keep: false) }),
        new("--after", "SECONDS", "how long to run before the screenshot (default 1)",
            (o, v) => o with { ScreenshotAfter = Seconds("--after", v) }),
        new("--frames", "N", "run N frames and exit",
            (o, v) => o with { Frames = GameOptions.Whole("--frames", v, 1, int.MaxValue, "a frame count") }),
        Shared(WindowSize(), (o, v) => o with { Width = v.Width, Height = v.Height }),
        new("--fps", null, "show the frame-time label", (o, _) => o with { ShowFps = true }),
        new("--log", null, "keep the diagnostic log on (written to stderr)", (o, _) => o with { KeepLog = true }),
        new("--no-ads", null, "show no house ads (banners, cards, full-screen ads) this run", (o, _) => o with { NoAds = true }),
        new("--timing", null, "print \"first-frame S\" and \"scene-frame NAME S\" to stderr: seconds from process start to the first frame drawn, and to each scene's first frame; every 600 frames, how they were drawn",
            (o, _) => o with { Timing = true }),
        new("--trace-board", "FILE", "append a JSON line to FILE whenever what can be tapped changes: the scene, the game state, the free tiles (window pixel centre, kind, tutorial order), the bar's kinds, the tappable buttons' centres and the menu's labels (for automated play)",
            (o, v) => o with { TraceBoardFile = OutputFile("--trace-board", v, keep: true) }),
        new("--bench-roundtrips", "N", "go menu -> Play -> menu N times on a fixed 60 Hz game clock as fast as the window draws, print \"roundtrip I rss MB managed MB\" to stderr, then exit",
            (o, v) => o with { BenchRoundTrips = GameOptions.Whole("--bench-roundtrips", v, 1, 1_000_000, "a count") }),
        new("--bench-levels", "N", $"as --bench-roundtrips, but each trip wins the level reached by taps (1, 2 ... N, at most {Config.MAX_LEVEL}) and goes on from the win popup: one session through N different levels",
            (o, v) => o with { BenchLevels = GameOptions.Whole("--bench-levels", v, 1, Config.MAX_LEVEL, "a level count") }),
        new("--bench-playing", "SECONDS", "play the level on the real clock, a tap on a tile of a winning order every half second; after 3 s print \"playing F frames drawn over S s, cpu C s\" (all threads) to stderr and exit",
            (o, v) => o with { BenchPlaying = GameOptions.Whole("--bench-playing", v, 1, 3600, "a count of seconds") }),
        new("--trace-input", "FILE", "write each press, release, window size and frame the game sees to FILE (JSON lines)",
            (o, v) => o with { TraceInputFile = OutputFile("--trace-input", v, keep: false) }),
        new("--pad-from", "FILE", "read the gamepad from FILE instead of a device (tests): each line appended is the buttons held for one frame, joined by + (A, B, X, Y, Up, Down, Left, Right, LeftShoulder, RightShoulder, Start, Select; empty: none)",
            (o, v) => o with { PadFromFile = v }),
        new("--stepped-clock", null, "run the game clock 1/60 s per frame, as fast as the window draws (tests)",
            (o, _) => o with { SteppedClock = true }),
        new("--replay", "FILE", "play a recorded game (a play-through bot's replay) back in the window on its own clock, seed and progress (yours is not touched); with --screenshot, --after counts game seconds",
            (o, v) => o with { ReplayFile = v }),
        new("--help", null, "show this text", (o, _) => o with { Help = true }),
    ];

    /// <summary>The <c>--help</c> text, made from <see cref="Options"/>.</summary>
    public static string Usage
    {
        get
        {
            var text = new System.Text.StringBuilder("TileTrio — a triple-tile puzzle.\n\nUsage: TileTrio [options]\n\n");
            // Help starts after 23 characters: the head is padded to 22 and one space follows. "
            // --frames N" has 12 characters, so it gets 10 of padding and then the space. A longer
            // head is not cut.
            const int column = 23, width = 110;
            foreach (Option option in Options)
            {
                string head = "  " + option.Name + (option.Value != null ? " " + option.Value : "");
                text.Append(head.PadRight(column - 1)).Append(' ');
                int used = column;
                bool first = true;
                foreach (string word in option.Help.Split(' '))
                {
                    // The 1 is the space before the word. With 100 columns used, a 9-letter word
                    // ends exactly at 110 and stays, while a 10-letter word would reach 111 and
                    // moves down. The first word is exempt, so no entry starts with an empty line.
                    if (!first && used + 1 + word.Length > width)
                    {
                        text.Append('\n').Append(' ', column);
                        used = column;
                    }
                    else if (!first) { text.Append(' '); used++; }
                    text.Append(word);
                    used += word.Length;
                    first = false;
                }
                text.Append('\n');
            }
            return text.ToString();
        }
    }

    /// <summary>
    /// Stops at the first problem and leaves later arguments unread. An empty list gives the
    /// defaults.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            // The short form is mapped here instead of having its own row, so the help lists the
            // option once. Parsing goes on after it, so Help and Error can both be set.
            string a = args[i] == "-h" ? "--help" : args[i];
            // The match is exact and case-sensitive: "--frames=5" is an unknown option, "--frames"
            // "5" is not.
            Option? option = Options.FirstOrDefault(o => o.Name == a);
            if (option == null) return result with { Error = $"unknown option {args[i]} (see --help)" };
            string value = "";
            if (option.Value != null)
            {
                // Only a missing or blank argument counts as no value. Text with leading dashes is
                // taken as it stands: "--pad-from --fps" names a file "--fps" and does not set the
                // switch.
                if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1]))
                    return result with { Error = $"{option.Name} needs a value: {option.Name} {option.Value}" };
                // Advancing i keeps the value from being read as the next option name. For
                // "--frames 5 --fps", i goes from 0 to 1 here and the loop continues at 2.
                value = args[++i];
            }
            // BadOptionValue is the only exception caught, so a reader has to convert its other
            // expected failures to it, as OutputFile does.
            try { result = option.Read(result, value); }
            catch (BadOptionValue bad) { return result with { Error = bad.Message }; }
        }
        return result;
    }

    private static double Seconds(string name, string v)
    {
        // The invariant culture makes "1.5" mean the same on every system. Exponents are accepted
        // ("1e3" is 1000), a comma is not; NaN and infinity parse as doubles and are refused by
        // IsFinite. Zero is allowed.
        if (double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && double.IsFinite(s) && s >= 0 && s <= MAX_AFTER) return s;
        throw new BadOptionValue($"{name} needs a number of seconds from 0 to {MAX_AFTER}, not \"{v}\"");
    }

    /// <summary>A window size WxH, from <see cref="MIN_SIDE"/> to the screen's (the window benches take it too).</summary>
    public static OptionSpec<(int Width, int Height)> WindowSize(string name = "--size")
        => new(name, "WxH", "window size in pixels (default 540x960), at most the screen's", v => Size(name, v));

    private static (int Width, int Height) Size(string name, string v)
    {
        string[] parts = v.Split('x');
        // NumberStyles.None admits digits only, so signs and spaces fail, as does a number too
        // large for an int. The split is on a lowercase x: "540X960" is one part and gets this
        // message too.
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
            throw new BadOptionValue($"{name} needs WIDTHxHEIGHT in pixels, e.g. 540x960, not \"{v}\"");
        if (w < MIN_SIDE || h < MIN_SIDE) throw new BadOptionValue($"{name} {v} is too small: each side needs at least {MIN_SIDE} pixels");
        // The pattern also serves as the null check: without a known screen size the fixed limit
        // applies to both sides. Each side is compared separately, so on a 1920x1080 screen
        // 540x1200 is refused for its height alone.
        var (maxW, maxH, of) = Display.ScreenSize() is (int sw, int sh) ? (sw, sh, $"the screen ({sw}x{sh})") : (MAX_SIDE, MAX_SIDE, $"{MAX_SIDE}x{MAX_SIDE}");
        if (w > maxW || h > maxH) throw new BadOptionValue($"{name} {v} is larger than {of}");
        return (w, h);
    }

    /// <summary>A file the game will write: its folder is made when missing; the path must not be a folder or
    /// lie under a file, and the file must be writable (tried now, so the run does not fail at its end).</summary>
    private static string OutputFile(string name, string v, bool keep)
    {
        string full = GameOptions.FullPath(name, v);
        if (Directory.Exists(full)) throw new BadOptionValue($"{name} {v} is a folder; give a file name");
        if (GameOptions.NearestFileAbove(full) is { } file) throw new BadOptionValue($"{name} {v} cannot be written: {file} is a file, not a folder");
        // Must be asked before the file is opened below, because FileMode.Append creates a missing
        // file.
        bool existed = File.Exists(full);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // Opening for append tests write access without truncating what an existing file
            // holds.
            using (new FileStream(full, FileMode.Append, FileAccess.Write)) { }
            // Removes only an empty file this test created itself. An existing file stays, and so
            // does a new one when keep is true, as for the board trace, which is appended to.
            // Folders made above remain either way.
            if (!existed && !keep) File.Delete(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BadOptionValue($"{name} {v} cannot be written ({e.Message})");
        }
        // Returns the path as typed, not the full one, so a relative path is resolved again when
        // the file is really written and depends on the working directory staying the same.
        return v;
    }
}
