namespace ZuvevoVezi.Common;

/// <summary>The group limits, enforced by the social service; the client keeps no defaults of its own.</summary>
public sealed class GetGroupConfigResponse
{
    public int MaximumMemberCount { get; set; }

    public int MaximumDeepLinkRefreshCount { get; set; }

    public int MinimumDisplayId { get; set; }

    public int DeepLinkRefreshCooldownHours { get; set; }

    public short NumberOfConversationCreationAllowed { get; set; }

    public short NumberOfGroupJoiningAllowed { get; set; }
}
