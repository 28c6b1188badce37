/*
 * Checks how canvas, camera and screen sizes fit together across phone and tablet shapes. Tests
 * that need another shape set the screen size first, build the scene inside Build, and take a Step
 * before reading canvas sizes or the draw list. Camera conversions are read straight after Build.
 * The base view is 1080 × 1920 with an orthographic half-height of 11.04 world units.
 */
using System.Numerics;
using TileTrio.Engine;
using TileTrio.Engine.Tests.World;

namespace TileTrio.Engine.Tests.UI;

[Collection("Engine statics")]
public sealed class CanvasScalingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The layers are defined before a test runs because the canvases below are put on a layer by
    /// its name, "UI".
    /// </summary>
    public CanvasScalingTests() => WorldKit.DefineGameLayers();

    public void Dispose() => _host.Dispose();

    // 9:16 is the reference; 9:20 is narrower (matches width), 3:4 is wider (the game then matches height).
    [Theory]
    [InlineData(1080, 1920, 0f, 1f, 1080f, 1920f)]
    [InlineData(540, 960, 0f, 0.5f, 1080f, 1920f)]
    [InlineData(1080, 2400, 0f, 1f, 1080f, 2400f)]
    [InlineData(1536, 2048, 1f, 2048f / 1920f, 1440f, 1920f)]
    [InlineData(1536, 2048, 0f, 1536f / 1080f, 1080f, 1440f)]
    [InlineData(1536, 2048, 0.5f, 1.23168f, 1247.08f, 1662.77f)] // 2^((log2(1536/1080) + log2(2048/1920)) / 2)
    public void The_scaler_blends_width_and_height_matching_on_a_log_scale(int w, int h, float match, float scale, float canvasW, float canvasH)
    {
        _host.SetScreenSize(w, h);
        Canvas canvas = null!;
        _host.Build(() =>
        {
            WorldKit.MainCamera();
            canvas = WorldKit.CanvasOn("Canvas", "UI");
            // Match 0 follows the width and 1 the height. At 1536 × 2048 the ratios are 1.422 and
            // 1.067, and 0.5 gives their geometric mean, 1.2317, not the plain average of 1.2444.
            canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight = match;
        });
        _host.Step();
        Assert.Equal(scale, canvas.scaleFactor, 3);
        // The canvas size is the screen divided by the scale: 2048 / 1.4222 = 1440 units high when
        // a 1536 × 2048 screen matches the width.
        Assert.Equal(canvasW, canvas.rectTransform.rect.width, 1);
        Assert.Equal(canvasH, canvas.rectTransform.rect.height, 1);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2400)]
    [InlineData(1536, 2048)]
    public void The_canvas_covers_the_camera_view_so_corners_land_on_screen_corners(int w, int h)
    {
        _host.SetScreenSize(w, h);
        Image corner = null!, centre = null!;
        Camera cam = null!;
        _host.Build(() =>
        {
            cam = WorldKit.MainCamera();
            // Moved off the origin so that a canvas fixed at the world's centre would fail; the
            // canvas has to follow the camera.
            cam.transform.position = new Vector3(1, -2, -10);
            var canvas = WorldKit.CanvasOn("Canvas", "UI");
            corner = WorldKit.Element<Image>("TopLeft", canvas.transform, Vector2.Zero, new Vector2(100, 100));
            // Anchor and pivot are both top-left, so at offset zero the image's own corner lies
            // exactly on the canvas corner.
            corner.rectTransform.anchorMin = corner.rectTransform.anchorMax = new Vector2(0, 1);
            corner.rectTransform.pivot = new Vector2(0, 1);
            centre = WorldKit.Element<Image>("Centre", canvas.transform, Vector2.Zero, new Vector2(10, 10));
        });
        _host.Step();
        var item = _host.BuildDrawList().Items.Single(i => i.Source == corner);
        // The item's rectangle is in its own space; its transform takes it to screen pixels, where
        // (0, 0) is the top-left corner.
        Vector2 topLeft = Vector2.Transform(new Vector2(item.Rect.Left, item.Rect.Top), item.Transform);
        Assert.Equal(0f, topLeft.X, 2);
        Assert.Equal(0f, topLeft.Y, 2);
        // UI lives in world space: the centre element sits where the camera looks.
        Assert.Equal(1f, centre.transform.position.X, 4);
        Assert.Equal(-2f, centre.transform.position.Y, 4);
    }

    [Theory]
    [InlineData(1080, 1920, 11.04f)]
    [InlineData(1080, 2400, 13.8f)]
    [InlineData(1536, 2048, 8.28f)]
    public void Fitting_the_camera_to_the_reference_width_keeps_the_board_the_same_width(int w, int h, float expectedSize)
    {
        _host.SetScreenSize(w, h);
        Camera cam = null!;
        _host.Build(() => cam = WorldKit.MainCamera());
        // What a camera-fitting component does: size × (reference aspect / this aspect).
        cam.orthographicSize = Camera.ReferenceOrthographicSize * (0.5625f / cam.aspect);
        Assert.Equal(expectedSize, cam.orthographicSize, 2);
        Vector3 leftEdge = cam.ScreenToWorldPoint(new Vector3(0, h / 2f, 10));
        Assert.Equal(-11.04f * 0.5625f, leftEdge.X, 3); // the same 6.21 world units either side of the centre
        Assert.Equal(0f, leftEdge.Z, 4);
    }

    [Fact]
    public void World_and_screen_points_convert_both_ways_with_y_down_on_the_screen()
    {
        Camera cam = null!;
        _host.Build(() => cam = WorldKit.MainCamera());
        // A half-height of 11.04 puts this point on the top edge, hence y 0, and x 0 falls in the
        // middle of a 1080-wide screen. The z of 10 is the depth in front of the camera.
        Vector3 s = cam.WorldToScreenPoint(new Vector3(0, 11.04f, 0));
        Assert.Equal(new Vector3(540, 0, 10), s);
        // A quarter across and three quarters down lies half-way from the centre to the left and
        // bottom edges, so both results are half of the view's half-extents.
        Vector3 back = cam.ScreenToWorldPoint(new Vector3(270, 1440, 10));
        Assert.Equal(-11.04f * 0.5625f / 2, back.X, 4);
        Assert.Equal(-11.04f / 2, back.Y, 4);
        Assert.Same(cam, Camera.main);
    }
}
