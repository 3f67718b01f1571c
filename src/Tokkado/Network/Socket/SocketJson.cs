using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Core;

namespace Tokkado.Network.Socket;

/// <summary>The one set of JSON settings of the socket API and its records.</summary>
/// <remarks>Enumerations are written by name and read by name or number; an unknown name reads as the type's
/// default with a warning, except the envelope's method type, which stays strict; member names are matched without
/// regard to letter case on reading; reference loops are ignored; date texts stay texts inside generic
/// JSON values and are parsed only into typed date members. Thread-safe.</remarks>
public static class SocketJson
{
    /// <summary>The shared settings; do not change them after start-up.</summary>
    public static readonly JsonSerializerSettings Settings = CreateSettings(ObjectCreationHandling.Auto);

    /// <summary>A serializer with <see cref="Settings"/>.</summary>
    public static readonly JsonSerializer Serializer = JsonSerializer.Create(Settings);

    /// <summary>Like <see cref="Serializer"/>, but nested objects and lists are replaced instead of merged
    /// (used to patch a record in place).</summary>
    public static readonly JsonSerializer PopulateSerializer = JsonSerializer.Create(CreateSettings(ObjectCreationHandling.Replace));

    // Whether the game of this flow made the settings the library's default (each test's game has its own flow).
    private static readonly FlowSlot<bool> isDefault = new(static () => false);

    /// <summary>Makes <see cref="Settings"/> the JSON library's default for the game of the current flow.</summary>
    /// <remarks>The library's default is one for the process; it is read per flow, so a game started beside another
    /// (parallel tests) does not change how the other writes JSON. Threads that run outside any flow (the game's own
    /// socket threads) get the game's settings.</remarks>
    public static void InstallAsDefault()
    {
        isDefault.Value = true;
        JsonConvert.DefaultSettings = static () => FlowContext.Current is null || isDefault.Value ? Settings : null!;
    }

    /// <summary>The value as JSON text with the shared settings.</summary>
    public static string Serialize(object? value, Formatting formatting = Formatting.None) =>
        JsonConvert.SerializeObject(value, formatting, Settings);

    /// <summary>Reads JSON text into a record with the shared settings.</summary>
    /// <exception cref="JsonException">The text is not valid JSON for the type.</exception>
    public static T? Deserialize<T>(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Deserialize<T>(new StringReader(text));
    }

    /// <summary>A JSON reader over the text whose buffers come from the shared pool; date texts stay texts.</summary>
    internal static JsonTextReader OpenJsonReader(TextReader text) =>
        new(text) { ArrayPool = JsonCharPool.Instance, DateParseHandling = DateParseHandling.None };

    private static T? Deserialize<T>(TextReader text)
    {
        using var reader = OpenJsonReader(text);
        return Serializer.Deserialize<T>(reader);
    }

    /// <summary>The text of an answer's data: a JSON string gives its content, anything else its JSON text.</summary>
    public static string? TextOf(object? data) => data switch
    {
        null => null,
        JValue { Type: JTokenType.Null or JTokenType.Undefined } => null,
        JValue { Value: string text } => text,
        AnswerData { IsString: true } answer => answer.StringValue(),
        AnswerData answer => answer.Json,
        JToken token => token.ToString(Formatting.None),
        string text => text,
        _ => Serialize(data),
    };

    /// <summary>Reads an answer's data into the result type.</summary>
    /// <remarks>Nested JSON and a JSON string holding the same JSON text give the same result. A string result is
    /// the data's text itself; a date-time result is parsed from the text and given in UTC; a
    /// <see cref="System.Text.Json.JsonElement"/> result is read from the frame's text as it is, with no tree.</remarks>
    /// <exception cref="JsonException">The data cannot be read as the type.</exception>
    /// <exception cref="FormatException">A date-time text cannot be read.</exception>
    public static T? ReadResult<T>(object? data)
    {
        if (typeof(T) == typeof(string))
        {
            return (T?)(object?)TextOf(data);
        }

        if (typeof(T) == typeof(System.Text.Json.JsonElement))
        {
            return (T)(object)ReadElement(data);
        }

        if (typeof(T) == typeof(DateTime))
        {
            var text = TextOf(data) ?? throw new JsonSerializationException("The answer carries no date.");
            return (T)(object)DateTime.Parse(text.Trim('"'), CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);
        }

        switch (data)
        {
            case string text:
                return Deserialize<T>(text);
            case JValue { Value: string text }:
                return Deserialize<T>(text);
            case AnswerData { IsString: true } answer:
                return Deserialize<T>(answer.StringValue()!);
            case AnswerData answer:
                return Deserialize<T>(answer.OpenReader());
            case JValue { Type: JTokenType.Null or JTokenType.Undefined }:
            case null:
                return default(T) is null ? default : throw new JsonSerializationException("The answer carries no data.");
            case T same:
                return same;
            case JToken token:
                return token.ToObject<T>(Serializer);
            default:
                return Deserialize<T>(Serialize(data));
        }
    }

    /// <summary>A read-only JSON value of an answer's data, read from the frame's text without a tree of objects.</summary>
    private static System.Text.Json.JsonElement ReadElement(object? data) => data switch
    {
        AnswerData { IsString: true } answer => System.Text.Json.JsonElement.Parse(answer.StringValue()!),
        AnswerData answer => answer.ToElement(),
        string text => System.Text.Json.JsonElement.Parse(text),
        JValue { Value: string text } => System.Text.Json.JsonElement.Parse(text),
        null or JValue { Type: JTokenType.Null or JTokenType.Undefined } => throw new JsonSerializationException("The answer carries no data."),
        JToken token => System.Text.Json.JsonElement.Parse(token.ToString(Formatting.None)),
        _ => System.Text.Json.JsonElement.Parse(Serialize(data)),
    };

    private static JsonSerializerSettings CreateSettings(ObjectCreationHandling creation) => new()
    {
        ContractResolver = new SocketContractResolver(),
        Converters = { new LenientEnumConverter(), new StringEnumConverter() },
        ReferenceLoopHandling = ReferenceLoopHandling.Ignore,
        DateParseHandling = DateParseHandling.None,
        ObjectCreationHandling = creation,
        CheckAdditionalContent = true,
    };
}
