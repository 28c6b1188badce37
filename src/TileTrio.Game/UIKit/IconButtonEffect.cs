using System.Numerics;
using TileTrio.Engine;
using TileTrio.Engine.Tweens;

namespace TileTrio.Game;

/// <summary>An attention loop on a button's icon, started each time its view has finished showing: the icon
/// swells to 1.1 and back (five 0.4 s legs), then gets a turn and a scale punch, and the whole 3 s plays
/// forwards and backwards for as long as the icon exists.</summary>
public class IconButtonEffect : Behaviour
{
    public PVUIView? view;
    public GameObject? iconEffect;

    private Sequence? _sequence;
    private bool _restKnown;
    private Vector3 _restScale, _restAngles;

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
        if (!iconEffect || Motion.Reduced) return;
        var t = iconEffect.transform;
        // A second show of the view replaces the running loop instead of adding another on top, and starts it
        // from the icon's rest, so the icon neither speeds up nor drifts.
        if (_sequence is { IsActive: true }) _sequence.Kill();
        if (_restKnown)
        {
            t.localScale = _restScale;
            t.localEulerAngles = _restAngles;
        }
        else
        {
            _restKnown = true;
            _restScale = t.localScale;
            _restAngles = t.localEulerAngles;
        }
        _sequence = Tweening.Sequence()
            .Insert(0, t.ScaleTo(1.1f, 0.4f).SetEase(Ease.Linear).SetLoops(5, LoopType.Yoyo))
            .Insert(2, t.PunchRotation(new Vector3(0, 0, 20), 1, 6, 2).SetEase(Ease.OutQuart))
            .Insert(2, t.PunchScale(new Vector3(0.1f, 0.1f, 0.1f), 1, 2, 1).SetEase(Ease.OutQuart))
            .SetLoops(-1, LoopType.Yoyo)
            .AtAttentionPace()
            .SetLink(iconEffect);
    }
}
