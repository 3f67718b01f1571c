using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.TestServers;

namespace Tokkado.LocalServers;

/// <summary>The world's running offers as the shop packages request carries them: a daily special offer on its own
/// picture that ends at the next midnight (UTC), and a weekly one that ends every seventh day after the world was made.
/// Neither asks for a popup or the menu's badge, so the menu opens as it did before.</summary>
/// <remarks>Each answer counts the ends from the time it is asked, so an offer that ended is followed by the next.</remarks>
internal static class LocalOffers
{
    public const string Picture = "/shop/daily-offer.png";

    /// <summary>Serves the daily offer's picture and answers the shop packages request from now on.</summary>
    public static void Answer(FakeSocketApi api, FakeImageServer images, DateTime created)
    {
        images.Serve(Picture, FakeLeagueServer.Picture(0));
        api.Respond("GET_SHOP_PACKAGES", (_, _) => [FakeSocketReply.Answer(Packages(images.BaseUrl, created, DateTime.UtcNow).ToString(Formatting.None))]);
    }

    private static JArray Packages(string imageBaseUrl, DateTime created, DateTime now)
    {
        var weeks = Math.Max(0, (int)Math.Floor((now - created).TotalDays / 7)) + 1;
        return
        [
            FakeShopRoutes.Item(401, "SPEC", 62500, 75000, "$1.29", [FakeShopRoutes.Content(8, 1000, 3), FakeShopRoutes.Content(13, 1, 2)], new JObject
            {
                ["DownloadableContent"] = new JObject { ["BackgroundUrl"] = imageBaseUrl + Picture, ["Color"] = "#FFAA00" },
            }, discount: 17, expiry: now.Date.AddDays(1)),
            FakeShopRoutes.Item(402, "SPEC", 150000, 0, "$2.99", [FakeShopRoutes.Content(8, 5000, 1), FakeShopRoutes.Content(0, 3, 1)], null,
                expiry: created.AddDays(7 * weeks)),
        ];
    }
}
