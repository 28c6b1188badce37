/*
 * Starts the built game as a child process through Run, which returns its exit code and its stderr
 * lines, and compares those with what the player should read. Passing no display makes the order
 * of checks visible: an option error that still appears was found before the display was looked
 * for. The tests that need a screen borrow the display of the shared window fixture and skip when
 * it has none. The README test starts no process; it compares the documented table with the
 * parser's own option list.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace TileTrio.Desktop.Tests;

/// <summary>The command line through the real executable: every bad value is one line and exit code 2, said before
/// any window could open; and the README's table lists exactly the options the parser reads.</summary>
[Collection("Window")]
public sealed class CommandLineTests : IDisposable
{
    private readonly WindowFixture _window;
    /// <summary>
    /// A fresh name for each test instance, so runs side by side never share files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tiletrio-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineTests(WindowFixture window)
    {
        _window = window;
        Directory.CreateDirectory(_dir);
        // A plain file for the cases where a folder is expected; no path below it can be created.
        File.WriteAllText(Path.Combine(_dir, "a-file"), "x");
    }

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failed one.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>Runs the executable with <paramref name="display"/> as its display (none: no window can open, so a
    /// line about the options proves they were checked first).</summary>
    private static (int Code, string[] Lines) Run(string? display, params string[] args)
    {
        var start = new ProcessStartInfo(GameProcess.Executable) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in args) start.ArgumentList.Add(a);
        // Removed in every run, so a Wayland session on the developer's machine cannot offer a
        // display and DISPLAY alone decides.
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display == null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start)!;
        // Both pipes are drained at once: were stdout left unread until stderr ended, a child
        // filling its pipe would block, and the stderr read below would never return.
        var stdout = p.StandardOutput.ReadToEndAsync();
        string stderr = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(30000), "the game exits");
        _ = stdout.Result;
        // Blank lines and carriage returns are dropped, so Assert.Single counts only lines that
        // say something.
        return (p.ExitCode, stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [Theory]
    // arguments ("@" is the test's own folder, "@/a-file" a file in it) | what the one line says
    [InlineData("--level 1001", "--level needs a level number from 1 to 1000, not \"1001\"")]
    [InlineData("--level 0", "--level needs a level number from 1 to 1000, not \"0\"")]
    [InlineData("--level two", "--level needs a level number from 1 to 1000, not \"two\"")]
    [InlineData("--level", "--level needs a value: --level N")]
    [InlineData("--size 2147483647x2147483647", "--size 2147483647x2147483647 is larger than")]
    [InlineData("--size 99999x99999", "--size 99999x99999 is larger than")]
    [InlineData("--size 50x960", "is too small")]
    [InlineData("--size 540by960", "--size needs WIDTHxHEIGHT")]
    [InlineData("--after NaN", "--after needs a number of seconds from 0 to 86400, not \"NaN\"")]
    [InlineData("--after Infinity", "--after needs a number of seconds")]
    [InlineData("--after -1", "--after needs a number of seconds")]
    [InlineData("--frames 0", "--frames needs a frame count of 1 or more")]
    [InlineData("--seed -5", "--seed needs a whole number of 0 or more")]
    [InlineData("--scene Nowhere", "--scene needs one of PreLoadScene, LoadScene, Menu, Play, Gallery")]
    [InlineData("--data-dir @/a-file", "is a file, not a folder")]
    [InlineData("--data-dir @/a-file/sub", "cannot be a folder: ")]
    [InlineData("--screenshot @", "is a folder; give a file name")]
    [InlineData("--screenshot @/a-file/shot.png", "cannot be written: ")]
    [InlineData("--trace-board @", "is a folder; give a file name")]
    [InlineData("--trace-input @/a-file/in.jsonl", "cannot be written: ")]
    [InlineData("--bench-roundtrips 0", "--bench-roundtrips needs a count from 1 to 1000000")]
    [InlineData("--daily 2026-13-01", "--daily needs a date as yyyy-mm-dd, not \"2026-13-01\"")]
    [InlineData("--daily yesterday", "--daily needs a date as yyyy-mm-dd, not \"yesterday\"")]
    [InlineData("--daily", "--daily needs a value")]
    [InlineData("--colour blue", "unknown option --colour (see --help)")]
    public void A_bad_value_is_one_line_and_exit_code_2_before_any_window(string args, string said)
    {
        Assert.SkipWhen(!File.Exists(GameProcess.Executable), "the game executable is not built next to the tests");
        // "--screenshot @/a-file/shot.png" becomes two arguments, the second a path under the
        // plain file; "--level" alone stays one argument and tests the missing value.
        var (code, lines) = Run(null, args.Replace("@", _dir, StringComparison.Ordinal).Split(' '));
        Assert.Equal(2, code);
        // Exactly one line: a stack trace or a second complaint fails here even when the exit code
        // is right.
        string line = Assert.Single(lines);
        Assert.StartsWith("TileTrio: ", line);
        Assert.Contains(said.Replace("@", _dir, StringComparison.Ordinal), line);
    }

    [Fact]
    public void Good_options_pass_the_check_and_a_missing_output_folder_is_made()
    {
        Assert.SkipWhen(!File.Exists(GameProcess.Executable), "the game executable is not built next to the tests");
        // Neither "new" nor "deeper" exists yet, so the option check has to create both levels.
        string shot = Path.Combine(_dir, "new", "deeper", "shot.png");
        // Without a display the run ends at the display line, so the options before it were all accepted.
        var (code, lines) = Run(null, "--level", "1000", "--size", "540x960", "--after", "0.5", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data"));
        // The code is 2 here as well, so only the text tells a missing display from a refused
        // option.
        Assert.Equal(2, code);
        Assert.Contains("no display", Assert.Single(lines));
        Assert.True(Directory.Exists(Path.GetDirectoryName(shot)));
        Assert.False(File.Exists(shot), "the write test leaves no empty picture behind");
    }

    [Fact]
    public void A_size_larger_than_the_screen_is_refused_before_the_window_opens()
    {
        if (_window.SkipReason != null) Assert.Skip(_window.SkipReason);
        Assert.SkipWhen(!File.Exists(GameProcess.Executable), "the game executable is not built next to the tests");
        // A real display is needed, since the limit comes from the screen's size; the pattern
        // leaves that size open because it depends on the machine.
        var (code, lines) = Run(_window.Display, "--size", "5000x5000", "--data-dir", _dir);
        Assert.Equal(2, code);
        Assert.Matches(@"^TileTrio: --size 5000x5000 is larger than the screen \(\d+x\d+\)$", Assert.Single(lines));
    }

    [Fact]
    public void A_run_prints_no_lines_of_the_sound_library()
    {
        if (_window.SkipReason != null) Assert.Skip(_window.SkipReason);
        Assert.SkipWhen(!File.Exists(GameProcess.Executable), "the game executable is not built next to the tests");
        // Five frames let the window and the sound start and then end the run by itself with code
        // 0.
        var (code, lines) = Run(_window.Display, "--frames", "5", "--data-dir", _dir);
        Assert.Equal(0, code);
        // Without a sound card the game's own line is all there is; with one, nothing.
        Assert.All(lines, l => Assert.Equal("TileTrio: no audio device could be opened; the game runs without sound.", l));
    }

    [Fact]
    public void The_readme_lists_exactly_the_options_the_parser_reads()
    {
        string readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        string section = readme[readme.IndexOf("## Options", StringComparison.Ordinal)..];
        // Cuts at the next second-level heading, so tables further down are not counted; the
        // options section must therefore not be the last one.
        section = section[..section.IndexOf("\n## ", 3, StringComparison.Ordinal)];
        // Takes the first cell of a table row: "| `--level N` |" gives "--level N", and an option
        // without a value gives just its name.
        var listed = Regex.Matches(section, @"^\| `(--[a-z-]+(?: [A-Za-z]+)?)` \|", RegexOptions.Multiline).Select(m => m.Groups[1].Value).ToList();
        var parsed = CommandLine.Options.Select(o => o.Value == null ? o.Name : o.Name + " " + o.Value).ToList();
        // Sorted lists rather than sets: the order in the README is free, but a missing, extra or
        // doubled row fails.
        Assert.Equal(parsed.Order(), listed.Order());
        // The usage text is searched for the name only, "--level" out of "--level N".
        foreach (string option in parsed) Assert.Contains(option.Split(' ')[0], CommandLine.Usage);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder to the first one holding the solution file; past
        // the drive's root dir is null and the method throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "TileTrio.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("the repository root");
    }
}
