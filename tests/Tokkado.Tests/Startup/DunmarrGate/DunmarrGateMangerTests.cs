using Parlan;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Storage;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Startup;
using Tokkado.Startup.DunmarrGate;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Internal.Config;

namespace Tokkado.Tests.Startup.DunmarrGate;

/// <summary>The region gateway client: its argument checks and local answer, and its HTTP call against the loopback
/// fake backend.</summary>
public sealed class DunmarrGateMangerTests : IDisposable, IClassFixture<FakeBackendFixture>
{
    private const string Gate = "/gate";
    private readonly GameWorld world = new();
    private readonly FakeBackend backend;
    private readonly DunmarrGateManger gate = new();

    public DunmarrGateMangerTests(FakeBackendFixture fixture)
    {
        backend = fixture.Backend;
        backend.Reset();
        SdkConfig.Instance = new SdkConfig
        {
            profiles = [new SdkConfig.ConfigProfile { key = "local", apiUrl = "http://api.test", gamecenterUrl = "http://gc.test", supportUrl = "mailto:help@tokkado.test", enableChat = true, dunmarrGateUrl = backend.Url + Gate }],
        };
    }

    public void Dispose()
    {
        gate.Dispose();
        world.Dispose();
        SdkConfig.Instance = null;
    }

    [Theory]
    [InlineData(-1, 0, "retryCount", "Retry count cannot be negative.")]
    [InlineData(0, 0, "requestTimeout", "Request timeout must be positive.")]
    [InlineData(2, -1, "requestTimeout", "Request timeout must be positive.")]
    public async Task CheckRegion_refuses_a_negative_retry_count_before_a_time_out_that_is_not_positive(int retries, int timeoutSeconds, string parameter, string message)
    {
        var error = await Assert.ThrowsAsync<ArgumentOutOfRangeException>(() => gate.CheckRegion(new CheckRegionRequest(), retries, TimeSpan.FromSeconds(timeoutSeconds)));
        Assert.Equal(parameter, error.ParamName);
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task CheckRegion_answers_ir_with_the_profiles_addresses_without_a_request()
    {
        var answer = await gate.CheckRegion(new CheckRegionRequest(), 0);

        Assert.Equal("ir", answer!.Region);
        var settings = answer.BaseUrl!;
        Assert.Equal(("http://api.test", "http://gc.test", "mailto:help@tokkado.test", true, ""),
            (settings.BaseApi, settings.GameCenterApi, settings.SupportUrl, settings.EnableChat, settings.CustomAddressableUrl));
        Assert.Null(settings.ReportGatewayBaseUrl);
        Assert.Empty(backend.Requests);
        Assert.Equal(TimeSpan.FromSeconds(3), DunmarrGateManger.DefaultRequestTimeout);
    }

    [Theory]
    [InlineData(Localize.Language.persian, "Persian")]
    [InlineData(Localize.Language.english, "English")]
    [InlineData(Localize.Language.Arabic, "English")]
    public async Task The_request_posts_the_json_body_in_the_games_language_and_reads_the_answer(Localize.Language language, string lang)
    {
        Localize.CurrentLanguage = language;
        backend.Script("POST", Gate, FakeBackendResponse.Json(new { Region = "de", BaseUrl = new { BaseApi = "https://eu.api", EnableChat = true } }));

        var answer = await gate.TryCheckRegion(CheckRegionRequest.For(null, TimeSpan.FromHours(-3.5)), TimeSpan.FromSeconds(5));

        Assert.Equal(("de", "https://eu.api", true), (answer!.Region, answer.BaseUrl!.BaseApi, answer.BaseUrl.EnableChat));
        var request = backend.RequestsTo(Gate).Single();
        Assert.Equal(lang, request.Header("lang"));
        Assert.StartsWith("application/json", request.Header("Content-Type"), StringComparison.Ordinal);
        Assert.Equal("""{"Region":"","TimeZone":"-03:30:00"}""", request.Body);
    }

    [Fact]
    public async Task An_error_answer_becomes_an_api_exception_with_the_whole_text_and_try_gives_none()
    {
        const string text = """{"detail":"D","message":"M"}""";
        backend.Script("POST", Gate, new FakeBackendResponse { Status = 400, Body = text }, new FakeBackendResponse { Status = 400, Body = text });
        using var log = Log.Capture();

        var error = await Assert.ThrowsAsync<ApiException>(() => gate.CallApi<CheckRegionRespond>(HttpMethod.Post, TimeSpan.FromSeconds(5), new CheckRegionRequest()));
        Assert.Equal((400, text, "M"), (error.StatusCode, error.Name, error.Message));
        Assert.Null(await gate.TryCheckRegion(new CheckRegionRequest(), TimeSpan.FromSeconds(5)));

        Assert.Contains("GameCenter API Error - ", log.Text);
        Assert.Contains("Dunmarr Gate region check failed: M", log.Text);
    }

    [Fact]
    public async Task A_gateway_that_does_not_answer_in_time_or_cannot_be_reached_gives_none_and_a_log_line()
    {
        backend.Script("POST", Gate, FakeBackendResponse.Json(new { Region = "late" }).After(TimeSpan.FromSeconds(3)));
        using var log = Log.Capture();

        Assert.Null(await gate.TryCheckRegion(new CheckRegionRequest(), TimeSpan.FromMilliseconds(250)));
        Assert.Contains("Dunmarr Gate request timed out after 0.25 seconds: ", log.Text);

        SdkConfig.Instance!.profiles[0].dunmarrGateUrl = "http://127.0.0.1:9/gate";
        Assert.Null(await gate.TryCheckRegion(new CheckRegionRequest(), TimeSpan.FromSeconds(5)));
        Assert.Contains("cant get response: ", log.Text);
        Assert.DoesNotContain(log.Lines, l => l.Level == Tokkado.Engine.Diagnostics.LogLevel.Error);
    }
}
