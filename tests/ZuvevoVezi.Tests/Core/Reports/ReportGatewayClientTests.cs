/*
 * Drives ReportGatewayClient over real loopback HTTP and checks how answers are classified. A test
 * scripts replies on the fake gateway, which hands them out in order, then calls GetConfiguration
 * or Submit. The response is inspected directly or passed to ReportService.MapFailure, which turns
 * it into the failure that callers see. Scripted replies have to be set before the call that
 * consumes them. Time-outs run on a fake clock, while waiting for a request to arrive uses real
 * time.
 */
using Microsoft.Extensions.Time.Testing;
using Tokkado.TestServers;
using ZuvevoVezi.Common.Reporting;
using ZuvevoVezi.Core.Reports;

namespace ZuvevoVezi.Tests.Core.Reports;

/// <summary>The report gateway's protocol layer against the loopback report gateway: what each exchange reads and
/// how a failing answer becomes a failure.</summary>
public sealed class ReportGatewayClientTests : IAsyncLifetime
{
    private FakeReportGateway gateway = null!;

    public async Task InitializeAsync() => gateway = await FakeReportGateway.StartAsync();

    public async Task DisposeAsync() => await gateway.DisposeAsync();

    /// <summary>
    /// 402 and 418 have no kind of their own and become Unknown, while 599 falls in with the
    /// general server errors. 204 is listed because a configuration request takes it as a failure
    /// although HTTP counts it as success. Of these rows, 429 and the 5xx codes may be retried.
    /// </summary>
    [Theory]
    [InlineData(400, ReportFailureKind.InvalidRequest, false)]
    [InlineData(401, ReportFailureKind.Authentication, false)]
    [InlineData(402, ReportFailureKind.Unknown, false)]
    [InlineData(403, ReportFailureKind.Authorization, false)]
    [InlineData(404, ReportFailureKind.NotFound, false)]
    [InlineData(409, ReportFailureKind.Conflict, false)]
    [InlineData(418, ReportFailureKind.Unknown, false)]
    [InlineData(422, ReportFailureKind.Validation, false)]
    [InlineData(429, ReportFailureKind.RateLimited, true)]
    [InlineData(500, ReportFailureKind.ServerError, true)]
    [InlineData(503, ReportFailureKind.ServiceUnavailable, true)]
    [InlineData(599, ReportFailureKind.ServerError, true)]
    [InlineData(204, ReportFailureKind.Unknown, false)]
    public async Task A_failing_status_maps_to_its_kind_with_the_http_code(int status, ReportFailureKind kind, bool canRetry)
    {
        // With an empty body there is no error code to read, so the code falls back to "http." and
        // the status, such as http.404.
        gateway.ReplyToConfiguration(new FakeReportGateway.Reply(status, string.Empty));

        var response = await Client().GetConfiguration("gameRoom");
        var failure = ReportService.MapFailure<ReportOriginConfiguration, ReportConfigurationResponseDto>(response);

        Assert.False(response.IsSuccessfulStatus);
        Assert.Equal((kind, canRetry, (long)status, "http." + status, false), (failure.FailureKind, failure.CanRetry, failure.StatusCode, failure.ErrorCode, failure.IsSuccess));
    }

    /// <summary>
    /// In the first row the entries without a code, with a blank code or null are dropped, leaving
    /// two of five. In the third row there is no top-level code, so the error envelope supplies the
    /// code and the errors list is ignored. A blank code, text that is not JSON and an array all
    /// fall back to http.422. The last column is true for the two codes that concern an outdated
    /// configuration.
    /// </summary>
    [Theory]
    [InlineData("""{"type":"t","code":"report.invalid","errors":[{"code":"report.reason_not_available","field":"categoryId"},{"field":"x"},null,{"code":" ","field":"y"},{"code":"b","field":"evidence.text"}]}""",
        "report.invalid", "report.reason_not_available@categoryId b@evidence.text", true)]
    [InlineData("""{"code":"configuration.origin_not_found"}""", "configuration.origin_not_found", "", true)]
    [InlineData("""{"title":"no code","errors":[{"code":"a","field":"f"}],"error":{"code":"report.too_many"}}""", "report.too_many", "", false)]
    [InlineData("""{"success":false,"error":{"code":"report.too_many","message":"slow down"}}""", "report.too_many", "", false)]
    [InlineData("""{"success":false,"error":{"code":""}}""", "http.422", "", false)]
    [InlineData("not json", "http.422", "", false)]
    [InlineData("[1,2]", "http.422", "", false)]
    public async Task Error_bodies_are_read_as_problem_details_then_as_an_envelope(string body, string code, string fields, bool refresh)
    {
        gateway.ReplyToReports(new FakeReportGateway.Reply(422, body));

        var failure = ReportService.MapFailure<ReportSubmissionReceipt, SubmitReportResponseDto>(await Client().Submit("{}"));

        Assert.Equal((ReportFailureKind.Validation, code, fields, refresh),
            (failure.FailureKind, failure.ErrorCode, string.Join(" ", failure.FieldErrors.Select(e => e.Code + "@" + e.Field)), failure.RequiresConfigurationRefresh));
    }

    [Fact]
    public async Task Retry_after_is_read_as_seconds_or_as_a_date()
    {
        // The R format is the HTTP date form and has whole seconds, so the wait read back can be
        // slightly shorter than ten minutes.
        var soon = DateTimeOffset.UtcNow.AddMinutes(10).ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        // The third argument is the Retry-After value. The five cases are seconds, a past date, a
        // future date, a word, and a number too large to hold.
        gateway.ReplyToReports(
            new FakeReportGateway.Reply(429, string.Empty, "120"),
            new FakeReportGateway.Reply(429, string.Empty, "Wed, 01 Jan 2020 00:00:00 GMT"),
            new FakeReportGateway.Reply(429, string.Empty, soon),
            new FakeReportGateway.Reply(429, string.Empty, "soon"),
            new FakeReportGateway.Reply(429, string.Empty, "99999999999999999999"));
        var client = Client();
        var waits = new List<TimeSpan?>();
        for (var i = 0; i < 5; i++)
        {
            waits.Add(ReportService.MapFailure<ReportSubmissionReceipt, SubmitReportResponseDto>(await client.Submit("{}")).RetryAfter);
        }

        Assert.Equal(TimeSpan.FromMinutes(2), waits[0]);
        // A date already past gives a wait of zero, not a negative one.
        Assert.Equal(TimeSpan.Zero, waits[1]);
        // A range is needed because the wait is measured against the real clock, which moves on
        // between building the date and reading it.
        Assert.InRange(waits[2]!.Value, TimeSpan.FromMinutes(9), TimeSpan.FromMinutes(10));
        // An unreadable or overflowing value means no known wait, which null keeps apart from a
        // wait of zero.
        Assert.Null(waits[3]);
        Assert.Null(waits[4]);
    }

    /// <summary>
    /// 200 and 201 both count as success for a submission. JSON null parses but yields no receipt,
    /// so it is flagged like broken text.
    /// </summary>
    [Theory]
    [InlineData(200, "", true)]
    [InlineData(201, "   ", true)]
    [InlineData(200, "{not json", true)]
    [InlineData(201, "null", true)]
    [InlineData(201, """{"reportId":4,"submittedAtUtc":"2030-01-01T00:00:00+02:00","status":"queued"}""", false)]
    public async Task A_successful_status_whose_body_cannot_be_read_is_flagged(int status, string body, bool failed)
    {
        gateway.ReplyToReports(new FakeReportGateway.Reply(status, body));

        var response = await Client().Submit("{}");

        // The two flags are independent: the status stays successful even when the body is
        // unusable, which lets a caller see that the gateway accepted the report.
        Assert.Equal((true, failed, (long)status), (response.IsSuccessfulStatus, response.DeserializationFailed, response.StatusCode));
        if (!failed)
        {
            // The +02:00 offset must survive parsing; conversion to UTC or local time would lose
            // it.
            Assert.Equal((4L, TimeSpan.FromHours(2)), (response.Value!.ReportId, response.Value.SubmittedAtUtc.Offset));
        }
    }

    [Fact]
    public async Task Only_200_is_a_configuration_and_it_needs_the_report_lifetime()
    {
        // Replace leaves the text unchanged when it finds no match, so these strings must fit the
        // gateway's default body exactly. The last one includes the comma to keep the JSON valid
        // once the property is gone.
        gateway.ReplyToConfiguration(
            new FakeReportGateway.Reply(201, gateway.ConfigurationBody),
            new FakeReportGateway.Reply(200, gateway.ConfigurationBody.Replace("\"reportLifetimeHours\":72", "\"reportLifetimeHours\":null", StringComparison.Ordinal)),
            new FakeReportGateway.Reply(200, gateway.ConfigurationBody.Replace("\"reportLifetimeHours\":72,", string.Empty, StringComparison.Ordinal)));
        var client = Client();

        var created = await client.GetConfiguration("gameRoom");
        var nullLifetime = await client.GetConfiguration("gameRoom");
        var noLifetime = await client.GetConfiguration("gameRoom");
        // The three scripted replies are used up by now, so this call gets the gateway's default
        // configuration.
        var read = await client.GetConfiguration("gameRoom");

        Assert.False(created.IsSuccessfulStatus);
        Assert.True(nullLifetime.DeserializationFailed);
        Assert.True(noLifetime.DeserializationFailed);
        Assert.Equal((false, 72.0, 1), (read.DeserializationFailed, read.Value!.Policy!.ReportLifetimeHours, read.Value.Categories.Count));
    }

    [Fact]
    public async Task Requests_go_to_the_trimmed_base_address_with_the_three_headers()
    {
        // Spaces around the address, key and project, and the trailing slashes of the address,
        // must not reach the request.
        var client = new ReportGatewayClient("  " + gateway.BaseUrl + "///  ", " gateway-test-key ", " tokkado ", 0);

        await client.GetConfiguration("game Room/&");
        await client.Submit("{\"a\":1}");

        var (get, post) = (gateway.Requests[0], gateway.Requests[1]);
        // The space, slash and ampersand of the origin are escaped as %20, %2F and %26; a bare
        // ampersand would start another query parameter.
        Assert.Equal(FakeReportGateway.ConfigurationPath + "?origin=game%20Room%2F%26", get.PathAndQuery);
        Assert.Equal((FakeReportGateway.ReportsPath, "{\"a\":1}"), (post.PathAndQuery, post.Body));
        Assert.All(gateway.Requests, r => Assert.Equal(("gateway-test-key", "tokkado", "application/json"), (r.ApiKey, r.ProjectId, r.Headers["Accept"])));
        // Only the start is compared, as a charset may follow the media type.
        Assert.StartsWith("application/json", post.Headers["Content-Type"], StringComparison.Ordinal);
    }

    [Fact]
    public async Task No_answer_at_all_is_a_transport_failure()
    {
        // The port is read while the gateway is up, then the gateway is closed so that nothing
        // listens there.
        var port = new Uri(gateway.BaseUrl).Port;
        await gateway.DisposeAsync();

        var refused = await new ReportGatewayClient($"http://127.0.0.1:{port}", "k", "p", 5).Submit("{}");

        // Status 0 stands for no HTTP answer; the refused connection is returned as a result
        // instead of thrown.
        Assert.Equal((true, 0L, false), (refused.IsTransportFailure, refused.StatusCode, refused.IsSuccessfulStatus));
        // A new gateway takes the place of the disposed one, so DisposeAsync has a live one to
        // close.
        gateway = await FakeReportGateway.StartAsync();
    }

    /// <summary>
    /// A call's own 6 seconds win over the client's 30, null falls back to the 30, and 0 is raised
    /// to 1 second.
    /// </summary>
    [Theory]
    [InlineData(6, 6)]
    [InlineData(null, 30)]
    [InlineData(0, 1)]
    public async Task A_held_answer_times_out_after_the_call_s_time_out_or_else_the_client_s(int? callSeconds, int seconds)
    {
        var clock = new FakeTimeProvider();
        var client = new ReportGatewayClient(gateway.BaseUrl, "gateway-test-key", "tokkado", 30, clock);
        gateway.HoldAnswers();

        var call = client.GetConfiguration("gameRoom", callSeconds);
        // The clock may move once the request has arrived and the call is under way.
        await Until(() => gateway.Requests.Count == 1);
        // Stops one millisecond short of the limit, at 5.999 seconds for the first row, so the
        // final millisecond alone makes the difference.
        clock.Advance(TimeSpan.FromSeconds(seconds) - TimeSpan.FromMilliseconds(1));
        await Task.Yield();
        Assert.False(call.IsCompleted);
        clock.Advance(TimeSpan.FromMilliseconds(1));

        Assert.Equal((true, 0L), ((await call).IsTransportFailure, (await call).StatusCode));
    }

    private static async Task Until(Func<bool> condition)
    {
        // Limits the polling in real time: after 20 seconds Task.Delay is cancelled and its
        // exception fails the test.
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        while (!condition())
        {
            await Task.Delay(5, limit.Token);
        }
    }

    private ReportGatewayClient Client() => new(gateway.BaseUrl, "gateway-test-key", "tokkado", 30);
}
