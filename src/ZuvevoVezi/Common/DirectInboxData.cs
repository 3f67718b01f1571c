namespace ZuvevoVezi.Common;

/// <summary>A direct conversation of the inbox.</summary>
public sealed class DirectInboxData : InboxData
{
    /// <summary>The other player's name; the user id until a name is known.</summary>
    public string Username { get; set; } = string.Empty;

    /// <summary>The other player.</summary>
    public string UserId { get; set; } = string.Empty;

    public string? MetaVersion { get; set; }

    public override string DisplayName => Username;

    public override string TargetId => UserId;
}
