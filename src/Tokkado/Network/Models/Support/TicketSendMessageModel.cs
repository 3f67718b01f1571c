namespace Tokkado.Network.Models.Support;

/// <summary>One message of the player to a ticket; ticket id 0 opens a new ticket.</summary>
public sealed class TicketSendMessageModel
{
    public int TicketID { get; set; }

    public string? Message { get; set; }

    public int FaqQuestionID { get; set; }

    public TicketMetaDataModel? TicketMetaData { get; set; }
}
