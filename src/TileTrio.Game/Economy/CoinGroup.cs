using System.Globalization;
using System.Numerics;
using TileTrio.Engine;
using TileTrio.Engine.Tweens;

namespace TileTrio.Game;

/// <summary>
/// A coin label that keeps the player's coin total current: from its start until it is destroyed it listens to
/// <see cref="Config.OnChangeCoin"/> and redraws the figure with a short triple punch on every change.
/// </summary>
public class CoinGroup : Behaviour
{
    public Text? txtCoin;

    protected override void Start()
    {
        Config.OnChangeCoin += OnChangeCoin;
        ShowCoin();
    }

    protected override void OnDestroy() => Config.OnChangeCoin -= OnChangeCoin;

    /// <summary>The total comes from <see cref="Config.currCoin"/>, already updated when the event is raised.</summary>
    public void OnChangeCoin(int coinValue)
    {
        if (txtCoin && CoinFlight.instance is { } flight && flight.TryFly(txtCoin, PopupCoinLabel.Shown(txtCoin), Config.currCoin)) return;
        ShowCoin();
    }

    /// <summary>The last of the flying coins has arrived (sent by <see cref="CoinFlight"/>).</summary>
    public void CoinsArrived() => ShowCoin();

    public void ShowCoin() => ShowCoin(txtCoin);

    /// <summary>Redraws a coin label. Its tweens are stopped and its scale reset first, so changes in quick
    /// succession never leave it enlarged.</summary>
    internal static void ShowCoin(Text? label)
    {
        if (label is null) return;
        var t = label.transform;
        t.KillTweens();
        label.text = string.Format(CultureInfo.InvariantCulture, "{0}", Config.currCoin);
        t.localScale = Vector3.One;
        if (!Motion.Reduced) t.PunchScale(new Vector3(0.3f, 0.3f, 0.3f), 0.2f, 10, 2).SetEase(Ease.InOutBack).SetRelative(true).SetLoops(3, LoopType.Restart);
    }
}
