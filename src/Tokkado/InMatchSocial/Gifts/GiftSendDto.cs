namespace Tokkado.InMatchSocial.Gifts;

/// <summary>Gifts delivered in a match.</summary>
public static class GiftSendDto
{
    /// <summary>One delivered gift between two users.</summary>
    public sealed class SendData
    {
        public string? SenderId { get; set; }

        public string? ReceiverId { get; set; }

        public int GiftItemId { get; set; }

        public int GiftCost { get; set; }
    }
}
