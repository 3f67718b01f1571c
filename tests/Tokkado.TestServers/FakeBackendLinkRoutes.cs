using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>The game center's account-linking routes: e-mail and phone link and verify, player id and messaging bot.</summary>
/// <remarks>Each needs the account's user id and its login token, so no code can be tried for another account. A link
/// sends a code (<see cref="FakeBackendState.TempPassOf"/>) to the pending address; verifying with it confirms it.</remarks>
public static class FakeBackendLinkRoutes
{
    public const string LinkEmail = "/v2/auth/link-email/";
    public const string VerifyEmail = "/v2/auth/verify-email/";
    public const string LinkPhone = "/v2/auth/link-phone/";
    public const string VerifyPhone = "/v2/auth/verify-phone/";
    public const string LinkPlayerId = "/v2/auth/link-player-id/";
    public const string LinkTelegram = "/v2/auth/link-telegram/";

    public static void Add(FakeBackend backend)
    {
        backend.Map("POST", LinkEmail, r => WithAccount(backend.State, r.Json(), (account, body) =>
        {
            account.PendingEmail = (string?)body["email"];
            backend.State.SendTempPass(account.PendingEmail!);
            return LinkAnswer(account);
        }));
        backend.Map("POST", VerifyEmail, r => WithAccount(backend.State, r.Json(), (account, body) =>
            Confirm(backend.State, account.PendingEmail, (string?)body["token"], () => (account.Email, account.PendingEmail) = (account.PendingEmail, null))));
        backend.Map("POST", LinkPhone, r => WithAccount(backend.State, r.Json(), (account, body) =>
        {
            account.PendingPhone = (string?)body["phone"];
            backend.State.SendTempPass(account.PendingPhone!);
            return LinkAnswer(account);
        }));
        backend.Map("POST", VerifyPhone, r => WithAccount(backend.State, r.Json(), (account, body) =>
            Confirm(backend.State, account.PendingPhone, (string?)body["code"], () => (account.Phone, account.PendingPhone) = (account.PendingPhone, null))));
        backend.Map("POST", LinkPlayerId, r => WithAccount(backend.State, r.Json(), (account, body) =>
        {
            account.PlayerId = (string?)body["playerId"];
            return FakeBackendResponse.Json(true);
        }));
        backend.Map("POST", LinkTelegram, r => WithAccount(backend.State, r.Json(), (account, body) =>
            FakeBackendResponse.Json(new { url = string.Create(CultureInfo.InvariantCulture, $"{backend.Url}/telegram/{account.UserId}?start={backend.State.Secret("bot")}") })));
    }

    private static FakeBackendResponse LinkAnswer(FakeBackendAccount account) =>
        FakeBackendResponse.Json(new { resendLimitExpiresInMS = account.ResendLimitMilliseconds, tokenExpiresInMS = 300000L });

    private static FakeBackendResponse WithAccount(FakeBackendState state, JObject body, Func<FakeBackendAccount, JObject, FakeBackendResponse> answer)
    {
        var account = state.Find((string?)body["userId"]);
        if (account is null || account.LoginToken != (string?)body["loginToken"])
        {
            return FakeBackendResponse.Message(401, "The login token is not valid");
        }

        return answer(account, body);
    }

    private static FakeBackendResponse Confirm(FakeBackendState state, string? pending, string? code, Action confirm)
    {
        if (!state.TakeTempPass(pending, code))
        {
            return FakeBackendResponse.Message(400, "The code is not valid");
        }

        confirm();
        return FakeBackendResponse.Json(true);
    }
}
