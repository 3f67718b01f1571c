namespace ZuvevoVezi.Common;

/// <summary>The gateway's question whether a user and the local player block each other; the client answers it
/// from its own lists and never sends it.</summary>
public sealed class GetIsUserBlockRequest
{
    public string UserId { get; set; } = string.Empty;
}
