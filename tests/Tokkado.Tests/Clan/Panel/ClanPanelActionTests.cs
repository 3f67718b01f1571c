/*
 * Drives the clan panel through its actions and buttons against the fake clan server and checks
 * the outcome: tabs, dialogs, requests sent and profile values. Each test first prepares the clans
 * on the server, and clan_id where needed, and then calls Open, because the panel takes its state
 * from there. Some changes reach the panel only by pushed events after the answer, so the tests
 * step frames until they show. The last theory checks which rights the panel gives each role.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Clan.ClanCard;
using Tokkado.Clan.ClanPanel;
using Tokkado.Clan.ViewModels;
using Tokkado.MenuShell;
using Tokkado.Network.Models;
using Tokkado.Profile.UI;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.TestServers;

namespace Tokkado.Tests.Clan.Panel;

/// <summary>The clan panel's actions against the fake clan server, each with its dialogs, and the rights by role.</summary>
public sealed class ClanPanelActionTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private ClanPanelWorld w = null!;

    public async Task InitializeAsync() => w = await ClanPanelWorld.StartAsync(fixture.Backend);

    public async Task DisposeAsync() => await w.DisposeAsync();

    /// <summary>
    /// Shape and type are fixed because the creation checks look only at the name, the description
    /// and the price.
    /// </summary>
    private static CreateClanViewModel Clan(string name = "Hawks", string description = "We fly", int price = ClanPanelWorld.Price) =>
        new() { Name = name, Description = description, Shape = 4, Type = ClanType.Private, Price = price };

    // name, description, price, refusal (none: created)
    public static TheoryData<string, string, int, string?> CreateChecks => new()
    {
        { "Hawks", string.Empty, 901, "Not enough coins" },
        // Too few coins is told before any length rule.
        { "Hawk", new string('d', 201), 901, "Not enough coins" },
        { "Hawk", string.Empty, 500, "Clan name cant be less than 5 characters" },
        { new string('n', 21), string.Empty, 500, "Clan name cant be more than 20 characters" },
        { "Hawks", new string('d', 201), 500, "Clan description cant be more than 200 characters" },
        { "Hawks", new string('d', 200), 500, null },
        { new string('n', 20), string.Empty, 500, null },
    };

    /// <summary>
    /// The player owns 900 coins, so a price of 901 is refused and 500 leaves 400. The length rows
    /// stand on the limits: names of 5 and 20 characters pass where 4 and 21 fail, and a
    /// description of 200 passes where 201 fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(CreateChecks))]
    public void Creating_checks_the_coins_first_then_the_lengths_and_a_created_clan_opens_as_led_by_the_player(string name, string description, int price, string? refusal)
    {
        w.Open();
        // Recording starts before the action, so the analytics event of a refused purchase is
        // caught.
        var analytics = w.Host.Invoke(GameWorld.RecordAnalytics);
        w.Do(p => p.CreateAction(Clan(name, description, price)));

        Assert.Equal(refusal is null ? [] : [refusal], w.Dialogs());
        // A refusal is decided in the client: the dialog shows and no create request goes out.
        Assert.Equal(refusal is null ? 1 : 0, w.Requests("CLANV2_CREATE"));
        if (refusal == "Not enough coins")
        {
            // The report of the missing coins goes to the server on its own, after the dialog, so
            // it has to be waited for.
            Assert.True(w.StepUntil(() => w.Requests("USER_NOT_ENOUGH_COIN_TRANSACTION") > 0, 600));
            var report = Assert.Single(w.Api.RequestsOf("USER_NOT_ENOUGH_COIN_TRANSACTION"));
            Assert.Equal(("Clan", 0), ((string?)report["data"]!["ItemType"], (int)report["data"]!["Id"]!));
            // The balance is untouched by the refused purchase.
            Assert.Equal(900, w.Host.Invoke(() => UserProfile.instance.Coins));
            Assert.Contains("no_coin_popup-triggerd:type:CreateClanid:0", analytics.Records.Select(r => r.Name));
            return;
        }

        if (refusal is null)
        {
            Assert.Equal(400, w.Host.Invoke(() => UserProfile.instance.Coins));
            // A founder of a private clan gets the Requests tab and the leader's search; compare
            // the tabs of a plain member in the public clan further down.
            Assert.Equal([ClanTabType.MyClan, ClanTabType.Chat, ClanTabType.Requests, ClanTabType.LeaderSearch], w.Tabs);
            Assert.Equal((ClanRole.Leader, name), w.Host.Invoke(() => (w.Panel._myRole, w.Panel._myClanView!._nameText!.Text)));
        }
    }

    [Fact]
    public void A_join_request_to_a_private_clan_marks_the_card_pending_and_cancelling_clears_the_list_s_pending_row()
    {
        var closed = w.Server.AddClan("Closed", "u7", type: 0);
        w.Open();
        w.Do(p => p.ViewClanAction(closed));
        var card = w.Host.Invoke(() => w.Panel.ClanCardPopup!);
        Assert.True(w.Host.Invoke(() => card.GameObject.ActiveSelf));

        // Pressing the real button also covers its wiring to the panel's join action.
        w.Press(w.Host.Invoke(() => card._joinRequestButton));
        Assert.Equal(closed, (int)w.Api.RequestsOf("CLANV2_JOIN").Single()["data"]!);
        // The button can't be pressed again while the request waits, so a second join can't be
        // sent from the card.
        Assert.Equal(("Pending", false), w.Host.Invoke(() => (card._joinRequestButtonText!.Text, card._joinRequestButton!.Interactable)));

        ClanPanelWorld.AdvanceServerClock(TimeSpan.FromSeconds(11));
        w.Do(p => p.ShowClans());
        Assert.True(w.Host.Invoke(() => w.Panel._clansView!._pendingContainer!.ActiveSelf));
        w.Press(w.Host.Invoke(() => w.Panel._clansView!._pendingRequestItem!._button));
        Assert.Equal(1, w.Requests("CLANV2_CANCEL_JOIN"));
        // The row disappears only once the cancel has been answered and the list updated, hence
        // the wait. No dialog opens on the way: cancelling a request isn't confirmed first.
        Assert.True(w.StepUntil(() => w.Host.Invoke(() => !w.Panel._clansView!._pendingContainer!.ActiveSelf), 300));
        Assert.Empty(w.Dialogs());
    }

    [Fact]
    public void Joining_a_public_clan_moves_the_panel_into_it_through_the_pushed_joined_event()
    {
        var open = w.Server.AddClan("Open", "u7", type: 1);
        w.Open();
        w.Do(p => p.JoinRequestAction(open, true));

        // The clan view is filled when the pushed joined event arrives, which can be after the
        // join's own answer.
        Assert.True(w.StepUntil(() => w.Host.Invoke(() => w.Panel._myClanView!.IsInitialized), 600));
        // A plain member gets no Requests tab and the normal search instead of the leader's.
        Assert.Equal([ClanTabType.MyClan, ClanTabType.Chat, ClanTabType.NormalSearch], w.Tabs);
        Assert.Equal((ClanRole.Member, "Open", open), w.Host.Invoke(() => (w.Panel._myRole, w.Panel._myClanView!._nameText!.Text, (int)UserProfile.instance.clan_id)));
    }

    [Fact]
    public void A_leader_accepts_and_refuses_join_requests_and_the_pushed_lists_follow()
    {
        var id = w.ClanWithKim(type: 0);
        w.Server.AddJoinRequest(id, "u5");
        w.Server.AddJoinRequest(id, "u6");
        w.Open();
        w.Do(p => p.ShowRequests());

        w.Do(p => p.ConfirmRequestAction("u5"));
        w.Do(p => p.RejectRequestAction("u6"));

        // Status 0 accepts and 1 refuses.
        Assert.Equal([(0, "u5"), (1, "u6")], w.Api.RequestsOf("CLANV2_REJECT_OR_CONFIRM_JOIN").Select(r => ((int)r["data"]!["Status"]!, (string)r["data"]!["RequestedId"]!)));
        // Three members are the local player, u2 and the accepted u5; the refused u6 must not be
        // counted.
        Assert.True(w.StepUntil(() => w.Host.Invoke(() => w.Panel.MyClan!.Members.Count) == 3, 600));
        Assert.Empty(w.Dialogs());
        // u9 never asked to join, so the server refuses and its text reaches the dialog.
        w.Do(p => p.ConfirmRequestAction("u9"));
        Assert.Equal(["No such request"], w.Dialogs());
    }

    [Fact]
    public void Leaving_asks_first_and_then_shows_the_clans_list_and_a_member_may_not_delete()
    {
        var id = w.Server.AddClan("Owls", "u7");
        w.Server.AddMember(id, w.Me, 2);
        // AddMember changes only the server, so the profile must be given the clan id by hand
        // before Open, or the panel would treat the player as having no clan.
        w.Host.Invoke(() => UserProfile.instance.clan_id = id);
        w.Open();

        // For a member without the right to delete, the action ends silently: no question and no
        // dialog.
        w.Do(p => p.DestroyClanAction(false));
        Assert.Empty(w.Dialogs());
        w.Do(p => p.LeaveClanAction(false));
        Assert.Equal(["Are you sure you want to leave your clan?"], w.Dialogs());
        // Nothing is sent until the question is answered with "Yes".
        Assert.Equal(0, w.Requests("CLANV2_LEAVE"));
        w.Answer("Yes");
        w.Settle();

        Assert.Equal(1, w.Requests("CLANV2_LEAVE"));
        Assert.Equal([ClanTabType.Clans, ClanTabType.CreateClan, ClanTabType.NormalSearch], w.Tabs);
        // A clan_id of 0 means that the player has no clan.
        Assert.Equal((ClanTabType.Clans, 0L), (w.Selected!.Value, w.Host.Invoke(() => UserProfile.instance.clan_id)));
    }

    [Fact]
    public void A_leader_deleting_his_clan_hears_it_removed_and_lands_on_the_clans_list()
    {
        w.ClanWithKim();
        w.Open();
        w.Do(p => p.DestroyClanAction(false));
        Assert.Equal(["Are you sure you want to delete your clan?"], w.Dialogs());
        w.Answer("Yes");
        w.Settle();

        // The notice of the removal can come after the delete has settled, so it is waited for.
        // The exact list below also shows that the question has been closed.
        Assert.True(w.StepUntil(() => w.Dialogs().Length == 1, 600));
        Assert.Equal(["Clan Removed Successfully"], w.Dialogs());
        Assert.Equal(ClanTabType.Clans, w.Selected);
    }

    [Fact]
    public void An_edit_to_private_resets_the_requests_and_a_refused_edit_discards_the_card_s_changes()
    {
        var id = w.ClanWithKim(type: 1);
        w.Open();
        w.Do(p => p.ViewClanAction(id));
        var card = w.Host.Invoke(() => w.Panel.ClanCardPopup!);
        // The leader sees the edit button and no leave button, in line with the rights table at
        // the end.
        Assert.True(w.Host.Invoke(() => card._editClanButton!.GameObject.ActiveSelf && !card._leaveButton!.GameObject.ActiveSelf));

        w.Do(p => p.EditClanAction(5, "new words", ClanType.Private));
        // The new type is awaited on the cached clan, as the edit reaches MyClan after the action
        // itself.
        Assert.True(w.StepUntil(() => w.Host.Invoke(() => w.Panel.MyClan!.Type) == ClanType.Private, 600));
        Assert.Equal([ClanTabType.MyClan, ClanTabType.Chat, ClanTabType.Requests, ClanTabType.LeaderSearch], w.Tabs);
        // An accepted edit closes the card; the refused one below only takes it out of edit mode.
        Assert.False(w.Host.Invoke(() => card.GameObject.ActiveSelf));

        w.Server.Override("CLANV2_EDIT", _ => [FakeSocketReply.Answer("null", "Edit refused")]);
        w.Do(p => p.ViewClanAction(id));
        // Edit mode is entered explicitly, so that IsEditing turning false at the end proves that
        // the changes were discarded.
        w.Host.Invoke(card.EnterEditMode);
        w.Do(p => p.EditClanAction(2, "x", ClanType.Public));
        Assert.Equal(["Edit refused"], w.Dialogs());
        w.Answer("OK");
        Assert.False(w.Host.Invoke(() => card.IsEditing));
    }

    [Fact]
    public void A_search_lists_the_clans_found_and_a_failed_one_shows_its_error()
    {
        w.Server.AddClan("Owls", "u7");
        w.Server.AddClan("Owlets", "u8");
        w.Open();
        w.Do(p => p.ShowSearch());
        w.Do(p => p.SearchAction("Owl"));
        // "Owl" is the start of both "Owls" and "Owlets", so two rows are expected.
        Assert.Equal(2, w.Host.Invoke(() => w.Panel._searchView!._searchContent!.Children.Count()));

        w.Server.Override("CLANV2_SEARCH", _ => [FakeSocketReply.Answer("null", "Search is down")]);
        w.Do(p => p.SearchAction("Owl"));
        Assert.Equal(["Search is down"], w.Dialogs());
    }

    [Fact]
    public void A_sent_chat_line_appears_once_when_the_server_hands_it_back_and_the_input_works_again()
    {
        w.ClanWithKim();
        w.Open();
        w.Do(p => p.ShowChat());
        w.Do(p => p.SendChatAction("hello owls"));

        Assert.True(w.StepUntil(() => w.Host.Invoke(() => w.Panel._chatView!._viewModels.Count) == 1, 600));
        // Another second of frames gives a duplicate time to appear, since the same line could be
        // added both from the answer and from the server's push.
        w.StepSeconds(1);
        var line = Assert.IsType<ChatItemTextViewModel>(Assert.Single(w.Host.Invoke(() => w.Panel._chatView!._viewModels)));
        Assert.Equal((w.Me, "hello owls"), (line.UserId, line.Text));
        // The input must be usable again after a success, and after the refusal below, or the
        // player could send no further line.
        Assert.True(w.Host.Invoke(() => w.Panel._chatView!._inputField!.Interactable));

        w.Server.Override("CLANV2_SEND_CHAT_MESSAGE", _ => [FakeSocketReply.Answer("null", "Muted")]);
        w.Do(p => p.SendChatAction("again"));
        // Chat lines go without the loading overlay.
        Assert.True(w.StepUntil(() => w.Dialogs().Length == 1, 600));
        Assert.Equal(["Muted"], w.Dialogs());
        Assert.True(w.Host.Invoke(() => w.Panel._chatView!._inputField!.Interactable));
    }

    [Fact]
    public void A_member_s_profile_opens_one_card_at_a_time_behind_the_touch_blocker_and_not_without_network()
    {
        w.ClanWithKim();
        w.Open();
        var kim = w.Host.Invoke(() => w.Panel.MyClan!.Members.Single(m => m.UserId == "u2"));

        w.Host.Invoke(() => w.Panel.ViewPlayerAction(kim, "u2"));
        // Checked before anything settles: the blocker covers the time while the profile is being
        // fetched. The second call falls into that time and must not open another card.
        Assert.True(w.Host.Invoke(() => OverlayCanvas.instance!.IsTouchBlockerActive));
        w.Host.Invoke(() => w.Panel.ViewPlayerAction(kim, "u2"));
        w.Settle();
        Assert.False(w.Host.Invoke(() => OverlayCanvas.instance!.IsTouchBlockerActive));
        Assert.Single(w.Host.Invoke(() => w.Panel.OpenedProfiles));
        Assert.True(w.Host.Invoke(() => PlayerProfileView.IsPlayerCardOpen(PlayerProfileDesign.Clan)));

        // Without network the action stops before it raises the blocker, which would otherwise
        // stay up with no answer to take it down.
        w.Host.Invoke(() => w.Host.App.InternetReachable = false);
        w.Host.Invoke(() => w.Panel.ViewPlayerAction(kim, "u2"));
        Assert.False(w.Host.Invoke(() => OverlayCanvas.instance!.IsTouchBlockerActive));
        w.Host.Invoke(() => w.Host.App.InternetReachable = true);
    }

    [Fact]
    public void A_clan_card_offers_join_to_a_player_without_a_clan_and_nothing_on_another_clan_seen_by_a_member()
    {
        var other = w.Server.AddClan("Others", "u7");
        w.Open();
        w.Do(p => p.ViewClanAction(other));
        var card = w.Host.Invoke(() => w.Panel.ClanCardPopup!);
        Assert.True(w.Host.Invoke(() => card._joinRequestButton!.GameObject.ActiveSelf));

        // Moves the same player from having no clan to leading one: the local clan is cleared, a
        // new one is made on the server, and Initialize makes the panel read it.
        w.Host.Invoke(() => w.Panel.RemoveClientClan());
        w.ClanWithKim();
        w.Host.Invoke(() => w.Panel.Initialize());
        w.Settle();
        w.Do(p => p.ViewClanAction(other));
        // The card taken earlier is reused. Join is hidden because the player now has a clan, and
        // the other three because the clan shown isn't the player's own.
        Assert.Equal([false, false, false, false], w.Host.Invoke(() => new[] { card._joinRequestButton, card._leaveButton, card._destroyClanButton, card._editClanButton }.Select(b => b!.GameObject.ActiveSelf).ToArray()));
    }

    // role, kick, edit, requests, change access, destroy, leave
    [Theory]
    [InlineData(ClanRole.Leader, true, true, true, true, true, false)]
    [InlineData(ClanRole.CoLeader, true, true, true, false, false, true)]
    [InlineData(ClanRole.Member, false, false, false, false, false, true)]
    [InlineData(ClanRole.NoClan, false, false, false, false, false, false)]
    public void The_rights_follow_the_role(ClanRole role, bool kick, bool edit, bool requests, bool changeAccess, bool destroy, bool leave)
    {
        // The server counts 0 for leader, 1 for co-leader and 2 for member. NoClan also gives 2,
        // but the value goes unused because the block below is skipped.
        var server = role switch { ClanRole.Leader => 0, ClanRole.CoLeader => 1, _ => 2 };
        if (role != ClanRole.NoClan)
        {
            // u7 founds the clan so that the local player can be added with whichever role is
            // being tested.
            var id = w.Server.AddClan("Owls", "u7");
            w.Server.AddMember(id, w.Me, server);
            w.Server.AddMember(id, "u3", 1);
            w.Host.Invoke(() => UserProfile.instance.clan_id = id);
        }

        w.Open();
        var p = w.Panel;
        Assert.Equal((kick, edit, requests, changeAccess, destroy, leave),
            w.Host.Invoke(() => (p.HasKickAccess, p.HasEditAccess, p.HasRequestAccess, p.HasChangeAccessAccess, p.HasDestroyAccess, p.CanLeaveClan)));
        // A co-leader may kick only members; a leader anyone.
        Assert.Equal((role == ClanRole.Leader, true),
            w.Host.Invoke(() => (p.CanKickMember(ClanRole.CoLeader), p.CanKickMember(ClanRole.Member))));
        // An id that is not among the members is refused even for a leader. The role overload
        // above looks at the target: it allows a Member target even where HasKickAccess is false,
        // so the two answer different questions.
        Assert.False(w.Host.Invoke(() => p.CanKickMember("nobody")));
    }
}
