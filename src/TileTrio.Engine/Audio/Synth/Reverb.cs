using System.Collections.Immutable;
namespace TileTrio.Engine.Audio.Synth;

/// <summary>
/// A small room: four damped feedback combs in parallel and two all-passes in series (the classic
/// Schroeder/Moorer design). Adds a soft shimmer behind bells and gives music a space. Deterministic.
/// </summary>
public sealed class Reverb : ISampleProcessor
{
    private static readonly ImmutableArray<int> CombDelays = [1116, 1188, 1277, 1356];
    private static readonly ImmutableArray<int> AllPassDelays = [556, 441];

    private readonly float[][] _combs;
    private readonly int[] _combPos;
    private readonly float[] _combLow;
    private readonly float[][] _allPasses;
    private readonly int[] _allPassPos;
    private readonly float _feedback, _damp, _wet, _dry;

    /// <param name="size">0 … 1: how long the room rings.</param>
    /// <param name="wet">level of the room sound added to the dry sound.</param>
    /// <param name="damping">0 … 1: how quickly high frequencies die in the room.</param>
    public Reverb(float size = 0.5f, float wet = 0.25f, float damping = 0.4f, float dry = 1f)
    {
        _feedback = 0.7f + 0.28f * Math.Clamp(size, 0f, 1f);
        _damp = Math.Clamp(damping, 0f, 1f);
        _wet = wet;
        _dry = dry;
        _combs = CombDelays.Select(d => new float[d]).ToArray();
        _combPos = new int[CombDelays.Length];
        _combLow = new float[CombDelays.Length];
        _allPasses = AllPassDelays.Select(d => new float[d]).ToArray();
        _allPassPos = new int[AllPassDelays.Length];
    }

    public float Process(float x)
    {
        float input = x * 0.25f, sum = 0;
        for (int c = 0; c < _combs.Length; c++)
        {
            float[] line = _combs[c];
            int p = _combPos[c];
            float y = line[p];
            _combLow[c] = y * (1 - _damp) + _combLow[c] * _damp;
            line[p] = input + _combLow[c] * _feedback;
            _combPos[c] = p + 1 == line.Length ? 0 : p + 1;
            sum += y;
        }
        for (int a = 0; a < _allPasses.Length; a++)
        {
            float[] line = _allPasses[a];
            int p = _allPassPos[a];
            float buffered = line[p];
            line[p] = sum + buffered * 0.5f;
            _allPassPos[a] = p + 1 == line.Length ? 0 : p + 1;
            sum = buffered - sum;
        }
        return x * _dry + sum * _wet;
    }
}
