namespace Tokkado.Network.Models.Support;

/// <summary>Device and account data sent with the player's messages.</summary>
/// <remarks>Holds the player's phone and e-mail: never logged above debug level.</remarks>
public sealed class TicketMetaDataModel
{
    public int ID { get; set; }

    public int TicketID { get; set; }

    public string? UserName { get; set; }

    public string? UserEmail { get; set; }

    public string? UserOS { get; set; }

    public string? UserDevice { get; set; }

    public string? UserPhone { get; set; }

    public string? UserIP { get; set; }

    public string? Version { get; set; }

    public string? Platform { get; set; }

    public DateTime RecDate { get; set; }
}
