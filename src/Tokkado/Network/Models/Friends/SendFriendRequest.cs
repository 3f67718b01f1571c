using Newtonsoft.Json;

namespace Tokkado.Network.Models.Friends;

/// <summary>The body of a new friend request.</summary>
public sealed class SendFriendRequest
{
    /// <summary>The user to befriend.</summary>
    [JsonProperty("targetUserId")]
    public string? TargetUserId { get; set; }

    /// <summary>A GUID text the caller chooses for this command.</summary>
    [JsonProperty("commandId")]
    public string? CommandId { get; set; }
}
