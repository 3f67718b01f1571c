namespace Tokkado.Network.Models.League;

/// <summary>The normal league running for the client; an <see cref="Id"/> of 0 means none.</summary>
public sealed class ActiveLeagueDto
{
    public int Id { get; set; }

    /// <summary>The local player has joined; the client sets it itself after a successful join.</summary>
    public bool IsJoin { get; set; }

    public int Version { get; set; }

    public ActiveLeagueData? Data { get; set; }
}
