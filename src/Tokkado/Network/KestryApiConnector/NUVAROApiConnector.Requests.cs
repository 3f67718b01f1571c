using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Socket;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>The common shape of the socket-carried operations.</summary>
public partial class NUVAROApiConnector
{
    /// <summary>Issues a socket API request: its result reports (none, result), an error message reports status 400
    /// with <paramref name="errorName"/> and the message together with <paramref name="empty"/>, and an
    /// <see cref="ApiException"/> raised while issuing it reports that exception. The offline facade refuses.</summary>
    private void Ask<T>(string errorName, Action<ApiException?, T> onResult, T empty, Action<IServerServices, Action<T>, Action<string>> send)
    {
        if (IsOffline)
        {
            onResult(OfflineError(), empty);
            return;
        }

        try
        {
            send(Env.Requests(), result => onResult(null, result), error => onResult(new ApiException(errorName, error), empty));
        }
        catch (ApiException e)
        {
            onResult(e, empty);
        }
    }

    /// <summary>The local-error form with the localized text of the key.</summary>
    private ApiException LocalError(string key) => ApiException.CreateLocalError(Env.Text.Get(key));
}
