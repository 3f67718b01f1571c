namespace ZuvevoVezi.Core.Reactions;

/// <summary>The declared content of the per-user reactions file: reactions per (conversation, sequence number).</summary>
public sealed class ReactionCacheData
{
    public Dictionary<(string ConversationId, long SequenceNumber), ReactionData> Reactions { get; set; } = [];
}
