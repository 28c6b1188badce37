using System.Text.Json;
using SkiaSharp;

namespace TileTrio.Desktop.Tests;

/// <summary>The real executable in a real window: clicks through the X server, resizing, screenshots.</summary>
[Collection("Window")]
public sealed class WindowTests : IDisposable
{
    private readonly WindowFixture _window;
    private readonly string _dir = Directory.CreateTempSubdirectory("tiletrio-window-").FullName;

    public WindowTests(WindowFixture window) => _window = window;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private void SkipUnlessPossible(bool needsXdotool = true)
    {
        if (_window.SkipReason != null) Assert.Skip(_window.SkipReason);
        Assert.SkipWhen(!File.Exists(GameProcess.Executable), "the game executable is not built next to the tests");
        Assert.SkipWhen(needsXdotool && VirtualDisplay.FindOnPath("xdotool") == null, "xdotool is not installed (apt-get install xdotool)");
    }

    [Fact]
    public void A_click_in_the_window_reaches_the_engine_at_the_right_scene_point()
    {
        SkipUnlessPossible();
        string trace = Path.Combine(_dir, "trace.jsonl");
        using var game = new GameProcess(_window.Display!, "--scene", "Gallery", "--data-dir", _dir, "--trace-input", trace);
        string w = game.Window();
        Assert.True(GameProcess.Until(() => game.Traced("size").Count > 0), "the game traces its first frame\n" + game.Stderr);

        // The gallery's first frames rasterize all its art; the click is held until the game has seen it.
        try { game.Click(w, 270, 720); } // three quarters down the middle of a 540×960 window
        catch (TimeoutException e)
        {
            Assert.Fail($"{e.Message} (window {w}: {game.XDo("getwindowgeometry", w)}; mouse {game.XDo("getmouselocation")}; trace {File.ReadAllText(trace)})");
        }
        var press = game.Traced("press").Single();
        var screen = press.GetProperty("screen");
        Assert.Equal(270, screen[0].GetSingle(), 1);
        Assert.Equal(720, screen[1].GetSingle(), 1);
        var world = press.GetProperty("world");
        Assert.Equal(0f, world[0].GetSingle(), 2);            // the middle of the view
        Assert.Equal(-11.04f / 2, world[1].GetSingle(), 2);   // half way down from the centre
    }

    [Fact]
    public void Resizing_the_window_refits_camera_and_canvas()
    {
        SkipUnlessPossible();
        string trace = Path.Combine(_dir, "trace.jsonl");
        using var game = new GameProcess(_window.Display!, "--scene", "Gallery", "--data-dir", _dir, "--trace-input", trace);
        string w = game.Window();
        Assert.True(GameProcess.Until(() => game.Traced("size").Count > 0));
        var first = game.Traced("size")[0];
        Assert.Equal(0.5f, first.GetProperty("canvasScale").GetSingle(), 3); // 540 / 1080

        game.Resize(w, 400, 960); // narrower than 9:16: the camera widens, the canvas keeps the width
        Assert.True(GameProcess.Until(() => game.Traced("size").Any(e => e.GetProperty("screen")[0].GetInt32() == 400)), game.Stderr);
        var narrow = game.Traced("size").Last(e => e.GetProperty("screen")[0].GetInt32() == 400);
        Assert.Equal(400f / 1080, narrow.GetProperty("canvasScale").GetSingle(), 2);
        Assert.Equal(11.04f * 0.5625f / (400f / 960), narrow.GetProperty("camera").GetSingle(), 2);

        game.Resize(w, 900, 960); // wider: the camera keeps its height, the canvas matches the height
        Assert.True(GameProcess.Until(() => game.Traced("size").Any(e => e.GetProperty("screen")[0].GetInt32() == 900)), game.Stderr);
        // The fit settles within a few frames: ten more, then the last size seen at that width.
        int resized = game.Traced("size").First(e => e.GetProperty("screen")[0].GetInt32() == 900).GetProperty("frame").GetInt32();
        Assert.True(GameProcess.Until(() => game.LastFrame >= resized + 10), "the game goes on after the resize\n" + game.Stderr);
        var wide = game.Traced("size").Last(e => e.GetProperty("screen")[0].GetInt32() == 900);
        Assert.Equal(11.04f, wide.GetProperty("camera").GetSingle(), 2);
        Assert.True(Math.Abs(wide.GetProperty("canvasScale").GetSingle() - 0.5f) < 0.02f, wide.ToString());
    }

    [Fact]
    public void A_window_resized_again_and_again_on_a_moving_menu_keeps_the_game_running()
    {
        SkipUnlessPossible();
        // The menu's light and badges change the picture between the resizes: frames shown in parts race the
        // window's new sizes.
        using var game = new GameProcess(_window.Display!, "--scene", "Menu", "--data-dir", _dir);
        string w = game.Window();
        Assert.True(GameProcess.Until(() => game.LastFrame > 30), game.Stderr);
        for (int i = 0; i < 40; i++)
        {
            int width = 420 + i * 37 % 300, height = 700 + i * 53 % 260;
            game.Resize(w, width, height);
            Assert.True(GameProcess.Until(() => game.HasExited || game.Traced("size").Any(e => e.GetProperty("screen")[0].GetInt32() == width)), $"resize {i}\n" + game.Stderr);
            Assert.False(game.HasExited, $"the game ended at resize {i}: {game.Stderr}");
        }
        int last = game.LastFrame;
        Assert.True(GameProcess.Until(() => game.HasExited || game.LastFrame >= last + 30), game.Stderr);
        Assert.False(game.HasExited, "the game ended after the resizes: " + game.Stderr);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void A_screenshot_of_the_gallery_is_written_at_the_window_size(int width, int height)
    {
        SkipUnlessPossible(needsXdotool: false);
        string png = Path.Combine(_dir, $"gallery-{width}.png");
        using var game = new GameProcess(_window.Display!, "--scene", "Gallery", "--data-dir", _dir, "--size", $"{width}x{height}", "--screenshot", png, "--after", "2");
        Assert.True(game.WaitForExit(30000), "the game exits after its screenshot");
        Assert.Equal(0, game.ExitCode);
        byte[] head = File.ReadAllBytes(png).AsSpan(0, 24).ToArray();
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, head[..4]);
        int w = (head[16] << 24) | (head[17] << 16) | (head[18] << 8) | head[19];
        int h = (head[20] << 24) | (head[21] << 16) | (head[22] << 8) | head[23];
        Assert.Equal((width, height), (w, h));

        // The window paints new art on workers within a budget a frame, so its art is all in place some frames in
        // (at half a second the coin was still missing at 1080×1920 on a busy machine), not in the first frame.
        // The same picture at any size: known colours at the same places of the 540-pixel-wide layout, each taken
        // as the mean of the pixels that place covers at this size.
        using var shot = SKBitmap.Decode(png);
        int scale = width / 540;
        foreach (var (x, y, what, expected) in GalleryColours)
        {
            var seen = Mean(shot, x * scale, y * scale, scale);
            Assert.True(Close(seen, expected), $"{what} at ({x}, {y}) of 540×960: {expected} expected within {Tolerance}, got {seen} in {png}");
        }
    }

    /// <summary>Places of the gallery that stand still (its animations turn and scale around them) and their
    /// colours at 540×960, as the renderer draws them under Mesa.</summary>
    private static readonly (int X, int Y, string What, SKColor Colour)[] GalleryColours =
    [
        (5, 5, "the sky", new SKColor(126, 200, 242)),
        (20, 440, "the art list's pale panel", new SKColor(191, 227, 238)),
        (440, 45, "the Prototype button's blue", new SKColor(62, 154, 222)),
        (105, 215, "the coin's gold at the rays' centre", new SKColor(255, 197, 49)),
    ];

    private const int Tolerance = 24;

    private static bool Close(SKColor a, SKColor b) =>
        Math.Abs(a.Red - b.Red) <= Tolerance && Math.Abs(a.Green - b.Green) <= Tolerance && Math.Abs(a.Blue - b.Blue) <= Tolerance;

    private static SKColor Mean(SKBitmap shot, int x, int y, int size)
    {
        int r = 0, g = 0, b = 0;
        for (int dy = 0; dy < size; dy++)
            for (int dx = 0; dx < size; dx++)
            {
                SKColor c = shot.GetPixel(x + dx, y + dy);
                (r, g, b) = (r + c.Red, g + c.Green, b + c.Blue);
            }
        int n = size * size;
        return new SKColor((byte)(r / n), (byte)(g / n), (byte)(b / n));
    }

    [Fact]
    public void Without_a_display_the_game_says_so_and_exits_with_code_2()
    {
        Assert.SkipWhen(!File.Exists(GameProcess.Executable), "the game executable is not built next to the tests");
        var start = new System.Diagnostics.ProcessStartInfo(GameProcess.Executable) { RedirectStandardError = true, UseShellExecute = false };
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var p = System.Diagnostics.Process.Start(start)!;
        string err = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(10000));
        Assert.Equal(2, p.ExitCode);
        Assert.Contains("xvfb-run", err);
        Assert.Single(err.Trim().Split('\n'));
    }
}
