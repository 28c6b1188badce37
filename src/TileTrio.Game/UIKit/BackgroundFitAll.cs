using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>Makes a background drawn for 9 : 16 cover a wider screen too: on a camera wider than
/// <see cref="targetAspect"/> it is scaled up to (aspect / target + 5 %), once, when the scene starts.</summary>
public class BackgroundFitAll : Behaviour
{
    public float targetAspect = Screen.ReferenceAspect;
    public Camera? cameraBG;

    protected override void Start()
    {
        transform.localScale = Vector3.One;
        if (cameraBG == null)
        {
            Log.Warn("BackgroundFitAll: no camera set");
            return;
        }
        float aspect = cameraBG.aspect;
        if (targetAspect < aspect)
        {
            float s = aspect / targetAspect + 0.05f;
            transform.localScale = new Vector3(s, s, s);
        }
        Log.Info("targetAspect " + targetAspect);
        Log.Info("camera aspect " + aspect);
        Log.Info("background scale " + transform.localScale.X);
    }
}
