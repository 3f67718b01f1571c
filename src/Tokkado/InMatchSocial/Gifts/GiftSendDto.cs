namespace Tokkado.InMatchSocial.Gifts;

/// <summary>Gifts delivered in a match, as the room announces them.</summary>
public sealed class GiftSendDto
{
    public List<SendData> Data { get; set; } = [];

    /// <summary>One delivered gift between two users and what it cost its sender.</summary>
    public sealed class SendData
    {
        public string? SenderId { get; set; }

        public string? ReceiverId { get; set; }

        public int GiftItemId { get; set; }

        public int GiftCost { get; set; }
    }
}
