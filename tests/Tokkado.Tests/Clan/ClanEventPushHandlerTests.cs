/*
 * Sends clan events from a fake server through a websocket to a ClanEventPushHandler and checks
 * which panel calls come out, and with what values. RecordingPanel stands in for the clan panel
 * and turns each call into a short text line, so an expectation is a list of strings. Pushes
 * arrive asynchronously and are handled while the host is stepped, so a test must step before it
 * reads the panel. Most tests end by pushing a kick and waiting for it, which also shows that an
 * event with no effect really had none.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Clan;
using Tokkado.Clan.ViewModels;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Clan;

/// <summary>Clan events pushed by the fake clan server over the real event-push websocket reach the panel converted.</summary>
public sealed class ClanEventPushHandlerTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// This type is missing from the table below on purpose of the check: a "kicked" line can then
    /// come only from the closing push of AfterKick.
    /// </summary>
    private const int KickMember = 7;
    private readonly RecordingPanel panel = new();
    private ClanWorld w = null!;
    private ClanEventPushHandler handler = null!;

    /// <summary>
    /// Each row gives the message type, its data and the panel lines expected before the kick. An
    /// empty or missing name becomes "guest_" plus the user id. Joining a clan (4) also clears the
    /// pending request, in that order, and a request with Id 0 (8) counts as none. Types 1 and 9
    /// reach no panel call.
    /// </summary>
    public static TheoryData<int, string, string[]> Events => new()
    {
        { 0, """[{"UserProfile":{"UserId":"u8","Username":"","PieceShape":2,"PieceGem":null},"Role":1,"Participation":3}]""", ["members guest_u8 CoLeader 3 2 Online no profile"] },
        { 1, """{"anything":true}""", [] },
        { 2, """{"Type":0,"Text":"hi","Role":0,"Created_At":"2030-06-01T11:00:00Z","UserProfile":{"UserId":"u2","Username":"kim"}}""", ["chat kim hi Leader"] },
        { 2, """{"Type":3,"Params":["kim"]}""", ["notice Leave kim"] },
        { 3, """[{"UserProfile":{"UserId":"u5","WinCount":12}}]""", ["requests guest_u5 12"] },
        { 4, """{"ClanId":9,"Name":"Owls","MembersCount":1,"Type":1,"Members":[{"UserProfile":{"UserId":"u2"},"Role":0}]}""", ["joined 9 Owls Public u2 Offline", "pending none"] },
        { 5, """{"clanId":9,"description":"new words","ClanType":0,"badgeId":4}""", ["info new words Private 4"] },
        { 6, "null", ["destroyed"] },
        { 8, """{"Id":4,"Name":"Owls","Type":1,"MemberCount":2,"BadgeId":3}""", ["pending 4 Owls Public 2 3"] },
        { 8, """{"Id":0}""", ["pending none"] },
        { 9, """{"Id":4}""", [] },
    };

    public async Task InitializeAsync()
    {
        w = await ClanWorld.StartAsync(fixture.Backend);
        // The handler is created and disposed through the host's Invoke, the same way the other
        // tests reach objects that belong to the host.
        w.H.Host.Invoke(() => handler = new ClanEventPushHandler(panel));
    }

    public async Task DisposeAsync()
    {
        // The handler goes first, while the world and its host still exist to run the call.
        w.H.Host.Invoke(handler.Dispose);
        await w.DisposeAsync();
    }

    [Theory]
    [MemberData(nameof(Events))]
    public async Task Each_clan_event_reaches_its_panel_call_converted(int messageType, string data, string[] calls)
    {
        using var log = Log.Capture();
        await w.Server.PushAsync(w.Me, messageType, JToken.Parse(data));

        // Exact equality with the kick at the end proves both the order of the calls and that no
        // extra one was made.
        Assert.Equal([.. calls, "kicked"], await AfterKick());
        Assert.Contains(log.Lines, l => l.Message == "CLAN => Received event type of " + (messageType == 9 ? "9" : ((Tokkado.Network.KestryApiConnector.ClanDTOs.ClanMessageType)messageType).ToString()));
    }

    [Fact]
    public async Task Members_already_listed_keep_their_known_status_and_new_ones_show_online()
    {
        w.ClanWithKim();
        var clan = w.LoadMyClan();
        // The status is changed on the cached clan, which is where a pushed member's known status
        // is looked up. Kim keeps InGame while the role changes to CoLeader; u9 is not in the
        // cache and so starts as Online.
        clan.Members.Single(m => m.UserId == "u2").Status = FriendStatus.InGame;

        await w.Server.PushAsync(w.Me, 0, JToken.Parse("""[{"UserProfile":{"UserId":"u2","Username":"kim"},"Role":1},{"UserProfile":{"UserId":"u9","Username":"ann"},"Role":2}]"""));

        Assert.Equal(["members kim CoLeader 0 0 InGame no profile", "members ann Member 0 0 Online no profile", "kicked"], await AfterKick());
    }

    [Fact]
    public async Task A_chat_line_another_member_writes_reaches_the_panel_as_the_server_kept_it()
    {
        w.ClanWithKim();

        await w.Server.SayAsync("u2", "hello there");

        // No closing kick is needed here, because the chat line itself is the one call awaited.
        Assert.True(w.H.StepUntil(() => panel.Calls.Count == 1, 2000));
        Assert.Equal("chat kim hello there Member", panel.Calls[0]);
    }

    [Fact]
    public async Task Other_event_types_are_left_alone_without_a_clan_log_line()
    {
        using var log = Log.Capture();
        // The body carries type 6, which would report a destroyed clan if the outer type were
        // ignored. The second push is not JSON at all, and the connection must survive it.
        await w.Api.PushAsync("""{"type":"profileUpdate","body":{"MessageType":6}}""");
        await w.Api.PushAsync("not json at all");

        Assert.Equal(["kicked"], await AfterKick());
        // The one CLAN line belongs to the closing kick, so neither of the earlier pushes was
        // logged as a clan event.
        Assert.Single(log.Lines, l => l.Message.StartsWith("CLAN", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("""{"type":"ClanMessage","body":[1,2]}""", "CLAN => Unreadable clan event body (5 chars); skipped.")]
    [InlineData("""{"type":"ClanMessage","body":{"MessageType":0,"Data":{"Members":1}}}""", "CLAN => The data of the UpdateClanMembers event does not fit it (13 chars); skipped.")]
    [InlineData("""{"type":"ClanMessage","body":{"MessageType":4,"Data":null}}""", "CLAN => The data of the JoinedClan event does not fit it (4 chars); skipped.")]
    [InlineData("""{"type":"ClanMessage","body":{"MessageType":2,"Data":{"Created_At":"yesterday"}}}""", "CLAN => The data of the UpdateClanChatMessages event does not fit it (26 chars); skipped.")]
    public async Task A_clan_event_that_cannot_be_read_is_logged_with_its_size_and_skipped(string pushed, string logged)
    {
        using var log = Log.Capture();
        await w.Api.PushAsync(pushed);

        // The kick still gets through, so an unreadable event is dropped without stopping the
        // handler.
        Assert.Equal(["kicked"], await AfterKick());
        // The size counts the characters of the compact JSON that failed: the whole body for
        // [1,2], which is 5, but only the Data part once the message type is known, so
        // {"Members":1} gives 13.
        Assert.Contains(log.Lines, l => l.Message == logged);
    }

    [Fact]
    public async Task After_the_handler_is_disposed_no_clan_event_reaches_its_panel()
    {
        // The second handler listens to the same push. Its call shows that the event was
        // delivered, so the empty first panel is not just a sign of checking too early.
        var other = new RecordingPanel();
        w.H.Host.Invoke(() =>
        {
            _ = new ClanEventPushHandler(other);
            handler.Dispose();
        });

        await w.Server.PushAsync(w.Me, 6, null);

        Assert.True(w.H.StepUntil(() => other.Calls.Count == 1, 2000));
        Assert.Empty(panel.Calls);
    }

    /// <summary>Pushes a kick after what the test pushed and waits for it: events arrive in order, so everything
    /// before it has been handled (or skipped) by then.</summary>
    private async Task<List<string>> AfterKick()
    {
        await w.Server.PushAsync(w.Me, KickMember, null);
        // The step limit turns a kick that never arrives into a failed assertion instead of an
        // endless wait.
        Assert.True(w.H.StepUntil(() => panel.Calls.Contains("kicked"), 2000));
        return panel.Calls;
    }

    private sealed class RecordingPanel : IClanController
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// One line is added per member, not per call, so an update with an empty list would leave
        /// no trace. UpdateClanRequests records in the same way.
        /// </summary>
        public void UpdateClanMembers(List<MemberItemViewModel> members) =>
            Calls.AddRange(members.Select(m => $"members {m.Username} {m.Role} {m.Participation} {m.PieceShape} {m.Status} {(m.UserProfile is null ? "no profile" : "profile")}"));

        /// <summary>
        /// A chat item of an unexpected type is recorded as "chat?", so it shows up as a mismatch
        /// in the test instead of an exception inside the handler.
        /// </summary>
        public void AddChat(ChatItemViewModel chat) => Calls.Add(chat switch
        {
            ChatItemTextViewModel text => $"chat {text.Username} {text.Text} {text.Role}",
            ChatItemUpdateViewModel notice => $"notice {notice.Type} {string.Join(",", notice.Params ?? [])}",
            _ => "chat?",
        });

        public void UpdateClanRequests(RequestsViewModel requests) =>
            Calls.AddRange(requests.RequestItemViewModels.Select(r => $"requests {r.Username} {r.WinCount}"));

        public void UpdateClientJoinedClan(ClanViewModel clan) =>
            Calls.Add($"joined {clan.Id} {clan.Name} {clan.Type} {string.Join(",", clan.Members.Select(m => $"{m.UserId} {m.Status}"))}");

        public void UpdateUserRequest(SearchResultItemViewModel? request) =>
            Calls.Add(request is null ? "pending none" : $"pending {request.ClanId} {request.ClanName} {request.ClanType} {request.MemberCount} {request.ClanShape}");

        public void UpdateClanInfo(string? description, ClanType type, int badgeId) => Calls.Add($"info {description} {type} {badgeId}");

        public void ClanDestroyed() => Calls.Add("destroyed");

        public void KickedFromClan() => Calls.Add("kicked");
    }
}
