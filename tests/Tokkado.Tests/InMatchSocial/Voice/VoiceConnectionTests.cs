using Tokkado.InMatchSocial.Voice;
using Tokkado.InMatchSocial.VoiceKit;
using Tokkado.Testing;

namespace Tokkado.Tests.InMatchSocial.Voice;

/// <summary>The voice manager and its network layer against the loopback voice relay.</summary>
public sealed class VoiceConnectionTests : IDisposable
{
    private readonly VoiceWorld voice = new();

    public void Dispose() => voice.Dispose();

    [Fact]
    public void Two_players_of_one_room_hear_each_other_through_their_playback()
    {
        voice.ConnectedManager("u1");
        var other = voice.Other("u2");
        var heard = voice.PlayerOf(other);
        voice.Host.RunUntil(() => other.Room.FindPlayer(voice.Manager.Room!.LocalPlayerName) is not null);
        var hearer = other.Room.FindPlayer(voice.Manager.Room!.LocalPlayerName)!;

        voice.Host.Invoke(() => voice.Manager.SetMute(false));
        other.Broadcast.IsMuted = false;
        var ownReceipt = voice.Manager.Room!.GameObject.GetComponentInChildren<VoiceReceipt>()!;
        voice.Host.RunUntil(() => ownReceipt.StreamOf(heard) is { PeakLevel: > 0.05f } && other.Receipt.StreamOf(hearer) is { PeakLevel: > 0.05f });

        Assert.True(voice.Relay.AudioFrom("u1") > 0 && voice.Relay.AudioFrom("u2") > 0);
        Assert.Equal(("u1", "u2"), (voice.Relay.LastSenderId("u1"), voice.Relay.LastSenderId("u2")));
    }

    [Fact]
    public void A_player_already_in_the_room_when_voice_connects_is_announced()
    {
        var sessions = new List<PlayerSessionData>();
        voice.Host.Invoke(() => voice.Manager.OnPlayerSessionChanged += sessions.Add);
        // The relay answers the client's join at once for a bot, in the frame its connection comes up.
        voice.Relay.AddBot("b1", VoiceWorld.Room);

        voice.ConnectedManager("u1");
        voice.Host.RunUntil(() => sessions.Count > 0);

        Assert.Equal([new("b1", "bot-b1", true)], sessions);
    }

    [Fact]
    public void Server_messages_reach_the_package_only_as_type_one_with_a_length_inside_the_message()
    {
        var sessions = new List<PlayerSessionData>();
        voice.Host.Invoke(() => voice.Manager.OnPlayerSessionChanged += sessions.Add);
        voice.ConnectedManager("u1");
        var join = new byte[32];
        var joinLength = VoiceMessage.WriteJoin(join, "v5", "u5");
        var zeroLength = VoicePacketTests.ServerVoice(join.AsSpan(0, joinLength));
        zeroLength.AsSpan(4, 4).Clear();
        var overLong = VoicePacketTests.ServerVoice(join.AsSpan(0, joinLength));
        overLong[4] = 0x7F;

        foreach (var message in new[] { zeroLength, overLong, [0, 0, 0, 0, 1], [7, 0, 0, 0], VoicePacketTests.ServerVoice(join.AsSpan(0, joinLength)) })
        {
            voice.Relay.SendRaw("u1", message);
        }

        voice.Host.RunUntil(() => sessions.Count > 0);
        Assert.Equal([new("u5", "v5", true)], sessions);
        Assert.Equal(1, voice.World.LogLines.Count(l => l.Message == "Custom Message Received"));
        Assert.Equal(1, voice.World.LogLines.Count(l => l.Message == "Unknown message type received."));
    }

    [Fact]
    public void A_pair_the_relay_does_not_know_is_refused_and_the_manager_keeps_trying_until_disconnected()
    {
        var connecting = voice.ConnectManager("u9", seat: false);
        // The relay counts a refusal before the manager has logged its time-out: wait for both.
        voice.Host.RunUntil(() => voice.Relay.Refused >= 2 && voice.World.LogText.Contains("[VoIP]: Connection Timed out", StringComparison.Ordinal));

        Assert.False(connecting.IsCompleted);
        Assert.False(voice.Host.Invoke(() => voice.Manager.IsConnected));

        voice.Disconnect();
        Assert.False(voice.Host.RunUntilDone(connecting));
    }

    [Fact]
    public void Talk_mute_and_session_events_carry_user_ids()
    {
        var talks = new List<PlayerTalkState>();
        var mutes = new List<PlayerMuteState>();
        var sessions = new List<PlayerSessionData>();
        voice.Host.Invoke(() =>
        {
            voice.Manager.OnPlayerTalkStateChanged += talks.Add;
            voice.Manager.OnPlayerMuteStateChanged += mutes.Add;
            voice.Manager.OnPlayerSessionChanged += sessions.Add;
        });
        voice.ConnectedManager("u1");
        var other = voice.Other("u2");
        var player = voice.PlayerOf(other);

        other.Broadcast.IsMuted = false;
        voice.Host.RunUntil(() => talks.Count == 1);
        other.Broadcast.IsMuted = true;
        voice.Host.RunUntil(() => talks.Count == 2);
        voice.Host.Invoke(() =>
        {
            voice.Manager.MutePlayer("u2", true);
            voice.Manager.MutePlayer("nobody", true);
        });
        voice.Host.Invoke(() => other.Network.Disconnect());
        voice.Host.RunUntil(() => sessions.Count == 2);

        Assert.Equal([new("u2", true), new("u2", false)], talks);
        Assert.Equal([new PlayerMuteState("u2", true)], mutes);
        Assert.True(player.IsLocallyMuted);
        Assert.Equal([new("u2", other.Room.LocalPlayerName, true), new("u2", other.Room.LocalPlayerName, false)], sessions);
    }

    [Fact]
    public void Two_peers_announcing_one_user_id_keep_the_first_mapping()
    {
        voice.ConnectedManager("u1");
        var first = voice.Other("u2");
        var firstPlayer = voice.PlayerOf(first);
        var second = voice.Other("u2");
        var secondPlayer = voice.PlayerOf(second);

        voice.Host.Invoke(() => voice.Manager.MutePlayer("u2", true));

        Assert.Equal((true, false), (firstPlayer.IsLocallyMuted, secondPlayer.IsLocallyMuted));
    }

    [Fact]
    public void A_drop_rebuilds_the_voice_object_and_reconnects_but_not_after_a_disconnect()
    {
        voice.ConnectedManager("u1");
        var firstRoom = voice.Manager.Room;

        voice.Relay.DropAll();
        voice.Host.RunUntil(() => voice.Manager.Room != firstRoom && voice.Manager.IsConnected && voice.Relay.IsConnected("u1"));
        Assert.True(firstRoom!.GameObject.IsDestroyed);
        Assert.Contains("[VoIP]: Reconnecting...", voice.World.LogText, StringComparison.Ordinal);

        var secondRoom = voice.Manager.Room;
        voice.Disconnect();
        voice.Host.RunUntil(() => !voice.Relay.IsConnected("u1"));
        var refusedBefore = voice.Relay.Refused;
        voice.Relay.DropAll();
        voice.Host.StepFrames(6 * 60);

        Assert.Equal((secondRoom, false, false), (voice.Manager.Room, voice.Manager.IsConnected, voice.Relay.IsConnected("u1")));
        Assert.Equal(refusedBefore, voice.Relay.Refused);
    }

    [Fact]
    public void An_attempt_that_succeeds_just_inside_the_time_out_counts_and_one_past_it_does_not()
    {
        voice.Relay.Seat("u2", VoiceWorld.Room);
        var root = voice.Host.Invoke(VoiceObjectTemplate.Instantiate);
        var network = root.GetComponent<CustomCommsNetwork>()!;
        voice.Relay.HoldConnections();

        var late = voice.Host.Invoke(() => network.Connect(voice.Relay.Host, voice.Relay.Port, "u2", ["u2", VoiceWorld.Room]));
        Assert.True(SpinWait.SpinUntil(() => voice.Relay.HeldCount == 1, HostSteps.HangLimit));
        voice.Host.StepFrames(41, 0.1f);
        Assert.False(voice.Host.RunUntilDone(late));

        // The game clock goes to 3.9 seconds first, then the held request is answered.
        var inside = voice.Host.Invoke(() => network.Connect(voice.Relay.Host, voice.Relay.Port, "u2", ["u2", VoiceWorld.Room]));
        voice.Host.StepFrames(39, 0.1f);
        Assert.True(SpinWait.SpinUntil(() => voice.Relay.HeldCount == 2, HostSteps.HangLimit));
        voice.Relay.ReleaseHeld();

        // Frames that move no game time, so the answer lands at 3.9 seconds however long the loopback takes.
        Assert.True(voice.Host.TryRunUntil(() => inside.IsCompleted, maxFrames: 100_000, deltaSeconds: 0f));
        Assert.True(voice.Host.RunUntilDone(inside));
        voice.Host.StepFrames(30, 0.1f);
        Assert.True(network.CustomClient!.IsConnected);
    }

    [Theory]
    [InlineData("", 5, "VOIP: url is not valid, url: ")]
    [InlineData(null, 5, "VOIP: url is not valid, url: ")]
    [InlineData("127.0.0.1", -1, "VOIP: port is not valid, port: -1")]
    public async Task An_invalid_host_or_port_returns_at_once_unconnected(string? host, int port, string error)
    {
        var connecting = voice.Host.Invoke(() =>
        {
            voice.Manager.Setup();
            return voice.Manager.Connect("u1", host!, port, ["u1", VoiceWorld.Room]);
        });

        Assert.True(connecting.IsCompleted);
        Assert.False(await connecting);
        Assert.Contains(voice.World.LogLines, l => l.Level == Tokkado.Engine.Diagnostics.LogLevel.Error && l.Message == error);
        Assert.Null(voice.Manager.Network!.Client);
    }

    [Fact]
    public void Port_zero_is_accepted_and_attempted()
    {
        var connecting = voice.Host.Invoke(() =>
        {
            voice.Manager.Setup();
            return voice.Manager.Connect("u1", voice.Relay.Host, 0, ["u1", VoiceWorld.Room]);
        });

        Assert.False(connecting.IsCompleted);
        Assert.NotNull(voice.Manager.Network!.Client);
        voice.Disconnect();
        Assert.False(voice.Host.RunUntilDone(connecting));
    }

    [Fact]
    public void A_second_setup_keeps_the_voice_object_and_empties_the_maps()
    {
        var mutes = new List<PlayerMuteState>();
        voice.ConnectedManager("u1");
        var other = voice.Other("u2");
        voice.PlayerOf(other);
        var room = voice.Manager.Room;

        voice.Host.Invoke(() =>
        {
            voice.Manager.OnPlayerMuteStateChanged += mutes.Add;
            voice.Manager.Setup();
            voice.Manager.MutePlayer("u2", true);
        });

        Assert.Same(room, voice.Manager.Room);
        Assert.True(voice.Manager.IsConnected);
        Assert.Empty(mutes);
    }
}
