using System.Buffers.Binary;
using System.Globalization;
using Tokkado.InMatchSocial.VoiceKit;
using Tokkado.Network.Models;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.MainMenuWindowTests;
using static Tokkado.Desktop.Tests.OnlineWindowServers;

namespace Tokkado.Desktop.Tests;

/// <summary>Voice chat in the desktop program: a newer-scene match on a table with voice on, against the loopback
/// fake servers and the voice relay. The program captures the synthesised voice (a development setting) or, through
/// ALSA, a device the test configures; one bot of the match speaks through the relay, and the player holds the
/// microphone button with the mouse.</summary>
/// <remarks>The screenshots stay beside the tests ("voice-*.png").</remarks>
public sealed class VoiceChatWindowTests : IAsyncLifetime
{
    private const string InitData = """{"profile":{"userId":"u1","username":"sam","coins":900},"vgcProfile":{},"serverTime":"2030-06-01T12:00:00Z","notices":[],"catalog":{"version":1,"matches":{"matchMaking0":{"id":0,"active":true,"entry":100,"prize":180}}},"DefaultTables":[{"id":0,"active":true,"entry":100,"prize":180}],"Region":"de"}""";

    private const int RookieTable = (int)MatchId.matchMaking0;

    private const string Room = "room-voice";

    private readonly FakeVoiceRelay relay = FakeVoiceRelay.Start();

    private OnlineWindowServers servers = null!;

    public async Task InitializeAsync()
    {
        servers = await OnlineWindowServers.StartAsync(InitData);
        servers.Tables.NewLogic[RookieTable] = true;
    }

    public async Task DisposeAsync()
    {
        await servers.DisposeAsync();
        relay.Dispose();
    }

    [WindowFact]
    public async Task The_microphone_appears_with_voice_a_speaking_bot_pulses_its_seat_and_holding_the_button_transmits_until_released()
    {
        servers.Environment["TOKKADO_DEV_MICROPHONE"] = "synthesised";
        await using var referee = VoiceMatch(out var bot);
        using var probe = new ProbeReport();
        using var game = servers.Launch(probe, out var window, """{ "Localize.language": { "i": 0 }, "isClickedMenuTutorial": { "i": 1 } }""");
        var microphone = OpenVoiceMatch(game, probe, window);
        Shot(window, "voice-connected.png");

        using var speaking = new CancellationTokenSource();
        var speech = relay.SpeakAsBotAsync(bot, frames: 1500, speaking.Token);
        probe.WaitForWidget("voice.speaking.1", game, 30);
        Shot(window, "voice-bot-speaking.png");
        await speaking.CancelAsync();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => speech);

        Assert.Equal(0, relay.AudioFrom("u1"));
        Hold(microphone, window, game, probe);
        probe.WaitForState("voice.transmitting", "on", game, 10);
        Assert.True(SpinWait.SpinUntil(() => relay.AudioFrom("u1") > 10, 30000), "the relay received no speech while the microphone was held\n" + game.Output);
        probe.WaitForWidget("voice.talking", game, 10);
        Shot(window, "voice-holding.png");
        Assert.Equal(0, Tool.Run("xdotool", "mouseup", "1").ExitCode);
        probe.WaitForState("voice.microphone", "released", game, 10);
        probe.WaitForState("voice.transmitting", "off", game, 10);

        Assert.True(SpinWait.SpinUntil(() => relay.QuietFrom("u1") == 1, 30000), "the microphone went on after its release\n" + game.Output);
        var sent = relay.AudioFrom("u1");
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("voice.talking") is null, 10000), "the talking effect stayed after the release");
        Shot(window, "voice-released.png");
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
        Assert.Equal((sent, 1), (relay.AudioFrom("u1"), relay.QuietFrom("u1")));
    }

    /// <summary>Without the development setting the program captures ALSA's default device: a recorded voice read
    /// through the file plugin over the "null" device is transmitted while the button is held; the "null" device
    /// itself reads silence, and no device at all is one line of the log; with either the match plays on.</summary>
    [AlsaWindowTheory]
    [InlineData("recorded", "Microphone open: ALSA default, 48000 Hz.", true)]
    [InlineData("null", "Microphone open: ALSA default, 48000 Hz.", false)]
    [InlineData("none", "No microphone: ALSA could not open the capture device \"default\":", false)]
    public async Task The_program_captures_the_default_alsa_device_and_plays_on_without_one(string device, string logged, bool transmits)
    {
        var alsa = NoSoundCard.Environment(servers.Folder);
        foreach (var (variable, value) in alsa)
        {
            servers.Environment[variable] = value;
        }

        File.WriteAllText(alsa["ALSA_CONFIG_PATH"], device switch
        {
            // Sound plays into the "null" device as in the other rows; only the capture reads the recording.
            "recorded" => $$"""
                pcm.null { type null }
                pcm.recorded { type file slave.pcm "null" file "/dev/null" infile "{{RecordVoice(servers.Folder)}}" format "raw" }
                pcm.!default { type asym playback.pcm "null" capture.pcm "recorded" }
                """,
            "null" => "pcm.null { type null }\npcm.!default { type null }\n",
            _ => string.Empty,
        });
        await using var referee = VoiceMatch(out var bot);
        using var probe = new ProbeReport();
        using var game = servers.Launch(probe, out var window, """{ "Localize.language": { "i": 0 }, "isClickedMenuTutorial": { "i": 1 } }""");
        var microphone = OpenVoiceMatch(game, probe, window);

        Hold(microphone, window, game, probe);
        if (transmits)
        {
            probe.WaitForState("voice.transmitting", "on", game, 30);
            Assert.True(SpinWait.SpinUntil(() => relay.AudioFrom("u1") > 10, 30000), "the relay received no speech while the microphone was held\n" + game.Output);
            Shot(window, "voice-alsa-holding.png");
        }
        else
        {
            // The bot's speech coming through shows voice running while the held microphone sends nothing.
            using var speaking = new CancellationTokenSource();
            var speech = relay.SpeakAsBotAsync(bot, frames: 1500, speaking.Token);
            probe.WaitForWidget("voice.speaking.1", game, 30);
            await speaking.CancelAsync();
            await Assert.ThrowsAnyAsync<OperationCanceledException>(() => speech);
            Assert.Equal(0, relay.AudioFrom("u1"));
            Assert.NotEqual("on", probe.State("voice.transmitting"));
        }

        Assert.Equal(0, Tool.Run("xdotool", "mouseup", "1").ExitCode);
        probe.WaitForState("voice.microphone", "released", game, 10);
        Assert.True(relay.IsConnected("u1"));
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
        var output = game.Output;
        Assert.Equal(1, output.Split(logged).Length - 1);
        Assert.Equal(1, output.Split("icrophone").Length - 1);
        Assert.DoesNotContain("[Exception]", output);
        Assert.DoesNotContain("ALSA lib", output);
    }

    /// <summary>The referee of a two-piece match on the voice table, its bot of seat 1 in the relay's room.</summary>
    private FakeLudoTableRoom VoiceMatch(out string bot)
    {
        var referee = new FakeLudoTableRoom(servers.Rooms, "u1", clientSeat: 0, [0, 1, 2, 3], seed: 3, piecesPerSeat: 2)
        {
            Table = new Match { id = RookieTable, entry = 100, prize = 180, VoiceState = ConditionalVoiceState.On },
            RoomId = Room,
            VoiceRoom = new VoiceChatRoomData { DomainName = relay.Host, PortNumber = relay.Port, RoomId = "voice-" + Room },
            StartPositions = [20, 26],
            // The match waits for the player's turns long enough for the whole test.
            TurnTime = TimeSpan.FromMinutes(3),
        };

        // The match's seats are the relay's: the player's own by the newer client's voice room (the match room), a bot beside it.
        bot = referee.NetworkMatch.participants.Single(p => p.teamIndex == 1).userId!;
        relay.Seat("u1", Room);
        relay.AddBot(bot, Room);
        _ = new FakeMatchmaker(servers.Api)
        {
            MatchJson = referee.NetworkMatchJson,
            Seats = [.. referee.NetworkMatch.participants.Select(p => Seat(p.userId!, p.teamIndex))],
            Expiry = FakeMatchTables.ServerTime.AddMinutes(5),
        };
        return referee;
    }

    /// <summary>Opens the voice table and waits until the match shows its microphone, connected to the relay.</summary>
    private (int X, int Y, int W, int H) OpenVoiceMatch(ProgramProcess game, ProbeReport probe, ulong window)
    {
        OpenTable(game, probe, window, RookieTable, "voice");
        probe.WaitForScene("gamePlayScene", game, 60);
        var microphone = probe.WaitForWidget("voice.microphone", game, 60);
        Assert.True(relay.IsConnected("u1"));
        probe.WaitUntilStill("voice.microphone", game);
        return probe.Widget("voice.microphone") ?? microphone;
    }

    /// <summary>Presses the mouse on the microphone button and keeps it down.</summary>
    /// <remarks>A press that reaches a busy window in the frame of the pointer's move can miss the button, so one the
    /// program does not report as held is let go and made again.</remarks>
    private static void Hold((int X, int Y, int W, int H) microphone, ulong window, ProgramProcess game, ProbeReport probe)
    {
        for (var attempt = 1; ; attempt++)
        {
            Assert.Equal(0, Tool.Run("xdotool", "mousemove", "--window", window.ToString(CultureInfo.InvariantCulture), Number(microphone.X + (microphone.W / 2)), Number(microphone.Y + (microphone.H / 2))).ExitCode);
            Assert.Equal(0, Tool.Run("xdotool", "mousedown", "1").ExitCode);
            if (SpinWait.SpinUntil(() => probe.State("voice.microphone") == "held", 5000))
            {
                return;
            }

            Assert.Equal(0, Tool.Run("xdotool", "mouseup", "1").ExitCode);
            Assert.True(attempt < 6, "the microphone button never reported a press\n" + game.Output);
        }
    }

    /// <summary>A minute of the synthesised voice as 16-bit mono samples, the way a device would have recorded it.</summary>
    private static string RecordVoice(string folder)
    {
        var samples = new float[VoiceFormat.SampleRate * 60];
        new SynthesisedVoice().Capture(samples);
        var bytes = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue));
        }

        var path = Path.Combine(folder, "voice.raw");
        File.WriteAllBytes(path, bytes);
        return path;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Seat(string userId, int team) =>
        new Newtonsoft.Json.Linq.JObject { ["userId"] = userId, ["username"] = userId, ["teamIndex"] = team }.ToString();
}
