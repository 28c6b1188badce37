/*
 * Starts each command line tool as a real process and judges it by its exit code and what it
 * writes to standard error. Run does the launching and returns both, with blank lines dropped, and
 * the tests compare them with the expected message. The tools' assemblies have to lie beside the
 * test assembly, and dotnet must be on the path.
 */
using System.Diagnostics;

namespace TileTrio.Game.Tests;

/// <summary>The tools read their command lines one way: bad input is one line naming the tool and exit code 2, and
/// an option they share with the game says what the game says about the same bad value.</summary>
public sealed class ToolCommandLineTests
{
    private static (int Code, string[] Lines) Run(string tool, string args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, tool + ".dll"));
        // Arguments are split at spaces, so a case cannot hold a value with a space in it; an
        // empty string starts the tool with no arguments.
        foreach (string a in args.Split(' ', StringSplitOptions.RemoveEmptyEntries)) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Standard output is drained in the background while standard error is read. Left unread,
        // a full pipe would block the tool and the read below would never end.
        var stdout = p.StandardOutput.ReadToEndAsync();
        string stderr = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(60000), "the tool exits");
        _ = stdout.Result;
        return (p.ExitCode, stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [Theory]
    // tool | arguments | what the one line says
    [InlineData("TileTrio.LevelTool", "generate --seed -5", "--seed needs a whole number of 0 or more, not \"-5\"")]
    [InlineData("TileTrio.LevelTool", "generate", "'--seed' is required")]
    [InlineData("TileTrio.LevelTool", "show --level 1001", "--level needs a level number from 1 to 1000, not \"1001\"")]
    [InlineData("TileTrio.LevelTool", "sim --from 9 --to 3", "--to needs a level of --from or later")]
    [InlineData("TileTrio.LevelTool", "check --deals 0", "--deals needs a deal count of 1 or more, not \"0\"")]
    [InlineData("TileTrio.LevelTool", "sim --colour blue", "unknown option --colour")]
    [InlineData("TileTrio.LevelTool", "", "Required command was not provided")]
    [InlineData("TileTrio.PrototypeLevelTool", "generate --seed x", "--seed needs a whole number of 0 or more, not \"x\"")]
    [InlineData("TileTrio.PrototypeLevelTool", "sim --deals", "--deals")]
    [InlineData("TileTrio.PlayBot", "--levels 5-2", "--levels needs A-B within 1-1000, not \"5-2\"")]
    [InlineData("TileTrio.PlayBot", "--seed 1.5", "--seed needs a whole number of 0 or more, not \"1.5\"")]
    [InlineData("TileTrio.PlayBot", "--workers 0", "--workers needs a count of 1 or more, not \"0\"")]
    public void Bad_input_is_one_line_and_exit_code_2(string tool, string args, string said)
    {
        var (code, lines) = Run(tool, args);
        Assert.Equal(2, code);
        // Exactly one line may reach standard error, so a usage text or stack trace printed there
        // after the message would fail the case.
        string line = Assert.Single(lines);
        Assert.StartsWith(tool + ": ", line);
        Assert.Contains(said, line);
    }

    [Fact]
    public void Help_is_shown_with_exit_code_0()
    {
        var (code, lines) = Run("TileTrio.LevelTool", "sim --help");
        Assert.Equal(0, code);
        // Help is an answer and no error, so standard error stays empty.
        Assert.Empty(lines);
    }
}
