using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.Screenshot;

namespace Tokkado.Desktop.Tests;

/// <summary>The desktop program against the loopback fake backend and fake social service, in the home region, with
/// a pro player whose phone is linked: the start-up starts the social layer; the main menu's chat button shows the
/// unread messages of the unmuted conversations; its click slides the social layer in on the inbox, where the player
/// searches with the keyboard and drags the list down to refresh; Escape goes back to the menu. A notice the gateway
/// pushed meanwhile waits for the social screens and shows on them. A gateway that refuses the opening gets the
/// game's "not available" dialog instead.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/social-*.png").</remarks>
public sealed class SocialLayerWindowTests : IAsyncLifetime
{
    private const string InitData = """{"profile":{"userId":"u1","username":"sam","isPro":true},"vgcProfile":{"phone":"+100"},"serverTime":"2030-06-01T12:00:00Z","notices":[],"catalog":{"version":1},"Region":"ir"}""";
    private const string English = "{ \"Localize.language\": { \"i\": 0 } }";
    private const string Rows = "Owls|u3|u2";

    private readonly ProbeReport probe = new();
    private readonly ManualResetEventSlim refreshHeld = new(true);
    private OnlineWindowServers servers = null!;
    private FakeSocialService social = null!;
    private bool? opened = true;

    public async Task InitializeAsync()
    {
        servers = await OnlineWindowServers.StartAsync(InitData);
        social = await FakeSocialService.StartAsync();
        servers.Environment["TOKKADO_LOCAL_ZUVEVOVEZI_API_URL"] = social.Login.BaseUrl;
        servers.Environment["TOKKADO_LOCAL_ZUVEVOVEZI_API_KEY"] = social.Login.ApiKey;
        servers.Environment["TOKKADO_LOCAL_ZUVEVOVEZI_WEBSOCKET_URL"] = social.Gateway.Url;
        var gateway = social.Gateway;
        gateway.UserOfToken = _ => "u1";
        var store = gateway.Conversations;
        store.PostText(store.Direct("u1", "u2"), "u2", "see you at nine");
        store.Seed(store.Direct("u1", "u2"), "u2", 2);
        var muted = store.Direct("u1", "u3");
        store.Seed(muted, "u3", 4);
        store.SetMute("u1", muted, true);
        store.Seed(gateway.Groups.Create("u2", "Owls", string.Empty, "u1", "u3"), "u3", 2);
        var others = gateway.Responder;
        var inboxes = 0;
        gateway.Responder = request =>
        {
            if (request.Type == "ZuvevoVeziOpenedRequest")
            {
                return FakeSocialGateway.Reply.With(opened == true ? "{\"Result\":true}" : "{\"Result\":false}");
            }

            // Every inbox load after the start-up's waits while the test holds it, so the indicator stays to be seen.
            if (request.Type == "GetConversationsRequest" && Interlocked.Increment(ref inboxes) > 1)
            {
                refreshHeld.Wait(TimeSpan.FromSeconds(30));
            }

            return others(request);
        };
    }

    public async Task DisposeAsync()
    {
        refreshHeld.Set();
        await social.DisposeAsync();
        await servers.DisposeAsync();
        probe.Dispose();
        refreshHeld.Dispose();
    }

    [WindowTheory]
    [InlineData("english")]
    [InlineData("persian")]
    public async Task The_chat_button_opens_the_inbox_which_searches_refreshes_and_goes_back_to_the_menu(string language)
    {
        using var game = servers.Launch(probe, out var window, language == "english" ? English : null);
        WaitForMenu(game);
        probe.WaitForWidget("menu.chat.badge", game);
        probe.WaitUntilStill("menu.chat", game);
        var menu = Shot(window, language, "1-menu");
        var chat = probe.WaitForWidget("menu.chat", game);
        var title = probe.WaitForWidget("menu.title", game);
        Assert.Equal(language == "persian", chat.X < title.X);
        var badge = probe.WaitForWidget("menu.chat.badge", game);

        await social.Gateway.Push("ServerNotifyMessage", "{\"Code\":\"SOCIAL_NOTICE\"}");
        probe.Click(window, "menu.chat", menu, game);
        probe.WaitForState("inbox", Rows, game);
        probe.WaitUntilStill("inbox.search", game);

        // The pushed notice shows on the social screens, not over the menu.
        probe.WaitUntilStill("social.dialog", game);
        Shot(window, language, "2-notice");
        WidgetsWindowTests.Click(window, probe.WaitForWidget("social.dialog", game));
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("social.dialog") is null, 20000), "the notice stayed\n" + game.Output);
        Shot(window, language, "3-inbox");

        probe.Click(window, "inbox.search", Shot(window, language, "3-inbox"), game);
        probe.WaitUntilStill("inbox.field", game);
        Assert.Equal(0, Tool.Run("xdotool", "windowfocus", "--sync", window.ToString(System.Globalization.CultureInfo.InvariantCulture)).ExitCode);
        Tool.Run("xdotool", "key", "--delay", "150", "o", "w");
        probe.WaitForState("inbox", "Owls", game);
        Shot(window, language, "4-search");
        probe.Click(window, "inbox.close", Shot(window, language, "4-search"), game);
        probe.WaitForState("inbox", Rows, game);
        probe.WaitUntilStill("inbox.search", game);

        refreshHeld.Reset();
        var list = probe.WaitForWidget("inbox.list", game);
        SocialScreensWindowTests.Drag(window, (list.X, list.Y, list.W, list.H / 2), list.H / 3);
        probe.WaitForState("inbox.refreshing", "yes", game);
        probe.WaitForWidget("inbox.spinner", game);
        Shot(window, language, "5-refreshing");
        refreshHeld.Set();
        probe.WaitForState("inbox.refreshing", "no", game);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("inbox.spinner") is null, 20000), "the indicator stayed\n" + game.Output);
        Assert.Equal(Rows, probe.State("inbox"));

        BackKeyWindowTests.Escape(window);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("inbox.search") is null, 20000), "the inbox stayed\n" + game.Output);
        probe.WaitUntilStill("menu.chat", game);
        Assert.Equal(badge, probe.WaitForWidget("menu.chat.badge", game));
        Assert.Null(probe.Widget("dialog.button.1"));
        Shot(window, language, "6-back");
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
        Assert.DoesNotContain("Zuvevo Vezi Initialization failed", game.Output, StringComparison.Ordinal);
    }

    /// <summary>The player opens his own group from the inbox, writes a line, sees a member's answer in the member's
    /// bubble and mutes the group from the header's menu; the muted mark shows and the server has the mute; the
    /// header's back button then returns to the inbox, and leaving another group through its menu's confirmation
    /// lands there too, without that group.</summary>
    [WindowTheory]
    [InlineData("english")]
    [InlineData("persian")]
    public void A_group_chat_writes_hears_a_member_and_mutes_from_its_menu(string language)
    {
        var gateway = social.Gateway;
        var larks = gateway.Groups.Create("u1", "Larks", string.Empty, "u3");
        gateway.Conversations.PostText(larks, "u3", "welcome");
        new FakeFriendsList(servers.Api).AddFriend("u4", "Max", 5, status: 0);
        using var game = servers.Launch(probe, out var window, language == "english" ? English : null);
        WaitForMenu(game);
        probe.WaitUntilStill("menu.chat", game);
        probe.Click(window, "menu.chat", Shot(window, language, "g1-menu"), game);
        probe.WaitForState("inbox", v => v?.Contains("Larks", StringComparison.Ordinal) == true, game);
        probe.WaitUntilStill("inbox.row.Larks", game);

        probe.Click(window, "inbox.row.Larks", Shot(window, language, "g2-inbox"), game);
        probe.WaitForState("group.title", "Larks", game);
        probe.WaitForState("group.messages", v => v?.Contains("u3:welcome", StringComparison.Ordinal) == true, game);
        probe.WaitUntilStill("group.field", game);
        WidgetsWindowTests.Click(window, probe.WaitForWidget("group.field", game));
        Assert.Equal(0, Tool.Run("xdotool", "windowfocus", "--sync", window.ToString(System.Globalization.CultureInfo.InvariantCulture)).ExitCode);
        Tool.Run("xdotool", "type", "--delay", "150", "hello");
        Tool.Run("xdotool", "key", "Return");
        probe.WaitForState("group.messages", v => v?.Contains("u1:hello", StringComparison.Ordinal) == true, game);
        Assert.True(SpinWait.SpinUntil(() => gateway.Conversations.Messages(larks).Any(m => (string?)m["Content"]?["Value"] == "hello"), 20000), "the line did not reach the server\n" + game.Output);
        gateway.Conversations.PostText(larks, "u3", "hi there");
        probe.WaitForState("group.messages", v => v?.EndsWith("u3:hi_there", StringComparison.Ordinal) == true, game);
        Shot(window, language, "g3-reply");

        probe.Click(window, "group.menu", Shot(window, language, "g3-reply"), game);
        probe.WaitUntilStill("group.mute", game);
        Shot(window, language, "g4-menu");
        probe.Click(window, "group.mute", Shot(window, language, "g4-menu"), game);
        probe.WaitForState("group.muted", "yes", game);
        Assert.True(SpinWait.SpinUntil(() => gateway.Conversations.IsMuted("u1", larks), 20000), "the mute did not reach the server\n" + game.Output);
        var muted = Shot(window, language, "g5-muted");

        // The bubble stays open after the switch; its own button closes it before the header's back button.
        probe.Click(window, "group.menu", muted, game);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("group.mute") is null, 20000), "the menu stayed\n" + game.Output);
        // The creator's edit button opens the group's settings; their back button comes back to the chat.
        probe.WaitUntilStill("group.edit", game);
        probe.Click(window, "group.edit", Shot(window, language, "g6-menu-closed"), game);
        probe.WaitForState("social.top", "GroupSettingPanel", game);
        probe.WaitForState("social.moving", "no", game);
        probe.WaitForState("group", v => v?.StartsWith("idle Larks", StringComparison.Ordinal) == true, game);
        probe.WaitUntilStill("group.page.back", game);
        probe.Click(window, "group.page.back", Shot(window, language, "g6-settings"), game);
        probe.WaitForState("social.top", "GroupConversationPanel", game);
        probe.WaitForState("social.moving", "no", game);
        probe.WaitUntilStill("group.back", game);
        probe.Click(window, "group.back", Shot(window, language, "g6-chat-again"), game);
        probe.WaitForState("social.top", "InboxPanel", game);
        probe.WaitForState("social.moving", "no", game);
        probe.WaitUntilStill("inbox.row.Larks", game);
        var back = Shot(window, language, "g7-back");

        // A member leaves another group through the menu's confirmation and lands on the inbox without it.
        probe.WaitUntilStill("inbox.row.Owls", game);
        probe.Click(window, "inbox.row.Owls", back, game);
        probe.WaitForState("group.title", "Owls", game);
        probe.WaitUntilStill("group.menu", game);
        probe.Click(window, "group.menu", Shot(window, language, "g8-owls"), game);
        probe.WaitUntilStill("group.second", game);
        probe.Click(window, "group.second", Shot(window, language, "g9-member-menu"), game);
        probe.WaitForState("social.top", "DialogPopup", game);
        probe.WaitUntilStill("social.dialog.red", game);
        probe.Click(window, "social.dialog.red", Shot(window, language, "g10-confirm"), game);
        Assert.True(SpinWait.SpinUntil(() => gateway.Requests.Any(r => r.Type == "LeaveGroupRequest"), 20000), "the leave did not reach the server\n" + game.Output);
        probe.WaitForState("social.top", "InboxPanel", game);
        probe.WaitForState("inbox", v => v?.Contains("Larks", StringComparison.Ordinal) == true && !v.Contains("Owls", StringComparison.Ordinal), game);
        probe.WaitForState("social.moving", "no", game);
        var left = Shot(window, language, "g11-left");

        // A new conversation from the add menu: a friend without a chat is found, and the first line makes the chat.
        probe.WaitUntilStill("inbox.add", game);
        probe.Click(window, "inbox.add", left, game);
        probe.WaitUntilStill("inbox.add.conversation", game);
        probe.Click(window, "inbox.add.conversation", Shot(window, language, "g12-add-menu"), game);
        probe.WaitUntilStill("newconv.field", game);
        probe.Click(window, "newconv.field", Shot(window, language, "g13-sheet"), game);
        Assert.Equal(0, Tool.Run("xdotool", "windowfocus", "--sync", window.ToString(System.Globalization.CultureInfo.InvariantCulture)).ExitCode);
        Tool.Run("xdotool", "type", "--delay", "150", "Max");
        probe.WaitUntilStill("newconv.u4", game);
        probe.Click(window, "newconv.u4", Shot(window, language, "g14-found"), game);
        probe.WaitForState("social.top", "DirectConversationPanel", game);
        probe.WaitForState("social.moving", "no", game);
        probe.WaitForState("direct.covered", "no", game);
        probe.WaitUntilStill("direct.field", game);
        WidgetsWindowTests.Click(window, probe.WaitForWidget("direct.field", game));
        Assert.Equal(0, Tool.Run("xdotool", "windowfocus", "--sync", window.ToString(System.Globalization.CultureInfo.InvariantCulture)).ExitCode);
        Tool.Run("xdotool", "type", "--delay", "150", "hi max");
        Tool.Run("xdotool", "key", "Return");
        Assert.True(SpinWait.SpinUntil(() => gateway.Conversations.Messages(gateway.Conversations.Direct("u1", "u4")).Any(m => (string?)m["Content"]?["Value"] == "hi max"), 20000),
            "the first line did not make the chat\n" + game.Output);
        probe.WaitUntilStill("direct.field", game);
        Shot(window, language, "g15-first-line");
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    [WindowFact]
    public void A_gateway_that_refuses_the_opening_gets_the_games_not_available_dialog()
    {
        opened = false;
        using var game = servers.Launch(probe, out var window, English);
        WaitForMenu(game);
        probe.WaitUntilStill("menu.chat", game);
        probe.Click(window, "menu.chat", Shot(window, "english", "7-menu"), game);
        probe.WaitUntilStill("dialog.button.1", game);
        Assert.Null(probe.Widget("inbox.search"));
        var refused = Shot(window, "english", "7-not-available");
        probe.Click(window, "dialog.button.1", refused, game);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("dialog.button.1") is null, 20000), "the dialog stayed\n" + game.Output);
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    [WindowFact]
    public void A_right_click_on_the_focused_search_field_cuts_and_pastes_through_the_clipboard()
    {
        using var game = OpenSocialLayer(out var window, "8-menu");
        probe.WaitForState("inbox", Rows, game);
        probe.WaitUntilStill("inbox.search", game);
        probe.Click(window, "inbox.search", Shot(window, "english", "8-inbox"), game);
        probe.WaitUntilStill("inbox.field", game);
        Assert.Equal(0, Tool.Run("xdotool", "windowfocus", "--sync", window.ToString(System.Globalization.CultureInfo.InvariantCulture)).ExitCode);
        Tool.Run("xdotool", "key", "--delay", "150", "o", "w", "ctrl+a");
        probe.WaitForState("inbox", "Owls", game);

        RightClick(window, "inbox.field", game);
        probe.WaitUntilStill("text.menu.cut", game);
        probe.Click(window, "text.menu.cut", Shot(window, "english", "9-text-menu"), game);
        probe.WaitForState("text.menu", "closed", game);
        probe.WaitForState("inbox", Rows, game);

        RightClick(window, "inbox.field", game);
        probe.WaitUntilStill("text.menu.paste", game);
        probe.Click(window, "text.menu.paste", Shot(window, "english", "10-paste-menu"), game);
        probe.WaitForState("inbox", "Owls", game);
        Shot(window, "english", "11-pasted");
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    /// <summary>From the inbox's add menu the player picks two friends, types a name the filter refuses, then a good
    /// one, drags the avatar carousel on and creates the group: the server gets the two members, the name and the
    /// centred avatar, and the new group's chat opens.</summary>
    [WindowFact]
    public async Task A_group_is_created_from_the_add_menu_with_two_friends_a_refused_then_a_good_name_and_a_dragged_avatar()
    {
        var friends = new FakeFriendsList(servers.Api);
        friends.AddFriend("u2", "Kim", 12, status: 0);
        friends.AddFriend("u3", "Lou", 30, status: 0);
        social.Gateway.Catalogues.SetBadWords(["crow"], []);
        await using var pictures = await FakeImageServer.StartAsync();
        for (var i = 1; i <= 3; i++)
        {
            pictures.Serve("/g" + i + ".png", FakeLeagueServer.Picture(i));
        }

        social.Gateway.Catalogues.SetAvatars(("g1", pictures.BaseUrl + "/g1.png"), ("g2", pictures.BaseUrl + "/g2.png"), ("g3", pictures.BaseUrl + "/g3.png"));
        using var game = OpenSocialLayer(out var window, "12-menu");
        probe.WaitForState("inbox", Rows, game);
        probe.WaitUntilStill("inbox.add", game);
        probe.Click(window, "inbox.add", Shot(window, "english", "12-inbox"), game);
        probe.WaitUntilStill("inbox.add.group", game);
        probe.Click(window, "inbox.add.group", Shot(window, "english", "13-add-menu"), game);

        probe.WaitUntilStill("creation.friend.u3", game);
        probe.Click(window, "creation.friend.u2", Shot(window, "english", "14-picker"), game);
        probe.Click(window, "creation.friend.u3", Shot(window, "english", "14-picker-one"), game);
        probe.Click(window, "creation.next", Shot(window, "english", "15-picked"), game);
        probe.WaitForState("creation.avatar", "g1", game);
        probe.WaitUntilStill("creation.name", game);
        probe.Click(window, "creation.name", Shot(window, "english", "16-details"), game);
        Assert.Equal(0, Tool.Run("xdotool", "windowfocus", "--sync", window.ToString(System.Globalization.CultureInfo.InvariantCulture)).ExitCode);
        Tool.Run("xdotool", "key", "--delay", "150", "c", "r", "o", "w");
        probe.WaitForState("creation.alert", "This name is not allowed.", game);
        Shot(window, "english", "17-refused-name");
        Tool.Run("xdotool", "key", "--delay", "150", "ctrl+a", "O", "w", "l", "s");
        probe.WaitForState("creation.alert", string.IsNullOrEmpty, game);

        var carousel = probe.WaitForWidget("creation.carousel", game);
        SocialScreensWindowTests.DragSideways(window, carousel, -carousel.W / 2);
        probe.WaitForState("creation.avatar", v => v is "g2" or "g3", game);
        probe.WaitUntilStill("creation.create", game);
        var avatar = probe.State("creation.avatar");
        Shot(window, "english", "18-details-ready");
        probe.Click(window, "creation.create", Shot(window, "english", "18-details-ready"), game);

        Assert.True(SpinWait.SpinUntil(() => social.Gateway.Requests.Any(r => r.Type == "CreateGroupRequest"), 20000), "no group was asked for\n" + game.Output);
        var sent = Newtonsoft.Json.Linq.JObject.Parse(social.Gateway.Requests.Single(r => r.Type == "CreateGroupRequest").Data);
        Assert.Equal(("Owls", avatar, "u2,u3"), ((string?)sent["GroupName"], (string?)sent["GroupAvatar"], string.Join(",", sent["Members"]!.Select(m => (string)m!))));
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("creation.create") is null && probe.Widget("creation.next") is null, 20000), "the creation screens stayed\n" + game.Output);
        Shot(window, "english", "19-group-chat");
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    /// <summary>The owner opens a member's card from the group settings rows and removes him through the menu's kick
    /// entry and the confirmation; the server no longer lists him and the card closes.</summary>
    [WindowFact]
    public void The_owner_kicks_a_member_from_the_settings_rows_through_the_card_and_the_confirmation()
    {
        var group = social.Gateway.Groups.Create("u1", "Hawks", string.Empty, "u2", "u3");
        servers.Environment["TOKKADO_DEV_SOCIAL_ENTRY"] = "groupsettings:Hawks";
        using var game = servers.Launch(probe, out var window, English);
        WaitForMenu(game);
        probe.WaitUntilStill("menu.chat", game);
        probe.Click(window, "menu.chat", Shot(window, "english", "22-menu"), game);
        probe.WaitForState("group", v => v?.StartsWith("idle Hawks", StringComparison.Ordinal) == true, game);
        probe.WaitUntilStill("group.member.u2", game);
        probe.Click(window, "group.member.u2", Shot(window, "english", "22-settings"), game);
        probe.WaitForState("profile", v => !string.IsNullOrEmpty(v) && v != "loading", game);
        probe.WaitUntilStill("profile.menu", game);
        probe.Click(window, "profile.menu", Shot(window, "english", "23-card"), game);
        probe.WaitUntilStill("profile.kick", game);
        probe.Click(window, "profile.kick", Shot(window, "english", "24-card-menu"), game);
        probe.WaitUntilStill("group.dialog.confirm", game);
        probe.Click(window, "group.dialog.confirm", Shot(window, "english", "25-kick-confirmation"), game);

        Assert.True(SpinWait.SpinUntil(() => !social.Gateway.Groups.Members(group).Contains("u2"), 20000), "the member stayed on the server\n" + game.Output);
        probe.WaitForState("profile", string.IsNullOrEmpty, game);
        Shot(window, "english", "26-kicked");
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    /// <summary>A group's invite link handed to the game opens the social layer on the invitation popup; the player
    /// joins and lands in the group's chat.</summary>
    [WindowFact]
    public void An_invite_link_opens_the_invitation_and_joining_lands_in_the_groups_chat()
    {
        var group = social.Gateway.Groups.Create("u2", "Hawks", string.Empty, "u3");
        var link = "tokkado://zuvevovezi?" + Uri.EscapeDataString(social.Gateway.Groups.Link(group));
        using var game = servers.Launch(probe, out var window, English, link);
        WaitForSocialLayer(game);
        probe.WaitForState("invitation", "Hawks", game, seconds: 90);
        probe.WaitUntilStill("invitation.accept", game);
        var join = probe.WaitForWidget("invitation.accept", game);
        probe.Click(window, "invitation.accept", Shot(window, "english", "20-invitation"), game);

        Assert.True(SpinWait.SpinUntil(() => social.Gateway.Groups.Members(group).Contains("u1"), 20000), "the player never joined\n" + game.Output);
        probe.WaitForState("invitation", string.IsNullOrEmpty, game);

        // The join button's green is gone once the group's chat covers the screen.
        Assert.True(SpinWait.SpinUntil(() => Count(Shot(window, "english", "21-joined-chat"), join, IsJoinGreen) < 20, 20000), "the chat never showed\n" + game.Output);
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    [WindowFact]
    public void A_friends_game_invitation_counts_down_and_its_acceptance_opens_the_lobby()
    {
        var store = social.Gateway.Conversations;
        var chat = store.Direct("u1", "u2");
        var pips = social.Gateway.Groups.Create("u2", "Pips", string.Empty);
        social.Gateway.Invitations.PostGroupInvitation(chat, "u2", "u1", pips, 77, "Pips", string.Empty);
        social.Gateway.Invitations.PostContactCard(chat, "u2", "u5");
        new FakeFriendsList(servers.Api).AddFriend("u2", "Kim", 12, status: 0);
        social.Gateway.Invitations.PostGameInvitation(chat, "u2", "u1", 100, "JOIN42", DateTime.UtcNow.AddMinutes(10));
        _ = new FakePlayWithFriends(servers.Api)
        {
            InitJson = """{"Matches":[{"id":100,"name":"Friendly game","active":true,"entry":50,"prize":90,"preMatchSeconds":5}],"BaseDomainUrl":"https://play.example/joinroom?"}""",
            NewLogic = true, OwnerId = "u2", Members = ["u2", "u1"], ExpireTime = new DateTime(2030, 6, 1, 12, 10, 0, DateTimeKind.Utc),
        };
        using var game = OpenSocialLayer(out var window, "30-menu");
        probe.WaitForState("inbox", v => v?.Contains("u2", StringComparison.Ordinal) == true, game);
        probe.WaitUntilStill("inbox.row.u2", game);
        probe.Click(window, "inbox.row.u2", Shot(window, "english", "30-inbox"), game);

        probe.WaitUntilStill("chat.game.accept", game);
        var first = probe.WaitForState("chat.game.countdown", v => v?.StartsWith("Ends in 09:", StringComparison.Ordinal) == true, game)!;
        probe.WaitForState("chat.game.countdown", v => v?.StartsWith("Ends in ", StringComparison.Ordinal) == true && v != first, game);
        var invitation = Shot(window, "english", "31-invitation");

        probe.WaitUntilStill("chat.contact.add", game);
        probe.Click(window, "chat.contact.add", invitation, game);
        Assert.True(SpinWait.SpinUntil(() => servers.Api.RequestsOf("SEND_FRIEND_REQUEST").Count > 0, 30000), "no friend request was sent\n" + game.Output);
        probe.WaitUntilStill("chat.group.open", game);
        probe.Click(window, "chat.group.open", Shot(window, "english", "31-requested"), game);
        probe.WaitForState("chat.group.popup", "open", game);
        probe.WaitForState("menu.stack", "still", game);
        Shot(window, "english", "31-group-popup");
        BackKeyWindowTests.Escape(window);
        probe.WaitForState("chat.group.popup", "closed", game);
        probe.WaitUntilStill("chat.game.accept", game);
        invitation = Shot(window, "english", "31-back");

        // The composer's text goes to the clipboard and comes back through the right-click menu.
        probe.WaitUntilStill("direct.field", game);
        probe.Click(window, "direct.field", invitation, game);
        Assert.Equal(0, Tool.Run("xdotool", "windowfocus", "--sync", window.ToString(System.Globalization.CultureInfo.InvariantCulture)).ExitCode);
        Tool.Run("xdotool", "key", "--delay", "150", "g", "g", "ctrl+a");
        RightClick(window, "direct.field", game);
        probe.WaitUntilStill("text.menu.cut", game);
        probe.Click(window, "text.menu.cut", Shot(window, "english", "31-composer-cut"), game);
        probe.WaitForState("text.menu", "closed", game);
        RightClick(window, "direct.field", game);
        probe.WaitUntilStill("text.menu.paste", game);
        Assert.Null(probe.Widget("text.menu.selectall"));
        probe.Click(window, "text.menu.paste", Shot(window, "english", "31-composer-paste"), game);
        probe.WaitForState("text.menu", "closed", game);
        RightClick(window, "direct.field", game);
        probe.WaitUntilStill("text.menu.selectall", game);
        probe.Click(window, "text.menu.selectall", Shot(window, "english", "31-composer-pasted"), game);
        probe.WaitForState("text.menu", "closed", game);
        invitation = Shot(window, "english", "31-composer-done");

        probe.Click(window, "chat.game.accept", invitation, game);
        probe.WaitForScene("gamePlayScene", game, 60);
        Assert.True(SpinWait.SpinUntil(() => servers.Api.RequestsOf("FRIENDLY_JOIN_BY_CODE_V2").Count > 0, 30000), "the lobby was not joined\n" + game.Output);
        Assert.True(SpinWait.SpinUntil(() => social.Gateway.Invitations.GameAnswers.Count > 0, 30000), "the acceptance was not reported\n" + game.Output);
        probe.WaitForState("pwf.lobby", v => v?.Contains(":u1", StringComparison.Ordinal) == true, game, 60);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("chat.game.accept") is null, 30000), "the social layer stayed\n" + probe.Text);
        probe.WaitUntilStill("team.0", game);
        Shot(window, "english", "32-lobby");
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    /// <summary>Starts the game in English and clicks the menu's chat button once the menu rests.</summary>
    private ProgramProcess OpenSocialLayer(out ulong window, string menuShot)
    {
        var game = servers.Launch(probe, out window, English);
        try
        {
            WaitForMenu(game);
            probe.WaitUntilStill("menu.chat", game);
            probe.Click(window, "menu.chat", Shot(window, "english", menuShot), game);
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>A right click at a widget's centre, held until the text menu reports itself open.</summary>
    private void RightClick(ulong window, string name, ProgramProcess game)
    {
        var (x, y) = ProbeReport.Centre(probe.WaitForWidget(name, game));
        var at = new[] { x, y }.Select(v => v.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(0, Tool.Run("xdotool", "mousemove", "--window", window.ToString(System.Globalization.CultureInfo.InvariantCulture), at[0], at[1]).ExitCode);
        Assert.Equal(0, Tool.Run("xdotool", "mousedown", "3").ExitCode);
        probe.WaitForState("text.menu", "open", game);
        Assert.Equal(0, Tool.Run("xdotool", "mouseup", "3").ExitCode);
    }

    private void WaitForMenu(ProgramProcess game)
    {
        WaitForSocialLayer(game);
        probe.WaitUntilStill("menu.title", game);
    }

    private void WaitForSocialLayer(ProgramProcess game)
    {
        probe.WaitForScene("newMenuScene", game, 90);
        Assert.True(SpinWait.SpinUntil(() => social.Gateway.Requests.Any(r => r.Type == "GetGroupConfigRequest"), 60000), "the social layer did not start\n" + game.Output);
        Assert.Equal("{\"UserId\":\"u1\",\"SDKVersion\":\"1.0.0\"}", social.Login.Requests[^1].Body);
    }

    private static bool IsJoinGreen(byte r, byte g, byte b) => g > 150 && r < 120 && b < 140;

    private static StbImageSharp.ImageResult Shot(ulong window, string language, string name) =>
        Screenshot.Take(window, LabelCelebrationWindowTests.ShotPath("social-" + language + "-" + name + ".png"));
}
