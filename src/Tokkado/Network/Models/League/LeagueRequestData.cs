namespace Tokkado.Network.Models.League;

/// <summary>The body of the active-league request: the league the client holds, or -1 and 0 for none.</summary>
public sealed class LeagueRequestData
{
    public int Id { get; set; }

    public int Version { get; set; }

    public static LeagueRequestData From(ActiveLeagueDto? league) =>
        league is null ? new LeagueRequestData { Id = -1, Version = 0 } : new LeagueRequestData { Id = league.Id, Version = league.Version };
}
