using Newtonsoft.Json.Linq;
using static Tokkado.Network.Socket.MethodType;

namespace Tokkado.Network.Socket;

/// <summary>The per-kind rules of the socket API: which requests go without the language header, what a request
/// without a body sends, which answers have a handler, and which kinds form the friend family.</summary>
public static class MethodTypes
{
    private const int Size = (int)READ_FRIEND_INVITATION_RESPONSES + 1;

    private static readonly Rules[] rules = Build();

    [Flags]
    private enum Rules : byte
    {
        Declared = 1,
        NoHeader = 2,
        EmptyObjectBody = 4,
        NullBody = 8,
        Handled = 16,
        FriendFamily = 32,
        NotImplemented = 64,
    }

    /// <summary>Every declared kind in code order.</summary>
    public static IReadOnlyList<MethodType> All { get; } = Enum.GetValues<MethodType>();

    /// <summary>Whether the code names a declared kind.</summary>
    public static bool IsDeclared(MethodType type) => Has(type, Rules.Declared);

    /// <summary>Whether requests of the kind carry the two language pairs (all but eight friend requests).</summary>
    public static bool SendsLanguageHeader(MethodType type) => !Has(type, Rules.NoHeader);

    /// <summary>Whether an answer of the kind has a handler; an answer without one is logged as unhandled.</summary>
    public static bool IsHandled(MethodType type) => Has(type, Rules.Handled);

    /// <summary>Whether the kind's handler exists but does no work (its request is never sent).</summary>
    public static bool IsNotImplemented(MethodType type) => Has(type, Rules.NotImplemented);

    /// <summary>Whether the kind belongs to the friend family (friend requests 206 to 219 and blocking).</summary>
    public static bool IsFriendFamily(MethodType type) => Has(type, Rules.FriendFamily);

    /// <summary>Whether an answer without an error text counts as success (the social layer's friend bridge).</summary>
    public static bool AcceptsAbsentError(MethodType type) => type is >= SOCIAL_META_GET_FRIENDS and <= SOCIAL_META_REMOVE_FRIEND;

    /// <summary>The data a request of the kind sends when it has no body: the empty string, an empty JSON object
    /// for five friend-list kinds, or nothing for three label and province kinds and the general match events.</summary>
    public static object? EmptyBody(MethodType type) =>
        Has(type, Rules.EmptyObjectBody) ? new JObject() : Has(type, Rules.NullBody) ? null : string.Empty;

    private static bool Has(MethodType type, Rules rule) =>
        (uint)type < Size && (rules[(int)type] & rule) != 0;

    private static Rules[] Build()
    {
        var table = new Rules[Size];
        foreach (var type in Enum.GetValues<MethodType>())
        {
            table[(int)type] = Rules.Declared | Rules.Handled;
        }

        Clear(table, Rules.Handled, CLAIM_PRO_PRIZE, CHECK_FRIENDS_ONLINE, PURCHASE_CHAT_ROOM, CHECK_ROOM_EXIST_CHAT_ROOM,
            UPDATE_JOURNEY_STEP, IS_PLAYER_BLOCKED, GET_BLOCKED_PLAYERS);
        Mark(table, Rules.NotImplemented, TRACK, GET_ROOM_URL);
        Mark(table, Rules.NoHeader, SEND_FRIEND_REQUEST, ACCEPT_FRIEND_REQUEST, REJECT_FRIEND_REQUEST, CANCEL_FRIEND_REQUEST,
            GET_FRIENDSHIP_STATE, GET_FRIEND_INVITATIONS, GET_FRIEND_INVITATION_RESPONSES, READ_FRIEND_INVITATION_RESPONSES);
        Mark(table, Rules.EmptyObjectBody, GET_FRIENDS_V2, CHECK_FRIEND_STATUS, GET_BLACKLIST, GET_FRIEND_INVITATIONS,
            GET_FRIEND_INVITATION_RESPONSES);
        Mark(table, Rules.NullBody, GET_ALL_PROFILE_LABELS, GET_LABEL_CELEBRATION_QUEUE, GET_PROVINCES, GET_MATCH_GENERAL_EVENTS);
        Mark(table, Rules.FriendFamily, BLOCK_PLAYER, UNBLOCK_PLAYER);
        for (var code = SEND_FRIEND_REQUEST; code <= READ_FRIEND_INVITATION_RESPONSES; code++)
        {
            table[(int)code] |= Rules.FriendFamily;
        }

        return table;
    }

    private static void Mark(Rules[] table, Rules rule, params MethodType[] types)
    {
        foreach (var type in types)
        {
            table[(int)type] |= rule;
        }
    }

    private static void Clear(Rules[] table, Rules rule, params MethodType[] types)
    {
        foreach (var type in types)
        {
            table[(int)type] &= ~rule;
        }
    }
}
