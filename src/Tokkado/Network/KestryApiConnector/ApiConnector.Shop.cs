using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>Shop and cosmetics operations.</summary>
public abstract partial class ApiConnector
{
    /// <summary>The chat packages of the shop.</summary>
    public abstract void GetAllChatPackages(Action<ApiException?, List<ChatPackageDto>?> onResult, bool hasTimeOut, int miliSecond);

    /// <summary>The dice offers.</summary>
    public abstract void GetDices(Action<ApiException?, List<StoreDiceDTO>?> onResult, bool hasTimeOut, int miliSecond);

    /// <summary>The shop packages.</summary>
    public abstract void GetShopPackages(Action<ApiException?, List<StoreItemDTO>?> onResult, bool hasTimeOut, int miliSecond);

    /// <summary>The in-match gift catalogue.</summary>
    public abstract void GetGiftCatalog(Action<ApiException?, GiftCatalog?> onResult, bool hasTimeOut, int miliSecond);

    /// <summary>The store items.</summary>
    public abstract void GetShopItems(Action<ApiException?, StoreItems?> onResult);

    /// <summary>Buys a piece part; calls back on success only.</summary>
    public abstract void BuyPiecePart(PiecePartType type, int id, Action onResult);

    /// <summary>Buys a piece part, paid with videos when asked (the edition facade).</summary>
    public virtual void BuyPiecePart(PiecePartType type, int id, bool buyingWithAd, Action onResult)
    {
    }

    /// <summary>Buys a chat package; true when bought.</summary>
    public abstract void BuyChatPackage(int id, Action<bool> onResult);

    /// <summary>Buys the missing parts, equips them and sets the look; a failed purchase ends it with the failure.</summary>
    public abstract void CustomizePiece(int shape, int sigil, int gem, int specialPiece, Action onResult, Action<ApiException>? onFailed = null);

    /// <summary>As <see cref="CustomizePiece(int, int, int, int, Action, Action{ApiException})"/>, paid with videos when asked (the edition facade).</summary>
    public virtual void CustomizePiece(int shape, int sigil, int gem, int specialPiece, bool buyingWithAd, Action onResult, Action<ApiException>? onFailed = null)
    {
    }

    /// <summary>Buys a die.</summary>
    public abstract void BuyDie(PurchaseDiceRequest purchaseRequest, Action<ApiException?> onResult);

    /// <summary>Equips a die, buying it first when not owned.</summary>
    public abstract void EquipDie(int id, Action? callBack);

    /// <summary>Reports a purchase that failed for want of coins.</summary>
    public abstract void NotEnoughCoinTransaction(NotEnoughCoinModel notEnoughCoinModel);
}
