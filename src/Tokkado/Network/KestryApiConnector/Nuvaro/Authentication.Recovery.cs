using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;
using static Tokkado.Network.KestryApiConnector.Nuvaro.VorlaneGameCenter;

namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>Account recovery, single sign-on and the saved region.</summary>
public sealed partial class Authentication
{
    /// <summary>Asks the game center to recover the account by e-mail, phone or platform player id.</summary>
    /// <returns>For <see cref="RecoveryMethod.PlayerId"/> the game center's answer as it came; otherwise whether a
    /// temporary password was sent (the address then becomes the profile's pending e-mail or phone).</returns>
    public async Task<object?> Recovery(RecoveryMethod method, string address)
    {
        try
        {
            var answer = await gameCenter.CallApiPost<JToken>(gameCenter.RecoveryPath_V2,
                new RecoveryRequest { method = method.ToString(), address = address, appid = AppId });
            if (method == RecoveryMethod.PlayerId)
            {
                return answer;
            }

            if (answer?.ToObject<RecoveryResponde>()?.method is null)
            {
                return false;
            }

            if (Host.UserProfile?.vgcProfile is { } profile)
            {
                if (method == RecoveryMethod.Phone)
                {
                    profile.pendingPhone = address;
                }
                else if (method == RecoveryMethod.Email)
                {
                    profile.pendingEmail = address;
                }
            }

            return true;
        }
        catch (ApiException e)
        {
            ShowMessage(e.Message);
            return false;
        }
    }

    /// <summary>Starts a single sign-on recovery in the system browser and returns at once.</summary>
    /// <remarks>The second step runs when the application next returns to the foreground
    /// (<see cref="NuvaroClient.OnApplicationPause"/>). The callback is called once, on the main thread, with an
    /// error or the answer; an address that is not http(s) is refused with a local error.</remarks>
    public void RequestSSORecovery(RecoveryMethod method, Action<ApiException?, OldRecoveryRsponse?> onResult) =>
        client.wrapError(RunSsoRecovery(method.ToString().ToLowerInvariant(), onResult));

    /// <summary>Saves "ir" as the region; no request is sent.</summary>
    public Task<bool> CheckRegion()
    {
        DunmarrRegion.Current = "ir";
        Log.Info("Region => Null respond from dunmarr gate, set to ir as default");
        return Task.FromResult(true);
    }

    /// <summary>Saves the region in lower case.</summary>
    public void SetRegionLocally(string region) => DunmarrRegion.Current = (region ?? string.Empty).ToLowerInvariant();

    private async Task RunSsoRecovery(string method, Action<ApiException?, OldRecoveryRsponse?> onResult)
    {
        string? ssoToken;
        Uri? address;
        try
        {
            var answer = await gameCenter.CallApiPost<JObject>("/v2/auth/request-sso-login",
                new { callbackUrl = Host.AppIdentifier + "://callback", uuid = Uuid, game = GetGameKey(), method });
            ssoToken = (string?)answer?["ssoToken"];
            Uri.TryCreate((string?)answer?["url"], UriKind.Absolute, out address);
        }
        catch (ApiException e)
        {
            Reply(onResult, e, null);
            return;
        }

        Log.Info("Openning " + LogRedactor.Url(address, maskAllQueryValues: true));
        if (address is null || (address.Scheme != Uri.UriSchemeHttps && address.Scheme != Uri.UriSchemeHttp))
        {
            Reply(onResult, ApiException.CreateLocalError("The sign-on address is not a web address."), null);
            return;
        }

        var returned = client.WaitForComingToForground();
        Host.PostToMainThread(() => logger.Swallow(LogLevel.Error, () => Host.UrlOpener.OpenUrl(address)));
        await returned;
        Log.Info("unpaused");
        try
        {
            var result = await gameCenter.CallApiPost<OldRecoveryRsponse>("/v2/auth/prepare-sso-login", new { uuid = Uuid, method, ssoToken });
            Reply(onResult, null, result);
        }
        catch (ApiException e)
        {
            Reply(onResult, e, null);
        }
    }

    private void Reply(Action<ApiException?, OldRecoveryRsponse?> onResult, ApiException? error, OldRecoveryRsponse? result) =>
        Host.PostToMainThread(() => onResult(error, result));
}
