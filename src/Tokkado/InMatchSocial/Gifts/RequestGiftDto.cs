namespace Tokkado.InMatchSocial.Gifts;

/// <summary>A gift the local player asks the room to deliver.</summary>
public sealed class RequestGiftDto
{
    public string? SenderId { get; set; }

    public int GiftItemId { get; set; }

    public int SendType { get; set; }

    public string? ReceiverId { get; set; }
}
