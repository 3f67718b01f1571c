/*
 * Sends the shop, gift, wheel, dice and advertisement requests of the socket, one typed method per
 * method type. Most hand their body straight to Request, which delivers the answer as the type the
 * callback names. Six calls whose result may be missing go through RequestUnlessEmpty, which asks
 * for the answer as text and turns it into the result itself. Calls without input take their body
 * from MethodTypes.EmptyBody for the same method type. Outcomes reach the caller through callback
 * or onError only.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Network.Socket;

public sealed partial class ServerServices
{
    /// <summary>
    /// A null result means that the answer carried no data text, which is not the same as an amount
    /// of 0. ApplyGiftCode sends another method type and yields a list of contents instead of a
    /// number.
    /// </summary>
    public void UseGiftCode(string giftCode, Action<long?>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestUnlessEmpty(MethodType.USE_GIFT_CODE, giftCode, callback, onError, hasTimeOut, miliSecond);

    public void BuyItem(BuyItemRequest request, Action? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.BUY_ITEM, request, callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// Returns an already completed task, so awaiting it does not wait for the answer; callback
    /// reports that. The method is not async, so an exception thrown while sending leaves at the
    /// call itself and not through the task.
    /// </summary>
    public Task EquipItem(EquipItemRequest request, Action? callback, Action<string>? onError, bool hasTimeOut, int miliSecond)
    {
        Request(MethodType.EQUIP_ITEM, request, callback, onError, hasTimeOut, miliSecond);
        return Task.CompletedTask;
    }

    /// <summary>
    /// The method type appears twice, once for the request and once to look up its empty body.
    /// Change both together when copying such a call.
    /// </summary>
    public void ClaimWheelOfFortune(Action<ClaimmWheelOfFortuneResponse>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.CLAIM_WHEEL_OF_FORTUNE, MethodTypes.EmptyBody(MethodType.CLAIM_WHEEL_OF_FORTUNE), callback, onError, hasTimeOut, miliSecond);

    public void ClaimFreePackage(Catalog.FreePackage type, Action? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.CLAIM_FREE_PACKAGE, type, callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// Wraps the provider in an object under the literal key "provider", so "abc" travels as
    /// {"provider":"abc"}. The key is plain text, and renaming the parameter does not change it.
    /// </summary>
    public void ClaimVideoAdPrize(string provider, Action<int?>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestUnlessEmpty(MethodType.CLAIM_VIDEO_AD_PRIZE, new JObject { ["provider"] = provider }, callback, onError, hasTimeOut, miliSecond);

    public void GetStoreItems(Action<List<StoreItemDTO>>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.GET_STORE_ITEMS, MethodTypes.EmptyBody(MethodType.GET_STORE_ITEMS), callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// The caller builds the JSON object and it is passed on as it is, so its keys and shape are
    /// the caller's duty and get no check from the compiler.
    /// </summary>
    public void PurchaseStoreItems(JObject body, Action<PurchaseStoreItemsResponse>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.PURCHASE_STORE_ITEMS, body, callback, onError, hasTimeOut, miliSecond);

    public void PurchaseDiceItem(PurchaseDiceRequest purchaseData, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.PURCHASE_DICE_ITEMS, purchaseData, callback, onError, hasTimeOut, miliSecond);

    public void GetDices(Action<List<StoreDiceDTO>>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.GET_DICES, MethodTypes.EmptyBody(MethodType.GET_DICES), callback, onError, hasTimeOut, miliSecond);

    public void GetShopPackages(Action<List<StoreItemDTO>>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.GET_SHOP_PACKAGES, MethodTypes.EmptyBody(MethodType.GET_SHOP_PACKAGES), callback, onError, hasTimeOut, miliSecond);

    public void GetWofItem(Action<Catalog.PremiumWheelOfFortune>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.GET_WOF_ITEM, MethodTypes.EmptyBody(MethodType.GET_WOF_ITEM), callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// Shares its result type with ClaimWheelOfFortune, so only the method type tells the two
    /// claims apart.
    /// </summary>
    public void ClaimWheelOfFortuneAd(Action<ClaimmWheelOfFortuneResponse>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.CLAIM_WHEEL_OF_FORTUNE_AD, MethodTypes.EmptyBody(MethodType.CLAIM_WHEEL_OF_FORTUNE_AD), callback, onError, hasTimeOut, miliSecond);

    public void WatchAdMatch(int matchId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.VIDEO_AD_MATCH, matchId, callback, onError, hasTimeOut, miliSecond);

    public void NotEnoughCoinTransaction(NotEnoughCoinModel model, Action? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.USER_NOT_ENOUGH_COIN_TRANSACTION, model, callback, onError, hasTimeOut, miliSecond);

    public void ClaimGiftPackage(string giftId, Action<bool>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.CLAIM_STORE_GIFT, giftId, callback, onError, hasTimeOut, miliSecond);

    public void GetGiftCatalog(Action<GiftCatalog>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.GET_INGAME_GIFT_CATALOG, MethodTypes.EmptyBody(MethodType.GET_INGAME_GIFT_CATALOG), callback, onError, hasTimeOut, miliSecond);

    public void GetAllChatPackages(Action<List<ChatPackageDto>>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request(MethodType.GET_CHAT_PACKAGES, MethodTypes.EmptyBody(MethodType.GET_CHAT_PACKAGES), callback, onError, hasTimeOut, miliSecond);

    public void ApplyGiftCode(string giftCode, Action<List<StoreContent>?>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestUnlessEmpty(MethodType.REDEEM_CODE, giftCode, callback, onError, hasTimeOut, miliSecond);

    /// <summary>
    /// Null is a regular outcome here, not an error: an answer with empty data text calls callback
    /// with null and leaves onError alone.
    /// </summary>
    public void GetPromotionAdInitData(string userId, Action<PromotionAdData?>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestUnlessEmpty(MethodType.GET_PROMOTION_AD_INIT_DATA, userId, callback, onError, hasTimeOut, miliSecond);

    public void GetPromotionAdResult(int adId, Action<PromotionAdResult?>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestUnlessEmpty(MethodType.GET_PROMOTION_AD_RESULT, adId, callback, onError, hasTimeOut, miliSecond);

    public void PromotionAdIconClick(int adId, Action<PromotionAdIconClickResult?>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        RequestUnlessEmpty(MethodType.PROMOTION_AD_ICON_CLICK, adId, callback, onError, hasTimeOut, miliSecond);

    /// <summary>An answer whose data text is empty delivers the type's empty value instead of being read.</summary>
    private void RequestUnlessEmpty<T>(MethodType type, object data, Action<T?>? callback, Action<string>? onError, bool hasTimeOut, int miliSecond) =>
        Request<string>(type, data, text =>
        {
            // For an unconstrained T, the empty value is default(T). The callers here pass
            // nullable types, so it is null; with a plain int it would be 0 and could not be told
            // from a real 0.
            T? result;
            try
            {
                // Null and "" both skip the reader, so no parsing error can come from an answer
                // without data. Other text is read even when callback is null, so malformed data
                // still reaches onError.
                result = string.IsNullOrEmpty(text) ? default : SocketJson.ReadResult<T>(text);
            }
            catch (JsonException e)
            {
                // Returning after the report keeps the outcomes exclusive: a caller gets either
                // onError or callback for an answer, not both. Only JSON errors are turned into a
                // message here; other exceptions pass on to whoever runs this handler.
                onError?.Invoke(e.Message);
                return;
            }

            // Called outside the try, so a JsonException thrown by the caller's own callback is
            // not mistaken for an unreadable answer and reported through onError.
            callback?.Invoke(result);
        }, onError, hasTimeOut, miliSecond);
}
