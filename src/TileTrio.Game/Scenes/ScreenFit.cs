using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// Keeps the whole 9:16 layout in view in a window of any shape, re-fitted whenever the window changes size. On
/// a screen narrower than 9:16 the camera widens to keep the layout's width (as <see cref="CameraFitWidth"/> does
/// on phones) and the canvases match width; on a wider one — a desktop window dragged wide — the camera keeps its
/// height and the canvases match height, so the board is never cut at the top or bottom.
/// </summary>
public static class ScreenFit
{
    public const float TargetAspect = Screen.ReferenceAspect;

    public static bool IsWide => Screen.aspect > TargetAspect;

    public static float CameraHalfHeight => Camera.ReferenceOrthographicSize * MathF.Max(1f, TargetAspect / Screen.aspect);
}

/// <summary>On the main camera: its half-height follows <see cref="ScreenFit"/>.</summary>
public sealed class FitCameraToScreen : Behaviour
{
    private float _aspect = -1;

    protected override void Awake() => Fit();

    protected override void Update() => Fit();

    private void Fit()
    {
        if (Screen.aspect == _aspect) return;
        _aspect = Screen.aspect;
        if (GetComponent<Camera>() is { } cam) cam.orthographicSize = ScreenFit.CameraHalfHeight;
    }
}

/// <summary>On a canvas: its scaler matches width or height as <see cref="ScreenFit"/> says.</summary>
public sealed class FitCanvasToScreen : Behaviour
{
    protected override void Awake() => Fit();

    protected override void Update() => Fit();

    private void Fit()
    {
        if (GetComponent<CanvasScaler>() is { } scaler) scaler.matchWidthOrHeight = ScreenFit.IsWide ? 1f : 0f;
    }
}
