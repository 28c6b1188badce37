using System.Globalization;
using System.Numerics;
using TileTrio.Engine;
using TileTrio.Engine.Tweens;

namespace TileTrio.Game;

/// <summary>The player's coins on a popup: shows <see cref="Config.currCoin"/> while the popup is open and
/// redraws it, with a short punch, at every change.</summary>
public sealed class PopupCoinLabel : Behaviour
{
    public Text? txtCoin;

    protected override void OnEnable()
    {
        Config.OnChangeCoin += OnChangeCoin;
        ShowCoin(punch: false);
    }

    protected override void OnDisable() => Config.OnChangeCoin -= OnChangeCoin;

    private void OnChangeCoin(int coinValue)
    {
        if (txtCoin && CoinFlight.instance is { } flight && flight.TryFly(txtCoin, Shown(txtCoin), Config.currCoin)) return;
        ShowCoin(punch: true);
    }

    /// <summary>The last of the flying coins has arrived (sent by <see cref="CoinFlight"/>).</summary>
    public void CoinsArrived() => ShowCoin(punch: true);

    internal static int Shown(Text label) => int.TryParse(label.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : int.MaxValue;

    public void ShowCoin(bool punch)
    {
        if (!txtCoin) return;
        txtCoin.text = Config.currCoin.ToString(CultureInfo.InvariantCulture);
        var t = txtCoin.transform;
        t.KillTweens();
        t.localScale = Vector3.One;
        if (punch && !Motion.Reduced) t.PunchScale(new Vector3(0.3f, 0.3f, 0), 0.25f, 8, 1).SetLink(txtCoin.gameObject);
    }
}
