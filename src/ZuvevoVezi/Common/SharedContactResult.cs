namespace ZuvevoVezi.Common;

/// <summary>Whether one contact card was sent, why not, and the message that carried it.</summary>
public sealed class SharedContactResult
{
    public string UserId { get; set; } = string.Empty;

    public bool Sent { get; set; }

    public string? ErrorCode { get; set; }

    public string[]? ErrorArgs { get; set; }

    public SendMessageResponse? MessageResponse { get; set; }
}
