/*
 * Drives the chat calls of a Castemar through a live SessionsWorld and a FakeTournamentChat, and
 * checks both directions. The fake's history is seeded first with two unreadable elements and a
 * bot message, then three sends go out, and only once the fake holds all three are the history and
 * counters fetched. That order matters, because the fetched ids and counts depend on the sends
 * having arrived.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.Network.Rooms;
using Tokkado.Tournament;
using Tokkado.Tournament.Chat;

namespace Tokkado.Tests.Tournament.Chat;

/// <summary>The tournament state's chat wrappers against the fake tournament chat over the real socket API: sends
/// in the converter's form, the history with the server's ids and senders and a bad element skipped, and the
/// reaction counters.</summary>
public sealed class CastemarChatServerTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    [Fact]
    public async Task Sent_messages_come_back_in_the_history_with_server_ids_and_reactions_in_the_counters()
    {
        using var log = Log.Capture();
        await using var w = await SessionsWorld.StartAsync(fixture.Backend);
        var chat = new FakeTournamentChat(w.Api);
        var state = w.Harness.Host.Invoke(() => new Castemar(w.Harness.Host));
        var me = w.Harness.Facade.Client.Authentication!.UserId!;
        chat.AddToHistory(JObject.Parse("""{"Type":"Nope","TextKey":"X"}"""));
        // The id is 2^63, one above the largest Int64, so the JSON parses but the number can't
        // become an Int32; the element must be dropped without losing the bot message after it.
        chat.AddToHistory(JObject.Parse("""{"Type":"PresetChatData","TextKey":"X","ServerMsgId":9223372036854775808}"""));
        await chat.BotSaysAsync("bot1", 1, textKey: "GG");

        w.Harness.Host.Invoke(() =>
        {
            state.ChatDiceAdded(new DiceChatRequest { SenderId = me, ClientMsgId = 1, DiceNumber = 4 });
            state.PresetChatAdded(new PresetChatRequest { SenderId = me, ClientMsgId = 2, TextKey = "NICE" });
            // Server id 100 is the bot's message from the set-up, so the counter below must read
            // one for reaction 3 on message 100.
            state.ChatReactionUpdated(new ReactionChatRequest { ServerMsgId = 100, ClientMsgId = 1, ReactionId = 3, AddOrRemove = true, SenderId = me });
        });
        Assert.True(w.Harness.StepUntil(() => chat.Sent.Count == 3, 2000));
        Assert.Equal(["DiceChatRequest", "PresetChatRequest", "ReactionChatRequest"], chat.Sent.Select(s => (string?)s["Type"]));

        var history = Fetch<BaseChatData>(w, state.GetAllTournamentChats);
        var counters = Fetch<ReactionCycleData>(w, state.GetAllTournamentReactions);

        Assert.Equal(
            ["PresetChatData bot1 1 100 GG", $"DiceChatData {me} 1 101 4", $"PresetChatData {me} 2 102 NICE"],
            history.Select(m => $"{m.GetType().Name} {m.SenderId} {m.ClientMsgId} {m.ServerMsgId} " + (m is DiceChatData d ? d.DiceNumber.ToString(System.Globalization.CultureInfo.InvariantCulture) : ((PresetChatData)m).TextKey)));
        Assert.Contains("a history element is skipped: Unknown Type 'Nope' for BaseChatRequest or BaseChatData.", log.Text, StringComparison.Ordinal);
        Assert.Contains("a history element is skipped: Value was either too large or too small for an Int32.", log.Text, StringComparison.Ordinal);
        var counter = Assert.Single(counters);
        Assert.Equal((3, 1), (counter.ReactionId, counter.ReactionCounts[100]));
    }

    /// <summary>
    /// Turns a callback fetch into a plain return: the call is made on the host, which is then
    /// stepped until the callback has stored a list. A null answer leaves the wait running, so it
    /// ends in a failed assertion.
    /// </summary>
    private static List<T> Fetch<T>(SessionsWorld w, Action<Action<List<T>?>> fetch)
    {
        List<T>? got = null;
        w.Harness.Host.Invoke(() => fetch(list => got = list));
        Assert.True(w.Harness.StepUntil(() => got is not null, 2000));
        return got!;
    }
}
