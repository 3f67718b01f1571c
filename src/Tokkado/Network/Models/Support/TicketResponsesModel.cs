using Newtonsoft.Json;

namespace Tokkado.Network.Models.Support;

/// <summary>One message of a ticket, the player's or the support staff's.</summary>
public sealed class TicketResponsesModel
{
    public int ID { get; set; }

    public int TicketID { get; set; }

    public string? FromUserID { get; set; }

    public string? Message { get; set; }

    public DateTime DateOfSend { get; set; }

    /// <summary>The minimum date-time while not seen.</summary>
    public DateTime DateOfSeen { get; set; }

    public DateTime RecDate { get; set; }

    /// <summary>Written by the support staff.</summary>
    public bool IsAdminMessage { get; set; }

    [JsonIgnore]
    public bool IsSeen => DateOfSeen != DateTime.MinValue;
}
