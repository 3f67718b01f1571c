/*
 * Checks how MatchVoice guards its connection: one attempt at a time, and connected only once the
 * voice client has answered true. PendingVoice stands in for that client, counting calls and
 * holding every connect on a task that the test completes, so a test decides when and how an
 * attempt ends.
 */
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.InMatchSocial.Voice;
using Tokkado.Network.Models;

namespace Tokkado.Tests.GameplaySystem.GameLogicSystem;

public sealed class MatchVoiceTests
{
    private static readonly VoiceChatRoomData Room = new() { DomainName = "127.0.0.1", PortNumber = 9, RoomId = "v-1" };

    [Fact]
    public async Task A_second_attempt_while_connecting_does_nothing_and_only_the_accepted_connection_counts()
    {
        var voice = new PendingVoice();
        var match = new MatchVoice();

        // Left unawaited so that the attempt is still pending when the second call arrives; that
        // call returns false without reaching the voice client.
        var first = match.ConnectAsync(voice, "u1", Room, "room-1");
        var second = await match.ConnectAsync(voice, "u1", Room, "room-1");
        Assert.Equal((false, false, 1), (second, match.IsConnected, voice.Connects));

        voice.Answer.SetResult(true);
        Assert.Equal((true, true), (await first, match.IsConnected));
        // Once connected, a further attempt also returns false and the connect count stays at 1.
        Assert.False(await match.ConnectAsync(voice, "u1", Room, "room-1"));
        Assert.Equal(1, voice.Connects);
    }

    [Fact]
    public async Task A_connect_that_reports_no_connection_leaves_voice_unconnected_and_may_be_tried_again()
    {
        var voice = new PendingVoice();
        var match = new MatchVoice();
        voice.Answer.SetResult(false);

        Assert.False(await match.ConnectAsync(voice, "u1", Room, "room-1"));
        // Nothing was connected, so this must not reach the voice client. The next attempt must,
        // which brings the connect count to 2.
        match.Disconnect(voice);
        await match.ConnectAsync(voice, "u1", Room, "room-1");

        Assert.Equal((false, 0, 2), (match.IsConnected, voice.Disconnects, voice.Connects));
    }

    [Fact]
    public async Task A_refused_connection_leaves_voice_unconnected_with_nothing_to_leave()
    {
        var voice = new PendingVoice();
        var match = new MatchVoice();
        // The exception comes out of the connect task; ConnectAsync has to turn it into false
        // rather than pass it on.
        voice.Answer.SetException(new System.Net.Sockets.SocketException());

        Assert.False(await match.ConnectAsync(voice, "u1", Room, "room-1"));
        match.Disconnect(voice);

        Assert.False(match.IsConnected);
        Assert.Equal(0, voice.Disconnects);
    }

    private sealed class PendingVoice : IVoiceChat
    {
        /// <summary>
        /// Can be completed once, so repeated connects on one instance share the same answer.
        /// </summary>
        public TaskCompletionSource<bool> Answer { get; } = new();

        public int Connects { get; private set; }

        public int Disconnects { get; private set; }

        public void Setup()
        {
        }

        public Task<bool> Connect(string customId, string host, int port, IReadOnlyList<string> connectionData)
        {
            Connects++;
            return Answer.Task;
        }

        public Task Disconnect()
        {
            Disconnects++;
            return Task.CompletedTask;
        }
    }
}
