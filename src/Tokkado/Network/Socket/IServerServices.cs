using Newtonsoft.Json.Linq;
using Tokkado.Network.Models;

namespace Tokkado.Network.Socket;

/// <summary>The request side of the socket API, for features that are handed the service instead of reaching
/// <see cref="ServerServices.Instance"/>.</summary>
/// <remarks>Every operation takes the caller's result action, the error action (taking the error text), a time-out
/// flag and the time-out in milliseconds; results and errors come only through the two actions. Main thread only.</remarks>
public partial interface IServerServices
{
    /// <summary>Sends a request whose answer carries a typed result.</summary>
    void Request<TResult>(MethodType type, object? data, Action<TResult>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Like <see cref="Request{TResult}"/>, but the request waits (and its time-out runs) before the envelope
    /// is sent, so even an answer handled during the send finds it.</summary>
    void RequestRegisteredFirst<TResult>(MethodType type, object? data, Action<TResult>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Sends a request whose answer carries no result.</summary>
    void Request(MethodType type, object? data, Action? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Asks for the server's clock; the task ends 3000 ms after the call, answered or not.</summary>
    Task GetUTC(Action<DateTime>? callback, Action<string>? onErorr, bool hasTimeOut, int miliSecond);

    /// <summary>Asks for the initial data.</summary>
    void GetInitData(InitDataRequest initData, Action<InitData>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Registers the push-messaging token.</summary>
    void RegisterFCMToken(string fcmToken, Action? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Asks for the remote settings.</summary>
    void GetRemoteSetting(Action<System.Text.Json.JsonElement>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Does nothing: tracking messages are not sent over the socket API.</summary>
    void Track(RestSocketModel message);
}
