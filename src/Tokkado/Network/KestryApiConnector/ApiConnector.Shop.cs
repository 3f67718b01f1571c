using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>Shop and cosmetics operations.</summary>
public abstract partial class ApiConnector
{
    /// <summary>The chat packages of the shop.</summary>
    public virtual void GetAllChatPackages(Action<ApiException?, List<ChatPackageDto>?> onResult, bool hasTimeOut, int miliSecond) => Unavailable(onResult);

    /// <summary>The dice offers.</summary>
    public virtual void GetDices(Action<ApiException?, List<StoreDiceDTO>?> onResult, bool hasTimeOut, int miliSecond) => Unavailable(onResult);

    /// <summary>The shop packages.</summary>
    public virtual void GetShopPackages(Action<ApiException?, List<StoreItemDTO>?> onResult, bool hasTimeOut, int miliSecond) => Unavailable(onResult);

    /// <summary>The in-match gift catalogue.</summary>
    public virtual void GetGiftCatalog(Action<ApiException?, GiftCatalog?> onResult, bool hasTimeOut, int miliSecond) => Unavailable(onResult);

    /// <summary>The store items.</summary>
    public virtual void GetShopItems(Action<ApiException?, StoreItems?> onResult) => Unavailable(onResult);

    /// <summary>Buys a piece part; calls back on success only.</summary>
    public virtual void BuyPiecePart(PiecePartType type, int id, Action onResult) => Unavailable();

    /// <summary>Buys a piece part, paid with videos when asked (the edition facade).</summary>
    public virtual void BuyPiecePart(PiecePartType type, int id, bool buyingWithAd, Action onResult)
    {
    }

    /// <summary>Buys a chat package; true when bought.</summary>
    public virtual void BuyChatPackage(int id, Action<bool> onResult) => Unavailable();

    /// <summary>Buys the missing parts, equips them and sets the look; a failed purchase ends it with the failure.</summary>
    public virtual void CustomizePiece(int shape, int sigil, int gem, int specialPiece, Action onResult, Action<ApiException>? onFailed = null) => Unavailable();

    /// <summary>As <see cref="CustomizePiece(int, int, int, int, Action, Action{ApiException})"/>, paid with videos when asked (the edition facade).</summary>
    public virtual void CustomizePiece(int shape, int sigil, int gem, int specialPiece, bool buyingWithAd, Action onResult, Action<ApiException>? onFailed = null)
    {
    }

    /// <summary>Buys a die.</summary>
    public virtual void BuyDie(PurchaseDiceRequest purchaseRequest, Action<ApiException?> onResult) => Unavailable(onResult);

    /// <summary>Equips a die, buying it first when not owned.</summary>
    public virtual void EquipDie(int id, Action? callBack) => Unavailable();

    /// <summary>Reports a purchase that failed for want of coins.</summary>
    public virtual void NotEnoughCoinTransaction(NotEnoughCoinModel notEnoughCoinModel) => Unavailable();
}
