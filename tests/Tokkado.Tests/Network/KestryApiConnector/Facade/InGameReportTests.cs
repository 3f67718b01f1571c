/*
 * Drives in-game reports from the facade to a loopback gateway and checks what is refused locally,
 * what is posted and how results are shared or retried. The gateway starts after the constructor
 * and before each test, records its requests and can script, hold and release its answers. Helpers
 * start a call on the host and step it until the returned task completes. Local limits depend on
 * the shared user profile and on a clock that only the tests move, so duplicates and rate limits
 * can be checked without real waiting.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Reports;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.TestServers;
using ZuvevoVezi.Core.Reports;

namespace Tokkado.Tests.Network.KestryApiConnector.Facade;

/// <summary>In-game reports against the loopback report gateway.</summary>
public sealed class InGameReportTests : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private const string Key = "gateway-key-9f3c";
    private readonly ManualClock clock = new(new DateTimeOffset(2030, 6, 1, 12, 0, 0, TimeSpan.Zero));
    private readonly FacadeHarness h;
    /// <summary>
    /// Set by InitializeAsync, which xUnit runs after the constructor and before the test, so the
    /// constructor must not use it.
    /// </summary>
    private FakeReportGateway gateway = null!;

    public InGameReportTests(FakeBackendFixture fixture)
    {
        // Retries after a server error wait on an already completed task, so they follow at once.
        h = new FacadeHarness(fixture.Backend, s => s with { ReportRetryWait = _ => Task.CompletedTask }, clock);
    }

    public async Task InitializeAsync() => gateway = await ReportGatewayHarness.StartAsync(h, Key);

    public async Task DisposeAsync()
    {
        h.Dispose();
        await gateway.DisposeAsync();
    }

    /// <summary>
    /// Each value stands for one change to an otherwise valid report. None changes nothing, and
    /// NoMessages is still valid because a report may come without messages.
    /// </summary>
    public enum Fault
    {
        None,
        TargetIsReporter,
        EmptyId,
        TooFewLines,
        TooManyLines,
        LongLine,
        NoMessages,
    }

    [Theory]
    [InlineData(Fault.None, true)]
    [InlineData(Fault.NoMessages, true)]
    [InlineData(Fault.TargetIsReporter, false)]
    [InlineData(Fault.EmptyId, false)]
    [InlineData(Fault.TooFewLines, false)]
    [InlineData(Fault.TooManyLines, false)]
    [InlineData(Fault.LongLine, false)]
    public void An_invalid_report_is_refused_without_a_request(Fault fault, bool valid)
    {
        // The builder's policy allows 1 to 3 messages, so 0 and 4 lie just outside the range and 2
        // lies within it. The reporter is always "me", which makes that target a report on
        // oneself.
        var report = Report(fault == Fault.TargetIsReporter ? "me" : "u2", lines: fault switch
        {
            Fault.TooFewLines => 0,
            Fault.TooManyLines => 4,
            _ => 2,
        });
        switch (fault)
        {
            case Fault.EmptyId:
                report.ClientRequestId = Guid.Empty;
                break;
            case Fault.LongLine:
                // Only the second line is too long, so checking just the first one would not be
                // enough to refuse the report.
                report.Evidence!.Messages!.Items![1]!.Text = new string('x', 4001);
                break;
            case Fault.NoMessages:
                report.Evidence!.Messages = null;
                break;
        }

        var result = Submit(report);

        Assert.Equal(valid, result.IsSuccess);
        Assert.Equal(valid ? 1 : 0, gateway.Requests.Count);
        if (!valid)
        {
            // No HTTP exchange took place, so the status code is 0.
            Assert.Equal((ReportFailureKind.InvalidRequest, 0L), (result.FailureKind, result.StatusCode));
        }
    }

    [Fact]
    public void A_player_already_reported_from_the_room_gives_a_local_duplicate()
    {
        // Records the report in the profile alone. The submit below finds it there and answers
        // with the 409 of a duplicate without asking the gateway.
        UserProfile.instance.ReportUser("u2", clock.Now.UtcDateTime, InGameReportRequest.GameRoomOrigin);

        var result = Submit(Report("u2"));

        Assert.Equal((ReportFailureKind.Duplicate, 409L, "report.duplicate"), (result.FailureKind, result.StatusCode, result.ErrorCode));
        Assert.Empty(gateway.Requests);
    }

    [Fact]
    public void After_a_rate_limited_answer_new_reports_are_refused_locally_for_the_rest_of_the_window()
    {
        gateway.ReplyToReports(new FakeReportGateway.Reply(429, """{"code":"report.rate_limited"}""", "60"));
        var limited = Report("u2");
        var first = Submit(limited);
        Assert.Equal((ReportFailureKind.RateLimited, 429L, "report.rate_limited", TimeSpan.FromSeconds(60)),
            (first.FailureKind, first.StatusCode, first.ErrorCode, first.RetryAfter));
        Assert.Equal(TimeSpan.FromSeconds(60), h.Facade.InGameReportRetryDelay);
        // A rate-limited report is not kept as pending, unlike one that failed with a server
        // error.
        Assert.Null(h.Facade.GetPendingInGameReport("room-1", "u2", 7));

        clock.Now += TimeSpan.FromSeconds(20);
        var refused = Submit(Report("u3"));
        // Of the 60 seconds, 20 have passed and 40 remain. The error code is null because this
        // refusal is made locally and has no answer body to take one from.
        Assert.Equal((ReportFailureKind.RateLimited, 429L, null, TimeSpan.FromSeconds(40)),
            (refused.FailureKind, refused.StatusCode, refused.ErrorCode, refused.RetryAfter));
        // Submitting the same report again returns its earlier result object, still with the
        // original 60 seconds, and posts nothing.
        Assert.Same(first, Submit(limited));
        Assert.Single(gateway.Reports);

        // 20 + 41 = 61 seconds, just past the 60-second window.
        clock.Now += TimeSpan.FromSeconds(41);
        Assert.Equal(TimeSpan.Zero, h.Facade.InGameReportRetryDelay);
        Assert.True(Submit(Report("u3")).IsSuccess);
        Assert.Equal(2, gateway.Reports.Count);
    }

    [Fact]
    public async Task Two_submits_of_one_report_at_once_make_one_post_and_share_its_result()
    {
        var report = Report("u2");
        Task<ReportGatewayResult<ReportSubmissionReceipt>>? first = null;
        Task<ReportGatewayResult<ReportSubmissionReceipt>>? second = null;
        // Answers must be held before the first submit, so that its post is still open when the
        // second submit comes.
        gateway.HoldAnswers();
        h.Host.Invoke(() => { first = h.Facade.SubmitInGameReport(report); });
        // Waits until the post has reached the gateway; from here on a second post would be a
        // duplicate and show up in the count.
        Assert.True(h.StepUntil(() => gateway.Reports.Count == 1, 2000));
        h.Host.Invoke(() => { second = h.Facade.SubmitInGameReport(report); });
        Assert.True(h.Facade.IsInGameReportSubmitting(report));

        gateway.ReleaseAnswers();
        Assert.True(h.StepUntil(() => first!.IsCompleted && second!.IsCompleted, 2000));

        var result = await first!;
        Assert.Same(result, await second!);
        Assert.Equal(1, result.Value!.ReportId);
        Assert.Single(gateway.Reports);
        Assert.False(h.Facade.IsInGameReportSubmitting(report));
    }

    [Fact]
    public void A_retry_after_a_server_error_resends_the_same_json_without_the_local_limits()
    {
        var failure = new FakeReportGateway.Reply(500, "not json");
        // The first submit uses up all three failures, one post and two retries. The later submit
        // makes the fourth post, which gets the gateway's normal answer.
        gateway.ReplyToReports(failure, failure, failure);
        var report = Report("u2");
        // Capturing starts before the first submit, so the key check at the end covers the log of
        // both submits.
        using var log = Log.Capture();

        var failed = Submit(report);
        // The body is not JSON and holds no code, so the error code is built from the status.
        Assert.Equal((ReportFailureKind.ServerError, 500L, "http.500"), (failed.FailureKind, failed.StatusCode, failed.ErrorCode));
        Assert.Same(report, h.Facade.GetPendingInGameReport("room-1", "u2", 7));

        // This entry would make a new report a local duplicate. The pending one is still sent,
        // because a retry skips the local limits.
        UserProfile.instance.ReportUser("u2", clock.Now.UtcDateTime, InGameReportRequest.GameRoomOrigin);
        Assert.True(Submit(report).IsSuccess);

        var posts = gateway.Reports;
        Assert.Equal(4, posts.Count);
        // Four posts with one distinct body: the retries and the second submit reuse the same
        // JSON, client request id included.
        Assert.Single(posts.Select(p => p.Body).Distinct());
        Assert.All(posts, p => Assert.Equal((Key, "tokkado"), (p.ApiKey, p.ProjectId)));
        var body = JObject.Parse(posts[0].Body);
        Assert.Equal(report.ClientRequestId.ToString("D"), (string?)body["clientRequestId"]);
        Assert.Equal(["clientRequestId", "reporterId", "origin", "target", "categoryId", "evidence"], body.Properties().Select(p => p.Name));
        Assert.Equal("""{"type":"gameRoom","roomId":"room-1","userId":"u2","matchId":7}""", body["target"]!.ToString(Newtonsoft.Json.Formatting.None));
        // Success removes the report from the pending ones.
        Assert.Null(h.Facade.GetPendingInGameReport("room-1", "u2", 7));
        Assert.DoesNotContain(Key, log.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_configuration_stores_its_policy_unless_the_account_changed_meanwhile()
    {
        var result = Configuration(() => { });
        Assert.True(result.IsSuccess);
        Assert.Equal((3, InGameReportRequest.GameRoomOrigin), (result.Value!.Policy!.MaximumSelectedMessages, result.Value.Origin));
        Assert.Equal("?origin=gameRoom", gateway.Requests[0].PathAndQuery[FakeReportGateway.ConfigurationPath.Length..]);
        UserProfile.instance.ReportUser("u2", clock.Now.UtcDateTime, "profile");
        UserProfile.instance.ReportUser("u3", clock.Now.UtcDateTime, "profile");
        // Two reports are on record and the stored policy allows five, so a third is still
        // permitted.
        Assert.Null(UserProfile.instance.GetReportError("u4", "profile"));

        gateway.ConfigurationBody = gateway.ConfigurationBody.Replace("\"maxReportsPerWindow\":5", "\"maxReportsPerWindow\":2", StringComparison.Ordinal);
        // The user id changes while the answer is held. The call succeeds, but its policy with a
        // limit of 2 is not stored, as the check after switching back to "me" shows.
        Assert.True(Configuration(() => UserProfile.instance.userId = "someone-else").IsSuccess);
        UserProfile.instance.userId = "me";
        Assert.Null(UserProfile.instance.GetReportError("u4", "profile"));

        Assert.True(Configuration(() => { }).IsSuccess);
        // The same answer without an account change is stored, and the two recorded reports now
        // fill the limit of 2.
        Assert.Equal(UserProfile.ReportRateLimitedKey, UserProfile.instance.GetReportError("u4", "profile"));
    }

    /// <summary>
    /// Builds a valid report with a new client request id on each call. To resubmit the same
    /// report, a test must therefore keep the object and not build it again.
    /// </summary>
    private InGameReportRequest Report(string target, int lines = 2) => new()
    {
        ClientRequestId = Guid.NewGuid(),
        ReporterId = "me",
        ReportedUserId = target,
        Target = new InGameRoomReportTargetDto { RoomId = "room-1", UserId = target, MatchId = 7 },
        CategoryId = 1,
        Evidence = new InGameRoomReportEvidenceDto
        {
            Messages = new InGameRoomReportMessagesDto
            {
                Items = Enumerable.Range(0, lines).Select(i => (InGameReportChatMessage?)new InGameReportChatMessage { UserId = target, Text = "line " + i }).ToList(),
            },
        },
        Policy = new ReportPolicy { MinimumSelectedMessages = 1, MaximumSelectedMessages = 3 },
    };

    private ReportGatewayResult<ReportSubmissionReceipt> Submit(InGameReportRequest report)
    {
        Task<ReportGatewayResult<ReportSubmissionReceipt>>? task = null;
        h.Host.Invoke(() => task = h.Facade.SubmitInGameReport(report));
        Assert.True(h.StepUntil(() => task!.IsCompleted, 2000));
        // Reading the result does not block, because the task is known to be completed here.
        return task!.Result;
    }

    /// <summary>Fetches the configuration, doing <paramref name="meanwhile"/> while the gateway holds its answer.</summary>
    private ReportGatewayResult<ReportOriginConfiguration> Configuration(Action meanwhile)
    {
        Task<ReportGatewayResult<ReportOriginConfiguration>>? task = null;
        // Earlier requests stay in the gateway's list, so the wait below looks for growth beyond
        // this count.
        var asked = gateway.Requests.Count;
        gateway.HoldAnswers();
        h.Host.Invoke(() => { task = h.Facade.GetInGameReportConfiguration(initialRequest: true); });
        Assert.True(h.StepUntil(() => gateway.Requests.Count > asked, 2000));
        // Runs after the gateway has received the request and before it answers, which is the gap
        // where an account change matters.
        meanwhile();
        gateway.ReleaseAnswers();
        Assert.True(h.StepUntil(() => task!.IsCompleted, 2000));
        return task!.Result;
    }
}
