namespace ZuvevoVezi.Core.Reactions;

/// <summary>The reactions known on one message: a count per kind, and the kinds the local player gave.</summary>
public sealed class ReactionData
{
    public Dictionary<int, int> Reactions { get; set; } = [];

    public HashSet<int> LocalUserReactions { get; set; } = [];
}
