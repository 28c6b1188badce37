namespace TileTrio.Desktop.Tests;

/// <summary>
/// A class of tests that drive the real game in a window: each test gets a data folder of its own (deleted after),
/// and <see cref="SkipWithoutWindow"/> skips it where no window can be opened, the game is not built next to the
/// tests, or xdotool (the real pointer and keys) is missing.
/// </summary>
public abstract class WindowTestBase : IDisposable
{
    protected WindowTestBase(WindowFixture window, string dataFolderPrefix)
    {
        Window = window;
        DataDir = Directory.CreateTempSubdirectory(dataFolderPrefix).FullName;
    }

    protected WindowFixture Window { get; }

    /// <summary>The game's data folder for this test (--data-dir).</summary>
    protected string DataDir { get; }

    public void Dispose()
    {
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    protected void SkipWithoutWindow()
    {
        if (Window.SkipReason != null) Assert.Skip(Window.SkipReason);
        Assert.SkipWhen(!File.Exists(GameProcess.Executable), "the game executable is not built next to the tests");
        Assert.SkipWhen(VirtualDisplay.FindOnPath("xdotool") == null, "xdotool is not installed (apt-get install xdotool)");
    }
}
