using Newtonsoft.Json;

namespace Tokkado.InMatchSocial.ChatSystem;

/// <summary>The JSON form of in-match chat messages, the same in every match scene.</summary>
public static class ChatMessageJson
{
    public static JsonSerializerSettings Settings { get; } = new() { Converters = [new ChatMessageJsonConverter()] };

    public static string ToJson(ChatMessageBase? message) => JsonConvert.SerializeObject(message, typeof(ChatMessageBase), Settings);

    /// <summary>One message; none for the JSON literal null.</summary>
    /// <exception cref="JsonException">Malformed JSON, or a missing or unknown type.</exception>
    public static ChatMessageBase? FromJson(string json) => JsonConvert.DeserializeObject<ChatMessageBase>(json, Settings);
}
