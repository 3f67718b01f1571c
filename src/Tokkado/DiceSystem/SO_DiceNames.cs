using Newtonsoft.Json;
using Parlan;

namespace Tokkado.DiceSystem;

/// <summary>The settings asset of die names per language, read from JSON with these member names.</summary>
#pragma warning disable SA1300, CA1707, IDE1006 // The system's own type and field names.
public sealed class SO_DiceNames
{
    [JsonProperty("_diceNamesPacks")]
    public List<DiceNamesPack> _diceNamesPacks { get; set; } = [];
#pragma warning restore SA1300, CA1707, IDE1006

    /// <summary>The first pack of the language, else the first pack; empty when there are no packs.</summary>
    public string[] GetDiceNamesByLanguage(Localize.Language language) =>
        (_diceNamesPacks.Find(p => p.Language == language) ?? _diceNamesPacks.FirstOrDefault())?.DiceNames ?? [];
}
