using SkiaSharp;
using TileTrio.Game.Prototype;

namespace TileTrio.Desktop.Tests;

/// <summary>The prototype board in the real window: a click on a free tile sends it into the bar, and the
/// prototype's own cursor picture is drawn with its tip on the pointer.</summary>
[Collection("Window")]
public sealed class PrototypeWindowTests : IDisposable
{
    private readonly WindowFixture _window;
    private readonly string _dir = Directory.CreateTempSubdirectory("tiletrio-proto-window-").FullName;

    public PrototypeWindowTests(WindowFixture window) => _window = window;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>A point of the board's canvas on the 540×960 window (canvas scale 0.5, the holder 40 units up).</summary>
    private static (int X, int Y) Screen(float x, float y) => ((int)MathF.Round(270 + x / 2), (int)MathF.Round(480 - (40 + y) / 2));

    [Fact]
    public void A_click_on_a_free_tile_sends_it_to_the_bar_and_the_cursor_picture_sits_at_the_pointer()
    {
        if (_window.SkipReason != null) Assert.Skip(_window.SkipReason);
        Assert.SkipWhen(!File.Exists(GameProcess.Executable), "the game executable is not built next to the tests");
        Assert.SkipWhen(VirtualDisplay.FindOnPath("xdotool") == null, "xdotool is not installed (apt-get install xdotool)");
        string json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Level", "Level1.json"));
        Assert.True(PrototypeLevelFile.TryParse(json, out var level, out string error), error);
        var top = level.floors[^1][0]; // nothing lies above the top floor
        string png = Path.Combine(_dir, "prototype.png");

        using var game = new GameProcess(_window.Display!, "--scene", "Prototype", "--data-dir", _dir, "--size", "540x960", "--screenshot", png, "--after", "5");
        string w = game.Window();
        // The floors slide in for a second of game time; the free tiles are known half a second in.
        Assert.True(GameProcess.Until(() => game.GameSeconds >= 1.0, 20), "the game runs its first second\n" + game.Stderr);
        var (tx, ty) = Screen(top.X, top.Y);
        game.Click(w, tx, ty);
        game.XDo("mousemove", "--window", w, "330", "610");
        Assert.True(game.WaitForExit(30000), "the game exits after its screenshot\n" + game.Stderr);

        using var shot = SKBitmap.Decode(png);
        var (sx, sy) = Screen(-450 - 60, -640 + 10); // inside slot 0, on a tile's face left of its fruit
        SKColor face = shot.GetPixel(sx, sy);
        Assert.True(face.Red > 200 && face.Green > 190 && face.Blue > 150, $"a tile's cream face in slot 0 at ({sx}, {sy}), got {face} in {png}");
        var (ex, ey) = Screen(450 - 60, -640 + 10);
        SKColor empty = shot.GetPixel(ex, ey);
        Assert.True(empty.Blue > empty.Green + 40, $"slot 6 stays an empty violet place, got {empty}");
        SKColor cursor = shot.GetPixel(330 + 9, 610 + 20); // inside the arrow, below its highlight
        Assert.True(cursor.Red > 220 && cursor.Green > 160 && cursor.Blue < 120, $"the gold cursor picture below right of the pointer, got {cursor} in {png}");
    }
}
