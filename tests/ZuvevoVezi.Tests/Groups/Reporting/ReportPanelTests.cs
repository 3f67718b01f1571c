/*
 * Drives a whole report panel through a ReportWorld that is started before each test and disposed
 * after it. A test first prepares the chat or the gateway, then opens a configuration, picks a
 * reason, ticks messages or types text, and reads the panel's state back through the host. Loading
 * and sending run over several frames, so tests wait for a condition before they assert. The last
 * two tests skip the interface and check how ReportSubmission turns failures into text keys.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Testing;
using Tokkado.TestServers;
using ZuvevoVezi.Common;
using ZuvevoVezi.Common.GetConversationMessages;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.Reports;
using ZuvevoVezi.Core.UpdateTime;
using ZuvevoVezi.Groups.Reporting;
using static ZuvevoVezi.Tests.Groups.Reporting.ReportWorld;
using Stage = ZuvevoVezi.Groups.Reporting.ReportPanel.ReportStage;

namespace ZuvevoVezi.Tests.Groups.Reporting;

/// <summary>The report panel on the stack fixture against the loopback report gateway: its stages, the evidence
/// messages read page by page, the policy's limits, and the submission with its endings.</summary>
public sealed class ReportPanelTests : IAsyncLifetime
{
    /// <summary>
    /// Null only until InitializeAsync has run, which xUnit awaits before the test body.
    /// </summary>
    private ReportWorld w = null!;

    public async Task InitializeAsync() => w = await StartAsync();

    public async Task DisposeAsync() => await w.DisposeAsync();

    [Fact]
    public void A_category_without_subcategories_goes_straight_to_its_first_reason()
    {
        // Two reasons share category 1 and differ in text mode and messages, so the assertions
        // below can tell which was taken: Required and a visible evidence section mean the first.
        w.Open(Configuration(Policy(), Reason(1, null, text: ReportTextInputMode.Required), Reason(1, null, messages: false)));

        Assert.Equal(["category 1"], Titles());
        // Categories are the first stage, so there is nothing to go back to.
        Assert.False(w.Read(p => p.backButton!.GameObject.ActiveSelf));
        w.Pick("category 1");

        Assert.Equal((Stage.Evidence, ReportTextInputMode.Required), w.Read(p => (p.Stage, p.SelectedReason!.TextInputMode)));
        Assert.Equal("category 1", w.Read(p => p.headerTitle!.CurrentText!.Text));
        Assert.Equal((false, true, true), w.Read(p => (p.reasonListSection!.ActiveSelf, p.evidenceSection!.ActiveSelf, p.sendButton!.GameObject.ActiveSelf)));
        // No subcategory list was shown on the way in, so back must skip that stage and land on
        // the categories.
        w.Click(p => p.backButton);
        Assert.Equal(Stage.Categories, w.Read(p => p.Stage));
        Assert.Equal(["category 1"], Titles());
    }

    [Fact]
    public void A_mixed_category_lists_only_its_subcategories_and_back_walks_the_stages_in_reverse()
    {
        // Category 1 has one reason without a subcategory and two with one; the first must not
        // appear in the subcategory list. The null entry must be passed over without an error.
        w.Open(Configuration(Policy(), Reason(1, null), Reason(2, 21), Reason(1, 11, messages: false, text: ReportTextInputMode.Disabled), Reason(1, 12), null!));

        Assert.Equal(["category 1", "category 2"], Titles());
        w.Pick("category 1");
        Assert.Equal((Stage.Subcategories, "category 1"), w.Read(p => (p.Stage, p.headerTitle!.CurrentText!.Text)));
        Assert.Equal(["reason 11", "reason 12"], Titles());

        // Without evidence sections the send button is all there is, and it sends at once.
        w.Pick("reason 11");
        // Reason 11 takes neither messages nor text, so nothing is left to fill in and the button
        // is live at once.
        Assert.Equal((false, false, true), w.Read(p => (p.evidenceSection!.ActiveSelf, p.reporterTextSection!.ActiveSelf, p.sendButton!.Interactable)));
        Assert.Equal("reason 11", w.Read(p => p.headerTitle!.CurrentText!.Text));
        // This reason was reached through a subcategory list, so back stops there first, unlike
        // the category that opens its reason directly.
        w.Click(p => p.backButton);
        Assert.Equal(Stage.Subcategories, w.Read(p => p.Stage));
        Assert.Equal(["reason 11", "reason 12"], Titles());
        w.Click(p => p.backButton);
        Assert.Equal(Stage.Categories, w.Read(p => p.Stage));
        Assert.Equal(["category 1", "category 2"], Titles());
    }

    [Fact]
    public void Messages_are_read_page_by_page_and_the_latest_of_the_reported_player_show_oldest_first()
    {
        // Messages 1 to 250 from the reported player, then three that must not show: a sticker, a
        // text from the local user "42", and a text from another conversation.
        w.Chat.Add(Conversation, "u2", 1, 250);
        w.Chat.Messages.Insert(10, new GetMessagesResponse { ConversationId = Conversation, SequenceNumber = 251, Sender = "u2", Content = new StickerContentDto() });
        w.Chat.Messages.Insert(20, new GetMessagesResponse { ConversationId = Conversation, SequenceNumber = 252, Sender = "42", Content = new TextContentDto { Value = "mine" } });
        w.Chat.Add(Guid.NewGuid(), "u2", 300, 1);

        Evidence(Policy());
        w.WaitUntil(p => !p.IsLoadingMessages);

        // The conversation holds 252 messages, read 100 at a time after 0, 100 and 200. The third
        // read finds only 52, and a page that is not full ends the reading.
        Assert.Equal([(0L, 100), (100L, 100), (200L, 100)], w.Chat.Asked);
        Assert.False(w.Read(p => p.MessageLoadFailed));
        // Of the 250 texts that pass the filter the latest 100 are kept, so the list begins at 151
        // and ends at 250.
        Assert.Equal(Enumerable.Range(151, 100).Select(n => (long)n), w.Read(p => p.MessageItems.Select(r => r.SequenceNumber).ToArray()));
        Assert.Equal("text 151", w.Read(p => p.MessageItems[0].messageText.Text));
        Assert.Equal(0f, w.Read(p => p.messageScrollView!.VerticalNormalizedPosition), 3);
        // The counter shows ticked messages against the policy's maximum of 3. Minimum 0 and
        // maximum 3 differ, hence the range wording and not the exact one.
        Assert.Equal(("(0/3)", ReportPanel.SelectMessagesRangeKey), w.Read(p => (p.messageCounterText!.Text, p.MessageInstructionKey)));
    }

    [Fact]
    public void Evidence_shows_the_send_time_in_the_regional_zone()
    {
        // An offset of 210 minutes is three and a half hours, so a label that ignored the zone, or
        // rounded it to whole hours, would show another time.
        var zone = TimeZoneInfo.CreateCustomTimeZone("plus", TimeSpan.FromMinutes(210), "plus", "plus");
        // Registered before the panel opens, so the rows are bound with this zone in place.
        w.World.Host.Invoke(() => ZuvevoVeziServices.Register<IUpdateTimeService>(new UpdateTimeService { TimeZone = zone }));
        w.Chat.Add(Conversation, "u2", 1, 1);

        Evidence(Policy());
        w.WaitUntil(p => p.MessageItems.Count == 1);

        // 15:31 less the offset of 3:30 is 12:01 in UTC.
        Assert.Equal("15:31", w.Read(p => p.MessageItems[0].timeText.Text));
    }

    [Fact]
    public void A_full_page_that_does_not_advance_fails_the_load_and_nothing_can_be_ticked_or_sent()
    {
        w.Chat.Add(Conversation, "u2", 1, 100);
        // Ignores the position asked for and returns the same 100 messages each time, like a
        // server whose paging is stuck.
        w.Chat.Pages = (id, after, limit) => Task.FromResult(new GetConversationMessagesResponse { Messages = [.. w.Chat.Messages] });

        Evidence(Policy());
        w.WaitUntil(p => !p.IsLoadingMessages);

        // The first page is full, so a second is asked for after 100. It ends at 100 again, and
        // the panel must stop there or it would ask for ever.
        Assert.Equal([(0L, 100), (100L, 100)], w.Chat.Asked);
        Assert.True(w.Read(p => p.MessageLoadFailed));
        Assert.Equal(ReportPanel.MessagesUnavailableKey, w.Read(p => p.MessageInstructionKey));
        // Messages already read are dropped too: a failed load offers none rather than a part.
        Assert.Empty(w.Read(p => p.MessageItems));
        // The policy's minimum is 0 and the text is optional, so it is the failed load alone that
        // blocks sending.
        Assert.False(w.Read(p => p.CanSubmit()));
    }

    [Fact]
    public void A_report_from_a_profile_has_no_messages_to_offer()
    {
        // CreatePlayerProfile gives a context without a message source, while the reason asks for
        // messages.
        w.Open(ReportPanelContext.CreatePlayerProfile(new ReportOriginConfiguration(ReportOrigins.PlayerProfile, Policy(), [Reason(1, null)]), "u2"));
        w.Pick("category 1");

        Assert.Empty(w.Chat.Asked);
        // With no source the load counts as failed at once, without passing through a loading
        // state.
        Assert.Equal((false, true), w.Read(p => (p.IsLoadingMessages, p.MessageLoadFailed)));
        Assert.False(w.Read(p => p.sendButton!.Interactable));
    }

    [Fact]
    public void A_late_page_after_the_panel_moved_on_is_dropped()
    {
        // Keeps the page open until the test completes it, so the panel can leave the evidence
        // stage while a read is still under way.
        var held = new TaskCompletionSource<GetConversationMessagesResponse>();
        w.Chat.Pages = (_, _, _) => held.Task;
        Evidence(Policy());
        Assert.Equal(ReportPanel.MessagesLoadingKey, w.Read(p => p.MessageInstructionKey));

        w.Click(p => p.backButton);
        // The message is a text from the reported player and would pass the filter, so an empty
        // list can only mean that the page was dropped.
        w.World.Host.Invoke(() => held.SetResult(new GetConversationMessagesResponse { Messages = [Text(1, "u2")] }));
        // Gives a page that was wrongly kept some frames in which to appear before the check.
        w.World.Host.StepFrames(3);

        Assert.Equal((Stage.Categories, 0), w.Read(p => (p.Stage, p.MessageItems.Count)));
    }

    /// <summary>
    /// When the minimum exceeds the maximum, the minimum wins: 2 and 1 become 2 and 2. Negative
    /// values become 0, and a missing policy gives 0 for all three.
    /// </summary>
    public static TheoryData<ReportPolicy?, int, int, int> Limits => new()
    {
        // Policy: minimum and maximum of messages, maximum text length.
        { Policy(1, 3, 20), 1, 3, 20 },
        { Policy(2, 1, 20), 2, 2, 20 },
        { Policy(-4, -2, -1), 0, 0, 0 },
        { null, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void The_limits_come_from_the_policy_and_never_contradict_each_other(ReportPolicy? policy, int minimum, int maximum, int text)
    {
        w.Open(Configuration(policy, Reason(1, null)));

        Assert.Equal((minimum, maximum, text), w.Read(p => (p.GetMinimumSelectedMessages(), p.GetMaximumSelectedMessages(), p.GetMaximumReporterTextLength())));
    }

    [Fact]
    public void Ticking_stops_at_the_maximum_until_a_message_is_let_go()
    {
        w.Chat.Add(Conversation, "u2", 1, 4);
        Evidence(Policy(2, 2));
        w.WaitUntil(p => p.MessageItems.Count == 4);
        // Minimum and maximum are both 2, so the instruction asks for an exact number.
        Assert.Equal(ReportPanel.SelectMessagesExactKey, w.Read(p => p.MessageInstructionKey));

        w.Tick(1);
        Assert.False(w.Read(p => p.sendButton!.Interactable));
        // Message 3 fills the second place, so 4 arrives with the maximum reached and must be
        // refused.
        w.Tick(3, 4);
        Assert.Equal([1L, 3L], w.Read(p => p.SelectedSequenceNumbers.Order().ToArray()));
        // Ticked rows stay live at the maximum, otherwise the player could not let one go and
        // choose another.
        Assert.Equal([true, false, true, false], w.Read(p => p.MessageItems.Select(r => r.button.Interactable).ToArray()));
        Assert.Equal(("(2/2)", true), w.Read(p => (p.messageCounterText!.Text, p.sendButton!.Interactable)));

        // A second tick on the same message releases it, which leaves only 3 selected and opens
        // every row again.
        w.Tick(1);
        Assert.All(w.Read(p => p.MessageItems.Select(r => r.button.Interactable).ToArray()), Assert.True);
        Assert.Equal([false, false, true, false], w.Read(p => p.MessageItems.Select(r => r.IsSelected).ToArray()));
    }

    /// <summary>
    /// "a text lon" is the first ten characters of the typed text. Null stands for a configuration
    /// without a policy, whose maximum is 0, so whatever is typed is cut to nothing.
    /// </summary>
    [Theory]
    [InlineData(10, "a text longer than ten", "a text lon", "10/10")]
    [InlineData(10, "short", "short", "5/10")]
    [InlineData(null, "anything", "", "0/0")]
    public void The_text_is_cut_to_the_maximum_and_counted(int? limit, string typed, string kept, string counter)
    {
        w.Open(Configuration(limit is { } l ? Policy(text: l) : null, Reason(1, null, messages: false, text: ReportTextInputMode.Required)));
        w.Pick("category 1");
        // Before any typing the counter is a bare "0"; the form with the maximum appears only
        // after the text changes.
        Assert.Equal("0", w.Read(p => p.reportCounterText!.Text));

        w.Type(typed);

        Assert.Equal((kept, counter), w.Read(p => (p.reporterTextInput!.Text, p.reportCounterText!.Text)));
        // The text is required here, so the button follows what is left after the cut, not what
        // was typed.
        Assert.Equal(kept.Length > 0 && limit is not null, w.Read(p => p.sendButton!.Interactable));
    }

    [Fact]
    public void A_required_text_and_the_minimum_of_messages_hold_the_send_button_back()
    {
        w.Chat.Add(Conversation, "u2", 1, 3);
        Evidence(Policy(1, 3), ReportTextInputMode.Required);
        w.WaitUntil(p => p.MessageItems.Count == 3);
        // Records the answer after each step: nothing given, a message only, a message with blank
        // text, and both. Only the last may send, so whitespace does not count as text.
        var steps = new List<bool> { w.Read(p => p.CanSubmit()) };

        w.Tick(2);
        steps.Add(w.Read(p => p.CanSubmit()));
        w.Type("   ");
        steps.Add(w.Read(p => p.CanSubmit()));
        w.Type("he spams");
        steps.Add(w.Read(p => p.sendButton!.Interactable));

        Assert.Equal([false, false, false, true], steps);
    }

    [Fact]
    public void A_sent_report_is_recorded_for_the_player_and_toasted_after_the_panel_closed()
    {
        w.Chat.Add(Conversation, "u2", 1, 5);
        Evidence(Policy(1, 3));
        w.WaitUntil(p => p.MessageItems.Count == 5);
        // Ticked in descending order on purpose; the body checked below must carry them as 2, 4.
        w.Tick(4, 2);
        w.Type("  he spams  ");

        w.Click(p => p.sendButton);
        // Waits for both the closed panel and the toast, because sending goes over the loopback
        // gateway and takes a varying number of frames.
        w.World.Host.RunUntil(() => !w.IsOpen && w.Game.Toasts.Count > 0, 20);

        Assert.Equal([ReportPanel.SubmittedKey], w.Game.Toasts);
        Assert.Equal(["u2 @privateChat 2030-06-01T12:00:00.0000000Z"], w.Game.Reports);
        Assert.Empty(w.Game.Dialogs.Shown);
        var body = JObject.Parse(Assert.Single(w.Gateway.Reports).Body);
        Assert.Equal([2L, 4L], body.SelectToken("evidence.messages.sequenceNumbers")!.Select(t => (long)t).ToArray());
        // The spaces around the typed text are trimmed before it is sent.
        Assert.Equal("he spams", body.SelectToken("evidence.text")?.ToString());
    }

    /// <summary>
    /// Shows which key wins. An empty body gives the status as "http.429", a body with a code gives
    /// that code, and a usable field error goes before the general code. The field error with the
    /// blank code is passed over, so the second one is taken.
    /// </summary>
    public static TheoryData<FakeReportGateway.Reply, string> Failures => new()
    {
        { new FakeReportGateway.Reply(429, string.Empty, "30"), "http.429" },
        { new FakeReportGateway.Reply(409, """{"code":"report.already_reviewed"}"""), "report.already_reviewed" },
        { new FakeReportGateway.Reply(400, """{"code":"report.invalid","errors":[{"code":" ","field":"a"},{"code":"report.text_too_long","field":"text"}]}"""), "report.text_too_long" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_refused_report_closes_the_panel_and_shows_its_key_in_a_dialog(FakeReportGateway.Reply reply, string key)
    {
        // Set before the panel opens, so the first submission already meets this reply.
        w.Gateway.ReplyToReports(reply);
        Evidence(Policy(), ReportTextInputMode.Optional, messages: false);

        w.Click(p => p.sendButton);
        w.World.Host.RunUntil(() => !w.IsOpen && w.Game.Dialogs.Shown.Count > 0, 20);

        Assert.Equal([key + " [] yellow:COMMON_OK"], w.Game.Dialogs.Texts);
        Assert.Empty(w.Game.Toasts);
        // A refused report must not be recorded, or the player would later count as already
        // reported.
        Assert.Empty(w.Game.Reports);
    }

    [Fact]
    public void A_player_already_reported_is_refused_before_anything_is_sent()
    {
        // Answers only for this user and this origin, so the test also shows that the panel passes
        // both on correctly.
        w.Game.ReportErrors = (user, origin) => user == "u2" && origin == ReportOrigins.PrivateChat ? "report.duplicate" : null;
        Evidence(Policy(), ReportTextInputMode.Optional, messages: false);

        w.Click(p => p.sendButton);
        w.World.Host.RunUntil(() => !w.IsOpen && w.Game.Dialogs.Shown.Count > 0, 20);

        Assert.Equal(["report.duplicate [] yellow:COMMON_OK"], w.Game.Dialogs.Texts);
        // An empty gateway list shows that the check comes before the request and not merely
        // before the dialog.
        Assert.Empty(w.Gateway.Reports);
    }

    [Fact]
    public void Closing_during_a_submission_shows_neither_the_toast_nor_the_dialog()
    {
        // Held before the click, so the submission is sure to be still running when the panel is
        // closed.
        w.Gateway.HoldAnswers();
        Evidence(Policy(), ReportTextInputMode.Optional, messages: false);
        w.Click(p => p.sendButton);
        w.World.Host.RunUntil(() => w.Gateway.Requests.Count > 0, 20);
        Assert.True(w.Read(p => p.IsSubmitting && !p.backButton!.Interactable && !p.sendButton!.Interactable));

        w.Click(p => p.closeButton);
        w.World.Host.RunUntil(() => !w.IsOpen, 20);
        w.Gateway.ReleaseAnswers();
        // Closing does not cancel the report: it is still recorded once the answer arrives. That
        // record is also the sign that the submission has finished, without which the empty lists
        // below would prove nothing.
        w.World.Host.RunUntil(() => w.Game.Reports.Count > 0, 20);
        w.World.Host.StepFrames(5);

        Assert.Empty(w.Game.Toasts);
        Assert.Empty(w.Game.Dialogs.Shown);
    }

    [Fact]
    public void Preparation_failures_name_a_field_error_first_then_the_error_code()
    {
        // The order is: first field error with a code, then the general code, then the unknown
        // key. Blank codes count as missing, and so does a missing result.
        var cases = new (ReportPreparationResult? Result, string Key)[]
        {
            (null, ReportPanel.UnknownErrorKey),
            (ReportPreparationResult.Failure("report.invalid", [new ReportFieldError(" ", "a"), new ReportFieldError("report.text_too_long", "text")]), "report.text_too_long"),
            (ReportPreparationResult.Failure("reporting.not_configured"), "reporting.not_configured"),
            (ReportPreparationResult.Failure(" "), ReportPanel.UnknownErrorKey),
        };

        Assert.All(cases, c => Assert.Equal(c.Key, ReportSubmission.ResolvePreparationFailureKey(c.Result)));
    }

    /// <summary>
    /// Seven of the kinds have a key of their own; all others, None included, share the unknown
    /// key.
    /// </summary>
    [Theory]
    [InlineData(ReportFailureKind.None, "REPORT_ERROR_UNKNOWN")]
    [InlineData(ReportFailureKind.NotConfigured, "REPORT_ERROR_NOT_CONFIGURED")]
    [InlineData(ReportFailureKind.Transport, "REPORT_ERROR_CONNECTION")]
    [InlineData(ReportFailureKind.InvalidRequest, "REPORT_ERROR_UNKNOWN")]
    [InlineData(ReportFailureKind.Authentication, "REPORT_ERROR_AUTHENTICATION")]
    [InlineData(ReportFailureKind.Authorization, "REPORT_ERROR_AUTHORIZATION")]
    [InlineData(ReportFailureKind.NotFound, "REPORT_ERROR_UNKNOWN")]
    [InlineData(ReportFailureKind.Conflict, "REPORT_ERROR_CONFLICT")]
    [InlineData(ReportFailureKind.Duplicate, "REPORT_ERROR_UNKNOWN")]
    [InlineData(ReportFailureKind.Validation, "REPORT_ERROR_UNKNOWN")]
    [InlineData(ReportFailureKind.RateLimited, "REPORT_ERROR_RATE_LIMITED")]
    [InlineData(ReportFailureKind.ServiceUnavailable, "REPORT_ERROR_SERVICE_UNAVAILABLE")]
    [InlineData(ReportFailureKind.ServerError, "REPORT_ERROR_SERVER")]
    [InlineData(ReportFailureKind.Protocol, "REPORT_ERROR_UNKNOWN")]
    [InlineData(ReportFailureKind.Unknown, "REPORT_ERROR_UNKNOWN")]
    public void Gateway_failures_without_a_code_take_the_key_of_their_kind(ReportFailureKind kind, string key)
    {
        // The status is 500 for every kind and the code is blank, so the key can only come from
        // the kind.
        Assert.Equal(key, ReportSubmission.ResolveGatewayFailureKey(ReportGatewayResult<ReportSubmissionReceipt>.Failure(kind, 500, " ")));
        // A code from the gateway goes before the key of the kind, whichever kind it is.
        Assert.Equal("report.x", ReportSubmission.ResolveGatewayFailureKey(ReportGatewayResult<ReportSubmissionReceipt>.Failure(kind, 500, "report.x")));
        // The type argument is written out because a bare null gives the compiler nothing to infer
        // it from.
        Assert.Equal(ReportPanel.UnknownErrorKey, ReportSubmission.ResolveGatewayFailureKey<ReportSubmissionReceipt>(null));
    }

    private static GetMessagesResponse Text(long number, string sender) =>
        new() { ConversationId = Conversation, SequenceNumber = number, Sender = sender, Content = new TextContentDto { Value = "text " + number } };

    /// <summary>Opens a one-reason configuration and picks the reason.</summary>
    private void Evidence(ReportPolicy policy, ReportTextInputMode text = ReportTextInputMode.Optional, bool messages = true)
    {
        // The reason has no subcategory, so picking its category leads straight to the evidence
        // stage.
        w.Open(Configuration(policy, Reason(1, null, messages, text)));
        w.Pick("category 1");
    }

    /// <summary>
    /// The array is made inside the host call, so the test compares a copy and not the panel's live
    /// list.
    /// </summary>
    private string[] Titles() => w.Read(p => p.ReasonItems.Select(r => r.titleText!.Text).ToArray());
}
