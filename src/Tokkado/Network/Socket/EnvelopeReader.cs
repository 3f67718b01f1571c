using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Newtonsoft.Json;

namespace Tokkado.Network.Socket;

/// <summary>Reads an answer frame's envelope in one pass: the few envelope members are read as they come and the
/// data is kept as its slice of the frame (<see cref="AnswerData"/>), so an answer is parsed into its result type
/// once, with no intermediate tree.</summary>
/// <remarks>The frame is validated completely; every fault is reported as the JSON library's exception, as the
/// frame's readers expect. Member names match without regard to letter case, as for every socket record.</remarks>
internal static class EnvelopeReader
{
    public static RestSocketModel Read(string frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        var bytes = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(frame.Length));
        try
        {
            var count = Encoding.UTF8.GetBytes(frame, bytes);
            return Read(frame, bytes.AsSpan(0, count));
        }
        catch (System.Text.Json.JsonException e)
        {
            throw new JsonReaderException("The frame is not valid JSON: " + e.Message, e);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    private static RestSocketModel Read(string frame, ReadOnlySpan<byte> utf8)
    {
        var reader = new Utf8JsonReader(utf8);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonSerializationException("The frame holds no envelope.");
        }

        var envelope = new RestSocketModel();
        var typed = false;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString();
            reader.Read();
            if (Is(name, "type"))
            {
                envelope.type = ReadType(ref reader);
                typed = true;
            }
            else if (Is(name, "data"))
            {
                envelope.data = reader.TokenType == JsonTokenType.Null ? null : Slice(frame, utf8, ref reader);
            }
            else if (Is(name, "errorMessage"))
            {
                envelope.errorMessage = ReadText(frame, utf8, ref reader);
            }
            else if (Is(name, "header"))
            {
                envelope.header = ReadHeader(frame, utf8, ref reader);
            }
            else
            {
                reader.Skip();
            }
        }

        // Past the envelope's end the reader refuses any further content.
        if (reader.Read())
        {
            throw new JsonReaderException("The frame holds more than one envelope.");
        }

        return typed ? envelope : throw new JsonSerializationException("The envelope has no \"type\".");
    }

    private static bool Is(string? name, string member) => string.Equals(name, member, StringComparison.OrdinalIgnoreCase);

    /// <summary>The method type by name or by number, also a number inside a string; strict, unlike other enumerations.</summary>
    private static MethodType ReadType(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Number when reader.TryGetInt32(out var number):
                return (MethodType)number;
            case JsonTokenType.String:
                var text = reader.GetString()!;
                if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
                {
                    return (MethodType)value;
                }

                if (!text.Contains(',', StringComparison.Ordinal) && Enum.TryParse<MethodType>(text, ignoreCase: true, out var named) && Enum.IsDefined(named))
                {
                    return named;
                }

                throw new JsonSerializationException($"The envelope's type \"{text}\" is not a known method type.");
            default:
                throw new JsonSerializationException($"The envelope's type is a {reader.TokenType}, not a method type.");
        }
    }

    private static string? ReadText(string frame, ReadOnlySpan<byte> utf8, ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.Null => null,
        JsonTokenType.String => reader.GetString(),
        JsonTokenType.Number or JsonTokenType.True or JsonTokenType.False => Slice(frame, utf8, ref reader).Json,
        _ => throw new JsonSerializationException($"The envelope's error text is a {reader.TokenType}."),
    };

    private static List<KeyValuePair<string, string>>? ReadHeader(string frame, ReadOnlySpan<byte> utf8, ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }

        var slice = Slice(frame, utf8, ref reader);
        using var json = SocketJson.OpenJsonReader(slice.OpenReader());
        return SocketJson.Serializer.Deserialize<List<KeyValuePair<string, string>>>(json);
    }

    /// <summary>The current value's text as a slice of the frame; the reader moves past the value.</summary>
    private static AnswerData Slice(string frame, ReadOnlySpan<byte> utf8, ref Utf8JsonReader reader)
    {
        var byteStart = (int)reader.TokenStartIndex;
        reader.Skip();
        var byteEnd = (int)reader.BytesConsumed;
        var start = Encoding.UTF8.GetCharCount(utf8[..byteStart]);
        return new AnswerData(frame, start, Encoding.UTF8.GetCharCount(utf8[byteStart..byteEnd]));
    }
}
