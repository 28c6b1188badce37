namespace TileTrio.Engine.UIAnimation;

/// <summary>An animation description: its kind and four optional parts. Plain data; views and buttons work on
/// a copy (<see cref="Copy"/>) of the shared description.</summary>
public sealed class AnimationDescription
{
    public UIAnimationType animationType;
    public MovePart move = new();
    public RotatePart rotate = new();
    public ScalePart scale = new();
    public FadePart fade = new();

    public AnimationDescription() { }

    public AnimationDescription(UIAnimationType type) => animationType = type;

    /// <summary>At least one part is enabled.</summary>
    public bool Enabled => move.enabled || rotate.enabled || scale.enabled || fade.enabled;

    /// <summary>The latest end (start delay + duration) over the enabled parts; 0 when none is enabled.</summary>
    public float TotalDuration
    {
        get
        {
            float t = 0;
            if (move.enabled) t = Math.Max(t, move.EndTime);
            if (rotate.enabled) t = Math.Max(t, rotate.EndTime);
            if (scale.enabled) t = Math.Max(t, scale.EndTime);
            if (fade.enabled) t = Math.Max(t, fade.EndTime);
            return t;
        }
    }

    /// <summary>The earliest start delay over the enabled parts; 0 when none is enabled.</summary>
    public float StartDelay
    {
        get
        {
            float d = float.MaxValue;
            if (move.enabled) d = Math.Min(d, move.startDelay);
            if (rotate.enabled) d = Math.Min(d, rotate.startDelay);
            if (scale.enabled) d = Math.Min(d, scale.startDelay);
            if (fade.enabled) d = Math.Min(d, fade.startDelay);
            return d == float.MaxValue ? 0 : d;
        }
    }

    public AnimationDescription Copy() => new()
    {
        animationType = animationType,
        move = move.Copy(),
        rotate = rotate.Copy(),
        scale = scale.Copy(),
        fade = fade.Copy(),
    };
}
