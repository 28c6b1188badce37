/*
 * Runs the real game executable twice, once with its data folder on a tiny tmpfs filled beforehand
 * and once in an ordinary temp folder, and counts the red pixels in each screenshot. The test
 * mounts and fills the disk first; Screenshot then runs the game until it exits, and MarkPixels
 * reads the PNG it left. Both PNGs go beside the mount, not into it, so the full disk can't stop
 * them being written.
 */
using System.Diagnostics;
using SkiaSharp;

namespace TileTrio.Desktop.Tests;

/// <summary>On a full disk the window keeps saying that progress is not saved, long after the toast has gone.</summary>
[Collection("Window")]
public sealed class SaveMarkWindowTests : IDisposable
{
    private readonly WindowFixture _window;
    private readonly string _dir = Directory.CreateTempSubdirectory("tiletrio-savemark-").FullName;
    private string Disk => Path.Combine(_dir, "disk");

    public SaveMarkWindowTests(WindowFixture window) => _window = window;

    public void Dispose()
    {
        // Comes before the delete, since a mounted directory can't be removed; the exit code is
        // ignored because a skipped test has mounted nothing.
        Run("umount", Disk);
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static int Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in args) start.ArgumentList.Add(a);
        // A tool that can't be started gives -1, which the mount check turns into a skip, not an
        // error.
        try
        {
            using var p = Process.Start(start)!;
            p.WaitForExit(10000);
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception) { return -1; }
    }

    /// <summary>Pixels of the mark's red in the strip at the foot of the window, under the middle.</summary>
    private static int MarkPixels(string png)
    {
        using var shot = SKBitmap.Decode(png);
        int count = 0;
        // In a 540x960 shot this covers rows 912 to 959 and columns 180 to 359, 8640 pixels.
        for (int y = shot.Height * 95 / 100; y < shot.Height; y++)
            for (int x = shot.Width / 3; x < shot.Width * 2 / 3; x++)
            {
                SKColor c = shot.GetPixel(x, y);
                if (c.Red > 120 && c.Green < 70 && c.Blue < 70) count++;
            }
        return count;
    }

    private string Screenshot(string dataDir, string name)
    {
        string png = Path.Combine(_dir, name + ".png");
        using var game = new GameProcess(_window.Display!, "--data-dir", dataDir, "--size", "540x960", "--screenshot", png, "--after", "4");
        Assert.True(game.WaitForExit(60000), "the game exits after its screenshot");
        Assert.Equal(0, game.ExitCode);
        return png;
    }

    [Fact]
    public void On_a_full_disk_the_mark_stays_and_on_a_good_one_there_is_none()
    {
        if (_window.SkipReason != null) Assert.Skip(_window.SkipReason);
        Assert.SkipWhen(!File.Exists(GameProcess.Executable), "the game executable is not built next to the tests");
        Assert.SkipWhen(!OperatingSystem.IsLinux() || Environment.UserName != "root", "mounting a small disk needs root on Linux");
        Directory.CreateDirectory(Disk);
        Assert.SkipWhen(Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", Disk) != 0, "a tmpfs could not be mounted here");
        using (var fill = File.Create(Path.Combine(Disk, "fill")))
        {
            // 1 MiB can't fit in 64 KiB, so the IOException is expected, and what was written
            // before it stays and takes up the space.
            try { fill.Write(new byte[1 << 20]); fill.Flush(); } catch (IOException) { } // now full
        }

        Assert.True(MarkPixels(Screenshot(Path.Combine(Disk, "tiletrio"), "full")) > 500, "the mark shows four seconds in");
        Assert.Equal(0, MarkPixels(Screenshot(Path.Combine(_dir, "good"), "good")));
    }
}
