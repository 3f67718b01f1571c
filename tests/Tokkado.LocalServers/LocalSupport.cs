using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.TestServers;

namespace Tokkado.LocalServers;

/// <summary>The local world's support centre: the remote settings turn tickets on, the questions come in the language
/// each request asks in, and the desk stamps tickets on the real clock and answers every message a player sends.</summary>
internal static class LocalSupport
{
    /// <summary>What support writes back; tickets are open to Persian players only.</summary>
    public const string Answer = "سلام! پیامت به پشتیبانی رسید و به‌زودی بررسی می‌شود.";

    /// <summary>Games keep the questions of each language until the version changes; those of version 1 were English
    /// in every language.</summary>
    private const int Version = 2;

    /// <summary>The categories by id, each a name and its questions with their answers, in every language the world
    /// speaks; the other languages read English.</summary>
    private static readonly Dictionary<string, (string Name, (string Question, string Answer)[] Questions)[]> Categories = new(StringComparer.Ordinal)
    {
        ["english"] =
        [
            ("Playing", [("How do I move a piece out?", "Roll a six, then tap the piece."), ("What happens when my time runs out?", "The turn passes to the next player.")]),
            ("Coins", [("How do I get more coins?", "Win matches, spin the wheel or open the free-coin page in the shop.")]),
        ],
        ["persian"] =
        [
            ("بازی", [("چطور یک مهره را بیرون بیاورم؟", "شش بیاور، بعد روی مهره بزن."), ("وقتی زمانم تمام شود چه می‌شود؟", "نوبت به بازیکن بعدی می‌رسد.")]),
            ("سکه", [("چطور سکهٔ بیشتری بگیرم؟", "در بازی‌ها ببر، گردونه را بچرخان یا صفحهٔ سکهٔ رایگان فروشگاه را باز کن.")]),
        ],
        ["Arabic"] =
        [
            ("اللعب", [("كيف أُخرج قطعة؟", "ارمِ ستة ثم انقر على القطعة."), ("ماذا يحدث عندما ينتهي وقتي؟", "ينتقل الدور إلى اللاعب التالي.")]),
            ("العملات", [("كيف أحصل على المزيد من العملات؟", "اربح المباريات أو أدر العجلة أو افتح صفحة العملات المجانية في المتجر.")]),
        ],
    };

    public static void Serve(FakeSocketApi api)
    {
        api.Answer("GET_REMOTE_SETTINGS", """{"minAllowedVersion":"0.0.0","Ticketing":true}""");
        api.Respond("GET_FAQS", envelope => [FakeSocketReply.Answer(Faqs(LanguageOf(envelope)))]);
        _ = new FakeSupportDesk(api)
        {
            Clock = () => DateTime.UtcNow,
            CategoryOf = question => Categories["persian"].ElementAtOrDefault((int)(question / 10) - 1).Name ?? string.Empty,
            Answer = _ => Answer,
        };
    }

    /// <summary>The language the request's header names.</summary>
    private static string LanguageOf(JObject envelope) =>
        (string?)(envelope["header"] as JArray)?.OfType<JObject>().FirstOrDefault(pair => (string?)pair["Key"] == "Language")?["Value"] ?? "english";

    /// <summary>The questions in the language; a question's id is its category's times ten plus its place.</summary>
    private static string Faqs(string language) => new JObject
    {
        ["Version"] = Version,
        ["LstCategoryModels"] = new JArray(Categories.GetValueOrDefault(language, Categories["english"]).Select((category, c) => new JObject
        {
            ["ID"] = c + 1,
            ["Name"] = category.Name,
            ["LstOfFaqQuestionsModels"] = new JArray(category.Questions.Select((q, i) => new JObject
            {
                ["ID"] = ((c + 1) * 10) + i, ["CategoryId"] = c + 1, ["Question"] = q.Question, ["Answer"] = q.Answer, ["IsSupportAvailable"] = true,
            })),
        })),
    }.ToString(Formatting.None);
}
