using Newtonsoft.Json.Linq;

namespace Tokkado.Network.Socket.CallBacks;

/// <summary>A pending friend-family request whose answer carries a typed result as JSON text inside a JSON string.</summary>
public sealed class FriendCallBack<TResult> : FriendCallBackBase
{
    /// <summary>The caller's result action.</summary>
    public Action<TResult>? CallBack { get; set; }

    internal override void Deliver(object? data)
    {
        var text = data switch
        {
            string plain => plain,
            JValue { Value: string inToken } => inToken,
            AnswerData answer => answer.StringValue(),
            _ => null,
        };
        if (string.IsNullOrEmpty(text))
        {
            Fail(MissingResponseData);
            return;
        }

        TResult? result;
        try
        {
            result = SocketJson.Deserialize<TResult>(text);
        }
        catch (Exception e)
        {
            // Any damage fails the request, never leaves it waiting.
            Fail(e.Message);
            return;
        }

        switch (result)
        {
            case null:
                Fail(MissingResponseData);
                return;
            case int count when count < 0:
                Fail(InvalidReadCount);
                return;
        }

        CallBack?.Invoke(result);
    }
}
