namespace Tokkado.Network.KestryApiConnector.ClanDTOs;

/// <summary>Answers a player's request to join the clan.</summary>
public sealed class ClanRejectOrConfirmJoinRequest
{
    public RequestRespondType Status { get; set; }

    public int ClanId { get; set; }

    /// <summary>The user id of the player who asked to join.</summary>
    public string? RequestedId { get; set; }
}
