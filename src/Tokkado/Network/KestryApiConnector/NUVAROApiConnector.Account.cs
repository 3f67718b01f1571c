using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Profile;
using Tokkado.Network.Socket;
using static Tokkado.Network.KestryApiConnector.Nuvaro.VorlaneGameCenter;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>Temporary-password login, single sign-on recovery, logout, the account record and the link prize.</summary>
/// <remarks>REST continuations resume on the main thread, where the operations start.</remarks>
public partial class NUVAROApiConnector
{
    public override bool IsEmailVerificationRequired => true;

    /// <remarks>A failure that is not the game center's own reports the unknown error rather than leaving the
    /// login screen waiting.</remarks>
    public override void LoginWithTempPassword(string address, string method, string temppass, Action<ApiException?, bool> onResult) =>
        RunAccountTask(onResult, false, async () =>
        {
            await RequireAuthentication().LoginWithTempPass(address, method, temppass);
            onResult(null, true);
        });

    public override void RequestSsoRecovery(RecoveryMethod method, Action<ApiException?, OldRecoveryRsponse?> onResult)
    {
        if (Client.Authentication is { } authentication)
        {
            authentication.RequestSSORecovery(method, onResult);
        }
        else
        {
            onResult(ApiException.UnknownError, null);
        }
    }

    /// <remarks>Clears the SDK's login and raises its logout event, keeping the event push; then disposes the backend
    /// client unless <paramref name="keepClient"/>. The local profile is left as it is.</remarks>
    public override void Logout(Action? onResult, bool keepClient)
    {
        Client.Authentication?.Logout(invokeCallback: true, keepSocket: true, loginAfter: false);
        if (client is { } owned && !keepClient)
        {
            client = null;
            owned.Dispose();
        }

        onResult?.Invoke();
    }

    /// <summary>The logged-in player's game-center account; the record is not stored.</summary>
    /// <remarks>The server answers for the logged-in player: <paramref name="userId"/> is not sent.</remarks>
    public void GetProfile(string userId, Action<ApiException?, VGCProfile?> onResult) =>
        Ask("GetProfile", onResult, null, (s, ok, fail) => s.GetProfile(r => ok(r), fail, false, 0));

    public override void ClaimLinkReward(Action<ApiException?, LinkAccountPrizeDto?> onResult) =>
        Ask("ClaimLinkReward", onResult, null, (s, ok, fail) => s.ClaimLinkPrize(ok, fail, false, 0));

    /// <summary>Runs an account operation's REST steps; a failure reaches <paramref name="onResult"/> with the empty value.</summary>
    private void RunAccountTask<T>(Action<ApiException?, T> onResult, T empty, Func<Task> steps)
    {
        async Task Run()
        {
            try
            {
                await steps();
            }
            catch (ApiException e)
            {
                onResult(e, empty);
            }
            catch (Exception e) when (e is HttpRequestException or TimeoutException or TaskCanceledException or Newtonsoft.Json.JsonException or InvalidOperationException)
            {
                Log.Warning("Account request failed: " + e.Message);
                onResult(ApiException.UnknownError, empty);
            }
        }

        if (IsOffline)
        {
            onResult(OfflineError(), empty);
            return;
        }

        Run().Forget("Account request");
    }

    private Authentication RequireAuthentication() =>
        Client.Authentication ?? throw new InvalidOperationException("The backend client is not started.");

    private VorlaneGameCenter RequireGameCenter() =>
        Client.GameCenter ?? throw new InvalidOperationException("The backend client is not started.");

    /// <summary>The local profile's game-center record, made when the profile has none.</summary>
    private static VGCProfile LocalVgcProfile() => UserProfile.instance.vgcProfile ??= new VGCProfile();
}
