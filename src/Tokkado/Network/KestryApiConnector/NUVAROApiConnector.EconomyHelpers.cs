using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Socket;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>What the shop, reward and ad operations share: the plain request-and-report pattern, the error dialog
/// and the region.</summary>
public partial class NUVAROApiConnector
{
    /// <summary>Whether the player is in the home region (the saved region).</summary>
    protected bool IsInParadise => Client.Authentication?.IsInParadise ?? false;

    /// <summary>Sends a request whose answer goes to the caller as it is; an error text becomes an
    /// <see cref="ApiException"/> with the operation's error name.</summary>
    private void Fetch<T>(Action<ApiException?, T?> onResult, string errorName, Action<IServerServices, Action<T>, Action<string>> send)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        if (IsOffline)
        {
            onResult(OfflineError(), default);
            return;
        }

        SendReporting(onResult, default, () => send(Env.Requests(), result => onResult(null, result),
            error => onResult(new ApiException(errorName, error), default)));
    }

    /// <summary>Logs the text as an error and shows it in a message dialog.</summary>
    private void ShowError(string text)
    {
        Log.Error(text);
        Dialog(text);
    }

    private void Dialog(string text) => Env.Economy.DialogsOrClient?.OpenDefault(text);
}
