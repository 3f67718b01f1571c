using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Network.Socket;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>The coin shop: catalogue fetches, buying dice, piece parts and chat packages, equipping, and the
/// not-enough-coins report.</summary>
/// <remarks>Main thread only. Purchases go without a time-out and end only with their answer; only the chat
/// package purchase changes the local coin balance itself.</remarks>
public partial class NUVAROApiConnector
{
    public override void GetAllChatPackages(Action<ApiException?, List<ChatPackageDto>?> onResult, bool hasTimeOut, int miliSecond) =>
        Fetch(onResult, "GetAllChatPackages", (s, ok, fail) => s.GetAllChatPackages(ok, fail, hasTimeOut, miliSecond));

    /// <remarks>The answer also becomes the catalog's dice offers, which the die purchase prices from.</remarks>
    public override void GetDices(Action<ApiException?, List<StoreDiceDTO>?> onResult, bool hasTimeOut, int miliSecond) =>
        Fetch<List<StoreDiceDTO>>((error, dice) =>
        {
            if (dice is not null)
            {
                Catalog.instance.SetDicePackages(dice);
            }

            onResult(error, dice);
        }, "GetDices", (s, ok, fail) => s.GetDices(ok, fail, hasTimeOut, miliSecond));

    public override void GetShopPackages(Action<ApiException?, List<StoreItemDTO>?> onResult, bool hasTimeOut, int miliSecond) =>
        Fetch(onResult, "GetShopPackages", (s, ok, fail) => s.GetShopPackages(ok, fail, hasTimeOut, miliSecond));

    public override void GetGiftCatalog(Action<ApiException?, GiftCatalog?> onResult, bool hasTimeOut, int miliSecond) =>
        Fetch(onResult, "GetGiftCatalog", (s, ok, fail) => s.GetGiftCatalog(ok, fail, hasTimeOut, miliSecond));

    public override void GetShopItems(Action<ApiException?, StoreItems?> onResult) =>
        Fetch<List<StoreItemDTO>>((error, items) => onResult(error, error is null ? new StoreItems { Items = items } : null),
            "GetShopItems", (s, ok, fail) => s.GetStoreItems(ok, fail, false, 0));

    /// <remarks>An owned die ends silently. The die is added when the server says it was bought, even when the
    /// catalog's dice offers lack it (the analytics price is then the catalog's die price).</remarks>
    public override void BuyDie(PurchaseDiceRequest purchaseRequest, Action<ApiException?> onResult)
    {
        ArgumentNullException.ThrowIfNull(purchaseRequest);
        ArgumentNullException.ThrowIfNull(onResult);
        if (UserProfile.instance.HasDie(purchaseRequest.DiceId))
        {
            return;
        }

        try
        {
            Env.Requests().PurchaseDiceItem(purchaseRequest, bought =>
            {
                if (bought)
                {
                    OnDieBought(purchaseRequest, DiePrice(purchaseRequest.DiceId), onResult);
                }
                else
                {
                    onResult(DieRefused());
                }
            }, error => onResult(DieFailed(error)), false, 0);
        }
        catch (ApiException e)
        {
            ShowError("There was an error in buying Die : " + e.Message);
        }
    }

    public override void BuyPiecePart(PiecePartType type, int id, Action onResult) => BuyPiecePart(type, id, null, onResult, null);

    /// <remarks>The player must be pro and hold the price; the coins are taken locally once the server agrees.</remarks>
    public override void BuyChatPackage(int id, Action<bool> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        var profile = UserProfile.instance;
        if (profile.HasChatPackage(id))
        {
            return;
        }

        if (!profile.isPro)
        {
            Dialog(Env.Text.Get(IsInParadise ? "You are not yet a pro Tokkadan" : "You are not yet a pro player"));
            onResult(false);
            return;
        }

        if (Env.Economy.ChatPackagePrice(id) is not { } price)
        {
            Log.Error($"The chat package {id} has no price.");
            onResult(false);
            return;
        }

        if (profile.Coins < price)
        {
            Dialog(Env.Text.Get("Not enough coins"));
            onResult(false);
            return;
        }

        void Failed(string text)
        {
            ShowError(text);
            Env.Economy.SetLoading(false);
            onResult(false);
        }

        Env.Economy.SetLoading(true);
        try
        {
            Env.Requests().BuyItem(new BuyItemRequest { type = BuyableItem.BuyableItemType.ChatPack, id = id }, () =>
            {
                profile.ChangeCoin(-price);
                (profile.ownedChatPackages ??= []).Add(id);
                profile.Save();
                AnalyticsHandler.BoughtChatPackage(id, price);
                Env.Economy.SetLoading(false);
                onResult(true);
            }, Failed, false, 0);
        }
        catch (ApiException e)
        {
            Failed(e.Message);
        }
    }

    /// <remarks>An owned die shows at once and <paramref name="callBack"/> runs after the equip's answer; a die not
    /// owned is bought first and <paramref name="callBack"/> is not called.</remarks>
    public override void EquipDie(int id, Action? callBack)
    {
        var profile = UserProfile.instance;
        if (profile.HasDie(id))
        {
            equipItem(BuyableItem.BuyableItemType.Die, id, callBack).Forget("Equipping a die");
            SetDie(id);
            return;
        }

        BuyDie(new PurchaseDiceRequest { UserId = profile.userId, DiceId = id, WithAd = false }, error =>
        {
            if (error is null)
            {
                equipItem(BuyableItem.BuyableItemType.Die, id, null).Forget("Equipping a die");
                SetDie(id);
            }
        });
    }

    public override void NotEnoughCoinTransaction(NotEnoughCoinModel notEnoughCoinModel) =>
        Env.Requests().NotEnoughCoinTransaction(notEnoughCoinModel, static () => Log.Info("Not Enough Coin Transaction Success"),
            static error => Log.Error("Not Enough Coin Transaction Failed With Error : " + error), false, 0);

    /// <summary>Equips an item; the task ends after <paramref name="callBack"/>, which runs after an answer and after
    /// an error alike (whose text is shown).</summary>
    internal async Task equipItem(BuyableItem.BuyableItemType type, int id, Action? callBack)
    {
        var answered = new TaskCompletionSource();
        try
        {
            await Env.Requests().EquipItem(new EquipItemRequest { type = type, id = id }, () => answered.TrySetResult(), error =>
            {
                ShowError(error);
                answered.TrySetResult();
            }, false, 0);
        }
        catch (ApiException e)
        {
            ShowError(e.Message);
            return;
        }

        await answered.Task;
        callBack?.Invoke();
    }

    /// <summary>The coin purchase of one piece part, or with <paramref name="buyingWithAd"/> set the purchase that may
    /// be paid with videos; <paramref name="onFailed"/> hears a refused or failed purchase.</summary>
    /// <remarks>An owned part ends silently. A part the catalog does not price is refused without sending.</remarks>
    protected void BuyPiecePart(PiecePartType type, int id, bool? buyingWithAd, Action onResult, Action<ApiException>? onFailed)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        if (UserProfile.instance.HasPiecePart(type, id))
        {
            return;
        }

        void Failed(ApiException error, bool shown)
        {
            if (shown)
            {
                ShowError(error.Message);
            }
            else
            {
                Log.Error(error.Message);
            }

            onFailed?.Invoke(error);
        }

        if (Catalog.instance.PieceParts(type)?.GetValueOrDefault(id) is not { } part)
        {
            Failed(ApiException.CreateLocalError($"The catalog has no {type} {id}."), false);
            return;
        }

        var request = new BuyItemRequest { type = ItemType(type), id = id, WithAd = buyingWithAd == true };
        try
        {
            Env.Requests().BuyItem(request, () => OnPiecePartBought(type, id, part.price, buyingWithAd, onResult),
                error => Failed(new ApiException("BuyPiecePart", error), false), false, 0);
        }
        catch (ApiException e)
        {
            Failed(e, true);
        }
    }

    /// <summary>A bought piece part: owned and saved, the caller told, then the analytics event.</summary>
    protected virtual void OnPiecePartBought(PiecePartType type, int id, int price, bool? buyingWithAd, Action onResult)
    {
        var profile = UserProfile.instance;
        AddOwned(profile, type, id);
        profile.Save();
        onResult();
        AnalyticsHandler.BoughtPiecePart(type, id, price);
    }

    /// <summary>A bought die: owned and saved, the caller told, then the analytics event.</summary>
    protected virtual void OnDieBought(PurchaseDiceRequest request, int price, Action<ApiException?> onResult)
    {
        var profile = UserProfile.instance;
        profile.AddOwnedDice(request.DiceId);
        profile.Save();
        onResult(null);
        AnalyticsHandler.BoughtDie(request.DiceId, price);
    }

    /// <summary>The failure of a die purchase that the server refused.</summary>
    protected virtual ApiException DieRefused() => new("NotEnoughCoin", Env.Text.Get("Not enough coins"));

    /// <summary>The failure of a die purchase that the server answered with an error.</summary>
    protected virtual ApiException DieFailed(string text) => new("NotEnoughCoin", text);

    protected static void AddOwned(UserProfile profile, PiecePartType type, int id)
    {
        switch (type)
        {
            case PiecePartType.Shape:
                profile.AddOwnedFrame(id);
                break;
            case PiecePartType.Sigil:
                profile.AddOwnedSigil(id);
                break;
            case PiecePartType.Gem:
                profile.AddOwnedGem(id);
                break;
            case PiecePartType.SpecialPiece:
                profile.AddOwnedSpecialPiece(id);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(type), type, "Clan parts are not bought here.");
        }
    }

    private static BuyableItem.BuyableItemType ItemType(PiecePartType type) => type switch
    {
        PiecePartType.Shape => BuyableItem.BuyableItemType.Shape,
        PiecePartType.Sigil => BuyableItem.BuyableItemType.Sigil,
        PiecePartType.Gem => BuyableItem.BuyableItemType.Gem,
        PiecePartType.SpecialPiece => BuyableItem.BuyableItemType.SpecialPiece,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Clan parts are not bought here."),
    };

    private static int DiePrice(int id) =>
        Catalog.instance.DicePackages.FirstOrDefault(d => d.DiceId == id)?.Price ?? Catalog.instance.dice?.GetValueOrDefault(id)?.price ?? 0;

    private static void SetDie(int id)
    {
        var profile = UserProfile.instance;
        profile.die = id;
        profile.Save();
        AnalyticsHandler.EquippedDie(id);
    }
}
