/*
 * Exercises the client's authentication against a fake HTTP backend: token renewal, device login,
 * logout, account recovery, password login, single sign-on and region. Each test gets a new
 * `SdkHarness` over the class's shared backend, then starts a bare client or one already logged
 * in. Dialogs and callbacks are queued for a simulated main thread, so tests call `Drain` or
 * `DrainUntil` before checking them. Account data lives in the static `NuvaroData.Instance`, which
 * some tests set directly and others read back from its file. `Backend.State.Authorize` proves
 * which account a token belongs to.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;
using Tokkado.TestServers;
using static Tokkado.Network.KestryApiConnector.Nuvaro.VorlaneGameCenter;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

public sealed class AuthenticationTests : IDisposable, IClassFixture<FakeBackendFixture>
{
    private readonly SdkHarness sdk;

    public AuthenticationTests(FakeBackendFixture fixture)
    {
        sdk = new SdkHarness(fixture.Backend);
    }

    private FakeBackend Backend => sdk.Backend;

    public void Dispose() => sdk.Dispose();

    /// <summary>
    /// The decision uses the hours component of the time left, not the total. One day and 30
    /// minutes has an hours part of 0 and is renewed, 1:59 has 1 and is renewed, and 2:01 has 2 and
    /// is kept. An expiry two hours in the past gives -2 and is renewed as well.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 30, true)]
    [InlineData(0, 3, 30, false)]
    [InlineData(1, 0, 30, true)]
    [InlineData(0, -2, 0, true)]
    [InlineData(0, 1, 59, true)]
    [InlineData(0, 2, 1, false)]
    public async Task Token_is_renewed_when_the_hours_part_of_the_time_left_is_at_most_one(int days, int hours, int minutes, bool renewed)
    {
        var (client, _) = await sdk.LoggedInClientAsync();
        var before = client.Authentication!.Token;
        // The expiry is set from the client's own UTC clock, the one renewal is measured against.
        // The spare minute in the 2:01 case keeps the hours part at 2 while the test runs.
        NuvaroData.Instance.tokenExpiry = NuvaroClient.Utc + new TimeSpan(days, hours, minutes, 0);

        var token = await client.Authentication.GetTokenAsync();

        // Logging in during setup already made one core login, so a count of 1 means the token was
        // reused and 2 means it was renewed.
        Assert.Equal(renewed ? 2 : 1, Backend.RequestsTo(FakeBackendRoutes.CoreLogin).Count);
        Assert.Equal(client.Authentication.Token, token);
        Assert.Equal(renewed, token != before);
    }

    [Fact]
    public async Task Without_a_token_or_a_forced_login_no_token_is_given_and_nothing_is_sent()
    {
        var client = await sdk.StartClientAsync();

        Assert.Null(await client.Authentication!.GetTokenAsync());
        // Starting the client may ask the backend for the time, so that route is left out of the
        // check.
        Assert.DoesNotContain(Backend.Requests, r => r.Path != FakeBackendRoutes.Utc);
    }

    [Fact]
    public async Task Prevented_logins_give_no_token_even_when_one_is_valid()
    {
        var (client, _) = await sdk.LoggedInClientAsync();
        // The client holds a valid token from its login, so a null result shows that this flag is
        // honoured ahead of the stored token.
        client.Authentication!.PreventLogin = true;

        Assert.Null(await client.Authentication.GetTokenAsync());
    }

    [Fact]
    public async Task An_empty_user_id_counts_as_logged_in()
    {
        var client = await sdk.StartClientAsync();
        NuvaroData.Instance.userId = string.Empty;

        Assert.True(client.Authentication!.IsLoggedIn);
    }

    [Fact]
    public async Task Device_login_stores_the_account_and_its_token_and_saves()
    {
        var client = await sdk.StartClientAsync();
        TextLookupScope.Use("persian");

        Assert.True(await client.Authentication!.Login_VGC(null));
        // Runs the work that the login queued for the main thread before its effects are checked.
        sdk.MainThread.Drain();

        var account = Backend.State.FindBy(a => a.Uuid == sdk.DeviceUuid)!;
        var login = Backend.RequestsTo(FakeBackendRoutes.GameCenterLogin).Single();
        Assert.Equal("""{"uuid":"{UUID}","userId":null,"region":"","appid":1}""".Replace("{UUID}", sdk.DeviceUuid, StringComparison.Ordinal), login.Body);
        Assert.Equal("Persian", login.Header("lang"));
        Assert.Equal([account.UserId], sdk.Analytics.Registered);
        // Replaces the in-memory data with what is on disk, so the checks below prove that the
        // login saved the account and its token and did not just hold them in memory.
        NuvaroData.Load(sdk.DataFilePath, "1.2.3", () => "other");
        Assert.Equal((account.UserId, account.LoginToken), (NuvaroData.Instance.userId, NuvaroData.Instance.loginToken));
        Assert.Equal(account.UserId, Backend.State.Authorize(Bearer(NuvaroData.Instance.token)));
    }

    [Fact]
    public async Task Device_login_error_answer_opens_the_message_dialog_on_the_main_thread()
    {
        var client = await sdk.StartClientAsync();
        // Replaces the backend's normal login answer with a refusal that carries a message.
        Backend.Script("POST", FakeBackendRoutes.GameCenterLogin, FakeBackendResponse.Message(403, "Banned device"));
        string? timeoutMessage = null;

        Assert.False(await client.Authentication!.Login_VGC(m => timeoutMessage = m));

        // The login has finished but its dialog is only queued. Finding none before the drain
        // shows that it is not opened from the login's own continuation.
        Assert.Empty(sdk.Dialogs.Messages);
        sdk.MainThread.Drain();
        Assert.Equal(["Banned device"], sdk.Dialogs.Messages);
        // The callback parameter serves network failures. An error answer from the server goes to
        // the dialog instead, so the player is not told twice.
        Assert.Null(timeoutMessage);
        Assert.False(client.Authentication.IsLoggedIn);
    }

    [Theory]
    [InlineData("slow", ">>>Login : Check Internet 1")]
    [InlineData("dropped", ">>>Login : Check Internet 2")]
    public async Task Device_login_network_failure_reports_through_the_callback(string how, string line)
    {
        // Only the slow answer needs the short time-out; a dropped one must fail as dropped, not time out first.
        using var quick = new SdkHarness(Backend, how == "slow" ? SdkHarness.ShortTimeouts : null);
        var client = await quick.StartClientAsync();
        Backend.Script("POST", FakeBackendRoutes.GameCenterLogin,
            how == "slow" ? FakeBackendResponse.Json(new { userId = "late", loginToken = "late" }).After(TimeSpan.FromSeconds(2)) : FakeBackendResponse.Dropped());
        string? message = null;
        using var log = Log.Capture();

        Assert.False(await client.Authentication!.Login_VGC(m => message = m));
        quick.MainThread.Drain();

        // The log line tells the two failures apart: the one ending in 1 belongs to the time-out
        // and the one ending in 2 to the dropped connection. In both cases the player's message
        // goes through the callback and no dialog opens.
        Assert.Contains(line, log.Text, StringComparison.Ordinal);
        Assert.False(string.IsNullOrEmpty(message));
        Assert.Empty(quick.Dialogs.Messages);
        // The slow answer carries an account called "late", which must not be stored once the
        // login has been given up.
        Assert.Null(NuvaroData.Instance.userId);
    }

    [Fact]
    public async Task Logout_keeping_the_socket_leaves_it_running()
    {
        var (client, _) = await sdk.LoggedInClientAsync();
        var socket = new RecordingEventPush();
        client.EventPush = socket;

        client.Authentication!.Logout(invokeCallback: false, keepSocket: true, loginAfter: false);

        Assert.Equal(0, socket.Stops);
        Assert.False(client.Authentication.IsLoggedIn);
        // Reads the file directly to show that the logout was saved. Account id, login token and
        // token are cleared, but the device's UUID stays, so a later device login still identifies
        // the same device.
        var stored = NuvaroData.FromJson(DataFileFormat.Read(File.ReadAllBytes(sdk.DataFilePath)));
        Assert.Equal((null, null, null, sdk.DeviceUuid), (stored.userId, stored.loginToken, stored.token, stored.UserUuid));
    }

    [Fact]
    public async Task Logout_asking_for_a_login_makes_the_next_token_request_a_device_login()
    {
        var (client, _) = await sdk.LoggedInClientAsync();
        var socket = new RecordingEventPush();
        client.EventPush = socket;
        var logouts = 0;
        client.Authentication!.OnLogout = () => logouts++;

        // Asking for a login does not start one here; it allows the next `GetTokenAsync` to
        // perform a device login instead of returning null.
        client.Authentication.Logout(invokeCallback: true, keepSocket: false, loginAfter: true);
        // `OnLogout` is run through the main thread queue, so the count is reliable only after
        // this drain.
        sdk.MainThread.Drain();
        var token = await client.Authentication.GetTokenAsync();

        Assert.Equal((1, 1), (socket.Stops, logouts));
        Assert.NotNull(token);
        Assert.Single(Backend.RequestsTo(FakeBackendRoutes.GameCenterLogin));
        // A second logout, this time without asking for a login, withdraws that permission, so the
        // next token request gives null again.
        Assert.Null(await Task.Run(() => { client.Authentication.Logout(false, true, false); return client.Authentication.GetTokenAsync(); }));
    }

    [Fact]
    public async Task Logout_callback_that_throws_is_logged_as_an_error()
    {
        var (client, _) = await sdk.LoggedInClientAsync();
        client.Authentication!.OnLogout = () => throw new InvalidOperationException("screen gone");
        using var log = Log.Capture();

        client.Authentication.Logout(invokeCallback: true, keepSocket: true, loginAfter: false);
        // The callback throws while the queue is drained. The exception must be caught and logged
        // there, because one that escaped `Drain` would fail the test at this line.
        sdk.MainThread.Drain();

        Assert.Contains(log.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Error && l.Message.Contains("screen gone", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Player_id_login_switches_to_the_recovered_account()
    {
        var (client, mine) = await sdk.LoggedInClientAsync();
        var other = Backend.State.AddAccount();
        other.PlayerId = "G-42";

        // Recovery by player id answers with the account's credentials as a JSON object, whereas
        // the email and phone methods give a bool. The credentials still have to be passed to
        // `LoginWithPlayerId` to switch accounts.
        var answer = (JObject)(await client.Authentication!.Recovery(RecoveryMethod.PlayerId, "G-42"))!;
        await client.Authentication.LoginWithPlayerId((string)answer["userId"]!, (string)answer["loginToken"]!);

        Assert.Equal(other.UserId, client.Authentication.UserId);
        Assert.NotEqual(mine.UserId, client.Authentication.UserId);
        // Only the account changes: the device keeps its own UUID after switching to another
        // player's account.
        Assert.Equal(sdk.DeviceUuid, client.Authentication.Uuid);
        Assert.Equal(other.UserId, Backend.State.Authorize(Bearer(client.Authentication.Token)));
    }

    [Fact]
    public async Task Email_recovery_then_temporary_password_logs_in_as_that_account()
    {
        var client = await sdk.StartClientAsync();
        var account = Backend.State.AddAccount();
        account.Email = "a@example.com";

        Assert.Equal(true, await client.Authentication!.Recovery(RecoveryMethod.Email, "a@example.com"));
        // The address is kept as pending in the profile once the recovery request has been
        // accepted, before the temporary password is used.
        Assert.Equal("a@example.com", sdk.Profile.vgcProfile!.pendingEmail);
        await client.Authentication.LoginWithTempPass("a@example.com", "Email", Backend.State.TempPassOf("a@example.com")!);

        Assert.Equal((account.UserId, account.LoginToken), (client.Authentication.UserId, client.Authentication.LoginToken));
        Assert.Equal(account.UserId, Backend.State.Authorize(Bearer(client.Authentication.Token)));
        var verify = Backend.RequestsTo(FakeBackendRoutes.RecoveryVerify).Single().Json();
        // Compares the names as a sequence, so the order of the fields in the request body is
        // fixed as well as their presence.
        Assert.Equal(["address", "uuid", "method", "tempPass", "appid"], verify.Properties().Select(p => p.Name));
        Assert.Equal(sdk.DeviceUuid, (string?)verify["uuid"]);
    }

    [Fact]
    public async Task Phone_recovery_sets_the_pending_phone_only_when_the_answer_names_a_method()
    {
        var client = await sdk.StartClientAsync();
        // Scripted answers are used in order: the first lacks `method` and the second has it. The
        // same call therefore gives false and leaves the phone unset, then gives true and sets it.
        Backend.Script("POST", FakeBackendRoutes.Recovery, FakeBackendResponse.Json(new { tempPassExpiration = DateTime.UtcNow }),
            FakeBackendResponse.Json(new { method = "Phone", tempPassExpiration = DateTime.UtcNow }));

        Assert.Equal(false, await client.Authentication!.Recovery(RecoveryMethod.Phone, "0912"));
        Assert.Null(sdk.Profile.vgcProfile!.pendingPhone);
        Assert.Equal(true, await client.Authentication.Recovery(RecoveryMethod.Phone, "0912"));
        Assert.Equal("0912", sdk.Profile.vgcProfile.pendingPhone);
        Assert.Equal("""{"method":"Phone","address":"0912","appid":1}""", Backend.RequestsTo(FakeBackendRoutes.Recovery)[0].Body);
    }

    [Fact]
    public async Task Recovery_error_answer_shows_the_message_and_gives_false()
    {
        var client = await sdk.StartClientAsync();

        // No account has this address, so the backend itself answers with an error. The call
        // returns false instead of throwing, and the message waits in the main thread queue.
        Assert.Equal(false, await client.Authentication!.Recovery(RecoveryMethod.Email, "nobody@example.com"));
        sdk.MainThread.Drain();

        Assert.Equal(["User not found"], sdk.Dialogs.Messages);
    }

    [Fact]
    public async Task Password_login_gets_a_token_without_storing_the_account()
    {
        var client = await sdk.StartClientAsync();
        var account = Backend.State.AddAccount(password: "pw-" + Guid.NewGuid());

        await client.Authentication!.LoginWithPasswordAsync(account.UserId, account.Password!);

        // The token works for the account although its user id is not stored, so `UserId` cannot
        // be used to tell whether a password login took place.
        Assert.Null(client.Authentication.UserId);
        Assert.Equal(account.UserId, Backend.State.Authorize(Bearer(client.Authentication.Token)));
        Assert.Equal("tokkado", (string?)Backend.RequestsTo(FakeBackendRoutes.LoginTokenByPassword).Single().Json()["game"]);
    }

    [Fact]
    public async Task Single_sign_on_opens_the_browser_and_finishes_when_the_app_regains_focus()
    {
        var client = await sdk.StartClientAsync();
        var account = Backend.State.AddAccount();
        (ApiException? Error, OldRecoveryRsponse? Answer)? result = null;

        client.Authentication!.RequestSSORecovery(RecoveryMethod.Telegram, (e, a) => result = (e, a));
        // The request to the backend is asynchronous, so the queue is drained until the browser
        // opener has received the address.
        Assert.True(await sdk.MainThread.DrainUntil(() => sdk.Opener.Opened.Count == 1));
        var url = sdk.Opener.Opened[0];
        Assert.Equal(Backend.Url + "/sso/telegram", url.GetLeftPart(UriPartial.Path));
        var request = Backend.RequestsTo(FakeBackendRoutes.SsoRequest).Single().Json();
        Assert.Equal(("com.example.tokkado://callback", "tokkado", "telegram"), ((string?)request["callbackUrl"], (string?)request["game"], (string?)request["method"]));

        // Cuts the state value out of the opened address and tells the backend that sign-on for it
        // ended with this account, as the web page would.
        Backend.State.CompleteSso(url.Query["?state=".Length..], account);
        client.OnApplicationPause(true);
        // Going to the background must not ask for the result. The short wait gives a wrongly sent
        // request time to arrive before the check; only the return to the foreground may trigger
        // it.
        await Task.Delay(50);
        Assert.Empty(Backend.RequestsTo(FakeBackendRoutes.SsoPrepare));
        client.OnApplicationPause(false);

        Assert.True(await sdk.MainThread.DrainUntil(() => result is not null));
        Assert.Null(result!.Value.Error);
        Assert.Equal(account.UserId, result.Value.Answer!.userId);
    }

    [Fact]
    public async Task Single_sign_on_refuses_an_address_that_is_not_a_web_page()
    {
        var client = await sdk.StartClientAsync();
        // The answer is well formed, but its address uses the file scheme. The refusal is made on
        // the client, hence the name `local-error`, and nothing reaches the browser opener.
        Backend.Script("POST", FakeBackendRoutes.SsoRequest, FakeBackendResponse.Json(new { url = "file:///etc/passwd", ssoToken = "t" }));
        ApiException? error = null;

        client.Authentication!.RequestSSORecovery(RecoveryMethod.Telegram, (e, _) => error = e);

        Assert.True(await sdk.MainThread.DrainUntil(() => error is not null));
        Assert.Equal("local-error", error!.Name);
        Assert.Empty(sdk.Opener.Opened);
    }

    [Fact]
    public async Task Single_sign_on_error_answer_reaches_the_callback()
    {
        var client = await sdk.StartClientAsync();
        // Unlike the refusal of an address, an error answer keeps the server's status code and
        // text on its way to the callback.
        Backend.Script("POST", FakeBackendRoutes.SsoRequest, FakeBackendResponse.Message(429, "Slow down"));
        ApiException? error = null;

        client.Authentication!.RequestSSORecovery(RecoveryMethod.Telegram, (e, _) => error = e);

        Assert.True(await sdk.MainThread.DrainUntil(() => error is not null));
        Assert.Equal((429, "Slow down"), (error!.StatusCode, error.Message));
    }

    [Fact]
    public async Task Region_check_saves_ir_and_a_local_region_is_saved_in_lower_case()
    {
        var client = await sdk.StartClientAsync();
        client.Authentication!.SetRegionLocally("TR");

        // The check replaces the locally set "TR" with "ir", so a region set by hand lasts only
        // until the next successful check.
        Assert.True(await client.Authentication.CheckRegion());
        Assert.Equal("ir", client.Authentication.Region);
        // Given in upper case and read back as "ir" after the reset, which shows the conversion to
        // lower case.
        client.Authentication.SetRegionLocally("IR");
        DunmarrRegion.ResetForTests();

        Assert.Equal("ir", client.Authentication.Region);
        Assert.True(client.Authentication.IsInParadise);
    }

    /// <summary>
    /// Wraps a token in a minimal request so that `Authorize` can resolve it to a user id. The
    /// other fields hold fixed values, and a null token leaves nothing after the "Bearer " prefix.
    /// </summary>
    private static FakeBackendRequest Bearer(string? token) => new()
    {
        Method = "GET",
        Path = "/",
        Query = string.Empty,
        Body = string.Empty,
        Headers = new Dictionary<string, string> { ["Authorization"] = "Bearer " + token },
    };
}
