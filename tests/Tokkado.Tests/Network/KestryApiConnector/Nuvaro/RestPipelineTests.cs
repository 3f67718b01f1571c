/*
 * Tests the path a REST call takes through NuvaroClient: address, headers, sending, error mapping,
 * logout on 401, silent retry and the response cache. Two routes on the fake backend serve most
 * tests: Me answers according to the bearer token, and Echo answers without looking at it. Script
 * puts a one-off reply ahead of a mapped route, so a test can make a first attempt fail and let
 * the next succeed. RequestsTo then shows what was really sent.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.TestServers;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

public sealed class RestPipelineTests : IDisposable, IClassFixture<FakeBackendFixture>
{
    private const string Me = "/core/test/me";
    private const string Echo = "/core/test/echo";
    private readonly SdkHarness sdk;

    public RestPipelineTests(FakeBackendFixture fixture)
    {
        sdk = new SdkHarness(fixture.Backend);
        // Authorize yields the user id for a token the backend accepts and null otherwise, so
        // revoking a user's tokens is enough to turn this route into a 401.
        sdk.Backend.Map("GET", Me, r => sdk.Backend.State.Authorize(r) is { } user
            ? FakeBackendResponse.Json(new { userId = user })
            : FakeBackendResponse.Error(401, "unauthorized", "Who are you"));
        sdk.Backend.Map("GET", Echo, _ => FakeBackendResponse.Json(new { ok = true }));
        // Returns the posted body under "got", which lets a test check that the body arrived
        // intact.
        sdk.Backend.Map("POST", Echo, r => FakeBackendResponse.Json(new { got = r.Json() }));
    }

    public void Dispose() => sdk.Dispose();

    [Fact]
    public async Task Authenticated_call_sends_the_language_name_and_the_bearer_token()
    {
        var (client, account) = await sdk.LoggedInClientAsync();
        // Set after login, so the header must come from the lookup in force when the call is made,
        // not from one remembered at login.
        TextLookup.Current = new MarkingTextLookup("Arabic");

        var answer = await client.ApiGetAsync<JObject>(Me);

        Assert.Equal(account.UserId, (string?)answer["userId"]);
        var request = sdk.Backend.RequestsTo(Me).Single();
        Assert.Equal("Arabic", request.Header("X-Language"));
        Assert.Equal("Bearer " + NuvaroData.Instance.token, request.Header("Authorization"));
        Assert.Null(request.Header("x-api-key"));
    }

    [Fact]
    public async Task Ignoring_authentication_sends_the_language_but_no_authorization()
    {
        var (client, _) = await sdk.LoggedInClientAsync();

        await client.ApiGetAsync<JObject>(Echo, ignoreAuthentication: true);

        var request = sdk.Backend.RequestsTo(Echo).Single();
        Assert.Equal("english", request.Header("X-Language"));
        Assert.Null(request.Header("Authorization"));
    }

    [Fact]
    public async Task An_answer_past_the_size_cap_fails_and_one_within_it_is_read()
    {
        // 5000 letters exceed the cap of 4096, while 4000 letters plus the short JSON wrapper stay
        // below it.
        using var capped = new SdkHarness(sdk.Backend, s => s with { MaxResponseLength = 4096 });
        var client = await capped.StartClientAsync();
        sdk.Backend.Map("GET", "/core/test/big", _ => FakeBackendResponse.Json(new { text = new string('x', 5000) }));
        sdk.Backend.Map("GET", "/core/test/fits", _ => FakeBackendResponse.Json(new { text = new string('x', 4000) }));

        await Assert.ThrowsAsync<ApiException>(() => client.ApiGetAsync<JObject>("/core/test/big", ignoreAuthentication: true));
        Assert.Equal(4000, ((string?)(await client.ApiGetAsync<JObject>("/core/test/fits", ignoreAuthentication: true))["text"])!.Length);
        // The default is 4 shifted left by 20 bits, or 4,194,304; it is checked on plain services
        // because the harness above overrides it.
        Assert.Equal(4L << 20, new NuvaroServices { PersistentDataPath = "." }.MaxResponseLength);
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData("key-1", "key-1")]
    public async Task Api_key_is_sent_only_when_not_blank(string? apiKey, string? expected)
    {
        var client = await sdk.StartClientAsync();

        // With a base URL given, the slashes at the join collapse: three at the end of the base
        // and two at the start of the path still reach the Echo route.
        await client.ApiGetAsync<JObject>("//core/test/echo", ignoreAuthentication: true, baseUrl: sdk.Backend.Url + "///", apiKey: apiKey);

        Assert.Equal(expected, sdk.Backend.RequestsTo(Echo).Single().Header("x-api-key"));
    }

    [Fact]
    public void Without_a_base_url_the_path_is_appended_to_the_api_root_unchanged()
    {
        // Without a base URL no slashes are trimmed, unlike the case above, so a caller has to
        // pass a path that already fits.
        Assert.Equal(sdk.Backend.Url + "//x?y=1", NuvaroClient.GetEndpointAddress("//x?y=1"));
    }

    [Fact]
    public async Task Bearer_token_goes_only_to_the_configured_api_host()
    {
        var (client, _) = await sdk.LoggedInClientAsync();
        // Both names lead to the same backend, but the host differs from the configured one, and
        // that alone must keep the token back.
        var otherHost = sdk.Backend.Url.Replace("127.0.0.1", "localhost", StringComparison.Ordinal);

        await client.ApiGetAsync<JObject>(Echo, baseUrl: otherHost);

        Assert.Null(sdk.Backend.RequestsTo(Echo).Single().Header("Authorization"));
    }

    /// <summary>
    /// A name and message in the body win, even on a 401. Without them the status decides: 401
    /// becomes "unauthorized" and the others "unknown-error". StatusCode is the HTTP status
    /// throughout, so the 7 and the 3 given as codes below do not show up in it.
    /// </summary>
    [Theory]
    [InlineData("error-body", 500, 500, "x", "y")]
    [InlineData("html", 404, 404, "unknown-error", "Something went wrong")]
    [InlineData("html", 502, 502, "unknown-error", "Something went wrong")]
    [InlineData("bare-error", 400, 400, "unknown-error", "Something went wrong")]
    [InlineData("empty", 401, 401, "unauthorized", "Unauthorized")]
    [InlineData("html", 401, 401, "unauthorized", "Unauthorized")]
    [InlineData("error-body", 401, 401, "x", "y")]
    public async Task Error_answers_map_to_status_name_and_message(string body, int status, int code, string name, string message)
    {
        var client = await sdk.StartClientAsync();
        sdk.Backend.Script("GET", Echo, body switch
        {
            "error-body" => FakeBackendResponse.Error(status, "x", "y", code: 7),
            "html" => FakeBackendResponse.Html(status),
            "bare-error" => FakeBackendResponse.Json(new { code = 3 }, status),
            _ => FakeBackendResponse.Empty(status),
        });

        var error = await Assert.ThrowsAsync<ApiException>(() => client.ApiGetAsync<JObject>(Echo, ignoreAuthentication: true));

        Assert.Equal((code, name, message), (error.StatusCode, error.Name, error.Message));
    }

    [Fact]
    public async Task Html_error_page_is_logged_once_as_a_warning()
    {
        var client = await sdk.StartClientAsync();
        sdk.Backend.Script("GET", Echo, FakeBackendResponse.Html(404));
        using var log = Log.Capture();

        await Assert.ThrowsAsync<ApiException>(() => client.ApiGetAsync<JObject>(Echo, ignoreAuthentication: true));

        Assert.Single(log.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Warning);
    }

    [Fact]
    public async Task A_refused_connection_is_logged_as_one_warning_line_without_a_stack()
    {
        var client = await sdk.StartClientAsync();
        // Port 0 lets the system choose a free port. Stopping the listener leaves that port with
        // nobody listening, so a connection to it is refused.
        var closed = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        closed.Start();
        var port = ((System.Net.IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        using var log = Log.Capture();

        await Assert.ThrowsAsync<ApiException>(() => client.ApiGetAsync<JObject>(Echo, ignoreAuthentication: true, baseUrl: $"http://127.0.0.1:{port}/"));

        var warning = Assert.Single(log.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Warning).Message;
        Assert.Contains("refused", warning, StringComparison.OrdinalIgnoreCase);
        // A line break would mean that a stack trace or nested exception had been written along
        // with the message.
        Assert.DoesNotContain('\n', warning);
    }

    [Fact]
    public async Task Success_answer_that_is_not_the_expected_json_fails_as_unknown_error()
    {
        var client = await sdk.StartClientAsync();
        sdk.Backend.Script("GET", Echo, FakeBackendResponse.Text("not json"));

        var error = await Assert.ThrowsAsync<ApiException>(() => client.ApiGetAsync<JObject>(Echo, ignoreAuthentication: true));

        // The status is -1 because the failure is not an HTTP error answer; calls that get no
        // answer report the same pair.
        Assert.Equal((-1, "unknown-error"), (error.StatusCode, error.Name));
    }

    [Theory]
    [InlineData("slow")]
    [InlineData("dropped")]
    [InlineData("cancelled")]
    public async Task No_answer_fails_as_unknown_error(string how)
    {
        using var quick = new SdkHarness(sdk.Backend, SdkHarness.ShortTimeouts);
        var client = await quick.StartClientAsync();
        // The slow reply takes 3 s, longer than the harness's short timeouts allow. In the
        // cancelled case the caller's token fires after 100 ms, and the one-minute token in the
        // other cases stays out of the way.
        sdk.Backend.Script("GET", Echo, how == "dropped" ? FakeBackendResponse.Dropped() : FakeBackendResponse.Json(new { }).After(TimeSpan.FromSeconds(3)));
        using var cancel = new CancellationTokenSource(how == "cancelled" ? TimeSpan.FromMilliseconds(100) : TimeSpan.FromMinutes(1));

        // ThrowsAsync wants this exact type, so a timeout or cancellation must not reach the
        // caller as an OperationCanceledException.
        var error = await Assert.ThrowsAsync<ApiException>(() => client.ApiGetAsync<JObject>(Echo, ignoreAuthentication: true, cancellationToken: cancel.Token));

        Assert.Equal((-1, "unknown-error"), (error.StatusCode, error.Name));
    }

    [Fact]
    public async Task Unauthorized_answer_while_logged_in_logs_out_once()
    {
        var (client, account) = await sdk.LoggedInClientAsync();
        var logouts = 0;
        client.Authentication!.OnLogout = () => logouts++;
        // The client still holds its token and believes it is logged in; it learns otherwise from
        // the 401 on its next call.
        sdk.Backend.State.RevokeTokens(account.UserId);

        var first = await Assert.ThrowsAsync<ApiException>(() => client.ApiGetAsync<JObject>(Me));
        var second = await Assert.ThrowsAsync<ApiException>(() => client.ApiGetAsync<JObject>(Me));
        // Runs what is waiting for the main thread, so that a second logout callback still in the
        // queue would be counted.
        sdk.MainThread.Drain();

        Assert.Equal(401, first.StatusCode);
        Assert.Equal(401, second.StatusCode);
        Assert.Equal(1, logouts);
        Assert.False(client.Authentication.IsLoggedIn);
        // Reloads from disk to show that the logout was saved: the user id is gone, and the
        // device's id remains.
        NuvaroData.Load(sdk.DataFilePath, "1.2.3", () => sdk.DeviceUuid);
        Assert.Null(NuvaroData.Instance.userId);
        Assert.Equal(sdk.DeviceUuid, NuvaroData.Instance.UserUuid);
    }

    [Fact]
    public async Task Unauthorized_answer_to_an_api_key_request_does_not_log_out()
    {
        var (client, account) = await sdk.LoggedInClientAsync();
        sdk.Backend.State.RevokeTokens(account.UserId);

        // The route answers 401 as in the logout test, but a rejection of a call made with an API
        // key says nothing about the user's session, so the login has to survive.
        await Assert.ThrowsAsync<ApiException>(() => client.ApiGetAsync<JObject>(Me, baseUrl: sdk.Backend.Url, apiKey: "k"));

        Assert.True(client.Authentication!.IsLoggedIn);
    }

    [Fact]
    public async Task Response_hook_sees_a_failed_answer_before_the_failure()
    {
        var client = await sdk.StartClientAsync();
        sdk.Backend.Script("GET", Echo, FakeBackendResponse.Error(503, "busy", "later"));
        var seen = new List<(int, string)>();

        await Assert.ThrowsAsync<ApiException>(() => client.ApiGetAsync<JObject>(Echo, ignoreAuthentication: true, onResponse: (s, t) => seen.Add((s, t))));

        // The hook gets the status and the raw body even though the call itself throws, and it has
        // run by the time the exception reaches the caller.
        var (status, text) = Assert.Single(seen);
        Assert.Equal(503, status);
        Assert.Equal("busy", (string?)JObject.Parse(text)["name"]);
    }

    [Fact]
    public async Task Calls_that_need_the_token_fail_before_initialisation_without_sending()
    {
        // The client exists but InitializeAsync has not run, so there is no token to send. The
        // call must fail as a misuse, not as an ApiException.
        var client = NuvaroClient.Instance;

        await Assert.ThrowsAsync<InvalidOperationException>(() => client.ApiGetAsync<JObject>(Echo));

        Assert.Empty(sdk.Backend.RequestsTo(Echo));
    }

    [Fact]
    public async Task Silent_retry_resends_a_failed_request_once_with_the_same_body()
    {
        var client = await sdk.StartClientAsync();
        // One scripted error, after which the mapped route answers, so the second attempt
        // succeeds.
        sdk.Backend.Script("POST", Echo, FakeBackendResponse.Error(500, "oops", "again"));
        var request = new HttpRequestMessage(HttpMethod.Post, NuvaroClient.GetEndpointAddress(Echo))
        {
            Content = new StringContent("{\"n\":1}", System.Text.Encoding.UTF8, "application/json"),
        };

        // HttpClient refuses to send the same HttpRequestMessage twice, so a resend has to carry
        // the body and headers over to a new message. The checks below look at the body, the
        // language header and the content type for that reason.
        var answer = await client.ApiRequestAsync<JObject>(request, true, null, 1, default, null);

        Assert.Equal(1, (int?)answer["got"]?["n"]);
        var sent = sdk.Backend.RequestsTo(Echo);
        Assert.Equal(2, sent.Count);
        Assert.All(sent, r => Assert.Equal("english", r.Header("X-Language")));
        Assert.Equal("application/json; charset=utf-8", sent[1].Header("Content-Type"));
    }

    [Fact]
    public async Task Silent_retry_is_off_when_the_remote_setting_says_so()
    {
        var client = await sdk.StartClientAsync();
        sdk.RemoteSettings.Values["silentRetryREST"] = false;
        // Just the first reply is an error, so a resend would have succeeded. Getting "oops" back
        // after one request shows that none was made.
        sdk.Backend.Script("GET", Echo, FakeBackendResponse.Error(500, "oops", "again"));
        var request = new HttpRequestMessage(HttpMethod.Get, NuvaroClient.GetEndpointAddress(Echo));

        var error = await Assert.ThrowsAsync<ApiException>(() => client.ApiRequestAsync<JObject>(request, true, null, 3, default, null));

        Assert.Equal("oops", error.Name);
        Assert.Single(sdk.Backend.RequestsTo(Echo));
    }

    [Fact]
    public async Task A_live_cache_entry_answers_without_sending()
    {
        var client = await sdk.StartClientAsync();
        var body = new { q = 1 };

        await client.ApiPostAsync<JObject>(Echo, body, true, new ApiCacheItem(Echo, body, DateTime.Now.AddMinutes(1)));
        var cached = await client.ApiPostAsync<JObject>(Echo, body, true, new ApiCacheItem(Echo, body, DateTime.Now.AddMinutes(1)));
        // Equal content in a new object misses the cache. Anonymous objects with equal values are
        // Equal in C#, so the match must rest on the body being the same instance; a caller has to
        // reuse its body object to get a hit.
        await client.ApiPostAsync<JObject>(Echo, new { q = 1 }, true, new ApiCacheItem(Echo, new { q = 1 }, DateTime.Now.AddMinutes(1)));

        Assert.Equal(1, (int?)cached["got"]?["q"]);
        Assert.Equal(2, sdk.Backend.RequestsTo(Echo).Count);
    }

    [Fact]
    public async Task An_expired_cache_entry_is_dropped_and_the_call_is_sent_and_stored_anew()
    {
        var client = await sdk.StartClientAsync();
        var body = new { q = 2 };
        // The entry lives for 30 ms and the test waits 60, so it has expired by the second call
        // although path and body match.
        await client.ApiPostAsync<JObject>(Echo, body, true, new ApiCacheItem(Echo, body, DateTime.Now.AddMilliseconds(30)));
        await Task.Delay(60);

        var fresh = new ApiCacheItem(Echo, body, DateTime.Now.AddMinutes(1));
        await client.ApiPostAsync<JObject>(Echo, body, true, fresh);

        Assert.Equal(2, sdk.Backend.RequestsTo(Echo).Count);
        // The stale entry has been removed, not just passed over. This also needs the shared cache
        // to hold nothing left over from another test.
        Assert.Same(fresh, Assert.Single(ApiCache.Instance.Cache));
    }
}
