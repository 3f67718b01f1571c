namespace Tokkado.TestServers;

/// <summary>The socket API answers an online start-up needs, one per request of its initial data.</summary>
public static class FakeStartupAnswers
{
    public static IReadOnlyDictionary<string, string> All { get; } = new Dictionary<string, string>
    {
        ["GET_REMOTE_SETTINGS"] = """{"minAllowedVersion":"0.0.0"}""",
        ["GET_INIT_DATA"] = """{"profile":{"userId":"u1","username":"sam"},"serverTime":"2030-06-01T12:00:00Z","notices":[],"catalog":{"version":1},"Region":"de"}""",
        ["NOTICES_POPUP"] = "[]",
        ["GET_SHOP_PACKAGES"] = "[]",
        ["GET_DICES"] = "[]",
        ["GET_WOF_ITEM"] = "{}",
        ["GET_FAQS"] = "null",
        ["GET_PROVINCES"] = """[{"Id":1,"Name":"PROVINCE_1"},{"Id":2,"Name":"PROVINCE_2"}]""",
        ["GET_ALL_PROFILE_LABELS"] = """[{"Id":0,"TitleKey":"LABEL_NAME_0","DescKey":"LABEL_DESC_0","TooltipKey":"LABEL_TOOLTIP_0"},{"Id":3,"TitleKey":"LABEL_NAME_3","DescKey":"LABEL_DESC_3","TooltipKey":"LABEL_TOOLTIP_3"},{"Id":5,"TitleKey":"LABEL_NAME_5","DescKey":"LABEL_DESC_5","TooltipKey":"LABEL_TOOLTIP_5"},{"Id":8,"TitleKey":"LABEL_NAME_8","DescKey":"LABEL_DESC_8","TooltipKey":"LABEL_TOOLTIP_8"}]""",
        ["GET_LABEL_CELEBRATION_QUEUE"] = "[]",
        ["GET_NEW_PROFILE"] = """{"Username":"sam","UserId":"u1","ProvinceData":{"ProvinceId":1,"ProvinceChangeAvailableAt":"2030-01-01T00:00:00Z"}}""",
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
