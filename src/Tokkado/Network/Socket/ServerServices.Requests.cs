using System.Text.Json;
using Tokkado.Network.Models;

namespace Tokkado.Network.Socket;

public sealed partial class ServerServices
{
    /// <remarks>Fails before registering anything when there is no transport. The task does not carry the result.</remarks>
    public async Task GetUTC(Action<DateTime>? callback, Action<string>? onErorr, bool hasTimeOut, int miliSecond)
    {
        if (eventPush is null)
        {
            throw new InvalidOperationException("The socket API has no event-push connection.");
        }

        Request(MethodType.UTC, MethodTypes.EmptyBody(MethodType.UTC), callback, onErorr, hasTimeOut, miliSecond);
        await (frames()?.Delay(3f, ignoreTimeScale: true).AsTask() ?? Task.Delay(3000));
    }

    public void GetInitData(InitDataRequest initData, Action<InitData>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.GET_INIT_DATA, initData, callback, onError, hasTimeOut, miliSecond);

    public void RegisterFCMToken(string fcmToken, Action? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.REGISTER_FCM_TOKEN, fcmToken, callback, onError, hasTimeOut, miliSecond);

    /// <remarks>The settings come as a read-only JSON object read straight from the answer's text (a tree of
    /// objects would cost some twenty times the answer's size); an answer that is no JSON object is an error.</remarks>
    public void GetRemoteSetting(Action<JsonElement>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request<JsonElement>(MethodType.GET_REMOTE_SETTINGS, MethodTypes.EmptyBody(MethodType.GET_REMOTE_SETTINGS), settings =>
        {
            if (settings.ValueKind == JsonValueKind.Object)
            {
                callback?.Invoke(settings);
            }
            else
            {
                onError?.Invoke($"The remote settings are a JSON {settings.ValueKind}, not an object.");
            }
        }, onError, hasTimeOut, miliSecond);

    public void Track(RestSocketModel message)
    {
    }
}
