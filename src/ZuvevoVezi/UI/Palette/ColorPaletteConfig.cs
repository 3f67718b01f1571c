using Tokkado.Engine.Mathematics;
using ZuvevoVezi.Core.SocialUI;

namespace ZuvevoVezi.UI.Palette;

/// <summary>The named colours a game can hand the social layer in its options.</summary>
/// <remarks>An id is looked up exactly (ordinal); an id given to two entries resolves to nothing, so a palette
/// mistake shows as a warning rather than as whichever entry came first.</remarks>
public sealed class ColorPaletteConfig : IColorPaletteConfig
{
    private List<ColorPaletteData?>? paletteDatas = [];

    public IReadOnlyList<ColorPaletteData?> PaletteDatas => paletteDatas ??= [];

    /// <summary>Replaces the entries; none counts as an empty palette.</summary>
    public void SetPaletteDatas(IEnumerable<ColorPaletteData?>? entries) => paletteDatas = entries is null ? null : [.. entries];

    /// <summary>Not blank and without white space at either end.</summary>
    public static bool IsValidId(string? id) => !string.IsNullOrWhiteSpace(id) && id.Trim().Length == id.Length;

    /// <summary>The colour of the one valid entry with the id; transparent black and false otherwise.</summary>
    public bool TryGetColor(string? id, out Color color)
    {
        color = new Color(0, 0, 0, 0);
        if (!IsValidId(id) || paletteDatas is null)
        {
            return false;
        }

        ColorPaletteData? match = null;
        foreach (var entry in paletteDatas)
        {
            if (entry is null || !IsValidId(entry.Id) || !string.Equals(entry.Id, id, StringComparison.Ordinal))
            {
                continue;
            }

            if (match is not null)
            {
                return false;
            }

            match = entry;
        }

        if (match is null)
        {
            return false;
        }

        color = match.Color;
        return true;
    }
}
