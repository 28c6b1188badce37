using System.Numerics;
using TileTrio.Engine;

namespace TileTrio.Game;

// What a triple looks and sounds like beyond its rules: a burst where the three meet, a pop, and praise for quick
// successive triples; confetti when the last triple clears the board.
public sealed partial class GamePlayManager
{
    public ComboWord? comboWord;

    /// <summary>A triple of fruit <paramref name="kind"/> has been taken from the bar at <paramref name="where"/>.</summary>
    public void OnTriple(Vector3 where, int kind)
    {
        TripleBurst.Play(where, kind);
        SoundManager.Play(static s => s.PlaySound_TriplePop());
        if (comboWord) comboWord!.Triple();
        if (GameLevelManager.instance is { } board && board && board.CheckGameFinished()) Celebration.Play(where);
    }
}
