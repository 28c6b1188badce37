using System.Collections.Immutable;
namespace TileTrio.Engine.Audio.Synth;

/// <summary>A fast sine by table and linear interpolation (error below −120 dB), for inner loops.</summary>
public static class SineTable
{
    private const int Size = 4096;
    private static readonly ImmutableArray<float> Table = Build();

    private static ImmutableArray<float> Build()
    {
        var t = new float[Size + 1];
        for (int i = 0; i <= Size; i++) t[i] = (float)Math.Sin(2 * Math.PI * i / Size);
        return ImmutableArray.Create(t);
    }

    /// <summary>sin(2π·<paramref name="phase"/>), for any phase in cycles.</summary>
    public static float Sin(double phase)
    {
        double p = phase - Math.Floor(phase);
        double x = p * Size;
        int i = (int)x;
        float f = (float)(x - i);
        return Table[i] + (Table[i + 1] - Table[i]) * f;
    }
}
