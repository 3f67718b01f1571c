using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Network.Socket;

/// <summary>Coin economy requests: buying and equipping, the shop's catalogues, wheels, rewarded videos, codes,
/// gifts, promotion ads and the native-ad tracking events.</summary>
public partial interface IServerServices
{
    /// <summary>Redeems a coin gift code; the granted coins, or none when the answer carries nothing.</summary>
    void UseGiftCode(string giftCode, Action<long?>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    void BuyItem(BuyItemRequest request, Action? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Equips an item; the task ends once the request is sent and waiting, the answer comes through the callback.</summary>
    Task EquipItem(EquipItemRequest request, Action? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    void ClaimWheelOfFortune(Action<ClaimmWheelOfFortuneResponse>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Claims a free package; the package travels as its name.</summary>
    void ClaimFreePackage(Catalog.FreePackage type, Action? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Claims a watched video ({"provider"}); the granted coins, or none when the answer carries nothing.</summary>
    void ClaimVideoAdPrize(string provider, Action<int?>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    void GetStoreItems(Action<List<StoreItemDTO>>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Buys store items with a receipt; a premium wheel spin's answer carries the prize's index.</summary>
    void PurchaseStoreItems(Newtonsoft.Json.Linq.JObject body, Action<PurchaseStoreItemsResponse>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Buys a die with coins or videos; true when bought.</summary>
    void PurchaseDiceItem(PurchaseDiceRequest purchaseData, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    void GetDices(Action<List<StoreDiceDTO>>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    void GetShopPackages(Action<List<StoreItemDTO>>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>The premium wheel's definition.</summary>
    void GetWofItem(Action<Catalog.PremiumWheelOfFortune>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    void ClaimWheelOfFortuneAd(Action<ClaimmWheelOfFortuneResponse>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Pays a table's entry with watched videos; true when accepted.</summary>
    void WatchAdMatch(int matchId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    void NotEnoughCoinTransaction(NotEnoughCoinModel model, Action? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Claims a gift another player sent; true when claimed.</summary>
    void ClaimGiftPackage(string giftId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    void GetGiftCatalog(Action<GiftCatalog>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    void GetAllChatPackages(Action<List<ChatPackageDto>>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Redeems a code for contents; none when the answer carries nothing.</summary>
    void ApplyGiftCode(string giftCode, Action<List<StoreContent>?>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    void GetPromotionAdInitData(string userId, Action<PromotionAdData?>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    void GetPromotionAdResult(int adId, Action<PromotionAdResult?>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    void PromotionAdIconClick(int adId, Action<PromotionAdIconClickResult?>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond);

    /// <summary>Native-ad tracking events: registered before sending, with a fixed time-out of 30000 ms.</summary>
    void NativeAdIconClick(NativeAdBannerSubmissionModel data, Action<bool>? callback, Action<string>? onError);

    /// <inheritdoc cref="NativeAdIconClick"/>
    void NativeAdWatched(NativeAdBannerSubmissionModel data, Action<bool>? callback, Action<string>? onError);

    /// <inheritdoc cref="NativeAdIconClick"/>
    void NativeAdLoaded(NativeAdBannerSubmissionModel data, Action<bool>? callback, Action<string>? onError);
}
