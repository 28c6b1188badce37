using TileTrio.Engine;

namespace plovik;

/// <summary>Weighted random choice.</summary>
public static class RandomExtension
{
    /// <summary>
    /// Draws a one-based index with chances proportional to the weights: weight i gives result i + 1, a draw on
    /// the boundary of two ranges goes to the lower one, and 0 comes back when no range holds the draw. A single
    /// weight is a percentage: 0 when the draw from [0, 100] is within it, else 1.
    /// </summary>
    public static int RandomPercentage(float[] percentages)
    {
        if (percentages == null)
        {
            Log.Warn("RandomPercentage: no weights given");
            return 0;
        }
        float top = percentages.Length == 1 ? 100f : MathUtils.Sum(percentages);
        return PickFor(percentages, GameRandom.Range(0f, top));
    }

    /// <summary>The result for a given draw <paramref name="r"/> (from [0, 100] for one weight, [0, sum] otherwise).</summary>
    internal static int PickFor(float[] percentages, float r)
    {
        if (percentages.Length == 1) return r <= percentages[0] ? 0 : 1;
        float s = 0;
        for (int i = 0; i < percentages.Length; i++)
        {
            if (s <= r && r <= s + percentages[i]) return i + 1;
            s += percentages[i];
        }
        return 0;
    }
}
