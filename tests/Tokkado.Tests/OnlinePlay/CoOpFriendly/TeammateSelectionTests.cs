/*
 * Drives the co-op invitation panel inside a headless game and checks what it shows, what it sends
 * and where it leads. InitializeAsync must run first: it starts the world, attaches the fake co-op
 * server to its API and seeds three friends and one default table. Open then builds the panel,
 * replaces its scene entry with a recorder and waits for three rows, so Pick, Type, Rows and
 * Results work only after it. Actions go through Host.Invoke, and the tests then step the world
 * until the answer shows up in the panel, the recorded entries, the dialogs or the request log.
 */
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Mathematics;
using Tokkado.Friends.UI;
using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.MenuShell;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;
using Tokkado.OnlinePlay.CoOpFriendly;
using Tokkado.OnlinePlay.PWF.UI;
using FriendItem = Tokkado.OnlinePlay.CoOpFriendly.FriendItem;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.OnlinePlay.PWF;
using Tokkado.TestServers;

namespace Tokkado.Tests.OnlinePlay.CoOpFriendly;

/// <summary>The teammate panel in the menu against the fake backend: the friend rows and their status poll, the one
/// pick, the table's conditions, the sent invitation, and the search for players.</summary>
public sealed class TeammateSelectionTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// Filled by the EnterAsHost callback that Open installs, so a test sees a scene entry as a new
    /// item here. xUnit makes a new instance of the class for each test, so the list starts empty.
    /// </summary>
    private readonly List<(Match Table, EventGame Game, CoFriendlyInvitationModel Invitation)> entered = [];
    private PWFWorld w = null!;
    private FakeCoOpFriendly server = null!;
    private TeammateSelection panel = null!;

    private HeadlessHost Host => w.Host;

    public async Task InitializeAsync()
    {
        // The world comes first because the fake server is built on its API and the friends are
        // added to its list.
        w = await PWFWorld.StartAsync(fixture.Backend);
        server = new FakeCoOpFriendly(w.Api);
        w.Friends.AddFriend("f1", "ann", status: 0);
        w.Friends.AddFriend("f2", "bob", status: 2);
        w.Friends.AddFriend("f3", "cat");
        // With no event set up, this table is the one a send uses; its entry of 50 is the price
        // the coin checks are measured against.
        Host.Invoke(() => MatchmakingController.SetDefaultMatches([new Match { id = 7070, entry = 50 }]));
    }

    public async Task DisposeAsync() => await w.DisposeAsync();

    [Fact]
    public void The_rows_follow_the_friend_list_their_dots_the_polled_statuses_and_the_poll_repeats_until_the_panel_goes()
    {
        Open();
        Assert.Equal(["f1", "f2", "f3"], Rows().Select(r => r.UserId!));
        // Row 1 is f2, seeded with status 2, so its dot must reach colour 2. Row 0 is f1 with
        // status 0 and is read once the poll's answer has been shown.
        Assert.True(w.StepUntil(() => Host.Invoke(() => Rows()[1]._onlineIndicator!.Color) == FriendItemSettings.Shared.StatusColors[2], 600), "The statuses were not shown.");
        Assert.Equal(FriendItemSettings.Shared.StatusColors[0], Host.Invoke(() => Rows()[0]._onlineIndicator!.Color));

        // Counted before the wait, so only a request made after the interval can satisfy the check
        // below.
        var asked = w.Requests("CHECK_FRIEND_STATUS");
        // A tenth of a second past the interval, so the next poll is due.
        w.StepSeconds(TeammateSelection.StatusSeconds + 0.1f);
        Assert.True(w.StepUntil(() => w.Requests("CHECK_FRIEND_STATUS") > asked, 600), "The status was not asked again.");

        Close();
        Assert.False(panel.StatusPollRunning);
        Assert.Empty(panel._friendItems);
    }

    /// <summary>
    /// A click on the picked row clears it and a click on another row moves the pick. For "f1 f2
    /// f2" the pick goes f1, then f2, then none, so the expected id is empty and the send button is
    /// off.
    /// </summary>
    [Theory]
    [InlineData("f1", "f1")]
    [InlineData("f1 f1", "")]
    [InlineData("f1 f2", "f2")]
    [InlineData("f1 f2 f2", "")]
    public void One_row_at_most_is_picked_and_the_send_button_follows(string clicks, string picked)
    {
        Open();
        foreach (var id in clicks.Split(' '))
        {
            Host.Invoke(() => Rows().Single(r => r.UserId == id)._button!.Press());
        }

        Assert.Equal(picked, Host.Invoke(() => panel._selectedItem?.UserId ?? string.Empty));
        // With an empty expected id no row matches on the left, so this also demands that no row
        // is still marked as selected.
        Assert.Equal(Rows().Where(r => r.UserId == picked).Select(r => r.UserId), Rows().Where(r => r.IsSelected).Select(r => r.UserId));
        Assert.Equal(picked.Length > 0, Host.Invoke(() => panel._sendButton!.Interactable));
    }

    [Fact]
    public void A_sent_invitation_goes_to_the_picked_friend_and_takes_the_inviter_into_the_scene_as_host_with_it()
    {
        Open();
        // Exactly the table's entry of 50, the smallest balance that still lets the invitation go
        // out.
        Host.Invoke(() => UserProfile.instance.SetCoin(50));
        Pick("f2");
        Host.Invoke(panel.SendInvitation);

        Assert.True(w.StepUntil(() => entered.Count > 0, 600), "The inviter did not enter the scene.");
        // Single also fails if the invitation was sent twice.
        Assert.Equal("f2", (string?)w.Api.RequestsOf("COFRIENDLY_SEND_INVITATION").Single()["data"]);
        var (table, game, invitation) = entered.Single();
        Assert.Equal((7070, true, 7070, "CO-1", "f2"), (table.id, game.published, game.matchId, invitation.Id, invitation.FriendId));
        // The game was made from the default table and not from an event, so it has no event id.
        // An event's table gives its own id, as the 5 in the conditions test shows.
        Assert.Null(game.id);
        Assert.Same(invitation, panel.SentInvitation);
    }

    /// <summary>
    /// Each refusing row breaks one condition and meets the others. Against the app's 1.2.3, a
    /// minimum of 1.2.3 passes, 1.2.4 refuses, and a text that is no version does not block.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", true, false, 50, null)]
    [InlineData("1.2.4", true, false, 50, "In order to play this event you need to update your game.")]
    [InlineData("not-a-version", true, false, 50, null)]
    [InlineData(null, false, false, 50, "This game mode is currently not available")]
    [InlineData(null, true, true, 50, "You are not yet a pro player")]
    [InlineData(null, true, false, 49, "no coins")]
    public void An_event_s_conditions_gate_the_send_in_order(string? minVersion, bool published, bool proRequired, int coins, string? refusal)
    {
        Host.Invoke(() =>
        {
            // Without default tables, the event below is the only source of table 7070.
            MatchmakingController.SetDefaultMatches([]);
            EventGame.Manager.data = [new EventGame { id = 5, matchId = 7070, published = published, minVersion = minVersion, match = new Match { id = 7070, entry = 50, proRequired = proRequired } }];
            UserProfile.instance.SetCoin(coins);
            // The player is a pro except in the row that requires it, so only that row can fail on
            // this condition.
            UserProfile.instance.isPro = !proRequired;
            Host.App.Version = "1.2.3";
        });
        Open();
        Pick("f1");
        Host.Invoke(panel.SendInvitation);
        // The result is not asserted, because either outcome may end the wait; the checks below
        // decide which one was right.
        w.StepUntil(() => entered.Count > 0 || w.Dialogs().Length > 0, 300);

        Assert.Equal(refusal is null, entered.Count == 1);
        // This text marks the row and is not an expected dialog. For 49 coins against an entry of
        // 50 the test only demands that nothing was sent.
        if (refusal is "no coins")
        {
            Assert.Empty(w.Api.RequestsOf("COFRIENDLY_SEND_INVITATION"));
        }
        else if (refusal is not null)
        {
            Assert.Equal([refusal], w.Dialogs());
        }
        else
        {
            Assert.Equal(5, entered[0].Game.id);
        }
    }

    [Fact]
    public void A_failed_send_offers_retry_and_keeps_the_pick()
    {
        Open();
        server.Errors["COFRIENDLY_SEND_INVITATION"] = "Friend is busy";
        Pick("f1");
        Host.Invoke(panel.SendInvitation);

        Assert.True(w.StepUntil(() => w.Dialogs().Length > 0, 600));
        Assert.Equal(["Friend is busy"], w.Dialogs());
        // The error has to go before Retry is pressed, or the second send would fail like the
        // first.
        server.Errors.Clear();
        w.Answer("Retry");
        Assert.True(w.StepUntil(() => entered.Count > 0, 600), "Retry did not send again.");
        Assert.Equal("f1", panel._selectedItem?.UserId);
    }

    [Fact]
    public void The_search_needs_four_characters_and_an_empty_answer_shows_one_row_without_an_add_button()
    {
        // Known to the server but not a friend, so the panel still opens with three rows and the
        // search can find her.
        w.Friends.Users.Add(FakeFriendsList.Profile("p9", "annabel"));
        Open();
        Host.Invoke(panel.ShowSearchPanel);
        Assert.True(panel._searchPanel!.ActiveSelf);
        // Three characters are one short of the minimum, so the button stays off; the fourth turns
        // it on.
        Type("ann");
        Assert.False(panel._searchButton!.Interactable);
        Type("anna");
        Assert.True(panel._searchButton.Interactable);
        Host.Invoke(panel.SearchAndShowResult);
        Assert.True(w.StepUntil(() => Results().Length == 1, 600));
        Assert.Equal(("annabel", true, false), Host.Invoke(() => (Results()[0].displayName!.Text, Results()[0].addButton!.ActiveSelf, Results()[0].tick!.ActiveSelf)));

        Host.Invoke(() => Results()[0].addButton!.GetComponent<Engine.UI.Widgets.Button>()!.Press());
        // Three seeded friends and the added one make four. Loading must be over too, so that the
        // next search starts from a settled panel.
        Assert.True(w.StepUntil(() => Rows().Length == 4 && !PWFWorld.Loading, 600), "The added friend got no row.");
        Assert.False(panel._searchPanel.ActiveSelf);

        Host.Invoke(panel.ShowSearchPanel);
        Type("zzzz");
        Host.Invoke(panel.SearchAndShowResult);
        // The first search also ended with one row, so the count alone would not tell the two
        // answers apart; the wait needs loading to be over as well.
        Assert.True(w.StepUntil(() => Results().Length == 1 && !PWFWorld.Loading, 600));
        Assert.Equal(("User not found", false), Host.Invoke(() => (Results()[0].displayName!.Text, Results()[0].addButton!.ActiveSelf)));
    }

    [Fact]
    public void With_a_full_friend_list_the_search_does_not_open()
    {
        Open();
        // The limit is static and outlives this test, so it is put back in the finally block even
        // when the call throws.
        var limit = ApiConnector.FriendsLimit;
        try
        {
            // Equal to the number of seeded friends, so the list counts as full.
            ApiConnector.FriendsLimit = 3;
            Host.Invoke(panel.ShowSearchPanel);
        }
        finally
        {
            ApiConnector.FriendsLimit = limit;
        }

        Assert.False(panel._searchPanel!.ActiveSelf);
        Assert.Equal(["You have reached the limit of your friend list"], w.Dialogs());
    }

    private void Open()
    {
        panel = Host.Invoke(() =>
        {
            var view = TeammateSelectionBuilder.Build(MenuMediator.Instance!.panelParent!);
            // Set before the view is pushed, so a successful send is recorded here and the test
            // stays in the menu.
            view.EnterAsHost = (table, game, invitation) => entered.Add((table, game, invitation));
            MenuStackManager.Instance!.PushAsync(view).Forget("Teammate panel");
            return view;
        });
        // The count of three is tied to the friends seeded in InitializeAsync; seeding another one
        // means changing it here. Waiting out the transition keeps later presses off a moving
        // view.
        Assert.True(w.StepUntil(() => Rows().Length == 3 && !MenuStackManager.Instance!.IsTransitioning, 600), "The friend rows did not show.");
    }

    private void Close()
    {
        // PopAsync is not awaited, so the world is stepped until the panel is inactive and the
        // transition is over.
        Host.Invoke(() => MenuStackManager.Instance!.PopAsync(panel).Forget("Teammate panel"));
        Assert.True(w.StepUntil(() => !panel.GameObject.ActiveInHierarchy && !MenuStackManager.Instance!.IsTransitioning, 600));
    }

    /// <summary>
    /// A press toggles, so picking the same friend twice clears the pick. Single throws when the id
    /// has no row.
    /// </summary>
    private void Pick(string userId) => Host.Invoke(() => Rows().Single(r => r.UserId == userId)._button!.Press());

    private void Type(string text) => Host.Invoke(() => panel._searchInputField!.Text = text);

    /// <summary>
    /// Skips rows that are destroyed but still listed, so the counts cover only live ones.
    /// </summary>
    private FriendItem[] Rows() => Host.Invoke(() => panel._friendItems.Where(r => !r.IsDestroyed).ToArray());

    private UserItem[] Results() => Host.Invoke(() => panel._searchContent!.GameObject.GetComponentsInChildren<UserItem>().Where(r => !r.IsDestroyed).ToArray());
}
