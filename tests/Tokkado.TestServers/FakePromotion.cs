using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tokkado.TestServers;

/// <summary>The server's promotion ads over the socket API: the running promotion (138), the icon click (150),
/// which names the promotion to show, and the reward request (139), with each promotion's banner and icon served by
/// the fake image server.</summary>
public sealed class FakePromotion
{
    /// <summary>The address the promotion's confirm button opens.</summary>
    public const string Address = "https://promotion.example/offer?from=tokkado";

    private readonly FakeSocketApi api;
    private readonly FakeImageServer images;

    private FakePromotion(FakeSocketApi api, FakeImageServer images)
    {
        this.api = api;
        this.images = images;
    }

    /// <summary>Serves promotion 5 for 138 and 150, and for 139 an answer keeping the button with 250 coins and
    /// die 4.</summary>
    public static FakePromotion Attach(FakeSocketApi api, FakeImageServer images)
    {
        ArgumentNullException.ThrowIfNull(api);
        ArgumentNullException.ThrowIfNull(images);
        var fake = new FakePromotion(api, images);
        var promotion = fake.Promotion(5);
        api.Answer("GET_PROMOTION_AD_INIT_DATA", promotion.ToString(Formatting.None));
        fake.ClickShows(promotion);
        fake.Rewards(active: true, Content(8, 250, 1), Content(3, 4, 1));
        return fake;
    }

    public static string BannerPath(int id) => "/promotion/banner-" + id.ToString(CultureInfo.InvariantCulture) + ".png";

    public static string IconPath(int id) => "/promotion/icon-" + id.ToString(CultureInfo.InvariantCulture) + ".png";

    /// <summary>A reward item: for coins the amount per unit as the id and the units as the count.</summary>
    public static JObject Content(int type, int id, int count) => new() { ["Type"] = type, ["Id"] = id, ["Count"] = count };

    /// <summary>A promotion whose texts are its own keys ("PROMO_{id}_…") and whose pictures the image server holds.</summary>
    public JObject Promotion(int id)
    {
        images.Serve(BannerPath(id), FakeLeagueServer.Picture(id));
        images.Serve(IconPath(id), FakeLeagueServer.Picture(id + 1));
        var key = "PROMO_" + id.ToString(CultureInfo.InvariantCulture) + "_";
        return new JObject
        {
            ["Id"] = id,
            ["AdUrl"] = Address,
            ["PopupData"] = new JObject
            {
                ["IconTitleKey"] = key + "ICON",
                ["PopupTitleKey"] = key + "TITLE",
                ["DescriptionKey"] = key + "DESCRIPTION",
                ["PopupButtonTextKey"] = key + "BUTTON",
            },
            ["RewardS"] = new JArray(),
            ["PromotionAdAssetsData"] = new JObject { ["IconImageUrl"] = images.BaseUrl + IconPath(id), ["PopupImageUrl"] = images.BaseUrl + BannerPath(id) },
        };
    }

    /// <summary>The icon click answers with the promotion, or with no data.</summary>
    public void ClickShows(JObject? promotion) =>
        api.Answer("PROMOTION_AD_ICON_CLICK", new JObject { ["PromotionAdData"] = promotion }.ToString(Formatting.None));

    public void Rewards(bool active, params JObject[] rewards) =>
        api.Answer("GET_PROMOTION_AD_RESULT", new JObject { ["Active"] = active, ["Rewards"] = new JArray(rewards) }.ToString(Formatting.None));
}
