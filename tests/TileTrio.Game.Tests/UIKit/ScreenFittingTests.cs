/*
 * Checks that camera size, canvas match and background scale adapt to the screen shape once the
 * scene has started. The test sets the screen size, builds a small scene with the three fitting
 * components, runs one frame and reads the results.
 */
using TileTrio.Engine;

namespace TileTrio.Game.Tests.uikit;

public sealed class ScreenFittingTests : GameStaticsTest
{
    /// <summary>
    /// World width stays 12.42 in all rows, for example 2 × 13.8 × 1080 / 2400. The last scale is
    /// 0.75 / 0.5625 + 0.05 = 1.383333.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 11.04f, 1f)]          // exactly 9 : 16
    [InlineData(1080, 2400, 0f, 13.8f, 1f)]           // narrower: same world width, taller view
    [InlineData(1536, 2048, 1f, 8.28f, 1.383333f)]    // wider: match height, background covers with 5 % to spare
    public void The_layout_fits_the_screen_shape_when_the_scene_starts(int width, int height,
        float expectedMatch, float expectedCameraSize, float expectedBackgroundScale)
    {
        // Must come before the first frame, as the components fit themselves to the size they find
        // at the start.
        Host.SetScreenSize(width, height);
        CanvasScaler scaler = null!;
        Camera camera = null!;
        Transform background = null!;
        Host.Build(() =>
        {
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            camera = cam.AddComponent<Camera>();
            cam.AddComponent<CameraFitWidth>();
            var canvas = RectTransform.Create("Canvas");
            canvas.gameObject.AddComponent<Canvas>();
            scaler = canvas.gameObject.AddComponent<CanvasScaler>();
            // Neither 0 nor 1, so an untouched value fails every row.
            scaler.matchWidthOrHeight = 0.5f;
            canvas.gameObject.AddComponent<PVCanvasScaler>();
            var bg = new GameObject("Background");
            bg.AddComponent<BackgroundFitAll>().cameraBG = camera;
            background = bg.transform;
        });
        Host.Step();

        Assert.Equal(expectedMatch, scaler.matchWidthOrHeight);
        Assert.Equal(expectedCameraSize, camera.orthographicSize, 4);
        Assert.Equal(expectedBackgroundScale, background.localScale.X, 4);
        Assert.Equal(background.localScale.X, background.localScale.Z);
    }
}
