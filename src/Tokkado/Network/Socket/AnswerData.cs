using System.Buffers;
using System.Text;
using Newtonsoft.Json;

namespace Tokkado.Network.Socket;

/// <summary>An answer's data as the JSON text it arrived in, a slice of the frame: read once, straight into the
/// result type, with no tree in between.</summary>
[JsonConverter(typeof(AnswerDataConverter))]
public sealed class AnswerData
{
    private readonly string frame;
    private readonly int start;
    private readonly int length;

    internal AnswerData(string frame, int start, int length)
    {
        this.frame = frame;
        this.start = start;
        this.length = length;
    }

    /// <summary>The data is a JSON string (its content may itself be JSON text).</summary>
    public bool IsString => frame[start] == '"';

    /// <summary>The data's JSON text.</summary>
    public string Json => frame.Substring(start, length);

    /// <summary>A reader over the data's JSON text; no copy of the frame.</summary>
    public TextReader OpenReader() => new StringSegmentReader(frame, start, length);

    /// <summary>The data as a read-only JSON value, read straight from its slice of the frame: no tree of objects, and
    /// its members are read only when asked for.</summary>
    /// <exception cref="System.Text.Json.JsonException">The slice is not one JSON value.</exception>
    public System.Text.Json.JsonElement ToElement()
    {
        var bytes = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(length));
        try
        {
            var count = Encoding.UTF8.GetBytes(frame.AsSpan(start, length), bytes);
            return System.Text.Json.JsonElement.Parse(bytes.AsSpan(0, count));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    /// <summary>The content of a JSON string, unescaped; none for any other value.</summary>
    public string? StringValue()
    {
        if (!IsString)
        {
            return null;
        }

        using var reader = SocketJson.OpenJsonReader(OpenReader());
        reader.Read();
        return (string?)reader.Value;
    }

    public override string ToString() => Json;

    private sealed class AnswerDataConverter : JsonConverter<AnswerData>
    {
        public override bool CanRead => false;

        public override void WriteJson(JsonWriter writer, AnswerData? value, JsonSerializer serializer) => writer.WriteRawValue(value?.Json);

        public override AnswerData ReadJson(JsonReader reader, Type objectType, AnswerData? existingValue, bool hasExistingValue, JsonSerializer serializer) =>
            throw new NotSupportedException();
    }
}
