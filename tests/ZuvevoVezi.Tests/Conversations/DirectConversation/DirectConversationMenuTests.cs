/*
 * Checks the menu of the direct chat panel: reporting, blocking and muting the other player, and
 * opening that player's card. Each test opens the panel in a DirectConversationWorld with fake
 * friends, reports and gateway, then steps frames until the panel's own flags say that the work is
 * over. Answers that must come late are held in a TaskCompletionSource, which lets a test look at
 * the rows while they wait. Reports registers the fake report service, so it runs before the panel
 * opens.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.Testing;
using Tokkado.TestServers;
using ZuvevoVezi.Conversations.DirectConversation;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Reports;
using ZuvevoVezi.Groups.Reporting;
using ZuvevoVezi.Groups.UserProfile;
using ZuvevoVezi.Tests.Core;
using static ZuvevoVezi.Tests.Conversations.DirectConversation.DirectConversationWorld;

namespace ZuvevoVezi.Tests.Conversations.DirectConversation;

public sealed class DirectConversationMenuTests
{
    /// <summary>
    /// The status is 500 for every kind, so the expected keys below can come only from the kind or
    /// the code.
    /// </summary>
    private static ReportGatewayResult<ReportOriginConfiguration> Failed(ReportFailureKind kind, string? code = null) =>
        ReportGatewayResult<ReportOriginConfiguration>.Failure(kind, 500, code);

    /// <summary>
    /// A code that is not blank wins over the kind: Transport with "report.own_code" gives that
    /// code, while Transport with " " falls back to the connection text. Kinds without a text of
    /// their own end in the unknown error.
    /// </summary>
    [Theory]
    [InlineData(ReportFailureKind.NotConfigured, null, "REPORT_ERROR_NOT_CONFIGURED")]
    [InlineData(ReportFailureKind.Transport, null, "REPORT_ERROR_CONNECTION")]
    [InlineData(ReportFailureKind.Authentication, null, "REPORT_ERROR_AUTHENTICATION")]
    [InlineData(ReportFailureKind.Authorization, null, "REPORT_ERROR_AUTHORIZATION")]
    [InlineData(ReportFailureKind.RateLimited, null, "REPORT_ERROR_RATE_LIMITED")]
    [InlineData(ReportFailureKind.ServiceUnavailable, null, "REPORT_ERROR_SERVICE_UNAVAILABLE")]
    [InlineData(ReportFailureKind.ServerError, null, "REPORT_ERROR_SERVER")]
    [InlineData(ReportFailureKind.None, null, "REPORT_ERROR_UNKNOWN")]
    [InlineData(ReportFailureKind.InvalidRequest, null, "REPORT_ERROR_UNKNOWN")]
    [InlineData(ReportFailureKind.NotFound, null, "REPORT_ERROR_UNKNOWN")]
    [InlineData(ReportFailureKind.Conflict, null, "REPORT_ERROR_UNKNOWN")]
    [InlineData(ReportFailureKind.Duplicate, null, "REPORT_ERROR_UNKNOWN")]
    [InlineData(ReportFailureKind.Validation, null, "REPORT_ERROR_UNKNOWN")]
    [InlineData(ReportFailureKind.Protocol, null, "REPORT_ERROR_UNKNOWN")]
    [InlineData(ReportFailureKind.Unknown, null, "REPORT_ERROR_UNKNOWN")]
    [InlineData(ReportFailureKind.Transport, " ", "REPORT_ERROR_CONNECTION")]
    [InlineData(ReportFailureKind.Transport, "report.own_code", "report.own_code")]
    public void A_failed_configuration_is_told_by_the_gateways_code_else_by_its_kind(ReportFailureKind kind, string? code, string key) =>
        Assert.Equal(key, UserProfileReportOpener.ResolveReportConfigurationFailure(Failed(kind, code)));

    [Fact]
    public void No_configuration_result_is_an_unknown_failure() =>
        Assert.Equal("REPORT_ERROR_UNKNOWN", UserProfileReportOpener.ResolveReportConfigurationFailure<ReportOriginConfiguration>(null));

    /// <summary>
    /// With an existing conversation the origin is "privateChat"; with an empty id the same request
    /// counts as coming from the player's profile.
    /// </summary>
    [Theory]
    [InlineData(true, "privateChat")]
    [InlineData(false, "playerProfile")]
    public async Task A_report_asks_for_the_origin_of_the_chat_and_opens_the_report_panel_on_it(bool exists, string origin)
    {
        await using var w = await StartAsync();
        using var log = Log.Capture();
        var reports = Reports();
        w.Friends.States[Friend] = Friendly();
        var conversation = exists ? w.Store.Direct(Me, Friend) : Guid.Empty;
        w.Open(Context(conversation));

        w.Do(p => p.OnReportRequested());
        // All three conditions are needed: the flow has ended, the report panel is on top, and the
        // stack has stopped moving.
        w.World.Host.RunUntil(() => w.Read(p => !p.IsOpeningReport) && w.Stack.GetTopItem() is ReportPanel && !w.Stack.IsTransitioning, 20);

        Assert.Equal([origin], reports.Asked);
        var report = w.World.Host.Invoke(() => ((ReportPanel)w.Stack.GetTopItem()!).CurrentContext!);
        // The report carries the conversation id it was opened with, which in the second case is
        // the empty one.
        Assert.Equal((origin, Friend, conversation), (report.Origin, ((UserReportTarget)report.Target).UserId, report.ConversationId));
        Assert.Empty(w.Game.Dialogs.Shown);
    }

    /// <summary>
    /// Each row is the expected key, the answer and whether the service is configured. The last
    /// answer is a success whose configuration has null and an empty list, which still has to end
    /// in a dialog.
    /// </summary>
    public static TheoryData<string, Func<string, ReportGatewayResult<ReportOriginConfiguration>>?, bool> Failures => new()
    {
        { "REPORT_ERROR_NOT_CONFIGURED", null, false },
        { "REPORT_ERROR_RATE_LIMITED", _ => Failed(ReportFailureKind.RateLimited), true },
        { "report.own_code", _ => Failed(ReportFailureKind.Transport, "report.own_code"), true },
        { "report.configuration_invalid", origin => ReportGatewayResult<ReportOriginConfiguration>.Success(new ReportOriginConfiguration(origin, null, []), 200), true },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task A_report_that_cannot_open_ends_in_one_dialog_and_gives_the_report_row_back(string key,
        Func<string, ReportGatewayResult<ReportOriginConfiguration>>? answer, bool configured)
    {
        await using var w = await StartAsync();
        using var log = Log.Capture();
        var reports = Reports();
        reports.IsConfigured = configured;
        // Without an answer the fake keeps its own; that row relies on the service being
        // unconfigured.
        if (answer is not null)
        {
            reports.Answer = origin => Task.FromResult(answer(origin));
        }

        w.Friends.States[Friend] = Friendly();
        w.Open(Context(w.Store.Direct(Me, Friend)));
        w.Do(p => p.OnReportRequested());
        w.RunUntil(p => !p.IsOpeningReport);

        // Comparing the whole list also proves that no second dialog followed.
        Assert.Equal([key + " [] yellow:COMMON_OK"], w.Game.Dialogs.Texts);
        Assert.IsType<DirectConversationPanel>(w.World.Host.Invoke(() => w.Stack.GetTopItem()));
        Assert.True(w.Read(p => p.MenuBubble!.reportButton!.Interactable));
    }

    [Fact]
    public async Task A_second_report_tap_waits_for_the_first_and_a_flow_whose_chat_was_left_ends_silently()
    {
        await using var w = await StartAsync();
        using var log = Log.Capture();
        var reports = Reports();
        // Keeps the configuration request open, so the second tap and the change of chat both
        // happen while it waits.
        var answer = new TaskCompletionSource<ReportGatewayResult<ReportOriginConfiguration>>();
        reports.Answer = _ => answer.Task;
        (w.Friends.States[Friend], w.Friends.States["u8"]) = (Friendly(), Stranger());
        w.Open(Context(w.Store.Direct(Me, Friend)));

        w.Do(p => p.OnReportRequested());
        w.Do(p => p.OnReportRequested());
        Assert.True(w.Read(p => p.IsOpeningReport && !p.MenuBubble!.reportButton!.Interactable));
        // Moves the panel to another user's chat, which makes the waiting report flow belong to a
        // chat that was left.
        w.Open(Context(w.Store.Direct(Me, "u8"), "u8", "Dariush"));
        // In a chat still open this failure would raise a dialog; here none may appear.
        answer.SetResult(Failed(ReportFailureKind.Transport));
        w.RunUntil(p => !p.IsOpeningReport);

        // One entry means that the second tap asked for nothing.
        Assert.Equal(["privateChat"], reports.Asked);
        Assert.Empty(w.Game.Dialogs.Shown);
        Assert.True(w.Read(p => p.MenuBubble!.reportButton!.Interactable));
    }

    [Fact]
    public async Task The_report_row_is_half_clear_and_disabled_while_the_bubble_asks_for_the_configuration()
    {
        await using var w = await StartAsync();
        using var log = Log.Capture();
        var reports = Reports();
        var answer = new TaskCompletionSource<ReportGatewayResult<ReportOriginConfiguration>>();
        reports.Answer = _ => answer.Task;
        w.Open(Context(w.Store.Direct(Me, Friend)));

        // Opening the menu is enough to ask for the configuration; no report was requested in this
        // test.
        w.Click(p => p.menuButton);

        // 128 / 255 is about 0.502, the alpha expected while the row waits.
        Assert.Equal((false, 128f / 255f), w.Read(p => (p.MenuBubble!.reportButton!.Interactable, p.MenuBubble.reportButton.GetComponent<Tokkado.Engine.UI.CanvasGroup>()!.Alpha)));
        // Even a failed answer has to end the waiting and make the row usable again.
        answer.SetResult(Failed(ReportFailureKind.Transport));
        w.RunUntil(p => !p.MenuBubble!.IsLoadingReportConfiguration);
        Assert.Equal((true, 1f), w.Read(p => (p.MenuBubble!.reportButton!.Interactable, p.MenuBubble.reportButton.GetComponent<Tokkado.Engine.UI.CanvasGroup>()!.Alpha)));
        Assert.Equal(["privateChat"], reports.Asked);
    }

    [Fact]
    public async Task The_block_row_waits_for_the_users_state_and_names_an_unblock_for_a_blocked_player()
    {
        await using var w = await StartAsync();
        using var log = Log.Capture();
        w.Friends.States[Friend] = new() { BlockedByMe = true };
        // Holds back the friend state of this user until the gate is completed.
        var gate = w.Friends.Gates[Friend] = new TaskCompletionSource();
        w.Open(Context(w.Store.Direct(Me, Friend)));

        w.Click(p => p.menuButton);

        // The state is not known yet, so the row reads as a block although the player is in fact
        // blocked, and it cannot be pressed.
        Assert.Equal((false, "DIRECT_CHAT_BLOCK"), w.Read(p => (p.MenuBubble!.blockButton!.Interactable, BlockLabel(p))));
        // Taken out before it is completed, so later lookups of this user are not held.
        w.Friends.Gates.Remove(Friend);
        gate.SetResult();
        w.RunUntil(p => p.MenuBubble!.blockButton!.Interactable);
        Assert.Equal("DIRECT_CHAT_UNBLOCK", w.Read(BlockLabel));
    }

    [Fact]
    public async Task A_refused_block_is_taken_back_and_its_code_shown()
    {
        await using var w = await StartAsync();
        using var log = Log.Capture();
        w.Friends.States[Friend] = Friendly();
        w.Open(Context(w.Store.Direct(Me, Friend)));
        w.Click(p => p.menuButton);
        // The block row can be pressed only after the friend state has arrived.
        w.RunUntil(p => p.MenuBubble!.blockButton!.Interactable);
        // Set after the state was loaded, so only the block action is refused.
        w.Friends.ActionError = "BLOCK_REFUSED";

        w.Click(p => p.MenuBubble!.blockButton);
        w.RunUntil(p => p.MenuBubble!.blockButton!.Interactable);

        // The refused block must leave no trace in the bubble's state, and the bubble itself is
        // closed.
        Assert.False(w.Read(p => p.MenuBubble!.IsBlocked || p.MenuBubble.GameObject.ActiveSelf));
        Assert.Equal("DIRECT_CHAT_BLOCK", w.Read(BlockLabel));
        Assert.Equal(["error BLOCK_REFUSED [] yellow:COMMON_OK"], w.Game.Dialogs.Texts);
        Assert.Contains("Could not update block state for user 'u7': BLOCK_REFUSED.", Errors(log));
    }

    [Fact]
    public async Task A_mute_the_server_refuses_shows_at_once_and_is_taken_back_in_the_header_and_the_inbox()
    {
        await using var w = await StartAsync();
        using var log = Log.Capture();
        var conversation = w.Store.Direct(Me, Friend);
        var gateway = w.Manager.Gateway;
        // Taken before the responder is replaced, because the new one passes every other request
        // on to it; reading it inside would make it call itself.
        var fallback = gateway.Responder;
        w.Friends.States[Friend] = Friendly();
        gateway.Responder = r => r.Type == "InvokeMuteRequest" ? FakeSocialGateway.Reply.With("{\"Result\":false}") : fallback(r);
        w.Open(Context(conversation));
        w.Click(p => p.menuButton);

        // The toggle is switched and the icon read in one callback, so this catches the state
        // shown before the server's refusal is handled.
        var shown = w.World.Host.Invoke(() =>
        {
            w.Panel.MenuBubble!.muteToggle!.IsOn = true;
            return w.Panel.mutedIcon!.ActiveSelf && w.Panel.CurrentContext!.IsMute;
        });
        // The icon going away is the sign that the refusal has arrived and been undone.
        w.RunUntil(p => !p.mutedIcon!.ActiveSelf);

        Assert.True(shown);
        // The toggle, the panel's own answer and the context must all be back; one left at true
        // would contradict the others.
        Assert.False(w.Read(p => p.MenuBubble!.muteToggle!.IsOn || p.IsCurrentConversationMuted || p.CurrentContext!.IsMute));
        Assert.Equal([$"Could not update mute state for conversation {conversation}."], PanelErrors(log));
    }

    [Fact]
    public async Task The_header_avatar_opens_the_players_card_from_this_conversation()
    {
        await using var w = await StartAsync();
        using var log = Log.Capture();
        var conversation = w.Store.Direct(Me, Friend);
        // The name is only a space, so the header and the card are expected to show the user id in
        // its place.
        w.Open(Context(conversation, name: " "));

        w.Click(p => p.headerAvatarButton);
        w.World.Host.RunUntil(() => w.Stack.GetTopItem() is UserProfilePopupView && !w.Stack.IsTransitioning, 20);

        var popup = w.World.Host.Invoke(() => (UserProfilePopupView)w.Stack.GetTopItem()!);
        var card = w.World.Host.Invoke(() => popup.CurrentContext!);
        Assert.Equal((Friend, conversation, Friend), (card.UserId, card.DirectConversationId, card.Username));
        Assert.Equal(Friend, w.Read(p => p.panelTitleText!.Text));

        // The card's menu shows its report entry in the player's language.
        w.World.Host.Invoke(() => popup.burgerButton!.OnClick.Invoke());
        // Gives the opened menu a moment to settle before its text is read.
        w.World.Host.StepFrames(2);
        Assert.Equal(ReportPanel.ReportTitleKey, w.World.Host.Invoke(() =>
            popup.reportButton!.GameObject.GetComponentInChildren<ZuvevoVezi.UI.Localization.LocalizationText>()?.Key));
    }

    /// <summary>
    /// Includes inactive objects because the label is also read after the bubble has closed; it
    /// throws when the button has no localized text.
    /// </summary>
    private static string? BlockLabel(DirectConversationPanel panel) =>
        panel.MenuBubble!.blockButton!.GameObject.GetComponentInChildren<ZuvevoVezi.UI.Localization.LocalizationText>(includeInactive: true)!.Key;

    /// <summary>
    /// Makes a new fake for each test and registers it, so recorded origins start empty. Call it
    /// before the panel opens, since the menu may already ask for the configuration.
    /// </summary>
    private static FakeReports Reports()
    {
        var reports = new FakeReports();
        ZuvevoVeziServices.Register<IReportService>(reports);
        return reports;
    }
}
