namespace Deepcast.Engine;

/// <summary>One cycle of a sum of harmonics, looked up and interpolated: a note costs one lookup a sample, however many harmonics it has.</summary>
internal sealed class WaveTable
{
    private const int Size = 2048;
    private readonly float[] table = new float[Size + 1];

    /// <summary>The harmonics from <paramref name="first"/> (0 is the fundamental) of <paramref name="levels"/>.</summary>
    public WaveTable(float[] levels, int first)
    {
        for (int i = 0; i <= Size; i++)
        {
            double x = 2 * Math.PI * i / Size, sum = 0;
            for (int h = first; h < levels.Length; h++) sum += levels[h] * Math.Sin((h + 1) * x);
            table[i] = (float)sum;
        }
    }

    /// <summary>The cycle's value at <paramref name="phase"/> in [0, 1).</summary>
    public float At(float phase)
    {
        float x = phase * Size;
        int i = (int)x;
        return table[i] + (table[i + 1] - table[i]) * (x - i);
    }
}
