namespace Tokkado.Network.Models.Friendly;

/// <summary>The table of a lobby invitation with its coins.</summary>
public sealed class GameModeData
{
    public MatchId MatchId { get; set; }

    public int Prize { get; set; }

    public int Entry { get; set; }
}
