/*
 * Checks how the economy calls of the server services turn into socket envelopes and how the
 * answers come back to their callers. A theory pairs each wire type name with a sender and with
 * the exact JSON its body must have; the other tests queue requests on the fixture's server, feed
 * it answer envelopes and compare what the callbacks heard. Native ad events get extra tests
 * because they carry their own timer, may wait several at a time and accept only a real boolean.
 * The fixture supplies the fake transport, the text lookup and a host whose clock moves only when
 * a test steps it.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Network.Socket;

namespace Tokkado.Tests.Network.Socket;

public sealed class EconomyRequestTests : IDisposable
{
    /// <summary>
    /// Shared by the sender table and the native ad tests; the two values must match the
    /// banner_link and ad_id texts expected in Requests.
    /// </summary>
    private static readonly NativeAdBannerSubmissionModel Banner = new() { BannerLink = "https://ads/b.png", AdId = "https://ads/i.png" };

    /// <summary>
    /// Keeps the calls apart from the theory data, so a row consists of two plain strings and the
    /// call is looked up by type. A row in Requests without a key here fails with a
    /// KeyNotFoundException, while a key here without a row is simply not exercised, so add to both
    /// together. The callbacks may be null because the test that uses the table delivers no answer.
    /// </summary>
    private static readonly Dictionary<string, Action<IServerServices>> Senders = new()
    {
        ["USE_GIFT_CODE"] = s => s.UseGiftCode("GIFT1", null, null, false, 0),
        ["BUY_ITEM"] = s => s.BuyItem(new BuyItemRequest { type = BuyableItem.BuyableItemType.ChatPack, id = 4 }, null, null, false, 0),
        ["EQUIP_ITEM"] = s => s.EquipItem(new EquipItemRequest { type = BuyableItem.BuyableItemType.Die, id = 2 }, null, null, false, 0),
        ["CLAIM_WHEEL_OF_FORTUNE"] = s => s.ClaimWheelOfFortune(null, null, false, 0),
        ["CLAIM_FREE_PACKAGE"] = s => s.ClaimFreePackage(Catalog.FreePackage.Twitter, null, null, false, 0),
        ["CLAIM_VIDEO_AD_PRIZE"] = s => s.ClaimVideoAdPrize("tapsell", null, null, false, 0),
        ["GET_STORE_ITEMS"] = s => s.GetStoreItems(null, null, false, 0),
        ["PURCHASE_DICE_ITEMS"] = s => s.PurchaseDiceItem(new PurchaseDiceRequest { UserId = "u1", DiceId = 5, WithAd = true }, null, null, false, 0),
        ["GET_DICES"] = s => s.GetDices(null, null, false, 0),
        ["GET_SHOP_PACKAGES"] = s => s.GetShopPackages(null, null, false, 0),
        ["GET_WOF_ITEM"] = s => s.GetWofItem(null, null, false, 0),
        ["CLAIM_WHEEL_OF_FORTUNE_AD"] = s => s.ClaimWheelOfFortuneAd(null, null, false, 0),
        ["VIDEO_AD_MATCH"] = s => s.WatchAdMatch(1011, null, null, false, 0),
        ["USER_NOT_ENOUGH_COIN_TRANSACTION"] = s => s.NotEnoughCoinTransaction(new NotEnoughCoinModel { ItemType = NotEnoughCoinModel.Item.Clan }, null, null, false, 0),
        ["CLAIM_STORE_GIFT"] = s => s.ClaimGiftPackage("g-1", null, null, false, 0),
        ["GET_INGAME_GIFT_CATALOG"] = s => s.GetGiftCatalog(null, null, false, 0),
        ["GET_CHAT_PACKAGES"] = s => s.GetAllChatPackages(null, null, false, 0),
        ["REDEEM_CODE"] = s => s.ApplyGiftCode("CODE9", null, null, false, 0),
        ["GET_PROMOTION_AD_INIT_DATA"] = s => s.GetPromotionAdInitData("u1", null, null, false, 0),
        ["GET_PROMOTION_AD_RESULT"] = s => s.GetPromotionAdResult(8, null, null, false, 0),
        ["PROMOTION_AD_ICON_CLICK"] = s => s.PromotionAdIconClick(8, null, null, false, 0),
        ["NATIVE_AD_ICON_CLICK"] = s => s.NativeAdIconClick(Banner, null, null),
        ["NATIVE_AD_WATCHED"] = s => s.NativeAdWatched(Banner, null, null),
        ["NATIVE_AD_LOADED"] = s => s.NativeAdLoaded(Banner, null, null),
    };

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so sent envelopes and pending
    /// callbacks start empty every time.
    /// </summary>
    private readonly SocketApiFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The second string is the compact JSON of the data member, quotes included: a call without a
    /// body expects "" as a JSON string, a string argument expects its quoted text and a number
    /// stands bare. Enums are written by name, defaults are written too (WithAd false, Id 0), and
    /// the property order counts because the comparison is on text.
    /// </summary>
    public static TheoryData<string, string> Requests => new()
    {
        { "USE_GIFT_CODE", "\"GIFT1\"" },
        { "BUY_ITEM", """{"type":"ChatPack","id":4,"WithAd":false}""" },
        { "EQUIP_ITEM", """{"type":"Die","id":2}""" },
        { "CLAIM_WHEEL_OF_FORTUNE", "\"\"" },
        { "CLAIM_FREE_PACKAGE", "\"Twitter\"" },
        { "CLAIM_VIDEO_AD_PRIZE", """{"provider":"tapsell"}""" },
        { "GET_STORE_ITEMS", "\"\"" },
        { "PURCHASE_DICE_ITEMS", """{"UserId":"u1","DiceId":5,"WithAd":true}""" },
        { "GET_DICES", "\"\"" },
        { "GET_SHOP_PACKAGES", "\"\"" },
        { "GET_WOF_ITEM", "\"\"" },
        { "CLAIM_WHEEL_OF_FORTUNE_AD", "\"\"" },
        { "VIDEO_AD_MATCH", "1011" },
        { "USER_NOT_ENOUGH_COIN_TRANSACTION", """{"ItemType":"Clan","Id":0}""" },
        { "CLAIM_STORE_GIFT", "\"g-1\"" },
        { "GET_INGAME_GIFT_CATALOG", "\"\"" },
        { "GET_CHAT_PACKAGES", "\"\"" },
        { "REDEEM_CODE", "\"CODE9\"" },
        { "GET_PROMOTION_AD_INIT_DATA", "\"u1\"" },
        { "GET_PROMOTION_AD_RESULT", "8" },
        { "PROMOTION_AD_ICON_CLICK", "8" },
        { "NATIVE_AD_ICON_CLICK", """{"banner_link":"https://ads/b.png","ad_id":"https://ads/i.png"}""" },
        { "NATIVE_AD_WATCHED", """{"banner_link":"https://ads/b.png","ad_id":"https://ads/i.png"}""" },
        { "NATIVE_AD_LOADED", """{"banner_link":"https://ads/b.png","ad_id":"https://ads/i.png"}""" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Each_economy_request_sends_its_type_the_language_pairs_and_its_body(string type, string data)
    {
        Senders[type](f.Server);

        // Single also proves that the call sent exactly one envelope; none or two would throw
        // here.
        var envelope = JObject.Parse(f.Transport.Sent.Single());
        Assert.Equal(type, (string?)envelope["type"]);
        // Both pairs hold "english" because that is the language the text lookup starts with.
        Assert.Equal("""[{"Key":"Language","Value":"english"},{"Key":"lang","Value":"english"}]""", envelope["header"]!.ToString(Formatting.None));
        Assert.Equal(data, envelope["data"]!.ToString(Formatting.None));
        var pending = Assert.Single(f.Server.CallBacks);
        Assert.Equal(Enum.Parse<MethodType>(type), pending.Type);
        // The native ad calls take no time-out arguments yet get a timer, whereas the other
        // senders pass false and 0 and must get none.
        Assert.Equal(type.StartsWith("NATIVE_AD", StringComparison.Ordinal), pending.HasTimer);
        // Runs for rows without a timer as well, so StopTimer has to accept a callback whose
        // HasTimer is false.
        pending.StopTimer();
    }

    /// <summary>
    /// An empty string and a JSON null both mean that no coin amount came with the answer, and a
    /// number is accepted bare or quoted: 500 and "500" both give 500.
    /// </summary>
    [Theory]
    [InlineData("\"\"", null)]
    [InlineData("null", null)]
    [InlineData("500", 500L)]
    [InlineData("\"500\"", 500L)]
    public void A_gift_code_answer_delivers_its_coins_or_none_when_empty(string data, long? expected)
    {
        // Nullable entries keep a delivered null apart from no delivery: the first two rows expect
        // a list holding one null, not an empty list.
        var calls = new List<long?>();
        f.Server.UseGiftCode("GIFT1", calls.Add, e => Assert.Fail(e), false, 0);

        f.Answer(SocketApiFixture.Envelope("USE_GIFT_CODE", data));

        Assert.Equal([expected], calls);
    }

    [Fact]
    public void Records_that_may_be_absent_arrive_as_none_on_empty_data_and_read_by_name_in_any_case()
    {
        // The answers are fed in the order of the requests, so index 0 is the redeemed code, 1 the
        // promotion result, 2 the wheel and 3 the chat packages.
        var results = new List<object?>();
        f.Server.ApplyGiftCode("C", r => results.Add(r), null, false, 0);
        f.Server.GetPromotionAdResult(8, r => results.Add(r), null, false, 0);
        f.Server.ClaimWheelOfFortuneAd(r => results.Add(r), null, false, 0);
        f.Server.GetAllChatPackages(r => results.Add(r), null, false, 0);

        // Empty data still calls the success callback, with null; without that call the later
        // indexes would all shift by one.
        f.Answer(SocketApiFixture.Envelope("REDEEM_CODE", "\"\""));
        // The lower-case names must land in Active, Rewards, Type and Count, and the reward type
        // arrives as a name.
        f.Answer(SocketApiFixture.Envelope("GET_PROMOTION_AD_RESULT", """{"active":true,"rewards":[{"type":"Coin","id":0,"count":50}]}"""));
        f.Answer(SocketApiFixture.Envelope("CLAIM_WHEEL_OF_FORTUNE_AD", """{"conflict":false,"wheelOfFortune":{"adItem":1,"dailyAdCount":3}}"""));
        // Here the enum travels as a number: PackageType 2 must be read as Sticker.
        f.Answer(SocketApiFixture.Envelope("GET_CHAT_PACKAGES", """[{"Id":2,"PackageType":2,"Items":[{"Id":1,"Name":"hi"}],"Price":150}]"""));

        Assert.Null(results[0]);
        var promotion = Assert.IsType<PromotionAdResult>(results[1]);
        Assert.Equal((true, StoreContentType.Coin, 50), (promotion.Active, promotion.Rewards![0].Type, promotion.Rewards[0].Count));
        Assert.Equal(3, Assert.IsType<ClaimmWheelOfFortuneResponse>(results[2]).wheelOfFortune!.dailyAdCount);
        var chat = Assert.Single(Assert.IsType<List<ChatPackageDto>>(results[3]));
        Assert.Equal((EnmPresetChatType.Sticker, "hi", 150), (chat.PackageType, chat.Items![0].Name, chat.Price));
    }

    /// <summary>
    /// Json.NET by default would turn 1 and "true" into a boolean, so the rows with these values
    /// show that the reading is stricter than that. False is a valid result and goes to the success
    /// callback. A null or empty error text counts as success, but a filled one wins even over the
    /// data true.
    /// </summary>
    [Theory]
    [InlineData("true", null, "true")]
    [InlineData("false", "", "false")]
    [InlineData("1", null, "error " + NativeAdInvalid)]
    [InlineData("\"true\"", null, "error " + NativeAdInvalid)]
    [InlineData("null", null, "error " + NativeAdInvalid)]
    [InlineData("true", "NO_AD", "error NO_AD")]
    public void A_native_ad_answer_is_a_boolean_and_a_missing_error_text_counts_as_success(string data, string? errorMessage, string expected)
    {
        var heard = new List<string>();
        f.Server.NativeAdWatched(Banner, ok => heard.Add(ok ? "true" : "false"), e => heard.Add("error " + e));

        f.Answer(SocketApiFixture.Envelope("NATIVE_AD_WATCHED", data, errorMessage));

        Assert.Equal([expected], heard);
        // Success and error alike must take the event out of the pending list.
        Assert.Empty(f.Server.CallBacks);
    }

    [Fact]
    public void Two_waiting_native_ad_events_answer_oldest_first_and_a_time_out_removes_only_its_own()
    {
        var heard = new List<string>();
        f.Server.NativeAdLoaded(Banner, ok => heard.Add("first " + ok), e => heard.Add("first " + e));
        // Puts ten seconds between the two events so that their time-outs fall at different
        // moments.
        f.Host.Step(10f);
        f.Server.NativeAdLoaded(Banner, ok => heard.Add("second " + ok), e => heard.Add("second " + e));

        // The first event is now 30.5 seconds old and the second 20.5, so only the first has
        // passed its limit.
        f.Host.Step(20.5f);
        Assert.Equal(["first Request timed out (english)"], heard);
        // This is the second event's entry, kept so that the end of the test can tell it from the
        // third's.
        var left = Assert.Single(f.Server.CallBacks);

        // Two events of one type now wait, and a single answer has to go to the older, the second.
        f.Server.NativeAdLoaded(Banner, ok => heard.Add("third " + ok), e => heard.Add("third " + e));
        f.Answer(SocketApiFixture.Envelope("NATIVE_AD_LOADED", "true"));

        Assert.Equal(["first Request timed out (english)", "second True"], heard);
        Assert.NotSame(left, Assert.Single(f.Server.CallBacks));
    }

    [Fact]
    public void A_native_ad_answer_nobody_waits_for_is_a_warning_and_leaves_other_requests_alone()
    {
        // Same method type, but sent through the plain Request path; it must not be taken for a
        // native ad event just because the type matches.
        f.Server.Request<bool>(MethodType.NATIVE_AD_ICON_CLICK, string.Empty, _ => Assert.Fail("plain request answered"), null, false, 0);
        using var log = Log.Capture();

        f.Answer(SocketApiFixture.Envelope("NATIVE_AD_ICON_CLICK", "true"));

        // The plain request is still pending, so the unmatched answer did not use it up.
        Assert.Single(f.Server.CallBacks);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("NATIVE_AD_ICON_CLICK"));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_native_ad_event_without_a_transport_or_whose_send_throws_fails_at_once_and_leaves_nothing_waiting()
    {
        var errors = new List<string>();
        // A separate instance with no transport. Neither this call nor the next is followed by a
        // step of the host, so both errors must arrive during the call itself.
        new ServerServices(null, f.Text, () => f.Host.Frames).NativeAdLoaded(Banner, _ => { }, errors.Add);
        // Makes the fake transport throw from Send; the exception's message is expected to reach
        // the error callback unchanged.
        f.Transport.FailWith = new InvalidOperationException("socket closed");
        f.Server.NativeAdIconClick(Banner, _ => { }, errors.Add);

        Assert.Equal([ServerServices.NativeAdSocketUnavailable, "socket closed"], errors);
        Assert.Empty(f.Server.CallBacks);
    }

    /// <summary>
    /// Has to be a constant because the InlineData attributes above build their expected texts from
    /// it at compile time.
    /// </summary>
    private const string NativeAdInvalid = Tokkado.Network.Socket.CallBacks.NativeAdBannerCallback.InvalidAnswer;
}
