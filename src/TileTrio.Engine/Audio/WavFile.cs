namespace TileTrio.Engine;

/// <summary>Writes a clip as a 16-bit mono PCM WAV file, so a person can listen to it in any player.</summary>
public static class WavFile
{
    public static void Write(Stream output, AudioClip clip) => Write(output, clip.data.Span, clip.frequency);

    public static void Write(Stream output, ReadOnlySpan<float> samples, int sampleRate)
    {
        using var w = new BinaryWriter(output, System.Text.Encoding.ASCII, leaveOpen: true);
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(sampleRate); w.Write(sampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        foreach (float v in samples) w.Write((short)Math.Round(Math.Clamp(v, -1f, 1f) * 32767));
    }
}
