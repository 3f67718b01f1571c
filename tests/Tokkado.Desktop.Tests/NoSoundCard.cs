namespace Tokkado.Desktop.Tests;

/// <summary>Keeps the machine's own sound out of a program under test: an empty ALSA configuration (no devices) and
/// unreachable sound servers.</summary>
internal static class NoSoundCard
{
    /// <summary>The variables to start the program with; the ALSA configuration is written into the folder.</summary>
    public static Dictionary<string, string> Environment(string folder)
    {
        var alsa = Path.Combine(folder, "asound.conf");
        File.WriteAllText(alsa, string.Empty);
        return new Dictionary<string, string>
        {
            ["ALSA_CONFIG_PATH"] = alsa,
            ["PULSE_SERVER"] = "unix:" + Path.Combine(folder, "no-pulse"),
            ["JACK_NO_START_SERVER"] = "1",
        };
    }
}
