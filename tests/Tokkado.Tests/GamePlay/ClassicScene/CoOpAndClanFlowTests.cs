/*
 * Plays the co-op invitation and clan search flows against fakes on a loaded online scene. The
 * constructor puts the fakes into the static managers; StartCoOp and StartClan then load the scene
 * and start a flow, which registers its callbacks with them. A test answers those callbacks
 * through the host, or pushes JSON events for the clan flow, and checks the set-up, the view, the
 * dialogs and whether the flow has unsubscribed. Flows that leave are followed until the menu
 * scene is active.
 */
using Tokkado.Clan;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;
using Tokkado.Network.Models.Shop;
using Tokkado.OnlinePlay.CoOpFriendly;
using Tokkado.Testing;
using Tokkado.Tests.GamePlay.EndOfMatch;

namespace Tokkado.Tests.GamePlay.ClassicScene;

/// <summary>The co-op friendly table's invitation and pair matchmaking, and the clan match's teammate search.</summary>
public sealed class CoOpAndClanFlowTests : IDisposable
{
    private readonly ClassicSceneFixture fixture = new();
    private readonly FakeCoOpInvitations coOp = new();
    private readonly FakeCoOpView view = new();
    private readonly FakeClans clans = new();
    /// <summary>
    /// FriendId equals the user id set in the constructor.
    /// </summary>
    private readonly CoFriendlyInvitationModel invitation = new() { Id = "inv-7", SenderId = "u1", FriendId = "me", SenderUserName = "Uno" };

    public CoOpAndClanFlowTests()
    {
        // Field initialisers run before this body, so the game world already exists when its
        // managers are replaced; the replacement must still come before a flow starts.
        InvitationManager.Instance = coOp;
        ClanManager.Instance = clans;
        UserProfile.instance.userId = "me";
    }

    public void Dispose()
    {
        fixture.Dispose();
        // The solo test replaces the catalogue's matches, and static state would otherwise carry
        // over to later tests.
        Catalog.ResetForTests();
    }

    [Fact]
    public void A_confirmed_host_starts_the_pair_matchmaking_whose_cancel_reports_an_error_then_leaves()
    {
        var controller = StartCoOp(isHost: true);
        Assert.True(coOp.Subscribed);

        fixture.Host.Invoke(() => coOp.Confirm(new InvitationUserProfile { Username = "Dos" }));
        Assert.False(coOp.Subscribed);
        // On the host's side the view gets only the friend; the second profile stays null.
        Assert.Equal(("Dos", null), (view.Friend?.Username, view.Self));
        Assert.Equal("Connecting to server", controller.statusText.Text);
        // Confirming seats the local player alone. The friend is shown by the view but takes no
        // seat yet.
        Assert.Equal([UserProfile.instance.userId, null, null, null], GameController.sceneSetup!.teams.Select(t => t?.userId));

        // The cancel action now belongs to the matchmaking. Before the confirmation the same
        // button withdraws the invitation, as the next test shows.
        fixture.Host.Invoke(view.Cancel!);
        fixture.Host.Invoke(() => coOp.Pending!.Value.Error!(new ApiException("busy", "Try later")));
        Assert.Equal(("Try later", false), (DialogText(), Tokkado.MenuShell.OverlayCanvas.IsLoading));
        // The stored request is answered a second time, now with success: the error left the
        // player in the scene, and only completion leaves it.
        fixture.Host.Invoke(coOp.Pending!.Value.Complete!);
        fixture.Host.RunUntil(() => fixture.MenuLoaded);
    }

    [Fact]
    public void The_host_withdraws_the_invitation_from_the_view_and_leaves()
    {
        StartCoOp(isHost: true);

        fixture.Host.Invoke(view.Cancel!);
        Assert.Equal(("me", "inv-7"), (coOp.Withdrawn?.FriendId, coOp.Withdrawn?.RequestId));
        fixture.Host.Invoke(coOp.Pending!.Value.Complete!);
        Assert.False(coOp.Subscribed);
        fixture.Host.RunUntil(() => fixture.MenuLoaded);
    }

    [Theory]
    [InlineData("rejected", "Request Rejected", "Main menu")]
    [InlineData("timed out", "Request timed out", "Main menu")]
    [InlineData("confirm error", "Not invited", "Main menu")]
    [InlineData("aborted", "No opponent found", "Ok")]
    [InlineData("canceled", "Game canceled", "Main menu")]
    public void A_failed_co_op_search_shows_its_dialog_whose_button_leaves(string failure, string text, string button)
    {
        // Rejection and time-out are played to the host, who waits for an answer. The other three
        // go to the guest, whose start has already asked to confirm and begun to listen.
        StartCoOp(isHost: failure is "rejected" or "timed out");
        fixture.Host.Invoke(() =>
        {
            switch (failure)
            {
                case "rejected": coOp.Reject(invitation); break;
                case "timed out": view.TimedOut!(); break;
                case "confirm error": coOp.Confirming!.Value.Error!("Not invited"); break;
                case "aborted": coOp.Listener!.Value.Aborted(); break;
                default: coOp.Listener!.Value.Canceled(); break;
            }
        });

        Assert.False(coOp.Subscribed);
        Assert.Equal((text, button), (DialogText(), DialogButton()));
        // The label differs between the rows, but the first button leads to the menu in each.
        fixture.Host.Invoke(() => fixture.Host.Scenes.FindFirstObjectOfType<Dialog>()!.Buttons[0].buttonComponent!.Press());
        fixture.Host.RunUntil(() => fixture.MenuLoaded);
    }

    [Fact]
    public void The_guest_hides_the_cancel_shows_the_team_once_confirmed_and_a_made_match_seats_it_and_connects()
    {
        var controller = StartCoOp(isHost: false, eventGame: (int)MatchId.co_op_friendly);
        Assert.True(view.CancelHidden);
        fixture.Host.Invoke(() => coOp.Confirming!.Value.Complete!(new InvitationUserProfile { Username = "Uno" }));
        Assert.Equal(("Uno", UserProfile.instance.displayName), (view.Friend?.Username, view.Self?.Username));

        // The local player arrives at seat 2, so the set-up must take its seat from the match and
        // not assume 0.
        var me = new GamePlayUserProfile { userId = UserProfile.instance.userId, teamIndex = 2 };
        var opponent = DialogFixture.Player(1);
        fixture.Host.Invoke(() => coOp.Listener!.Value.Made(new NetworkMatch { participants = [DialogFixture.Player(0), me, opponent] }));
        // The local flag is set on the very participant object that was passed in.
        Assert.Equal((2, true), (GameController.sceneSetup!.localTeamIndex, me.local));
        // Seats 0 and 2 are partners, so of the three participants only seat 1 is an opponent.
        Assert.Equal([opponent.displayName], view.Opponents!.Select(o => o.Username));
        Assert.Equal("Connecting to match...", controller.statusText.Text);
    }

    [Fact]
    public void A_found_teammate_sits_opposite_the_badged_local_player_and_the_final_tracker_counts_down()
    {
        var controller = StartClan();
        Assert.Equal(("Rooks", "Looking for Teammate..."), (controller.Clan.teamFinderPopup!.ClanName.Text, controller.Clan.teamFinderPopup.Player2Name.Text));

        // As the clan match's own start marks it.
        fixture.Host.Invoke(() => GameController.sceneSetup!.isClanMatch = true);
        // The message says teamIndex 1, yet the teammate must land on seat 2, opposite the local
        // player on seat 0.
        Push("ClanMatchTeammateFound", """{"userId":"mate","username":"Mate","teamIndex":1}""");
        var teams = GameController.sceneSetup!.teams;
        Assert.Equal((UserProfile.instance.userId, "mate"), (teams[0]?.userId, teams[2]?.userId));
        Assert.Equal(3, teams[0]!.clanBadgeItems![BuyableItem.BuyableItemType.ClanShape]);
        Assert.Equal("Mate", controller.Clan.teamFinderPopup.Player2Name.Text);

        // The popup and the local seat paint the clan's badge; a seat without badge items shows none.
        var clanShape = fixture.Host.Invoke(() => Tokkado.Shop.ResourceManager.LoadClanShape(3));
        Assert.NotNull(clanShape);
        Assert.Same(clanShape, controller.Clan.teamFinderPopup.ClanBadge.Shape!.Sprite);
        var seats = controller.board.teams;
        Assert.True(seats[0].clanBadge!.GameObject.ActiveSelf);
        Assert.Same(clanShape, seats[0].clanBadge!.Shape!.Sprite);
        // Whether the teammate shows a badge follows its profile, so the expected value is read
        // from the set-up.
        Assert.Equal(teams[2]!.clanBadgeItems is not null, seats[2].clanBadge!.GameObject.ActiveSelf);

        // An expiry this far off cannot run out during the test, and a few frames let the
        // countdown text be written.
        Push("ClanMatchFinalTracker", """{"expiry":"2999-01-01T00:00:00Z"}""");
        fixture.Host.StepFrames(2);
        Assert.StartsWith("Looking for opponents", controller.Clan.teamFinderPopup.BottomText.Text, StringComparison.Ordinal);

        // An unknown type and a message that cannot be parsed must neither throw nor end the
        // subscription.
        Push("SomethingElse", "{}");
        Push("ClanMatchTeammateFound", "not json");
        Assert.NotNull(clans.Events);
    }

    [Theory]
    [InlineData("ClanMatchTeamResult")]
    [InlineData("ClanMatchSoloResult")]
    public void A_clan_match_result_stores_the_match_marks_the_local_seat_and_connects(string type)
    {
        var controller = StartClan();
        Push(type, "{\"participants\":[{\"userId\":\"u0\",\"teamIndex\":0},{\"userId\":\"" + UserProfile.instance.userId + "\",\"teamIndex\":3}]}");

        var setup = GameController.sceneSetup!;
        Assert.Equal((3, true), (setup.localTeamIndex, setup.networkMatch!.participants[1].local));
        Assert.Equal("u0", setup.teams[0]?.userId);
        Assert.Equal("Connecting to match...", controller.statusText.Text);
        // A result ends the search, so the handler has to be gone.
        Assert.Null(clans.Events);
    }

    /// <summary>
    /// A failure shows its own message, or a general one when it has none; success shows no dialog
    /// and leaves.
    /// </summary>
    [Theory]
    [InlineData(false, "Busy", "Busy")]
    [InlineData(false, null, "Something went wrong")]
    [InlineData(true, null, null)]
    public void Cancelling_the_clan_search_shows_an_error_or_leaves(bool success, string? error, string? dialog)
    {
        var controller = StartClan();
        fixture.Host.Invoke(() => controller.Clan.teamFinderPopup!.CancelButton.Press());
        fixture.Host.Invoke(() => clans.Cancelled!(success, error is null ? null : new ApiException("e", error)));

        if (dialog is null)
        {
            Assert.Null(clans.Events);
            fixture.Host.RunUntil(() => fixture.MenuLoaded);
        }
        else
        {
            Assert.Equal(dialog, DialogText());
            // After a failed cancel the search is still running and must go on receiving events.
            Assert.NotNull(clans.Events);
        }
    }

    [Fact]
    public void The_solo_button_shows_an_error_or_seats_the_player_alone_at_table_zero_in_solo_mode()
    {
        var controller = StartClan();
        var popup = controller.Clan.teamFinderPopup!;
        // Supplies the table zero entry that the set-up is expected to hold after the solo answer.
        Catalog.instance.matches = new() { [MatchId.matchMaking0] = new Match { id = 0 } };
        // The solo button shows after the wait for a teammate.
        fixture.Host.Invoke(() => popup.SoloButton.GameObject.SetActive(true));
        fixture.Host.Invoke(() => popup.SoloButton.Press());
        fixture.Host.Invoke(() => clans.Solo!(new ApiException("e", "No solo"), null));
        Assert.Equal("No solo", DialogText());

        // The same callback is answered again, now with no error and a tracker that stays valid
        // for a minute.
        fixture.Host.Invoke(() => clans.Solo!(null, new TokkadoMatchMakingTracker { expiry = DateTime.UtcNow.AddMinutes(1) }));
        var setup = GameController.sceneSetup!;
        Assert.Equal(0, setup.match.id);
        Assert.Equal([UserProfile.instance.userId, null, null, null], setup.teams.Select(t => t?.userId));
        // The name's parent is checked, since solo mode hides the second player's whole block.
        Assert.False(popup.Player2Name.Transform.Parent!.GameObject.ActiveSelf);
    }

    private GameController StartCoOp(bool isHost, int? eventGame = null)
    {
        var controller = fixture.StartOnline();
        GameController.sceneSetup!.eventGame = eventGame is null ? null : new EventGame { id = eventGame };
        fixture.Host.Invoke(() =>
        {
            // The view has to be in place before the flow starts, because starting it already
            // hands the view its callbacks.
            controller.matchmakingView = view;
            controller.InitCoOpFriendly(isHost, invitation);
        });
        return controller;
    }

    private GameController StartClan()
    {
        var controller = fixture.StartOnline();
        fixture.Host.Invoke(controller.InitClanGame);
        return controller;
    }

    /// <summary>
    /// The body goes in unquoted, so it must be JSON itself to make a valid message. Once the flow
    /// has unsubscribed, a push does nothing.
    /// </summary>
    private void Push(string type, string body) =>
        fixture.Host.Invoke(() => clans.Events?.Invoke("{\"type\":\"" + type + "\",\"body\":" + body + "}"));

    /// <summary>
    /// Null when no dialog is open, so a missing dialog fails the comparison instead of throwing.
    /// </summary>
    private string? DialogText() => fixture.Host.Scenes.FindFirstObjectOfType<Dialog>()?.dialogText?.Text;

    private string? DialogButton() => fixture.Host.Scenes.FindFirstObjectOfType<Dialog>()?.Buttons[0].textComponent?.Text;
}
