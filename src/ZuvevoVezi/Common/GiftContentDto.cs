namespace ZuvevoVezi.Common;

/// <summary>A gift sent to a user, with the gem price at the time of sending.</summary>
public sealed class GiftContentDto : ContentDto
{
    public Guid SendId { get; set; }

    public Guid RequestId { get; set; }

    public string ReceiverUserId { get; set; } = string.Empty;

    public int GiftId { get; set; }

    public long PriceGemsSnapshot { get; set; }
}
