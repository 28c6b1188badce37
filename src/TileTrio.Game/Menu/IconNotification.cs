using System.Numerics;
using TileTrio.Engine;
using TileTrio.Engine.Tweens;

namespace TileTrio.Game;

/// <summary>
/// A badge that pulses for as long as its object is active: after a start time a drawn from [0.2, 2] s, a punch
/// of its scale over a duration d drawn from [1, 1.5] s, then 3 to 5 quick swells, the whole repeating forever.
/// Each badge draws its own times, so two badges pulse out of step. Which badges are active is the scene's business
/// (see <see cref="NotificationBadge"/>).
/// </summary>
public sealed class IconNotification : Behaviour
{
    [RuntimeOnly] public Image? iconNotify;
    [RuntimeOnly] public Sequence? _sequence;

    protected override void Awake() => iconNotify = GetComponent<Image>();

    protected override void Start() => ShowAnimation();

    protected override void OnDestroy() => _sequence?.Kill();

    public void ShowAnimation()
    {
        _sequence?.Kill();
        var t = transform;
        t.localScale = Vector3.One;
        if (Motion.Reduced) return;
        float a = GameRandom.Cosmetic.Range(0.2f, 2f), d = GameRandom.Cosmetic.Range(1f, 1.5f);
        var s = Tweening.Sequence();
        s.Insert(a, t.PunchScale(new Vector3(0.2f, 0.2f, 0.2f), d, 10, 2).SetRelative());
        s.Insert(a + d, t.ScaleTo(new Vector3(0.2f, 0.2f, 0.2f), 0.2f).SetRelative().SetEase(Ease.Linear).SetLoops(GameRandom.Cosmetic.Range(3, 6), LoopType.Yoyo));
        s.SetLoops(-1, LoopType.Restart).AtAttentionPace().SetLink(gameObject);
        _sequence = s;
    }
}

/// <summary>What a badge on a button tells the player there is to collect.</summary>
public enum BADGE_REASON { FREE_SPIN, FULL_CHEST, FREE_COINS }

/// <summary>
/// Shows its badge (an <see cref="IconNotification"/> child) while there is something to collect — the free spin
/// ready, a full star chest, the shop's free coins of the day — and hides it otherwise. It looks four times a
/// second, so a collected reward takes its badge away at once for the player's eye.
/// </summary>
public sealed class NotificationBadge : Behaviour
{
    public const float LOOK_EVERY = 0.25f;

    public BADGE_REASON reason;
    public GameObject? badge;

    private float _sinceLook = float.MaxValue;

    public static bool IsDue(BADGE_REASON reason) => reason switch
    {
        BADGE_REASON.FREE_SPIN => Config.CheckSpinAvaiable(),
        BADGE_REASON.FULL_CHEST => Config.GetChestCountStar() >= Config.CHEST_STAR_MAX,
        _ => Config.CheckDaily_FreeCoin(),
    };

    protected override void OnEnable() => Look();

    protected override void Update()
    {
        _sinceLook += Time.deltaTime;
        if (_sinceLook >= LOOK_EVERY) Look();
    }

    public void Look()
    {
        _sinceLook = 0;
        bool due = IsDue(reason);
        if (badge && badge.activeSelf != due) badge.SetActive(due);
    }
}
