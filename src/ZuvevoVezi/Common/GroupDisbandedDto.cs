/*
 * Identifies the disbanded group by conversation id, number and name; both texts start empty, not
 * null.
 */
namespace ZuvevoVezi.Common;

/// <summary>Pushed: the group was disbanded.</summary>
public sealed class GroupDisbandedDto
{
    public string ConversationId { get; set; } = string.Empty;

    public int GroupId { get; set; }

    public string GroupName { get; set; } = string.Empty;
}
