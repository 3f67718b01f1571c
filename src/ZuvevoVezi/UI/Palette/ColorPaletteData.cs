using Tokkado.Engine.Mathematics;

namespace ZuvevoVezi.UI.Palette;

/// <summary>One named colour of a palette.</summary>
public sealed class ColorPaletteData
{
    public string Id { get; set; } = string.Empty;

    public Color Color { get; set; } = Color.White;
}
