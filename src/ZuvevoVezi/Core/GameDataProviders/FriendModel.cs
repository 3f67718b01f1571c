namespace ZuvevoVezi.Core.GameDataProviders;

/// <summary>A friend as the game hands it to the layer.</summary>
/// <remarks>Sorts after a missing friend, then by user id and then by name, both ordinally.</remarks>
public sealed class FriendModel : IComparable<FriendModel>
{
    public string FriendUserId { get; set; } = string.Empty;

    public string? FriendUsername { get; set; }

    public int CompareTo(FriendModel? other)
    {
        if (ReferenceEquals(this, other))
        {
            return 0;
        }

        if (other is null)
        {
            return 1;
        }

        var byId = string.CompareOrdinal(FriendUserId, other.FriendUserId);
        return byId != 0 ? byId : string.CompareOrdinal(FriendUsername, other.FriendUsername);
    }
}
