using Newtonsoft.Json;
using Tokkado.Engine.Assets;

namespace Tokkado.DiceSystem;

/// <summary>One die of the catalogue: its id, the keys of its name and description, and its model and icon.</summary>
public sealed class DiceData
{
    /// <summary>The id the server catalog, the shop and the players' dice share; 0 is the default die.</summary>
    [JsonProperty("id")]
    public int Id { get; set; }

    [JsonProperty("nameKey")]
    public string NameKey { get; set; } = string.Empty;

    [JsonProperty("descriptionKey")]
    public string DescriptionKey { get; set; } = string.Empty;

    /// <summary>The die model (a <see cref="DiceModelAsset"/>).</summary>
    [JsonProperty("diceReference")]
    public AssetReference DiceReference { get; set; } = new();

    /// <summary>The icon image (a texture).</summary>
    [JsonProperty("icon")]
    public AssetReference Icon { get; set; } = new();
}
