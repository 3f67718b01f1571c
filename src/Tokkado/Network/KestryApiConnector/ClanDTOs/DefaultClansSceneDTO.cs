namespace Tokkado.Network.KestryApiConnector.ClanDTOs;

/// <summary>The clans offered to the player, with the one they asked to join.</summary>
public sealed class DefaultClansSceneDTO
{
    public ClanRowViewDTO? PendingRequest { get; set; }

    public List<ClanRowViewDTO>? Clans { get; set; }
}
