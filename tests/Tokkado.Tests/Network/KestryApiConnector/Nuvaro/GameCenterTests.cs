using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.TestServers;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

public sealed class GameCenterTests : IDisposable, IClassFixture<FakeBackendFixture>
{
    private const string Path = "/v2/auth/test";
    private readonly SdkHarness sdk;
    private readonly VorlaneGameCenter gameCenter = new();

    public GameCenterTests(FakeBackendFixture fixture)
    {
        sdk = new SdkHarness(fixture.Backend);
    }

    public void Dispose()
    {
        gameCenter.Dispose();
        sdk.Dispose();
    }

    [Fact]
    public async Task Address_ending_in_slashes_joins_the_endpoint_with_one_slash()
    {
        Assert.Equal(sdk.Backend.Url + "/v2/auth/login", VorlaneGameCenter.GetApiUrl("/v2/auth/login"));

        await gameCenter.CallApiPost<JObject>(gameCenter.LoginPath_V2, new VorlaneGameCenter.LoginRequest { uuid = "u" });

        Assert.Single(sdk.Backend.RequestsTo("/v2/auth/login"));
    }

    [Theory]
    [InlineData("persian", "Persian", "persian")]
    [InlineData("Arabic", "English", "Arabic")]
    [InlineData("english", "English", "english")]
    public async Task Language_header_follows_the_current_language(string language, string header, string phoneHeader)
    {
        TextLookupScope.Use(language);
        sdk.Backend.Map("POST", Path, _ => FakeBackendResponse.Json(true));

        Assert.True(await gameCenter.CallApiPost<bool>(Path, new { }));
        Assert.Equal("true", await gameCenter.PostVerifyPhone(Path, new { }));

        var sent = sdk.Backend.RequestsTo(Path);
        Assert.Equal((header, phoneHeader), (sent[0].Header("lang"), sent[1].Header("lang")));
    }

    [Fact]
    public async Task Error_answer_carries_the_status_the_whole_body_as_name_and_the_server_message()
    {
        sdk.Backend.Script("POST", Path, FakeBackendResponse.Message(400, "m"));
        using var log = Log.Capture();

        var error = await Assert.ThrowsAsync<ApiException>(() => gameCenter.CallApiPost<JObject>(Path, new { }));

        Assert.Equal((400, """{"message":"m"}""", "m"), (error.StatusCode, error.Name, error.Message));
        Assert.Contains(log.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Error && l.Message.EndsWith("GameCenter API Error - m", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Error_page_that_is_not_json_carries_the_page_and_the_reader_error()
    {
        var page = FakeBackendResponse.Html(502);
        sdk.Backend.Script("POST", Path, page);

        var error = await Assert.ThrowsAsync<ApiException>(() => gameCenter.CallApiPost<JObject>(Path, new { }));

        Assert.Equal((502, page.Body), (error.StatusCode, error.Name));
        Assert.NotEqual(page.Body, error.Message);
        Assert.False(string.IsNullOrEmpty(error.Message));
    }

    [Fact]
    public async Task Phone_verification_error_message_is_localized()
    {
        TextLookupScope.Use("english");
        sdk.Backend.Script("POST", Path, FakeBackendResponse.Message(400, "WRONG_CODE"));

        var error = await Assert.ThrowsAsync<ApiException>(() => gameCenter.PostVerifyPhone(Path, new { code = 1 }));

        Assert.Equal("[english] WRONG_CODE", error.Message);
    }

    [Fact]
    public async Task Request_without_a_body_has_no_content()
    {
        sdk.Backend.Map("GET", Path, _ => FakeBackendResponse.Json(new { }));

        await gameCenter.CallApiGet<JObject>(Path);

        var request = sdk.Backend.RequestsTo(Path).Single();
        Assert.Null(request.Header("Content-Type"));
        Assert.Empty(request.Body);
    }

    [Fact]
    public async Task Network_failure_reaches_the_caller_unchanged()
    {
        sdk.Backend.Script("POST", Path, FakeBackendResponse.Dropped());

        await Assert.ThrowsAsync<HttpRequestException>(() => gameCenter.CallApiPost<JObject>(Path, new { }));
    }

    [Fact]
    public async Task Enumerations_are_written_as_numbers()
    {
        sdk.Backend.Map("POST", Path, _ => FakeBackendResponse.Json(new { }));

        await gameCenter.CallApiPost<JObject>(Path, new VorlaneGameCenter.RecoveryOption { method = VorlaneGameCenter.RecoveryMethod.Phone });

        Assert.Equal(3, (int?)sdk.Backend.RequestsTo(Path).Single().Json()["method"]);
    }
}
