/*
 * Drives the profile card through its buttons and checks what reaches the dialogs, the menu stack,
 * the gateway and the game. Before each test InitializeAsync starts a fresh ProfileWorld and
 * registers the fake report service that the test can configure. A test prepares group, friend
 * state and server answer first, then opens the card, waits for its load with Settle or Shown, and
 * clicks. Since answers arrive over several frames, it steps the host until the expected dialog or
 * stack shows, and only then asserts. OpenMemberCard and Kick hold the steps the kick tests share.
 */
using Tokkado.Testing;
using Tokkado.TestServers;
using ZuvevoVezi.Common;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Inbox;
using ZuvevoVezi.Core.Reports;
using ZuvevoVezi.Groups.Reporting;
using ZuvevoVezi.Groups.UserProfile;
using ZuvevoVezi.Tests.Core;
using ConversationScreen = ZuvevoVezi.Tests.UI.MenuStack.ConversationScreen;
using static ZuvevoVezi.Groups.UserProfile.UserProfilePopupView;

namespace ZuvevoVezi.Tests.Groups.UserProfile;

/// <summary>The profile popup's actions on the social stack against the fake gateway: its menu and kick entry, the
/// confirmed kick, chat through the server's consent, the game's profile screen, and the report panel by origin.</summary>
public sealed class UserProfileActionsTests : IAsyncLifetime
{
    /// <summary>
    /// No conversation with this id is created in the gateway, so it can reach the report only by
    /// being passed through from the card's context.
    /// </summary>
    private static readonly Guid Direct = Guid.Parse("6a1f0c9e-0d4b-4d8e-9f53-2b1c9e6d7a10");

    /// <summary>
    /// Tests replace its Answer or IsConfigured, and its Asked list tells which origins a
    /// configuration was requested for.
    /// </summary>
    private readonly FakeReports reports = new();
    private ProfileWorld w = null!;

    public async Task InitializeAsync()
    {
        w = await ProfileWorld.StartAsync();
        // The registry is static, so the card finds this same instance, and a test can still
        // change it after the card was opened.
        ZuvevoVeziServices.Register<IReportService>(reports);
    }

    public async Task DisposeAsync() => await w.DisposeAsync();

    /// <summary>
    /// The kick needs three things at once: the card was opened from a group, user "42" owns that
    /// group, and the target is another member of it. The first row meets them all; each of the
    /// others breaks one, such as "u9", who is not among the members created below.
    /// </summary>
    [Theory]
    [InlineData("owner opens a member from the group", "42", "u2", true, true)]
    [InlineData("opened without a group", "42", "u2", false, false)]
    [InlineData("owner's own card", "42", "42", true, false)]
    [InlineData("not a member", "42", "u9", true, false)]
    [InlineData("another player owns the group", "u7", "u2", true, false)]
    public void The_menu_offers_the_kick_only_to_the_owner_on_another_member(string name, string owner, string target, bool fromGroup, bool kick)
    {
        var group = w.Manager.Gateway.Groups.Create(owner, "Owls", string.Empty, "42", "u2", "u7");
        w.Open(target, fromGroup ? group : Guid.Empty);
        w.Settle();

        w.Click(p => p.burgerButton);

        // The menu comes with a second button, the catcher, whose click closes it again below.
        Assert.True(w.Read(p => p.profileMenu!.GameObject.ActiveSelf && p.closeProfileMenuButton!.GameObject.ActiveSelf), name);
        Assert.True(kick == w.Read(p => p.kickButton!.GameObject.ActiveSelf), name);
        w.Click(p => p.closeProfileMenuButton);
        Assert.False(w.Read(p => p.profileMenu!.GameObject.ActiveSelf), name);
    }

    [Fact]
    public void A_confirmed_kick_removes_the_member_runs_the_openers_callback_and_closes_the_card()
    {
        var kicked = 0;
        var group = OpenMemberCard(() => kicked++);

        var confirm = Kick();
        // The dialog text lists the key, its arguments in brackets and then each button with its
        // colour. "known u2" is the name Open makes up when none is given.
        Assert.Equal("GROUP_SETTINGS_REMOVE_MEMBER_CONFIRM [known u2] yellow:CANCEL red:CONFIRM", confirm.ToString());
        Assert.False(w.Read(p => p.profileMenu!.GameObject.ActiveSelf));
        w.World.Host.Invoke(() => confirm.Click("CONFIRM"));
        // Waits for both outcomes, the callback and a stack holding one entry, since they need not
        // happen in the same frame.
        w.World.Host.RunUntil(() => kicked == 1 && w.World.Names().Length == 1, 20);

        Assert.DoesNotContain("u2", w.Manager.Gateway.Groups.Members(group));
        // OpenMemberCard emptied this list, so the two entries belong to the kick: the loading
        // indicator went on once and off once.
        Assert.Equal([true, false], w.Game.Loading);
        Assert.Single(w.Game.Dialogs.Shown);
    }

    [Fact]
    public void Cancelling_the_confirmation_and_a_confirmation_after_the_card_moved_on_remove_nobody()
    {
        var group = OpenMemberCard(null);
        var confirm = Kick();
        w.World.Host.Invoke(() => confirm.Click("CANCEL"));
        w.Friends.States["u7"] = ProfileWorld.Stranger();
        // Opening "u7" moves the card to another member of the same group while the test still
        // holds the dialog asking about "u2".
        w.Open("u7", group);
        w.Settle();

        // Confirms the outdated dialog. It must remove neither "u2", whom it named, nor "u7", whom
        // the card now shows, hence the check below that no removal request was sent at all.
        w.World.Host.Invoke(() => confirm.Click("CONFIRM"));
        w.World.Host.StepFrames(5);

        Assert.Contains("u2", w.Manager.Gateway.Groups.Members(group));
        Assert.DoesNotContain(w.Manager.Gateway.Requests, r => r.Type == "RemoveMemberRequest");
    }

    /// <summary>
    /// The last column holds the dialogs expected after the confirmation. An answer of false gives
    /// the general error and a code gives an error dialog naming it, while an empty code or a null
    /// body shows nothing further.
    /// </summary>
    public static TheoryData<string, FakeSocialGateway.Reply, string[]> RefusedKicks => new()
    {
        { "answered but not removed", FakeSocialGateway.Reply.With("{\"Result\":false}"), ["REPORT_ERROR_UNKNOWN [] yellow:COMMON_OK"] },
        { "refused with a code", FakeSocialGateway.Reply.Failing(0, "NOT_GROUP_CREATOR"), ["error NOT_GROUP_CREATOR [a1] yellow:COMMON_OK"] },
        { "refused without a code", FakeSocialGateway.Reply.Failing(0, string.Empty), [] },
        { "answered without a body", FakeSocialGateway.Reply.With("null"), [] },
    };

    [Theory]
    [MemberData(nameof(RefusedKicks))]
    public void A_refused_kick_keeps_the_member_and_the_card_and_tells_why(string name, FakeSocialGateway.Reply reply, string[] dialogs)
    {
        var kicked = 0;
        OpenMemberCard(() => kicked++);
        // Replaces only the answer to the removal; other requests still go to the gateway's
        // previous responder.
        w.Answer("RemoveMemberRequest", reply);

        var confirm = Kick();
        w.World.Host.Invoke(() => confirm.Click("CONFIRM"));
        // The second loading entry marks the end of the attempt, so the checks below do not run
        // before the refusal was handled.
        w.World.Host.RunUntil(() => !w.Read(p => p.IsKicking) && w.Game.Loading.Count == 2, 20);

        Assert.True(kicked == 0, name);
        Assert.Equal(["Inbox", "Profile popup"], w.World.Names());
        // The first text is the confirmation itself, which each row has in common and which is
        // therefore skipped.
        Assert.Equal(dialogs, w.Game.Dialogs.Texts.Skip(1));
        Assert.True(w.Read(p => p.burgerButton!.Interactable), name);
    }

    [Fact]
    public void Chat_opens_the_direct_conversation_by_user_once_the_server_agreed_and_the_card_left()
    {
        // Opening a conversation goes through the layer's UI root, which the plain world lacks;
        // this also makes the fixture's stack the current one.
        w.WithUI();
        w.Answer(ChatPageOpenedType, FakeSocialGateway.Reply.With("{\"Result\":true}"));
        w.Friends.States["u2"] = new ZuvevoVezi.Core.GameDataProviders.FriendshipFlags { IsFriend = true, CanChat = true };
        w.Shown("u2");

        w.Click(p => p.chatButton);
        // The pattern matches the whole stack, so it holds only once the card is gone and the chat
        // lies directly on the inbox.
        w.World.Host.RunUntil(() => w.World.Names() is ["Inbox", "Direct chat"], 20);

        var chat = w.World.Host.Invoke(() => ((ConversationScreen)w.World.Stack.GetTopItem()!).CurrentContext!);
        Assert.Equal(("u2", "known u2"), (chat.TargetUserId, chat.DisplayName));
        Assert.Empty(w.Game.Dialogs.Shown);
    }

    /// <summary>
    /// A null body counts as a refusal here and shows the same dialog as false, whereas a kick
    /// answered with null shows none.
    /// </summary>
    [Theory]
    [InlineData("{\"Result\":false}")]
    [InlineData("null")]
    public void A_chat_the_server_refuses_leaves_the_card_and_says_the_chat_is_not_available(string answer)
    {
        w.WithUI();
        w.Answer(ChatPageOpenedType, FakeSocialGateway.Reply.With(answer));
        w.Friends.States["u2"] = new ZuvevoVezi.Core.GameDataProviders.FriendshipFlags { IsFriend = true, CanChat = true };
        w.Shown("u2");

        w.Click(p => p.chatButton);
        w.World.Host.RunUntil(() => w.Game.Dialogs.Shown.Count == 1, 20);

        Assert.Equal(["SOCIAL_META_NOT_AVAILABLE [] yellow:OK"], w.Game.Dialogs.Texts);
        Assert.Equal(["Inbox", "Profile popup"], w.World.Names());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_game_profile_closes_the_social_layer_only_when_the_game_pushed_its_screen(bool opens)
    {
        var ui = w.WithUI();
        w.Game.OpensGameProfile = opens;
        w.Shown("u2");
        // Drops what was recorded during setup and opening, so that only events caused by the
        // click remain.
        ui.Events.Clear();

        w.Click(p => p.showProfileButton);
        w.World.Host.StepFrames(5);

        // The game is asked for the profile in both cases; only its answer decides whether the
        // card and the layer close.
        Assert.Equal(["u2"], w.Game.GameProfiles);
        Assert.Equal(opens ? ["Inbox"] : ["Inbox", "Profile popup"], w.World.Names());
        Assert.Equal(opens ? ["hide"] : [], ui.Events);
    }

    /// <summary>
    /// Ids made by the gateway are not known when the rows are built, so the group row and the
    /// inbox row carry an empty id and the test puts in the real one.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, string, Guid> Origins => new()
    {
        // Opened from: a group, a direct chat, the inbox knowing a direct chat with him; the origin and the
        // conversation the evidence comes from.
        { "group chat", true, false, false, ReportOrigins.Group, Guid.Empty },
        { "direct chat", false, true, false, ReportOrigins.PrivateChat, Direct },
        { "profile, chat in the inbox", false, false, true, ReportOrigins.PlayerProfile, Guid.Empty },
        { "profile, no chat", false, false, false, ReportOrigins.PlayerProfile, Guid.Empty },
    };

    /// <summary>The card leaves before the panel is pushed: a push during its pop would be refused.</summary>
    [Theory]
    [MemberData(nameof(Origins))]
    public void The_report_panel_opens_in_the_cards_place_for_the_origin_it_came_from(string name, bool fromGroup, bool fromDirect, bool inInbox,
        string origin, Guid conversation)
    {
        var group = w.Manager.Gateway.Groups.Create("u7", "Owls", string.Empty, "42", "u2");
        // Created only for the row that expects it; in the others the inbox has no direct chat
        // with "u2" to offer.
        var inboxChat = inInbox ? w.Manager.Gateway.Conversations.Direct("42", "u2") : Guid.Empty;
        // Must come after the conversations are created, because the card looks the direct chat up
        // in the inbox and not at the gateway.
        w.Manager.Run(() => ZuvevoVeziServices.Get<IInboxService>().UpdateInbox());
        w.Friends.States["u2"] = ProfileWorld.Stranger();
        // The spaces around the user id are deliberate: the report's target below has to be the
        // trimmed "u2".
        var context = new UserProfileContext
        {
            UserId = " u2 ", Username = "Ann", GroupConversationId = fromGroup ? group : Guid.Empty, DirectConversationId = fromDirect ? Direct : Guid.Empty,
        };
        w.World.Start<UserProfilePopupView>(context);
        w.Settle();

        w.Click(p => p.burgerButton);
        // The click helper invokes the handler whatever the button's state, so the test itself
        // waits until the button can be used.
        w.World.Host.RunUntil(() => w.Read(p => p.reportButton!.Interactable), 20);
        w.Click(p => p.reportButton);
        w.World.Host.RunUntil(() => w.World.Names() is ["Inbox", "Report panel"], 20);

        var report = w.World.Host.Invoke(() => w.World.Item<ReportPanel>().CurrentContext!);
        // The created group comes first, then the created inbox chat, then the row's own id:
        // Direct for the direct chat, empty for a profile without a chat.
        var expected = fromGroup ? group : inInbox ? inboxChat : conversation;
        Assert.True((origin, "u2", expected) == (report.Origin, ((UserReportTarget)report.Target).UserId, report.ConversationId), name);
        // The way to the panel asks for the configuration twice, both times with the same origin.
        Assert.Equal([origin, origin], reports.Asked);
        Assert.Empty(w.Game.Dialogs.Shown);
    }

    /// <summary>
    /// A null result gives the general key, and a code is shown in preference to the key of its
    /// kind. The last row is a success without any reasons, which must still count as a failure,
    /// since there would be nothing to choose from.
    /// </summary>
    public static TheoryData<string, ReportGatewayResult<ReportOriginConfiguration>?, string> FailedConfigurations => new()
    {
        { "no answer", null, "REPORT_ERROR_UNKNOWN" },
        { "connection", Failure(ReportFailureKind.Transport), "REPORT_ERROR_CONNECTION" },
        { "code wins over kind", Failure(ReportFailureKind.Transport, "report.origin_disabled"), "report.origin_disabled" },
        { "no reasons", ReportGatewayResult<ReportOriginConfiguration>.Success(new ReportOriginConfiguration(ReportOrigins.PlayerProfile, null, []), 200), "report.configuration_invalid" },
    };

    [Theory]
    [MemberData(nameof(FailedConfigurations))]
    public void A_failed_configuration_keeps_the_card_and_shows_its_key(string name, ReportGatewayResult<ReportOriginConfiguration>? result, string key)
    {
        reports.Answer = _ => Task.FromResult(result!);
        w.Friends.States["u2"] = ProfileWorld.Stranger();
        w.Shown("u2");

        // The menu was not opened; that does not matter here, because the helper calls the
        // button's handler directly.
        w.Click(p => p.reportButton);
        w.World.Host.RunUntil(() => w.Game.Dialogs.Shown.Count == 1, 20);

        Assert.True(new[] { key + " [] yellow:COMMON_OK" }.SequenceEqual(w.Game.Dialogs.Texts), name);
        Assert.Equal(["Inbox", "Profile popup"], w.World.Names());
        Assert.True(w.Read(p => p.reportButton!.Interactable), name);
    }

    [Fact]
    public void Closing_the_card_while_the_configuration_loads_shows_nothing_afterwards()
    {
        // Keeps the configuration request pending until the test completes it, so the card can be
        // closed in between.
        var held = new TaskCompletionSource<ReportGatewayResult<ReportOriginConfiguration>>();
        reports.Answer = _ => held.Task;
        w.Friends.States["u2"] = ProfileWorld.Stranger();
        w.Shown("u2");
        w.Click(p => p.reportButton);
        // While the request runs both buttons are locked, which keeps a second report or a menu
        // action from starting.
        Assert.False(w.Read(p => p.reportButton!.Interactable || p.burgerButton!.Interactable));

        w.Click(p => p.closeButton);
        // With the card still open this failure would bring up a dialog; the frames stepped next
        // give a late continuation the chance to do so.
        w.World.Host.Invoke(() => held.SetResult(Failure(ReportFailureKind.ServerError)));
        w.World.Host.StepFrames(5);

        Assert.Empty(w.Game.Dialogs.Shown);
        Assert.Equal(["Inbox"], w.World.Names());
    }

    [Fact]
    public void Without_a_configured_report_service_the_report_says_so()
    {
        reports.IsConfigured = false;
        w.Friends.States["u2"] = ProfileWorld.Stranger();
        w.Shown("u2");

        w.Click(p => p.reportButton);

        // The refusal shows within the two frames the click steps, and the empty Asked list proves
        // that the service was not called first.
        Assert.Equal(["REPORT_ERROR_NOT_CONFIGURED [] yellow:COMMON_OK"], w.Game.Dialogs.Texts);
        Assert.Empty(reports.Asked);
    }

    /// <summary>
    /// The code passed here is a single space, which must count as no code, so the key comes from
    /// the kind. Kinds without a key of their own, such as Conflict or Protocol, fall back to the
    /// unknown error.
    /// </summary>
    [Theory]
    [InlineData(ReportFailureKind.None, "REPORT_ERROR_UNKNOWN")]
    [InlineData(ReportFailureKind.NotConfigured, "REPORT_ERROR_NOT_CONFIGURED")]
    [InlineData(ReportFailureKind.InvalidRequest, "REPORT_ERROR_UNKNOWN")]
    [InlineData(ReportFailureKind.Authentication, "REPORT_ERROR_AUTHENTICATION")]
    [InlineData(ReportFailureKind.Authorization, "REPORT_ERROR_AUTHORIZATION")]
    [InlineData(ReportFailureKind.Conflict, "REPORT_ERROR_UNKNOWN")]
    [InlineData(ReportFailureKind.Validation, "REPORT_ERROR_UNKNOWN")]
    [InlineData(ReportFailureKind.RateLimited, "REPORT_ERROR_RATE_LIMITED")]
    [InlineData(ReportFailureKind.ServiceUnavailable, "REPORT_ERROR_SERVICE_UNAVAILABLE")]
    [InlineData(ReportFailureKind.ServerError, "REPORT_ERROR_SERVER")]
    [InlineData(ReportFailureKind.Protocol, "REPORT_ERROR_UNKNOWN")]
    public void Each_failure_kind_has_its_key(ReportFailureKind kind, string key) =>
        Assert.Equal(key, UserProfileReportOpener.ResolveReportConfigurationFailure(Failure(kind, " ")));

    [Fact]
    public void The_inbox_lookup_takes_the_first_direct_chat_with_the_trimmed_user()
    {
        var chat = w.Manager.Gateway.Conversations.Direct("42", "u2");
        // A second chat makes the lookup choose by user instead of taking whatever the inbox
        // holds.
        w.Manager.Gateway.Conversations.Direct("42", "u3");
        w.Manager.Run(() => ZuvevoVeziServices.Get<IInboxService>().UpdateInbox());

        Assert.Equal(chat, w.World.Host.Invoke(() => UserProfileReportOpener.ResolveDirectConversationId("u2")));
        // Ids are compared with their case, so "U2" finds nothing and yields the empty id instead
        // of an error.
        Assert.Equal(Guid.Empty, w.World.Host.Invoke(() => UserProfileReportOpener.ResolveDirectConversationId("U2")));
    }

    /// <summary>
    /// Leaving out the code lets the kind alone decide the message.
    /// </summary>
    private static ReportGatewayResult<ReportOriginConfiguration> Failure(ReportFailureKind kind, string? code = null) =>
        ReportGatewayResult<ReportOriginConfiguration>.Failure(kind, 0, code);

    /// <summary>The card of member u2 of a group "42" owns, opened from that group.</summary>
    private Guid OpenMemberCard(Action? onKicked)
    {
        // "u7" is a member as well, so a test can move the card on to another member of the same
        // group.
        var group = w.Manager.Gateway.Groups.Create("42", "Owls", string.Empty, "u2", "u7");
        w.Friends.States["u2"] = ProfileWorld.Stranger();
        var context = w.Open("u2", group);
        // Set on the context after it was handed over, so the popup has to read the callback from
        // this same object when the kick succeeds.
        context.OnKicked = onKicked;
        w.Settle();
        // Opening may have used the loading indicator; emptying the list lets the kick tests count
        // their own entries from zero.
        w.Game.Loading.Clear();
        return group;
    }

    /// <summary>
    /// Expects a settled card with its menu closed and returns the newest dialog, the confirmation.
    /// Nothing is removed until the caller clicks one of its buttons.
    /// </summary>
    private Core.RecordingDialogService.Dialog Kick()
    {
        w.Click(p => p.burgerButton);
        w.Click(p => p.kickButton);
        return w.Game.Dialogs.Shown[^1];
    }
}
