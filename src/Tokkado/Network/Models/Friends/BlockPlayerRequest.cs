using Newtonsoft.Json;

namespace Tokkado.Network.Models.Friends;

/// <summary>The body of a block or unblock.</summary>
public sealed class BlockPlayerRequest
{
    [JsonProperty("BlockedUserId")]
    public string? BlockedUserId { get; set; }
}
