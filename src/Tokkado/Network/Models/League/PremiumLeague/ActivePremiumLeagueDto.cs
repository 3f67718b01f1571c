namespace Tokkado.Network.Models.League.PremiumLeague;

/// <summary>The premium league running for the client; a missing <see cref="Data"/> means none.</summary>
public sealed class ActivePremiumLeagueDto
{
    public int Id { get; set; }

    public bool IsJoin { get; set; }

    public int Version { get; set; }

    public ActivePremiumLeagueData? Data { get; set; }
}
