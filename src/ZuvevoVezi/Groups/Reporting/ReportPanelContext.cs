using ZuvevoVezi.Core.Reports;
using ZuvevoVezi.UI.SlidingPanels;

namespace ZuvevoVezi.Groups.Reporting;

/// <summary>What the report panel opens with: the report configuration of one origin, the reported user and, when
/// chat messages can serve as evidence, the conversation they come from.</summary>
/// <remarks>Immutable. The factories check the origin first, then the user, then the conversation, and throw on the
/// first violation, so the panel never gets a context whose parts disagree. The user id is kept as given.</remarks>
public sealed class ReportPanelContext : SlidingPanelContext
{
    /// <exception cref="ArgumentNullException">The configuration or the target is none.</exception>
    public ReportPanelContext(ReportOriginConfiguration configuration, ReportTarget target, ReportMessageSource? messageSource, Guid conversationId)
    {
        Configuration = configuration ?? throw new ArgumentNullException(nameof(configuration));
        Target = target ?? throw new ArgumentNullException(nameof(target));
        MessageSource = messageSource;
        ConversationId = conversationId;
    }

    public ReportOriginConfiguration Configuration { get; }

    public ReportTarget Target { get; }

    /// <summary>Where evidence messages come from; none when the report carries no messages.</summary>
    public ReportMessageSource? MessageSource { get; }

    /// <summary>The conversation whose messages can be reported; the empty id when there is none.</summary>
    public Guid ConversationId { get; }

    public string Origin => Configuration.Origin;

    /// <summary>A report of a private chat's member with that chat's messages as evidence.</summary>
    public static ReportPanelContext CreatePrivateChat(ReportOriginConfiguration configuration, string userId, Guid conversationId) =>
        Create(configuration, ReportOrigins.PrivateChat, userId, conversationId, static id => new PrivateChatReportMessageSource(id));

    /// <summary>A report of a group member with the group's messages as evidence.</summary>
    public static ReportPanelContext CreateGroup(ReportOriginConfiguration configuration, string userId, Guid conversationId) =>
        Create(configuration, ReportOrigins.Group, userId, conversationId, static id => new GroupReportMessageSource(id));

    /// <summary>A report from a player's profile, without messages.</summary>
    public static ReportPanelContext CreatePlayerProfile(ReportOriginConfiguration configuration, string userId)
    {
        ValidateOrigin(configuration, ReportOrigins.PlayerProfile);
        ValidateUserId(userId);
        return new ReportPanelContext(configuration, new UserReportTarget(userId), null, Guid.Empty);
    }

    /// <summary>A report from a player's profile opened from a private chat, with that chat's messages as evidence.</summary>
    public static ReportPanelContext CreatePlayerProfileFromPrivateChat(ReportOriginConfiguration configuration, string userId, Guid conversationId) =>
        Create(configuration, ReportOrigins.PlayerProfile, userId, conversationId, static id => new PrivateChatReportMessageSource(id));

    /// <exception cref="ArgumentNullException">No configuration.</exception>
    /// <exception cref="ArgumentException">The configuration is of another origin (compared ordinally).</exception>
    public static void ValidateOrigin(ReportOriginConfiguration? configuration, string expectedOrigin)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        if (!string.Equals(configuration.Origin, expectedOrigin, StringComparison.Ordinal))
        {
            throw new ArgumentException("Expected reporting configuration for origin '" + expectedOrigin + "'.", nameof(configuration));
        }
    }

    /// <exception cref="ArgumentException">The id is none, empty or white space.</exception>
    public static void ValidateUserId(string? userId)
    {
        if (string.IsNullOrWhiteSpace(userId))
        {
            throw new ArgumentException("A report target user ID is required.", nameof(userId));
        }
    }

    /// <exception cref="ArgumentException">The id is the empty id.</exception>
    public static void ValidateConversationId(Guid conversationId)
    {
        if (conversationId == Guid.Empty)
        {
            throw new ArgumentException("A report conversation ID is required.", nameof(conversationId));
        }
    }

    private static ReportPanelContext Create(ReportOriginConfiguration configuration, string origin, string userId, Guid conversationId,
        Func<Guid, ReportMessageSource> source)
    {
        ValidateOrigin(configuration, origin);
        ValidateUserId(userId);
        ValidateConversationId(conversationId);
        return new ReportPanelContext(configuration, new UserReportTarget(userId), source(conversationId), conversationId);
    }
}
