using Newtonsoft.Json;

namespace Tokkado.InMatchSocial.Gifts;

/// <summary>A gift the local player asks the room to deliver.</summary>
public sealed class RequestGiftDto
{
    public string? SenderId { get; set; }

    public int GiftItemId { get; set; }

    [JsonConverter(typeof(GiftSendTypeConverter))]
    public GiftSendType SendType { get; set; }

    /// <summary>The receiver's user id; none for a gift to everyone.</summary>
    public string? ReceiverId { get; set; }
}
