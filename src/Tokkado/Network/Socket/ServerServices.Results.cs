using Newtonsoft.Json;

namespace Tokkado.Network.Socket;

public sealed partial class ServerServices
{
    /// <summary>The error a successful answer without data gives a request that needs a record.</summary>
    public const string NoDataError = "The answer carries no data.";

    /// <summary>Sends a request whose answer must carry the record: an answer without data fails it, so a caller
    /// waiting for one of the two actions is never left waiting.</summary>
    private void RequestRecord<TResult>(MethodType type, object? data, Action<TResult>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond)
        where TResult : class =>
        Request<TResult?>(type, data, result =>
        {
            if (result is null)
            {
                onError?.Invoke(NoDataError);
            }
            else
            {
                callback?.Invoke(result);
            }
        }, onError, hasTimeOut, miliSecond);

    /// <summary>Sends a request whose answer is a boolean, or empty data meaning false.</summary>
    private void RequestFlag(MethodType type, object? data, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request<string>(type, data, text =>
        {
            bool flag;
            try
            {
                flag = !string.IsNullOrEmpty(text) && SocketJson.ReadResult<bool>(text);
            }
            catch (JsonException e)
            {
                onError?.Invoke(e.Message);
                return;
            }

            callback?.Invoke(flag);
        }, onError, hasTimeOut, miliSecond);

    /// <summary>Runs a send whose failure belongs in the returned task rather than with the caller.</summary>
    private static Task AsTask(Action send)
    {
        try
        {
            send();
            return Task.CompletedTask;
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
    }
}
