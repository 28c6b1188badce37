namespace TileTrio.Desktop;

/// <summary>The options of the executable. Parsing never throws: a bad option yields an error line.</summary>
public sealed record CommandLine
{
    public int? Level { get; init; }
    public string? DataDir { get; init; }
    public ulong? Seed { get; init; }
    public string? Scene { get; init; }
    public string? ScreenshotFile { get; init; }
    public double ScreenshotAfter { get; init; } = 1.0;
    public int? Frames { get; init; }
    public bool ShowFps { get; init; }
    public bool KeepLog { get; init; }
    public int? Width { get; init; }
    public int? Height { get; init; }
    public bool Timing { get; init; }
    public string? TraceBoardFile { get; init; }
    public int? BenchRoundTrips { get; init; }
    public string? TraceInputFile { get; init; }
    public bool SteppedClock { get; init; }
    public bool Help { get; init; }
    public string? Error { get; init; }

    public const string Usage = """
        TileTrio — a triple-tile puzzle.

        Usage: TileTrio [options]

          --level N            start straight in level N (1-1000)
          --data-dir DIR       keep progress in DIR instead of the user's data folder
          --seed S             seed the game's random numbers (replays a deal exactly)
          --scene NAME         start in the named scene (PreLoadScene, LoadScene, Menu, Play, Gallery,
                               Prototype, PrototypeGrid)
          --screenshot FILE    write a PNG of the window to FILE and exit
          --after SECONDS      how long to run before the screenshot (default 1)
          --frames N           run N frames and exit
          --size WxH           window size in pixels (default 540x960)
          --fps                show the frame-time label
          --log                keep the diagnostic log on (written to stderr)
          --timing             print "first-frame S" and "scene-frame NAME S" to stderr: seconds from
                               process start to the first frame drawn, and to each scene's first frame
          --trace-board FILE   append a JSON line to FILE whenever what can be tapped changes: the scene,
                               the game state, the free tiles (window pixel centre, kind, tutorial order),
                               the bar's kinds, the tappable buttons' centres and the menu's labels
                               (for automated play)
          --bench-roundtrips N go menu -> Play -> menu N times on a fixed 60 Hz game clock as fast as the
                               window draws, print "roundtrip I rss MB managed MB" to stderr, then exit
          --trace-input FILE   write each press, release, window size and frame the game sees to FILE
                               (JSON lines)
          --stepped-clock      run the game clock 1/60 s per frame, as fast as the window draws (tests)
          --help               show this text
        """;

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Next() => i + 1 < args.Count ? args[++i] : null;
            CommandLine Fail(string why) => result with { Error = why };
            switch (a)
            {
                case "--help" or "-h": result = result with { Help = true }; break;
                case "--fps": result = result with { ShowFps = true }; break;
                case "--log": result = result with { KeepLog = true }; break;
                case "--timing": result = result with { Timing = true }; break;
                case "--stepped-clock": result = result with { SteppedClock = true }; break;
                case "--trace-board":
                    string? board = Next();
                    if (string.IsNullOrWhiteSpace(board)) return Fail("--trace-board needs a file name");
                    result = result with { TraceBoardFile = board }; break;
                case "--bench-roundtrips":
                    if (!int.TryParse(Next(), out int trips) || trips < 1) return Fail("--bench-roundtrips needs a count of 1 or more");
                    result = result with { BenchRoundTrips = trips }; break;
                case "--level":
                    if (!int.TryParse(Next(), out int level) || level < 1) return Fail("--level needs a level number of 1 or more");
                    result = result with { Level = level }; break;
                case "--data-dir":
                    string? dir = Next();
                    if (string.IsNullOrWhiteSpace(dir)) return Fail("--data-dir needs a folder");
                    result = result with { DataDir = dir }; break;
                case "--seed":
                    if (!ulong.TryParse(Next(), out ulong seed)) return Fail("--seed needs a whole number");
                    result = result with { Seed = seed }; break;
                case "--scene":
                    string? scene = Next();
                    if (string.IsNullOrWhiteSpace(scene)) return Fail("--scene needs a scene name");
                    result = result with { Scene = scene }; break;
                case "--screenshot":
                    string? file = Next();
                    if (string.IsNullOrWhiteSpace(file)) return Fail("--screenshot needs a file name");
                    result = result with { ScreenshotFile = file }; break;
                case "--after":
                    if (!double.TryParse(Next(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double after) || after < 0)
                        return Fail("--after needs a number of seconds");
                    result = result with { ScreenshotAfter = after }; break;
                case "--frames":
                    if (!int.TryParse(Next(), out int frames) || frames < 1) return Fail("--frames needs a frame count of 1 or more");
                    result = result with { Frames = frames }; break;
                case "--size":
                    string[] parts = (Next() ?? "").Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], out int w) || !int.TryParse(parts[1], out int h) || w < 100 || h < 100)
                        return Fail("--size needs WIDTHxHEIGHT, e.g. 540x960");
                    result = result with { Width = w, Height = h }; break;
                case "--trace-input":
                    string? trace = Next();
                    if (string.IsNullOrWhiteSpace(trace)) return Fail("--trace-input needs a file name");
                    result = result with { TraceInputFile = trace }; break;
                default: return Fail($"unknown option {a} (see --help)");
            }
        }
        return result;
    }
}
