using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Socket;

namespace Tokkado.Network.KestryApiConnector;

public partial class NUVAROApiConnector
{
    /// <summary>Sends one socket API request and turns its answer into one call of the operation's callback: the
    /// result with no error, or an error of status 400 with the operation's error name and the server's text
    /// together with <paramref name="empty"/>.</summary>
    /// <param name="reportSendErrors">Whether an <see cref="ApiException"/> raised while sending is reported to the
    /// callback; otherwise it leaves the operation.</param>
    /// <param name="reportServerErrors">Whether a server error is reported; otherwise it is only logged.</param>
    private void Forward<TAnswer, TResult>(string errorName, TResult empty, Action<ApiException?, TResult>? onResult,
        Action<IServerServices, Action<TAnswer>, Action<string>> send, Func<TAnswer, TResult> result, bool reportSendErrors = true,
        bool reportServerErrors = true)
    {
        if (IsOffline)
        {
            onResult?.Invoke(OfflineError(), empty);
            return;
        }

        try
        {
            send(Env.Requests(), answer => onResult?.Invoke(null, result(answer)), error =>
            {
                if (reportServerErrors)
                {
                    onResult?.Invoke(new ApiException(errorName, error), empty);
                }
                else
                {
                    Log.Error(error);
                }
            });
        }
        catch (ApiException e) when (reportSendErrors)
        {
            onResult?.Invoke(e, empty);
        }
    }

    /// <summary><see cref="Forward{TAnswer, TResult}"/> passing the answer on as the result.</summary>
    private void Forward<TResult>(string errorName, TResult empty, Action<ApiException?, TResult>? onResult,
        Action<IServerServices, Action<TResult>, Action<string>> send, bool reportSendErrors = true, bool reportServerErrors = true) =>
        Forward(errorName, empty, onResult, send, static answer => answer, reportSendErrors, reportServerErrors);
}
