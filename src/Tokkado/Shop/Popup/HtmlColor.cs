using System.Collections.Frozen;
using System.Globalization;
using Tokkado.Engine.Mathematics;

namespace Tokkado.Shop.Popup;

/// <summary>Reads the colour texts that offers carry: "#RGB", "#RRGGBB", "#RGBA", "#RRGGBBAA" or a colour name.</summary>
public static class HtmlColor
{
    private static readonly FrozenDictionary<string, uint> Names = new Dictionary<string, uint>(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = 0xFF0000FF,
        ["cyan"] = 0x00FFFFFF,
        ["blue"] = 0x0000FFFF,
        ["darkblue"] = 0x0000A0FF,
        ["lightblue"] = 0xADD8E6FF,
        ["purple"] = 0x800080FF,
        ["yellow"] = 0xFFFF00FF,
        ["lime"] = 0x00FF00FF,
        ["fuchsia"] = 0xFF00FFFF,
        ["white"] = 0xFFFFFFFF,
        ["silver"] = 0xC0C0C0FF,
        ["grey"] = 0x808080FF,
        ["gray"] = 0x808080FF,
        ["black"] = 0x000000FF,
        ["orange"] = 0xFFA500FF,
        ["brown"] = 0xA52A2AFF,
        ["maroon"] = 0x800000FF,
        ["green"] = 0x008000FF,
        ["olive"] = 0x808000FF,
        ["navy"] = 0x000080FF,
        ["teal"] = 0x008080FF,
        ["aqua"] = 0x00FFFFFF,
        ["magenta"] = 0xFF00FFFF,
    }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

    /// <summary>The colour of the text; false, with white, when it reads as none.</summary>
    public static bool TryParse(string? value, out Color colour)
    {
        colour = Color.White;
        if (string.IsNullOrEmpty(value))
        {
            return false;
        }

        if (value[0] != '#')
        {
            if (!Names.TryGetValue(value, out var named))
            {
                return false;
            }

            colour = FromRgba(named);
            return true;
        }

        var hex = value[1..];
        if (hex.Length is not (3 or 4 or 6 or 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits))
        {
            return false;
        }

        if (hex.Length <= 4)
        {
            // Each digit doubled; a missing alpha is opaque.
            var digits = hex.Length == 3 ? (bits << 4) | 0xF : bits;
            bits = 0;
            for (var shift = 12; shift >= 0; shift -= 4)
            {
                bits = (bits << 8) | (((digits >> shift) & 0xF) * 0x11);
            }
        }
        else if (hex.Length == 6)
        {
            bits = (bits << 8) | 0xFF;
        }

        colour = FromRgba(bits);
        return true;
    }

    private static Color FromRgba(uint bits) =>
        new((bits >> 24) / 255f, ((bits >> 16) & 0xFF) / 255f, ((bits >> 8) & 0xFF) / 255f, (bits & 0xFF) / 255f);
}
