using Tokkado.Engine.UI;

namespace ZuvevoVezi.UI.Palette;

/// <summary>The graphic an applier paints and the palette id of its colour.</summary>
public sealed class GraphicData
{
    public Graphic? Graphic { get; set; }

    public string? Id { get; set; } = string.Empty;
}
