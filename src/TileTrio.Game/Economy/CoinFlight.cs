using System.Collections;
using System.Globalization;
using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// Coins that are earned fly to the coin display: from the button that earned them (a tap released just before),
/// or from the middle of the screen when a popup pays as it opens (the win popup). The display that is on top
/// shows its old figure and counts up as the coins arrive, then punches as it always does; every other display
/// shows the new total at once. Changes nobody earned by a tap or a popup (a test setting coins, a purchase's
/// charge) are shown at once, as before. Purely cosmetic: the coins are already granted and saved. With less motion
/// the coins do not travel: each shows on the display and fades there in its flight's time, so the figure counts
/// up just as it would.
/// </summary>
public sealed class CoinFlight : Behaviour
{
    private const int MaxCoins = 9;
    private const float Stagger = 0.05f, FlightTime = 0.5f, RecentTap = 0.8f;

    public static CoinFlight? instance { get => RunInstance.Get<CoinFlight>(); set => RunInstance.Set(value); }

    [RuntimeOnly] private double _lastRelease = double.NegativeInfinity;
    [RuntimeOnly] private Vector2 _releasedAt;
    [RuntimeOnly] private readonly Dictionary<Text, Coroutine> _flights = new();

    public static void Create()
    {
        var go = new GameObject("CoinFlight");
        go.AddComponent<CoinFlight>();
        DontDestroyOnLoad(go);
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (!Input.GetMouseButtonUp(0)) return;
        _lastRelease = Time.timeAsDouble;
        _releasedAt = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
    }

    /// <summary>Starts coins flying to <paramref name="label"/>, which shows <paramref name="shown"/> now and is to
    /// show <paramref name="total"/>. False when the change is shown at once instead (the caller then redraws).</summary>
    public bool TryFly(Text label, int shown, int total)
    {
        if (total <= shown || !label.gameObject.activeInHierarchy || Camera.main is not { } camera) return false;
        Vector2? from = Time.timeAsDouble - _lastRelease <= RecentTap ? _releasedAt
            : AnyPopupOpen() ? new Vector2(Screen.width / 2f, Screen.height / 2f) : null;
        if (from is not { } start || !IsTopDisplay(label)) return false;
        if (_flights.Remove(label, out var running)) StopCoroutine(running);
        _flights[label] = StartCoroutine(Fly(label, camera, start, shown, total));
        return true;
    }

    private IEnumerator Fly(Text label, Camera camera, Vector2 startScreen, int shown, int total)
    {
        Vector3 start = camera.ScreenToWorldPoint(new Vector3(startScreen, 0));
        start.Z = 0;
        int count = Math.Clamp((total - shown) / 10 + 3, 3, MaxCoins);
        var coins = new List<(Transform Coin, float Delay, Vector3 Bend)>(count);
        var random = GameRandom.Cosmetic;
        for (int i = 0; i < count; i++)
        {
            var coin = new GameObject("FlyingCoin");
            coin.transform.SetParent(transform, worldPositionStays: false);
            coin.transform.position = start;
            var r = coin.AddComponent<SpriteRenderer>();
            r.sprite = Resources.Load<Sprite>("Sprite/ui/coin");
            r.sortingLayerName = GameLayers.Popup;
            r.sortingOrder = 3000 + i;
            coin.transform.localScale = Vector3.Zero;
            coins.Add((coin.transform, i * Stagger, new Vector3(random.Range(-2.5f, 2.5f), random.Range(0.5f, 2.5f), 0)));
        }
        int arrived = 0;
        float t = 0;
        bool chimed = false, calm = Motion.Reduced;
        while (arrived < count)
        {
            t += Time.deltaTime;
            if (!label) break;
            Vector3 end = label.transform.position;
            end.Z = 0;
            arrived = 0;
            for (int i = 0; i < coins.Count; i++)
            {
                var (coin, delay, bend) = coins[i];
                float k = Math.Clamp((t - delay) / FlightTime, 0, 1);
                if (k >= 1) { arrived++; if (coin.gameObject.activeSelf) coin.gameObject.SetActive(false); continue; }
                float e = k * k * (3 - 2 * k);
                if (calm)
                {
                    coin.position = end;
                    coin.localScale = k > 0 ? new Vector3(0.5f, 0.5f, 1) : Vector3.Zero;
                    var r = coin.GetComponent<SpriteRenderer>()!;
                    r.color = r.color with { a = 1 - k };
                    continue;
                }
                // A curved path: out towards its own side first, then into the display.
                Vector3 p = Vector3.Lerp(start, end, e) + bend * (4 * k * (1 - k));
                coin.position = p;
                float s = k < 0.15f ? k / 0.15f * 0.75f : 0.75f - 0.25f * e;
                coin.localScale = new Vector3(s, s, 1);
            }
            if (arrived > 0 && !chimed)
            {
                chimed = true;
                SoundManager.Play(static s => s.PlaySound_Cash());
            }
            int figure = shown + (int)((long)(total - shown) * arrived / count);
            string text = figure.ToString(CultureInfo.InvariantCulture);
            if (label.text != text) label.text = text;
            yield return null;
        }
        foreach (var (coin, _, _) in coins)
            if (coin) Destroy(coin.gameObject);
        _flights.Remove(label);
        if (!label) yield break;
        if (label.GetComponentInParent<PopupCoinLabel>() is { } popupLabel) popupLabel.CoinsArrived();
        else if (label.GetComponentInParent<CoinGroup>() is { } group) group.CoinsArrived();
        else label.text = Config.currCoin.ToString(CultureInfo.InvariantCulture);
    }

    private static bool AnyPopupOpen() => PopupCover.TopOpen(PopupCover.PopupsOfScene()) != null;

    /// <summary>The label is the coin display drawn on top of every other one shown now.</summary>
    private static bool IsTopDisplay(Text label)
    {
        long mine = PopupCover.DrawRank(label.transform);
        foreach (var root in SceneManager.GetActiveScene().rootObjects)
        {
            if (!root || !root.activeInHierarchy) continue;
            foreach (var other in root.GetComponentsInChildren<PopupCoinLabel>())
                if (other.txtCoin is { } t && t != label && PopupCover.DrawRank(t.transform) > mine) return false;
            foreach (var other in root.GetComponentsInChildren<CoinGroup>())
                if (other.txtCoin is { } t && t != label && PopupCover.DrawRank(t.transform) > mine) return false;
        }
        return true;
    }

}
