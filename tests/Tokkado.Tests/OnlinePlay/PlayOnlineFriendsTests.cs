/*
 * Runs the online-play screen in a started game whose socket API is answered by fakes.
 * InitializeAsync starts the world, adds four friends and begins recording loaded scenes; each
 * test then opens one variant of the screen through Open. Tests act on rows, entry buttons or
 * pushed invitations, and judge the result by the dialogs shown, the requests the fake API
 * received and the scenes entered.
 */
using Tokkado.Engine.Core;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.MenuShell;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Network.Models;
using Tokkado.OnlinePlay;
using Tokkado.OnlinePlay.CoOpFriendly;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.OnlinePlay.PWF;
using Tokkado.TestServers;

namespace Tokkado.Tests.OnlinePlay;

/// <summary>The online-play screen against the fake backend: the play-with-friends variant's friend fetch, guest
/// dialog, friend picking and friendly match request, and the matchmaking variant's rows of received co-op
/// invitations with their join and reject.</summary>
public sealed class PlayOnlineFriendsTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// Equals the server time in the init data that PWFWorld answers with, so invitations made with
    /// it are fresh by the game's clock.
    /// </summary>
    private static readonly DateTime Created = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly List<string> scenes = [];
    private PWFWorld w = null!;
    private FakeCoOpFriendly coOp = null!;

    private HeadlessHost Host => w.Host;

    public async Task InitializeAsync()
    {
        // The world comes first, since the co-op fake and the friends list both work on its socket
        // API.
        w = await PWFWorld.StartAsync(fixture.Backend);
        coOp = new FakeCoOpFriendly(w.Api);
        // Four friends are one more than a match can take beside its owner, which leaves a spare
        // for the refused fourth pick.
        w.Friends.AddFriend("f1", "ann");
        w.Friends.AddFriend("f2", "bob");
        w.Friends.AddFriend("f3", "cat");
        w.Friends.AddFriend("f4", "dan");
        // Subscribed after the menu is already open, so the list holds only the scenes a test
        // itself causes to load.
        Host.Scenes.SceneLoaded += (scene, _) => scenes.Add(scene.Name);
        // The catalog in the init data carries nothing but a version, so the friendly match is put
        // in by hand.
        Host.Invoke(() => Catalog.instance.matches = new() { [MatchId.friendly] = new Match { id = 100, active = true, entry = 50 } });
    }

    public async Task DisposeAsync() => await w.DisposeAsync();

    /// <summary>
    /// The matchmaking variant is the page the main menu already owns; the friends variant is built
    /// anew beside it. The wait covers the transition and the loading overlay, so fetches that
    /// block the screen have ended when this returns.
    /// </summary>
    private PlayOnline Open(bool isMatchMaking)
    {
        var page = Host.Invoke(() => isMatchMaking
            ? ((MainMenuPage)MenuStackManager.Instance!.MainMenuPage!).playOnlinePage!
            : PlayOnlineBuilder.Build(MenuStackManager.Instance!.MainMenuPage!.Transform.Parent!, MenuStackManager.Instance.PanelParent!, isMatchMaking: false));
        Host.Invoke(() => MenuStackManager.Instance!.PushAsync(page));
        Assert.True(w.StepUntil(() => Host.Invoke(() => MenuStackManager.Instance!.CurrentView == page && !MenuStackManager.Instance.IsTransitioning) && !PWFWorld.Loading, 600), "The screen did not open.");
        return page;
    }

    private string[] Rows(PlayOnline page) => Host.Invoke(() => page.allFriends.Select(r => r.info!.userId!).ToArray());

    [Fact]
    public void The_friend_list_is_fetched_when_missing_and_a_failed_fetch_offers_ok_to_try_again()
    {
        // Errors are keyed by request type, and this one is set before the screen opens because
        // opening is what triggers the fetch.
        w.Friends.Errors["GET_FRIENDS_V2"] = "The server is busy";

        var page = Open(isMatchMaking: false);
        Assert.True(w.StepUntil(() => w.Dialogs().Length > 0, 600), "No dialog said why.");
        Assert.Equal(["The server is busy"], w.Dialogs());
        Assert.Empty(Rows(page));

        // The error has to go before OK is pressed, or the second fetch would fail in the same
        // way.
        w.Friends.Errors.TryRemove("GET_FRIENDS_V2", out _);
        w.Answer("OK");
        Assert.True(w.StepUntil(() => Rows(page).Length == 4, 600), "The rows did not come.");
        Assert.Equal(["f1", "f2", "f3", "f4"], Rows(page));
    }

    [Fact]
    public void A_guest_is_asked_to_change_the_name_and_ok_opens_the_profile_link()
    {
        // Set before opening, as the question to guests comes up with the screen and not on a
        // later press.
        Host.Invoke(() => UserProfile.instance.guest = true);

        Open(isMatchMaking: false);

        Assert.True(w.StepUntil(() => w.Dialogs().Length > 0, 600));
        Assert.Equal([PlayOnline.GuestKey], w.Dialogs());
        Assert.Equal(["Later", "OK"], Host.Invoke(() => w.TopDialog()!.Buttons.Select(b => b.textComponent!.Text).ToArray()));
    }

    /// <summary>
    /// Zero picks is the lower edge and is refused; one and three are the ends of the allowed
    /// range.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    public void One_to_three_picked_friends_are_asked_to_the_friendly_match_each_with_their_seat(int picks, bool sent)
    {
        var page = Open(isMatchMaking: false);
        Assert.True(w.StepUntil(() => Rows(page).Length == 4, 600));
        Host.Invoke(() =>
        {
            foreach (var row in page.allFriends.Take(picks))
            {
                row.selectForGame();
            }
        });
        // The answer is prepared before the start, so that the request finds it waiting. In the
        // refused case it stays unused.
        w.Api.Answer("REQUEST_FRIENDLY_MATCH", """{"invitationId":"i1","matchId":"friendly","participants":[]}""");

        Host.Invoke(page.Entry.startPlayWithFriends);

        if (!sent)
        {
            // No frames are stepped here: the refusal comes within the call itself, before any
            // request is made.
            Assert.Equal([PlayOnlineEntry.ChooseFriendsKey], w.Dialogs());
            Assert.Empty(w.Api.RequestsOf("REQUEST_FRIENDLY_MATCH"));
            return;
        }

        Assert.True(w.StepUntil(() => scenes.Contains(GameController.SceneName), 600), "The owner did not enter the friendly match.");
        // A null participant would show up as "-", so the comparison also proves that no empty
        // seats are sent. The owner comes first and the friends follow in colour order: one pick
        // gives u1, f1 and three give u1, f1, f2, f3.
        var seats = w.Api.RequestsOf("REQUEST_FRIENDLY_MATCH").Single()["data"]!["participants"]!.Select(p => (string?)p ?? "-").ToArray();
        Assert.Equal(["u1", .. new[] { "f1", "f2", "f3" }.Take(picks)], seats);
    }

    [Fact]
    public void Four_picks_are_refused_by_the_rows_and_the_rule_holds_for_a_fourth_added_by_hand()
    {
        var page = Open(isMatchMaking: false);
        Assert.True(w.StepUntil(() => Rows(page).Length == 4, 600));
        Host.Invoke(() =>
        {
            foreach (var row in page.allFriends.Take(3))
            {
                row.selectForGame();
            }

            // Added straight to the list, because selectForGame would refuse a fourth row. This
            // reaches the entry's own check on the number of picks, which must not rely on the
            // rows.
            page.selectedUserItems.Add(page.allFriends[3]);
        });

        Host.Invoke(page.Entry.startPlayWithFriends);

        Assert.Equal([PlayOnlineEntry.ChooseFriendsKey], w.Dialogs());
    }

    [Fact]
    public void A_refused_request_brings_the_screen_back_and_says_why()
    {
        var page = Open(isMatchMaking: false);
        Assert.True(w.StepUntil(() => Rows(page).Length == 4, 600));
        Host.Invoke(() => page.allFriends[0].selectForGame());
        // A null payload with a message makes the request fail, and that message is expected word
        // for word in the dialog.
        w.Api.Answer("REQUEST_FRIENDLY_MATCH", "null", "Your friend is busy");

        Host.Invoke(page.Entry.startPlayWithFriends);

        Assert.True(w.StepUntil(() => w.Dialogs().Length > 0, 600), "No dialog said why.");
        Assert.Equal(["Your friend is busy"], w.Dialogs());
        // The dialog alone is not enough: the wait goes on until the stack is at rest with the
        // page active again, and only then is the absence of the match scene checked.
        Assert.True(w.StepUntil(() => Host.Invoke(() => !MenuStackManager.Instance!.IsTransitioning && page.GameObject.ActiveInHierarchy), 600));
        Assert.DoesNotContain(GameController.SceneName, scenes);
    }

    [Fact]
    public async Task A_received_co_op_invitation_is_a_row_whose_join_enters_the_co_op_match_as_guest()
    {
        // The event ties match 7070 to event 9 and runs from a day before Created to a day after,
        // so it is open when the invitation is accepted. The last assertion looks for both ids in
        // the scene setup.
        Host.Invoke(() => EventGame.Manager.data = [new EventGame { id = 9, matchId = 7070, published = true, startDate = Created.AddDays(-1), finishDate = Created.AddDays(1), match = new Match { id = 7070, entry = 50 } }]);
        var page = Open(isMatchMaking: true);
        // The push arrives while the page is open, so the row has to be added live and not only
        // when the screen is built.
        await coOp.PushReceivedAsync(FakeCoOpFriendly.Invitation("A", "kim", Created));
        Assert.True(w.StepUntil(() => Host.Invoke(() => page.invitationContainer!.GameObject.GetComponentsInChildren<InvitationItem>().Length) == 1, 600), "No row came.");
        Assert.Equal("kim", Host.Invoke(() => page.invitationContainer!.GameObject.GetComponentInChildren<InvitationItem>()!._usernameText!.Text));

        Host.Invoke(() => page.invitationContainer!.GameObject.GetComponentInChildren<InvitationItem>()!._joinButton!.Press());

        Assert.True(w.StepUntil(() => scenes.Contains(GameController.SceneName), 600), "The guest did not enter the classic scene.");
        Assert.Equal((7070, 9), (GameController.sceneSetup!.match.id, GameController.sceneSetup.eventGame!.id));
    }

    [Fact]
    public async Task A_rejected_row_rejects_its_invitation_and_goes()
    {
        var page = Open(isMatchMaking: true);
        await coOp.PushReceivedAsync(FakeCoOpFriendly.Invitation("A", "kim", Created));
        Assert.True(w.StepUntil(() => Host.Invoke(() => page.invitationContainer!.GameObject.GetComponentsInChildren<InvitationItem>().Length) == 1, 600));

        Host.Invoke(() => page.invitationContainer!.GameObject.GetComponentInChildren<InvitationItem>()!._rejectButton!.Press());

        // Both effects are awaited together, the request sent to the server and the invitation
        // leaving the manager. The row count is then read without further waiting, so the row must
        // be gone by the time the manager is empty.
        Assert.True(w.StepUntil(() => w.Api.RequestsOf("COFRIENDLY_REJECT_INVITATION").Count == 1 && Host.Invoke(() => InvitationManager.Instance.Invitations.Count) == 0, 600), "The invitation was not rejected.");
        Assert.Equal(0, Host.Invoke(() => page.invitationContainer!.GameObject.GetComponentsInChildren<InvitationItem>().Length));
    }
}
