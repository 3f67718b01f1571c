/*
 * Maps the type name in a gateway request to the subject that handles it. The route properties are
 * built first, then the static constructor gathers them into one list and indexes that list by
 * type name for TryGet. A route is therefore found by lookup only when it is also in that list;
 * declaring the property is not enough. Nothing changes after initialization, so lookups need no
 * lock.
 */
namespace ZuvevoVezi.Core.Connection;

/// <summary>The catalogue of the gateway's request types with the subject each is handled under.</summary>
/// <remarks>The send path writes type names directly; nothing in the client looks them up here.</remarks>
public static class ClientRequestRoutes
{
    /// <summary>The presence lease, kept apart from the list.</summary>
    public const string PresenceLeaseType = "PresenceLeaseRequest";

    /// <summary>
    /// Since this pair is two constants and not a route, TryGet returns false for the presence
    /// lease type.
    /// </summary>
    public const string PresenceLeaseSubject = "PresenceLeaseCommand";

    /// <summary>
    /// Keyed by the exact, case-sensitive type name: "SendMessageRequest" finds a route,
    /// "sendmessagerequest" does not. It has no initializer because it can only be built once the
    /// list is filled.
    /// </summary>
    private static readonly Dictionary<string, ClientRequestRoute> byClientType;

    /// <summary>
    /// Static property initializers run before this body, so each route named here already exists.
    /// A property initializer reading a route declared further down would see null instead.
    /// </summary>
    static ClientRequestRoutes()
    {
        // A new route must be added here as well as declared below, or it is missing from both the
        // list and the lookup.
        All = [GetConversationMessages, GetConversationMuteState, GetConversations, CreateGame, GetReactions, SendMessage, SendGroupInvitations, ShareContacts, CreateGroup, GetConversationDetail, GetUsersIsPlayingStatus, ConnectionInit, InvokeReaction, InvokeMute, GroupInvitation, GameInvitation, UpdateGroupInfo, RemoveMember, DisbandConversation, LeaveGroup, GetAvatars, GetStickers, GetBadWords, GetBlockUsers, GetGroupConfig, RefreshGroupDeepLink, GetUsersStatus, GetIsUserBlock, SetUserBlock, ZuvevoVeziOpened, ChatPageOpened];
        // ToDictionary throws when two routes share a client type, and an exception here makes the
        // whole class unusable with a TypeInitializationException. Subjects are not checked for
        // duplicates.
        byClientType = All.ToDictionary(r => r.ClientType, StringComparer.Ordinal);
    }

    public static ClientRequestRoute GetConversationMessages { get; } = new("GetConversationMessagesRequest", "GetConversationMessagesQuery");

    public static ClientRequestRoute GetConversationMuteState { get; } = new("GetConversationMuteStateRequest", "GetConversationMuteStateQuery");

    public static ClientRequestRoute GetConversations { get; } = new("GetConversationsRequest", "GetConversationsQuery");

    /// <summary>
    /// The subject keeps "Request" before "Command", unlike its neighbours, so it cannot be derived
    /// from the type name by swapping the suffix.
    /// </summary>
    public static ClientRequestRoute CreateGame { get; } = new("CreateGameRequest", "CreateGameRequestCommand");

    public static ClientRequestRoute GetReactions { get; } = new("GetReactionsRequest", "GetReactionsQuery");

    public static ClientRequestRoute SendMessage { get; } = new("SendMessageRequest", "SendMessageCommand");

    public static ClientRequestRoute SendGroupInvitations { get; } = new("SendGroupInvitationsRequest", "SendGroupInvitationsCommand");

    public static ClientRequestRoute ShareContacts { get; } = new("ShareContactsRequest", "ShareContactsCommand");

    public static ClientRequestRoute CreateGroup { get; } = new("CreateGroupRequest", "CreateGroupCommand");

    public static ClientRequestRoute GetConversationDetail { get; } = new("GetConversationDetailRequest", "GetConversationDetailQuery");

    public static ClientRequestRoute GetUsersIsPlayingStatus { get; } = new("GetUsersIsPlayingStatusRequest", "GetUsersIsPlayingStatusQuery");

    public static ClientRequestRoute ConnectionInit { get; } = new("ConnectionInitRequest", "ConnectionInitCommand");

    public static ClientRequestRoute InvokeReaction { get; } = new("InvokeReactionRequest", "InvokeReactionCommand");

    public static ClientRequestRoute InvokeMute { get; } = new("InvokeMuteRequest", "InvokeMuteCommand");

    public static ClientRequestRoute GroupInvitation { get; } = new("GroupInvitationRequest", "GroupInvitationCommand");

    public static ClientRequestRoute GameInvitation { get; } = new("GameInvitationRequest", "GameInvitationCommand");

    public static ClientRequestRoute UpdateGroupInfo { get; } = new("UpdateGroupInfoRequest", "UpdateGroupInfoCommand");

    public static ClientRequestRoute RemoveMember { get; } = new("RemoveMemberRequest", "RemoveMemberCommand");

    public static ClientRequestRoute DisbandConversation { get; } = new("DisbandConversationRequest", "DisbandConversationCommand");

    public static ClientRequestRoute LeaveGroup { get; } = new("LeaveGroupRequest", "LeaveGroupCommand");

    public static ClientRequestRoute GetAvatars { get; } = new("GetAvatarsRequest", "GetAvatarsQuery");

    /// <summary>
    /// The type name is singular, "GetStickerRequest", while the property and the subject are
    /// plural; a lookup needs the singular form.
    /// </summary>
    public static ClientRequestRoute GetStickers { get; } = new("GetStickerRequest", "GetStickersQuery");

    /// <summary>
    /// The type name contains "Config" but the subject does not, so neither string can be worked
    /// out from the other.
    /// </summary>
    public static ClientRequestRoute GetBadWords { get; } = new("GetBadWordConfigRequest", "GetBadWordsQuery");

    public static ClientRequestRoute GetBlockUsers { get; } = new("GetBlockUsersRequest", "GetBlockUsersQuery");

    public static ClientRequestRoute GetGroupConfig { get; } = new("GetGroupConfigRequest", "GetGroupConfigQuery");

    public static ClientRequestRoute RefreshGroupDeepLink { get; } = new("RefreshGroupDeepLinkRequest", "RefreshGroupDeepLinkCommand");

    /// <summary>
    /// Handled under a "Command" subject although its name reads like a query, unlike
    /// GetUsersIsPlayingStatus.
    /// </summary>
    public static ClientRequestRoute GetUsersStatus { get; } = new("GetUsersStatusRequest", "GetUsersStatusCommand");

    public static ClientRequestRoute GetIsUserBlock { get; } = new("GetIsUserBlockRequest", "GetIsUserBlockQuery");

    public static ClientRequestRoute SetUserBlock { get; } = new("SetUserBlockRequest", "SetUserBlockCommand");

    public static ClientRequestRoute ZuvevoVeziOpened { get; } = new("ZuvevoVeziOpenedRequest", "ZuvevoVeziOpenedCommand");

    public static ClientRequestRoute ChatPageOpened { get; } = new("ChatPageOpenedRequest", "ChatPageOpenedCommand");

    /// <summary>Every route above, in order.</summary>
    public static IReadOnlyList<ClientRequestRoute> All { get; }

    /// <summary>The route of a client type (ordinal; a missing type is looked up as "").</summary>
    public static bool TryGet(string? clientType, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ClientRequestRoute? route) =>
        byClientType.TryGetValue(clientType ?? string.Empty, out route);
}
