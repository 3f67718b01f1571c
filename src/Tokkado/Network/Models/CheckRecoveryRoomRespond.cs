
namespace Tokkado.Network.Models;

/// <summary>The room the player may resume after a broken match.</summary>
public sealed class CheckRecoveryRoomRespond
{
    public string? RoomId;

    /// <summary>The room's address; empty or none when there is nothing to resume.</summary>
    public string? Address;

    /// <summary>Carried, not read.</summary>
    public TokkadoMatchMakingTracker? RoomInfo;
}
