using System.Globalization;
using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests.Support;

/// <summary>The fake backend's answers for a player who opens the shop.</summary>
internal static class ShopAnswers
{
    /// <summary>The start-up answers and the shop's routes for a shop whose offers end hours and days after
    /// <paramref name="now"/>, in the home region (Persian) or outside it.</summary>
    public static void Answer(FakeSocketApi api, FakeImageServer images, DateTime now, bool english)
    {
        var init = FakeStartupAnswers.All["GET_INIT_DATA"]
            .Replace("\"serverTime\":\"2030-06-01T12:00:00Z\"", $"\"serverTime\":\"{now.ToString("o", CultureInfo.InvariantCulture)}\"", StringComparison.Ordinal)
            .Replace("\"Region\":\"de\"", $"\"vgcProfile\":{{}},\"Region\":\"{(english ? "de" : "ir")}\"", StringComparison.Ordinal);
        FakeStartupAnswers.Apply(api, new Dictionary<string, string?> { ["GET_INIT_DATA"] = init });
        FakeShopRoutes.Answer(api, images, now);
    }
}
