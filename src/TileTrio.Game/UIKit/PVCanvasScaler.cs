using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>Lets the UI canvas follow the screen's shape: a screen wider than 9 : 16 matches its height, any
/// other its width. Decided once, when the scene starts.</summary>
public class PVCanvasScaler : Behaviour
{
    public CanvasScaler? canvasScaler;

    protected override void Awake() => canvasScaler = GetComponent<CanvasScaler>();

    protected override void Start()
    {
        float a = (float)Screen.width / Screen.height;
        if (canvasScaler == null) return;
        canvasScaler.matchWidthOrHeight = a > Screen.ReferenceAspect ? 1f : 0f;
    }
}
