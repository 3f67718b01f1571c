namespace Tokkado.TestServers;

/// <summary>The socket API answers an online start-up needs, one per request of its initial data.</summary>
public static class FakeStartupAnswers
{
    /// <summary>The catalogue of the initial data: it prices exactly the piece parts the game draws (frames, sigils and
    /// gems 0 to 11, special pieces 0 to 3, clan shapes and sigils 0 to 11), part 0 of each kind free.</summary>
    public const string Catalog = """{"version":1,"shapes":{"0":{"price":0,"order":0},"1":{"price":200,"order":1},"2":{"price":300,"order":2},"3":{"price":400,"order":3},"4":{"price":100,"order":4},"5":{"price":200,"order":5},"6":{"price":300,"order":6},"7":{"price":400,"order":7},"8":{"price":100,"order":8},"9":{"price":200,"order":9},"10":{"price":300,"order":10},"11":{"price":400,"order":11}},"sigils":{"0":{"price":0,"order":0},"1":{"price":120,"order":1},"2":{"price":180,"order":2},"3":{"price":240,"order":3},"4":{"price":60,"order":4},"5":{"price":120,"order":5},"6":{"price":180,"order":6},"7":{"price":240,"order":7},"8":{"price":60,"order":8},"9":{"price":120,"order":9},"10":{"price":180,"order":10},"11":{"price":240,"order":11}},"gems":{"0":{"price":0,"order":0},"1":{"price":80,"order":1},"2":{"price":120,"order":2},"3":{"price":160,"order":3},"4":{"price":40,"order":4},"5":{"price":80,"order":5},"6":{"price":120,"order":6},"7":{"price":160,"order":7},"8":{"price":40,"order":8},"9":{"price":80,"order":9},"10":{"price":120,"order":10},"11":{"price":160,"order":11}},"Special_Pieces":{"0":{"price":0,"order":0},"1":{"price":1000,"order":1},"2":{"price":1500,"order":2},"3":{"price":2000,"order":3}},"clanShapes":{"0":{"price":0,"order":0},"1":{"price":400,"order":1},"2":{"price":600,"order":2},"3":{"price":800,"order":3},"4":{"price":200,"order":4},"5":{"price":400,"order":5},"6":{"price":600,"order":6},"7":{"price":800,"order":7},"8":{"price":200,"order":8},"9":{"price":400,"order":9},"10":{"price":600,"order":10},"11":{"price":800,"order":11}},"clanSigils":{"0":{"price":0,"order":0},"1":{"price":300,"order":1},"2":{"price":450,"order":2},"3":{"price":600,"order":3},"4":{"price":150,"order":4},"5":{"price":300,"order":5},"6":{"price":450,"order":6},"7":{"price":600,"order":7},"8":{"price":150,"order":8},"9":{"price":300,"order":9},"10":{"price":450,"order":10},"11":{"price":600,"order":11}}}""";

    /// <summary>The preset-chat packages: free phrases (1), priced locked stickers (2), priced emoji already
    /// unlocked (3) and one of a kind the game does not know (9).</summary>
    public const string ChatPackages = """[{"Id":1,"PackageType":0,"Name":"CHAT_PACK_PHRASES","Price":0,"Unlocked":false,"Items":[{"Id":11,"Name":"hi","MetaData":"Hello!"},{"Id":12,"Name":"gl","MetaData":"Good luck"},{"Id":13,"Name":"gg","MetaData":"Well played"}]},{"Id":2,"PackageType":2,"Name":"CHAT_PACK_STICKERS","Price":500,"Unlocked":false,"Items":[{"Id":101},{"Id":102},{"Id":103},{"Id":104}]},{"Id":3,"PackageType":1,"Name":"CHAT_PACK_EMOJI","Price":300,"Unlocked":true,"Items":[{"Id":1},{"Id":2},{"Id":3},{"Id":4},{"Id":5},{"Id":6}]},{"Id":9,"PackageType":7,"Name":"CHAT_PACK_FUTURE","Price":0,"Unlocked":true,"Items":[{"Id":1}]}]""";

    /// <summary>The gift catalogue: the four gifts the game draws, listed out of order, with their prices.</summary>
    public const string GiftCatalog = """{"GiftDatabase":[{"PackageId":1,"ItemId":2,"Price":20},{"PackageId":1,"ItemId":4,"Price":100},{"PackageId":1,"ItemId":1,"Price":10},{"PackageId":1,"ItemId":3,"Price":50}]}""";

    public static IReadOnlyDictionary<string, string> All { get; } = new Dictionary<string, string>
    {
        ["GET_REMOTE_SETTINGS"] = """{"minAllowedVersion":"0.0.0"}""",
        ["GET_INIT_DATA"] = """{"profile":{"userId":"u1","username":"sam"},"serverTime":"2030-06-01T12:00:00Z","notices":[],"catalog":""" + Catalog + ""","Region":"de"}""",
        ["NOTICES_POPUP"] = "[]",
        ["GET_SHOP_PACKAGES"] = "[]",
        ["GET_DICES"] = "[]",
        ["GET_WOF_ITEM"] = "{}",
        ["GET_FAQS"] = "null",
        ["GET_PROVINCES"] = """[{"Id":1,"Name":"PROVINCE_1"},{"Id":2,"Name":"PROVINCE_2"}]""",
        ["GET_ALL_PROFILE_LABELS"] = """[{"Id":0,"TitleKey":"LABEL_NAME_0","DescKey":"LABEL_DESC_0","TooltipKey":"LABEL_TOOLTIP_0"},{"Id":3,"TitleKey":"LABEL_NAME_3","DescKey":"LABEL_DESC_3","TooltipKey":"LABEL_TOOLTIP_3"},{"Id":5,"TitleKey":"LABEL_NAME_5","DescKey":"LABEL_DESC_5","TooltipKey":"LABEL_TOOLTIP_5"},{"Id":8,"TitleKey":"LABEL_NAME_8","DescKey":"LABEL_DESC_8","TooltipKey":"LABEL_TOOLTIP_8"}]""",
        ["GET_LABEL_CELEBRATION_QUEUE"] = "[]",
        ["GET_CHAT_PACKAGES"] = ChatPackages,
        ["GET_INGAME_GIFT_CATALOG"] = GiftCatalog,
        ["GET_NEW_PROFILE"] = """{"Username":"sam","UserId":"u1","ProvinceData":{"ProvinceId":1,"ProvinceChangeAvailableAt":"2030-01-01T00:00:00Z"}}""",
        // Asked only with a saved match start; no room runs to resume.
        ["CHECK_RECOVERY_ROOM"] = """{"RoomId":null,"Address":""}""",
        // The menu asks once it opens; no scheduled tournament runs.
        ["GET_TOURNAMENT_INFO"] = "null",
        // The menu asks once its panels start; no manual tournament runs.
        ["PROVINCE_TOURNAMENT_GET"] = "null",
        // No leaderboard event runs.
        ["DYNAMIC_LEADERBOARD_CHECK_ACTIVE"] = """{"IsActive":false,"IsJoin":false}""",
    };

    /// <summary>Answers every start-up request but those the replacements change, or leave unanswered (null).</summary>
    public static void Apply(FakeSocketApi api, IReadOnlyDictionary<string, string?>? replacements = null)
    {
        ArgumentNullException.ThrowIfNull(api);
        foreach (var (type, data) in All)
        {
            var answer = replacements is not null && replacements.TryGetValue(type, out var replaced) ? replaced : data;
            if (answer is not null)
            {
                api.Answer(type, answer);
            }
        }
    }
}
