/*
 * Checks the factories that build a report panel's context and the constructor's null checks. Two
 * tables drive the theories: Refusals lists arguments that must throw, with the parameter and
 * message expected, and Builds lists what each factory must bind. Both name a factory by string
 * and go through Create, which turns the name into the call. Several refusal rows break more than
 * one rule at once, and that is how the order of the checks is proved.
 */
using ZuvevoVezi.Core.Reports;
using ZuvevoVezi.Groups.Reporting;

namespace ZuvevoVezi.Tests.Groups.Reporting;

/// <summary>The report panel's four ways of being opened and the order of their checks.</summary>
public sealed class ReportPanelContextTests
{
    /// <summary>
    /// Any value other than Guid.Empty will do, since only the empty one is refused.
    /// </summary>
    private static readonly Guid Chat = new("0c7e3f6a-58d4-4bd2-9f67-5a1f1b2c3d4e");

    /// <summary>
    /// Rows with two faults fix the order: a blank user with a foreign origin reports the
    /// configuration, and a blank user with an empty conversation reports the user. "PrivateChat"
    /// against 'privateChat' shows that origins are compared with regard to case. Null, empty and
    /// whitespace user IDs all end in the same message.
    /// </summary>
    public static TheoryData<string, string, string?, Guid, string, string> Refusals => new()
    {
        // Factory, configuration origin, user id, conversation: the parameter and the message.
        { nameof(ReportPanelContext.CreatePrivateChat), "PrivateChat", "u2", Chat, "configuration", "Expected reporting configuration for origin 'privateChat'." },
        { nameof(ReportPanelContext.CreatePlayerProfile), "privateChat", " ", Guid.Empty, "configuration", "Expected reporting configuration for origin 'playerProfile'." },
        { nameof(ReportPanelContext.CreateGroup), "privateChat", "u2", Chat, "configuration", "Expected reporting configuration for origin 'group'." },
        { nameof(ReportPanelContext.CreateGroup), "group", "   ", Guid.Empty, "userId", "A report target user ID is required." },
        { nameof(ReportPanelContext.CreatePrivateChat), "privateChat", null, Chat, "userId", "A report target user ID is required." },
        { nameof(ReportPanelContext.CreatePlayerProfile), "playerProfile", "", Guid.Empty, "userId", "A report target user ID is required." },
        { nameof(ReportPanelContext.CreatePrivateChat), "privateChat", "u2", Guid.Empty, "conversationId", "A report conversation ID is required." },
        { nameof(ReportPanelContext.CreatePlayerProfileFromPrivateChat), "playerProfile", "u2", Guid.Empty, "conversationId", "A report conversation ID is required." },
    };

    /// <summary>
    /// The last row is the mixed case: its origin is the player profile, yet its messages come from
    /// the private chat. The plain profile has neither a source nor a conversation.
    /// </summary>
    public static TheoryData<string, string, Type?, Guid> Builds => new()
    {
        // Factory, origin: the message source's type and the conversation.
        { nameof(ReportPanelContext.CreatePrivateChat), ReportOrigins.PrivateChat, typeof(PrivateChatReportMessageSource), Chat },
        { nameof(ReportPanelContext.CreateGroup), ReportOrigins.Group, typeof(GroupReportMessageSource), Chat },
        { nameof(ReportPanelContext.CreatePlayerProfile), ReportOrigins.PlayerProfile, null, Guid.Empty },
        { nameof(ReportPanelContext.CreatePlayerProfileFromPrivateChat), ReportOrigins.PlayerProfile, typeof(PrivateChatReportMessageSource), Chat },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void The_origin_is_checked_first_then_the_user_then_the_conversation(string factory, string origin, string? userId, Guid conversation, string parameter, string message)
    {
        // ThrowsAny also accepts subclasses such as ArgumentNullException, so the null user may be
        // refused by either type as long as name and message match.
        var error = Assert.ThrowsAny<ArgumentException>(() => Create(factory, Configuration(origin), userId!, conversation));

        // .NET appends the parameter suffix to ArgumentException.Message itself, so the table
        // holds only the text before it.
        Assert.Equal((parameter, message + " (Parameter '" + parameter + "')"), (error.ParamName, error.Message));
    }

    [Theory]
    [MemberData(nameof(Builds))]
    public void Each_factory_binds_its_origin_the_user_as_given_and_its_messages(string factory, string origin, Type? source, Guid conversation)
    {
        var configuration = Configuration(origin);

        // Chat is passed for every factory; Create drops it for CreatePlayerProfile, and that is
        // why that row expects Guid.Empty.
        var context = Create(factory, configuration, " u2 ", Chat);

        Assert.Same(configuration, context.Configuration);
        Assert.Equal(origin, context.Origin);
        // Blank IDs are refused, but an accepted ID is not trimmed: the spaces around "u2" must
        // survive into the target.
        Assert.Equal(" u2 ", Assert.IsType<UserReportTarget>(context.Target).UserId);
        Assert.Equal(source, context.MessageSource?.GetType());
        Assert.Equal(conversation, context.ConversationId);
        // The two source types are matched one by one to read their ChatId. A profile without a
        // source falls to the last arm and gives null, which must equal the expected null.
        Assert.Equal(source is null ? null : Chat, context.MessageSource switch
        {
            PrivateChatReportMessageSource chat => chat.ChatId,
            GroupReportMessageSource group => group.ChatId,
            _ => (Guid?)null,
        });
    }

    [Fact]
    public void A_missing_configuration_or_target_names_its_parameter()
    {
        Assert.Equal("configuration", Assert.Throws<ArgumentNullException>(() => ReportPanelContext.CreatePlayerProfile(null!, "u2")).ParamName);
        // Both configuration and target are null here, so naming the configuration shows that it
        // is checked first.
        Assert.Equal("configuration", Assert.Throws<ArgumentNullException>(() => new ReportPanelContext(null!, null!, null, Guid.Empty)).ParamName);
        // A null message source and an empty conversation are passed as well, and the target is
        // still the one named.
        Assert.Equal("target", Assert.Throws<ArgumentNullException>(() => new ReportPanelContext(Configuration("group"), null!, null, Guid.Empty)).ParamName);
    }

    /// <summary>
    /// Policy and reasons stay null because the factories are tested on the origin alone.
    /// </summary>
    private static ReportOriginConfiguration Configuration(string origin) => new(origin, null, null);

    /// <summary>
    /// The last arm catches every other name, not just CreatePlayerProfileFromPrivateChat, so a new
    /// factory needs its own arm or its rows would silently test the wrong one.
    /// </summary>
    private static ReportPanelContext Create(string factory, ReportOriginConfiguration configuration, string userId, Guid conversation) => factory switch
    {
        nameof(ReportPanelContext.CreatePrivateChat) => ReportPanelContext.CreatePrivateChat(configuration, userId, conversation),
        nameof(ReportPanelContext.CreateGroup) => ReportPanelContext.CreateGroup(configuration, userId, conversation),
        nameof(ReportPanelContext.CreatePlayerProfile) => ReportPanelContext.CreatePlayerProfile(configuration, userId),
        _ => ReportPanelContext.CreatePlayerProfileFromPrivateChat(configuration, userId, conversation),
    };
}
