/*
 * Checks how the facade links and verifies contact details, fetches the account record, logs out
 * and handles the legacy token file. Each test starts with a logged-in client and a guest profile
 * in the global UserProfile.instance. Linking stores a pending value there, and a successful
 * verification turns it into the confirmed one and clears the guest flag, so tests compare this
 * record with the requests the fake backend received. Socket answers are canned through h.Push,
 * and opened addresses are caught by h.Sdk.Opener.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Socket;
using Tokkado.Tests.Network.KestryApiConnector.Facade;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.TestServers;
using static Tokkado.Network.KestryApiConnector.Nuvaro.VorlaneGameCenter;

namespace Tokkado.Tests.Network.KestryApiConnector.Operations;

/// <summary>E-mail, phone and messaging-bot linking against the fake game center's "/v2/auth/" paths.</summary>
public sealed class LinkingOperationsTests : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    private readonly FacadeHarness h;
    private FakeBackendAccount account = null!;

    public LinkingOperationsTests(FakeBackendFixture fixture)
    {
        h = new FacadeHarness(fixture.Backend);
        h.Initialize();
    }

    /// <summary>
    /// Read through the global instance on each use, because InitializeAsync and one of the tests
    /// put in a new profile object.
    /// </summary>
    private VGCProfile Record => UserProfile.instance.vgcProfile!;

    /// <summary>
    /// The login is asynchronous and cannot run in the constructor. xUnit calls this after the
    /// constructor and before the test, so account is set by the time a test body runs.
    /// </summary>
    public async Task InitializeAsync()
    {
        (_, account) = await h.Sdk.LoggedInClientAsync();
        // Starts as a guest so that a test can see verification clear the flag.
        UserProfile.instance.vgcProfile = new VGCProfile { guest = true };
    }

    public Task DisposeAsync()
    {
        h.Dispose();
        return Task.CompletedTask;
    }

    [Fact]
    public void An_email_address_is_linked_pending_then_verified_without_reaching_the_log()
    {
        using var log = Log.Capture();
        // There is no @ in this address, so the facade refuses it itself with status 100, and the
        // next assertion shows that no request went out.
        var invalid = h.Report<LinkEmailResponse?>(report => h.Facade.EditEmail("sam.example.org", report));
        Assert.Equal((100, "Invalid Email (english)"), (invalid.Error!.StatusCode, invalid.Error.Message));
        Assert.Empty(h.Sdk.Backend.RequestsTo(FakeBackendLinkRoutes.LinkEmail));

        Assert.Null(h.Report<LinkEmailResponse?>(report => h.Facade.EditEmail("first@example.org", report)).Error);
        // A second link before the first was verified replaces the pending address, and only this
        // one can be confirmed below.
        var linked = h.Report<LinkEmailResponse?>(report => h.Facade.EditEmail("sam@example.org", report));

        Assert.Equal(60000, linked.Result!.resendLimitExpiresInMS);
        Assert.Equal(("sam@example.org", null), (Record.pendingEmail, Record.email));
        // Two link requests have gone out by now, so the last one is taken.
        var body = h.Sdk.Backend.RequestsTo(FakeBackendLinkRoutes.LinkEmail)[^1].Json();
        Assert.Equal((account.UserId, account.LoginToken, true), ((string?)body["userId"], (string?)body["loginToken"], (bool?)body["useCode"]));

        // This refusal comes from the backend, hence status 400 with its message instead of the
        // local 100. The address stays pending, so the right code still works afterwards.
        var wrong = h.Report<bool>(report => h.Facade.VerifyEmail("000000", report));
        Assert.Equal((400, "The code is not valid", false), (wrong.Error!.StatusCode, wrong.Error.Message, wrong.Result));

        // The fake backend keeps the code it issued for an address, which stands in for reading
        // the mail.
        var verified = h.Report<bool>(report => h.Facade.VerifyEmail(h.Sdk.Backend.State.TempPassOf("sam@example.org")!, report));

        Assert.Equal((null, true), (verified.Error, verified.Result));
        Assert.Equal(("sam@example.org", null, false), (Record.email, Record.pendingEmail, Record.guest));
        Assert.Equal("sam@example.org", account.Email);
        Assert.Equal(ApiConnector.CurrentUtc, Record.updatedAt, TimeSpan.FromSeconds(5));
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("sam@example.org") || l.Message.Contains(account.LoginToken));
    }

    [Fact]
    public void A_phone_number_is_checked_linked_and_verified_with_the_sms_code()
    {
        var invalid = h.Report<LinkPhoneResponse?>(report => h.Facade.EditPhoneNumber("12345", report));
        Assert.Equal((100, "Invalid Phone Number (english)"), (invalid.Error!.StatusCode, invalid.Error.Message));
        // As with the address, a malformed number is turned down before any request is made.
        Assert.Empty(h.Sdk.Backend.RequestsTo(FakeBackendLinkRoutes.LinkPhone));

        Assert.Null(h.Report<LinkPhoneResponse?>(report => h.Facade.EditPhoneNumber("09121234567", report)).Error);
        Assert.Equal("09121234567", Record.pendingPhone);
        var verified = h.Report<bool>(report => h.Facade.VerifyPhoneNumber(h.Sdk.Backend.State.TempPassOf("09121234567")!, report));

        Assert.True(verified.Result);
        Assert.Equal(("09121234567", null, false), (Record.phone, Record.pendingPhone, Record.guest));
        Assert.NotNull(h.Sdk.Backend.RequestsTo(FakeBackendLinkRoutes.VerifyPhone).Single().Json()["code"]);
    }

    [Fact]
    public void Verifying_with_nothing_pending_keeps_the_confirmed_address_and_number()
    {
        // The new profile has confirmed values but nothing pending. Copying the pending value over
        // without a null check would wipe the address and the number.
        UserProfile.instance.vgcProfile = new VGCProfile { email = "old@example.org", phone = "09120000000", guest = true };
        // No code was issued in this test, so the backend is scripted to accept the verification.
        h.Sdk.Backend.Script("POST", FakeBackendLinkRoutes.VerifyEmail, FakeBackendResponse.Json(true));
        h.Sdk.Backend.Script("POST", FakeBackendLinkRoutes.VerifyPhone, FakeBackendResponse.Json(true));

        Assert.True(h.Report<bool>(report => h.Facade.VerifyEmail("123456", report)).Result);
        Assert.True(h.Report<bool>(report => h.Facade.VerifyPhoneNumber("123456", report)).Result);

        Assert.Equal(("old@example.org", "09120000000", false), (Record.email, Record.phone, Record.guest));
    }

    [Fact]
    public void The_messaging_bot_link_opens_its_address_and_reports_after_the_next_resume()
    {
        // This answers the profile request behind the report: its telegramLinked value is what
        // arrives as Linked at the end.
        h.Push.Answer(MethodType.GET_PROFILE, """{"telegramLinked":true}""");
        var reports = new List<(ApiException? Error, bool Linked)>();

        h.Host.Invoke(() => h.Facade.LinkTelegram((e, linked) => reports.Add((e, linked))));
        Assert.True(h.StepUntil(() => h.Sdk.Opener.Opened.Count == 1));
        // A few more frames after the address was opened show that opening alone reports nothing.
        // The player still has to come back from the other app.
        h.Host.StepFrames(5);

        Assert.Empty(reports);
        Assert.StartsWith(h.Sdk.Backend.Url + "/telegram/" + account.UserId, h.Sdk.Opener.Opened[0].AbsoluteUri);
        Assert.Equal("com.example.tokkado://callback", (string?)h.Sdk.Backend.RequestsTo(FakeBackendLinkRoutes.LinkTelegram).Single().Json()["callbackUrl"]);
        // Pausing and resuming imitates that trip. The report is tied to the resume, and the
        // single entry below shows that it comes once.
        h.Host.SetPaused(true);
        h.Host.SetPaused(false);
        h.Host.StepFrames(3);

        Assert.Equal([(null, true)], reports);
    }

    [Fact]
    public void A_bot_address_that_is_not_a_web_address_is_not_opened()
    {
        // The address is well formed but has a file scheme, so the refusal must rest on the scheme
        // and not on a parsing error.
        h.Sdk.Backend.Script("POST", FakeBackendLinkRoutes.LinkTelegram, FakeBackendResponse.Json(new { url = "file:///etc/passwd" }));

        var report = h.Report<bool>(done => h.Facade.LinkTelegram(done));

        Assert.Equal((100, false), (report.Error!.StatusCode, report.Result));
        Assert.Empty(h.Sdk.Opener.Opened);
        // No action may be left waiting for the next resume, or the failed link would report a
        // second time.
        Assert.Empty(h.Facade.UnpauseActions);
    }

    [Fact]
    public void The_link_prize_and_account_record_come_over_the_socket()
    {
        h.Push.Answer(MethodType.CLAIM_LINK_NEW_PRIZE, """{"Prizes":[{"Type":"Coin","Id":0,"Count":500}],"State":"Claimed"}""");
        h.Push.Answer(MethodType.GET_PROFILE, "null", "NO_PROFILE");

        var prize = h.Report<Tokkado.Network.Models.Profile.LinkAccountPrizeDto?>(report => h.Facade.ClaimLinkReward(report));
        var record = h.Report<VGCProfile?>(report => h.Facade.GetProfile("ignored", report));

        Assert.Equal((500, LinkPrizeState.Claimed), (prize.Result!.Prizes.Single().Count, prize.Result.State));
        Assert.Equal(("GetProfile", "NO_PROFILE", null), (record.Error!.Name, record.Error.Message, record.Result));
        // The name given to GetProfile is not sent: the request carries an empty text.
        Assert.Equal(string.Empty, SocketJson.TextOf(h.Push.SentOf(MethodType.GET_PROFILE).Single().data));
    }

    [Fact]
    public void Recovery_offers_the_phone_only_in_the_home_region_and_logout_keeps_the_client_when_asked()
    {
        var authentication = h.Facade.Client.Authentication!;
        authentication.SetRegionLocally("IR");
        // The order counts in this comparison. Region "IR" offers the phone in second place, while
        // "de" has the player ID there instead.
        Assert.Equal([RecoveryMethod.Email, RecoveryMethod.Phone], h.Facade.GetAvailableRecoveryMethods());
        authentication.SetRegionLocally("de");
        Assert.Equal([RecoveryMethod.Email, RecoveryMethod.PlayerId], h.Facade.GetAvailableRecoveryMethods());

        var client = h.Facade.Client;
        var calls = 0;
        // With keepClient the session ends but the client object stays, so the same reference is
        // expected afterwards and the callback has run once.
        h.Host.Invoke(() => h.Facade.Logout(() => calls++, keepClient: true));

        Assert.Equal(1, calls);
        Assert.False(authentication.IsLoggedIn);
        Assert.Same(client, h.Facade.Client);
    }

    /// <summary>
    /// The cases are no file, text that is not JSON, a login entry without an access token, and one
    /// with it. The value of "login info" is itself JSON inside a string, so it has to be parsed a
    /// second time to reach the token.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("not json", null)]
    [InlineData("""{"login info":"{\"refresh_token\":\"r\"}"}""", null)]
    [InlineData("""{"login info":"{\"access_token\":\"legacy-1\"}"}""", "legacy-1")]
    public void The_legacy_token_file_is_read_and_deleted(string? content, string? token)
    {
        var path = Path.Combine(h.Host.Paths.PersistentDataPath, ApiConnector.LegacyTokenFileName);
        if (content is not null)
        {
            File.WriteAllText(path, content);
        }

        Assert.Equal(token, h.Facade.LoadLegacyToken());
        // Runs for the case without a file too, so deleting must cope with a file that is not
        // there. Loading again afterwards must give null and not throw.
        h.Facade.DeleteLegacyToken();

        Assert.False(File.Exists(path));
        Assert.Null(h.Facade.LoadLegacyToken());
    }
}
