/*
 * Names the fixed choices that reporting methods take as event parameters, such as the coin
 * channel of EarnedCoins and the share channel of SharedGame. Those methods turn a member into
 * text with ToString for service A, and service B's manager does the same with Convert.ToString.
 */
namespace Tokkado.Misc.Analytics;

// Members are sent by name, so they keep the names the analytics reports expect.
public sealed partial class AnalyticsHandler
{
    /// <summary>
    /// EarnedCoins(50, video_ad) reports "video_ad", not 6, so renumbering a member leaves reports
    /// unchanged while renaming one starts a new value.
    /// </summary>
    public enum CoinEarnChannel
    {
        in_app_purchase = 0,
        wheel_of_fortune = 1,
        instagram = 2,
        twitter = 3,
        pro_prize = 4,
        telegram = 5,
        video_ad = 6,
        gift_code = 7,
        used_referral_code = 8,
        winning_prize = 9,
        premium_wheel_of_fortune = 10,
        leaderboard = 11,
        league_group = 12,
        league_golden = 13,
    }

    public enum ShareChannel
    {
        free_coin_menu = 0,
        profile = 1,
    }

    public enum ShopPackageType
    {
        single = 0,
        special = 1,
        bundle = 2,
    }

    public enum SpentCoinsChannel
    {
        match = 0,
        piece_shape = 1,
        piece_sigil = 2,
        piece_gem = 3,
        die = 4,
        chat_pack = 5,
    }

    public enum AppInteractionType
    {
        online = 0,
        offline = 1,
        profile = 2,
        friendly = 3,
        shop = 4,
        leaderboard = 5,
        newsletter = 6,
    }

    public enum AppInteractionGameType
    {
        online = 0,
        offline = 1,
        friendly = 2,
    }

    public enum RegistrationChannel
    {
        email = 0,
        phone = 1,
    }
}
