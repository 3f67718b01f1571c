using Newtonsoft.Json;

namespace Tokkado.Network.Models.Friends;

/// <summary>The other player of a friendship request.</summary>
public sealed class FriendshipTarget
{
    [JsonProperty("targetUserId")]
    public string? TargetUserId { get; set; }
}
