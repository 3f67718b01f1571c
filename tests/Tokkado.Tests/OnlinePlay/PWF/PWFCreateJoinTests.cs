/*
 * Tests the play-with-friends panel from choosing a mode and friends to creating or joining a
 * lobby and entering its scene. InitializeAsync starts a PWFWorld with four friends before each
 * test, and DisposeAsync ends it. A test sets the service's start-up data, errors and the player's
 * coins first, then opens the panel and presses its buttons or calls the controller. The outcome
 * is read from the dialogs, the requests the fake API received, the selection and the scene. A
 * check that fails in the client must leave no request behind, whereas a refusal by the service
 * comes after one.
 */
using Tokkado.GamePlay.ClassicScene;
using Tokkado.GameplaySystem;
using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;
using Tokkado.OnlinePlay.PWF;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.OnlinePlay.PWF;

/// <summary>The create tab's mode and invitee choice, create and join with their checks and error paths, and the
/// scene a lobby goes to.</summary>
public sealed class PWFCreateJoinTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// Set in InitializeAsync, which xUnit runs before the test, hence the null-forgiving start
    /// value.
    /// </summary>
    private PWFWorld w = null!;
    private LocalAnalyticsRecorder analytics = null!;

    public async Task InitializeAsync()
    {
        w = await PWFWorld.StartAsync(fixture.Backend, world =>
        {
            // Friends are added in the callback, so they exist before a test opens the panel.
            foreach (var (id, wins) in new[] { ("u2", 9), ("u3", 7), ("u4", 5), ("u5", 3) })
            {
                world.Friends.AddFriend(id, "name-" + id, wins, status: 0);
            }
        });
        analytics = GameWorld.RecordAnalytics();
    }

    public async Task DisposeAsync() => await w.DisposeAsync();

    /// <summary>
    /// Presses the select buttons in the order given. A press toggles, so naming a ticked friend
    /// takes him out again.
    /// </summary>
    private void Tick(params string[] users)
    {
        foreach (var user in users)
        {
            w.Press(w.Invitee(user)._selectButton);
        }
    }

    private void Switch(bool next) => w.Press(next ? w.CreateTab._rightGameModeButton : w.CreateTab._leftGameModeButton);

    /// <summary>
    /// Sets both means of paying an entry. Without a ticket the list is emptied, so that the coins
    /// alone decide.
    /// </summary>
    private void Profile(long coins, bool ticket = false) => w.Host.Invoke(() =>
    {
        var profile = UserProfile.instance;
        profile.SetCoin(coins);
        profile.MatchTickets = ticket ? [new MatchTicket { Id = MatchId.friendly, Count = 1 }] : [];
    });

    [Fact]
    public void Each_mode_takes_its_invitees_up_to_its_limit_and_switching_wraps_around_and_empties_the_selection()
    {
        w.Open();
        Assert.Equal(["u2", "u3", "u4", "u5"], w.Rows<Tokkado.OnlinePlay.PWF.UI.InviteFriendItem>(w.CreateTab._friendsContainer).Select(r => r.UserId));

        // The first mode takes three invitees, so the fourth press, u5, brings the dialog and is
        // not added.
        Tick("u4", "u2", "u3", "u5");
        Assert.Equal([PWFController.MAXIMUM_INVITED_USERS_DIALOG], w.Dialogs());
        // The controller keeps the order of the presses, while the ticks below are read in the
        // order of the list.
        Assert.Equal(["u4", "u2", "u3"], w.Controller.SelectedUsersToInvite);
        Assert.Equal(["u2", "u3", "u4"], w.Ticked());
        w.CloseDialogs();

        // A second press on u2 removes him, and the others keep their order.
        Tick("u2");
        Assert.Equal(["u4", "u3"], w.Controller.SelectedUsersToInvite);

        // The modes stand as 100, 10, 7070 in the start-up data. Going left from the first wraps
        // to the last, and going right from there returns to 100.
        Switch(next: false);
        Assert.Equal((7070, 1), (w.Controller.GetCurrentMatchId(), w.Controller.MaximumUsersToInvite));
        Assert.Empty(w.Controller.SelectedUsersToInvite);
        Assert.Empty(w.Ticked());
        // This mode takes a single invitee, so u3 stays and u5 brings the dialog.
        Tick("u3", "u5");
        Assert.Equal(["u3"], w.Controller.SelectedUsersToInvite);
        Assert.Equal([PWFController.MAXIMUM_INVITED_USERS_DIALOG], w.Dialogs());

        Switch(next: true);
        Assert.Equal((100, 3), (w.Controller.GetCurrentMatchId(), w.Controller.MaximumUsersToInvite));
        Switch(next: true);
        Assert.Equal((10, 3), (w.Controller.GetCurrentMatchId(), w.Controller.MaximumUsersToInvite));
        Assert.Empty(w.Ticked());
    }

    /// <summary>
    /// The ticket row has no coins at all, which shows that a held ticket replaces the entry; 10
    /// coins fall short of the first mode's 50.
    /// </summary>
    public static TheoryData<long, bool, bool, string> Creations => new()
    {
        // coins, ticket, mode active → outcome
        { 0, true, true, "created" },
        { 900, false, true, "created" },
        { 10, false, true, "Not enough coins" },
        { 900, false, false, PWFController.NotAvailableKey },
    };

    [Theory]
    [MemberData(nameof(Creations))]
    public void Create_checks_availability_then_a_held_ticket_or_the_coins_and_sends_the_ticked_friends_in_order(long coins, bool ticket, bool active, string outcome)
    {
        if (!active)
        {
            // Switches off all modes in the data, and does so before Open, so that the panel works
            // from the changed data.
            w.Lobbies.InitJson = w.Lobbies.InitJson.Replace("\"active\":true", "\"active\":false", StringComparison.Ordinal);
        }

        Profile(coins, ticket);
        w.Open();
        // Pressed against the list's order, so the request can show that it keeps the order of
        // choice.
        Tick("u3", "u2");

        w.Press(w.CreateTab._createMatchButton);

        if (outcome == "created")
        {
            Assert.True(w.StepUntil(() => w.Scene == GameController.SceneName, 1200), "The classic scene did not open.");
            var request = w.Api.RequestsOf("FRIENDLY_CREATE_LOBBY_V2").Single()["data"]!;
            Assert.Equal(["u3", "u2"], request["ParticipantIds"]!.Select(p => (string?)p));
            return;
        }

        Assert.Equal([outcome], w.Dialogs());
        // Both refusals come from the client's own checks, before anything is sent.
        Assert.Empty(w.Api.RequestsOf("FRIENDLY_CREATE_LOBBY_V2"));
        Assert.False(PWFWorld.Loading);
        var noCoin = analytics.Records.Where(r => r.Name.Contains("no_coin_popup-triggerd", StringComparison.Ordinal)).Select(r => r.ToString()).ToList();
        // The analytics record belongs to the lack of coins; an unavailable mode must not leave
        // one.
        Assert.Equal(outcome == "Not enough coins", noCoin.Count > 0);
        Assert.All(noCoin, r => Assert.Contains("PwfTicket", r, StringComparison.Ordinal));
    }

    /// <summary>
    /// The service refuses after the request, so the player stays on the tab with his choice intact
    /// and can try again.
    /// </summary>
    [Fact]
    public void A_refused_create_shows_the_servers_text_and_keeps_the_selection()
    {
        w.Lobbies.Errors["FRIENDLY_CREATE_LOBBY_V2"] = "Lobby refused";
        w.Open();
        Tick("u5");

        w.Press(w.CreateTab._createMatchButton);

        Assert.True(w.StepUntil(() => w.Dialogs().Length > 0, 600));
        Assert.Equal(["Lobby refused"], w.Dialogs());
        Assert.Equal(["u5"], w.Controller.SelectedUsersToInvite);
        Assert.Equal(["u5"], w.Ticked());
        Assert.False(PWFWorld.Loading);
    }

    [Fact]
    public async Task An_invitation_is_joined_only_past_its_modes_checks_a_typed_code_without_them_and_a_refused_join_drops_the_invitation()
    {
        // 10 coins are below the invitation's entry of 50, so the first join stops at the client.
        Profile(10);
        await w.PushInvitationAsync("INV100", "kim", ApiConnector.CurrentUtc.AddHours(1), entry: 50);
        w.Open(EnmPWFTab.JoinMatchTab);

        w.Run(() => w.Controller.JoinLobbyAction("INV100"));
        Assert.Equal(["Not enough coins"], w.Dialogs());
        Assert.Empty(w.Api.RequestsOf("FRIENDLY_JOIN_BY_CODE_V2"));
        w.CloseDialogs();

        w.Lobbies.Errors["FRIENDLY_JOIN_BY_CODE_V2"] = "No such lobby";
        // No invitation is known for this code, so there is no mode to check and the request goes
        // out despite the 10 coins.
        w.Run(() => w.Controller.JoinLobbyAction("QQ77WW"));
        // Single also confirms that the earlier attempt with INV100 sent nothing.
        Assert.Equal("QQ77WW", (string?)w.Api.RequestsOf("FRIENDLY_JOIN_BY_CODE_V2").Single()["data"]!["LobbyID"]);
        Assert.Equal(["No such lobby"], w.Dialogs());
        w.CloseDialogs();

        // Enough coins take the invitation past its checks; the service's error is still set, so
        // now the join itself is refused.
        Profile(900);
        // Fills the code field, so that its clearing after the refusal can be seen.
        w.Host.Invoke(() => w.JoinTab.SetMatchCode("INV100"));
        w.Run(() => w.Controller.JoinLobbyAction("INV100"));
        Assert.Equal(["No such lobby"], w.Dialogs());
        // The refused invitation leaves the list, unlike after the coin check, which let it be
        // tried again.
        Assert.Empty(PWFWorld.Manager.InviteList);
        Assert.Equal(string.Empty, w.Code);
        Assert.False(PWFWorld.Loading);
    }

    [Fact]
    public async Task An_invitation_to_a_mode_missing_from_the_start_up_data_shows_no_prize_and_is_refused_on_join()
    {
        // The comma in the pattern matters: it matches id 10 but leaves id 100 alone.
        w.Lobbies.InitJson = w.Lobbies.InitJson.Replace("{\"id\":10,", "{\"id\":11,", StringComparison.Ordinal);
        await w.PushInvitationAsync("INV010", "kim", ApiConnector.CurrentUtc.AddHours(1), matchId: 10);
        w.Open(EnmPWFTab.JoinMatchTab);

        var row = w.Rows<Tokkado.OnlinePlay.PWF.UI.JoinMatchInviteElement>(w.JoinTab._joinMatchInviteElementParent).Single();
        // The title's parent is what gets hidden, so the test looks there and not at the label.
        Assert.Equal((false, false), w.Host.Invoke(() => (row.coinPrizeTitle!.Transform.Parent!.GameObject.ActiveSelf, row.ticketPrizeTitle!.Transform.Parent!.GameObject.ActiveSelf)));
        w.Run(() => w.Controller.JoinLobbyAction("INV010"));
        Assert.Equal([PWFController.NotAvailableKey], w.Dialogs());
        Assert.Empty(w.Api.RequestsOf("FRIENDLY_JOIN_BY_CODE_V2"));
    }

    [Fact]
    public void Start_up_data_without_a_friendly_mode_leave_the_create_tab_saying_so_with_its_button_off()
    {
        w.Lobbies.InitJson = """{"Matches":[],"BaseDomainUrl":"https://play.example/joinroom?"}""";
        w.Open();

        Assert.Equal((PWFController.NotAvailableKey, false), w.Host.Invoke(() => (w.CreateTab.ModeName!.Text, w.CreateTab._createMatchButton!.Interactable)));
        // With no modes there is nothing to step to; the press must do no harm and the id stays 0.
        w.Press(w.CreateTab._rightGameModeButton);
        Assert.Equal(0, w.Controller.GetCurrentMatchId());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_lobby_goes_to_the_scene_of_its_logic_the_newer_one_with_its_mode_and_owner(bool newLogic)
    {
        // Enters a ready-made lobby directly, so the choice of scene is tested without creating or
        // joining one.
        w.Host.Invoke(() => PWFController.EnterLobby(new FriendlyLobby { Id = "L1", OwnerId = "u7", MatchId = 10, NewLogic = newLogic }));

        Assert.True(w.StepUntil(() => w.Scene == (newLogic ? GameInitializer.SceneName : GameController.SceneName), 1200), "The lobby's scene did not open.");
        if (newLogic)
        {
            // The newer scene receives its lobby through this static configuration, so mode and
            // owner are checked there. The older scene has no such check here.
            var config = GameInitializer.StartMatchConfig!;
            Assert.Equal((10, "u7", false, false), (config.MatchId, config.Lobby!.OwnerId, config.HasVoiceChat, GameInitializer.IsRoomRecovery));
        }
    }
}
