/*
 * Sends clan events from the fake server to an open panel and checks what the panel, its clan
 * model and the profile hold afterwards. PushAsync takes the receiving user, a message type and a
 * payload: 0 is the member list, 3 the join requests, 4 a joined clan, 5 changed clan details, 6 a
 * disbanded clan, 7 a kick and 8 the pending request. A push arrives some frames after it was
 * sent, so each test steps frames until a visible effect appears before it checks the rest. The
 * panel must be open before the push, since it is the one applying it.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Clan.ClanPanel;
using Tokkado.Clan.ViewModels;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.TestServers;

namespace Tokkado.Tests.Clan.Panel;

/// <summary>The pushed clan events, sent by the fake clan server over the real event push, applied by the open panel.</summary>
public sealed class ClanPanelPushTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private ClanPanelWorld w = null!;

    public async Task InitializeAsync() => w = await ClanPanelWorld.StartAsync(fixture.Backend);

    public async Task DisposeAsync() => await w.DisposeAsync();

    /// <summary>
    /// Builds a member entry without any status, so statuses seen after a push must come from the
    /// panel's own handling.
    /// </summary>
    private static JObject Member(string userId, int role) => new() { ["UserProfile"] = new JObject { ["UserId"] = userId, ["Username"] = userId }, ["Role"] = role, ["Participation"] = 0 };

    [Fact]
    public async Task A_member_s_chat_line_marks_him_online_and_raises_the_chat_badge_while_another_tab_is_open()
    {
        w.ClanWithKim();
        w.Open();
        await w.Server.SayAsync("u2", "hi all");

        // The message reaches the chat view although its tab was never shown.
        Assert.True(w.StepUntil(() => w.Host.Invoke(() => w.Panel._chatView!._viewModels.Count) == 1, 600));
        Assert.Equal(FriendStatus.Online, w.Host.Invoke(() => w.Panel.MyClan!.Members.Single(m => m.UserId == "u2").Status));
        Assert.True(w.Host.Invoke(() => w.Panel._clanTabController!._chatNotificationIcon!.ActiveSelf));
        // Kim started offline, so her line alone moves the count from 0 to 1 of 2.
        Assert.Equal("Online: {0}/{1}:1,2", w.Host.Invoke(() => w.Panel._myClanView!._onlineCountText!.Text));
        w.Do(p => p.ShowChat());
        Assert.False(w.Host.Invoke(() => w.Panel._clanTabController!._chatNotificationIcon!.ActiveSelf));
    }

    [Fact]
    public async Task A_pushed_member_list_keeps_known_statuses_and_a_changed_own_role_rebuilds_the_tabs()
    {
        var id = w.ClanWithKim(type: 0);
        // Set before opening, so that the first load already knows u2 as online.
        w.Server.Change(() => w.Server.Player("u2").Status = 0);
        w.Open();
        // Leaves the clan tab, so the later check proves that rebuilding the tabs selects it
        // again.
        w.Do(p => p.ShowChat());

        // The local player is made a plain member; kim stays, and a newcomer arrives.
        await w.Server.PushAsync(w.Me, 0, new JArray(Member(w.Me, 2), Member("u2", 0), Member("u9", 2)));

        Assert.True(w.StepUntil(() => w.Host.Invoke(() => w.Panel._myRole) == ClanRole.Member, 600));
        Assert.Equal([ClanTabType.MyClan, ClanTabType.Chat, ClanTabType.NormalSearch], w.Tabs);
        Assert.Equal(ClanTabType.MyClan, w.Selected);
        // The local player and u2 keep the statuses loaded earlier; u9, unknown until now, starts
        // as online.
        Assert.Equal([FriendStatus.Offline, FriendStatus.Online, FriendStatus.Online],
            w.Host.Invoke(() => new[] { w.Me, "u2", "u9" }.Select(u => w.Panel.MyClan!.Members.Single(m => m.UserId == u).Status).ToArray()));
        // Panel and profile must share one clan object, or a later push would update only one of
        // them.
        Assert.Same(w.Host.Invoke(() => w.Panel.MyClan), w.Host.Invoke(() => UserProfile.instance.Clan));
        Assert.Equal(id, w.Host.Invoke(() => w.Panel.MyClan!.Id));
    }

    [Fact]
    public async Task A_public_clan_made_private_by_a_push_brings_the_requests_tab_and_pushed_requests_raise_their_badge()
    {
        var id = w.ClanWithKim(type: 1);
        w.Open();
        Assert.Equal([ClanTabType.MyClan, ClanTabType.Chat, ClanTabType.NormalSearch], w.Tabs);

        // The clan starts with badge 3, so Shape being 2 shows that badgeId was applied. The
        // leader's role is unchanged; the private type alone brings the new tabs.
        await w.Server.PushAsync(w.Me, 5, new JObject { ["clanId"] = id, ["description"] = "closed now", ["ClanType"] = 0, ["badgeId"] = 2 });
        Assert.True(w.StepUntil(() => w.Tabs.Contains(ClanTabType.Requests), 600));
        Assert.Equal([ClanTabType.MyClan, ClanTabType.Chat, ClanTabType.Requests, ClanTabType.LeaderSearch], w.Tabs);
        Assert.Equal(("closed now", 2), w.Host.Invoke(() => (w.Panel._myClanView!._descriptionText!.Text, w.Panel.MyClan!.Shape)));

        await w.Server.PushAsync(w.Me, 3, new JArray(new JObject { ["UserProfile"] = new JObject { ["UserId"] = "u5", ["Username"] = "ann" } }));
        Assert.True(w.StepUntil(() => w.Host.Invoke(() => w.Panel._clanTabController!._requestsNotificationIcon!.ActiveSelf), 600));
        // The pushed list fills the requests view without its tab being opened.
        Assert.True(w.Host.Invoke(() => w.Panel._requestsView!.IsInitialized));
    }

    // message type, leader, dialog
    [Theory]
    [InlineData(6, true, "Clan Removed Successfully")]
    [InlineData(6, false, "Your clan has been disbanded by the leader")]
    [InlineData(7, false, "You have been kicked from your clan")]
    public async Task The_end_of_the_clan_is_told_and_the_panel_shows_the_clans_list(int messageType, bool leader, string dialog)
    {
        var id = w.Server.AddClan("Owls", "u7");
        w.Server.AddMember(id, w.Me, leader ? 0 : 2);
        w.Host.Invoke(() => UserProfile.instance.clan_id = id);
        w.Open();

        // These types carry no payload. For type 6 the text depends on the local role: the leader
        // is told of success, a member of the disbanding.
        await w.Server.PushAsync(w.Me, messageType, null);

        Assert.True(w.StepUntil(() => w.Dialogs().Length == 1, 600));
        // The dialog may appear before the clans list has loaded, so the tabs are checked only
        // after settling.
        w.Settle();
        Assert.Equal([dialog], w.Dialogs());
        Assert.Equal([ClanTabType.Clans, ClanTabType.CreateClan, ClanTabType.NormalSearch], w.Tabs);
        Assert.Equal((ClanTabType.Clans, 0L, false), (w.Selected!.Value, w.Host.Invoke(() => UserProfile.instance.clan_id), w.Host.Invoke(() => w.Panel.IsPollingMembersStatus)));
    }

    [Fact]
    public async Task A_pushed_pending_request_shows_on_the_clans_list_and_none_hides_it()
    {
        var closed = w.Server.AddClan("Closed", "u7", type: 0);
        w.Open();
        await w.Server.PushAsync(w.Me, 8, new JObject { ["Id"] = closed, ["Name"] = "Closed", ["Type"] = 0, ["MemberCount"] = 1, ["BadgeId"] = 0 });
        Assert.True(w.StepUntil(() => w.Host.Invoke(() => w.Panel._clansView!._pendingContainer!.ActiveSelf), 600));
        Assert.Equal(closed, w.Host.Invoke(() => w.Panel._clans!.PendingRequest!.ClanId));

        // An Id of 0 stands for no pending request and hides the container.
        await w.Server.PushAsync(w.Me, 8, new JObject { ["Id"] = 0 });
        Assert.True(w.StepUntil(() => w.Host.Invoke(() => !w.Panel._clansView!._pendingContainer!.ActiveSelf), 600));
    }

    [Fact]
    public async Task The_joined_clan_step_asks_again_three_seconds_apart_and_gives_up_after_five_tries_with_the_closing_dialog()
    {
        var open = w.Server.AddClan("Open", "u7", type: 1);
        w.Server.Override("CLANV2_GET_MEMBERS_STATUS", _ => [FakeSocketReply.Answer("null", "Status is down")]);
        w.Open();
        // Taken now because the panel is expected to be destroyed at the end.
        var panel = w.Panel;
        await w.Server.PushAsync(w.Me, 4, new JObject { ["ClanId"] = open, ["Name"] = "Open", ["MembersCount"] = 2, ["Type"] = 1, ["Members"] = new JArray(Member("u7", 0), Member(w.Me, 2)) });

        Assert.True(w.StepUntil(() => w.Requests("CLANV2_GET_MEMBERS_STATUS") == 1, 600));
        // Still inside the three-second gap, so the second try must not have been made.
        w.StepSeconds(2.5f);
        Assert.Equal(1, w.Requests("CLANV2_GET_MEMBERS_STATUS"));
        Assert.True(w.StepUntil(() => w.Requests("CLANV2_GET_MEMBERS_STATUS") == 5, 1500));
        // Five failures end in a single dialog, shown after the last try.
        Assert.True(w.StepUntil(() => w.Dialogs().Length == 1, 600));
        Assert.Equal(["Status is down"], w.Dialogs());
        // Longer than one gap, so a sixth try would show up in the count.
        w.StepSeconds(4);
        Assert.Equal(5, w.Requests("CLANV2_GET_MEMBERS_STATUS"));
        w.Answer("OK");
        w.Settle();
        Assert.True(w.Host.Invoke(() => panel.IsDestroyed));
    }

    [Fact]
    public async Task The_joined_clan_step_that_succeeds_on_a_later_try_shows_the_clan()
    {
        var open = w.Server.AddClan("Open", "u7", type: 1);
        var tries = 0;
        // The first two calls fail and the third answers with an empty status list, which counts
        // as success.
        w.Server.Override("CLANV2_GET_MEMBERS_STATUS", _ => ++tries < 3
            ? [FakeSocketReply.Answer("null", "Status is down")]
            : [FakeSocketReply.Answer("[]")]);
        w.Open();
        await w.Server.PushAsync(w.Me, 4, new JObject { ["ClanId"] = open, ["Name"] = "Open", ["MembersCount"] = 2, ["Type"] = 1, ["Members"] = new JArray(Member("u7", 0), Member(w.Me, 2)) });

        // The clan view is initialized only once the status step has succeeded, so this waits
        // through both gaps.
        Assert.True(w.StepUntil(() => w.Host.Invoke(() => w.Panel._myClanView!.IsInitialized), 1500));
        Assert.Equal((3, "Open"), (tries, w.Host.Invoke(() => w.Panel._myClanView!._nameText!.Text)));
        // Failures followed by a success stay silent.
        Assert.Empty(w.Dialogs());
        Assert.True(w.Host.Invoke(() => w.Panel.IsPollingMembersStatus));
    }
}
