using System.Globalization;
using System.Text;

namespace TileTrio.Game;

/// <summary>
/// A level in progress as it is kept in the store: the game's version, the level, the state of the rules'
/// random numbers when its kinds were dealt, the player's moves in order, the random state at each shuffle, and
/// what play time alone decides (the clock, the star meter). Replaying the moves on the same deal rebuilds the
/// board and the bar; the fingerprint says whether the replay reached the board that was stored.
/// A daily run adds its date as a last field (its rules are those of one level; its board is the day's).
/// One line of text, a few kilobytes for a long level.
/// </summary>
public sealed class StoredGame
{
    /// <summary>The first field of the line; a line of another layout is not read.</summary>
    public const string Layout = "g2";

    /// <summary>The layout before the tiles of a suggestion and the tile of an Undo were kept: it cannot be replayed.</summary>
    private const string EarlierLayout = "g1";

    /// <summary>The longest line kept: an hour of hostile tapping stays well under it, and the store's 1 MB file
    /// keeps room for everything else.</summary>
    public const int MaxChars = 256 * 1024;

    // One move: a tile taken by the player ("t12"), an Undo with the tile it sent back ("u12"), a Suggest with the
    // tiles it picked ("s3.8.9"), each tile as the suggestion sends it ("g3"), a Shuffle ("h"), a revive ("r").
    public const char Tap = 't', Undo = 'u', Suggest = 's', Sent = 'g', Shuffle = 'h', Revive = 'r';

    public string Version = GameInfo.Version;
    public int Level;
    public string Deal = "";
    public List<string> Moves = new();
    public List<string> Shuffles = new();
    public int PlayMilliseconds;
    public float Score = StarGroup.SCORE_MAX;
    public int Stars = 3;
    public float Grace;
    public bool CountingDown = true;
    /// <summary>The board after the first <see cref="FingerprintMoves"/> moves had played out (taken at a moment
    /// when nothing was moving, so a replay can compare at the same point).</summary>
    public string Fingerprint = "";
    public int FingerprintMoves;
    /// <summary>The day of a daily run; null for a level.</summary>
    public DateOnly? Day;

    public int Count(char kind) => Moves.Count(m => m.Length > 0 && m[0] == kind);

    public string Write()
    {
        var c = CultureInfo.InvariantCulture;
        var b = new StringBuilder();
        b.Append(Layout).Append('|').Append(Version).Append('|').Append(Level.ToString(c)).Append('|').Append(Deal).Append('|')
            .AppendJoin(' ', Moves).Append('|').AppendJoin(',', Shuffles).Append('|')
            .Append(PlayMilliseconds.ToString(c)).Append('|').Append(Score.ToString("R", c)).Append('|').Append(Stars.ToString(c)).Append('|')
            .Append(Grace.ToString("R", c)).Append('|').Append(CountingDown ? '1' : '0').Append('|').Append(Fingerprint).Append('|').Append(FingerprintMoves.ToString(c));
        if (Day is { } day) b.Append('|').Append(day.ToString("yyyy-MM-dd", c));
        return b.ToString();
    }

    /// <summary>Reads a stored line; null with the reason, in a few words, for anything this version cannot replay.</summary>
    public static StoredGame? Read(string text, out string why)
    {
        why = "";
        if (text.Length > MaxChars) { why = "it is too long"; return null; }
        string[] f = text.Split('|');
        if (f[0] == EarlierLayout) { why = "it was saved by an earlier build of the game"; return null; }
        if (f.Length is not (13 or 14) || f[0] != Layout) { why = "it is damaged"; return null; }
        if (f[1] != GameInfo.Version) { why = $"it was saved by version {f[1]} of the game"; return null; }
        var c = CultureInfo.InvariantCulture;
        var g = new StoredGame { Version = f[1], Deal = f[3], Fingerprint = f[11] };
        bool ok = int.TryParse(f[2], NumberStyles.None, c, out g.Level) && g.Level is >= 1 and <= Config.MAX_LEVEL
            && new Engine.RandomSource(1).TrySetState(g.Deal)
            && int.TryParse(f[6], NumberStyles.None, c, out g.PlayMilliseconds)
            && float.TryParse(f[7], NumberStyles.Float, c, out g.Score) && g.Score is >= 0 and <= StarGroup.SCORE_MAX
            && int.TryParse(f[8], NumberStyles.None, c, out g.Stars) && g.Stars is >= 0 and <= 3
            && float.TryParse(f[9], NumberStyles.Float, c, out g.Grace) && g.Grace is >= 0 and < 1e6f
            && f[10] is "0" or "1"
            && int.TryParse(f[12], NumberStyles.None, c, out g.FingerprintMoves);
        if (ok && f.Length == 14)
        {
            ok = DailyChallenge.TryParseDate(f[13], out var day);
            g.Day = day;
        }
        if (!ok) { why = "it is damaged"; return null; }
        g.CountingDown = f[10] == "1";
        if (f[4].Length > 0)
            foreach (string m in f[4].Split(' '))
            {
                if (!IsMove(m)) { why = "it holds a move this game does not know"; return null; }
                g.Moves.Add(m);
            }
        if (f[5].Length > 0)
            foreach (string s in f[5].Split(','))
            {
                if (!new Engine.RandomSource(1).TrySetState(s)) { why = "it is damaged"; return null; }
                g.Shuffles.Add(s);
            }
        if (g.FingerprintMoves > g.Moves.Count) { why = "it is damaged"; return null; }
        return g;
    }

    private static bool IsMove(string m) => m switch
    {
        "h" or "r" => true,
        { Length: > 1 } when m[0] is Tap or Undo or Sent => TileIds(m).Count == 1,
        { Length: > 1 } when m[0] == Suggest => TileIds(m).Count > 0,
        _ => false,
    };

    /// <summary>The tile numbers of a tap or a suggestion (empty when one of them is not a number).</summary>
    public static List<int> TileIds(string move)
    {
        var ids = new List<int>();
        foreach (string part in move[1..].Split('.'))
        {
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int id) || id > 100_000) return new List<int>();
            ids.Add(id);
        }
        return ids;
    }
}
