using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// The flourish of a triple: as the three tiles shrink away, a ring flashes where they meet and sparkles and
/// drops in the fruit's colour fly out and fade. Purely cosmetic (its own random stream, nothing to tap, gone
/// after half a second); drawn above the bar's tiles and below popups. With less motion only the ring shows,
/// fading where the tiles met without growing; nothing flies.
/// </summary>
public sealed class TripleBurst : Behaviour
{
    private const float Delay = 0.16f, Life = 0.6f;
    private const int Pieces = 16;

    /// <summary>One colour per fruit kind (1–20), the colour a player names the fruit by.</summary>
    internal static readonly Color[] FruitColours = new[]
    {
        "#FFFFFF", "#E84A5F", "#FFD23F", "#D7263D", "#7A5BD6", "#FFF06A", "#FF9F1C", "#B5D33D", "#FFC531", "#F0384F",
        "#FF5A6E", "#FFB38A", "#6B3FA0", "#7CC242", "#8B5A2B", "#FF8C42", "#3F6FD8", "#8DBA4E", "#B3263E", "#A8E05F", "#E8489A",
    }.Select(Color.FromHex).ToArray();

    [RuntimeOnly] private readonly List<(SpriteRenderer Renderer, Vector2 Velocity, float Spin, float Size)> _pieces = new();
    [RuntimeOnly] private SpriteRenderer? _ring;
    [RuntimeOnly] private float _age;
    [RuntimeOnly] private bool _calm;

    /// <summary>Starts a burst at a world point in the colour of fruit <paramref name="kind"/>.</summary>
    public static void Play(Vector3 where, int kind)
    {
        var go = new GameObject("TripleBurst");
        go.transform.position = where;
        go.AddComponent<TripleBurst>().Build(kind is > 0 and < 21 ? FruitColours[kind] : Color.white);
    }

    private void Build(Color colour)
    {
        var random = GameRandom.Cosmetic;
        _calm = Motion.Reduced; // the pieces are still drawn from the random stream: every later draw stays the same
        _ring = Piece("Sprite/fx/ring", Color.white, 0);
        for (int i = 0; i < Pieces; i++)
        {
            float angle = (i + random.Range(-0.3f, 0.3f)) * MathF.Tau / Pieces;
            float speed = random.Range(3.2f, 5.6f);
            bool sparkle = i % 3 == 0;
            var tint = sparkle ? Color.FromHex("#FFE27A") : colour;
            var r = Piece(sparkle ? "Sprite/fx/sparkle" : "Sprite/fx/dot", tint, 2 + i);
            _pieces.Add((r, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed, random.Range(-360f, 360f), sparkle ? random.Range(0.9f, 1.3f) : random.Range(0.7f, 1.1f)));
        }
        Advance(0);
    }

    private SpriteRenderer Piece(string sprite, Color colour, int order)
    {
        var go = new GameObject("Piece");
        go.transform.SetParent(transform, worldPositionStays: false);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = Resources.Load<Sprite>(sprite);
        r.color = colour;
        r.sortingLayerName = "Hover";
        r.sortingOrder = 900 + order;
        return r;
    }

    protected override void Update()
    {
        _age += Time.deltaTime;
        Advance(_age);
        if (_age >= Delay + Life) Destroy(gameObject);
    }

    private void Advance(float age)
    {
        float t = Math.Clamp((age - Delay) / Life, 0, 1);
        bool on = age >= Delay;
        float fly = 1 - (1 - t) * (1 - t); // eases out: quick start, soft stop
        float fade = t < 0.55f ? 1 : 1 - (t - 0.55f) / 0.45f;
        if (_ring)
        {
            _ring!.gameObject.SetActive(on);
            float s = _calm ? 1.4f : 0.5f + 1.9f * fly;
            _ring.transform.localScale = new Vector3(s, s, 1);
            _ring.color = _ring.color with { a = (1 - t) * 0.9f };
        }
        foreach (var (r, velocity, spin, size) in _pieces)
        {
            if (!r) continue;
            r.gameObject.SetActive(on && !_calm);
            Vector2 p = velocity * (0.5f * fly) + new Vector2(0, -1.2f * t * t);
            r.transform.localPosition = new Vector3(p, 0);
            r.transform.localEulerAngles = new Vector3(0, 0, spin * t);
            float s = size * (1 - 0.5f * t);
            r.transform.localScale = new Vector3(s, s, 1);
            r.color = r.color with { a = fade };
        }
    }
}
