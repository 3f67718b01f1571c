namespace ZuvevoVezi.Common;

/// <summary>Blocks (true) or unblocks (false) one user.</summary>
public sealed class SetUserBlockRequest
{
    public string UserId { get; set; } = string.Empty;

    public bool IsBlocked { get; set; }
}
