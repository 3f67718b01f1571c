namespace ZuvevoVezi.Common;

public sealed class RefreshGroupDeepLinkResponse
{
    /// <summary>The link was replaced.</summary>
    public bool Result { get; set; }

    public string? InviteLink { get; set; }

    public int RefreshesRemaining { get; set; }

    public DateTime? RefreshAvailableAtUtc { get; set; }

    /// <summary>The service's reason when <see cref="Result"/> is false.</summary>
    public string? ErrorCode { get; set; }

    public string? ErrorMessage { get; set; }
}
