using System.Text.RegularExpressions;

namespace Tokkado.Desktop.Tests;

/// <summary>The desktop program's sound: it plays through a device when there is one, and starts and quits the same
/// without one (CI has no sound card).</summary>
public sealed partial class DesktopAudioTests : IDisposable
{
    private const string AudioOff = "Audio is off: no sound device.";
    private readonly string soundConfig = Directory.CreateTempSubdirectory("tokkado-sound-").FullName;

    public void Dispose() => Directory.Delete(soundConfig, recursive: true);

    [WindowFact]
    public void Without_a_sound_card_audio_is_off_once_and_the_game_still_starts_its_audio_and_quits_cleanly()
    {
        using var probe = new ProbeReport();
        using var game = ProgramProcess.StartProbed(soundConfig, probe, NoSoundCard.Environment(soundConfig));

        var output = RunUntilAudioStartedThenClose(game, probe);

        Assert.Equal(1, Count(output, AudioOff));
        Assert.DoesNotContain("ALSA lib", output);
    }

    [WindowFact]
    public void When_only_the_silent_fallback_device_opens_audio_is_off_too()
    {
        // Unloadable sound libraries leave miniaudio nothing but its silent backend, which opens without a card.
        var environment = NoSoundCard.Environment(soundConfig);
        foreach (var library in new[] { "libasound.so.2", "libasound.so", "libpulse.so.0", "libpulse.so", "libjack.so.0", "libjack.so" })
        {
            File.WriteAllText(Path.Combine(soundConfig, library), "not a library");
        }

        environment["LD_LIBRARY_PATH"] = soundConfig;
        using var probe = new ProbeReport();
        using var game = ProgramProcess.StartProbed(soundConfig, probe, environment);

        var output = RunUntilAudioStartedThenClose(game, probe);

        Assert.Contains("silent Null backend", output);
        Assert.Equal(1, Count(output, AudioOff));
    }

    [AlsaWindowFact]
    public void With_a_sound_device_the_game_streams_to_it_and_quits_cleanly()
    {
        var environment = NoSoundCard.Environment(soundConfig);
        File.WriteAllText(environment["ALSA_CONFIG_PATH"], "pcm.!default { type null }\n");
        using var probe = new ProbeReport();
        using var game = ProgramProcess.StartProbed(soundConfig, probe, environment);

        var output = RunUntilAudioStartedThenClose(game, probe);

        Assert.Matches(DeviceOpen(), output);
        Assert.DoesNotContain(AudioOff, output);
    }

    private static string RunUntilAudioStartedThenClose(ProgramProcess game, ProbeReport probe)
    {
        var window = game.WaitForWindow();
        probe.WaitForState("audio", "loaded", game);
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());

        var output = game.Output;
        Assert.Contains("Engine shut down.", output);
        Assert.DoesNotContain("[Exception]", output);
        Assert.DoesNotContain("[Error]", output);
        return output;
    }

    private static int Count(string text, string part) => text.Split(part).Length - 1;

    [GeneratedRegex(@"Sound device open: ALSA, 48000 Hz, \d+ frames per buffer\.")]
    private static partial Regex DeviceOpen();
}
