/*
 * Drives the game's data provider with a social layer that has finished initialising for user u1.
 * InitializeAsync starts a world before each test and teaches its fake socket API to answer user
 * lookups. A test then overrides single answers or errors where it needs to, calls the provider on
 * the world's host, mostly through Run, and checks the returned result together with the state of
 * the game, such as the scene, the overlay or the menu stack. The provider is a static singleton,
 * while the world is created and disposed around each test.
 */
using Newtonsoft.Json.Linq;
using Parlan;
using Tokkado.BoardSystem.Styling;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.MenuShell;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.Profile.UI;
using Tokkado.Startup;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Testing;
using Tokkado.TestServers;
using Tokkado.ZuvevoVezi;
using ZuvevoVezi.Core;
using Tokkado.OnlinePlay.PWF;
using ZuvevoVezi.Core.Block;
using ZuvevoVezi.Core.GameDataProviders;
using ZuvevoVezi.Core.GameInvitations;

namespace Tokkado.Tests.ZuvevoVezi;

/// <summary>The game's provider with the social layer started by the game in the home region: friends through the
/// layer's block service, the users' views, games against the fake lobby service, the profile panel, language
/// and loading.</summary>
public sealed class ZuvevoVeziDataProviderLayerTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private static readonly Guid Group = Guid.Parse("0f8fad5b-d9cb-469f-a165-70867728950e");
    /// <summary>
    /// Assigned in InitializeAsync, which xUnit awaits before the test method runs; until then it
    /// is null.
    /// </summary>
    private SocialGameWorld w = null!;

    public async Task InitializeAsync()
    {
        w = await SocialGameWorld.StartAsync(fixture.Backend, home: true);
        w.WaitInitialized("u1");
        // Answers one view per requested id except "ghost", which plays the unknown user. A gem is
        // given to "u2" alone, and the win count is ten times the id's length, so "u2" has 20 wins
        // and "u33" has 30.
        w.Game.Api.Respond("SOCIAL_META_GET_USERS_VIEW", e => [FakeSocketReply.Answer(new JArray(e["data"]!.Values<string>().OfType<string>()
            .Where(id => id != "ghost")
            .Select(id => new JObject { ["UserId"] = id, ["UserName"] = "name " + id, ["ShapeId"] = 2, ["SigilId"] = 4, ["GemId"] = id == "u2" ? 3 : null, ["SpecialPiece"] = 1, ["WinCount"] = id.Length * 10 }))
            .ToString())]);
    }

    public async Task DisposeAsync() => await w.DisposeAsync();

    private static ZuvevoVeziDataProvider Provider => ZuvevoVeziDataProvider.Instance;

    /// <summary>
    /// Starts the operation inside the host and keeps the host running until the task has a result,
    /// so a synchronous test can use the provider's asynchronous methods.
    /// </summary>
    private T Run<T>(Func<Task<T>> operation) => w.Game.Host.RunUntilDone(w.Game.Host.Invoke(operation), 30);

    [Fact]
    public void Friends_keep_the_repositorys_order_without_blank_ids_and_blocked_users()
    {
        // Added in the order u3, blank, u4, u2. Dropping the blank id and the blocked u4 must
        // leave u3 before u2, an order that sorting by id would break.
        w.Game.Friends.AddFriend("u3", "Cy");
        w.Game.Friends.AddFriend(" ", "Blank");
        w.Game.Friends.AddFriend("u4", "Dee");
        w.Game.Friends.AddFriend("u2", "Bo");
        w.Gateway.Users.Block("u4");
        // The block was made on the gateway, so the layer's block service has to fetch it before
        // the friends are read.
        Run(() => ZuvevoVeziServices.Get<IBlockService>().SyncBlockUsers());

        var friends = Run(Provider.GetFriendsAsync);

        Assert.Equal(["u3 Cy", "u2 Bo"], friends.Data.Select(f => f.FriendUserId + " " + f.FriendUsername));
    }

    /// <summary>
    /// The expected text is either "id name" or "code [args]". "u7 " ends with the separating space
    /// because the friend comes back without a name. A removal answered with "false" becomes the
    /// provider's own failure code rather than a friend.
    /// </summary>
    [Theory]
    [InlineData("add", "\"{\\\"requestid\\\":\\\"r1\\\",\\\"status\\\":\\\"Pending\\\"}\"", "", "u7 ")]
    [InlineData("add", "null", "FRIEND_LIMIT", "FRIEND_LIMIT []")]
    [InlineData("remove", "\"true\"", "", "u7 ")]
    [InlineData("remove", "\"false\"", "", "SOCIAL_META_REMOVE_FRIEND_FAILED []")]
    [InlineData("remove", "null", "NOT_FRIENDS", "NOT_FRIENDS []")]
    public void Adding_and_removing_a_friend_answer_the_friend_or_the_failure(string operation, string answer, string error, string expected)
    {
        // In place of the fake friends list's own answer to the request.
        w.Game.Api.Respond(operation == "add" ? "SEND_FRIEND_REQUEST" : "REMOVE_FRIEND", _ => [FakeSocketReply.Answer(answer, error)]);

        var result = Run(() => operation == "add" ? Provider.AddFriendAsync("u7", Guid.NewGuid().ToString()) : Provider.RemoveFriendAsync("u7"));

        Assert.Equal(expected, result.HasError ? result.Error!.Code + " [" + string.Join(",", result.Error.Args ?? []) + "]" : result.Data.FriendUserId + " " + result.Data.FriendUsername);
    }

    [Fact]
    public void Avatars_names_and_win_counts_come_from_the_users_views()
    {
        var (withGem, withoutGem, ghost) = (Run(() => Provider.GetUserAvatar("u2")), Run(() => Provider.GetUserAvatar("u33")), Run(() => Provider.GetUserAvatar("ghost")));
        var names = Run(() => Provider.GetUsernameAsync(["u2", "ghost", "u33"]));
        var wins = Run(() => Provider.GetWinCountAsync(["u2", "ghost"]));
        // Read before the restyle below, which changes this same avatar object.
        var gem = w.Game.Host.Invoke(() => withGem.Data.GetComponent<PieceStyler>()!.CurrentStyle);
        // Tuple items are evaluated from left to right, so the style is read after both restyles:
        // "ghost" is refused, then "u33" takes effect and the gem goes from 3 to 0.
        var restyled = w.Game.Host.Invoke(() => (Provider.TryRestyle(withGem.Data, "ghost"), Provider.TryRestyle(withGem.Data, "u33"), withGem.Data.GetComponent<PieceStyler>()!.CurrentStyle));
        // Comes after the other avatars are made, because building one needs this prefab; with it
        // gone, even the known "u2" gets an error.
        w.Game.Host.Invoke(() => Provider.pieceStyler = null);
        var unassigned = Run(() => Provider.GetUserAvatar("u2"));

        // After the leading 0 come shape 2, sigil 4, gem 3 and special piece 1 from the answer.
        // The null gem of "u33" turns into 0 in the next assertion.
        Assert.Equal(new PieceStyleConfig(0, 2, 4, 3, 1), gem);
        Assert.Equal(new PieceStyleConfig(0, 2, 4, 0, 1), w.Game.Host.Invoke(() => withoutGem.Data.GetComponent<PieceStyler>()!.CurrentStyle));
        Assert.NotSame(withGem.Data, withoutGem.Data);
        Assert.Equal((false, true, new PieceStyleConfig(0, 2, 4, 0, 1)), restyled);
        Assert.Equal(("SOCIAL_META_USER_NOT_FOUND", "ghost"), (ghost.Error!.Code, Assert.Single(ghost.Error.Args!)));
        // Sorted before comparing, so the map's own order does not matter. The unknown id is left
        // out rather than mapped to a blank name.
        Assert.Equal(["u2 name u2", "u33 name u33"], names.OrderBy(n => n.Key, StringComparer.Ordinal).Select(n => n.Key + " " + n.Value));
        Assert.Equal(["u2 20"], wins.Select(n => n.Key + " " + n.Value));
        Assert.Equal(("SOCIAL_META_AVATAR_PREFAB_NOT_ASSIGNED", 0), (unassigned.Error!.Code, unassigned.Error.Args!.Length));
    }

    [Fact]
    public void A_failed_lookup_gives_empty_maps_and_a_failed_avatar()
    {
        // Replaces the answer set in InitializeAsync, so the whole request fails and not just one
        // id.
        w.Game.Api.Respond("SOCIAL_META_GET_USERS_VIEW", _ => [FakeSocketReply.Answer("null", "USERS_DOWN")]);

        Assert.Empty(Run(() => Provider.GetUsernameAsync(["u2"])));
        Assert.Empty(Run(() => Provider.GetWinCountAsync(["u2"])));
        // A failed request has its own code, apart from the SOCIAL_META_USER_NOT_FOUND given when
        // the request succeeds without the user.
        Assert.Equal("SOCIAL_META_GET_USER_FAILED", Run(() => Provider.GetUserAvatar("u2")).Error!.Code);
    }

    [Fact]
    public void A_profile_opens_once_a_blank_id_opens_nothing_and_a_second_one_replaces_the_first()
    {
        Assert.False(Run(() => Provider.OpenGameProfile(" ")));
        Assert.True(Run(() => Provider.OpenGameProfile("u2")));
        // Kept to prove that the second opening makes another view instead of refilling this one.
        var first = w.Game.Host.Invoke(() => MenuStackManager.Instance!.CurrentView);

        Assert.True(Run(() => Provider.OpenGameProfile("u3")));

        w.Game.Host.Invoke(() =>
        {
            var stack = MenuStackManager.Instance!;
            var second = Assert.IsType<PlayerProfileView>(stack.CurrentView);
            Assert.IsType<PlayerProfileView>(first);
            Assert.NotSame(first, second);
            Assert.False(first!.GameObject.ActiveInHierarchy);
            // A count of one shows that the first profile was taken off the stack, not merely
            // covered by the second.
            Assert.Equal(1, stack.Stack.Count(v => v is PlayerProfileView));
        });
    }

    [Fact]
    public void A_requested_game_creates_the_lobby_reports_it_and_enters_it_with_the_overlay_up()
    {
        GameCreatedData? created = null;
        // Set before the request, or the report of the new lobby would be missed.
        w.Game.Host.Invoke(() => Provider.OnGameCreated = d => created = d);

        var result = Run(() => Provider.RequestGameAsync(new RequestGameModel(Group, 100, ["u2", "u3"])));

        Assert.Equal(("LOBBY-1", new DateTime(2030, 6, 1, 12, 5, 0, DateTimeKind.Utc)), (result.Data.LobbyId, result.Data.ExpireAt.ToUniversalTime()));
        Assert.Equal((Group, 100, "LOBBY-1", "u2,u3"), (created!.SourceGroupConversationId!.Value, created.MatchId, created.Response.LobbyId, string.Join(",", created.InviteeUserIds)));
        // The overlay is still up when the result arrives, because the change to the lobby's scene
        // is yet to come.
        Assert.True(OverlayCanvas.IsLoading);
        Assert.True(w.Game.StepUntil(() => w.Game.Scene == GameController.SceneName, 1200), "The lobby's scene did not open.");
    }

    [Theory]
    [InlineData("request", "FRIENDLY_CREATE_LOBBY_V2")]
    [InlineData("accept", "FRIENDLY_JOIN_BY_CODE_V2")]
    [InlineData("reject", "FRIENDLY_RESPOND_INVITATION_V2")]
    public void A_refused_game_operation_answers_the_lobby_services_error_and_hides_the_overlay(string operation, string request)
    {
        // Errors are keyed by request name, so each row fails the request that its own operation
        // sends.
        w.Game.Lobbies.Errors[request] = "LOBBY_REFUSED";

        var code = Run(async () => operation switch
        {
            "request" => (await Provider.RequestGameAsync(new RequestGameModel(null, 100, null!))).Error?.Code,
            "accept" => (await Provider.AcceptGameAsync(new AcceptGameModel("ABC123"))).Error?.Code,
            _ => (await Provider.RejectGameAsync(new AcceptGameModel("inv-1"))).Error?.Code,
        });

        Assert.Equal("LOBBY_REFUSED", code);
        Assert.False(OverlayCanvas.IsLoading);
        Assert.Equal(StartupScenes.Menu, w.Game.Scene);
    }

    [Fact]
    public void An_accepted_invitation_joins_by_its_code_and_enters_the_lobby_and_a_rejection_answers_empty()
    {
        Assert.NotNull(Run(() => Provider.RejectGameAsync(new AcceptGameModel("inv-1"))).Data);
        // A rejection sends the invitation's id, whereas the acceptance below passes a join code
        // in the same model type.
        Assert.Contains("inv-1", w.Game.Api.RequestsOf("FRIENDLY_RESPOND_INVITATION_V2")[^1]["data"]!.ToString(), StringComparison.Ordinal);

        var accepted = Run(() => Provider.AcceptGameAsync(new AcceptGameModel("abc123")));

        Assert.NotNull(accepted.Data);
        Assert.Equal("ByCode", w.Game.LastJoinType);
        Assert.True(w.Game.StepUntil(() => w.Game.Scene == GameController.SceneName, 1200), "The lobby's scene did not open.");
    }

    [Fact]
    public void Language_texts_and_loading_pass_through_to_the_game()
    {
        var changes = new List<string>();
        w.Game.Host.Invoke(() =>
        {
            // Subscribed before the language is set, so that the single "En" expected at the end
            // comes from this change.
            Provider.LanguageChanged += changes.Add;
            Localize.CurrentLanguage = Localize.Language.english;
            Assert.Equal("En", Provider.CurrentLanguageCode);
            Assert.Equal(LocalizationManager.Instance!.Get("OK"), Provider.GetLocalizeText("OK"));
            Provider.SetLoading(true);
            Assert.True(OverlayCanvas.IsLoading);
            Provider.SetLoading(false);
            Assert.False(OverlayCanvas.IsLoading);
            Assert.Equal(TimeZoneInfo.Local, Provider.TimeZone);
            // User ids are compared by case, so "U1" is not the local user "u1".
            Assert.Equal(("u1", true, false), (Provider.LocalUserId, Provider.IsLocalUser("u1"), Provider.IsLocalUser("U1")));
        });

        Assert.Equal(["En"], changes);
    }

    [Fact]
    public void The_friends_panel_opens_on_its_friends_tab_unless_the_panel_is_already_open()
    {
        // Run needs a result, but OpenFriendsPanel returns a plain task, so the lambda adds a true
        // that nobody reads.
        Run(async () =>
        {
            await Provider.OpenFriendsPanel();
            return true;
        });
        Assert.True(w.Game.StepUntil(() => w.Game.PanelShown, 600), "The panel did not open.");
        Assert.Equal(EnmPWFTab.FriendTab, w.Game.Host.Invoke(() => w.Game.Panel!._currentOpenTab));
        // Reopens the panel on another tab. The next OpenFriendsPanel must leave that tab alone,
        // which shows that it does not touch an open panel.
        w.Game.Close();
        w.Game.Open(EnmPWFTab.MatchMakingTab);

        Run(async () =>
        {
            await Provider.OpenFriendsPanel();
            return true;
        });

        Assert.Equal(EnmPWFTab.MatchMakingTab, w.Game.Host.Invoke(() => w.Game.Panel!._currentOpenTab));
    }

    [Fact]
    public void Friend_list_changes_reach_the_layer_until_it_unsubscribes()
    {
        var changes = 0;
        Action changed = () => changes++;
        w.Game.Host.Invoke(() =>
        {
            IFriendCatalogProvider catalog = Provider;
            catalog.FriendsChanged += changed;
            // Invalidating the cache raises the event. The second call comes after the handler is
            // removed and must not be counted, hence the expected 1.
            Provider.InvalidateFriendListCache();
            catalog.FriendsChanged -= changed;
            Provider.InvalidateFriendListCache();
        });

        Assert.Equal(1, changes);
    }
}
