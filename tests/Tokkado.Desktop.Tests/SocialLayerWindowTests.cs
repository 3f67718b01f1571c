using Tokkado.TestServers;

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
        // Messages from the last hour, one minute apart, so the rows show times a player would see.
        var (hourAgo, sent) = (DateTime.UtcNow.AddHours(-1), 0);
        store.SentAt = () => hourAgo.AddMinutes(Interlocked.Increment(ref sent));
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
        refreshHeld.Dispose();
    }

    [WindowTheory]
    [InlineData("english")]
    [InlineData("persian")]
    public async Task The_chat_button_opens_the_inbox_which_searches_refreshes_and_goes_back_to_the_menu(string language)
    {
        using var game = servers.Drive("social-" + language, language == "english" ? English : null);
        WaitForMenu(game);
        game.Widget("menu.chat.badge");
        game.WaitUntilStill("menu.chat");
        game.Shot("1-menu");
        var chat = game.Widget("menu.chat");
        var title = game.Widget("menu.title");
        Assert.Equal(language == "persian", chat.X < title.X);
        var badge = game.Widget("menu.chat.badge");

        await social.Gateway.Push("ServerNotifyMessage", "{\"Code\":\"SOCIAL_NOTICE\"}");
        game.Click("menu.chat");
        game.WaitForState("inbox", Rows);
        game.WaitUntilStill("inbox.search");

        // The pushed notice shows on the social screens, not over the menu.
        game.WaitUntilStill("social.dialog");
        game.Shot("2-notice");
        game.Click("social.dialog");
        game.WaitUntil(() => game.Find("social.dialog") is null, "the notice to close", 30);
        game.Shot("3-inbox");
        game.Click("inbox.search");
        game.WaitUntilStill("inbox.field");
        game.WaitForState("inbox.field", "focused");
        game.Type("ow");
        game.WaitForState("inbox", "Owls");
        game.Shot("4-search");
        game.Click("inbox.close");
        game.WaitForState("inbox", Rows);
        game.WaitUntilStill("inbox.search");

        refreshHeld.Reset();
        var list = game.Widget("inbox.list");
        // A pull from near the list's top, let go at rest: a refresh, not a fling.
        game.Drag((list.X + (list.W / 2), list.Y + (list.H / 12)), (0, list.H / 3), 10);
        game.WaitForState("inbox.refreshing", "yes");
        game.Widget("inbox.spinner");
        game.Shot("5-refreshing");
        refreshHeld.Set();
        game.WaitForState("inbox.refreshing", "no");
        game.WaitUntil(() => game.Find("inbox.spinner") is null, "the refresh indicator to go", 30);
        Assert.Equal(Rows, game.State("inbox"));

        game.Back();
        game.WaitUntil(() => game.Find("inbox.search") is null, "the inbox to close", 30);
        game.WaitUntilStill("menu.chat");
        Assert.Equal(badge, game.Widget("menu.chat.badge"));
        Assert.Null(game.Find("dialog.button.1"));
        game.Shot("6-back");
        game.Close();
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
        using var game = servers.Drive("social-" + language, language == "english" ? English : null);
        WaitForMenu(game);
        game.WaitUntilStill("menu.chat");
        game.Shot("g1-menu");
        game.Click("menu.chat");
        game.WaitForState("inbox", v => v?.Contains("Larks", StringComparison.Ordinal) == true);
        game.WaitUntilStill("inbox.row.Larks");

        game.Shot("g2-inbox");
        game.Click("inbox.row.Larks");
        game.WaitForState("group.title", "Larks");
        game.WaitForState("group.messages", v => v?.Contains("u3:welcome", StringComparison.Ordinal) == true);
        game.WaitUntilStill("group.field");
        game.Click("group.field");
        game.Type("hello");
        game.Press("Return");
        game.WaitForState("group.messages", v => v?.Contains("u1:hello", StringComparison.Ordinal) == true);
        game.WaitUntil(() => gateway.Conversations.Messages(larks).Any(m => (string?)m["Content"]?["Value"] == "hello"), "the line to reach the server", 30);
        gateway.Conversations.PostText(larks, "u3", "hi there");
        game.WaitForState("group.messages", v => v?.EndsWith("u3:hi_there", StringComparison.Ordinal) == true);
        game.Shot("g3-reply");
        game.Click("group.menu");
        game.WaitUntilStill("group.mute");
        game.Shot("g4-menu");
        game.Click("group.mute");
        game.WaitForState("group.muted", "yes");
        game.WaitUntil(() => gateway.Conversations.IsMuted("u1", larks), "the mute to reach the server", 30);
        game.Shot("g5-muted");

        // The bubble stays open after the switch; its own button closes it before the header's back button.
        game.Click("group.menu");
        game.WaitUntil(() => game.Find("group.mute") is null, "the menu bubble to close", 30);
        // The creator's edit button opens the group's settings; their back button comes back to the chat.
        game.WaitUntilStill("group.edit");
        game.Shot("g6-menu-closed");
        game.Click("group.edit");
        game.WaitForState("social.top", "GroupSettingPanel");
        game.WaitForState("social.moving", "no");
        game.WaitForState("group", v => v?.StartsWith("idle Larks", StringComparison.Ordinal) == true);
        game.WaitUntilStill("group.page.back");
        game.Shot("g6-settings");
        game.Click("group.page.back");
        game.WaitForState("social.top", "GroupConversationPanel");
        game.WaitForState("social.moving", "no");
        game.WaitUntilStill("group.back");
        game.Shot("g6-chat-again");
        game.Click("group.back");
        game.WaitForState("social.top", "InboxPanel");
        game.WaitForState("social.moving", "no");
        game.WaitUntilStill("inbox.row.Larks");
        game.Shot("g7-back");

        // A member leaves another group through the menu's confirmation and lands on the inbox without it.
        game.WaitUntilStill("inbox.row.Owls");
        game.Click("inbox.row.Owls");
        game.WaitForState("group.title", "Owls");
        game.WaitUntilStill("group.menu");
        game.Shot("g8-owls");
        game.Click("group.menu");
        game.WaitUntilStill("group.second");
        game.Shot("g9-member-menu");
        game.Click("group.second");
        game.WaitForState("social.top", "DialogPopup");
        game.WaitUntilStill("social.dialog.red");
        game.Shot("g10-confirm");
        game.Click("social.dialog.red");
        game.WaitUntil(() => gateway.Requests.Any(r => r.Type == "LeaveGroupRequest"), "the leave to reach the server", 30);
        game.WaitForState("social.top", "InboxPanel");
        game.WaitForState("inbox", v => v?.Contains("Larks", StringComparison.Ordinal) == true && !v.Contains("Owls", StringComparison.Ordinal));
        game.WaitForState("social.moving", "no");
        game.Shot("g11-left");

        // A new conversation from the add menu: a friend without a chat is found, and the first line makes the chat.
        game.WaitUntilStill("inbox.add");
        game.Click("inbox.add");
        game.WaitUntilStill("inbox.add.conversation");
        game.Shot("g12-add-menu");
        game.Click("inbox.add.conversation");
        game.WaitUntilStill("newconv.field");
        game.Shot("g13-sheet");
        game.Click("newconv.field");
        game.Type("Max");
        game.WaitUntilStill("newconv.u4");
        game.Shot("g14-found");
        game.Click("newconv.u4");
        game.WaitForState("social.top", "DirectConversationPanel");
        game.WaitForState("social.moving", "no");
        game.WaitForState("direct.covered", "no");
        game.WaitUntilStill("direct.field");
        game.Click("direct.field");
        game.Type("hi max");
        game.Press("Return");
        game.WaitUntil(() => gateway.Conversations.Messages(gateway.Conversations.Direct("u1", "u4")).Any(m => (string?)m["Content"]?["Value"] == "hi max"), "the first line to make the chat", 30);
        game.WaitUntilStill("direct.field");
        game.Shot("g15-first-line");
        game.Close();
    }

    [WindowFact]
    public void A_gateway_that_refuses_the_opening_gets_the_games_not_available_dialog()
    {
        opened = false;
        using var game = servers.Drive("social-english", English);
        WaitForMenu(game);
        game.WaitUntilStill("menu.chat");
        game.Shot("7-menu");
        game.Click("menu.chat");
        game.WaitUntilStill("dialog.button.1");
        Assert.Null(game.Find("inbox.search"));
        game.Shot("7-not-available");
        game.Click("dialog.button.1");
        game.WaitUntil(() => game.Find("dialog.button.1") is null, "the dialog to close", 30);
        game.Close();
    }

    [WindowFact]
    public void A_right_click_on_the_focused_search_field_cuts_and_pastes_through_the_clipboard()
    {
        using var game = OpenSocialLayer("8-menu");
        game.WaitForState("inbox", Rows);
        game.WaitUntilStill("inbox.search");
        game.Shot("8-inbox");
        game.Click("inbox.search");
        game.WaitUntilStill("inbox.field");
        game.WaitForState("inbox.field", "focused");
        game.Type("ow");
        game.Press("ctrl+a");
        game.WaitForState("inbox", "Owls");

        RightClick("inbox.field", game);
        game.WaitUntilStill("text.menu.cut");
        game.Shot("9-text-menu");
        game.Click("text.menu.cut");
        game.WaitForState("text.menu", "closed");
        game.WaitForState("inbox", Rows);

        RightClick("inbox.field", game);
        game.WaitUntilStill("text.menu.paste");
        game.Shot("10-paste-menu");
        game.Click("text.menu.paste");
        game.WaitForState("inbox", "Owls");
        game.Shot("11-pasted");
        game.Close();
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
        using var game = OpenSocialLayer("12-menu");
        game.WaitForState("inbox", Rows);
        game.WaitUntilStill("inbox.add");
        game.Shot("12-inbox");
        game.Click("inbox.add");
        game.WaitUntilStill("inbox.add.group");
        game.Shot("13-add-menu");
        game.Click("inbox.add.group");

        game.WaitUntilStill("creation.friend.u3");
        game.Shot("14-picker");
        game.Click("creation.friend.u2");
        game.Shot("14-picker-one");
        game.Click("creation.friend.u3");
        game.Shot("15-picked");
        game.Click("creation.next");
        game.WaitForState("creation.avatar", "g1");
        game.WaitUntilStill("creation.name");
        game.Shot("16-details");
        game.Click("creation.name");
        game.Type("crow");
        game.WaitForState("creation.alert", "This name is not allowed.");
        game.Shot("17-refused-name");
        game.Press("ctrl+a");
        game.Type("Owls");
        game.WaitForState("creation.alert", string.IsNullOrEmpty);

        var carousel = game.Widget("creation.carousel");
        game.Drag("creation.carousel", (-carousel.W / 2, 0), 10);
        game.WaitForState("creation.avatar", v => v is "g2" or "g3");
        game.WaitUntilStill("creation.create");
        var avatar = game.State("creation.avatar");
        game.Shot("18-details-ready");
        game.Click("creation.create");

        game.WaitUntil(() => social.Gateway.Requests.Any(r => r.Type == "CreateGroupRequest"), "the group to be asked for", 30);
        var sent = Newtonsoft.Json.Linq.JObject.Parse(social.Gateway.Requests.Single(r => r.Type == "CreateGroupRequest").Data);
        Assert.Equal(("Owls", avatar, "u2,u3"), ((string?)sent["GroupName"], (string?)sent["GroupAvatar"], string.Join(",", sent["Members"]!.Select(m => (string)m!))));
        game.WaitUntil(() => game.Find("creation.create") is null && game.Find("creation.next") is null, "the creation screens to close", 30);
        game.Shot("19-group-chat");
        game.Close();
    }

    /// <summary>The owner opens a member's card from the group settings rows and removes him through the menu's kick
    /// entry and the confirmation; the server no longer lists him and the card closes.</summary>
    [WindowFact]
    public void The_owner_kicks_a_member_from_the_settings_rows_through_the_card_and_the_confirmation()
    {
        var group = social.Gateway.Groups.Create("u1", "Hawks", string.Empty, "u2", "u3");
        using var game = servers.Drive("social-english", English);
        WaitForMenu(game);
        game.WaitUntilStill("menu.chat");
        game.Shot("22-menu");
        game.Click("menu.chat");
        game.OpenGroupPage("Hawks", "22");
        game.WaitForState("group", v => v?.StartsWith("idle Hawks", StringComparison.Ordinal) == true);
        game.WaitUntilStill("group.member.u2");
        game.Shot("22-settings");
        game.Click("group.member.u2");
        game.WaitForState("profile", v => !string.IsNullOrEmpty(v) && v != "loading");
        game.WaitUntilStill("profile.menu");
        game.Shot("23-card");
        game.Click("profile.menu");
        game.WaitUntilStill("profile.kick");
        game.Shot("24-card-menu");
        game.Click("profile.kick");
        game.WaitUntilStill("group.dialog.confirm");
        game.Shot("25-kick-confirmation");
        game.Click("group.dialog.confirm");

        game.WaitUntil(() => !social.Gateway.Groups.Members(group).Contains("u2"), "the member to leave the server's group", 30);
        game.WaitForState("profile", string.IsNullOrEmpty);
        game.Shot("26-kicked");
        game.Close();
    }

    /// <summary>A group's invite link handed to the game opens the social layer on the invitation popup; the player
    /// joins and lands in the group's chat.</summary>
    [WindowFact]
    public void An_invite_link_opens_the_invitation_and_joining_lands_in_the_groups_chat()
    {
        var group = social.Gateway.Groups.Create("u2", "Hawks", string.Empty, "u3");
        var link = "tokkado://zuvevovezi?" + Uri.EscapeDataString(social.Gateway.Groups.Link(group));
        using var game = servers.Drive("social-english", English, link);
        WaitForSocialLayer(game);
        game.WaitForState("invitation", "Hawks", 90);
        game.WaitUntilStill("invitation.accept");
        var join = game.Widget("invitation.accept");
        game.Shot("20-invitation");
        game.Click("invitation.accept");

        game.WaitUntil(() => social.Gateway.Groups.Members(group).Contains("u1"), "the player to join", 30);
        game.WaitForState("invitation", string.IsNullOrEmpty);

        // The join button's green is gone once the group's chat covers the screen.
        game.WaitUntil(() => Shots.Count(game.Shot("21-joined-chat"), join, IsJoinGreen) < 20, "the group's chat to cover the join button", 30);
        game.Close();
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
        using var game = OpenSocialLayer("30-menu");
        game.WaitForState("inbox", v => v?.Contains("u2", StringComparison.Ordinal) == true);
        game.WaitUntilStill("inbox.row.u2");
        game.Shot("30-inbox");
        game.Click("inbox.row.u2");

        game.WaitUntilStill("chat.game.accept");
        var first = game.WaitForState("chat.game.countdown", v => v?.StartsWith("Ends in 09:", StringComparison.Ordinal) == true)!;
        game.WaitForState("chat.game.countdown", v => v?.StartsWith("Ends in ", StringComparison.Ordinal) == true && v != first);
        game.Shot("31-invitation");

        game.WaitUntilStill("chat.contact.add");
        game.Click("chat.contact.add");
        game.WaitUntil(() => servers.Api.RequestsOf("SEND_FRIEND_REQUEST").Count > 0, "a friend request to be sent", 30);
        game.WaitUntilStill("chat.group.open");
        game.Shot("31-requested");
        game.Click("chat.group.open");
        game.WaitForState("chat.group.popup", "open");
        game.WaitForState("menu.stack", "still");
        game.Shot("31-group-popup");
        game.Back();
        game.WaitForState("chat.group.popup", "closed");
        game.WaitUntilStill("chat.game.accept");
        game.Shot("31-back");

        // The composer's text goes to the clipboard and comes back through the right-click menu.
        game.WaitUntilStill("direct.field");
        game.Click("direct.field");
        game.Type("gg");
        game.Press("ctrl+a");
        RightClick("direct.field", game);
        game.WaitUntilStill("text.menu.cut");
        game.Shot("31-composer-cut");
        game.Click("text.menu.cut");
        game.WaitForState("text.menu", "closed");
        RightClick("direct.field", game);
        game.WaitUntilStill("text.menu.paste");
        Assert.Null(game.Find("text.menu.selectall"));
        game.Shot("31-composer-paste");
        game.Click("text.menu.paste");
        game.WaitForState("text.menu", "closed");
        RightClick("direct.field", game);
        game.WaitUntilStill("text.menu.selectall");
        game.Shot("31-composer-pasted");
        game.Click("text.menu.selectall");
        game.WaitForState("text.menu", "closed");
        game.Shot("31-composer-done");

        // The conversation opened at its first unread message; the game invitation, the newest, may lie under the
        // composer (a day label above the invitations pushes it there after midnight), so the list is scrolled to it
        // as a player would.
        var field = game.Inside("direct.field");
        var overList = (field.X + (field.W / 2), field.Y - 200);
        game.WaitUntil(
            () =>
            {
                if (game.State("direct.end") == "yes")
                {
                    return true;
                }

                game.Wheel(overList, 1);
                return false;
            },
            "the newest message to come into view",
            60);
        game.WaitUntilStill("chat.game.accept");
        game.Click("chat.game.accept");
        game.WaitForScene("gamePlayScene", 60);
        game.WaitUntil(() => servers.Api.RequestsOf("FRIENDLY_JOIN_BY_CODE_V2").Count > 0, "the lobby to be joined", 30);
        game.WaitUntil(() => social.Gateway.Invitations.GameAnswers.Count > 0, "the acceptance to be reported", 30);
        game.WaitForState("pwf.lobby", v => v?.Contains(":u1", StringComparison.Ordinal) == true, 60);
        game.WaitUntil(() => game.Find("chat.game.accept") is null, "the social layer to close", 30);
        game.WaitUntilStill("team.0");
        game.Shot("32-lobby");
        game.Close();
    }

    /// <summary>Starts the game in English and clicks the menu's chat button once the menu rests.</summary>
    private WindowDriver OpenSocialLayer(string menuShot)
    {
        var game = servers.Drive("social-english", English);
        try
        {
            WaitForMenu(game);
            game.WaitUntilStill("menu.chat");
            game.Shot(menuShot);
            game.Click("menu.chat");
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>A right click at a widget's centre, held until the text menu reports itself open.</summary>
    private static void RightClick(string name, WindowDriver game)
    {
        game.Move(name);
        game.Down(3);
        game.WaitForState("text.menu", "open");
        game.Up(3);
    }

    private void WaitForMenu(WindowDriver game)
    {
        WaitForSocialLayer(game);
        game.WaitUntilStill("menu.title");
    }

    private void WaitForSocialLayer(WindowDriver game)
    {
        game.WaitForScene("newMenuScene", 90);
        game.WaitUntil(() => social.Gateway.Requests.Any(r => r.Type == "GetGroupConfigRequest"), "the social layer to start", 60);
        Assert.Equal("{\"UserId\":\"u1\",\"SDKVersion\":\"1.0.0\"}", social.Login.Requests[^1].Body);
    }

    private static bool IsJoinGreen(byte r, byte g, byte b) => g > 150 && r < 120 && b < 140;
}
