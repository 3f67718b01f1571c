using Newtonsoft.Json;

namespace Tokkado.Network.Models.Friends;

/// <summary>The page asked for of a friend-request list.</summary>
public sealed class FriendRequestPage
{
    [JsonProperty("offset")]
    public int Offset { get; set; }

    [JsonProperty("limit")]
    public int Limit { get; set; }
}
