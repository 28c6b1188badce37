using System.Numerics;
using TileTrio.Engine;
using TileTrio.Game.Prototype;

namespace TileTrio.PrototypeLevelTool;

/// <summary>
/// Plays a prototype level by its rules, fast and without the game: the deck shuffled onto the placeholders,
/// a tile free when no tile of the floor directly above lies within 75 units on both axes, the bar of seven
/// with its triples. The player takes a free tile of the kind it holds most of in the bar (ties at random); a
/// full bar without a triple is a dead end, since the board has no loss to end it.
/// </summary>
public static class PrototypeSimulator
{
    public static double WinRate(PrototypeLevelFile file, int deals, ulong seed)
    {
        var random = new RandomSource(seed);
        int won = 0;
        for (int d = 0; d < deals; d++) if (Play(file, random)) won++;
        return won / (double)deals;
    }

    public static bool Play(PrototypeLevelFile file, RandomSource random)
    {
        var deck = new List<int>();
        foreach (var kind in file.tiles) for (int i = 0; i < kind.amount; i++) deck.Add(kind.tileType);
        for (int i = 0; i < deck.Count; i++) { int j = random.Range(i, deck.Count); (deck[i], deck[j]) = (deck[j], deck[i]); }

        var tiles = new List<(int Floor, Vector2 At, int Type)>();
        int k = 0;
        for (int f = 0; f < file.floors.Count; f++)
            foreach (Vector2 p in file.floors[f]) tiles.Add((f, p, deck[k++]));
        // Which tiles of the floor directly above cover each tile (the places do not change during a game).
        var coverers = new List<int>[tiles.Count];
        for (int i = 0; i < tiles.Count; i++)
        {
            coverers[i] = new List<int>(4);
            for (int u = 0; u < tiles.Count; u++)
                if (tiles[u].Floor == tiles[i].Floor + 1
                    && MathF.Abs(tiles[u].At.X - tiles[i].At.X) <= LevelController.COVER && MathF.Abs(tiles[u].At.Y - tiles[i].At.Y) <= LevelController.COVER)
                    coverers[i].Add(u);
        }
        var onBoard = new bool[tiles.Count];
        Array.Fill(onBoard, true);
        var bar = new List<int>();
        int left = tiles.Count;

        bool Free(int i)
        {
            foreach (int u in coverers[i]) if (onBoard[u]) return false;
            return true;
        }

        while (left > 0)
        {
            if (bar.Count == LevelController.SLOTS) return false;
            int best = -1, bestScore = -1;
            for (int i = 0; i < tiles.Count; i++)
            {
                if (!onBoard[i] || !Free(i)) continue;
                int score = bar.Count(b => b == tiles[i].Type) * 1000 + random.Range(0, 1000);
                if (score > bestScore) { best = i; bestScore = score; }
            }
            if (best < 0) return false;
            onBoard[best] = false;
            left--;
            bar.Add(tiles[best].Type);
            if (bar.Count(b => b == tiles[best].Type) == 3) bar.RemoveAll(b => b == tiles[best].Type);
        }
        return true;
    }
}
