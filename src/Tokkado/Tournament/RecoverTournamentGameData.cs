using Newtonsoft.Json;

namespace Tokkado.Tournament;

/// <summary>What a resumed tournament match needs to know of the bracket: the layer of the player's group when the
/// match started.</summary>
public sealed class RecoverTournamentGameData
{
    [JsonProperty("playerLayerGroup")]
    public int playerLayerGroup { get; set; }
}
