namespace Tokkado.Network.Rooms.Tournament;

/// <summary>The current scheduled tournament with its coins.</summary>
public sealed class TournamentData
{
    public bool Active { get; set; }

    public int Entry { get; set; }

    public int Reward { get; set; }

    public TournamentEntityDto? TED { get; set; }
}
