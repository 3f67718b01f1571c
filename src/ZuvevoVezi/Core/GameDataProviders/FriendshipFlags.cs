namespace ZuvevoVezi.Core.GameDataProviders;

/// <summary>What the local player and another player are to each other, as the game's friend system says.</summary>
public sealed class FriendshipFlags
{
    public bool IsFriend { get; set; }

    /// <summary>The local player blocked the other one.</summary>
    public bool BlockedByMe { get; set; }

    /// <summary>The other player blocked the local one.</summary>
    public bool IsBlocked { get; set; }

    public bool HasPendingRequest { get; set; }

    public bool CanSendRequest { get; set; }

    public bool CanChat { get; set; }
}
