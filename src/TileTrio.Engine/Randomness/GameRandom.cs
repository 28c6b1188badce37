namespace TileTrio.Engine;

/// <summary>A small, fast, seedable random generator (xoshiro128**) whose sequence never depends on the .NET
/// version, so a seed replays a whole level exactly.</summary>
public sealed class RandomSource
{
    private uint _s0, _s1, _s2, _s3;

    public RandomSource(ulong seed) => Reseed(seed);

    public void Reseed(ulong seed)
    {
        // splitmix64 spreads any seed (even 0) over the whole state.
        ulong x = seed;
        ulong Next() { x += 0x9E3779B97F4A7C15UL; ulong z = x; z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL; z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL; return z ^ (z >> 31); }
        ulong a = Next(), b = Next();
        _s0 = (uint)a; _s1 = (uint)(a >> 32); _s2 = (uint)b; _s3 = (uint)(b >> 32);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    /// <summary>The generator's whole state as 32 hex digits: <see cref="TrySetState"/> with it goes on with the
    /// very same sequence (a stored game replays its shuffles from it).</summary>
    public string State => $"{_s0:x8}{_s1:x8}{_s2:x8}{_s3:x8}";

    /// <summary>Takes a state written by <see cref="State"/>; false (and the state unchanged) for any other text.</summary>
    public bool TrySetState(string state)
    {
        if (state is not { Length: 32 }) return false;
        var s = new uint[4];
        for (int i = 0; i < 4; i++)
            if (!uint.TryParse(state.AsSpan(8 * i, 8), System.Globalization.NumberStyles.AllowHexSpecifier, System.Globalization.CultureInfo.InvariantCulture, out s[i])) return false;
        if ((s[0] | s[1] | s[2] | s[3]) == 0) return false;
        (_s0, _s1, _s2, _s3) = (s[0], s[1], s[2], s[3]);
        return true;
    }

    public uint NextUInt()
    {
        uint result = RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 11);
        return result;
    }

    private static uint RotateLeft(uint v, int k) => (v << k) | (v >> (32 - k));

    /// <summary>A uniform integer in [min, max); min when max ≤ min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        // Lemire's multiply-shift with rejection: unbiased for every span.
        ulong m = (ulong)NextUInt() * span;
        uint low = (uint)m;
        if (low < span)
        {
            uint threshold = (uint)((0x1_0000_0000UL - span) % span);
            while (low < threshold) { m = (ulong)NextUInt() * span; low = (uint)m; }
        }
        return (int)((long)min + (long)(m >> 32));
    }

    /// <summary>A uniform float in [min, max], both ends reachable.</summary>
    public float Range(float min, float max) => min + (max - min) * Value01();

    /// <summary>A uniform float in [0, 1], both ends included.</summary>
    public float Value01() => (NextUInt() >> 8) / (float)((1 << 24) - 1);
}

/// <summary>The engine's one random source for game rules, plus a separate stream for cosmetic randomness
/// (tilt angles, particle jitter) so decoration never changes how a level plays. Both are the current runtime's.</summary>
public static class GameRandom
{
    private static RandomStreams Streams => EngineRuntime.Current.Random;

    /// <summary>The stream for looks only.</summary>
    public static RandomSource Cosmetic => Streams.cosmetic;

    /// <summary>Restarts both streams from a seed.</summary>
    public static void Seed(ulong seed) => Streams.Seed(seed);

    /// <summary>The rules stream itself (its state can be read and set again).</summary>
    public static RandomSource RulesSource => Streams.rules;

    /// <summary>A uniform integer in [min, max).</summary>
    public static int Range(int min, int max) => Streams.rules.Range(min, max);

    /// <summary>A uniform float in [min, max] (both ends included).</summary>
    public static float Range(float min, float max) => Streams.rules.Range(min, max);

    /// <summary>A uniform float in [0, 1].</summary>
    public static float value => Streams.rules.Value01();
}

/// <summary>One runtime's two streams, as seeded 1 and 2 until the host seeds them.</summary>
internal sealed class RandomStreams
{
    public readonly RandomSource rules = new(1);
    public readonly RandomSource cosmetic = new(2);

    public void Seed(ulong seed)
    {
        rules.Reseed(seed);
        cosmetic.Reseed(seed ^ 0xC0FFEE);
    }
}
