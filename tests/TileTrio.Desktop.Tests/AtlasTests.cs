using System.Drawing;
using System.Numerics;
using Raylib_cs;
using TileTrio.Desktop.Rendering;
using TileTrio.Engine;
using Color = TileTrio.Engine.Color;

namespace TileTrio.Desktop.Tests;

/// <summary>Atlas pages and sizes in motion, through renderers of their own in the shared window.</summary>
[Collection("Window")]
public sealed class AtlasTests
{
    private static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "fixtures");
    private readonly WindowFixture _window;

    public AtlasTests(WindowFixture window) => _window = window;

    private static DrawList List(int screenWidth, params DrawItem[] items)
    {
        var list = new DrawList { ScreenWidth = screenWidth, ScreenHeight = WindowFixture.Height, Background = Color.white };
        list.Items.AddRange(items);
        return list;
    }

    private static DrawItem Sprite(string path, float x, float y, float size) => new()
    {
        Kind = DrawKind.Sprite,
        Sprite = new Sprite(path, 100, 100),
        Transform = Matrix3x2.CreateTranslation(x, y),
        Rect = new RectangleF(0, 0, size, size),
        Color = Color.white,
    };

    private static DrawItem Label(float x, float y) => new()
    {
        Kind = DrawKind.Text,
        Text = "Level 12",
        FontSize = 40,
        Bold = true,
        Color = new Color(0, 0, 0, 1),
        Transform = Matrix3x2.CreateTranslation(x, y),
        Rect = new RectangleF(0, 0, 240, 60),
        Alignment = TextAnchor.MiddleLeft,
    };

    private static unsafe Raylib_cs.Color[,] Render(DrawListRenderer renderer, DrawList list)
    {
        Raylib.BeginDrawing();
        renderer.Draw(list);
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image shot = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        var result = new Raylib_cs.Color[shot.Width, shot.Height];
        var px = (Raylib_cs.Color*)shot.Data;
        for (int y = 0; y < shot.Height; y++)
            for (int x = 0; x < shot.Width; x++) result[x, y] = px[y * shot.Width + x];
        Raylib.UnloadImage(shot);
        return result;
    }

    /// <summary>The largest channel difference and how many pixels differ by more than 3.</summary>
    private static (int Worst, int Off) Differences(Raylib_cs.Color[,] a, Raylib_cs.Color[,] b, System.Drawing.Rectangle area)
    {
        int worst = 0, off = 0;
        for (int y = area.Y; y < area.Bottom; y++)
            for (int x = area.X; x < area.Right; x++)
            {
                int d = Math.Max(Math.Abs(a[x, y].R - b[x, y].R), Math.Max(Math.Abs(a[x, y].G - b[x, y].G), Math.Abs(a[x, y].B - b[x, y].B)));
                worst = Math.Max(worst, d);
                if (d > 3) off++;
            }
        return (worst, off);
    }

    [Fact]
    public void Small_art_and_labels_share_one_page_and_draw_the_same_pixels_as_on_textures_of_their_own()
    {
        if (_window.SkipReason != null) Assert.Skip(_window.SkipReason);
        var list = List(WindowFixture.Width, Sprite("Sprite/testart/red_square", 40, 40, 90), Sprite("Sprite/testart/blue_circle", 150, 40, 90), Label(40, 160));
        using var packed = new DrawListRenderer(new SvgArt(Fixtures));
        using var plain = new DrawListRenderer(new SvgArt(Fixtures), atlas: false);
        var quads = new List<ReplayQuad>();
        packed.Capture = quads;

        var fromAtlas = Render(packed, list);
        var own = Render(plain, list);

        Assert.Equal(3, quads.Count);
        Assert.Single(quads.Select(q => q.Texture.Id).Distinct()); // one texture: one draw call
        // Edges included: the page's borders copy each picture's own edge, so filtering never reads a neighbour.
        var area = new System.Drawing.Rectangle(30, 30, 260, 200);
        // Filtering on a bigger texture rounds its weights a little differently at a few edge pixels; a wrong
        // place, a missing border or a neighbour's bleed would spoil whole rows.
        var (worst, off) = Differences(fromAtlas, own, new System.Drawing.Rectangle(30, 30, 260, 200));
        Assert.True(worst <= 16 && off <= 10, $"atlas and own textures differ by up to {worst} at {off} pixels");
    }

    [Fact]
    public void A_size_in_motion_draws_from_the_nearest_rasterized_size_until_it_holds_still()
    {
        if (_window.SkipReason != null) Assert.Skip(_window.SkipReason);
        using var renderer = new DrawListRenderer(new SvgArt(Fixtures));
        Render(renderer, List(WindowFixture.Width, Sprite("Sprite/testart/red_square", 0, 0, 100)));
        Assert.Equal(1, renderer.Art.Rasterizations);

        var grown = List(WindowFixture.Width, Sprite("Sprite/testart/red_square", 0, 0, 130)); // another size step, within reach
        Raylib_cs.Color[,] px = new Raylib_cs.Color[0, 0];
        for (int frame = 0; frame < SvgArt.SettleFrames; frame++) px = Render(renderer, grown);
        Assert.Equal(1, renderer.Art.Rasterizations);
        Assert.Equal(255, px[125, 125].R); // drawn, stretched, at the new size
        Assert.True(px[125, 125].G < 20);

        Render(renderer, grown);
        Assert.Equal(2, renderer.Art.Rasterizations); // held still: its own pixels

        Render(renderer, List(WindowFixture.Width, Sprite("Sprite/testart/red_square", 0, 0, 100 * SvgArt.MaxStretch * 1.5f)));
        Assert.Equal(3, renderer.Art.Rasterizations); // too far from any size there is: rasterized at once
    }

    [Fact]
    public void Once_a_frames_rasterizing_time_is_spent_new_art_and_labels_are_rasterized_on_workers_and_drawn_when_done()
    {
        if (_window.SkipReason != null) Assert.Skip(_window.SkipReason);
        // Packed art, art too big for a page (a texture of its own) and a label.
        var list = List(WindowFixture.Width, Sprite("Sprite/testart/red_square", 40, 40, 90), Sprite("Sprite/testart/blue_circle", 20, 260, 300), Label(40, 160));
        using var aside = new DrawListRenderer(new SvgArt(Fixtures)) { Budget = new RasterBudget(0) };
        using var atOnce = new DrawListRenderer(new SvgArt(Fixtures));
        var quads = new List<ReplayQuad>();
        aside.Capture = quads;

        var first = Render(aside, list);
        Assert.Empty(quads); // nothing to draw yet, and nothing rasterized on this thread
        Assert.Equal(0, aside.Art.Rasterizations + aside.Texts.Rasterizations);
        Assert.Equal(255, first[85, 85].G);

        aside.Art.WaitForWorkers();
        aside.Texts.WaitForWorkers();
        // At least one upload a frame, however little time a frame has.
        Raylib_cs.Color[,] later = first;
        for (int frame = 0; frame < 3; frame++)
        {
            quads.Clear();
            later = Render(aside, list);
        }
        var own = Render(atOnce, list);

        Assert.Equal(3, quads.Count);
        Assert.Equal(3, aside.Art.Rasterizations + aside.Texts.Rasterizations);
        var (worst, off) = Differences(later, own, new System.Drawing.Rectangle(10, 30, 340, 540));
        Assert.True(worst <= 3 && off == 0, $"pixels rasterized on workers differ by up to {worst} at {off} pixels");
    }

    [Theory]
    [InlineData(100)]
    [InlineData(300)]
    public void With_a_budget_a_new_picture_of_any_size_is_painted_on_a_worker_and_placed_by_a_later_frame(int size)
    {
        if (_window.SkipReason != null) Assert.Skip(_window.SkipReason);
        using var renderer = new DrawListRenderer(new SvgArt(Fixtures));
        Render(renderer, List(WindowFixture.Width, Sprite("Sprite/testart/red_square", 0, 0, 20))); // parsed, and far smaller
        renderer.Budget = new RasterBudget(1000); // however much time the frame has
        var list = List(WindowFixture.Width, Sprite("Sprite/testart/red_square", 0, 0, size));

        Render(renderer, list);
        Assert.Equal(1, renderer.Art.Rasterizations);

        renderer.Art.WaitForWorkers();
        var px = Render(renderer, list);
        Assert.Equal(2, renderer.Art.Rasterizations);
        Assert.Equal(255, px[size / 2, size / 2].R);
    }

    [Theory]
    // budget ms (null: none), the frame's update ms → may rasterize, may upload
    [InlineData(3.0, 2.0, true, true)]
    [InlineData(3.0, 9.0, false, false)] // a scene built this frame: nothing new on the main thread
    [InlineData(null, 50.0, true, true)]  // no budget (screenshots): everything at once, whatever the frame
    public void A_busy_frame_leaves_its_new_pixels_to_the_next_frames(double? budget, double update, bool room, bool upload)
    {
        var b = new RasterBudget(budget ?? double.PositiveInfinity);
        b.StartFrame(update);
        Assert.Equal((room, upload), (b.HasRoom, b.HasRoomForUpload));
        b.StartFrame();
        Assert.True(b.HasRoom && b.HasRoomForUpload, "the next quiet frame has room again");
    }

    [Fact]
    public void A_size_rasterized_on_a_worker_is_drawn_from_the_nearest_size_there_is_until_it_is_done()
    {
        if (_window.SkipReason != null) Assert.Skip(_window.SkipReason);
        using var renderer = new DrawListRenderer(new SvgArt(Fixtures));
        Render(renderer, List(WindowFixture.Width, Sprite("Sprite/testart/red_square", 0, 0, 100)));
        renderer.Budget = new RasterBudget(0);

        var grown = List(WindowFixture.Width, Sprite("Sprite/testart/red_square", 0, 0, 130));
        for (int frame = 0; frame <= SvgArt.SettleFrames + 2; frame++)
        {
            var px = Render(renderer, grown);
            Assert.Equal(255, px[125, 125].R); // until its own pixels are placed (never in the frame that hands them out): the old size, stretched
            Assert.True(px[125, 125].G < 20);
        }

        renderer.Art.WaitForWorkers();
        Render(renderer, grown);
        Assert.Equal(2, renderer.Art.Rasterizations);
    }

    [Fact]
    public void A_new_window_size_releases_the_pages_and_the_art_comes_back_at_the_new_size()
    {
        if (_window.SkipReason != null) Assert.Skip(_window.SkipReason);
        using var renderer = new DrawListRenderer(new SvgArt(Fixtures));
        Render(renderer, List(WindowFixture.Width, Sprite("Sprite/testart/red_square", 0, 0, 100)));
        Assert.Equal(1, renderer.Atlas!.PageCount);

        var px = Render(renderer, List(WindowFixture.Width - 40, Sprite("Sprite/testart/red_square", 0, 0, 100)));

        Assert.Equal(2, renderer.Art.Rasterizations);
        Assert.Equal(1, renderer.Atlas.PageCount); // the old page went, a fresh one holds the picture again
        Assert.Equal(255, px[50, 50].R);
        Assert.True(px[50, 50].G < 20);
    }

    [Fact]
    public void Over_the_byte_bound_the_least_recently_drawn_picture_goes_and_the_rest_stay()
    {
        if (_window.SkipReason != null) Assert.Skip(_window.SkipReason);
        using var renderer = new DrawListRenderer(new SvgArt(Fixtures));
        // Too big for a page, each is a texture of its own: room for the big one and one more.
        var (w, h) = SvgArt.Bucket(300, 300);
        long one = w * h * 4L;
        float bigSide = 300 * SvgArt.MaxStretch * 1.5f; // too far from 300 to be drawn from it
        var (bw, bh) = SvgArt.Bucket(bigSide, bigSide);
        long bound = bw * bh * 4L + one + one / 2;
        renderer.BoundKeptBytes(bound, TextArt.MaxBytes, AtlasPages.DefaultMaxBytes);
        var red = List(WindowFixture.Width, Sprite("Sprite/testart/red_square", 0, 0, 300));
        var blue = List(WindowFixture.Width, Sprite("Sprite/testart/blue_circle", 0, 0, 300));
        var big = List(WindowFixture.Width, Sprite("Sprite/testart/red_square", 0, 0, bigSide));

        Render(renderer, red);
        Render(renderer, blue);
        Render(renderer, red); // red drawn last: blue is now the least recent
        Render(renderer, big);
        Assert.Equal(3, renderer.Art.Rasterizations);
        Assert.True(renderer.Art.KeptBytes <= bound, $"{renderer.Art.KeptBytes} bytes kept over a bound of {bound}");

        Render(renderer, red);
        Assert.Equal(3, renderer.Art.Rasterizations); // still there
        var px = Render(renderer, blue);
        Assert.Equal(4, renderer.Art.Rasterizations); // let go, and painted again
        Assert.True(px[150, 150].B > 200 && px[150, 150].R < 60, "the circle is drawn again after it was let go");
    }

    [Fact]
    public void A_frame_needing_more_than_the_bound_keeps_all_it_draws()
    {
        if (_window.SkipReason != null) Assert.Skip(_window.SkipReason);
        using var renderer = new DrawListRenderer(new SvgArt(Fixtures));
        renderer.BoundKeptBytes(0, 0, 0);
        var list = List(WindowFixture.Width, Sprite("Sprite/testart/red_square", 0, 0, 300), Sprite("Sprite/testart/blue_circle", 0, 320, 300),
            Sprite("Sprite/testart/red_square", 320, 0, 90), Label(40, 660));
        for (int frame = 0; frame < 5; frame++) Render(renderer, list);
        Assert.Equal(4, renderer.Art.Rasterizations + renderer.Texts.Rasterizations); // nothing it draws churns
        Assert.Equal(1, renderer.Atlas!.PageCount);
    }
}
