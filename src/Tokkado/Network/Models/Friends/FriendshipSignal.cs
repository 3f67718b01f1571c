namespace Tokkado.Network.Models.Friends;

/// <summary>The body of a pushed "FRIENDSHIP" event: a friendship of the local player changed.</summary>
public sealed class FriendshipSignal
{
    public string? EventId { get; set; }

    public string? EventName { get; set; }

    public string? ActorUserId { get; set; }

    public string? OtherUserId { get; set; }

    public string? RequestId { get; set; }

    public FriendRequestOrigin Origin { get; set; }

    public string? Reason { get; set; }
}
