/*
 * Checks that tokens, passwords, e-mail addresses and join codes stay out of the log. One test
 * drives the login and recovery flows through the harness against the fake backend; the other two
 * hand raw frames to ClientServices and look at how the answers are logged. Each captures the log
 * before the traffic it checks, then looks for lines that must be there as well as secrets that
 * must not, since an empty log would satisfy the second check alone. Log levels are shared static
 * state, so tests that change them undo it through LevelReset.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Socket;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro.WebSockets;
using Tokkado.Tests.Network.Socket;
using LogLevel = Tokkado.Network.KestryApiConnector.Nuvaro.LogLevel;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

public sealed class SecretsInLogTests : IDisposable, IClassFixture<FakeBackendFixture>
{
    private readonly SdkHarness sdk;

    public SecretsInLogTests(FakeBackendFixture fixture)
    {
        sdk = new SdkHarness(fixture.Backend);
    }

    public void Dispose() => sdk.Dispose();

    [Fact]
    public async Task Login_flows_at_trace_level_never_write_tokens_or_passwords_to_the_log()
    {
        using var log = Log.Capture();
        var client = await sdk.StartClientAsync();
        // Guards the premise: at a higher level the detailed lines would be missing and the search
        // for secrets would prove little.
        Assert.Equal(LogLevel.Trace, LogManager.GetLevel("NuvaroKit.NuvaroClient"));
        var recovered = sdk.Backend.State.AddAccount(password: "pw-" + Guid.NewGuid().ToString("N"));
        recovered.Email = "r@example.com";
        var auth = client.Authentication!;

        Assert.True(await auth.Login_VGC(null));
        // Moves the expiry to the client's present time, so GetTokenAsync meets a token that has
        // run out rather than a live one.
        NuvaroData.Instance.tokenExpiry = NuvaroClient.Utc;
        await auth.GetTokenAsync();
        await auth.LoginWithPasswordAsync(recovered.UserId, recovered.Password!);
        await auth.Recovery(VorlaneGameCenter.RecoveryMethod.Email, "r@example.com");
        var tempPass = sdk.Backend.State.TempPassOf("r@example.com")!;
        await auth.LoginWithTempPass("r@example.com", "Email", tempPass);
        VorlaneGameCenter.OldRecoveryRsponse? answer = null;
        auth.RequestSSORecovery(VorlaneGameCenter.RecoveryMethod.Telegram, (_, a) => answer = a);
        // The opener records the link once the queued work has run, so the queue is drained until
        // exactly one link is there.
        Assert.True(await sdk.MainThread.DrainUntil(() => sdk.Opener.Opened.Count == 1));
        // Cuts the state value out of the query: "?state=abc" gives "abc". This relies on state
        // being the first and only parameter.
        sdk.Backend.State.CompleteSso(sdk.Opener.Opened[0].Query["?state=".Length..], recovered);
        // Signals the return to the app after the sign-in page; the callback then sets the answer
        // while the queue is drained.
        client.OnApplicationPause(false);
        Assert.True(await sdk.MainThread.DrainUntil(() => answer is not null));

        var text = log.Text;
        Assert.Contains("Sending API request to", text, StringComparison.Ordinal);
        Assert.Contains("Response: ", text, StringComparison.Ordinal);
        // Without this, an empty list of issued secrets would go unnoticed, because Assert.All
        // would still pass on the two appended ones.
        Assert.NotEmpty(sdk.Backend.State.IssuedSecrets);
        Assert.All(sdk.Backend.State.IssuedSecrets.Append(tempPass).Append(answer!.tempPass!), secret => Assert.DoesNotContain(secret, text, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(LogLevel.Trace)]
    [InlineData(LogLevel.Info)]
    public void Socket_api_answers_log_their_type_and_size_and_only_masked_data_at_trace(LogLevel level)
    {
        LogManager.SetLogLevel("NuvaroKit.*", level);
        using var restore = new LevelReset("NuvaroKit.*");
        var server = new ServerServices(null, new FixedText());
        var client = new ClientServices(server);
        var answers = 0;
        // Two requests are registered because two frames of this type follow, and each is expected
        // to reach a callback.
        server.Request<JObject>(MethodType.GET_PROFILE, string.Empty, _ => answers++, null, false, 0);
        server.Request<JObject>(MethodType.GET_PROFILE, string.Empty, _ => answers++, null, false, 0);
        const string nested = """{"token":"tok-1a2b","vgcProfile":{"email":"sam@example.org","password":"pw-3c4d","tempPass":"tp-5e6f"}}""";
        using var log = Log.Capture();

        var frame = $$"""{"type":"GET_PROFILE","data":{{nested}},"errorMessage":""}""";
        client.DataRecived(frame);
        // The same payload again, now as a JSON string with escaped quotes instead of an object,
        // so masking has to cope with both forms.
        client.DataRecived($$"""{"type":"GET_PROFILE","data":{{JValue.CreateString(nested).ToString(Newtonsoft.Json.Formatting.None)}},"errorMessage":""}""");
        // The callbacks run from the main-thread queue, so it is drained before the answers are
        // counted.
        Tokkado.Misc.ExecuteOnMainThread.Drain();

        Assert.Equal(2, answers);
        Assert.Contains($"Socket Respond => Type : GET_PROFILE | Size : {frame.Length}", log.Text, StringComparison.Ordinal);
        // At trace each of the two frames logs its masked token once; at info no data is logged,
        // so the count is 0.
        Assert.Equal(level == LogLevel.Trace ? 2 : 0, log.Count("\"token\":\"***\""));
        Assert.All(new[] { "tok-1a2b", "sam@example.org", "pw-3c4d", "tp-5e6f" }, secret => Assert.DoesNotContain(secret, log.Text, StringComparison.Ordinal));
    }

    [Fact]
    public void Lobby_answers_carry_join_codes_so_their_data_is_masked_whole_even_at_trace()
    {
        LogManager.SetLogLevel("NuvaroKit.*", LogLevel.Trace);
        using var restore = new LevelReset("NuvaroKit.*");
        var server = new ServerServices(null, new FixedText());
        var client = new ClientServices(server);
        var answers = 0;
        server.Request<JObject>(MethodType.FRIENDLY_CREATE_LOBBY_V2, string.Empty, _ => answers++, null, false, 0);
        using var log = Log.Capture();

        // The join code sits in a plain Id field, whose name does not mark it as secret, so the
        // whole data part must be replaced.
        client.DataRecived("""{"type":"FRIENDLY_CREATE_LOBBY_V2","data":{"Id":"LOBBY7QX","MatchId":10},"errorMessage":""}""");
        Tokkado.Misc.ExecuteOnMainThread.Drain();

        Assert.Equal(1, answers);
        Assert.Contains("Socket Respond => Type : FRIENDLY_CREATE_LOBBY_V2 | Data : ***", log.Text, StringComparison.Ordinal);
        Assert.DoesNotContain("LOBBY7QX", log.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Held in a using declaration, so the level override is lifted even when an assertion fails
    /// and does not leak into later tests. The pattern must equal the one given to SetLogLevel.
    /// </summary>
    private sealed class LevelReset(string pattern) : IDisposable
    {
        public void Dispose() => LogManager.UnSetLogLevel(pattern);
    }
}
