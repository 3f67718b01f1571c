using Newtonsoft.Json;

namespace Tokkado.Network.Models.Tournament;

/// <summary>One stage of the knockout, known across updates by its id.</summary>
public sealed class LayerDto
{
    public int LayerId { get; set; }

    public string? LayerTitleKey { get; set; }

    public List<MatchDto> Matches { get; set; } = [];

    /// <summary>The layer holds the tournament's final; derived, never sent.</summary>
    [JsonIgnore]
    public bool IsFinal => Matches.Exists(static m => m.IsFinal);
}
