/*
 * Runs drafts through PrepareSubmission, which checks them against a configuration and yields
 * either an ordered list of field errors or a serialized request. Nothing is sent: the
 * configuration is built in memory and the service's address is never contacted. The Configuration
 * and Draft helpers give a matching pair that passes, and a test changes just the part it is
 * about. Failures are compared as "code@field" text, successes as exact JSON.
 */
using Newtonsoft.Json.Linq;
using ZuvevoVezi.Core.Reports;

namespace ZuvevoVezi.Tests.Core.Reports;

/// <summary>Drafts checked against a configuration, and the request a passing draft becomes.</summary>
public sealed class ReportPreparationTests
{
    private static readonly Guid Chat = Guid.Parse("0f8fad5b-d9cb-469f-a165-70867728950e");
    /// <summary>
    /// The spaces around the reporter id are deliberate: requests must carry "me", and a target of
    /// "me" must be recognised as the reporter.
    /// </summary>
    private readonly ReportService service = new("https://reports.example", "key", "tokkado", " me ", 3);

    /// <summary>
    /// Attribute arguments must be constants, so a row names its fault here and the test's switch
    /// builds the matching draft or configuration.
    /// </summary>
    public enum Case
    {
        EveryFieldAtOnce,
        NoConfiguration,
        NoDraft,
        NothingAtAll,
        UnknownSubcategory,
        UnknownCategory,
        TextTooLong,
        TextWithoutPolicy,
        MessagesWithoutPolicy,
        ReporterIsTarget,
        LongUserId,
        BlankUserId,
        ZuvevoVeziRoom,
        UnsupportedOrigin,
        ZeroChatId,
        CountBelowMinimum,
        NumberBelowOne,
    }

    /// <summary>
    /// Errors run from configuration and origin through target, category and messages to text.
    /// Without a draft no field is examined, so NoDraft gives a single error, whereas a missing
    /// configuration still lets the draft's origin and category be reported.
    /// </summary>
    [Theory]
    [InlineData(Case.EveryFieldAtOnce, "report.origin_invalid@origin report.target_invalid@target report.messages_required@evidence.messages report.message_count_invalid@evidence.messages.sequenceNumbers report.text_required@evidence.text")]
    [InlineData(Case.NoConfiguration, "report.configuration_required@configuration report.origin_invalid@origin report.reason_not_available@categoryId")]
    [InlineData(Case.NoDraft, "report.draft_required@report")]
    [InlineData(Case.NothingAtAll, "report.configuration_required@configuration report.draft_required@report")]
    [InlineData(Case.UnknownSubcategory, "report.reason_not_available@subcategoryId")]
    [InlineData(Case.UnknownCategory, "report.reason_not_available@categoryId")]
    [InlineData(Case.TextTooLong, "report.text_too_long@evidence.text")]
    [InlineData(Case.TextWithoutPolicy, "report.messages_required@evidence.messages report.text_too_long@evidence.text")]
    [InlineData(Case.MessagesWithoutPolicy, "report.messages_required@evidence.messages report.text_required@evidence.text")]
    [InlineData(Case.ReporterIsTarget, "report.target_invalid@target")]
    [InlineData(Case.LongUserId, "report.target_invalid@target")]
    [InlineData(Case.BlankUserId, "report.target_invalid@target")]
    [InlineData(Case.ZuvevoVeziRoom, "report.target_invalid@target")]
    [InlineData(Case.UnsupportedOrigin, "report.origin_invalid@origin report.target_invalid@target")]
    [InlineData(Case.ZeroChatId, "report.messages_required@evidence.messages")]
    [InlineData(Case.CountBelowMinimum, "report.message_count_invalid@evidence.messages.sequenceNumbers")]
    [InlineData(Case.NumberBelowOne, "report.message_count_invalid@evidence.messages.sequenceNumbers")]
    public void Field_errors_come_in_their_fixed_order(Case fault, string expected)
    {
        var configuration = Configuration(ReportOrigins.PrivateChat);
        var draft = Draft();
        switch (fault)
        {
            case Case.EveryFieldAtOnce:
                // Five faults together: the origin differs from the configuration's, the target is
                // the reporter, a private chat source is cited in a group report, message 4 is
                // listed twice, and the text is blank.
                draft = Draft(origin: ReportOrigins.Group, target: "me", source: new PrivateChatReportMessageSource(Chat), numbers: [4, 4], text: "  ");
                break;
            case Case.NoConfiguration:
                configuration = null;
                // The missing target adds no error, since a game room report needs none.
                draft = Draft(origin: ReportOrigins.GameRoom, target: null);
                break;
            case Case.NoDraft:
                draft = null;
                break;
            case Case.NothingAtAll:
                (configuration, draft) = (null, null);
                break;
            case Case.UnknownSubcategory:
                draft = Draft(subcategory: 9);
                break;
            case Case.UnknownCategory:
                draft = Draft(category: 9);
                break;
            case Case.TextTooLong:
                // Six characters remain after trimming, one more than the policy's maximum of 5.
                draft = Draft(text: " 123456 ");
                break;
            case Case.TextWithoutPolicy:
                // Without a policy the draft's message is not accepted and its three characters of
                // text already count as too long.
                configuration = new ReportOriginConfiguration(ReportOrigins.PrivateChat, null, configuration.Reasons);
                break;
            case Case.MessagesWithoutPolicy:
                configuration = new ReportOriginConfiguration(ReportOrigins.PrivateChat, null, configuration.Reasons);
                // Category 1 requires text, so with none the text error changes from too long to
                // required.
                draft = Draft(text: null);
                break;
            case Case.ReporterIsTarget:
                draft = Draft(target: " me ");
                break;
            case Case.LongUserId:
                // 129 characters are refused, while the passing test below shows 127 accepted.
                draft = Draft(target: new string('u', 129));
                break;
            case Case.BlankUserId:
                draft = Draft(target: "  ");
                break;
            case Case.ZuvevoVeziRoom:
                configuration = Configuration(ReportOrigins.ZuvevoVeziRoom);
                // This origin takes no target, so the default "u2" is the fault. Category 2 uses
                // neither messages nor text, which keeps other errors out.
                draft = Draft(origin: ReportOrigins.ZuvevoVeziRoom, category: 2);
                break;
            case Case.UnsupportedOrigin:
                configuration = Configuration("elsewhere");
                // Draft and configuration agree on the origin here, yet it is still refused
                // because it is not a known one.
                draft = Draft(origin: "elsewhere", category: 2);
                break;
            case Case.ZeroChatId:
                // An all-zero chat id counts as no message source.
                draft = Draft(source: new PrivateChatReportMessageSource(Guid.Empty));
                break;
            case Case.CountBelowMinimum:
                draft = Draft(numbers: []);
                break;
            case Case.NumberBelowOne:
                // Two messages are within the range of 1 to 3; the fault is the number 0, as
                // sequence numbers start at 1.
                draft = Draft(numbers: [2, 0]);
                break;
        }

        var result = service.PrepareSubmission(configuration, draft);

        Assert.Equal(("report.invalid", false, null), (result.ErrorCode, result.IsSuccess, result.Submission));
        Assert.Equal(expected, string.Join(" ", result.FieldErrors.Select(e => e.Code + "@" + e.Field)));
    }

    [Fact]
    public void A_passing_draft_becomes_the_camel_case_request_with_trimmed_values()
    {
        // The padded id is 129 characters long and 127 once trimmed, so it passes only if the
        // length is measured after trimming.
        var result = service.PrepareSubmission(Configuration(ReportOrigins.PlayerProfile),
            Draft(origin: ReportOrigins.PlayerProfile, target: " " + new string('u', 127) + " ", subcategory: 2, numbers: [3, 1], text: " hi "));

        var submission = result.Submission!;
        var body = JObject.Parse(submission.SerializedPayload);
        Assert.Equal(submission.ClientRequestId.ToString("D"), (string?)body["clientRequestId"]);
        // The request id differs from run to run, so it is checked against the submission and
        // removed before the exact comparison. The numbers keep the draft's order, 3 before 1.
        body.Remove("clientRequestId");
        Assert.Equal(
            "{\"reporterId\":\"me\",\"origin\":\"playerProfile\",\"target\":{\"type\":\"user\",\"userId\":\"" + new string('u', 127) + "\"},\"categoryId\":1,\"subcategoryId\":2,"
            + "\"evidence\":{\"messages\":{\"source\":{\"type\":\"privateChat\",\"chatId\":\"" + Chat + "\"},\"conversationId\":\"" + Chat + "\",\"sequenceNumbers\":[3,1]},\"text\":\"hi\"}}",
            body.ToString(Newtonsoft.Json.Formatting.None));
    }

    [Fact]
    public void A_room_report_needs_no_target_and_leaves_out_what_it_lacks()
    {
        var configuration = Configuration(ReportOrigins.GameRoom);
        // The repeated message number and the text would matter in category 1. Category 2 takes
        // neither, so they are left out without an error.
        var draft = Draft(origin: ReportOrigins.GameRoom, target: null, category: 2, numbers: [4, 4], text: "dropped");

        var first = service.PrepareSubmission(configuration, draft).Submission!;
        var second = service.PrepareSubmission(configuration, draft).Submission!;

        var body = JObject.Parse(first.SerializedPayload);
        // Absent values are omitted rather than written as null, but evidence remains as an empty
        // object.
        Assert.Equal(["clientRequestId", "reporterId", "origin", "categoryId", "evidence"], body.Properties().Select(p => p.Name));
        Assert.Equal("{}", body["evidence"]!.ToString(Newtonsoft.Json.Formatting.None));
        // Preparing the same draft twice gives two request ids, so an id belongs to a prepared
        // submission and not to the draft's content.
        Assert.NotEqual(first.ClientRequestId, second.ClientRequestId);
    }

    [Fact]
    public void A_group_report_cites_the_group_conversation()
    {
        // Subcategory 2 makes the text optional, which lets a null text pass.
        var result = service.PrepareSubmission(Configuration(ReportOrigins.Group),
            Draft(origin: ReportOrigins.Group, source: new GroupReportMessageSource(Chat), text: null, subcategory: 2));

        var source = JObject.Parse(result.Submission!.SerializedPayload)["evidence"]!["messages"]!["source"]!;
        Assert.Equal("{\"type\":\"group\",\"chatId\":\"" + Chat + "\"}", source.ToString(Newtonsoft.Json.Formatting.None));
    }

    [Fact]
    public void A_submission_needs_a_value()
    {
        Assert.Equal("submission", Assert.Throws<ArgumentNullException>(() => ReportPreparationResult.Success(null!)).ParamName);
    }

    /// <summary>Category 1 takes messages and requires text, its subcategory 2 takes messages with optional text,
    /// category 2 takes neither.</summary>
    private static ReportOriginConfiguration Configuration(string origin) => new(origin,
        new ReportPolicy { MinimumSelectedMessages = 1, MaximumSelectedMessages = 3, MaximumReporterTextLength = 5 },
        [
            new ReportReasonOption(1, null, null, null, "abuse", null, null, "abuse", true, ReportTextInputMode.Required),
            new ReportReasonOption(1, 2, null, null, "abuse", null, null, "threats", true, ReportTextInputMode.Optional),
            new ReportReasonOption(2, null, null, null, "spam", null, null, "spam", false, ReportTextInputMode.Disabled),
        ]);

    /// <summary>
    /// The defaults pass against the private chat configuration: category 1, message 2 and a text
    /// of three characters. A null source or numbers selects the default, so a draft without
    /// messages needs an empty array; a null target does mean no target.
    /// </summary>
    private static ReportDraft Draft(string origin = ReportOrigins.PrivateChat, string? target = "u2", int category = 1, int? subcategory = null,
        ReportMessageSource? source = null, long[]? numbers = null, string? text = "bad") =>
        new(origin, target is null ? null : new UserReportTarget(target), category, subcategory, source ?? new PrivateChatReportMessageSource(Chat),
            numbers ?? [2], text);
}
