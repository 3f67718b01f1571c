namespace Tokkado.Network.Models.Friendly;

/// <summary>The owner of a four-player lobby picks a team-mate.</summary>
public sealed class SelectPWFTeamMateDto
{
    public string? TeamMateId { get; set; }

    public string? LobbyId { get; set; }
}
