namespace Tokkado.Network.Models.Competition;

/// <summary>A pushed tournament signal: a layer of the bracket finished.</summary>
public sealed class TournamentLayerCompleteData
{
    public string? Message { get; set; }

    public int Phase { get; set; }
}
