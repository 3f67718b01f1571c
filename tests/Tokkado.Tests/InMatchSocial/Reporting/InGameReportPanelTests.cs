/*
 * Plays a player reporting another one from start to finish: open the panel, pick a reason, choose
 * chat lines, type a text, send, then check what the gateway received and what the player sees.
 * The gateway's replies are queued before the step that needs them, and the panel is stepped until
 * it is closing or destroyed. A failed report can stay pending under its room, player and table,
 * and a later panel picks it up from there. The last test checks the mapping from failure kinds to
 * texts by itself.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Input;
using Tokkado.InMatchSocial.Reporting;
using Tokkado.Network.Models;
using Tokkado.Profile.NewProfile;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.TestServers;
using ZuvevoVezi.Core.Reports;
using static Tokkado.Tests.InMatchSocial.Reporting.ReportPanelWorld;
using ZuvevoVezi.Groups.Reporting;

namespace Tokkado.Tests.InMatchSocial.Reporting;

/// <summary>The report panel of a match against the loopback report gateway, the local player "me" reporting "kim".</summary>
public sealed class InGameReportPanelTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    // Abuse has two sub-reasons that take chat lines (the second needs a text); cheating has none and takes a text only.
    private static readonly string Reasons = Configuration(
        """{"id":1,"name":"abuse","subcategories":[{"id":11,"name":"insults"},{"id":12,"name":"threats"}]},{"id":2,"name":"cheating"}""",
        string.Join(',', Reason(1, 11, messages: true, "optional"), Reason(1, 12, messages: true, "required"), Reason(2, null, messages: false, "required")));

    private ReportPanelWorld w = null!;

    public async Task InitializeAsync() => w = await StartAsync(fixture, Reasons);

    public async Task DisposeAsync() => await w.DisposeAsync();

    [Fact]
    public void Back_steps_from_the_form_to_the_sub_reasons_to_the_categories_and_a_category_without_sub_reasons_opens_its_form()
    {
        var panel = w.Open("kim", w.Context());
        Assert.Equal(["abuse", "cheating"], w.On(() => panel.ReasonTitles));
        // The categories are the top level, so there is nothing to go back to.
        Assert.False(w.On(() => panel.backButton.GameObject.ActiveSelf));

        w.Pick(panel, "cheating");
        // Cheating has no sub-reasons, so picking it leads straight to the form, with a null
        // sub-reason, no evidence section and the text section shown.
        Assert.Equal((2, null, false, true), w.On(() => (panel.SelectedReason!.CategoryId, panel.SelectedReason.SubcategoryId,
            panel.evidenceSection.ActiveSelf, panel.reporterTextSection.ActiveSelf)));
        Assert.Equal(("cheating", "Describe the violation"), w.On(() => (panel.headerSubtitle.Text, panel.reporterTextInstruction.Text)));
        // One step back from this form reaches the categories, as no level of sub-reasons lies
        // between.
        w.Click(w.On(() => panel.backButton));
        Assert.Equal(["abuse", "cheating"], w.On(() => panel.ReasonTitles));

        w.Pick(panel, "abuse");
        Assert.Equal(["insults", "threats"], w.On(() => panel.ReasonTitles));
        w.Pick(panel, "insults");
        // A reason that takes chat lines shows the message list, and the text section gets the
        // height meant for sharing the form with it.
        Assert.Equal((11, true, InGameReportPanel.TextHeightWithMessages), w.On(() => (panel.SelectedReason!.SubcategoryId!.Value,
            panel.messageSelectionSection.ActiveSelf, panel.reporterTextSection.GetComponent<Engine.UI.Layout.LayoutElement>()!.PreferredHeight)));
        w.Click(w.On(() => panel.backButton));
        Assert.Equal(["insults", "threats"], w.On(() => panel.ReasonTitles));
        w.Click(w.On(() => panel.backButton));
        Assert.Equal(["abuse", "cheating"], w.On(() => panel.ReasonTitles));
    }

    [Fact]
    public void The_message_limit_disables_further_lines_until_one_is_unselected_and_other_players_lines_are_never_offered()
    {
        // Six lines are said, but sam's line and kim's blank one must not be offered, which leaves
        // four rows in spoken order.
        foreach (var (user, text) in new[] { ("kim", "one"), ("sam", "not kim"), ("kim", "two"), ("kim", "three"), ("kim", "four"), ("kim", " ") })
        {
            w.Say(user, text);
        }

        var panel = w.Open("kim", w.Context());
        w.Pick(panel, "abuse");
        w.Pick(panel, "insults");
        var rows = w.On(() => panel.MessageRows.ToArray());
        Assert.Equal(["one", "two", "three", "four"], w.On(() => rows.Select(r => r.messageText.Text)));

        foreach (var row in rows[..3])
        {
            w.Click(row.button);
        }

        // At the limit of 3 the selected rows stay clickable, so that a choice can be taken back,
        // and the fourth is disabled.
        Assert.Equal(("1110", "1110", "(3/3)"), w.On(() => (Marks(rows, r => r.IsSelected), Marks(rows, r => r.button.Interactable), panel.messageCounterText.Text)));
        w.Click(rows[1].button);
        // Unselecting the second row frees a place, so all four rows can be clicked again.
        Assert.Equal(("1010", "1111", "(2/3)"), w.On(() => (Marks(rows, r => r.IsSelected), Marks(rows, r => r.button.Interactable), panel.messageCounterText.Text)));
        Assert.Equal(["one", "three"], w.On(() => panel.SelectedMessages.Select(m => m.Text)));
    }

    /// <summary>
    /// The limit is inclusive: with a limit of 10, ten characters may be sent and eleven may not.
    /// Spaces alone do not satisfy a required text. An empty optional text is sent as null, and a
    /// disabled one is dropped without being measured, even against a limit of 0.
    /// </summary>
    public static TheoryData<string, string, int, bool, string?> Texts => new()
    {
        // Text mode, typed text, text limit: whether it may be sent, the text sent.
        { "required", "   ", 10, false, null },
        { "required", "  rude  ", 10, true, "rude" },
        { "optional", "", 10, true, null },
        { "optional", "0123456789", 10, true, "0123456789" },
        { "optional", "01234567890", 10, false, null },
        { "disabled", "ignored", 0, true, null },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public async Task The_text_follows_its_mode_and_limit_and_is_sent_trimmed_or_as_none(string mode, string typed, int limit, bool sendable, string? sent)
    {
        // Mode and limit come from the configuration, so each row starts a world of its own with a
        // single reason, and disposes it at the end.
        await using var world = await StartAsync(fixture, Configuration("""{"id":3,"name":"spam"}""", Reason(3, null, messages: false, mode), maxText: limit));
        var panel = world.Open("kim", world.Context());
        world.Pick(panel, "spam");
        world.Type(panel, typed);

        Assert.Equal(sendable, world.CanSend(panel));
        if (sendable)
        {
            world.Click(world.On(() => panel.sendButton));
            Assert.True(world.H.StepUntil(() => world.Gateway.Reports.Count == 1, 600));
            var evidence = JObject.Parse(world.Gateway.Reports[0].Body)["evidence"]!;
            Assert.Equal(sent, (string?)evidence["text"]);
            // The reason takes no chat lines, so the messages may be missing or null; both read as
            // Null here.
            Assert.Equal(JTokenType.Null, evidence["messages"]?.Type ?? JTokenType.Null);
        }
    }

    [Fact]
    public void Nobody_can_report_himself()
    {
        var panel = w.Open("me", w.Context());
        w.Pick(panel, "cheating");
        // The required text is given, so the form is complete and the refusal can be put down to
        // the player being the target.
        w.Type(panel, "me again");

        Assert.False(w.CanSend(panel));
    }

    [Fact]
    public void A_sent_report_mutes_and_records_the_player_and_closes_with_the_success_message()
    {
        w.Say("kim", "you are bad");
        var panel = w.Open("kim", w.Context());
        w.Pick(panel, "abuse");
        w.Pick(panel, "threats");
        // Threats requires a text, so the report cannot go out before something is typed.
        Assert.False(w.CanSend(panel));
        w.Click(w.On(() => panel.MessageRows[0].button));
        w.Type(panel, "threatened me");
        w.Click(w.On(() => panel.sendButton));

        Assert.True(w.H.StepUntil(() => panel.IsDestroyed, 600));
        var body = JObject.Parse(Assert.Single(w.Gateway.Reports).Body);
        Assert.Equal((1, 12, "kim", "room-1", 7), ((int)body["categoryId"]!, (int)body["subcategoryId"]!, (string)body["target"]!["userId"]!,
            (string)body["target"]!["roomId"]!, (int)body["target"]!["matchId"]!));
        // The evidence carries the words of the chosen line.
        Assert.Equal(["you are bad"], body["evidence"]!["messages"]!["items"]!.Select(i => (string)i["content"]!));
        // Success leaves three marks: the player is muted, a further report from the game room
        // would count as a duplicate, and the overlay shows the success text.
        Assert.Equal((true, UserProfile.ReportDuplicateKey, InGameReportPanel.SuccessKey), w.On(() =>
            (UserProfile.instance.IsUserMuted("kim"), UserProfile.instance.GetReportError("kim", "gameRoom"), w.Overlay.connectionDialogueText!.Text)));
        Assert.Empty(w.Dialogs());
    }

    [Fact]
    public void A_retryable_failure_closes_and_the_next_panel_for_the_same_player_and_table_resends_the_same_report()
    {
        // One 503 is queued for each attempt the service makes, so the whole first send fails and
        // the later resend meets the gateway's normal answer.
        w.Gateway.ReplyToReports([.. Enumerable.Repeat(new FakeReportGateway.Reply(503, """{"code":"service.unavailable"}"""), ReportService.MaximumAttempts)]);
        w.Say("kim", "line one");
        w.Say("kim", "line two");
        var context = w.Context();
        var panel = w.Open("kim", context);
        w.Pick(panel, "abuse");
        w.Pick(panel, "insults");
        // The second line is chosen and the first left out, so that the restored panel can be
        // checked for the selection as well as for the rows.
        w.Click(w.On(() => panel.MessageRows[1].button));
        w.Type(panel, "rude");
        w.Click(w.On(() => panel.sendButton));

        Assert.True(w.H.StepUntil(() => panel.IsDestroyed && w.Dialogs().Length == 1, 900));
        Assert.Equal(["REPORT_ERROR_SERVICE_UNAVAILABLE"], w.Dialogs());
        // The request id of the last attempt is kept to recognise the report when it is sent
        // again.
        var first = (string)JObject.Parse(w.Gateway.Reports[^1].Body)["clientRequestId"]!;

        // Another table of the same room has no pending report; the same table has.
        var other = w.Open("kim", w.On(() => new InGameReportContext(Room, Table + 1, true, w.Chat)));
        Assert.Equal("Submit Report", w.On(() => other.sendTitle.Text));
        w.On(other.Close);
        // The panel of the other table has to be gone before the next one opens.
        Assert.True(w.H.StepUntil(() => other.IsDestroyed, 120));
        var again = w.Open("kim", context);
        // The pending report fills the new panel: retry title, sub-reason, text and the chosen
        // line all come back.
        Assert.Equal((InGameReportPanel.RetryFallback, 11, "rude", "line two"), w.On(() =>
            (again.sendTitle.Text, again.SelectedReason!.SubcategoryId!.Value, again.reporterTextInput.Text, again.SelectedMessages.Single().Text)));
        Assert.Equal(["line one", "line two"], w.On(() => again.MessageRows.Select(r => r.messageText.Text)));
        // The failed attempts are already in the list, so the count before the click is the index
        // of the resent report.
        var sent = w.Gateway.Reports.Count;
        w.Click(w.On(() => again.sendButton));

        Assert.True(w.H.StepUntil(() => again.IsDestroyed, 600));
        // The same id marks this as a repeat of the first report rather than a new one.
        Assert.Equal(first, (string)JObject.Parse(w.Gateway.Reports[sent].Body)["clientRequestId"]!);
        Assert.True(w.On(() => UserProfile.instance.IsUserMuted("kim")));
    }

    [Fact]
    public void Lines_of_other_players_in_a_pending_report_are_not_restored()
    {
        // These replies have no error code in their body; the status 503 is enough to leave a
        // report pending.
        w.Gateway.ReplyToReports([.. Enumerable.Repeat(new FakeReportGateway.Reply(503, "{}"), ReportService.MaximumAttempts)]);
        w.Say("kim", "mine");
        var context = w.Context();
        var panel = w.Open("kim", context);
        w.Pick(panel, "abuse");
        w.Pick(panel, "insults");
        w.Click(w.On(() => panel.MessageRows[0].button));
        w.Click(w.On(() => panel.sendButton));
        Assert.True(w.H.StepUntil(() => panel.IsDestroyed, 900));
        var pending = w.On(() => w.H.Facade.GetPendingInGameReport(Room, "kim", Table)!);
        // A line of sam's is put into the stored report by hand, since the panel itself does not
        // offer lines of other players.
        w.On(() => pending.Evidence!.Messages!.Items!.Add(new Tokkado.Network.Models.Reports.InGameReportChatMessage { UserId = "sam", Text = "sam's" }));

        var again = w.Open("kim", context);

        // Restoring filters by the reported player, both in the rows on offer and in the
        // selection.
        Assert.Equal(["mine"], w.On(() => again.MessageRows.Select(r => r.messageText.Text)));
        Assert.Equal(["mine"], w.On(() => again.SelectedMessages.Select(m => m.Text)));
    }

    [Fact]
    public void A_duplicate_report_closes_with_its_text_and_leaves_no_retry()
    {
        // The player is recorded as already reported in the game room, so the form can be filled
        // in but the send ends as a duplicate.
        w.On(() => UserProfile.instance.ReportUser("kim", DateTime.UtcNow, "gameRoom"));
        var context = w.Context();
        var panel = w.Open("kim", context);
        w.Pick(panel, "cheating");
        w.Type(panel, "again");
        w.Click(w.On(() => panel.sendButton));

        Assert.True(w.H.StepUntil(() => panel.IsDestroyed && w.Dialogs().Length == 1, 600));
        Assert.Equal(["report.duplicate"], w.Dialogs());
        // The duplicate is recognised on the client and nothing reaches the gateway. It also
        // leaves no pending report, so the next panel shows the normal title in place of the retry
        // one.
        Assert.Empty(w.Gateway.Reports);
        Assert.Null(w.On(() => w.H.Facade.GetPendingInGameReport(Room, "kim", Table)));
        Assert.Equal("Submit Report", w.On(() => w.Open("kim", context).sendTitle.Text));
    }

    [Fact]
    public void A_validation_failure_reloads_the_configuration_and_puts_each_field_error_on_its_label()
    {
        // Three errors aim at three labels: the text at its instruction, the message count at the
        // counter, the category at the subtitle. The unknown code of the category still ends in a
        // text, that the reason is not available.
        w.Gateway.ReplyToReports(new FakeReportGateway.Reply(422, """
            {"code":"report.invalid","errors":[{"code":"report.text_too_long","field":"evidence.text"},
             {"code":"report.message_count_invalid","field":"evidence.messages.items"},{"code":"report.other","field":"categoryId"}]}
            """));
        w.Say("kim", "bad");
        var panel = w.Open("kim", w.Context());
        w.Pick(panel, "abuse");
        w.Pick(panel, "insults");
        w.Click(w.On(() => panel.MessageRows[0].button));
        // Loads of the configuration are the GET requests; counting them before the send makes the
        // one extra load visible.
        var loads = w.Gateway.Requests.Count(r => r.Method == "GET");
        w.Click(w.On(() => panel.sendButton));

        // Stops as soon as the panel starts closing, while its labels can still be read; the
        // dialog is waited for separately afterwards.
        Assert.True(w.H.StepUntil(() => panel.IsClosing, 600));
        Assert.Equal(loads + 1, w.Gateway.Requests.Count(r => r.Method == "GET"));
        Assert.Equal(("REPORT_TEXT_TOO_LONG", "REPORT_MESSAGE_COUNT_INVALID", "REPORT_REASON_NOT_AVAILABLE"), w.On(() =>
            (panel.reporterTextInstruction.Text, panel.messageCounterText.Text, panel.headerSubtitle.Text)));
        Assert.True(w.H.StepUntil(() => w.Dialogs().Length == 1, 600));
        Assert.Equal(["REPORT_ERROR_VALIDATION"], w.Dialogs());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_end_of_the_match_and_the_back_key_close_the_panel(bool endOfMatch)
    {
        var panel = w.Open("kim", w.Context());
        if (endOfMatch)
        {
            // Raises the profile manager's end-of-game callback, which the open panel listens to.
            w.On(() => ProfileManager.Instance.OnEndGame?.Invoke());
        }
        else
        {
            // The key goes down, two frames pass so that the press is noticed, and then it is
            // released.
            w.H.Host.Dispatcher.Post(() => w.H.Host.Input.QueueKey(KeyCode.Escape, true));
            w.H.Host.StepFrames(2);
            w.H.Host.Dispatcher.Post(() => w.H.Host.Input.QueueKey(KeyCode.Escape, false));
        }

        Assert.True(w.H.StepUntil(() => panel.IsDestroyed, 120));
        Assert.Empty(w.Dialogs());
        // A delegate is null once its last handler is removed, so this shows that the panel has
        // unsubscribed on closing.
        Assert.Null(w.On(() => ProfileManager.Instance.OnEndGame));
    }

    [Fact]
    public void A_failed_configuration_load_tells_the_player_and_never_opens()
    {
        // The refusal is queued twice, so that a second load of the configuration would be refused
        // as well.
        w.Gateway.ReplyToConfiguration(new FakeReportGateway.Reply(404, """{"code":"configuration.origin_not_found"}"""));
        w.Gateway.ReplyToConfiguration(new FakeReportGateway.Reply(404, """{"code":"configuration.origin_not_found"}"""));

        var panel = w.Open("kim", w.Context());

        Assert.True(w.H.StepUntil(() => panel.IsDestroyed && w.Dialogs().Length == 1, 600));
        Assert.Equal([InGameReportPanel.NotAvailableKey], w.Dialogs());
    }

    /// <summary>
    /// Writes one digit per row, 1 where the mark holds, so that a whole list is compared as a
    /// short text such as 1010.
    /// </summary>
    private static string Marks(IEnumerable<ReportMessageItemView> rows, Func<ReportMessageItemView, bool> mark) =>
        string.Concat(rows.Select(r => mark(r) ? '1' : '0'));

    /// <summary>
    /// Failures that may pass by themselves share the service-unavailable text, while conflict,
    /// duplicate, validation and rate limit have texts of their own. The remaining kinds, None and
    /// Unknown among them, read as not available.
    /// </summary>
    [Theory]
    [InlineData(ReportFailureKind.Transport, "REPORT_ERROR_SERVICE_UNAVAILABLE")]
    [InlineData(ReportFailureKind.ServiceUnavailable, "REPORT_ERROR_SERVICE_UNAVAILABLE")]
    [InlineData(ReportFailureKind.ServerError, "REPORT_ERROR_SERVICE_UNAVAILABLE")]
    [InlineData(ReportFailureKind.Protocol, "REPORT_ERROR_SERVICE_UNAVAILABLE")]
    [InlineData(ReportFailureKind.InvalidRequest, "IN_GAME_REPORT_NOT_AVAILABLE")]
    [InlineData(ReportFailureKind.Authentication, "IN_GAME_REPORT_NOT_AVAILABLE")]
    [InlineData(ReportFailureKind.Authorization, "IN_GAME_REPORT_NOT_AVAILABLE")]
    [InlineData(ReportFailureKind.NotFound, "IN_GAME_REPORT_NOT_AVAILABLE")]
    [InlineData(ReportFailureKind.Conflict, "REPORT_ERROR_CONFLICT")]
    [InlineData(ReportFailureKind.Duplicate, "report.duplicate")]
    [InlineData(ReportFailureKind.Validation, "REPORT_ERROR_VALIDATION")]
    [InlineData(ReportFailureKind.RateLimited, "REPORT_ERROR_RATE_LIMITED")]
    [InlineData(ReportFailureKind.None, "IN_GAME_REPORT_NOT_AVAILABLE")]
    [InlineData(ReportFailureKind.NotConfigured, "IN_GAME_REPORT_NOT_AVAILABLE")]
    [InlineData(ReportFailureKind.Unknown, "IN_GAME_REPORT_NOT_AVAILABLE")]
    public void Each_failure_kind_has_its_text(ReportFailureKind kind, string key) => Assert.Equal(key, ReportFailureTexts.FailureKey(kind));
}
