using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

/// <summary>
/// The cleared board's party: confetti in the fruit colours bursts up from the bar and rains over the screen for
/// about two seconds, over the popups, so it plays through the win popup's entrance (a full-screen ad still covers
/// it). Purely cosmetic.
/// </summary>
public sealed class Celebration : Behaviour
{
    private const float Life = 2.2f;
    private const int Pieces = 56;

    /// <summary>Over the popups (order 0 of the popup layer) and under the full-screen ads' canvas: an ad that
    /// comes up during the party covers it like the rest of the level.</summary>
    public const int Order = HouseAdCards.CanvasOrder - Pieces - 10;
    private static readonly string[] Shapes = { "Sprite/ui/confetti_1", "Sprite/ui/confetti_2", "Sprite/ui/confetti_3", "Sprite/ui/confetti_4" };

    [RuntimeOnly] private readonly List<(SpriteRenderer Renderer, Vector2 Velocity, float Spin, float Sway, float Phase)> _pieces = new();
    [RuntimeOnly] private float _age;

    /// <summary>Starts the confetti from a world point (where the last triple went).</summary>
    public static void Play(Vector3 from)
    {
        if (Motion.Reduced) return;
        var go = new GameObject("Celebration");
        go.transform.position = new Vector3(from.X, from.Y, 0);
        go.AddComponent<Celebration>().Build();
    }

    private void Build()
    {
        var random = GameRandom.Cosmetic;
        for (int i = 0; i < Pieces; i++)
        {
            var piece = new GameObject("Confetti");
            piece.transform.SetParent(transform, worldPositionStays: false);
            var r = piece.AddComponent<SpriteRenderer>();
            r.sprite = Resources.Load<Sprite>(Shapes[i % Shapes.Length]);
            r.sortingLayerName = GameLayers.Popup;
            r.sortingOrder = Order + i;
            float s = random.Range(0.9f, 1.5f);
            piece.transform.localScale = new Vector3(s, s, 1);
            // Up and out in a fan, fast enough to reach the top of the screen before gravity turns them.
            float angle = random.Range(0.1f, 0.9f) * MathF.PI;
            float speed = random.Range(20f, 36f);
            _pieces.Add((r, new Vector2(MathF.Cos(angle) * speed * 0.8f, MathF.Sin(angle) * speed), random.Range(-540f, 540f),
                random.Range(0.6f, 1.4f), random.Range(0f, MathF.Tau)));
        }
    }

    protected override void Update()
    {
        _age += Time.deltaTime;
        float t = _age;
        foreach (var (r, v0, spin, sway, phase) in _pieces)
        {
            if (!r) continue;
            // Launched, slowed by the air, then drifting down with a sway.
            float drag = 1 - MathF.Exp(-3f * t);
            Vector2 p = v0 / 3f * drag + new Vector2(sway * MathF.Sin(4 * t + phase), -2.2f * t * t);
            r.transform.localPosition = new Vector3(p, 0);
            r.transform.localEulerAngles = new Vector3(0, 0, spin * t);
            float fade = t < Life - 0.5f ? 1 : Math.Max(0, (Life - t) / 0.5f);
            r.color = r.color with { a = fade };
        }
        if (_age >= Life) Destroy(gameObject);
    }
}
