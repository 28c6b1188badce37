namespace TileTrio.Engine;

/// <summary>
/// Sets the scale of the canvas on the same object. With <see cref="ScaleMode.ScaleWithScreenSize"/> the
/// canvas is laid out for <see cref="referenceResolution"/> and scaled to the real screen, matching its width
/// (<see cref="matchWidthOrHeight"/> = 0), its height (1) or a blend in between, blended on a log scale:
/// scale = 2^lerp(log2(screenW / refW), log2(screenH / refH), match).
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
    public System.Numerics.Vector2 referenceResolution = new(Screen.ReferenceWidth, Screen.ReferenceHeight);
    /// <summary>0: match the screen's width; 1: match its height.</summary>
    public float matchWidthOrHeight;
    /// <summary>Scale used by <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor = 1f;

    /// <summary>Canvas pixels per screen pixel for a screen of this size.</summary>
    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return scaleFactor > 0 ? scaleFactor : 1f;
        if (referenceResolution.X <= 0 || referenceResolution.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        float logW = MathF.Log2(screenWidth / referenceResolution.X);
        float logH = MathF.Log2(screenHeight / referenceResolution.Y);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    protected override void OnEnable() => GetComponent<Canvas>()?.RefreshLayout();

    protected override void OnDisable() => GetComponent<Canvas>()?.RefreshLayout();
}
