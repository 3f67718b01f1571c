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
        catch (InvalidOperationException e)
        {
            // The reader's text getters refuse text that is no valid UTF-16, such as an escaped lone surrogate.
            throw new JsonReaderException("The frame holds unreadable text: " + e.Message, e);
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
                SkipChecked(ref reader);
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

    /// <summary>Moves past the current value, refusing escaped text that decodes to no valid UTF-16 (a lone
    /// surrogate), which the reader's skip lets through and the result's reader would turn into broken strings.</summary>
    private static void SkipChecked(ref Utf8JsonReader reader)
    {
        var depth = reader.CurrentDepth;
        CheckText(ref reader);
        if (reader.TokenType is not (JsonTokenType.StartObject or JsonTokenType.StartArray))
        {
            return;
        }

        while (reader.Read())
        {
            CheckText(ref reader);
            if (reader.TokenType is JsonTokenType.EndObject or JsonTokenType.EndArray && reader.CurrentDepth == depth)
            {
                return;
            }
        }
    }

    private static void CheckText(ref Utf8JsonReader reader)
    {
        if (reader.TokenType is JsonTokenType.String or JsonTokenType.PropertyName && reader.ValueIsEscaped && !EscapesPair(reader.ValueSpan))
        {
            throw new JsonReaderException("The frame holds an escaped lone surrogate.");
        }
    }

    /// <summary>Whether every "\u" escape of a surrogate in the raw (still escaped) text is one half of a pair.</summary>
    private static bool EscapesPair(ReadOnlySpan<byte> raw)
    {
        var pendingHigh = false;
        for (var i = 0; i < raw.Length; i++)
        {
            if (raw[i] != (byte)'\\')
            {
                if (pendingHigh)
                {
                    return false;
                }

                continue;
            }

            i++;
            if (raw[i] != (byte)'u')
            {
                if (pendingHigh)
                {
                    return false;
                }

                continue;
            }

            // The reader has checked the escape's four hex digits already.
            var unit = int.Parse(raw.Slice(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
            i += 4;
            if (char.IsHighSurrogate((char)unit))
            {
                if (pendingHigh)
                {
                    return false;
                }

                pendingHigh = true;
            }
            else if (char.IsLowSurrogate((char)unit))
            {
                if (!pendingHigh)
                {
                    return false;
                }

                pendingHigh = false;
            }
            else if (pendingHigh)
            {
                return false;
            }
        }

        return !pendingHigh;
    }

    /// <summary>The current value's text as a slice of the frame; the reader moves past the value.</summary>
    private static AnswerData Slice(string frame, ReadOnlySpan<byte> utf8, ref Utf8JsonReader reader)
    {
        var byteStart = (int)reader.TokenStartIndex;
        SkipChecked(ref reader);
        var byteEnd = (int)reader.BytesConsumed;
        var start = Encoding.UTF8.GetCharCount(utf8[..byteStart]);
        return new AnswerData(frame, start, Encoding.UTF8.GetCharCount(utf8[byteStart..byteEnd]));
    }
}
