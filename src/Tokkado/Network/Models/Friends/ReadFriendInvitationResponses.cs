using Newtonsoft.Json;

namespace Tokkado.Network.Models.Friends;

/// <summary>The invitation answers to mark read: 1 to 100 ids, none blank.</summary>
public sealed class ReadFriendInvitationResponses
{
    /// <summary>The most ids one request may carry.</summary>
    public const int MaxIds = 100;

    [JsonProperty("ids")]
    public List<string>? Ids { get; set; }

    /// <summary>Whether the ids are present, 1 to <see cref="MaxIds"/> of them, and none is blank.</summary>
    [JsonIgnore]
    public bool IsValid => Ids is { Count: > 0 and <= MaxIds } ids && ids.TrueForAll(static id => !string.IsNullOrWhiteSpace(id));
}
