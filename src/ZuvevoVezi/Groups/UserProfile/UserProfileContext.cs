namespace ZuvevoVezi.Groups.UserProfile;

/// <summary>What a screen passes to open the user profile popup: the player, the name the opener knows, and the
/// conversation it was opened from.</summary>
public sealed class UserProfileContext
{
    public string? UserId { get; set; }

    /// <summary>The display name the opener already knows, shown when the game knows none.</summary>
    public string? Username { get; set; }

    /// <summary>The direct conversation the popup was opened from, or the empty id.</summary>
    public Guid DirectConversationId { get; set; }

    /// <summary>The group conversation the popup was opened from, or the empty id.</summary>
    public Guid GroupConversationId { get; set; }

    /// <summary>The group's owner as the opener knows it; every profile load rewrites it from the group's details.</summary>
    public string? GroupOwnerUserId { get; set; }

    /// <summary>Runs after the player was removed from the group.</summary>
    public Action? OnKicked { get; set; }
}
