using System.Runtime.Serialization;
using Newtonsoft.Json;
using Tokkado.InMatchSocial.ChatSystem;

namespace Tokkado.GameplaySystem.CommandSystem;

/// <summary>A chat message of a seat, both ways; its text is the in-match chat JSON.</summary>
public sealed class ChatDto : MainMessage
{
    public int SenderId { get; set; }

    public string? Message { get; set; }

    /// <summary>The message read from <see cref="Message"/> when the record was read from the room (off the main
    /// thread), so that showing it reads no JSON; none when unreadable or made in code.</summary>
    [JsonIgnore]
    public ChatMessageBase? ReadMessage { get; private set; }

    [OnDeserialized]
    internal void OnDeserialized(StreamingContext context)
    {
        try
        {
            ReadMessage = string.IsNullOrEmpty(Message) ? null : ChatMessageJson.FromJson(Message);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidCastException)
        {
            // Read again where it is shown, which drops it.
            ReadMessage = null;
        }
    }
}
