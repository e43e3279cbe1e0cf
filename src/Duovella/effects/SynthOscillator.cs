namespace Duovella.Effects;

/// <summary>A table-driven sine, far cheaper than Math.Sin for the millions of samples a clip needs.</summary>
internal static class SynthOscillator
{
    private const int TableSize = 4096;
    private static readonly float[] table = BuildTable();

    /// <summary>sin(2π · phase), with the phase counted in cycles.</summary>
    public static float Sine(double phase)
    {
        double x = (phase - Math.Floor(phase)) * TableSize;
        int i = (int)x;
        float a = table[i];
        return a + (table[i + 1] - a) * (float)(x - i);
    }

    private static float[] BuildTable()
    {
        var values = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++)
        {
            values[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
        }
        return values;
    }
}
