using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;
using static Tokkado.Network.KestryApiConnector.Nuvaro.VorlaneGameCenter;

namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>The SDK's login part: the access token with its renewal, the login flows, recovery and logout.</summary>
/// <remarks>The user, the tokens and the device user id live in <see cref="NuvaroData"/>; the region in the SDK
/// stored settings. Flows continue on the caller's context (the main thread, or the socket tasks when they ask
/// for a token); dialogs and callbacks to game code are posted to the main thread.</remarks>
public sealed partial class Authentication
{
    private readonly NuvaroClient client;
    private readonly VorlaneGameCenter gameCenter;
    private readonly ULogger logger = SdkLogger.For<Authentication>();
    private volatile bool forceLogin;
    private volatile bool preventLogin;

    public Authentication(NuvaroClient client, VorlaneGameCenter gameCenter)
    {
        this.client = client;
        this.gameCenter = gameCenter;
        AppId = 1;
    }

    /// <summary>Raised on the main thread by a logout that asks for it.</summary>
    public Action? OnLogout { get; set; }

    /// <summary>While set, <see cref="GetTokenAsync"/> gives no token (the account connected elsewhere).</summary>
    public bool PreventLogin
    {
        get => preventLogin;
        set => preventLogin = value;
    }

    /// <summary>Sent as "appid" to the game center.</summary>
    public int AppId { get; set; }

    public string? Token
    {
        get => NuvaroData.Instance.token;
        private set => NuvaroData.Instance.token = value;
    }

    public string? LoginToken
    {
        get => NuvaroData.Instance.loginToken;
        private set => NuvaroData.Instance.loginToken = value;
    }

    public DateTime TokenExpiry
    {
        get => NuvaroData.Instance.tokenExpiry;
        private set => NuvaroData.Instance.tokenExpiry = value;
    }

    public string? UserId
    {
        get => NuvaroData.Instance.userId;
        private set => NuvaroData.Instance.userId = value;
    }

    /// <summary>True when a user id is stored (an empty one counts).</summary>
    public bool IsLoggedIn => UserId is not null;

    /// <summary>The device user id.</summary>
    public string? Uuid => NuvaroData.Instance.UserUuid;

    public string Region => DunmarrRegion.Current;

    /// <summary>True when the saved region is "ir", in any letter case: the player is in the home region.</summary>
    public bool IsInParadise => Region is { Length: > 0 } region && region.ToLowerInvariant() == "ir";

    public bool IsInFakeCanada => true;

    private NuvaroServices Host => client.Host;

    /// <summary>The access token to send, renewed first when it nears its expiry; none when logins are prevented
    /// or nobody is logged in.</summary>
    /// <remarks>Renews when the hours component of the time left (not its total hours) is at most 1.</remarks>
    public async Task<string?> GetTokenAsync()
    {
        if (PreventLogin)
        {
            return null;
        }

        if (Token is null)
        {
            if (!forceLogin)
            {
                return null;
            }

            await RenewToken();
            forceLogin = false;
            return Token;
        }

        if ((TokenExpiry - NuvaroClient.Utc).Hours <= 1)
        {
            await RenewToken();
        }

        return Token;
    }

    /// <summary>A fresh access token: the core login with the stored login token, or a device login without one.</summary>
    public async Task RenewToken()
    {
        if (string.IsNullOrEmpty(LoginToken))
        {
            await Login_VGC(null);
        }
        else
        {
            await Login_Core(UserId, LoginToken);
        }
    }

    /// <summary>Trades the user id and login token for an access token, stores it with its expiry and saves.</summary>
    public async Task Login_Core(string? userId, string? loginToken)
    {
        var answer = await client.ApiPostAsync<JObject>("/core/auth/login", new { userId, loginToken }, ignoreAuthentication: true);
        var validUntil = answer?["validUntil"] is { Type: not JTokenType.Null } value
            ? value.ToObject<DateTime>()
            : throw new InvalidDataException("The core login answer has no validUntil.");
        Token = (string?)answer["token"];
        TokenExpiry = Internal.Utils.AsUtc(validUntil);
        NuvaroData.Save();
    }

    /// <summary>The device login through the game center, then the core login; each step bounded in time.</summary>
    /// <param name="onTimeout">Told the error's message (on the main thread) when the network failed.</param>
    /// <returns>True on success; false after the failure was reported.</returns>
    public async Task<bool> Login_VGC(Action<string>? onTimeout)
    {
        Log.Info($">>>Login : {string.IsNullOrEmpty(Uuid)}");
        try
        {
            var body = new LoginRequest { uuid = Uuid, userId = UserId, region = Region, appid = AppId };
            var answer = await Internal.Timeouts.WithTimeout(gameCenter.CallApiPost<LoginResponse>(gameCenter.LoginPath_V2, body), Host.LoginStepTimeout);
            await Internal.Timeouts.WithTimeout(Login_Core(answer.userId, answer.loginToken), Host.LoginStepTimeout);
            StoreLogin(answer.userId, answer.loginToken);
            return true;
        }
        catch (TimeoutException e)
        {
            Log.Info(">>>Login : Check Internet 1");
            Notify(onTimeout, e.Message);
        }
        catch (ApiException e)
        {
            ShowMessage(e.Message);
        }
        catch (Exception e)
        {
            Log.Info(">>>Login : Check Internet 2");
            Notify(onTimeout, e.Message);
        }

        return false;
    }

    /// <summary>Switches to an account whose login token the caller holds (after a recovery by player id).</summary>
    public async Task LoginWithPlayerId(string userId, string loginToken)
    {
        Logout(invokeCallback: false, keepSocket: false, loginAfter: false);
        StoreLogin(userId, loginToken);
        await Task.Delay(Host.AccountSwitchDelay);
        await Login_Core(userId, loginToken);
    }

    /// <summary>Logs in with a temporary password sent to an e-mail address or phone.</summary>
    public async Task LoginWithTempPass(string address, string method, string tempPass)
    {
        var answer = await gameCenter.CallApiPost<LoginWithTempPassResponse>(gameCenter.LoginTempPassPath_V2,
            new LoginWithTempPassRequest { address = address, uuid = Uuid, method = method, tempPass = tempPass, appid = AppId });
        Logout(invokeCallback: false, keepSocket: false, loginAfter: false);
        StoreLogin(answer.userId, answer.loginToken);
        await Task.Delay(Host.AccountSwitchDelay);
        await Login_Core(answer.userId, answer.loginToken);
    }

    /// <summary>A login token for a user id and password.</summary>
    public Task<LoginTokenResponse> GetLoginToken(string userId, string password) =>
        gameCenter.CallApiPost<LoginTokenResponse>("/v2/auth/get-login-token", new { userId, password, uuid = Uuid, game = GetGameKey() });

    /// <summary>A login token by password, then the core login with it; the user id and login token are not stored.</summary>
    public async Task LoginWithPasswordAsync(string userId, string password)
    {
        var answer = await GetLoginToken(userId, password);
        await Login_Core(userId, answer.loginToken);
    }

    /// <summary>Logs out: stops the event-push socket unless kept, clears the data file, raises <see cref="OnLogout"/> when asked.</summary>
    /// <param name="loginAfter">The next token request then performs a device login.</param>
    public void Logout(bool invokeCallback, bool keepSocket, bool loginAfter)
    {
        if (!keepSocket)
        {
            client.EventPush?.StopSocket();
        }

        if (loginAfter)
        {
            forceLogin = true;
        }

        NuvaroData.Clear();
        if (invokeCallback && OnLogout is { } onLogout)
        {
            Host.PostToMainThread(() => logger.Swallow(LogLevel.Error, onLogout));
        }
    }

    /// <summary>The game key: the last dot-separated segment of the application's identifier.</summary>
    public string GetGameKey() => Host.AppIdentifier.Split('.')[^1];

    private void StoreLogin(string? userId, string? loginToken)
    {
        UserId = userId;
        LoginToken = loginToken;
        NuvaroData.Save();
        if (Host.Analytics is { } analytics && userId is not null)
        {
            Host.PostToMainThread(() => analytics.Register(userId));
        }
    }

    private void ShowMessage(string message)
    {
        if (Host.Dialogs is { } dialogs)
        {
            Host.PostToMainThread(() => dialogs.OpenDefault(message));
        }
    }

    private void Notify(Action<string>? callback, string message)
    {
        if (callback is not null)
        {
            Host.PostToMainThread(() => callback(message));
        }
    }
}
