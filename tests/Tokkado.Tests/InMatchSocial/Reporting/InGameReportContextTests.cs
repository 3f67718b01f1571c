/*
 * Exercises the report context of a match room, which loads the report configuration, filters its
 * reasons and supplies chat lines as evidence. The main class talks to a loopback gateway whose
 * request count shows when a load was shared, reused or repeated. Loads are started on the host
 * and the host is stepped until their task completes, mostly through the helper Loaded. The second
 * class covers a load that throws, and needs neither host nor gateway.
 */
using Tokkado.Engine.Scenes;
using Tokkado.InMatchSocial.Reporting;
using Tokkado.Network.Models;
using Tokkado.Startup;
using Tokkado.Tests.Network.KestryApiConnector.Facade;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.TestServers;
using ZuvevoVezi.Core.Reports;
using ChatHub = Tokkado.InMatchSocial.ChatSystem.ChatSystem;

namespace Tokkado.Tests.InMatchSocial.Reporting;

/// <summary>The report service of a match room against the loopback report gateway.</summary>
public sealed class InGameReportContextTests : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private const string Key = "gateway-key-71ad";

    // One reason that needs chat lines (abuse) and one that does not (cheating).
    private const string TwoReasons = """
        {"policy":{"maxReportsPerWindow":5,"reportWindowHours":24,"reportLifetimeHours":72,"minimumSelectedMessages":0,
         "maximumSelectedMessages":3,"maximumReporterTextLength":500,"adminReportLookbackDays":30},
         "categories":[{"id":1,"name":"abuse"},{"id":2,"name":"cheating"}],
         "origins":[{"origin":"gameRoom","reasons":[{"reason":{"categoryId":1},"enabled":true,"messageSelectionEnabled":true,"textInputMode":"optional"},
                                                  {"reason":{"categoryId":2},"enabled":true,"messageSelectionEnabled":false,"textInputMode":"optional"}]}]}
        """;

    /// <summary>
    /// A refusal that is not repeated by the client: the failed load below costs exactly one
    /// request.
    /// </summary>
    private static readonly FakeReportGateway.Reply Refused = new(400, """{"code":"request.invalid"}""");

    private readonly FacadeHarness h;
    private FakeReportGateway gateway = null!;

    /// <summary>
    /// The wait between retries is replaced by a finished task, so retried requests follow at once.
    /// </summary>
    public InGameReportContextTests(FakeBackendFixture fixture) =>
        h = new FacadeHarness(fixture.Backend, s => s with { ReportRetryWait = _ => Task.CompletedTask });

    public async Task InitializeAsync() => gateway = await ReportGatewayHarness.StartAsync(h, Key);

    public async Task DisposeAsync()
    {
        // The client side goes first, so nothing is still calling the gateway when it shuts down.
        h.Dispose();
        await gateway.DisposeAsync();
    }

    [Fact]
    public void Requests_during_a_load_share_it_a_success_is_reused_and_a_refresh_or_invalidation_loads_again()
    {
        // Answers are held back so that the second call surely arrives while the first load is
        // running.
        gateway.HoldAnswers();
        var context = h.Host.Invoke(() => new InGameReportContext("room-1", 7, freeChatEnabled: true, null));
        // Even refresh: true joins a load under way: both calls return the same task, and the
        // gateway sees one request.
        var (first, second) = h.Host.Invoke(() => (context.GetConfiguration(), context.GetConfiguration(refresh: true)));
        Assert.True(h.StepUntil(() => gateway.Requests.Count == 1, 2000));
        gateway.ReleaseAnswers();

        Assert.True(Loaded(() => first).IsSuccess);
        Assert.Same(first, second);
        Assert.Same(first, h.Host.Invoke(() => context.GetConfiguration()));
        Assert.True(Loaded(() => context.GetConfiguration(refresh: true)).IsSuccess);
        Assert.True(Loaded(() =>
        {
            context.InvalidateConfiguration();
            return context.GetConfiguration();
        }).IsSuccess);
        // One request for the shared load, one for the refresh and one after the invalidation; the
        // plain call in between reused the finished task.
        Assert.Equal(3, gateway.Requests.Count);
    }

    [Fact]
    public void After_a_failed_load_a_plain_request_loads_again()
    {
        gateway.ReplyToConfiguration(Refused);
        var context = h.Host.Invoke(() => new InGameReportContext("room-1", 7, freeChatEnabled: true, null));
        Assert.False(Loaded(() => context.GetConfiguration()).IsSuccess);
        Assert.Single(gateway.Requests);

        // A failed result is not kept, so this call needs no refresh flag to reach the gateway
        // again.
        Assert.True(Loaded(() => context.GetConfiguration()).IsSuccess);
        Assert.Equal(2, gateway.Requests.Count);
    }

    [Theory]
    [InlineData(true, TwoReasons, "1 2")]
    [InlineData(false, TwoReasons, "2")]
    [InlineData(false, null, "")]
    public void Without_free_chat_the_reasons_that_need_chat_lines_are_dropped(bool freeChat, string? body, string categories)
    {
        // Without a body the gateway answers with its own default configuration. There, leaving
        // out the reasons that need chat lines leaves none, and the result still counts as a
        // success.
        if (body is not null)
        {
            gateway.ConfigurationBody = body;
        }

        var result = Loaded(() => new InGameReportContext("room-1", 7, freeChat, null).GetConfiguration());

        Assert.True(result.IsSuccess);
        Assert.Equal(200, result.StatusCode);
        Assert.Equal(("gameRoom", 3), (result.Value!.Origin, result.Value.Policy!.MaximumSelectedMessages));
        Assert.Equal(categories, string.Join(' ', result.Value.Reasons.Select(r => r.CategoryId)));
    }

    [Theory]
    [InlineData(true, "u2: hi there")]
    [InlineData(false, "")]
    public void The_evidence_is_the_rooms_recorded_lines_only_with_free_chat(bool freeChat, string expected)
    {
        // Two lines from different rooms are recorded. With free chat the context returns the one
        // of room-1, its own room; without free chat it returns an empty list although a line was
        // recorded.
        var messages = h.Host.Invoke(() =>
        {
            var chat = new GameObject("Chat").AddComponent<ChatHub>();
            chat.RecordReportMessage("room-0", "u3", "old room");
            chat.RecordReportMessage("room-1", "u2", "hi there");
            return new InGameReportContext("room-1", 7, freeChat, chat).GetMessages();
        });

        Assert.Equal(expected, string.Join(" | ", messages.Select(m => m.UserId + ": " + m.Text)));
    }

    /// <summary>
    /// Starts the load on the host and steps until the task has completed, so reading Result cannot
    /// block. Running out of the 2000 limit fails the test here.
    /// </summary>
    private ReportGatewayResult<ReportOriginConfiguration> Loaded(Func<Task<ReportGatewayResult<ReportOriginConfiguration>>> load)
    {
        var task = h.Host.Invoke(load);
        Assert.True(h.StepUntil(() => task.IsCompleted, 2000));
        return task.Result;
    }
}

/// <summary>The report service where loading throws.</summary>
public sealed class InGameReportContextFaultTests : IDisposable
{
    /// <summary>
    /// Resetting leaves no facade from an earlier test, which is what makes the load below throw.
    /// </summary>
    public InGameReportContextFaultTests() => GameBootstrap.ResetForTests();

    public void Dispose() => GameBootstrap.ResetForTests();

    [Fact]
    public async Task An_exception_while_loading_is_a_transport_failure()
    {
        // No backend facade: asking it throws.
        var result = await new InGameReportContext("room-1", 7, freeChatEnabled: true, null).GetConfiguration();

        Assert.False(result.IsSuccess);
        // No answer ever arrived, so the status is 0 and there is neither an error code nor a
        // retry time; the exception is turned into a result and does not reach the caller.
        Assert.Equal((ReportFailureKind.Transport, 0L, null, null), (result.FailureKind, result.StatusCode, result.ErrorCode, result.RetryAfter));
        Assert.Empty(result.FieldErrors);
    }
}
