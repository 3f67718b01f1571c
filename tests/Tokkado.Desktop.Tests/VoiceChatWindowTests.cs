using System.Buffers.Binary;
using Tokkado.InMatchSocial.VoiceKit;
using Tokkado.Network.Models;
using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests;

/// <summary>Voice chat in the desktop program: a newer-scene match on a table with voice on, against the loopback
/// fake servers and the voice relay. The program captures the synthesised voice (a development setting) or, through
/// ALSA, a device the test configures; one bot of the match speaks through the relay, and the player holds the
/// microphone button with the mouse.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/voice-*.png").</remarks>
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
        using var game = servers.Drive("voice", """{ "Localize.language": { "i": 0 }, "isClickedMenuTutorial": { "i": 1 } }""");
        OpenVoiceMatch(game);
        game.Shot("connected");

        using var speaking = new CancellationTokenSource();
        var speech = relay.SpeakAsBotAsync(bot, frames: 1500, speaking.Token);
        game.Widget("voice.speaking.1", 30);
        game.Shot("bot-speaking");
        await speaking.CancelAsync();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => speech);

        Assert.Equal(0, relay.AudioFrom("u1"));
        Hold(game);
        game.WaitForState("voice.transmitting", "on", 30);
        game.WaitUntil(() => relay.AudioFrom("u1") > 10, "the relay to receive speech while the microphone is held", 30);
        game.Widget("voice.talking", 30);
        game.Shot("holding");
        game.Up();
        game.WaitForState("voice.microphone", "released", 30);
        game.WaitForState("voice.transmitting", "off", 30);

        game.WaitUntil(() => relay.QuietFrom("u1") == 1, "the relay to hear the microphone go quiet once after its release", 30);
        var sent = relay.AudioFrom("u1");
        game.WaitUntil(() => game.Find("voice.talking") is null, "the talking effect to go after the release", 30);
        game.Shot("released");
        game.Close();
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
        using var game = servers.Drive("voice-alsa-" + device, """{ "Localize.language": { "i": 0 }, "isClickedMenuTutorial": { "i": 1 } }""");
        OpenVoiceMatch(game);

        Hold(game);
        if (transmits)
        {
            game.WaitForState("voice.transmitting", "on", 30);
            game.WaitUntil(() => relay.AudioFrom("u1") > 10, "the relay to receive speech while the microphone is held", 30);
            game.Shot("holding");
        }
        else
        {
            // The bot's speech coming through shows voice running while the held microphone sends nothing.
            using var speaking = new CancellationTokenSource();
            var speech = relay.SpeakAsBotAsync(bot, frames: 1500, speaking.Token);
            game.Widget("voice.speaking.1", 30);
            await speaking.CancelAsync();
            await Assert.ThrowsAnyAsync<OperationCanceledException>(() => speech);
            Assert.Equal(0, relay.AudioFrom("u1"));
            Assert.NotEqual("on", game.State("voice.transmitting"));
        }

        game.Up();
        game.WaitForState("voice.microphone", "released", 30);
        Assert.True(relay.IsConnected("u1"));
        game.Close();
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
    private void OpenVoiceMatch(WindowDriver game)
    {
        OnlineWindowServers.OpenTable(game, RookieTable, "table");
        game.WaitForScene("gamePlayScene", 60);
        game.Widget("voice.microphone", 60);
        Assert.True(relay.IsConnected("u1"));
        game.WaitUntilStill("voice.microphone");
    }

    /// <summary>Presses the mouse on the microphone button and keeps it down until the button reports it held.</summary>
    private static void Hold(WindowDriver game)
    {
        game.Move("voice.microphone");
        game.Down();
        game.WaitForState("voice.microphone", "held", 30);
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

    private static string Seat(string userId, int team) =>
        new Newtonsoft.Json.Linq.JObject { ["userId"] = userId, ["username"] = userId, ["teamIndex"] = team }.ToString();
}
