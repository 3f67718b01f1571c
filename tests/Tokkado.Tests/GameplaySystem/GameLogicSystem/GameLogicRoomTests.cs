/*
 * Runs a scripted match client on a real room connection to the loopback server and checks traffic
 * both ways. ConnectedLogicAsync starts the connection and wires incoming messages to the client;
 * SessionAsync then gives the server's end of the room. Incoming commands are judged by what
 * ScriptedCommand writes to the shared trace, outgoing ones by what the session recorded. Two
 * further tests cover a client with no connection and a closed room.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.InMatchSocial.Gifts;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.GameplaySystem.GameLogicSystem;

/// <summary>The match client over a real room client and the loopback room server.</summary>
public sealed class GameLogicRoomTests(FakeBackendFixture fixture) : RoomClientTestBase(fixture)
{
    /// <summary>
    /// Entries read "type#serial", in the order the commands ran. xUnit builds a new instance for
    /// each test, so the list starts empty every time.
    /// </summary>
    private readonly List<string> trace = [];

    [Fact]
    public async Task Server_commands_in_both_meta_forms_reach_their_commands_in_order_and_a_participant_stamped_one_is_refused()
    {
        var logic = await ConnectedLogicAsync();
        var command = new ScriptedCommand(trace);
        foreach (var code in new[] { ServerEvent.MovePiece, ServerEvent.RollDice, ServerEvent.Sync })
        {
            logic.SubscribeCommand(code, command);
        }

        var session = await SessionAsync();
        session.SendCommand(new ScriptedPayload { Type = 0, Serial = 1 });
        session.SendCommand(new ScriptedPayload { Type = 1, Serial = 2 }, FakeMetaForm.Text);
        // Serial 9 carries a participant's sender id and goes out between serials 2 and 3. Had it
        // been accepted, "1#9" would stand third in the trace, so the exact comparison below
        // proves the refusal without a timed wait.
        session.Send(FakeRoomCommands.ServerCommand(new ScriptedPayload { Type = 1, Serial = 9 }, senderId: "u2"), reliable: true);
        session.SendCommand(new ScriptedPayload { Type = 3, Serial = 3 }, FakeMetaForm.Object, FakeRoomCommands.Lower);
        session.SendCommand(new ScriptedPayload { Type = 0, Serial = 4 }, FakeMetaForm.Text, FakeRoomCommands.Lower);

        await DrainUntilAsync(() => trace.Count >= 4);

        Assert.Equal("0#1 1#2 3#3 0#4", string.Join(" ", trace));
    }

    [Fact]
    public async Task Each_client_command_arrives_decoded_at_the_server_and_a_cheat_sends_nothing()
    {
        var logic = await ConnectedLogicAsync();
        logic.LocalPlayerId = 3;
        var session = await SessionAsync();

        logic.SendMessage(ClientCommand.Action, new ActionMessage { MoveId = "m-1" }, reliable: true);
        // The cheat is sent second on purpose: if it reached the server it would take the second
        // place in the received list, where Recovery is expected.
        logic.SendMessage(ClientCommand.Cheat, new CheatCommand(), reliable: true);
        logic.SendMessage(ClientCommand.Recovery, new RecoverMessage(), RoomCommandCodec.IsReliable(ClientCommand.Recovery));
        logic.SendMessage(ClientCommand.Gift, new RequestGiftDto { GiftItemId = 8 }, reliable: true);
        logic.RequestSync();

        await Poll(() => session.ReceivedCommands().Count >= 4);
        var received = session.ReceivedCommands();
        Assert.Equal(
            [(ClientCommand.Action, 3, true), (ClientCommand.Recovery, 3, false), (ClientCommand.Gift, 3, true), (ClientCommand.Sync, 3, true)],
            received.Select(r => (r.Command.Code(), r.Command.PlayerId, r.Reliable)));
        Assert.Equal("m-1", received[0].Command.Payload<ActionMessage>()!.MoveId);
        Assert.Equal(8, received[2].Command.Payload<RequestGiftDto>()!.GiftItemId);
        Assert.True(received[3].Command.Payload<bool>());
    }

    [Fact]
    public void Sending_without_a_room_connection_is_logged_and_sends_nothing()
    {
        using var log = Log.Capture();

        new ScriptedMatchClient().SendMessage(ClientCommand.Sync, true, reliable: true);

        Assert.Equal((LogLevel.Error, "Cant Send Message, Client is null in game logic"), Assert.Single(log.Lines));
    }

    [Fact]
    public async Task Closing_the_room_drops_the_queued_commands()
    {
        var logic = await ConnectedLogicAsync();
        var command = new ScriptedCommand(trace);
        logic.SubscribeCommand(ServerEvent.ChangeTurn, command);
        logic.SubscribeCommand(ServerEvent.MovePiece, command);
        // The first command takes the queue and the second has to wait behind it. After closing,
        // Complete and Update give a leftover command its chance to run, so a trace of just "2#1"
        // shows that the queue was emptied and that serial 3 was ignored.
        logic.OnRoomMessage(FakeRoomCommands.ServerCommand(new ScriptedPayload { Type = 2, Serial = 1 }), true);
        logic.OnRoomMessage(FakeRoomCommands.ServerCommand(new ScriptedPayload { Type = 0, Serial = 2 }), true);

        logic.CloseRoom();
        command.Complete();
        logic.Commands.Update();
        logic.OnRoomMessage(FakeRoomCommands.ServerCommand(new ScriptedPayload { Type = 0, Serial = 3 }), true);

        Assert.Equal(("2#1", 0, null), (string.Join(" ", trace), logic.Commands.Count, logic.Client));
    }

    private async Task<GameLogic> ConnectedLogicAsync()
    {
        await StartAsync();
        await DrainUntilAsync(() => Room.IsConnected);
        var logic = new ScriptedMatchClient { Client = Room };
        // The handler is attached once the room is connected, so tests call this before the server
        // sends anything.
        Room.OnMessage = logic.OnRoomMessage;
        return logic;
    }
}
