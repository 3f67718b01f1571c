namespace Tokkado.Network.Models.Tournament;

/// <summary>The knockout: its layers in display order.</summary>
public sealed class LayersDataDto
{
    /// <summary>Key of the text above the layers.</summary>
    public string? HeaderDescription { get; set; }

    public List<LayerDto> Layers { get; set; } = [];
}
