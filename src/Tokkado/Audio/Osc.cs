namespace Tokkado.Audio;

/// <summary>Cheap oscillators for sound synthesis: a table sine and a seeded noise source.</summary>
internal static class Osc
{
    private const int TableSize = 4096;
    private static readonly float[] SineTable = BuildTable();

    /// <summary>The sine of a phase given in cycles (1.0 = one full turn).</summary>
    public static double Sin(double cycles)
    {
        var position = (cycles - Math.Floor(cycles)) * TableSize;
        var index = (int)position;
        var frac = (float)(position - index);
        var a = SineTable[index];
        return a + ((SineTable[index + 1] - a) * frac);
    }

    /// <summary>A triangle wave of a phase in cycles, -1..1.</summary>
    public static double Triangle(double cycles)
    {
        var p = cycles - Math.Floor(cycles);
        return p < 0.5 ? (4 * p) - 1 : 3 - (4 * p);
    }

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    private static float[] BuildTable()
    {
        var table = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++)
        {
            table[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
        }

        return table;
    }
}
