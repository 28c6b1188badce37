/*
 * Draws small lists of items into a hidden raylib window and checks the pixels that come out.
 * WindowFixture owns the virtual display, the window and the renderer, and the "Window" collection
 * shares that one fixture among its test classes. Each test builds a DrawList, passes it to Render
 * and samples the returned array, indexed as [x, y]. Where no window can open, SkipReason is set
 * and the tests skip.
 */
using System.Drawing;
using System.Numerics;
using Raylib_cs;
using TileTrio.Desktop.Rendering;
using TileTrio.Engine;
using Color = TileTrio.Engine.Color;

namespace TileTrio.Desktop.Tests;

/// <summary>One hidden window for the whole test run (a process can open only one).</summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 540, Height = 960;
    /// <summary>
    /// A field initializer runs before the constructor body, so the display is set up before raylib
    /// opens its window.
    /// </summary>
    private readonly VirtualDisplay _display = new();

    public WindowFixture()
    {
        // Leaves Ready false and Renderer null; a test must look at SkipReason before it calls
        // Render.
        if (_display.SkipReason != null) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Width, Height, "TileTrio tests");
        Ready = Raylib.IsWindowReady();
        // Created after the window, and given the fixtures folder as the root for the test
        // pictures.
        Renderer = new DrawListRenderer(Path.Combine(AppContext.BaseDirectory, "fixtures"));
    }

    public bool Ready { get; }
    public string? Display => _display.Display;
    public string? SkipReason => _display.SkipReason ?? (Ready ? null : "the window would not open");
    internal DrawListRenderer? Renderer { get; }

    /// <summary>Draws one frame of the list and returns the pixels of the back buffer.</summary>
    internal unsafe Raylib_cs.Color[,] Render(DrawList list)
    {
        Raylib.BeginDrawing();
        Renderer!.Draw(list);
        // Raylib collects draw calls in a batch. Without this flush the last items might not be in
        // the back buffer when it is read.
        Rlgl.DrawRenderBatchActive();
        // Must come before EndDrawing, which swaps the buffers.
        Raylib_cs.Image shot = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        var result = new Raylib_cs.Color[shot.Width, shot.Height];
        // The screenshot holds four bytes a pixel, row after row from the top, so (x, y) is at y *
        // Width + x. It lies in unmanaged memory and is copied before UnloadImage frees it.
        var px = (Raylib_cs.Color*)shot.Data;
        for (int y = 0; y < shot.Height; y++)
            for (int x = 0; x < shot.Width; x++) result[x, y] = px[y * shot.Width + x];
        Raylib.UnloadImage(shot);
        return result;
    }

    public void Dispose()
    {
        if (!Ready) { _display.Dispose(); return; }
        // The renderer goes before the window, since closing the window also ends the graphics
        // context, and the display goes last because the window lives on it.
        Renderer!.Dispose();
        Raylib.CloseWindow();
        _display.Dispose();
    }
}

[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture> { }

[Collection("Window")]
public sealed class RendererTests
{
    private readonly WindowFixture _window;

    public RendererTests(WindowFixture window) => _window = window;

    private static DrawList List(params DrawItem[] items)
    {
        var list = new DrawList { ScreenWidth = WindowFixture.Width, ScreenHeight = WindowFixture.Height, Background = Color.white };
        list.Items.AddRange(items);
        return list;
    }

    /// <summary>
    /// The translation sets the top left corner and Rect the drawn size, whatever the sprite's
    /// nominal 100 by 100.
    /// </summary>
    private static DrawItem Sprite(string path, float x, float y, float size, Color? tint = null) => new()
    {
        Kind = DrawKind.Sprite,
        Sprite = new Sprite(path, 100, 100),
        Transform = Matrix3x2.CreateTranslation(x, y),
        Rect = new RectangleF(0, 0, size, size),
        Color = tint ?? Color.white,
    };

    /// <summary>
    /// Compares each channel within the tolerance and ignores alpha.
    /// </summary>
    private static bool Near(Raylib_cs.Color c, int r, int g, int b, int tolerance = 12)
        => Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance;

    [Fact]
    public void Later_items_cover_earlier_ones_and_art_is_drawn_where_placed()
    {
        if (_window.SkipReason != null) Assert.Skip(_window.SkipReason);
        // The square covers 100 to 300 and the circle's box 200 to 400, both ways. Point (210,
        // 210) is in that box but about 127 pixels from the centre at (300, 300), beyond the
        // radius of 100.
        var px = _window.Render(List(Sprite("Sprite/testart/red_square", 100, 100, 200), Sprite("Sprite/testart/blue_circle", 200, 200, 200)));
        Assert.True(Near(px[150, 150], 255, 0, 0), $"red square expected, got {px[150, 150]}");
        Assert.True(Near(px[300, 300], 0, 0, 255), $"blue circle on top expected, got {px[300, 300]}");
        Assert.True(Near(px[210, 210], 255, 0, 0), "outside the circle's round edge the square shows");
        Assert.True(Near(px[50, 50], 255, 255, 255), "background elsewhere");
    }

    [Fact]
    public void Tints_and_opacity_blend_over_what_is_below()
    {
        if (_window.SkipReason != null) Assert.Skip(_window.SkipReason);
        var px = _window.Render(List(Sprite("Sprite/testart/red_square", 0, 0, 100, new Color(1, 1, 1, 0.5f))));
        // Half red over white keeps red at 255 and leaves green and blue at half of 255, about
        // 128.
        Assert.True(Near(px[50, 50], 255, 128, 128), $"half-transparent red over white, got {px[50, 50]}");
    }

    [Fact]
    public void A_horizontal_fill_cuts_the_picture()
    {
        if (_window.SkipReason != null) Assert.Skip(_window.SkipReason);
        var item = Sprite("Sprite/testart/red_square", 0, 0, 200);
        item.Fill = FillMethod.Horizontal;
        // A quarter of 200 pixels is 50, filled from the left: x = 20 lies inside and x = 100
        // outside.
        item.FillAmount = 0.25f;
        var px = _window.Render(List(item));
        Assert.True(Near(px[20, 100], 255, 0, 0));
        Assert.True(Near(px[100, 100], 255, 255, 255));
    }

    [Theory]
    [InlineData("Sprite/testart/broken")]
    [InlineData("Sprite/testart/no_such_picture")]
    public void Missing_or_broken_art_draws_a_magenta_placeholder(string path)
    {
        if (_window.SkipReason != null) Assert.Skip(_window.SkipReason);
        var px = _window.Render(List(Sprite(path, 0, 0, 64)));
        bool magenta = false;
        // One hit among 16 points along the row is enough, so the placeholder need not be magenta
        // all over.
        for (int x = 0; x < 64; x += 4) magenta |= Near(px[x, 4], 255, 0, 255, 30);
        Assert.True(magenta, "a magenta placeholder where the art should be");
    }

    [Fact]
    public void Text_renders_latin_and_chinese_glyphs_in_its_colour()
    {
        if (_window.SkipReason != null) Assert.Skip(_window.SkipReason);
        var text = new DrawItem
        {
            Kind = DrawKind.Text,
            Text = "关卡: 12",
            FontSize = 60,
            Bold = true,
            Color = new Color(0, 0, 0, 1),
            Transform = Matrix3x2.CreateTranslation(20, 20),
            Rect = new RectangleF(0, 0, 400, 100),
            Alignment = TextAnchor.MiddleLeft,
        };
        var px = _window.Render(List(text));
        // The scan covers the text's own rectangle. Two Chinese characters at size 60 take about
        // 120 pixels from x = 20, so dark pixels left of 140 belong to them; the Latin part alone
        // could not reach the second count.
        int dark = 0, darkInCjkPart = 0;
        for (int y = 20; y < 120; y++)
            for (int x = 20; x < 420; x++)
            {
                if (px[x, y].R >= 80) continue;
                dark++;
                if (x < 140) darkInCjkPart++;
            }
        Assert.True(dark > 500, $"glyph pixels expected, found {dark}");
        Assert.True(darkInCjkPart > 200, $"the two Chinese characters are drawn (found {darkInCjkPart} dark pixels there)");
    }
}
