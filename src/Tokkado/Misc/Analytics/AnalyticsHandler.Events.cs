/*
 * Turns game actions into named analytics events, mostly through Report, which queues the service
 * A call and sends service B its design event at once. Methods whose services need different names
 * or shapes call WrapMain and EventManager themselves, and the win and leave events also go to the
 * engine's analytics. Queued calls run in a later frame, so the methods read changing values such
 * as the segment before queueing. The login pair shares a timestamp: OnLoginAttempt must run
 * before OnLoginSuccess for a duration to be measured.
 */
using System.Diagnostics;
using System.Globalization;
using Tokkado.Engine.Core;

namespace Tokkado.Misc.Analytics;

public sealed partial class AnalyticsHandler
{
    /// <summary>
    /// Holds a raw Stopwatch timestamp, not a date, and is null until the first attempt. A success
    /// does not clear it, so a second success without a new attempt measures from the same start.
    /// </summary>
    private static readonly FlowSlot<long?> lastLoginAttempt = new();

    public static void WinGame(string matchId, int minutes)
    {
        // Read here and not inside the lambda, which runs in a later frame when the profile may
        // have changed; all three services thus get the same segment.
        var segment = Segment;
        WrapMain(() => Services.Main.LogEvent("win_game", [Text("match_id", matchId), Int("minutes", minutes), Text("segment", segment)]));
        // This identifier holds bare values without keys, so match "m1" of 12 minutes gives
        // "win_game:m1:12:" followed by the segment.
        EventManager.WinGameEvent(matchId, Decimal(minutes), segment);
        // The engine gets the minutes as a number, where service B gets them as text.
        Services.Engine.CustomEvent("win_game", new Dictionary<string, object> { ["match_id"] = matchId, ["minutes"] = minutes, ["segment"] = segment });
    }

    public static void LeaveGame(string matchId, int minutes, int piecesInDestination)
    {
        var segment = Segment;
        WrapMain(() => Services.Main.LogEvent("leave_game",
            [Text("match_id", matchId), Int("minutes", minutes), Int("pieces_in_destination", piecesInDestination), Text("segment", segment)]));
        // The segment comes before the piece count here, though the manager writes the pieces
        // first. Both are strings, so swapping them would compile and mislabel the values.
        EventManager.LeaveGame(matchId, Decimal(minutes), segment, Decimal(piecesInDestination));
        Services.Engine.CustomEvent("leave_game", new Dictionary<string, object>
        {
            ["match_id"] = matchId,
            ["minutes"] = minutes,
            ["pieces_in_destination"] = piecesInDestination,
            ["segment"] = segment,
        });
    }

    public static void EarnedCoins(int count, CoinEarnChannel channel)
    {
        var segment = Segment;
        Report("earned_coins", [Int("count", count), Text("coin_earn_channel", channel.ToString()), Text("segment", segment)],
            new() { ["count"] = count, ["coin_earn_channel"] = channel, ["segment"] = segment });
    }

    /// <summary>Service A gets "purchase" with the cost's whole part; service B gets "in_app_purchase".</summary>
    public static void InAppPurchase(string sku, decimal cost, string currency, ShopPackageType type)
    {
        // Truncation drops the fraction, so 4.99 becomes 4. A decimal can exceed the range of long
        // and the cast would then throw, so the value is clamped first.
        var whole = (long)Math.Clamp(decimal.Truncate(cost), long.MinValue, long.MaxValue);
        WrapMain(() => Services.Main.LogEvent("purchase", [Text("item_id", sku), Int("value", whole), Text("currency", currency)]));
        // The full cost goes out here, so 4.99 stays "4.99" where service A got 4. Report cannot
        // be used because the two event names differ.
        EventManager.SendNewDesignEvent(new() { ["sku"] = sku, ["cost"] = cost, ["segment"] = Segment }, "in_app_purchase");
    }

    public static void OnShopPurchaseClick(string sku, ShopPackageType type) =>
        Report("shop_package_button_clicked", [Text("sku", sku), Text("type", type.ToString())], new() { ["sku"] = sku, ["type"] = type });

    /// <param name="type">The piece-part kind (Shape, Sigil, Gem, ClanSigil, ClanGem, ClanShape or SpecialPiece), sent by name.</param>
    public static void BoughtPiecePart(Enum type, int id, int price)
    {
        var segment = Segment;
        // The id is sent to service A as text and the price as an integer. The enum is passed on
        // as it is for service B, whose manager converts it to the same name.
        Report("bought_piece_part", [Text("type", type.ToString()), Text("id", Decimal(id)), Int("price", price), Text("segment", segment)],
            new() { ["type"] = type, ["id"] = id, ["price"] = price, ["segment"] = segment });
    }

    public static void BoughtChatPackage(int id, int price)
    {
        var segment = Segment;
        Report("bought_chat_package", [Text("id", Decimal(id)), Int("price", price), Text("segment", segment)],
            new() { ["id"] = id, ["price"] = price, ["segment"] = segment });
    }

    public static void CustomizedPiece(int shape, int sigil, int gem, int specialPiece)
    {
        var segment = Segment;
        // Keys are sent exactly as written: service A gets "SpecialPiece" and service B
        // "specialPiece".
        Report("customized_piece",
            [Text("shape", Decimal(shape)), Text("sigil", Decimal(sigil)), Text("gem", Decimal(gem)), Text("SpecialPiece", Decimal(specialPiece)), Text("segment", segment)],
            new() { ["shape"] = shape, ["sigil"] = sigil, ["gem"] = gem, ["specialPiece"] = specialPiece, ["segment"] = segment });
    }

    public static void BoughtDie(int id, int price)
    {
        var segment = Segment;
        Report("bought_die", [Text("id", Decimal(id)), Int("price", price), Text("segment", segment)],
            new() { ["id"] = id, ["price"] = price, ["segment"] = segment });
    }

    public static void EquippedDie(int id)
    {
        var segment = Segment;
        Report("equipped_die", [Text("id", Decimal(id)), Text("segment", segment)], new() { ["id"] = id, ["segment"] = segment });
    }

    public static void SharedGame(ShareChannel channel)
    {
        var segment = Segment;
        // Read once, so both services report the same platform.
        var platform = Platform();
        Report("shared_to_friend", [Text("channel", channel.ToString()), Text("platform", platform), Text("segment", segment)],
            new() { ["channel"] = channel, ["platform"] = platform, ["segment"] = segment });
    }

    public static void RequestedVideoAd(string? channel)
    {
        var segment = Segment;
        // A null channel does not stop the event: both services get an empty text for it.
        Report("video_requested", [Text("channel", channel), Text("segment", segment)], new() { ["channel"] = channel, ["segment"] = segment });
    }

    public static void SignUp(string userId) => Report("sign_up", [Text("user_id", userId)], new() { ["user_id"] = userId });

    /// <summary>"did_like_game" carries the rating count.</summary>
    public static void DirectFeedback(int rateCount)
    {
        var segment = Segment;
        Report("direct_feedback", [Text("did_like_game", Decimal(rateCount)), Text("segment", segment)],
            new() { ["did_like_game"] = rateCount, ["segment"] = segment });
    }

    /// <summary>Also marks the time that <see cref="OnLoginSuccess"/> measures from.</summary>
    public static void OnLoginAttempt()
    {
        // Stopwatch is monotonic, so changing the device's clock during a login does not distort
        // the duration.
        lastLoginAttempt.Value = Stopwatch.GetTimestamp();
        // With no entries to serialize, service B gets the bare name through SendDesignEvent;
        // Report with a null dictionary would skip service B.
        WrapMain(() => Services.Main.LogEvent("login_attempt", []));
        EventManager.SendDesignEvent("login_attempt");
    }

    /// <summary>"loginTime" is the milliseconds since the last login attempt of this run, or -1 when there was none.</summary>
    public static void OnLoginSuccess()
    {
        // The cast drops the fraction, so 1234.9 ms is reported as 1234. A result of -1 keeps a
        // missing attempt apart from a login that took less than a millisecond.
        var loginTime = lastLoginAttempt.Value is { } start ? (long)Stopwatch.GetElapsedTime(start).TotalMilliseconds : -1;
        Report("login_success", [Int("loginTime", loginTime)], new() { ["loginTime"] = loginTime });
    }

    public static void SpecialOfferShopTabClicked()
    {
        WrapMain(() => Services.Main.LogEvent("specialpackage_shop_tab_clicked", []));
        EventManager.SendDesignEvent("specialpackage_shop_tab_clicked");
    }

    public static void AccountRecovered(bool isSuccess) =>
        Report("account_recovered", [Text("isSuccess", Flag(isSuccess))], new() { ["isSuccess"] = isSuccess });

    public static void UserNameSelected(bool isSubmited, int count) =>
        Report("user_name_select", [Text("is_submited", Flag(isSubmited)), Text("Count", Decimal(count))],
            new() { ["is_submited"] = isSubmited, ["Count"] = count });

    /// <summary>
    /// A null type is reported as an empty text.
    /// </summary>
    public static void NoCoinPopupTrigger(string? type, int id) =>
        Report("no_coin_popup-triggerd", [Text("type", type), Text("id", Decimal(id))], new() { ["type"] = type, ["id"] = id });

    /// <summary>
    /// Shares its event name with NoCoinPopupTrigger, so only the isOpenShop parameter tells the
    /// two apart in the reports.
    /// </summary>
    public static void NoCoinPopupAction(bool isOpenShop) =>
        Report("no_coin_popup-triggerd", [Text("isOpenShop", Flag(isOpenShop))], new() { ["isOpenShop"] = isOpenShop });

    /// <summary>
    /// The null dictionary limits this event to service A.
    /// </summary>
    public static void PromotionAdMenuClick() => Report("Promotion_Ad_Menu_Click", [], null);

    public static void OpenFaalVersane(string userId) => Report("faal_versane", [Text("user_id", userId)], null);

    public static void OnNoroozFishMenuButtonClick() => ReportLocalUser("norooz_fish_menu_button");

    public static void OnNoroozFishFeedButtonClick() => ReportLocalUser("norooz_fish_feed_button");

    public static void OnNoroozFishEndButtonClick() => ReportLocalUser("norooz_fish_end_button");

    /// <summary>Queues the service A event and sends service B the design event of the same name and entries.</summary>
    private static void Report(string name, AnalyticsParameter[] main, OrderedDictionary<string, object?>? design)
    {
        // The caller has already built the parameters, so their values date from the call, while
        // Services.Main is looked up only when the queued action runs.
        WrapMain(() => Services.Main.LogEvent(name, main));
        if (design is not null)
        {
            // The event name becomes the tag before the entries: SignUp("u1") gives
            // "sign_up:user_id:u1".
            EventManager.SendNewDesignEvent(design, name);
        }
    }

    /// <summary>
    /// For service A only. Without a local profile the event is still queued, with an empty user
    /// id.
    /// </summary>
    private static void ReportLocalUser(string name) => Report(name, [Text("user_id", LocalPlayer.Profile()?.userId)], null);

    private static AnalyticsParameter Text(string name, string? value) => AnalyticsParameter.Of(name, value);

    private static AnalyticsParameter Int(string name, long value) => AnalyticsParameter.Of(name, value);

    /// <summary>
    /// The invariant culture keeps a negative sign the same on every device.
    /// </summary>
    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Matches the text that service B's manager gets when it converts a bool, so both services
    /// show the same spelling.
    /// </summary>
    private static string Flag(bool value) => value ? "True" : "False";
}
