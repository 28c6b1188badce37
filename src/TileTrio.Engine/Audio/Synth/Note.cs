namespace TileTrio.Engine.Audio.Synth;

/// <summary>Note names and numbers: MIDI numbers (A4 = 69 = 440 Hz) and names like "C5", "F#3", "Bb4".</summary>
public static class Note
{
    private static ReadOnlySpan<int> Offsets => [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    public static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    public static double Hz(string name) => Hz(Midi(name));

    /// <summary>The MIDI number of a name such as "C4" (60), "F#3", "Bb5". Throws on a malformed name.</summary>
    public static int Midi(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new FormatException("empty note name");
        char letter = char.ToUpperInvariant(name[0]);
        if (letter < 'A' || letter > 'G') throw new FormatException($"bad note name \"{name}\"");
        int semis = Offsets[letter - 'A'];
        int i = 1;
        for (; i < name.Length && (name[i] == '#' || name[i] == 'b'); i++) semis += name[i] == '#' ? 1 : -1;
        if (!int.TryParse(name.AsSpan(i), out int octave)) throw new FormatException($"bad note name \"{name}\"");
        return (octave + 1) * 12 + semis;
    }
}
