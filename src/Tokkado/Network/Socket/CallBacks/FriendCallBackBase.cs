namespace Tokkado.Network.Socket.CallBacks;

/// <summary>A pending request of the friend family (friend requests and blocking): guarded before it is sent,
/// answered one frame after its answer is dispatched, and read strictly.</summary>
public abstract class FriendCallBackBase : CallBackBase
{
    /// <summary>The error of an answer without a usable result.</summary>
    public const string MissingResponseData = "Missing response data.";

    /// <summary>The error of a negative read count.</summary>
    public const string InvalidReadCount = "Invalid read count.";
}
