using Newtonsoft.Json;

namespace Tokkado.Network.Socket.CallBacks;

/// <summary>A pending request whose answer carries a typed result.</summary>
public sealed class ResultCallBack<TResult> : CallBackBase
{
    /// <summary>The caller's result action.</summary>
    public Action<TResult>? CallBack { get; set; }

    internal override void Deliver(object? data)
    {
        TResult result;
        try
        {
            result = SocketJson.ReadResult<TResult>(data)!;
        }
        catch (Exception e) when (e is JsonException or FormatException or ArgumentException or InvalidCastException)
        {
            Fail(e.Message);
            return;
        }

        CallBack?.Invoke(result);
    }
}
