using Tokkado.TestServers;
using ZuvevoVezi.Core.Reports;

namespace ZuvevoVezi.Tests.Core.Reports;

/// <summary>The report client against the loopback report gateway.</summary>
public sealed class ReportServiceTests : IAsyncLifetime
{
    private FakeReportGateway gateway = null!;

    public async Task InitializeAsync() => gateway = await FakeReportGateway.StartAsync();

    public async Task DisposeAsync() => await gateway.DisposeAsync();

    [Theory]
    [InlineData(201, "{\"reportId\":5,\"submittedAtUtc\":\"2030-01-01T00:00:00+02:00\",\"status\":\"queued\"}", null, ReportFailureKind.None, null, 1)]
    [InlineData(200, "", null, ReportFailureKind.Protocol, "http.200", 3)]
    [InlineData(503, "", "120", ReportFailureKind.ServiceUnavailable, "http.503", 3)]
    [InlineData(429, "{\"success\":false,\"error\":{\"code\":\"report.too_many\"}}", "Wed, 01 Jan 2020 00:00:00 GMT", ReportFailureKind.RateLimited, "report.too_many", 1)]
    [InlineData(422, "{\"code\":\"report.invalid\",\"errors\":[{\"code\":\"report.reason_not_available\",\"field\":\"categoryId\"},{\"field\":\"x\"}]}", null, ReportFailureKind.Validation, "report.invalid", 1)]
    [InlineData(402, "not json", null, ReportFailureKind.Unknown, "http.402", 1)]
    public async Task Gateway_answers_become_results_and_only_server_side_failures_are_tried_again(int status, string body, string? retryAfter,
        ReportFailureKind kind, string? code, int attempts)
    {
        var reply = new FakeReportGateway.Reply(status, body, retryAfter);
        gateway.ReplyToReports(reply, reply, reply);

        var result = await Service().Submit(new PendingReportSubmission(Guid.NewGuid(), "{\"a\":1}"));

        Assert.Equal((kind, code, attempts), (result.FailureKind, result.ErrorCode, gateway.Reports.Count));
        Assert.All(gateway.Reports, r => Assert.Equal(("{\"a\":1}", "gateway-test-key", "tokkado"), (r.Body, r.ApiKey, r.ProjectId)));
        switch (status)
        {
            case 201:
                Assert.Equal((5L, TimeSpan.FromHours(2)), (result.Value!.ReportId, result.Value.SubmittedAtUtc.Offset));
                break;
            case 503:
                Assert.Equal(TimeSpan.FromMinutes(2), result.RetryAfter);
                break;
            case 429:
                Assert.Equal(TimeSpan.Zero, result.RetryAfter);
                break;
            case 422:
                Assert.Equal([new ReportFieldError("report.reason_not_available", "categoryId")], result.FieldErrors);
                break;
        }
    }

    [Fact]
    public async Task Without_a_usable_configuration_or_a_reachable_gateway_nothing_throws()
    {
        var unconfigured = new ReportService("ftp://reports.example", "key", "tokkado", "me", 3);
        Assert.False(unconfigured.IsConfigured);
        Assert.Equal("reporting.not_configured", (await unconfigured.GetConfiguration("gameRoom")).ErrorCode);

        var port = new Uri(gateway.BaseUrl).Port;
        await gateway.DisposeAsync();
        var gone = new ReportService($"http://127.0.0.1:{port}", "key", "tokkado", "me", 1, _ => TimeSpan.Zero);
        var result = await gone.Submit(new PendingReportSubmission(Guid.NewGuid(), "{}"));
        Assert.Equal((ReportFailureKind.Transport, 0L, "report.transport_failed"), (result.FailureKind, result.StatusCode, result.ErrorCode));
        gateway = await FakeReportGateway.StartAsync();
    }

    [Fact]
    public async Task A_configuration_needs_the_policy_with_its_report_lifetime()
    {
        gateway.ConfigurationBody = "{\"policy\":{\"maxReportsPerWindow\":5}}";
        var result = await Service().GetConfiguration("gameRoom", 6);

        Assert.Equal(ReportFailureKind.Protocol, result.FailureKind);
        Assert.Equal(3, gateway.Requests.Count);
    }

    private ReportService Service() => new("  " + gateway.BaseUrl + "///  ", " gateway-test-key ", "tokkado", " me ", 30, _ => TimeSpan.Zero);
}
