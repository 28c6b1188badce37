namespace TileTrio.Engine.Audio.Synth;

/// <summary>Chords as MIDI numbers from a root.</summary>
public static class Chord
{
    public static int[] Major(int root) => new[] { root, root + 4, root + 7 };
    public static int[] Minor(int root) => new[] { root, root + 3, root + 7 };
    public static int[] Major7(int root) => new[] { root, root + 4, root + 7, root + 11 };
    public static int[] Dominant7(int root) => new[] { root, root + 4, root + 7, root + 10 };
    public static int[] Sus2(int root) => new[] { root, root + 2, root + 7 };

    /// <summary>A chord from a symbol such as "C", "Am", "G7", "Fmaj7", "Dsus2", rooted in <paramref name="octave"/>.</summary>
    public static int[] Parse(string symbol, int octave = 4)
    {
        int n = symbol.Length > 1 && (symbol[1] == '#' || symbol[1] == 'b') ? 2 : 1;
        int root = Note.Midi(symbol[..n] + octave);
        string kind = symbol[n..];
        return kind switch
        {
            "" => Major(root),
            "m" => Minor(root),
            "7" => Dominant7(root),
            "maj7" => Major7(root),
            "sus2" => Sus2(root),
            _ => throw new FormatException($"unknown chord \"{symbol}\""),
        };
    }
}
