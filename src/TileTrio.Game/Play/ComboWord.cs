using System.Numerics;
using TileTrio.Engine;
using TileTrio.Engine.Tweens;

namespace TileTrio.Game;

/// <summary>
/// Praise for quick successive triples: the second triple within <see cref="Window"/> seconds of the one before
/// shows "Great!", the third "Awesome!", then "Amazing!" and "Incredible!", each a little bigger; it pops in above
/// the bar, holds, and fades. A slower triple starts the count again.
/// </summary>
public sealed class ComboWord : Behaviour
{
    public const float Window = 2.5f;
    internal static readonly string[] Words = { "Great!", "Awesome!", "Amazing!", "Incredible!" };

    public Text? txtWord;
    [RuntimeOnly] private double _lastTriple = double.NegativeInfinity;
    [RuntimeOnly] private int _combo;

    /// <summary>Triples in the current run of quick ones (1 after a slow one).</summary>
    public int combo => _combo;

    public void Triple()
    {
        double now = Time.timeAsDouble;
        _combo = now - _lastTriple <= Window ? _combo + 1 : 1;
        _lastTriple = now;
        if (_combo >= 2 && txtWord) Show(Words[Math.Min(_combo - 2, Words.Length - 1)]);
    }

    private void Show(string word)
    {
        var label = txtWord!;
        var t = label.transform;
        Tweening.Kill(this);
        t.KillTweens();
        label.text = word;
        label.gameObject.SetActive(true);
        float size = 1f + 0.12f * Math.Min(_combo - 2, 3);
        label.color = label.color with { a = 1 };
        t.localScale = Vector3.Zero;
        t.localEulerAngles = new Vector3(0, 0, GameRandom.Cosmetic.Range(-6f, 6f));
        var show = Tweening.Sequence().SetTarget(this).SetLink(label.gameObject);
        show.Append(t.ScaleTo(size * 1.15f, 0.16f).SetEase(Ease.OutBack));
        show.Append(t.ScaleTo(size, 0.08f));
        show.AppendInterval(0.45f);
        show.Append(label.FadeTo(0, 0.3f));
        show.OnComplete(() => label.gameObject.SetActive(false));
    }
}
