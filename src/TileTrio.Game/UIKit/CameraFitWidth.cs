using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>Keeps the world width of the 9 : 16 layout in view: the main camera's half-height becomes
/// <see cref="initialSize"/> × (<see cref="targetAspect"/> / its aspect) when this component is created — larger on a
/// narrower screen, smaller on a wider one, without a clamp.</summary>
public class CameraFitWidth : Behaviour
{
    public float initialSize = Camera.ReferenceOrthographicSize;
    public float targetAspect = Screen.ReferenceAspect;

    protected override void Awake()
    {
        var cam = Camera.main;
        if (cam == null)
        {
            Log.Warn("CameraFitWidth: no camera to fit");
            return;
        }
        cam.orthographicSize = initialSize * (targetAspect / cam.aspect);
    }
}
