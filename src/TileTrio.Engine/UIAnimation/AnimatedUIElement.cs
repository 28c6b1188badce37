using System.Numerics;

namespace TileTrio.Engine.UIAnimation;

/// <summary>
/// Base of UI elements that animate (views, buttons): records the element's rest values when it wakes —
/// position (anchored position for a UI element, with the local Z), Euler angles, scale and opacity — and puts
/// any of them back on request. Animations are played from these rest values.
/// </summary>
public abstract class AnimatedUIElement : Behaviour
{
    public Vector3 StartPosition;
    public Vector3 StartRotation;
    public Vector3 StartScale = Vector3.One;
    public float StartAlpha = 1f;

    /// <summary>False until the element first wakes (an element built hidden wakes when first shown): until then
    /// the start values are not yet taken and the element stands where it rests.</summary>
    public bool HasStartValues { get; private set; }

    /// <summary>The element's rectangle transform (null when it sits on a plain transform).</summary>
    public RectTransform? RectTransform => transform as RectTransform;

    protected override void Awake() => UpdateStartValues();

    /// <summary>Takes the element's current placement and opacity as its rest values.</summary>
    public void UpdateStartValues()
    {
        StartPosition = UIAnimator.GetPosition(transform);
        StartRotation = transform.localEulerAngles;
        StartScale = transform.localScale;
        StartAlpha = UIAlpha.Get(gameObject);
        HasStartValues = true;
    }

    public void ResetPosition() => UIAnimator.SetPosition(transform, StartPosition);
    public void ResetRotation() => transform.localEulerAngles = StartRotation;
    public void ResetScale() => transform.localScale = StartScale;
    public void ResetAlpha() => UIAlpha.Set(gameObject, StartAlpha);

    public void ResetToStartValues()
    {
        ResetPosition();
        ResetRotation();
        ResetScale();
        ResetAlpha();
    }
}
