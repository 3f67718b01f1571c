namespace ZuvevoVezi.Common;

/// <summary>Renames or re-pictures a group.</summary>
public sealed class UpdateGroupInfoRequest
{
    public string? ConversationId { get; set; }

    public string? Name { get; set; }

    /// <summary>The group avatar's id.</summary>
    public string? Avatar { get; set; }
}
