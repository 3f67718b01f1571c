/*
 * Runs TournamentChatHandler as a lobby would, with ChatWorld joining a logged-in session, the
 * fake chat server, a tournament state and the built chat area. A test prepares history, counters
 * or the cache, starts the handler, steps the host until it is ready, then compares Bubbles,
 * Reactions, Lines and the stored cache. Chats holds the message bubbles only, while joined and
 * left lines sit beside them in the container. The fake numbers its messages from 100 upwards, so
 * smaller positive ids in the tests are hand-written ones.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.UI;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Rooms.Tournament;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.Network.Rooms;
using Tokkado.Tournament;
using Tokkado.Tournament.Chat;

namespace Tokkado.Tests.Tournament.Chat;

/// <summary>The lobby chat's controller with the game's chat views against the fake tournament chat over the real
/// socket API and event push: the start-up from the cache, the history and the counters; the shared fetch budget;
/// the server's copies of own messages; sends; pushed messages and counters; joined and left lines; leaving.</summary>
public sealed class TournamentChatHandlerTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// One negative phrase leaves no choice, so the red button is predictable, while the green one
    /// depends on the random draw between two.
    /// </summary>
    private const string Preset = """{"chat_positive_presets":["GG","NICE"],"chat_negative_presets":["OOPS"],"chat_emojis":[1,2,3]}""";

    [Fact]
    public async Task The_start_up_shows_the_history_with_its_counters_and_the_cached_state_and_only_then_hears_lines_and_pushes()
    {
        using var log = Log.Capture();
        await using var c = await ChatWorld.StartAsync(fixture, new TournamentChatSetting { leftChatLocalizeKey = "{0} left" });
        c.Host.Invoke(() => global::Tokkado.Misc.TextLookup.Current = new KeyTexts());
        c.Chat.AddToHistory(JObject.Parse("""{"Type":"PresetChatData","SenderId":"ME","ClientMsgId":1,"ServerMsgId":90,"TextKey":"GG"}""".Replace("ME", c.Me, StringComparison.Ordinal)));
        c.Chat.AddToHistory(JObject.Parse("""{"TextKey":"no type"}"""));
        // This one reads without an error, but a plain BaseChatData has nothing to show and gets
        // no bubble.
        c.Chat.AddToHistory(JObject.Parse("""{"Type":"BaseChatData","SenderId":"bot","ClientMsgId":1,"ServerMsgId":91}"""));
        await c.Chat.BotSaysAsync("bot", 1, face: 4);
        await c.Chat.BotReactsAsync(100, 2);
        await c.Chat.BotReactsAsync(555, 1);
        c.StoreCache("""{"ReactionModels":[{"ServerMsgId":100,"ReactionId":2,"IsOn":true}],"PositiveChatKey":"NICE","NegativeChatKey":"OOPS","IsPresetSent":false}""");

        var started = c.Start(isClearCache: false);
        // Start has returned its task but the host has not been stepped to the end, so this join
        // falls into the start-up; Lines must still be empty afterwards.
        c.Host.Invoke(() => c.State.OnUserJoinTheLobby(new TournamentUserInfo { UserID = "early", Username = "Early" }));
        Assert.False(c.Host.Invoke(() => c.Handler.buttonsController!.diceButton!.diceButton!.Interactable));
        c.Until(() => started.IsCompleted);

        Assert.True(c.Handler.IsInitialized);
        Assert.Equal([$"{c.Me} 90 local", "bot 100 other"], c.Bubbles());
        // The count of 1 comes from the server's counters and the star from the cached IsOn; the
        // two must not add up to 2.
        Assert.Equal("0,1*,0", c.Reactions(1));
        Assert.Equal(("NICE", "OOPS"), (c.Handler.buttonsController!.greenTextButton!.LocalizeKey, c.Handler.buttonsController.redTextButton!.LocalizeKey));
        Assert.True(c.Host.Invoke(() => c.Handler.buttonsController.greenTextButton.textButton!.Interactable));
        Assert.Contains("a history element is skipped: Missing 'Type' discriminator.", log.Text, StringComparison.Ordinal);
        Assert.Empty(c.Lines());

        c.Host.Invoke(() => c.State.OnUserLeftTheLobby(new TournamentUserInfo { UserID = "bot", Username = "Bot" }));
        await c.Chat.BotSaysAsync("bot2", 1, textKey: "HI");
        c.Until(() => c.Handler.Chats.Count == 3);
        Assert.Equal(["Bot left"], c.Lines());
    }

    [Fact]
    public async Task A_cleared_cache_picks_phrases_again_and_a_sent_phrase_keeps_both_hidden_in_the_next_lobby()
    {
        await using var c = await ChatWorld.StartAsync(fixture);
        c.StoreCache("""{"ReactionModels":[],"PositiveChatKey":"STALE","NegativeChatKey":"STALE","IsPresetSent":true}""");

        c.Started(isClearCache: true);
        var green = c.Handler.buttonsController!.greenTextButton!;
        // Build gives the handler a Random with seed 3, so its first draw, repeated here, names
        // the expected green phrase; STALE would mean the old cache was kept.
        Assert.Equal((new[] { "GG", "NICE" }[new Random(3).Next(2)], "OOPS"), (green.LocalizeKey, c.Handler.buttonsController.redTextButton!.LocalizeKey));
        Assert.True(green.GameObject.ActiveSelf);

        c.Host.Invoke(() => green.textButton!.Press());
        c.Host.Invoke(() => c.Handler.buttonsController.diceButton!.diceButton!.Press());
        // Both bubbles start out with the id Unsent, so waiting for the sends alone would not be
        // enough; the server's copies have to arrive too.
        c.Until(() => c.Chat.Sent.Count == 2 && c.Handler.Chats.All(b => b.ChatData!.ServerMsgId != BaseChatData.Unsent));

        Assert.Equal(["PresetChatRequest 1", "DiceChatRequest 2"], c.Chat.Sent.Select(s => $"{s["Type"]} {s["ClientMsgId"]}"));
        Assert.Equal([$"{c.Me} 100 local", $"{c.Me} 101 local"], c.Bubbles());
        var next = c.SecondLobby();
        c.Until(() => next.IsCompleted);
        // The second lobby starts without clearing the cache, so the sent phrase is remembered and
        // neither button comes back.
        Assert.False(c.Handler.buttonsController!.greenTextButton!.GameObject.ActiveSelf || c.Handler.buttonsController.redTextButton!.GameObject.ActiveSelf);
        Assert.Equal((green.LocalizeKey, "OOPS"), (c.Handler.CacheService!.Cache.PositiveChatKey, c.Handler.CacheService.Cache.NegativeChatKey));
    }

    /// <summary>The two fetches draw on one budget of repeats; once it is spent a failed fetch counts as done with
    /// nothing shown.</summary>
    [Theory]
    [InlineData(3, 2, 2, 3, 2, true, false)]
    [InlineData(3, 0, 0, 1, 1, true, true)]
    [InlineData(3, 1, 1, 2, 2, true, true)]
    [InlineData(0, 1, 0, 1, 1, false, true)]
    [InlineData(1, 2, 0, 2, 1, false, true)]
    public async Task The_history_and_the_counters_share_one_budget_of_repeats(int budget, int historyFailures, int counterFailures, int historyAsked, int countersAsked, bool shown, bool counted)
    {
        await using var c = await ChatWorld.StartAsync(fixture, new TournamentChatSetting { maxFetchLimit = budget });
        // The message goes first because the reaction refers to its id 100. Both are pushed and
        // heard before the chat starts, so a push can't make up for a failed fetch.
        await c.BeforeListening(() => c.Chat.BotSaysAsync("bot", 1, textKey: "GG"), () => c.Chat.BotReactsAsync(100, 3));
        (c.Chat.HistoryFailures, c.Chat.CounterFailures) = (historyFailures, counterFailures);

        c.Started(isClearCache: true);

        // With a budget of 3 and two failures on both sides, the history uses two repeats and
        // succeeds on its third request; the counters use the last one and fail again, which gives
        // 3 and 2, a bubble and no count. With a budget of 1 and two history failures, the history
        // is asked twice and stays empty.
        Assert.Equal((historyAsked, countersAsked), (c.Chat.HistoryAsked, c.Chat.CountersAsked));
        Assert.Equal(shown, c.Handler.Chats.Count == 1);
        if (shown)
        {
            Assert.Equal(counted ? "0,0,1" : "0,0,0", c.Reactions(0));
        }

        Assert.True(c.Host.Invoke(() => c.Handler.buttonsController!.diceButton!.diceButton!.Interactable));
    }

    [Fact]
    public async Task The_servers_copy_of_an_own_message_names_its_bubble_and_repeated_or_foreign_pushes_change_nothing()
    {
        await using var c = await ChatWorld.StartAsync(fixture);
        // An own message of an earlier lobby with the client number the next send will take.
        c.Chat.AddToHistory(JObject.Parse("""{"Type":"DiceChatData","SenderId":"ME","ClientMsgId":1,"ServerMsgId":50,"DiceNumber":2}""".Replace("ME", c.Me, StringComparison.Ordinal)));
        c.Started(isClearCache: true);

        c.Host.Invoke(() => c.Handler.DiceRolled(6));
        Assert.Equal([$"{c.Me} 50 local", $"{c.Me} -1 local"], c.Bubbles());
        c.Until(() => c.Handler.Chats[1].ChatData!.ServerMsgId == 100);
        Assert.Equal(2, c.Handler.Chats.Count);
        // Sender and client number are the same for both bubbles, so the server's copy must go to
        // the one still unsent; the die of 6 took 100 and the older one kept 50.
        Assert.Equal((6, 50), (((DiceChatData)c.Handler.Chats[1].ChatData!).DiceNumber, c.Handler.Chats[0].ChatData!.ServerMsgId));

        var repeated = JObject.Parse("""{"Type":"PresetChatData","SenderId":"bot","ClientMsgId":4,"ServerMsgId":77,"TextKey":"GG"}""");
        await c.Chat.PushAsync(repeated);
        // The same server id a second time adds no bubble, so 77 appears once in the list below.
        await c.Chat.PushAsync(repeated);
        await c.Chat.PushAsync(JObject.Parse("""{"Type":"PresetChatData","SenderId":"bot","ClientMsgId":5,"ServerMsgId":-1,"TextKey":"GG"}"""));
        // An id of -1 can't identify a repeat, so both of these pushes are shown as bubbles of
        // their own.
        await c.Chat.PushAsync(JObject.Parse("""{"Type":"PresetChatData","SenderId":"bot","ClientMsgId":5,"ServerMsgId":-1,"TextKey":"GG"}"""));
        // A request class is not a message, so it shows nothing, and the next push is an event of
        // another kind that the chat must ignore.
        await c.Chat.PushAsync(JObject.Parse("""{"Type":"DiceChatRequest","SenderId":"bot","ClientMsgId":6,"DiceNumber":3}"""));
        await c.Api.PushAsync(FakeSessionPushes.Event("Tournament", new JObject { ["Id"] = 1 }));
        await c.Chat.BotReactsAsync(77, 1);
        // The counter was pushed last, so its appearance is the sign that the pushes before it
        // have been dealt with. Reactions gives an empty text while bubble 2 doesn't exist, which
        // lets the wait poll early.
        c.Until(() => c.Reactions(2) == "1,0,0");

        Assert.Equal([$"{c.Me} 50 local", $"{c.Me} 100 local", "bot 77 other", "bot -1 other", "bot -1 other"], c.Bubbles());

        c.Host.Invoke(() => c.Handler.Chats[1].ReactionToggles[0].reactionButton!.Press());
        // The first send was the die, so the reaction is the second, at index 1; it carries the id
        // 100 that the server's copy brought.
        c.Until(() => c.Chat.Sent.Count == 2);
        Assert.Equal(("ReactionChatRequest", 100, 1), ((string?)c.Chat.Sent[1]["Type"], (int)c.Chat.Sent[1]["ServerMsgId"]!, (int)c.Chat.Sent[1]["ClientMsgId"]!));
        Assert.Contains("\"ServerMsgId\":100,\"ReactionId\":1,\"IsOn\":true", c.StoredCache(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task Lines_pushed_while_the_history_loads_show_after_it_and_once()
    {
        await using var c = await ChatWorld.StartAsync(fixture);
        const string Old = """{"Type":"PresetChatData","SenderId":"bot","ClientMsgId":1,"ServerMsgId":90,"TextKey":"GG"}""";
        const string New = """{"Type":"DiceChatData","SenderId":"bot2","ClientMsgId":1,"ServerMsgId":91,"DiceNumber":3}""";
        // The server pushes a line the history already holds and a newer one before it answers the history.
        c.Api.Respond("TOURNAMENT_GET_ALL_CHAT_MESSAGE", _ =>
        [
            FakeSocketReply.Push(FakeSessionPushes.Event("TournamentChat", JObject.Parse(Old))),
            FakeSocketReply.Push(FakeSessionPushes.Event("TournamentChat", JObject.Parse(New))),
            FakeSocketReply.Answer($"[{Old}]"),
        ]);

        c.Started(isClearCache: false);

        // Message 90 arrives by push and again in the history but shows once, and 91 comes after
        // it although both were pushed before the history was answered.
        Assert.Equal(["bot 90 other", "bot2 91 other"], c.Bubbles());
    }

    [Fact]
    public async Task Leaving_the_tournament_removes_the_cache_and_every_binding_and_keeps_the_bubbles()
    {
        await using var c = await ChatWorld.StartAsync(fixture);
        await c.Chat.BotSaysAsync("bot", 1, textKey: "GG");
        c.Started(isClearCache: true);
        Assert.NotNull(c.StoredCache());
        var heard = 0;
        // This handler is bound by the test itself, so a count of 0 shows that the press stops
        // inside the controller after leaving and not just at the chat.
        c.Host.Invoke(() => c.Handler.buttonsController!.OnDiceRolled += _ => heard++);

        c.Host.Invoke(c.State.OnLeave);
        c.Host.Invoke(() => c.State.OnUserJoinTheLobby(new TournamentUserInfo { UserID = "late", Username = "Late" }));
        await c.Chat.BotSaysAsync("bot", 2, textKey: "NICE");
        await c.Chat.BotSaysAsync("bot", 3, textKey: "NICE");
        // Nothing is meant to happen here, so there is no condition to wait for; a fixed number of
        // frames gives the pushes a chance to show.
        c.Host.StepFrames(30);
        c.Host.Invoke(() => c.Handler.buttonsController!.diceButton!.diceButton!.Press());

        Assert.Null(c.StoredCache());
        Assert.Equal((1, 0, 0), (c.Handler.Chats.Count, c.Lines().Length, heard));
    }

    /// <summary>A logged-in session with the fake tournament chat, the local player joined to a tournament whose
    /// entity carries the chat offer, and the lobby's chat area built from the game's builder.</summary>
    private sealed class ChatWorld : IAsyncDisposable
    {
        private readonly SessionsWorld sessions;
        private readonly RectTransform canvas;

        private ChatWorld(SessionsWorld sessions, TournamentChatSetting? setting)
        {
            // Set first because Chat, Me and Host read it; Build comes last as it needs State and
            // canvas.
            this.sessions = sessions;
            Chat = new FakeTournamentChat(sessions.Api);
            Me = sessions.Harness.Facade.Client.Authentication!.UserId!;
            (State, canvas) = Host.Invoke(() =>
            {
                UserProfile.instance.userId = Me;
                var state = new Castemar(Host, _ => new ScriptedTournamentAdapter()) { TournamentChatSetting = setting ?? new TournamentChatSetting() };
                var entity = TournamentEntities.Bracket(1, (_, _) => [Me, "bot", "bot2"]);
                entity.TournamentChatModel = JObject.Parse(Preset);
                state.SetTED(entity);
                var templates = Ui.Object("Templates", null);
                templates.GameObject.SetActive(false);
                TournamentChatBuilder.Templates(templates, state.TournamentChatSetting);
                return (state, Ui.FittedCanvas("Lobby", new Vector2(1080, 1920)).RectTransform);
            });
            Handler = Build();
        }

        public FakeTournamentChat Chat { get; }

        public FakeSocketApi Api => sessions.Api;

        public string Me { get; }

        public Castemar State { get; }

        public TournamentChatHandler Handler { get; private set; }

        public Engine.Core.HeadlessHost Host => sessions.Harness.Host;

        public static async Task<ChatWorld> StartAsync(FakeBackendFixture fixture, TournamentChatSetting? setting = null) =>
            new(await SessionsWorld.StartAsync(fixture.Backend), setting);

        /// <summary>
        /// Returns the running start-up without waiting, so a test can act in the middle of it; the
        /// task moves on as the host is stepped.
        /// </summary>
        public Task Start(bool isClearCache) => Host.Invoke(() => Handler.Initialize(isClearCache));

        public void Started(bool isClearCache)
        {
            var start = Start(isClearCache);
            Until(() => start.IsCompleted);
        }

        /// <summary>The lobby opened again within the tournament: a fresh chat on the same cache.</summary>
        public Task SecondLobby()
        {
            Host.Invoke(() => Handler.GameObject.Destroy());
            Handler = Build();
            return Start(isClearCache: false);
        }

        /// <summary>Pushes and waits until the client has heard them, before the chat listens: only the history and
        /// the counters bring them to it then.</summary>
        public async Task BeforeListening(params Func<Task>[] pushes)
        {
            var heard = 0;
            // Interlocked and Volatile keep the count right whichever thread raises the event.
            Action<string> count = _ => Interlocked.Increment(ref heard);
            var channel = Host.Invoke(() => ApiConnector.Services.EventPushOf(ApiConnector.Services.Client())!);
            Host.Invoke(() => channel.OnEventReceived += count);
            foreach (var push in pushes)
            {
                await push();
            }

            Until(() => Volatile.Read(ref heard) == pushes.Length);
            Host.Invoke(() => channel.OnEventReceived -= count);
        }

        public void Until(Func<bool> condition) => Assert.True(sessions.Harness.StepUntil(condition, 2000), "The chat did not get there.");

        public void StoreCache(string json) => Host.Invoke(() => Host.Settings.SetString(State.TournamentChatSetting.cacheSaveKey, json));

        public string? StoredCache() => Host.Invoke(() => Host.Settings.HasKey(State.TournamentChatSetting.cacheSaveKey) ? Host.Settings.GetString(State.TournamentChatSetting.cacheSaveKey, string.Empty) : null);

        /// <summary>
        /// The side is read from the layout, not the sender: a left anchor beyond the middle means
        /// local, so own message 100 reads as the user id, 100 and local.
        /// </summary>
        public string[] Bubbles() => Host.Invoke(() => Handler.Chats.Select(b =>
            $"{b.ChatData!.SenderId} {b.ChatData.ServerMsgId} " + (b.anchorHandlers[0].rect!.AnchorMin.X > 0.5f ? "local" : "other")).ToArray());

        public string Reactions(int bubble) => Host.Invoke(() => bubble < Handler.Chats.Count
            ? string.Join(',', Handler.Chats[bubble].ReactionToggles.Select(t => t.reactionCountText!.Text + (t.HasReaction ? "*" : string.Empty)))
            : string.Empty);

        public string[] Lines() => Host.Invoke(() => Handler.container!.GameObject.GetComponentsInChildren<TournamentReportChat>()
            .Select(l => l.reportText!.Text).ToArray());

        public ValueTask DisposeAsync()
        {
            return sessions.DisposeAsync();
        }

        /// <summary>
        /// A fresh Random with seed 3 goes to each handler, so draws start over in the second
        /// lobby; Tournament is set here, before Initialize runs.
        /// </summary>
        private TournamentChatHandler Build() => Host.Invoke(() =>
        {
            var handler = TournamentChatBuilder.Build(canvas, new Vector2(0, -500), new Vector2(1000, 470));
            handler.Tournament = State;
            handler.Random = new Random(3);
            return handler;
        });
    }
}
