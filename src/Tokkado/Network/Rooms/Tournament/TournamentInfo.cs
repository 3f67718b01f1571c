namespace Tokkado.Network.Rooms.Tournament;

/// <summary>The times and coins of the current scheduled tournament.</summary>
public sealed class TournamentInfo
{
    public DateTime Published_At { get; set; }

    public DateTime Started_At { get; set; }

    public DateTime Finished_At { get; set; }

    public DateTime Expiration_At { get; set; }

    public int Entry { get; set; }

    public int Reward { get; set; }

    public bool IsJoined { get; set; }
}
