using System.Numerics;
using TileTrio.Engine;
using TileTrio.Engine.Tweens;

namespace TileTrio.Game;

/// <summary>Turns the light rays behind a view steadily, 90° per second, from the first time the view has finished
/// showing for as long as the rays exist.</summary>
public class BackLightRotateEffect : Behaviour
{
    public PVUIView? view;
    public GameObject? objBackLight;

    private Tween? _turn;

    protected override void Start()
    {
        if (view) view.ShowBehavior.onCallback_Completed.AddListener(OnViewShown);
    }

    protected override void OnDestroy()
    {
        if (view) view.ShowBehavior.onCallback_Completed.RemoveAllListeners();
    }

    private void OnViewShown()
    {
        if (!objBackLight || Motion.Reduced) return;
        // One turn at a time: a second show restarts it from where the rays stand, at the same speed.
        if (_turn is { IsActive: true }) _turn.Kill();
        _turn = objBackLight.transform.RotateLocalTo(new Vector3(0, 0, 90), 1, RotateMode.FastBeyond360)
            .SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetLink(objBackLight);
    }
}
