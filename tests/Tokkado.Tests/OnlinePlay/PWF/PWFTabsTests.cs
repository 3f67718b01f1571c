/*
 * Exercises the panel's headers, the create tab and the join tab through real button presses and
 * reads the resulting texts, sizes and active states. Each test starts with two friends, u2 online
 * and u3 without a status. Invitations arrive either pushed one by one or as the backend's
 * prepared list, and accepting one shares its code and join type with the code field and the
 * controller. Localised texts are compared as the key, a colon and the argument, so "x{0}:2" is
 * the key "x{0}" with 2.
 */
using Tokkado.Engine.Scenes;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;
using Tokkado.OnlinePlay.PWF;
using Tokkado.OnlinePlay.PWF.UI;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.OnlinePlay.PWF;

/// <summary>The panel's tab headers, the create tab's mode texts and ticks, and the join tab's invitations, code
/// cells and join button.</summary>
public sealed class PWFTabsTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private PWFWorld w = null!;

    public async Task InitializeAsync() => w = await PWFWorld.StartAsync(fixture.Backend, world =>
    {
        world.Friends.AddFriend("u2", "kim", 10, status: 0);
        world.Friends.AddFriend("u3", "lou", 25);
    });

    public async Task DisposeAsync() => await w.DisposeAsync();

    private TabView Header(EnmPWFTab tab) => w.Panel!._tabData.Single(t => t.TabType == tab).TabView;

    private JoinMatchInviteElement[] Invitations() => w.Rows<JoinMatchInviteElement>(w.JoinTab._joinMatchInviteElementParent);

    /// <summary>
    /// False for a missing part as well as for an inactive one; it looks at the object's own flag
    /// and not at its parents.
    /// </summary>
    private static bool Shown(Component? part) => part is { GameObject.ActiveSelf: true };

    [Fact]
    public void The_selected_header_is_full_height_and_bright_the_others_smaller_and_a_click_on_it_does_nothing()
    {
        w.Open(EnmPWFTab.JoinMatchTab);
        var (join, create) = (Header(EnmPWFTab.JoinMatchTab), Header(EnmPWFTab.MatchMakingTab));
        // The open tab's header is 150 high and the other 120; the pair swaps after the switch
        // further down.
        Assert.Equal((150f, 120f), w.Host.Invoke(() => (join.RectTransform.SizeDelta.Y, create.RectTransform.SizeDelta.Y)));
        Assert.Equal((join._selectedColor, create._notSelectedColor), w.Host.Invoke(() => (join._button!.TargetGraphic!.Color, create._button!.TargetGraphic!.Color)));

        // The half-typed code is a marker: it must still be there after a click on the header of
        // the tab that is already open.
        w.Host.Invoke(() => w.JoinTab._codeView!._invisibleInputField!.Text = "ab");
        w.Press(join._button);
        Assert.Equal("ab", w.Code);

        w.Press(create._button);
        Assert.Equal(EnmPWFTab.MatchMakingTab, w.Panel!._currentOpenTab);
        Assert.Equal((120f, 150f), w.Host.Invoke(() => (join.RectTransform.SizeDelta.Y, create.RectTransform.SizeDelta.Y)));
        Assert.True(w.CreateTab.GameObject.ActiveSelf);
        Assert.False(w.JoinTab.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_friends_tab_opened_before_the_push_waits_for_it()
    {
        w.UseOlderFriendsTab();
        var panel = w.Host.Invoke(() =>
        {
            // Builds and initialises the panel and picks the tab without pushing it on the menu
            // stack, which is the order under test.
            var p = w.Controller.EnsurePanel();
            p.Init(w.Controller);
            p.OpenTab(EnmPWFTab.FriendTab);
            return p;
        });
        // Chosen but not yet active, since the panel has not been pushed.
        Assert.False(w.Host.Invoke(() => w.FriendsTab.GameObject.ActiveSelf));

        w.Host.Invoke(() => Tokkado.MenuShell.MenuRedesign.StackSystem.MenuStackManager.Instance!.PushAsync(panel));
        Assert.True(w.StepUntil(() => w.Host.Invoke(() => w.FriendsTab.GameObject.ActiveInHierarchy) && !PWFWorld.Loading, 600));
        // Two friends make three rows, because the divider counts as one.
        Assert.True(w.StepUntil(() => w.FriendRows().Length == 3, 600));
    }

    /// <summary>
    /// The number of switches is how often the right arrow is pressed. A null coin prize means that
    /// the ticket box shows instead, with title and count joined by "|". The last column is not
    /// compared in rows that have a coin prize. The last row shows that a held ticket leaves the
    /// entry of 50 in the create label.
    /// </summary>
    public static TheoryData<int, bool, string, string, string, string?, string> Modes => new()
    {
        // mode switches, ticket held, name, hint, create label, coin prize (none: ticket box), ticket prize
        { 0, false, "Friendly game", "PWF_CLASSIC_MATCH_HINT", "PWF_MATCHMAKING_TAB_CREATEMATCH_BUTTON:50", "PWF_MATCHMAKING_TAB_PRIZE:90", "" },
        { 1, false, "fourPlayer friendly game", "PWF_FOURPLAYER_COOP_MATCH_HINT", "PWF_MATCHMAKING_TAB_CREATEMATCH_BUTTON:200", null, "PWF_MATCHMAKING_TAB_PRIZE:Pro match|x{0}:2" },
        { 2, false, "Co-op Friendly Game", "PWF_COOP_MATCH_HINT", "PWF_MATCHMAKING_TAB_CREATEMATCH_BUTTON:0", "PWF_MATCHMAKING_TAB_PRIZE:0", "" },
        { 0, true, "Friendly game", "PWF_CLASSIC_MATCH_HINT", "PWF_MATCHMAKING_TAB_CREATEMATCH_BUTTON:50", "PWF_MATCHMAKING_TAB_PRIZE:90", "" },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_create_tab_shows_the_modes_name_hint_entry_and_coin_or_ticket_prize_and_the_free_badge_while_a_ticket_is_held(
        int switches, bool ticket, string name, string hint, string create, string? coinPrize, string ticketPrize)
    {
        // Set before opening, so that the tab is painted with the tickets in place; an empty list
        // clears any held ones.
        w.Host.Invoke(() => UserProfile.instance.MatchTickets = ticket ? [new MatchTicket { Id = MatchId.friendly, Count = 3 }] : []);
        w.Open();
        for (var i = 0; i < switches; i++)
        {
            w.Press(w.CreateTab._rightGameModeButton);
        }

        var tab = w.CreateTab;
        Assert.Equal((name, hint, create), w.Host.Invoke(() => (tab.ModeName!.Text, tab._gameModeHint!.Text, tab.CreateMatchLabel!.Text)));
        // The boxes are the parents of the two texts, and exactly one of them may be active.
        Assert.Equal(coinPrize is not null, w.Host.Invoke(() => tab.CoinPrize!.Transform.Parent!.GameObject.ActiveSelf));
        Assert.Equal(coinPrize is null, w.Host.Invoke(() => tab.TicketPrize!.Transform.Parent!.GameObject.ActiveSelf));
        Assert.Equal(coinPrize ?? ticketPrize, w.Host.Invoke(() => coinPrize is not null ? tab.CoinPrize!.Text : tab.TicketPrize!.Text + "|" + tab.TicketCount!.Text));
        // With three tickets the badge reads "Free|x{0}:3"; without any it must not show.
        Assert.Equal(ticket ? "Free|x{0}:3" : "hidden", w.Host.Invoke(() => Shown(tab._createMatchTicket)
            ? tab._createMatchTicket!.FreeLabel!.Text + "|" + tab._createMatchTicket.CountLabel!.Text : "hidden"));
    }

    [Fact]
    public void Ticked_friends_stay_ticked_across_repaints()
    {
        w.Open();
        w.Press(w.Invitee("u3")._selectButton);

        // Two different repaints follow the tick, one from a status update and one from painting
        // the tab directly, and neither may lose it.
        w.Host.Invoke(() => w.Controller.UpdateFriendsStatus());
        w.Host.StepFrames(5);
        w.Host.Invoke(() => w.Panel!.UpdateTab(EnmPWFTab.MatchMakingTab));

        Assert.Equal(["u3"], w.Ticked());
        // The tick is checked in the box as well as in the list of ticked ids, and on u2 to show
        // that it did not spread.
        Assert.True(w.Invitee("u3")._checkboxFill!.ActiveSelf);
        Assert.False(w.Invitee("u2")._checkboxFill!.ActiveSelf);
    }

    [Fact]
    public async Task Invitations_are_listed_latest_end_first_accept_fills_the_code_cancel_empties_it_and_an_ended_one_goes()
    {
        var now = ApiConnector.CurrentUtc;
        // The ends are 6, 8 and 7 hours away, so the order of arrival differs from the expected
        // one. The third is pushed with the tab already open and must be sorted in between the
        // others.
        await w.PushInvitationAsync("AAA111", "ann", now.AddHours(6), entry: 0);
        await w.PushInvitationAsync("BBB222", "bob", now.AddHours(8), matchId: 10, entry: 200);
        w.Open(EnmPWFTab.JoinMatchTab);
        await w.PushInvitationAsync("CCC333", "cid", now.AddHours(7));

        Assert.Equal(["BBB222", "CCC333", "AAA111"], Invitations().Select(r => r._currentInvite!.Id));
        var bob = Invitations()[0];
        // Match id 10 gives the four-player title and description, and the entry of 200 appears as
        // the cost.
        Assert.Equal(("fourPlayer_friendly", "PWF_FOUR_PLAYER_MATCH_INVITE_DESCRIPTION", "PWF_JOINMATCH_TAB_INVITER_USERNAME_RIBBON:bob", "PWF_JOINMATCH_TAB_INVITATION_COST:200"),
            w.Host.Invoke(() => (bob.inviteTitle!.Text, bob.inviteDescription!.Text, bob.inviterTitle!.Text, bob.costTitle!.Text)));
        Assert.Equal("PWF_JOINMATCH_TAB_INVITATION_PRIZE:Pro match|x{0}:2", w.Host.Invoke(() => bob.ticketPrizeTitle!.Text + "|" + bob.ticketPrizeCount!.Text));
        // Only the start is compared, since the remaining time changes while the test runs.
        Assert.StartsWith(JoinMatchInviteElement.TimeLeftKey + ":", w.Host.Invoke(() => bob.timerTitle!.Text), StringComparison.Ordinal);
        Assert.Equal((JoinMatchInviteElement.ACCEPT_KEY, JoinMatchInviteElement.REJECT_KEY, JoinMatchInviteElement.CANCEL_KEY),
            w.Host.Invoke(() => (bob.acceptButtonTitle!.Text, bob.rejectButtonTitle!.Text, bob.cancelButtonTitle!.Text)));
        // No code has been entered yet, so joining is off.
        Assert.False(w.Host.Invoke(() => w.JoinTab._acceptByCodeButton!.Interactable));

        w.Press(bob.acceptButton);
        Assert.Equal(("BBB222", PWFJoinType.Invitation), (w.Code, w.Controller.CurrentLobbyJoinType));
        // The accepted row trades its accept and reject buttons for cancel; the next check makes
        // sure that the other rows keep theirs.
        Assert.Equal((false, false, true), w.Host.Invoke(() => (Shown(bob.acceptButton), Shown(bob.rejectButton), Shown(bob.cancelButton))));
        Assert.True(w.Host.Invoke(() => Shown(Invitations()[1].acceptButton)));
        // The entry of 200 puts the amount and the coin on the join button, and the six-character
        // code enables it.
        Assert.Equal(("PWF_JOINMATCH_TAB_JOINMATCH_BYCODE_BUTTON_WITHCOIN:200", true, true),
            w.Host.Invoke(() => (w.JoinTab.JoinButtonLabel!.Text, w.JoinTab._acceptButtonCoin!.ActiveSelf, w.JoinTab._acceptByCodeButton!.Interactable)));
        Assert.Equal(["B", "B", "B", "2", "2", "2"], w.Host.Invoke(() => w.JoinTab._codeView!.CodeTexts.Select(c => c.GetValue()).ToArray()));

        w.Press(bob.cancelButton);
        // Cancelling undoes the accept completely: empty code, both buttons back, and a plain join
        // button that is off.
        Assert.Equal(string.Empty, w.Code);
        Assert.Equal((true, true, false), w.Host.Invoke(() => (Shown(bob.acceptButton), Shown(bob.rejectButton), Shown(bob.cancelButton))));
        Assert.Equal(("PWF_JOINMATCH_TAB_JOINMATCH_BYCODE_BUTTON", false, false),
            w.Host.Invoke(() => (w.JoinTab.JoinButtonLabel!.Text, w.JoinTab._acceptButtonCoin!.ActiveSelf, w.JoinTab._acceptByCodeButton!.Interactable)));

        // The last row has an entry of 0, so the button keeps its plain label and shows no coin
        // although an invitation is accepted.
        w.Press(Invitations()[2].acceptButton);
        Assert.Equal(("AAA111", "PWF_JOINMATCH_TAB_JOINMATCH_BYCODE_BUTTON", false), w.Host.Invoke(() => (w.Code, w.JoinTab.JoinButtonLabel!.Text, w.JoinTab._acceptButtonCoin!.ActiveSelf)));

        // 6.5 hours lies past the end of AAA111 at 6 and before that of CCC333 at 7, so just one
        // invitation ends.
        PWFWorld.AdvanceServerClock(TimeSpan.FromHours(6.5));
        Assert.True(w.StepUntil(() => Invitations().Length == 2, 300), "The ended invitation stayed.");
        Assert.Equal(["BBB222", "CCC333"], PWFWorld.Manager.InviteList.Select(i => i.Id).Order());
        // The ended invitation was the accepted one, so its code must leave the field together
        // with it.
        Assert.Equal(string.Empty, w.Code);
    }

    [Fact]
    public void A_rejected_invitation_leaves_the_list_and_the_code_cells_mirror_the_field_in_upper_case()
    {
        // This invitation is already on the backend's list before the panel opens. The extra
        // minute keeps the time left above two whole days while the test runs; without it the text
        // could drop to one day.
        w.Lobbies.InvitationsJson = new Newtonsoft.Json.Linq.JArray(PWFWorld.Invitation("DDD444", "dan", ApiConnector.CurrentUtc.AddDays(2).AddMinutes(1))).ToString();
        w.Open(EnmPWFTab.JoinMatchTab);
        Assert.Equal("Time left {0}:{0} Days:2", w.Host.Invoke(() => Invitations().Single().timerTitle!.Text));

        w.Press(Invitations().Single().rejectButton);
        Assert.True(w.StepUntil(() => Invitations().Length == 0 && !PWFWorld.Loading, 600));
        Assert.Contains("DDD444", w.Api.RequestsOf("FRIENDLY_RESPOND_INVITATION_V2").Single()["data"]!.ToString(), StringComparison.Ordinal);

        var field = w.JoinTab._codeView!._invisibleInputField!;
        // Joins the cells with commas, so empty ones stay visible: "ab1c" gives "A,B,1,C,,", with
        // two cells still to fill.
        string Cells() => w.Host.Invoke(() => string.Join(",", w.JoinTab._codeView!.CodeTexts.Select(c => c.GetValue())));
        w.Host.Invoke(() => field.Text = "ab1c");
        Assert.Equal(("A,B,1,C,,", false), (Cells(), w.Host.Invoke(() => w.JoinTab._acceptByCodeButton!.Interactable)));
        // The sixth character fills the last cell and turns the join button on.
        w.Host.Invoke(() => field.Text = "ab1cde");
        Assert.Equal(("A,B,1,C,D,E", true), (Cells(), w.Host.Invoke(() => w.JoinTab._acceptByCodeButton!.Interactable)));
        // Eight characters are cut to six, and the code itself keeps its lower case; only the
        // cells show capitals.
        w.Host.Invoke(() => field.Text = "ab1cdefg");
        Assert.Equal("ab1cde", w.Code);
    }

    /// <summary>
    /// From twelve hours up to a day the text has hours and minutes only, as in 13:05, while
    /// 11:59:59 still shows seconds. From one day on the hours are dropped, so a day and five hours
    /// reads as one day, and the key changes between singular and plural.
    /// </summary>
    [Theory]
    [InlineData(13, 5, 0, 0, "13:05")]
    [InlineData(2, 3, 4, 0, "02:03:04")]
    [InlineData(11, 59, 59, 0, "11:59:59")]
    [InlineData(5, 0, 0, 1, "{0} Day:1")]
    [InlineData(0, 0, 0, 3, "{0} Days:3")]
    public void The_time_left_reads_in_hours_minutes_and_seconds_below_twelve_hours_and_in_days_from_one_day(int hours, int minutes, int seconds, int days, string expected)
    {
        // The TimeSpan constructor takes the days first, whereas the test data lists them last.
        Assert.Equal(expected, JoinMatchInviteElement.GetTimerText(new TimeSpan(days, hours, minutes, seconds)));
    }
}
