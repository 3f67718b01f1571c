using Newtonsoft.Json.Linq;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Network.Socket;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>Coins and items outside the shop: the wheels, gift and redeem codes, free and gift packages, promotion
/// ads and native-ad tracking. This facade shows no videos.</summary>
/// <remarks>Main thread only. Requests go without a time-out unless stated.</remarks>
public partial class NUVAROApiConnector
{
    /// <summary>How long the ad wheel's claim waits for its answer.</summary>
    public const int AdWheelClaimTimeoutMs = 5000;

    /// <summary>How long the free wheel's claim and the premium wheel's index request wait for their answers.</summary>
    public const int WheelRequestTimeoutMs = 15000;

    /// <summary>How long a free package's claim waits for its answer.</summary>
    public const int FreeCoinRequestTimeoutMs = 15000;

    private const string PremiumIndexError = "getPremiumWOF";

    /// <remarks>Stores the answer as the catalog's premium wheel, in memory only.</remarks>
    public override void GetWOFItem(Action<ApiException?> onResult, bool hasTimeOut, int miliSecond)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        Env.Requests().GetWofItem(wheel =>
        {
            Catalog.instance.premiumWheelOfFortune = wheel;
            onResult(null);
        }, error => onResult(new ApiException("GetWOF", error)), hasTimeOut, miliSecond);
    }

    /// <remarks>Reports the ad-wheel slot that the profile held before the claim, whatever the answer says; no
    /// coins are added here.</remarks>
    public override void GetWheelOfFortuneAdIndex(Action<ApiException?, int> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        var profile = UserProfile.instance;
        var index = profile.wheelOfFortune?.adItem ?? 0;
        try
        {
            Env.Requests().ClaimWheelOfFortuneAd(answer =>
            {
                profile.wheelOfFortune = answer.wheelOfFortune ?? profile.wheelOfFortune;
                profile.Save();
                onResult(null, index);
            }, error => onResult(new ApiException("adWofIndex", Env.Text.Get("Error in Claiming Wheel of Fortune Ad : ") + error), 0),
            true, AdWheelClaimTimeoutMs);
        }
        catch (ApiException e)
        {
            Log.Error("Error in Claiming Wheel of Fortune Ad: " + e.Message);
        }
    }

    /// <remarks>The prize is the catalog slot the profile's wheel points at before the claim (the server chose it).
    /// A refusal or a time-out is logged and reported; a late answer is dropped by the socket.</remarks>
    public override void ClaimWheelOfFortune(Action? onCompletion, Action<string>? onFailure = null)
    {
        var profile = UserProfile.instance;
        var slot = profile.wheelOfFortune?.item ?? 0;
        var items = Catalog.instance.wheelOfFortune?.items;
        var prize = items is not null && slot >= 0 && slot < items.Count ? items[slot] : 0;
        void Fail(string error)
        {
            Log.Error("Error in Claiming Wheel of Fortune : " + error);
            onFailure?.Invoke(error);
        }

        try
        {
            Env.Requests().ClaimWheelOfFortune(answer =>
            {
                profile.ChangeCoin(prize);
                profile.wheelOfFortune = answer.wheelOfFortune ?? profile.wheelOfFortune;
                profile.Save();
                AnalyticsHandler.EarnedCoins(prize, AnalyticsHandler.CoinEarnChannel.wheel_of_fortune);
                onCompletion?.Invoke();
            }, Fail, true, WheelRequestTimeoutMs);
        }
        catch (ApiException e)
        {
            Fail(e.Message);
        }
    }

    /// <remarks>Waits (once per frame) for the event-push connection, then sends the ticket as a store-items
    /// purchase; an answer without an index is a failure.</remarks>
    public override void GetPremiumWheelOfFortuneIndex(Action<ApiException?, int> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        SendPremiumIndexRequest(onResult).Forget("Premium wheel index");
    }

    /// <remarks>An answer without an amount reports none and changes nothing.</remarks>
    public override void UseGiftCode(string code, Action<ApiException?, int?> onResult) =>
        Fetch<long?>((error, amount) =>
        {
            if (amount is { } coins)
            {
                var profile = UserProfile.instance;
                profile.ChangeCoin(coins);
                profile.Save();
                AnalyticsHandler.EarnedCoins((int)coins, AnalyticsHandler.CoinEarnChannel.gift_code);
            }

            onResult(error, (int?)amount);
        }, "GiftCode", (s, ok, fail) => s.UseGiftCode(code, ok, fail, false, 0));

    /// <remarks>Nothing is added locally; the contents are the caller's to apply. A missing answer fails after
    /// <see cref="FreeCoinRequestTimeoutMs"/>.</remarks>
    public override void ApplyGiftCode(string code, Action<ApiException?, List<StoreContent>?> onResult) =>
        Fetch<List<StoreContent>?>(onResult, "GiftCode", (s, ok, fail) => s.ApplyGiftCode(code, ok, fail, true, FreeCoinRequestTimeoutMs));

    public override void GetPromotionAdInitData(string userId, Action<ApiException?, PromotionAdData?> onResult) =>
        Fetch<PromotionAdData?>(onResult, "GetPromotionAdInitData", (s, ok, fail) => s.GetPromotionAdInitData(userId, ok, fail, false, 0));

    public override void GetPromotionAdResult(int adId, Action<ApiException?, PromotionAdResult?> onResult) =>
        Fetch<PromotionAdResult?>(onResult, "GetPromotionAdResult", (s, ok, fail) => s.GetPromotionAdResult(adId, ok, fail, false, 0));

    /// <remarks>Its failures carry the name of the result request, as the dashboards expect.</remarks>
    public override void PromotionAdIconClick(int adId, Action<ApiException?, PromotionAdIconClickResult?> onResult) =>
        Fetch<PromotionAdIconClickResult?>(onResult, "GetPromotionAdResult", (s, ok, fail) => s.PromotionAdIconClick(adId, ok, fail, false, 0));

    public override void NativeAdLoaded(NativeAdBannerSubmissionModel data, Action<ApiException?, bool>? onResult) =>
        SubmitNativeAdBanner(MethodType.NATIVE_AD_LOADED, data, onResult);

    public override void NativeAdIconClick(NativeAdBannerSubmissionModel data, Action<ApiException?, bool>? onResult) =>
        SubmitNativeAdBanner(MethodType.NATIVE_AD_ICON_CLICK, data, onResult);

    public override void NativeAdWatched(NativeAdBannerSubmissionModel data, Action<ApiException?, bool>? onResult) =>
        SubmitNativeAdBanner(MethodType.NATIVE_AD_WATCHED, data, onResult);

    public override void WatchVideo(Action<ApiException?, bool> onResult) => NoVideo(onResult);

    public override void WatchAdMatch(Match match, Action<ApiException?, bool> onResult) => NoVideo(onResult);

    public override void WatchVideoWOF(Action<ApiException?, bool> onResult) => NoVideo(onResult);

    /// <remarks>Becoming pro is not claimed here, and a package is claimed once.</remarks>
    public override void ClaimFreePackage(Catalog.FreePackage pack, Action<bool>? onResult = null)
    {
        var profile = UserProfile.instance;
        if (pack == Catalog.FreePackage.BecomePro)
        {
            onResult?.Invoke(false);
            return;
        }

        if (profile.IsFreePackageUsed(pack))
        {
            Log.Warning("This package is already used: " + pack);
            onResult?.Invoke(false);
            return;
        }

        void Failed(string text)
        {
            Log.Error($"There was an error claiming this free pack : {pack}'\n{text}");
            onResult?.Invoke(false);
        }

        try
        {
            Env.Requests().ClaimFreePackage(pack, () =>
            {
                (profile.usedFreePackages ??= []).Add(pack);
                AnalyticsHandler.EarnedCoins(Catalog.instance.GetFreePackagePrize((int)pack), FreePackageChannel(pack));
                profile.Save();
                Log.Info("successfully claim this free pack : " + pack);
                onResult?.Invoke(true);
            }, Failed, true, FreeCoinRequestTimeoutMs);
        }
        catch (ApiException e)
        {
            Failed(e.Message);
        }
    }

    /// <remarks>The profile is saved at once, before any answer. A missing answer fails after
    /// <see cref="FreeCoinRequestTimeoutMs"/>.</remarks>
    public override void ClaimGiftPackage(string giftId, Action<bool> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        try
        {
            Env.Requests().ClaimGiftPackage(giftId, onResult, error =>
            {
                onResult(false);
                Dialog(error);
                Log.Error("Error in claiming gift package: " + error);
            }, true, FreeCoinRequestTimeoutMs);
        }
        catch (ApiException e)
        {
            Log.Error("Error in claiming gift Package : " + e.Message);
            onResult(false);
        }

        UserProfile.instance.Save();
    }

    /// <summary>The failure of a video that this facade cannot show.</summary>
    protected ApiException NoVideoError() => new("Error", Env.Text.Get(NoVideoAdKey));

    private void NoVideo(Action<ApiException?, bool> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        onResult(NoVideoError(), false);
    }

    private void SubmitNativeAdBanner(MethodType type, NativeAdBannerSubmissionModel data, Action<ApiException?, bool>? onResult)
    {
        void Failed(string text) => onResult?.Invoke(new ApiException(type.ToString(), text), false);
        Action<bool>? answered = onResult is null ? null : ok => onResult(null, ok);
        try
        {
            var requests = Env.Requests();
            switch (type)
            {
                case MethodType.NATIVE_AD_LOADED:
                    requests.NativeAdLoaded(data, answered, Failed);
                    break;
                case MethodType.NATIVE_AD_ICON_CLICK:
                    requests.NativeAdIconClick(data, answered, Failed);
                    break;
                default:
                    requests.NativeAdWatched(data, answered, Failed);
                    break;
            }
        }
        catch (Exception e)
        {
            Failed(e.Message);
        }
    }

    // LinkingProfile reports the instagram channel: the dashboards have always counted it there.
    private static AnalyticsHandler.CoinEarnChannel FreePackageChannel(Catalog.FreePackage pack) => pack switch
    {
        Catalog.FreePackage.Twitter => AnalyticsHandler.CoinEarnChannel.twitter,
        Catalog.FreePackage.Telegram => AnalyticsHandler.CoinEarnChannel.telegram,
        _ => AnalyticsHandler.CoinEarnChannel.instagram,
    };
    private async Task SendPremiumIndexRequest(Action<ApiException?, int> onResult)
    {
        // The connection wait counts against the same time-out as the answer.
        var deadline = Host.Time.UnscaledTime + (WheelRequestTimeoutMs / 1000.0);
        await Host.Frames.WaitUntil(() => IsConnectedEventPush || Host.Time.UnscaledTime >= deadline, DestroyCancellationToken);
        if (!IsConnectedEventPush)
        {
            onResult(new ApiException(PremiumIndexError, Env.Text.Get(ServerServices.RequestTimedOutKey)), -1);
            return;
        }

        var body = new JObject
        {
            ["StoreItemTypeId"] = 2,
            ["Receipt"] = new JObject { ["userId"] = UserProfile.instance.userId, ["token"] = "claim", ["market"] = "claim" },
        };
        try
        {
            Env.Requests().PurchaseStoreItems(body, answer =>
            {
                if (answer?.PremiumWof?.Index is { } index)
                {
                    onResult(null, index);
                }
                else
                {
                    onResult(new ApiException(PremiumIndexError, "no index"), -1);
                }
            }, error => onResult(new ApiException(PremiumIndexError, error), -1), true, WheelRequestTimeoutMs);
        }
        catch (ApiException e)
        {
            onResult(new ApiException(PremiumIndexError, e.Message), -1);
        }
    }
}
