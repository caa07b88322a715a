namespace Screed.Tools.SoundGen;

/// <summary>
/// A small room: parallel damped comb filters into two all-pass filters (the classic arrangement), mixed
/// under the dry sound. For loops the input runs round twice and the second round is kept, so the tail of
/// the loop's end rings on over its start.
/// </summary>
public sealed class Reverb
{
    private static readonly int[] CombDelays = { 1116, 1188, 1277, 1356, 1422, 1491 };
    private static readonly int[] AllPassDelays = { 556, 441 };

    private readonly float[][] _combs;
    private readonly int[] _combPos;
    private readonly float[] _combLow;
    private readonly float[][] _allPasses;
    private readonly int[] _allPassPos;
    private readonly float _feedback;
    private readonly float _damp;

    /// <param name="size">0–1, how long the tail rings.</param>
    /// <param name="spread">Extra samples on every delay, so the right channel differs from the left.</param>
    public Reverb(float size, float damp = 0.35f, int spread = 0)
    {
        _feedback = 0.7f + 0.28f * size;
        _damp = damp;
        _combs = CombDelays.Select(d => new float[d + spread]).ToArray();
        _combPos = new int[_combs.Length];
        _combLow = new float[_combs.Length];
        _allPasses = AllPassDelays.Select(d => new float[d + spread / 2]).ToArray();
        _allPassPos = new int[_allPasses.Length];
    }

    private float Wet(float x)
    {
        float input = x * 0.015f;
        float sum = 0f;
        for (int c = 0; c < _combs.Length; c++)
        {
            var line = _combs[c];
            float y = line[_combPos[c]];
            _combLow[c] = y * (1f - _damp) + _combLow[c] * _damp;
            line[_combPos[c]] = input + _combLow[c] * _feedback;
            _combPos[c] = (_combPos[c] + 1) % line.Length;
            sum += y;
        }
        for (int a = 0; a < _allPasses.Length; a++)
        {
            var line = _allPasses[a];
            float delayed = line[_allPassPos[a]];
            line[_allPassPos[a]] = sum + delayed * 0.5f;
            sum = delayed - sum;
            _allPassPos[a] = (_allPassPos[a] + 1) % line.Length;
        }
        return sum;
    }

    /// <summary>Returns dry + <paramref name="wet"/> × room; a one-shot gets its tail within its own length.</summary>
    public float[] Apply(float[] dry, float wet)
    {
        var output = new float[dry.Length];
        for (int i = 0; i < dry.Length; i++) output[i] = dry[i] + wet * Wet(dry[i]);
        return output;
    }

    /// <summary>As <see cref="Apply"/>, for a loop that plays round and round.</summary>
    public float[] ApplyLoop(float[] dry, float wet)
    {
        foreach (var s in dry) Wet(s);
        return Apply(dry, wet);
    }
}
