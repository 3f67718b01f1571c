using System.Globalization;
using System.Text;

namespace Tokkado.Network.KestryApiConnector.Nuvaro.Common;

/// <summary>The frame as UTF-8, read and written without the frame's text in between: a room message then costs
/// its payload's text only.</summary>
public readonly partial record struct NetworkRoomPacket
{
    /// <summary>Parses one frame from its UTF-8 bytes exactly as <see cref="NetworkRoomPacket(string)"/> parses its
    /// text; only the data becomes a string.</summary>
    /// <exception cref="FormatException">As the text parser.</exception>
    public static NetworkRoomPacket Parse(ReadOnlySpan<byte> utf8)
    {
        // An empty or non-ASCII first character, or ids that do not read, take the text parser: it words the error.
        if (utf8.IsEmpty || utf8[0] >= 0x80)
        {
            return new NetworkRoomPacket(Encoding.UTF8.GetString(utf8));
        }

        var type = (char)utf8[0];
        var rest = utf8[1..];
        long msgId = 0;
        long ackId = 0;
        if (IsIdBearing(type) && !(TryReadId(ref rest, out msgId) && TryReadId(ref rest, out ackId)))
        {
            return new NetworkRoomPacket(Encoding.UTF8.GetString(utf8));
        }

        return new NetworkRoomPacket(type, msgId, ackId, rest.IsEmpty ? null : Encoding.UTF8.GetString(rest));
    }

    /// <summary>Writes the frame text of <see cref="Serialize"/> as UTF-8.</summary>
    /// <returns>False when it does not fit; the destination then holds nothing of use.</returns>
    public bool TryWriteUtf8(Span<byte> destination, out int written) =>
        IsIdBearing(type)
            ? System.Text.Unicode.Utf8.TryWrite(destination, CultureInfo.InvariantCulture, $"{type}{msgId};{ackId};{data}", out written)
            : System.Text.Unicode.Utf8.TryWrite(destination, CultureInfo.InvariantCulture, $"{type}{data}", out written);

    private static bool TryReadId(ref ReadOnlySpan<byte> rest, out long id)
    {
        var end = rest.IndexOf((byte)';');
        if (end < 0 || !long.TryParse(rest[..end], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out id))
        {
            id = 0;
            return false;
        }

        rest = rest[(end + 1)..];
        return true;
    }
}
