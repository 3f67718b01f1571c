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
        catch (Exception e)
        {
            // Any damage (a number past its field, a bad date, a wrong shape) fails the request, never leaves it waiting.
            Fail(e.Message);
            return;
        }

        CallBack?.Invoke(result);
    }
}
