/*
 * Copies the group's details and member ids once, in the constructor, and answers membership from
 * that snapshot, so later joins or departures need a new context.
 */
namespace ZuvevoVezi.Conversations.ShareContact;

/// <summary>The group invitation popup's context: the group and who is a member already.</summary>
public sealed class GroupInvitationShareContactContext : ShareContactContext
{
    /// <summary>
    /// Ordinal comparison keeps ids case-sensitive: "Ab" and "ab" count as two members.
    /// </summary>
    private readonly HashSet<string> _memberUserIds = new(StringComparer.Ordinal);

    public GroupInvitationShareContactContext(Guid conversationId, int groupDisplayId, string? groupName, string? groupAvatarId, IEnumerable<string?>? memberUserIds)
        : base(conversationId, string.Empty)
    {
        GroupDisplayId = groupDisplayId;
        GroupName = groupName ?? string.Empty;
        GroupAvatarId = groupAvatarId ?? string.Empty;
        // A null list means no members; blank ids are skipped and repeats collapse in the set.
        foreach (var id in memberUserIds ?? [])
        {
            if (!string.IsNullOrWhiteSpace(id))
            {
                _memberUserIds.Add(id);
            }
        }
    }

    public string GroupName { get; }

    public string GroupAvatarId { get; }

    public IReadOnlySet<string> MemberUserIds => _memberUserIds;

    /// <summary>
    /// A null or blank id gives false without a lookup.
    /// </summary>
    public bool IsAlreadyMember(string? userId) => !string.IsNullOrWhiteSpace(userId) && _memberUserIds.Contains(userId);
}
