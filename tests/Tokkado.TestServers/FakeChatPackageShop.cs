using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>The chat-package purchase of a <see cref="FakeSocketApi"/> (its "BUY_ITEM" route): a priced package of
/// <see cref="FakeStartupAnswers.ChatPackages"/> is sold once and recorded; a package sold before, a free or unknown
/// one and any other item kind are refused with an error, as the server refuses them.</summary>
public sealed class FakeChatPackageShop
{
    private static readonly IReadOnlyDictionary<int, int> Prices = JArray.Parse(FakeStartupAnswers.ChatPackages)
        .ToDictionary(p => (int)p["Id"]!, p => (int)p["Price"]!);

    private readonly List<int> bought = [];

    public FakeChatPackageShop(FakeSocketApi api)
    {
        ArgumentNullException.ThrowIfNull(api);
        api.Respond("BUY_ITEM", Buy);
    }

    /// <summary>The packages sold, in order.</summary>
    public IReadOnlyList<int> Bought
    {
        get
        {
            lock (bought)
            {
                return bought.ToArray();
            }
        }
    }

    private IReadOnlyList<FakeSocketReply> Buy(JObject envelope)
    {
        var item = envelope["data"] as JObject;
        var id = (int?)item?["id"] ?? -1;
        lock (bought)
        {
            var refusal = (string?)item?["type"] != "ChatPack" ? "Only chat packages are sold here"
                : !Prices.TryGetValue(id, out var price) || price < 1 ? "Package not for sale"
                : bought.Contains(id) ? "Package already owned"
                : null;
            if (refusal is not null)
            {
                return [FakeSocketReply.Answer("null", refusal)];
            }

            bought.Add(id);
        }

        return [FakeSocketReply.Answer("\"\"")];
    }
}
