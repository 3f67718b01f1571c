namespace Tokkado.Engine.Text;

/// <summary>A colour from a rich-text colour tag, 8 bits per channel.</summary>
public readonly record struct RichColor(byte R, byte G, byte B, byte A = 255)
{
    private static readonly (string Name, uint Rgb)[] Names =
    [
        ("white", 0xFFFFFF), ("black", 0x000000), ("gray", 0x808080), ("grey", 0x808080),
        ("red", 0xFF0000), ("green", 0x00FF00), ("blue", 0x0000FF), ("lightblue", 0xADD8E6),
        ("yellow", 0xFFFF00), ("darkyellow", 0xB8860B), ("orange", 0xFF8000), ("purple", 0xA020F0),
    ];

    /// <summary>
    /// Parses "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" (hex, any case) or one of the names white,
    /// black, gray, grey, red, green, blue, lightblue, yellow, darkyellow, orange and purple.
    /// </summary>
    public static bool TryParse(ReadOnlySpan<char> text, out RichColor color)
    {
        color = default;
        if (text.Length > 0 && text[0] == '#')
        {
            return TryParseHex(text[1..], out color);
        }

        foreach (var (name, value) in Names)
        {
            if (text.Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                color = new RichColor((byte)(value >> 16), (byte)(value >> 8), (byte)value);
                return true;
            }
        }

        return false;
    }

    private static bool TryParseHex(ReadOnlySpan<char> hex, out RichColor color)
    {
        color = default;
        var shortForm = hex.Length is 3 or 4;
        if (!shortForm && hex.Length is not (6 or 8))
        {
            return false;
        }

        Span<byte> channels = [0, 0, 0, 255];
        var digits = shortForm ? 1 : 2;
        for (var k = 0; k * digits < hex.Length; k++)
        {
            var value = 0;
            for (var d = 0; d < digits; d++)
            {
                var nibble = HexValue(hex[(k * digits) + d]);
                if (nibble < 0)
                {
                    return false;
                }

                value = (value * 16) + nibble;
            }

            channels[k] = (byte)(shortForm ? value * 17 : value);
        }

        color = new RichColor(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
