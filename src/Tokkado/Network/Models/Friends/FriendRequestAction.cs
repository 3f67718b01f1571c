using Newtonsoft.Json;

namespace Tokkado.Network.Models.Friends;

/// <summary>The body of an accept, reject or cancel of a friend request.</summary>
public sealed class FriendRequestAction
{
    [JsonProperty("requestId")]
    public string? RequestId { get; set; }
}
