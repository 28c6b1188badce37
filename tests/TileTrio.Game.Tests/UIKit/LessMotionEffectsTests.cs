using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game.Tests;

/// <summary>Each effect that only draws the eye holds still with "Less motion" (nothing travels, swells or turns),
/// while what it tells the player happens at the same frames as without it: the button's popup opens, the counter
/// counts up, the burst is gone. The same effect is first run with the setting off, to see that it does move.</summary>
public sealed class LessMotionEffectsTests : GameAppTest
{
    private static MenuManager Menu => MenuManager.instance!;

    /// <summary>An effect: how to start it (in the menu, settled), what of it is on screen (each part's position and
    /// size, parts not shown left out) and what it tells the player, once a frame.</summary>
    public sealed record Effect(string Name, Action<LessMotionEffectsTests> Start, Func<LessMotionEffectsTests, IEnumerable<(object Part, Vector3 At, float Size)>> Parts, Func<string> Tells, double Seconds);

    private static IEnumerable<(object, Vector3, float)> Shown(Transform? t)
    {
        if (t != null && t && t.gameObject.activeInHierarchy && t.lossyScale.X > 0) yield return (t, t.position, t.lossyScale.X);
    }

    private static IEnumerable<(object, Vector3, float)> ShownRenderers(IEnumerable<GameObject> roots, string name)
        => roots.Where(r => r).SelectMany(r => r.GetComponentsInChildren<SpriteRenderer>()).Where(s => s.name == name && s.color.a > 0).SelectMany(s => Shown(s.transform));

    private static IEnumerable<GameObject> Roots => SceneManager.GetActiveScene().rootObjects;

    private static readonly Dictionary<string, Effect> Effects = new Effect[]
    {
        new("a button's click", t => t.Host.Tap(Menu.btnSetting!.gameObject),
            _ => Shown(Menu.btnSetting!.transform),
            () => "settings " + (Menu.settingPopup is { } p && p && p.gameObject.activeInHierarchy), 0.6),
        new("the tutorial's hand", t => { t._hand = EngineObject.Instantiate(Resources.Load<GameObject>("HandGuide")!); t._hand.SetActive(true); },
            t => Shown(t._hand!.transform), () => "", 1.5),
        new("a triple's burst", _ => TripleBurst.Play(Vector3.Zero, 3),
            _ => ShownRenderers(Roots.Where(r => r.name == "TripleBurst"), "Piece"),
            () => "burst " + Roots.Any(r => r.name == "TripleBurst"), 1),
        new("coins flying to the counter", t => t.FreeShopCoins(),
            _ => ShownRenderers(new[] { CoinFlight.instance!.gameObject }, "FlyingCoin").Concat(Shown(ShopLabel.transform)),
            () => ShopLabel.text, 2),
        new("the Play button's label", _ => { }, _ => Shown(Menu.txtLevel!.transform), () => "", 1.5),
        new("a full chest's button", _ => { }, _ => Shown(Menu.btnChest!.transform), () => "", 1.5),
    }.ToDictionary(e => e.Name);

    public static TheoryData<string> Names => new(Effects.Keys);

    private GameObject? _hand;

    private static Text ShopLabel => Menu.shopPopup!.GetComponentInChildren<PopupCoinLabel>()!.txtCoin!;

    private void FreeShopCoins()
    {
        Menu.OpenShopCoin();
        Host.RunFor(1.5);
        Host.Tap(Menu.shopPopup!.GetComponentInChildren<ItemShop_FreeCoin>()!.btnBuy!.gameObject);
    }

    /// <summary>Runs the effect once; returns how far its parts moved (screen pixels) or changed size (per cent) at
    /// most, from where each first showed, and what it told, frame by frame.</summary>
    private (float Travel, List<string> Told) Run(Effect effect, bool calm)
    {
        Config.reducedMotion = calm;
        Host.Clock.UtcNow = Host.Clock.UtcNow.AddDays(1); // the shop's free coins are there again
        Ledger.SetUp(Goods.Coins, 250);
        Store.SetInt(Config.KEY_CHEST_COUNTSTAR, Config.CHEST_STAR_MAX);
        Host.LoadScene(MenuSceneBuilder.Name);
        Host.RunFor(2);
        effect.Start(this);
        var first = new Dictionary<object, (Vector3 At, float Size)>();
        var told = new List<string>();
        float travel = 0;
        for (int frame = 0; frame < effect.Seconds / Host.FrameTime; frame++)
        {
            Host.Step();
            foreach (var (part, at, size) in effect.Parts(this))
            {
                if (!first.TryGetValue(part, out var was)) first[part] = was = (at, size);
                travel = MathF.Max(travel, Vector2.Distance(Host.WorldToScreen(at), Host.WorldToScreen(was.At)) + 100 * MathF.Abs(size / was.Size - 1));
            }
            told.Add(effect.Tells());
        }
        return (travel, told);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Holds_still_with_less_motion_and_tells_at_the_same_frames(string name)
    {
        Install(new GameApp.Options(Scene: MenuSceneBuilder.Name));
        Host.RunFor(1);
        var effect = Effects[name];
        var (moved, told) = Run(effect, calm: false);
        var (still, toldCalm) = Run(effect, calm: true);
        Assert.True(moved > 2, $"{name} moves without the setting ({moved})");
        Assert.True(still < 0.01f, $"{name} holds still with less motion ({still})");
        Assert.Equal(told, toldCalm);
        Assert.True(told.Distinct().Count() > 1 || told.All(t => t == ""), $"{name} tells something along the way");
    }
}
