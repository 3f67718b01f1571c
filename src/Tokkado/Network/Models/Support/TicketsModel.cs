namespace Tokkado.Network.Models.Support;

/// <summary>The player's tickets as the server answers them and as the device caches them.</summary>
public sealed class TicketsModel
{
    private List<TicketModel> lstOfTicketModels = [];

    /// <summary>Version of the player's ticket data on the server; -1 for an empty cache.</summary>
    public int UserDataVersion { get; set; }

    /// <summary>The tickets; never none.</summary>
    /// <exception cref="ArgumentNullException">On setting none.</exception>
    public List<TicketModel> LstOfTicketModels
    {
        get => lstOfTicketModels;
        set => lstOfTicketModels = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>What a device without a cache holds.</summary>
    public static TicketsModel Empty() => new() { UserDataVersion = -1 };
}
