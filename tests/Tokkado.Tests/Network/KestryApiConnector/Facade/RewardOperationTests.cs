using Tokkado.Engine.Diagnostics;
using LogLevel = Tokkado.Engine.Diagnostics.LogLevel;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Network.Socket;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Network.KestryApiConnector.Facade;

/// <summary>Wheels, codes, free and gift packages, promotion and native ads through the stored profile.</summary>
public sealed class RewardOperationTests : IDisposable, IClassFixture<FakeBackendFixture>
{
    private readonly EconomyWorld w;

    public RewardOperationTests(FakeBackendFixture fixture)
    {
        w = new EconomyWorld(fixture.Backend);
        Catalog.instance = new Catalog
        {
            wheelOfFortune = new Catalog.WheelOfFortune { items = [10, 20, 50, 100] },
            freePackages = [5, 6, 7, 8, 9],
        };
        w.Profile(new UserProfile { userId = "me", wheelOfFortune = new UserWheelOfFortune { item = 3, adItem = 2, dailyAdCount = 1 } }, 40);
    }

    public void Dispose() => w.Dispose();

    [Fact]
    public void The_free_wheel_pays_the_catalog_slot_the_profile_points_at_and_takes_the_answers_wheel()
    {
        w.H.Push.Answer(MethodType.CLAIM_WHEEL_OF_FORTUNE, """{"conflict":true,"wheelOfFortune":{"item":0,"nextAvailableDate":"2030-01-02T00:00:00Z"}}""");
        var done = 0;

        w.Facade.ClaimWheelOfFortune(() => done++);
        w.H.Host.StepFrames(3);

        Assert.Equal((1, 140L, 0), (done, (long)w.Stored["coins"]!, (int)w.Stored["wheelOfFortune"]!["item"]!));
        Assert.Contains("earned_coins:count:100coin_earn_channel:wheel_of_fortunesegment:", w.Events);
    }

    [Fact]
    public void A_refused_free_wheel_claim_is_logged_and_reported_to_the_caller_with_nothing_paid()
    {
        w.H.Push.Answer(MethodType.CLAIM_WHEEL_OF_FORTUNE, "null", "ALREADY");
        using var log = Log.Capture();
        var failures = new List<string>();

        w.Facade.ClaimWheelOfFortune(() => Assert.Fail("called back"), failures.Add);
        w.H.Host.StepFrames(3);

        Assert.Equal(["ALREADY"], failures);
        Assert.Equal(40L, UserProfile.instance.Coins);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message == "Error in Claiming Wheel of Fortune : ALREADY");
    }

    [Fact]
    public void The_premium_index_is_not_asked_before_the_event_push_connection_is_up_and_gives_up_after_15_seconds()
    {
        w.H.Push.Answer(MethodType.PURCHASE_STORE_ITEMS, """{"PremiumWof":{"Index":2}}""");
        (ApiException? Error, int Index)? heard = null;

        w.Facade.GetPremiumWheelOfFortuneIndex((e, i) => heard = (e, i));
        w.H.Host.StepFrames(250, 0.05f);
        Assert.Null(heard);
        Assert.True(w.H.StepUntil(() => heard is not null, 150, 0.05f));

        Assert.Equal(("getPremiumWOF", -1), (heard!.Value.Error?.Name, heard.Value.Index));
        Assert.Empty(w.H.Push.SentOf(MethodType.PURCHASE_STORE_ITEMS));
    }

    [Fact]
    public void The_ad_wheel_reports_the_slot_held_before_the_claim_and_keeps_the_servers_count_without_paying()
    {
        w.H.Push.Answer(MethodType.CLAIM_WHEEL_OF_FORTUNE_AD, """{"conflict":false,"wheelOfFortune":{"item":3,"adItem":0,"dailyAdCount":4}}""");
        (ApiException? Error, int Index)? heard = null;

        w.Facade.GetWheelOfFortuneAdIndex((e, i) => heard = (e, i));
        w.H.Host.StepFrames(3);

        Assert.Equal((null, 2), heard);
        Assert.Equal((4, 40L), ((int)w.Stored["wheelOfFortune"]!["dailyAdCount"]!, UserProfile.instance.Coins));

        w.Facade.UseWheelOfFortuneAd(heard!.Value.Index, null);
        Assert.Equal(90L, UserProfile.instance.Coins);
        Assert.Contains("earned_coins:count:50coin_earn_channel:wheel_of_fortunesegment:", w.Events);
    }

    [Fact]
    public void An_ad_wheel_claim_unanswered_for_five_seconds_reports_the_localized_prefix_and_time_out()
    {
        (ApiException? Error, int Index)? heard = null;

        w.Facade.GetWheelOfFortuneAdIndex((e, i) => heard = (e, i));
        w.H.Host.Step(4.9f);
        Assert.Null(heard);
        w.H.Host.Step(0.2f);

        Assert.Equal(("adWofIndex", "Error in Claiming Wheel of Fortune Ad :  (english)Request timed out (english)", 0),
            (heard!.Value.Error!.Name, heard.Value.Error.Message, heard.Value.Index));
    }

    [Fact]
    public void Free_packages_skip_becoming_pro_and_a_second_claim_logs_a_warning_and_sends_nothing()
    {
        w.H.Push.Answer(MethodType.CLAIM_FREE_PACKAGE, "\"\"");
        using var log = Log.Capture();

        w.Facade.ClaimFreePackage(Catalog.FreePackage.BecomePro);
        w.Facade.ClaimFreePackage(Catalog.FreePackage.LinkingProfile);
        w.Facade.ClaimFreePackage(Catalog.FreePackage.Telegram);
        w.H.Host.StepFrames(3);
        w.Facade.ClaimFreePackage(Catalog.FreePackage.Telegram);

        Assert.Equal(["\"LinkingProfile\"", "\"Telegram\""], w.Sent(MethodType.CLAIM_FREE_PACKAGE));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message == "This package is already used: Telegram");
        Assert.Equal(["LinkingProfile", "Telegram"], w.Stored["usedFreePackages"]!.Select(p => (string)p!));
        Assert.Equal(40L, UserProfile.instance.Coins);
        Assert.Contains("earned_coins:count:9coin_earn_channel:instagramsegment:", w.Events);
        Assert.Contains("earned_coins:count:7coin_earn_channel:telegramsegment:", w.Events);
    }

    [Theory]
    [InlineData("\"\"", "", Catalog.FreePackage.Twitter, true, true)]
    [InlineData("null", "ALREADY_CLAIMED", Catalog.FreePackage.Twitter, false, false)]
    [InlineData("\"\"", "", Catalog.FreePackage.BecomePro, false, false)]
    public void A_free_package_claim_tells_its_caller_whether_the_server_agreed(string data, string error, Catalog.FreePackage pack, bool agreed, bool used)
    {
        w.H.Push.Answer(MethodType.CLAIM_FREE_PACKAGE, data, error);
        var heard = new List<bool>();

        w.Facade.ClaimFreePackage(pack, heard.Add);
        w.H.Host.StepFrames(3);

        Assert.Equal([agreed], heard);
        Assert.Equal(used, UserProfile.instance.IsFreePackageUsed(pack));
    }

    [Theory]
    [InlineData("500", null, "none 500", 540)]
    [InlineData("\"\"", null, "none none", 40)]
    [InlineData("null", "USED_CODE", "GiftCode USED_CODE", 40)]
    public void A_gift_code_adds_its_coins_and_reports_them_and_one_without_an_amount_changes_nothing(string data, string? error, string expected, long coins)
    {
        w.H.Push.Answer(MethodType.USE_GIFT_CODE, data, error ?? "");
        var heard = new List<string>();

        w.Facade.UseGiftCode("X1", (e, amount) => heard.Add($"{(e is null ? "none" : $"{e.Name} {e.Message}")}{(e is null ? $" {amount?.ToString() ?? "none"}" : "")}"));
        w.H.Host.StepFrames(3);

        Assert.Equal([expected], heard);
        Assert.Equal(coins, UserProfile.instance.Coins);
    }

    [Fact]
    public void Promotion_failures_carry_their_names_the_icon_click_that_of_the_result_request()
    {
        foreach (var type in new[] { MethodType.GET_PROMOTION_AD_INIT_DATA, MethodType.GET_PROMOTION_AD_RESULT, MethodType.PROMOTION_AD_ICON_CLICK, MethodType.REDEEM_CODE })
        {
            w.H.Push.Answer(type, "null", "OFF");
        }

        var names = new List<string>();
        void Heard(ApiException? e, object? result) => names.Add(e!.Name);
        w.Facade.GetPromotionAdInitData("me", Heard);
        w.Facade.GetPromotionAdResult(3, Heard);
        w.Facade.PromotionAdIconClick(3, Heard);
        w.Facade.ApplyGiftCode("C", Heard);
        w.H.Host.StepFrames(3);

        Assert.Equal(["GetPromotionAdInitData", "GetPromotionAdResult", "GetPromotionAdResult", "GiftCode"], names);
    }

    [Fact]
    public void Native_ad_events_report_the_answer_and_failures_under_the_kinds_name()
    {
        var banner = new NativeAdBannerSubmissionModel { BannerLink = "b" };
        w.H.Push.Answer(MethodType.NATIVE_AD_LOADED, "true");
        w.H.Push.Answer(MethodType.NATIVE_AD_WATCHED, "null", "EXPIRED");
        var heard = new List<string>();

        w.Facade.NativeAdLoaded(banner, (e, ok) => heard.Add($"{e?.Name} {ok}"));
        w.Facade.NativeAdWatched(banner, (e, ok) => heard.Add($"{e?.Name} {e?.Message} {ok}"));
        w.Facade.NativeAdIconClick(banner, null);
        w.H.Host.StepFrames(3);

        Assert.Equal([" True", "NATIVE_AD_WATCHED EXPIRED False"], heard);
    }

    [Fact]
    public void A_gift_package_is_claimed_with_the_profile_saved_at_once_and_a_failure_shows_the_servers_text()
    {
        w.H.Push.AnswerOnce(MethodType.CLAIM_STORE_GIFT, "true");
        w.H.Push.AnswerOnce(MethodType.CLAIM_STORE_GIFT, "null", "GIFT_GONE");
        var heard = new List<bool>();
        w.H.Sdk.Settings.DeleteKey(UserProfile.StorageKey);

        w.Facade.ClaimGiftPackage("g1", heard.Add);
        Assert.True(w.H.Sdk.Settings.HasKey(UserProfile.StorageKey));
        w.Facade.ClaimGiftPackage("g2", heard.Add);
        w.H.Host.StepFrames(3);

        Assert.Equal([true, false], heard);
        Assert.Equal(["GIFT_GONE"], w.Dialogs.Texts);
    }

    [Fact]
    public void This_facade_shows_no_videos_and_sends_nothing()
    {
        var heard = new List<string>();
        void Heard(ApiException? e, bool ok) => heard.Add($"{e!.Name} {e.Message} {ok}");

        w.Facade.WatchVideo(Heard);
        w.Facade.WatchAdMatch(new Match { id = 1, VideoAdPrice = 2 }, Heard);
        w.Facade.WatchVideoWOF(Heard);

        Assert.All(heard, h => Assert.Equal("Error No video ad is available (english) False", h));
        Assert.Equal(3, heard.Count);
        Assert.Empty(w.Ads.Asked);
        Assert.DoesNotContain(w.H.Push.Sent, e => e.type is MethodType.CLAIM_VIDEO_AD_PRIZE or MethodType.VIDEO_AD_MATCH);
    }

    [Fact]
    public void The_premium_wheel_is_fetched_into_the_catalog_and_its_slot_pays_on_the_premium_channel()
    {
        w.H.Push.Answer(MethodType.GET_WOF_ITEM, """{"items":[200,400],"sku":"pwof"}""");
        var errors = new List<ApiException?>();

        w.Facade.GetWOFItem(errors.Add, false, 0);
        w.H.Host.StepFrames(3);
        w.Facade.UsePremiumWheelOfFortuneEconomy(1, null);

        Assert.Equal([null], errors);
        Assert.Equal("pwof", Catalog.instance.premiumWheelOfFortune!.sku);
        Assert.Equal(440L, UserProfile.instance.Coins);
        Assert.Contains("earned_coins:count:400coin_earn_channel:premium_wheel_of_fortunesegment:", w.Events);
    }
}
