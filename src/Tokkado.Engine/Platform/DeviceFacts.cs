using System.Globalization;

namespace Tokkado.Engine.Platform;

/// <summary>Reads memory size and processor frequency from the kernel's information files.</summary>
public static class DeviceFacts
{
    public static int SystemMemoryMb(string meminfoPath = "/proc/meminfo")
    {
        foreach (var line in ReadLines(meminfoPath))
        {
            // "MemTotal:       24563112 kB"
            if (line.StartsWith("MemTotal:", StringComparison.Ordinal) &&
                long.TryParse(line[9..].Trim().Split(' ')[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var kb))
            {
                return (int)(kb / 1024);
            }
        }

        return 0;
    }

    public static int ProcessorFrequencyMhz(string cpuinfoPath = "/proc/cpuinfo")
    {
        foreach (var line in ReadLines(cpuinfoPath))
        {
            // "cpu MHz		: 2994.374"
            if (line.StartsWith("cpu MHz", StringComparison.Ordinal))
            {
                var colon = line.IndexOf(':');
                if (colon > 0 && double.TryParse(line[(colon + 1)..].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var mhz))
                {
                    return (int)Math.Round(mhz);
                }
            }
        }

        return 0;
    }

    private static IEnumerable<string> ReadLines(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadLines(path).ToArray() : [];
        }
        catch (IOException)
        {
            return [];
        }
        catch (UnauthorizedAccessException)
        {
            return [];
        }
    }
}
