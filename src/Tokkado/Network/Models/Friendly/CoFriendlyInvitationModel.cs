using Newtonsoft.Json;

namespace Tokkado.Network.Models.Friendly;

/// <summary>A co-op friendly invitation: a player asks a friend to be the team-mate at a two-against-two table.</summary>
public sealed class CoFriendlyInvitationModel
{
    /// <summary>The invitation id.</summary>
    public string? Id { get; set; }

    /// <summary>The inviter's user id.</summary>
    public string? SenderId { get; set; }

    /// <summary>The invited friend's user id.</summary>
    public string? FriendId { get; set; }

    public DateTime Created_At { get; set; }

    public string? FriendUserName { get; set; }

    public string? SenderUserName { get; set; }

    public string? Description { get; set; }

    /// <summary>What the invitation screens do when the player accepts; never on the wire.</summary>
    [JsonIgnore]
    public Action? OnAcceptClicked { get; set; }
}
