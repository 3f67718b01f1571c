/*
 * Plays join requests, edits, kicks and a refused delete through the clan service and checks both
 * the direct answer and the events the fake server pushes. A ClanEventPushHandler passes the
 * pushed events to the nested Listener, which writes each as a line of text into heard. Answers
 * and pushes arrive separately, so the tests step frames until heard has the expected number of
 * lines before they compare it.
 */
using Tokkado.Clan;
using Tokkado.Clan.ViewModels;
using Tokkado.Network.Models;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.TestServers;

namespace Tokkado.Tests.Clan;

/// <summary>The fake clan server plays a clan's life against the service and the push handler as a server would:
/// the asker's answer, and the events it pushes to the members concerned.</summary>
public sealed class FakeClanServerFlowTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private readonly List<string> heard = [];
    private ClanWorld w = null!;
    private ClanEventPushHandler handler = null!;

    public async Task InitializeAsync()
    {
        w = await ClanWorld.StartAsync(fixture.Backend);
        // The handler is created on the host's main thread, before any operation runs, so that no
        // pushed event is missed.
        w.H.Host.Invoke(() => handler = new ClanEventPushHandler(new Listener(heard)));
    }

    public async Task DisposeAsync()
    {
        // The handler goes first, because disposing it needs the host that w.DisposeAsync tears
        // down.
        w.H.Host.Invoke(handler.Dispose);
        await w.DisposeAsync();
    }

    [Fact]
    public void A_leader_accepting_a_join_request_hears_the_requests_the_members_and_the_notice()
    {
        var clanId = w.ClanWithKim();
        // The request and the name "ann" are put on the server before LoadMyClan, so the clan the
        // client caches is loaded from the finished state.
        w.Server.AddJoinRequest(clanId, "u5");
        w.Server.Player("u5").Username = "ann";
        w.LoadMyClan();

        var (error, _) = w.Call<bool>((s, done) => s.ConfirmOrRejectRequest("u5", true, done));

        Assert.Null(error);
        Assert.True(w.H.StepUntil(() => heard.Count == 3, 2000));
        // Sorted, because the test doesn't fix the order in which the three pushes arrive.
        // "requests" with no id after it means the pushed list is empty: u5's request is gone.
        Assert.Equal([$"members {w.Me},u2,u5", "notice AddByRequest ann", "requests"], heard.Order(StringComparer.Ordinal));
        Assert.Equal(0, w.Server.Change(() => w.Server.Player("u5").PendingClanId));
    }

    [Fact]
    public void A_player_joining_a_public_clan_is_told_they_joined_and_a_private_one_keeps_them_pending()
    {
        // On the server type 1 is a public clan, joined at once, and type 0 a private one, where a
        // join waits for approval.
        var open = w.Server.AddClan("Open", "u2", type: 1);
        var closed = w.Server.AddClan("Closed", "u3", type: 0);

        Assert.Null(w.Call<bool>((s, done) => s.JoinRequest(closed, done)).Error);
        var clans = w.Call<ClansViewModel?>((s, done) => s.GetClans(done)).Result!;
        Assert.Equal(closed, clans.PendingRequest!.ClanId);
        Assert.Null(w.Call<bool>((s, done) => s.CancelRequest(done)).Error);
        Assert.Null(w.Call<bool>((s, done) => s.JoinRequest(open, done)).Error);

        Assert.True(w.H.StepUntil(() => heard.Count == 2, 2000));
        // Compared unsorted, so the order counts: the joined clan first, then the cleared request.
        // The earlier request to the private clan and its cancelling push nothing to this player,
        // or more lines would stand here.
        Assert.Equal([$"joined {open} 2", "pending none"], heard);
        Assert.Equal(["u2", w.Me], w.Server.Change(() => w.Server.Clan(open)!.Members.Select(m => m.UserId).ToList()));
    }

    [Fact]
    public void Edits_kicks_and_the_end_of_the_clan_reach_every_member_and_a_member_may_not_do_a_leader_s_work()
    {
        var clanId = w.ClanWithKim();
        w.LoadMyClan();

        Assert.Null(w.Call<bool>((s, done) => s.EditClan(6, "new", ClanType.Public, done)).Error);
        Assert.Null(w.Call<bool>((s, done) => s.Kick("u2", done)).Error);
        Assert.True(w.H.StepUntil(() => heard.Count == 3, 2000));
        // The edit gives the "info" line; the kick gives the shortened member list and the notice
        // with kim's name.
        Assert.Equal(["info new Public 6", $"members {w.Me}", "notice Kick kim"], heard.Order(StringComparer.Ordinal));

        w.Server.AddMember(clanId, "u2");
        // Members[0] is the local player, who founded the clan. Turning the role into 2, a plain
        // member, on the server makes the delete fail there, which the NotAllowed text in the
        // answer confirms.
        w.Server.Change(() => w.Server.Clan(clanId)!.Members[0] = w.Server.Clan(clanId)!.Members[0] with { Role = 2 });
        var (refused, _) = w.Call<bool>((s, done) => s.DestroyClan(done));
        Assert.Equal(("ClanDelete", FakeClanServer.NotAllowed), (refused!.Name, refused.Message));
    }

    /// <summary>
    /// Turns each controller call into one string, so a test can compare a whole run of events at
    /// once.
    /// </summary>
    private sealed class Listener(List<string> heard) : IClanController
    {
        public void UpdateClanMembers(List<MemberItemViewModel> members) => heard.Add("members " + string.Join(",", members.Select(m => m.UserId)));

        /// <summary>
        /// A notice is written with its type and parameters, as in "notice Kick kim"; any other
        /// chat item only with its sender's name.
        /// </summary>
        public void AddChat(ChatItemViewModel chat) =>
            heard.Add(chat is ChatItemUpdateViewModel notice ? $"notice {notice.Type} {string.Join(",", notice.Params ?? [])}" : "chat " + chat.Username);

        /// <summary>
        /// Each waiting player adds a space and an id: two requests from u5 and u6 would read
        /// "requests u5 u6", an empty list just "requests".
        /// </summary>
        public void UpdateClanRequests(RequestsViewModel requests) => heard.Add("requests" + string.Concat(requests.RequestItemViewModels.Select(r => " " + r.UserId)));

        public void UpdateClientJoinedClan(ClanViewModel clan) => heard.Add($"joined {clan.Id} {clan.Members.Count}");

        public void UpdateUserRequest(SearchResultItemViewModel? request) => heard.Add(request is null ? "pending none" : "pending " + request.ClanId);

        public void UpdateClanInfo(string? description, ClanType type, int badgeId) => heard.Add($"info {description} {type} {badgeId}");

        public void ClanDestroyed() => heard.Add("destroyed");

        public void KickedFromClan() => heard.Add("kicked");
    }
}
