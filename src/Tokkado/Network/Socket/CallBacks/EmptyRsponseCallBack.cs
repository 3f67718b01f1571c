namespace Tokkado.Network.Socket.CallBacks;

/// <summary>A pending request whose answer carries no result.</summary>
public sealed class EmptyRsponseCallBack : CallBackBase
{
    /// <summary>The caller's action, called when the answer reports success.</summary>
    public Action? CallBack { get; set; }

    internal override void Deliver(object? data) => CallBack?.Invoke();
}
