using System.Diagnostics;

namespace TileTrio.Desktop.Tests.Release;

/// <summary>The applications-menu entry that install-desktop-entry.sh writes starts the game in its folder, whatever
/// the folder is called, as a desktop's launcher (GLib's, through gio) reads it.</summary>
public sealed class DesktopEntryTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tiletrio-entry").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static string ReleaseFiles
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "TileTrio.slnx"))) dir = dir.Parent;
            return Path.Combine(dir!.FullName, "tools", "release", "files");
        }
    }

    /// <summary>
    /// Null when neither path exists, which makes the test skip.
    /// </summary>
    private static string? Gio => new[] { "/usr/bin/gio", "/bin/gio" }.FirstOrDefault(File.Exists);

    private static (int Code, string Output) Run(string file, string data, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in args) start.ArgumentList.Add(a);
        // Keeps the installed entry out of the real user's applications menu.
        start.Environment["XDG_DATA_HOME"] = data;
        using var p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(20_000), file + " ended");
        return (p.ExitCode, output);
    }

    /// <summary>
    /// A percent sign starts a field code in a desktop entry's Exec line, and dollar signs, quotes,
    /// backticks and backslashes are special inside its quoted arguments, so each name breaks an
    /// entry that is written without escaping.
    /// </summary>
    [Theory]
    [InlineData("TileTrio")]
    [InlineData("100% fun")]
    [InlineData("50%% off")]
    [InlineData("a $HOME \"b\" `c` \\d 'e'")]
    public void The_menu_entry_starts_the_game_from_a_folder_named(string folderName)
    {
        Assert.SkipWhen(Gio == null || OperatingSystem.IsWindows(), "gio (libglib2.0-bin) is not installed");
        string game = Directory.CreateDirectory(Path.Combine(_dir, folderName)).FullName;
        foreach (string f in new[] { "install-desktop-entry.sh", "tiletrio.desktop" }) File.Copy(Path.Combine(ReleaseFiles, f), Path.Combine(game, f));
        File.WriteAllText(Path.Combine(game, "tiletrio.png"), "");
        // The marker lies beside the game folder, not in it, so the folder's odd characters stay
        // out of the single quotes in the script below.
        string marker = Path.Combine(_dir, "started");
        // The game stands in as a script that says which program ran and with what.
        File.WriteAllText(Path.Combine(game, "TileTrio"), $"#!/bin/sh\nprintf '%s|%s' \"$0\" \"$#\" > '{marker}'\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(Path.Combine(game, "TileTrio"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            File.SetUnixFileMode(Path.Combine(game, "install-desktop-entry.sh"), UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }
        string data = Path.Combine(_dir, "data");

        var (installed, said) = Run(Path.Combine(game, "install-desktop-entry.sh"), data);
        Assert.True(installed == 0, said);
        string entry = Path.Combine(data, "applications", "tiletrio.desktop");
        var (launched, why) = Run(Gio!, data, "launch", entry);
        Assert.True(launched == 0, why + File.ReadAllText(entry));

        // The launcher may return before the program has run, hence the polling. The shell creates
        // the marker before printf fills it, so an existing but empty file does not count yet.
        Assert.True(GameProcess.Until(() => File.Exists(marker) && File.ReadAllText(marker).Length > 0, 10), "the game was started:\n" + File.ReadAllText(entry));
        // For "100% fun" the marker must end in "100% fun/TileTrio|0": the exact path, and no
        // stray arguments from a name split at its space.
        Assert.Equal(Path.Combine(game, "TileTrio") + "|0", File.ReadAllText(marker));
    }
}
