namespace ZuvevoVezi.Common;

/// <summary>Whether a block stands between a user and the local player, either way.</summary>
public sealed class GetIsUserBlockResponse
{
    public bool IsBlocked { get; set; }
}
