using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>Ads, wheel-of-fortune, gift-code and reward operations.</summary>
public abstract partial class ApiConnector
{
    /// <summary>The text key of the failure of a video that cannot be shown.</summary>
    public const string NoVideoAdKey = "No video ad is available";

    /// <summary>Credits the ad wheel's coins at the index, then calls <paramref name="onCompletion"/>; nothing is sent.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is outside the wheel's items; nothing changed.</exception>
    public void UseWheelOfFortuneAd(int index, Action? onCompletion) =>
        CreditWheelItem(Catalog.instance.wheelOfFortune?.items, index, AnalyticsHandler.CoinEarnChannel.wheel_of_fortune, onCompletion);

    /// <summary>Credits the premium wheel's coins at the index, then calls <paramref name="onCompletion"/>; nothing is sent.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The index is outside the wheel's items; nothing changed.</exception>
    public void UsePremiumWheelOfFortuneEconomy(int index, Action? onCompletion) =>
        CreditWheelItem(Catalog.instance.premiumWheelOfFortune?.items, index, AnalyticsHandler.CoinEarnChannel.premium_wheel_of_fortune, onCompletion);

    private static void CreditWheelItem(List<int>? items, int index, AnalyticsHandler.CoinEarnChannel channel, Action? onCompletion)
    {
        items ??= [];
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, items.Count);
        var amount = items[index];
        AnalyticsHandler.EarnedCoins(amount, channel);
        UserProfile.instance.ChangeCoin(amount);
        onCompletion?.Invoke();
    }

    /// <summary>Fetches the premium wheel's items into the catalog.</summary>
    public abstract void GetWOFItem(Action<ApiException?> onResult, bool hasTimeOut, int miliSecond);

    /// <summary>The ad wheel's prize index.</summary>
    public abstract void GetWheelOfFortuneAdIndex(Action<ApiException?, int> onResult);

    /// <summary>Redeems a coin gift code.</summary>
    public abstract void UseGiftCode(string code, Action<ApiException?, int?> onResult);

    /// <summary>Redeems a code for contents.</summary>
    public abstract void ApplyGiftCode(string code, Action<ApiException?, List<StoreContent>?> onResult);

    /// <summary>The promotion ad's initial data.</summary>
    public abstract void GetPromotionAdInitData(string userId, Action<ApiException?, PromotionAdData?> onResult);

    /// <summary>The promotion ad's result.</summary>
    public abstract void GetPromotionAdResult(int adId, Action<ApiException?, PromotionAdResult?> onResult);

    /// <summary>Reports a click on the promotion ad's icon.</summary>
    public abstract void PromotionAdIconClick(int adId, Action<ApiException?, PromotionAdIconClickResult?> onResult);

    /// <summary>Reports a loaded native ad.</summary>
    public abstract void NativeAdLoaded(NativeAdBannerSubmissionModel data, Action<ApiException?, bool>? onResult);

    /// <summary>Reports a click on a native ad's icon.</summary>
    public abstract void NativeAdIconClick(NativeAdBannerSubmissionModel data, Action<ApiException?, bool>? onResult);

    /// <summary>Reports a watched native ad.</summary>
    public abstract void NativeAdWatched(NativeAdBannerSubmissionModel data, Action<ApiException?, bool>? onResult);

    /// <summary>Claims a watched rewarded video.</summary>
    public abstract void WatchVideo(Action<ApiException?, bool> onResult);

    /// <summary>Pays a table's entry with videos.</summary>
    public abstract void WatchAdMatch(Match match, Action<ApiException?, bool> onResult);

    /// <summary>Claims the video of the ad wheel.</summary>
    public abstract void WatchVideoWOF(Action<ApiException?, bool> onResult);

    /// <summary>Claims the free wheel's prize: <paramref name="onCompletion"/> on success, <paramref name="onFailure"/>
    /// with the server's message when it refuses or does not answer in time.</summary>
    public abstract void ClaimWheelOfFortune(Action? onCompletion, Action<string>? onFailure = null);

    /// <summary>The premium ticket spin's prize index, asked once the event-push connection is up; an error named
    /// "getPremiumWOF" and -1 on failure.</summary>
    public abstract void GetPremiumWheelOfFortuneIndex(Action<ApiException?, int> onResult);

    /// <summary>Claims a free package; <paramref name="onResult"/> hears whether the server agreed (false at once for
    /// a package that is not claimed here or already was).</summary>
    public abstract void ClaimFreePackage(Catalog.FreePackage pack, Action<bool>? onResult = null);

    /// <summary>Claims a gift package.</summary>
    public abstract void ClaimGiftPackage(string giftId, Action<bool> onResult);
}
