using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>The socket API's shop packages: coin packages (one discounted with an end date, one premium wheel),
/// two bundles and two running offers whose pictures the fake image server serves.</summary>
public static class FakeShopRoutes
{
    /// <summary>The offer pictures' paths on the image server.</summary>
    public static readonly string[] Pictures = ["/shop/offer-301.png", "/shop/icon-301.png"];

    /// <summary>Serves the pictures and answers the shop packages request.</summary>
    /// <param name="now">The backend's clock: the offers end hours and a day after it.</param>
    /// <param name="badge">The special offer also asks for the main page's offer badge.</param>
    public static void Answer(FakeSocketApi api, FakeImageServer images, DateTime now, bool badge = false)
    {
        ArgumentNullException.ThrowIfNull(api);
        ArgumentNullException.ThrowIfNull(images);
        for (var i = 0; i < Pictures.Length; i++)
        {
            images.Serve(Pictures[i], FakeLeague.Picture(i));
        }

        var packages = Packages(images.BaseUrl, now);
        if (badge)
        {
            packages.OfType<JObject>().Single(p => (string?)p["Type"] == "SPEC")["RemoteSetting"]!["HasBadge"] = true;
        }

        api.Answer("GET_SHOP_PACKAGES", packages.ToString(Newtonsoft.Json.Formatting.None));
    }

    public static JArray Packages(string imageBaseUrl, DateTime now) =>
    [
        Item(101, "SNGL", 50000, 0, "$0.99", [Content(8, 1000, 1)], new JObject { ["CoinIconValue"] = 1 }),
        Item(102, "SNGL", 120000, 150000, "$1.99", [Content(8, 5000, 2)], new JObject
        {
            ["CoinIconValue"] = 3,
            ["OfferBadge"] = new JObject { ["Active"] = true, ["TextPersian"] = "پرفروش", ["TextEnglish"] = "Best" },
        }, discount: 20, expiry: now.AddDays(2)),
        Item(103, "SNGL", 250000, 0, "$3.99", [Content(8, 12000, 1)], new JObject { ["CoinIconValue"] = 5 }),
        Item(104, "SNGL", 80000, 0, "$1.49", [Content(9, 1, 1)], null),
        Item(201, "BNDL", 90000, 120000, "$2.99", [Content(8, 3000, 1), Content(13, 1, 2), Content(10, 1, 1)],
            new JObject { ["TitleEnglish"] = "Starter", ["TitlePersian"] = "بسته شروع", ["CoinIconValue"] = 2 }, discount: 25),
        Item(202, "BNDL", 52500, 0, "$1.99", [Content(8, 2000, 1), Content(13, 1013, 3)], null),
        Item(301, "SPEC", 62500, 75000, "$1.29", [Content(8, 1000, 3), Content(13, 1, 2)], new JObject
        {
            ["DownloadableContent"] = new JObject { ["BackgroundUrl"] = imageBaseUrl + Pictures[0], ["Color"] = "#FFAA00" },
            ["IconContents"] = new JArray(new JObject { ["BackgroundUrl"] = imageBaseUrl + Pictures[1], ["Index"] = 2, ["TitleText"] = new JObject { ["english"] = "Bonus", ["persian"] = "جایزه" } }),
        }, discount: 17, expiry: now.AddHours(5)),
        Item(302, "CSTM", 0, 0, "$0.00", [Content(8, 500, 1)], null, expiry: now.AddDays(1).AddHours(5), sku: "pack.gift.1"),
    ];

    /// <summary>One content of a store item: its type's number, id and count.</summary>
    public static JObject Content(int type, int id, int count) => new() { ["Type"] = type, ["Id"] = id, ["Count"] = count };

    /// <summary>A store item as the shop packages request carries it; the SKU is made from the id unless given.</summary>
    public static JObject Item(int id, string type, int price, int realPrice, string store, JArray contents, JObject? remote,
        float discount = 0, DateTime? expiry = null, string? sku = null)
    {
        var item = new JObject
        {
            ["Id"] = id,
            ["Type"] = type,
            ["SKU"] = sku ?? "tokkado.pack." + id.ToString(CultureInfo.InvariantCulture),
            ["Price"] = price,
            ["RealPrice"] = realPrice,
            ["Discount"] = discount,
            ["LocalizedPriceString"] = store,
            ["Contents"] = contents,
        };
        if (remote is not null)
        {
            item["RemoteSetting"] = remote;
        }

        if (expiry is { } end)
        {
            item["ExpiryDate"] = end.ToString("o", CultureInfo.InvariantCulture);
        }

        return item;
    }
}
