using Newtonsoft.Json;

namespace Tokkado.Network.Socket;

/// <summary>One socket API message in either direction: {"type", "header", "data", "errorMessage"}.</summary>
/// <remarks>There is no request id: an answer repeats its request's <see cref="type"/> and is paired with the oldest
/// waiting request of that type. On answers <see cref="data"/> is the data's JSON text (<see cref="AnswerData"/>), or
/// none for JSON null.</remarks>
public sealed class RestSocketModel
{
    /// <summary>The request kind; the answer repeats it.</summary>
    [JsonProperty(Required = Required.Always)]
    public MethodType type { get; set; }

    /// <summary>Request metadata: the language pairs, or an empty list.</summary>
    public List<KeyValuePair<string, string>>? header { get; set; } = [];

    /// <summary>The request body (a record, a string, the empty string) or the answer's payload.</summary>
    public object? data { get; set; }

    /// <summary>Unset on requests; on answers the empty string for success, any other value is the error text.</summary>
    public string? errorMessage { get; set; }

    /// <summary>The envelope as JSON text with the shared settings.</summary>
    public string Serialize() => SocketJson.Serialize(this);

    /// <summary>Reads an envelope from JSON text; the type may travel as its name or its number.</summary>
    /// <exception cref="JsonException">The text is not a valid envelope.</exception>
    public static RestSocketModel Parse(string text) => EnvelopeReader.Read(text);
}
