namespace Tokkado.Network.Rooms.Tournament;

/// <summary>A four-player group of one layer; ordered and compared by layer, then by number.</summary>
public sealed class Group : IComparable<Group>, IEquatable<Group>
{
    /// <summary>The group's number within its layer.</summary>
    public int Id { get; set; }

    public GroupState State { get; set; }

    public int GroupLayerID { get; set; }

    public List<TournamentUserProfile> Participants { get; set; } = [];

    public List<string> WinnerIds { get; set; } = [];

    public bool HasWinner => WinnerIds.Count > 0;

    public bool IsPlayerGroup => Participants.Exists(static p => p.IsPlayerUser());

    public bool IsFirstLayer => GroupLayerID < 1;

    public bool IsFinalMatch => GroupLayerID == 0 && Id == 0;

    /// <summary>Whether the group is in the last of the tournament's layers (its first stage), given how many there are.</summary>
    public bool IsInLastLayer(int layerCount) => GroupLayerID >= layerCount - 1;

    public bool IsWinner(string userId) => WinnerIds.Contains(userId);

    public bool HasUser(string userId) => Participants.Exists(p => p.UserId == userId);

    /// <summary>Any group sorts after no group.</summary>
    public int CompareTo(Group? other) => other is null ? 1
        : GroupLayerID != other.GroupLayerID ? GroupLayerID.CompareTo(other.GroupLayerID)
        : Id.CompareTo(other.Id);

    public bool Equals(Group? other) => other is not null && GroupLayerID == other.GroupLayerID && Id == other.Id;

    public override bool Equals(object? obj) => obj is Group other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(GroupLayerID, Id);
}
