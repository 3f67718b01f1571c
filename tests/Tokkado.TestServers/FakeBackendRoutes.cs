using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>The fake backend's default routes: server time, core login and the game center's "/v2/auth/" interface.</summary>
public static class FakeBackendRoutes
{
    public const string Utc = "/core/general/utc";
    public const string CoreLogin = "/core/auth/login";
    public const string GameCenterLogin = "/v2/auth/login";
    public const string Recovery = "/v2/auth/recovery";
    public const string RecoveryVerify = "/v2/auth/recovery/verify";
    public const string LoginTokenByPassword = "/v2/auth/get-login-token";
    public const string SsoRequest = "/v2/auth/request-sso-login";
    public const string SsoPrepare = "/v2/auth/prepare-sso-login";

    /// <summary>Installs the default handlers on the backend; they work on its current <see cref="FakeBackend.State"/>.</summary>
    public static void AddDefaults(FakeBackend backend)
    {
        backend.Map("GET", Utc, _ => FakeBackendResponse.Json(backend.State.UtcNow()));
        backend.Map("POST", CoreLogin, r => CoreLoginAnswer(backend.State, r.Json()));
        backend.Map("POST", GameCenterLogin, r => DeviceLogin(backend.State, r.Json()));
        backend.Map("POST", Recovery, r => RecoveryAnswer(backend.State, r.Json()));
        backend.Map("POST", RecoveryVerify, r => VerifyTempPass(backend.State, r.Json()));
        backend.Map("POST", LoginTokenByPassword, r => LoginTokenAnswer(backend.State, r.Json()));
        backend.Map("POST", SsoRequest, r => SsoStart(backend, r.Json()));
        backend.Map("POST", SsoPrepare, r => SsoFinish(backend.State, r.Json()));
        FakeBackendLinkRoutes.Add(backend);
        FakeBackendNewsRoutes.Add(backend);
    }

    private static FakeBackendResponse CoreLoginAnswer(FakeBackendState state, JObject body)
    {
        var account = state.Find((string?)body["userId"]);
        if (account is null || account.LoginToken != (string?)body["loginToken"])
        {
            return FakeBackendResponse.Error(401, "invalid-login-token", "The login token is not valid");
        }

        var (token, validUntil) = state.IssueToken(account.UserId);
        return FakeBackendResponse.Json(new { token, validUntil });
    }

    private static FakeBackendResponse DeviceLogin(FakeBackendState state, JObject body)
    {
        var uuid = (string?)body["uuid"];
        if (string.IsNullOrEmpty(uuid))
        {
            return FakeBackendResponse.Message(400, "uuid is required");
        }

        var account = state.Find((string?)body["userId"]) is { } known && known.Uuid == uuid
            ? known
            : state.FindBy(a => a.Uuid == uuid) ?? state.AddAccount(uuid);
        return FakeBackendResponse.Json(new { userId = account.UserId, loginToken = account.LoginToken });
    }

    private static FakeBackendResponse RecoveryAnswer(FakeBackendState state, JObject body)
    {
        var method = (string?)body["method"];
        var address = (string?)body["address"];
        if (method == "PlayerId")
        {
            return state.FindBy(a => a.PlayerId == address) is { } player
                ? FakeBackendResponse.Json(new { userId = player.UserId, loginToken = player.LoginToken })
                : FakeBackendResponse.Message(404, "Player not found");
        }

        var account = state.FindBy(a => (method == "Email" && a.Email == address) || (method == "Phone" && a.Phone == address));
        if (account is null || address is null)
        {
            return FakeBackendResponse.Message(404, "User not found");
        }

        state.SendTempPass(address);
        return FakeBackendResponse.Json(new { method, tempPassExpiration = state.UtcNow().AddMinutes(5) });
    }

    private static FakeBackendResponse VerifyTempPass(FakeBackendState state, JObject body)
    {
        var address = (string?)body["address"];
        if (!state.TakeTempPass(address, (string?)body["tempPass"]))
        {
            return FakeBackendResponse.Message(400, "The code is not valid");
        }

        var account = state.FindBy(a => a.Email == address || a.Phone == address)!;
        account.Uuid = (string?)body["uuid"];
        return FakeBackendResponse.Json(new { userId = account.UserId, loginToken = account.LoginToken });
    }

    private static FakeBackendResponse LoginTokenAnswer(FakeBackendState state, JObject body)
    {
        var account = state.Find((string?)body["userId"]);
        return account is not null && account.Password is not null && account.Password == (string?)body["password"]
            ? FakeBackendResponse.Json(new { loginToken = account.LoginToken, newPassword = (string?)null })
            : FakeBackendResponse.Message(401, "Wrong user id or password");
    }

    private static FakeBackendResponse SsoStart(FakeBackend backend, JObject body)
    {
        var ssoToken = backend.State.StartSso((string?)body["uuid"], (string?)body["method"]);
        var url = string.Create(CultureInfo.InvariantCulture, $"{backend.Url}/sso/{body["method"]}?state={ssoToken}");
        return FakeBackendResponse.Json(new { url, ssoToken });
    }

    private static FakeBackendResponse SsoFinish(FakeBackendState state, JObject body)
    {
        var account = state.TakeSso((string?)body["ssoToken"], (string?)body["uuid"]);
        return account is null
            ? FakeBackendResponse.Message(400, "The sign-on was not finished")
            : FakeBackendResponse.Json(new { userId = account.UserId, tempPass = state.Secret("tp"), tempPassExpiration = state.UtcNow().AddMinutes(5) });
    }
}
