/*
 * Checks how ReportService validates its settings, reads an origin's configuration and sends
 * submissions, with real HTTP calls to a gateway on the loopback address. xUnit creates a new
 * instance for each test and runs InitializeAsync before it and DisposeAsync after it, so the
 * gateway and the list of waits start empty. A test usually queues replies on the gateway, calls
 * the service built by Service(), then compares the result with the requests that arrived and the
 * waits that were recorded. Wait takes the place of real delays, so retries run at once and their
 * number and length can still be checked.
 */
using Newtonsoft.Json.Linq;
using Tokkado.TestServers;
using ZuvevoVezi.Core.Reports;

namespace ZuvevoVezi.Tests.Core.Reports;

/// <summary>The report service against the loopback report gateway: configurations with their attempts and
/// reasons, and submissions with their retries.</summary>
public sealed class ReportServiceTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by Wait with the delays the service asks for between attempts, so a call that makes
    /// three attempts leaves two entries here.
    /// </summary>
    private readonly List<TimeSpan> waits = [];
    private FakeReportGateway gateway = null!;

    public async Task InitializeAsync() => gateway = await FakeReportGateway.StartAsync();

    public async Task DisposeAsync() => await gateway.DisposeAsync();

    [Theory]
    [InlineData("ftp://reports.example", "key", "tokkado")]
    [InlineData("https://reports.example", " ", "tokkado")]
    [InlineData("https://reports.example", "key", "")]
    [InlineData(null, "key", "tokkado")]
    [InlineData("reports.example/v1", "key", "tokkado")]
    [InlineData("http://reports.example", "key", "tokkado")]
    public async Task Without_usable_settings_every_call_is_not_configured(string? baseUrl, string? key, string? project)
    {
        // Each row spoils one setting and leaves the others usable: a scheme other than http or
        // https, a blank key, an empty project, no address, an address without a scheme, and plain
        // http to a host that is not loopback.
        var service = new ReportService(baseUrl, key, project, "me", 3, Wait);
        var draft = new ReportDraft(ReportOrigins.GameRoom, null, 1, null, null, null, null);

        var configuration = await service.GetConfiguration(ReportOrigins.GameRoom);
        var preparation = service.PrepareSubmission(new ReportOriginConfiguration(ReportOrigins.GameRoom, new ReportPolicy(), []), draft);
        var submission = await service.Submit(new PendingReportSubmission(Guid.NewGuid(), "{}"));

        Assert.False(service.IsConfigured);
        Assert.All([configuration.ErrorCode, preparation.ErrorCode, submission.ErrorCode], c => Assert.Equal("reporting.not_configured", c));
        // A status code of 0 means that no HTTP response was received, which the other tests also
        // rely on for refusals and transport failures.
        Assert.Equal((ReportFailureKind.NotConfigured, 0L), (configuration.FailureKind, configuration.StatusCode));
        // The draft names reason 1 while the configuration holds no reasons, yet no field error
        // appears: missing settings are reported in place of a verdict on the draft.
        Assert.Empty(preparation.FieldErrors);
    }

    [Fact]
    public void Plain_http_counts_for_a_loopback_gateway_and_https_for_any()
    {
        // The scheme is compared without regard to case, and both the loopback address and the
        // name localhost allow plain http. The https case below also shows that blanks around the
        // address are tolerated.
        Assert.True(new ReportService("HTTP://127.0.0.1:1/", "k", "p", null, 3).IsConfigured);
        Assert.True(new ReportService("http://localhost", "k", "p", null, 3).IsConfigured);
        Assert.True(new ReportService(" https://reports.example ", "k", "p", null, 3).IsConfigured);
        // A null reporter id does not make the service unconfigured; it is turned into an empty
        // string.
        Assert.Equal(string.Empty, new ReportService("https://reports.example", "k", "p", null, 3).ReporterId);
    }

    [Fact]
    public async Task An_origin_outside_the_five_is_refused_without_a_request()
    {
        // Origins are case-sensitive. This one differs from the accepted gameRoom only in its
        // first letter, and it is refused before anything is sent.
        var result = await Service().GetConfiguration("GameRoom");

        Assert.Equal((ReportFailureKind.InvalidRequest, 0L, "report.origin_unsupported"), (result.FailureKind, result.StatusCode, result.ErrorCode));
        Assert.Equal([new ReportFieldError("report.origin_unsupported", "origin")], result.FieldErrors);
        Assert.Empty(gateway.Requests);
    }

    [Fact]
    public async Task Server_failures_of_the_configuration_are_tried_three_times_with_two_growing_waits()
    {
        // The 30 is the server's retry hint. It comes back to the caller as RetryAfter, but the
        // service's own waits of about one and two seconds do not follow it.
        var busy = new FakeReportGateway.Reply(503, string.Empty, "30");
        // Three replies cover the three attempts; with fewer, a later attempt would get the
        // gateway's normal answer and succeed.
        gateway.ReplyToConfiguration(busy, busy, busy);

        var result = await Service().GetConfiguration(ReportOrigins.GameRoom, 6);

        Assert.Equal((ReportFailureKind.ServiceUnavailable, 503L, TimeSpan.FromSeconds(30)), (result.FailureKind, result.StatusCode, result.RetryAfter));
        Assert.Equal(3, gateway.Requests.Count);
        Assert.Equal(2, waits.Count);
        // The waits double from 1 to 2 seconds, and up to 250 ms on top is accepted, so the test
        // must not expect exact values.
        Assert.InRange(waits[0].TotalMilliseconds, 1000, 1250);
        Assert.InRange(waits[1].TotalMilliseconds, 2000, 2250);
    }

    [Fact]
    public async Task A_configuration_that_comes_on_the_second_attempt_succeeds()
    {
        // Only the first request gets this failure. Once the queue is empty the gateway answers
        // with its ConfigurationBody, which the second attempt reads.
        gateway.ReplyToConfiguration(new FakeReportGateway.Reply(500, "down"));

        var result = await Service().GetConfiguration(ReportOrigins.GameRoom);

        Assert.True(result.IsSuccess);
        Assert.Equal((200L, ReportOrigins.GameRoom, 5), (result.StatusCode, result.Value!.Origin, result.Value.Policy!.MaxReportsPerWindow));
        Assert.Single(waits);
    }

    [Theory]
    [InlineData(429, "report.rate_limited", ReportFailureKind.RateLimited)]
    [InlineData(404, "configuration.origin_not_found", ReportFailureKind.NotFound)]
    [InlineData(200, "\"maximumSelectedMessages\":3", ReportFailureKind.Protocol)]
    [InlineData(200, "\"origin\":\"gameRoom\"", ReportFailureKind.Protocol)]
    [InlineData(200, "\"reportWindowHours\":24", ReportFailureKind.Protocol)]
    [InlineData(200, "{", ReportFailureKind.Protocol)]
    public async Task Other_configuration_failures_are_returned_at_once(int status, string change, ReportFailureKind kind)
    {
        // For a status other than 200, change is the error code in the body; for 200 it is the
        // part of a valid configuration to break. The first such row sets a minimum of 4 above the
        // maximum of 3, the second changes the case of the origin, the third makes the window -1
        // hours and the last sends cut-off JSON. The final Replace removes the old minimum of 0 so
        // that the first row does not hold two; for the other rows this is harmless, because a
        // missing minimum counts as 0.
        var body = status != 200 ? "{\"code\":\"" + change + "\"}"
            : change == "{" ? "{"
            : gateway.ConfigurationBody.Replace(change, change switch
            {
                "\"maximumSelectedMessages\":3" => "\"minimumSelectedMessages\":4,\"maximumSelectedMessages\":3",
                "\"origin\":\"gameRoom\"" => "\"origin\":\"GameRoom\"",
                _ => "\"reportWindowHours\":-1",
            }, StringComparison.Ordinal).Replace("\"minimumSelectedMessages\":0,", string.Empty, StringComparison.Ordinal);
        gateway.ReplyToConfiguration(new FakeReportGateway.Reply(status, body, "5"));

        var result = await Service().GetConfiguration(ReportOrigins.GameRoom);

        Assert.Equal((kind, (long)status), (result.FailureKind, result.StatusCode));
        // A server's own code is passed on unchanged, while the different faults in a 200 body
        // share one code.
        Assert.Equal(status == 200 ? "report.configuration_invalid" : change, result.ErrorCode);
        // A malformed configuration is not asked for again, unlike a malformed answer to a
        // submission, which is retried.
        Assert.Single(gateway.Requests);
        Assert.Empty(waits);
    }

    [Fact]
    public async Task Reasons_follow_sort_order_then_id_with_their_subcategories_and_policies()
    {
        // The privateChat list mixes usable reasons with ones to drop: a null, one without a
        // category, disabled ones, category 6 with a text mode in the wrong case, and category 8
        // with a subcategory it does not have. The null entries and ids of 0 among the categories
        // must not make the whole configuration fail.
        gateway.ConfigurationBody = new JObject
        {
            ["policy"] = JObject.Parse("""{"reportLifetimeHours":1.5,"maximumSelectedMessages":2}"""),
            ["categories"] = JArray.Parse("""
                [{"id":5,"name":"five","sortOrder":2,"titleLocalizationKey":"T5","descriptionLocalizationKey":"D5"},
                 {"id":9,"name":"nine","sortOrder":1,"titleLocalizationKey":"T9",
                  "subcategories":[{"id":2,"sortOrder":1,"name":"nine-two","titleLocalizationKey":"T92"},{"id":1,"sortOrder":1},{"id":0,"sortOrder":0}]},
                 {"id":3,"name":"three","sortOrder":1},
                 {"id":7,"name":"seven","subcategories":[{"id":0}]},
                 {"id":0,"name":"zero"}, null,
                 {"id":4,"name":"four"}, {"id":6,"name":"six"}, {"id":8,"name":"eight"}]
                """),
            ["origins"] = JArray.Parse("""
                [null, {"origin":"group","reasons":[{"reason":{"categoryId":3},"enabled":true,"textInputMode":"required"}]},
                 {"origin":"privateChat","reasons":[
                   null, {"enabled":true,"textInputMode":"optional"},
                   {"reason":{"categoryId":5},"enabled":true,"messageSelectionEnabled":true,"textInputMode":"required"},
                   {"reason":{"categoryId":5},"enabled":false,"textInputMode":"disabled"},
                   {"reason":{"categoryId":9,"subcategoryId":1},"enabled":true,"textInputMode":"disabled"},
                   {"reason":{"categoryId":9,"subcategoryId":2},"enabled":true,"textInputMode":"optional"},
                   {"reason":{"categoryId":3},"enabled":true,"textInputMode":"optional"},
                   {"reason":{"categoryId":3,"subcategoryId":null},"enabled":true,"textInputMode":"required"},
                   {"reason":{"categoryId":4},"enabled":false,"textInputMode":"optional"},
                   {"reason":{"categoryId":6},"enabled":true,"textInputMode":"Optional"},
                   {"reason":{"categoryId":8,"subcategoryId":1},"enabled":true,"textInputMode":"optional"}]}]
                """),
        }.ToString();

        var result = await Service().GetConfiguration(ReportOrigins.PrivateChat);

        // Categories 3 and 9 share sort order 1, so the id decides, and 5 follows with sort order
        // 2; subcategories 1 and 2 of category 9 are ordered the same way. Category 3 is listed
        // twice, and the first entry wins, hence Optional and not Required. Subcategory 1 has no
        // name or title, so it takes "nine" and "T9" from its category, while subcategory 2 keeps
        // its own.
        Assert.Equal([
            new ReportReasonOption(3, null, null, null, "three", null, null, "three", false, ReportTextInputMode.Optional),
            new ReportReasonOption(9, 1, "T9", null, "nine", "T9", null, "nine", false, ReportTextInputMode.Disabled),
            new ReportReasonOption(9, 2, "T9", null, "nine", "T92", null, "nine-two", false, ReportTextInputMode.Optional),
            new ReportReasonOption(5, null, "T5", "D5", "five", "T5", "D5", "five", true, ReportTextInputMode.Required),
        ], result.Value!.Reasons);
        // The policy gives no minimum, which reads as 0, and the lifetime may be a fraction of an
        // hour.
        Assert.Equal((1.5, 0, 2), (result.Value.Policy!.ReportLifetimeHours, result.Value.Policy.MinimumSelectedMessages, result.Value.Policy.MaximumSelectedMessages));
    }

    [Fact]
    public async Task The_retries_of_one_submission_send_one_client_request_id()
    {
        // A 200 alone is not success: report id 0 makes the first answer invalid, and the 502
        // fails the second attempt. The third gets the gateway's normal 201.
        gateway.ReplyToReports(new FakeReportGateway.Reply(200, """{"reportId":0,"submittedAtUtc":"2030-01-01T00:00:00Z","status":"ok"}"""),
            new FakeReportGateway.Reply(502, "bad gateway"));
        var service = Service();
        // The client request id is fixed here, before the first attempt, and not inside Submit.
        var submission = service.PrepareSubmission(GameRoom(), new ReportDraft(ReportOrigins.GameRoom, null, 1, null, null, null, null)).Submission!;

        var result = await service.Submit(submission);

        Assert.True(result.IsSuccess);
        Assert.Equal((201L, 1L, "received"), (result.StatusCode, result.Value!.ReportId, result.Value.Status));
        Assert.Equal(3, gateway.Reports.Count);
        // An attempt can fail after the server has stored the report, so a repeat has to carry the
        // same id to be recognisable as the same report.
        Assert.All(gateway.Reports, r => Assert.Equal(submission.ClientRequestId.ToString("D"), (string?)JObject.Parse(r.Body)["clientRequestId"]));
        Assert.Equal(2, waits.Count);
    }

    [Theory]
    [InlineData(200, """{"reportId":3,"status":"ok"}""", ReportFailureKind.Protocol, "report.response_invalid", 3)]
    [InlineData(201, """{"reportId":3,"submittedAtUtc":"2030-01-01T00:00:00Z","status":" "}""", ReportFailureKind.Protocol, "report.response_invalid", 3)]
    [InlineData(500, "", ReportFailureKind.ServerError, "http.500", 3)]
    [InlineData(429, """{"code":"report.rate_limited"}""", ReportFailureKind.RateLimited, "report.rate_limited", 1)]
    [InlineData(409, "", ReportFailureKind.Conflict, "http.409", 1)]
    public async Task Submissions_retry_transport_server_and_protocol_failures_only(int status, string body, ReportFailureKind kind, string code, int posts)
    {
        var reply = new FakeReportGateway.Reply(status, body);
        // Three copies let the retried rows fail to the end; the 429 and 409 rows use just the
        // first.
        gateway.ReplyToReports(reply, reply, reply);

        var result = await Service().Submit(new PendingReportSubmission(Guid.NewGuid(), "{\"a\":1}"));

        // The code comes from the body when it has one, as with the 429, and is otherwise built
        // from the status, as in http.409. There is one wait fewer than posts, because nothing is
        // waited for after the last attempt.
        Assert.Equal((kind, code, posts, posts - 1), (result.FailureKind, result.ErrorCode, gateway.Reports.Count, waits.Count));
        // The prepared JSON is sent as it stands, without being rebuilt between attempts.
        Assert.All(gateway.Reports, r => Assert.Equal("{\"a\":1}", r.Body));
    }

    [Fact]
    public async Task An_unusable_submission_is_refused_without_a_request()
    {
        var service = Service();
        // A submission needs a non-empty id and a body that is not blank; null is answered with a
        // result and not an exception.
        foreach (var submission in new[] { null, new PendingReportSubmission(Guid.Empty, "{}"), new PendingReportSubmission(Guid.NewGuid(), " ") })
        {
            var result = await service.Submit(submission);
            Assert.Equal((ReportFailureKind.InvalidRequest, 0L, "report.pending_submission_invalid"), (result.FailureKind, result.StatusCode, result.ErrorCode));
        }

        Assert.Empty(gateway.Requests);
    }

    [Fact]
    public async Task A_gateway_that_is_gone_gives_the_transport_failure_after_three_attempts()
    {
        // The port is read while the gateway still runs; after it is disposed, connections to that
        // port are expected to fail.
        var port = new Uri(gateway.BaseUrl).Port;
        await gateway.DisposeAsync();
        var gone = new ReportService($"http://127.0.0.1:{port}", "key", "tokkado", "me", 1, Wait);

        var result = await gone.Submit(new PendingReportSubmission(Guid.NewGuid(), "{}"));

        // CanRetry stays true after the third failure, so the caller may submit the same pending
        // report again later.
        Assert.Equal((ReportFailureKind.Transport, 0L, "report.transport_failed", true), (result.FailureKind, result.StatusCode, result.ErrorCode, result.CanRetry));
        Assert.Equal(2, waits.Count);
        // DisposeAsync will dispose the gateway field after the test, so it gets a running gateway
        // in place of the one already disposed.
        gateway = await FakeReportGateway.StartAsync();
    }

    /// <summary>
    /// Its only reason has id 1 and optional text, so a draft that names 1 and leaves the rest null
    /// can be prepared.
    /// </summary>
    private static ReportOriginConfiguration GameRoom() => new(ReportOrigins.GameRoom, new ReportPolicy { MaximumReporterTextLength = 10 },
        [new ReportReasonOption(1, null, null, null, "abuse", null, null, "abuse", false, ReportTextInputMode.Optional)]);

    private Task Wait(TimeSpan delay)
    {
        // After a network call the service may continue on another thread, so additions to the
        // list are locked.
        lock (waits)
        {
            waits.Add(delay);
        }

        return Task.CompletedTask;
    }

    /// <summary>
    /// The blanks and slashes around the address are deliberate input: tests that reach the gateway
    /// pass only if the service cleans the address up.
    /// </summary>
    private ReportService Service() => new("  " + gateway.BaseUrl + "///  ", " gateway-test-key ", "tokkado", " me ", 30, Wait);
}
