using Newtonsoft.Json;

namespace Tokkado.Network.Models.Support;

/// <summary>One support ticket with its messages in the server's order.</summary>
public sealed class TicketModel
{
    /// <summary>0 for a ticket made on the device and not sent yet.</summary>
    public int ID { get; set; }

    public long QuestionID { get; set; }

    public string? QuestionName { get; set; }

    public DateTime DateOfCreate { get; set; }

    public bool IsEnabled { get; set; }

    public string? FaqCategoryID { get; set; }

    public string? FaqCategoryName { get; set; }

    /// <summary>The catalogue's question the ticket was opened from.</summary>
    public long FaqQuestionID { get; set; }

    public string? FaqQuestionName { get; set; }

    public TicketModelStatus StatusID { get; set; }

    public string? Subject { get; set; }

    public TicketMetaDataModel? TicketMetaData { get; set; }

    public List<TicketResponsesModel>? ListOfTicketResponses { get; set; } = [];

    [JsonIgnore]
    public bool IsClosed => StatusID == TicketModelStatus.Close;

    /// <summary>Whether the last support reply is not seen yet.</summary>
    public bool HasUnreadMessage() => LastAdminMessage() is { IsSeen: false };

    /// <summary>The messages after the player's last one, or all of them when the player wrote none; 0 without an
    /// unread reply.</summary>
    public int GetUnreadMessagesCount()
    {
        if (!HasUnreadMessage() || ListOfTicketResponses is not { } messages)
        {
            return 0;
        }

        var lastOwn = messages.FindLastIndex(m => !m.IsAdminMessage);
        return messages.Count - lastOwn - 1;
    }

    /// <summary>The newest support reply in the server's order, or none.</summary>
    public TicketResponsesModel? LastAdminMessage() => ListOfTicketResponses?.LastOrDefault(m => m.IsAdminMessage);

    /// <summary>The newest message's text; empty for a ticket without messages.</summary>
    public string LastMessageText() => ListOfTicketResponses is [.., var last] ? last.Message ?? string.Empty : string.Empty;
}
