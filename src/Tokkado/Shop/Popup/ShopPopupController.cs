using Tokkado.Engine.Async;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Shop.Popup;

/// <summary>The host of one offer popup in the menu's popup queue: it shows the design that fits the offer, and
/// closing it records the offer as shown.</summary>
/// <remarks>Made for one offer. A host cleared from the queue without being closed records nothing, so the offer
/// may come back at a later check.</remarks>
public sealed class ShopPopupController : PopupView
{
    public ShopPopupDefault? _shopDownloadablePopup { get; set; }

    public ShopPopupSpecial? _shopDefaultPopup { get; set; }

    public int currentId { get; private set; } = -1;

    public override bool AddToMenuQueue => true;

    public override Priority Priority => Priority.Low;

    /// <summary>Whether an offer has a background picture of its own.</summary>
    public static bool HasDownloadableContent(StoreItemDTO item) =>
        item.HasDownloadableContent() && !string.IsNullOrEmpty(item.RemoteSetting?.DownloadableContent?.BackgroundUrl);

    public void Setup()
    {
        _shopDownloadablePopup?.Setup(this);
        _shopDefaultPopup?.Setup(this);
    }

    public void TryOpen(StoreItemDTO item)
    {
        ArgumentNullException.ThrowIfNull(item);
        currentId = -1;
        _shopDownloadablePopup?.GameObject.SetActive(false);
        _shopDefaultPopup?.GameObject.SetActive(false);
        ShopItemPopup? design = HasDownloadableContent(item) ? _shopDownloadablePopup : _shopDefaultPopup;
        if (design?.TryOpen(item) == true)
        {
            currentId = item.Id;
            GameObject.SetActive(true);
        }
    }

    /// <summary>Whether an offer with its own background may pop up: the shop's image loader's answer for the address.</summary>
    public static bool TryOpenShopDownloadablePopup(StoreItemDTO item, IShopAssets shop)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(shop);
        return shop.HasAsset(item.RemoteSetting?.DownloadableContent?.BackgroundUrl ?? string.Empty);
    }

    /// <summary>Every other offer may pop up.</summary>
    public static bool TryOpenShopDefaultPopup(StoreItemDTO item) => item is not null;

    /// <summary>The player closed the popup: off the stack, and the offer never pops up again.</summary>
    public void Close()
    {
        MenuStackManager.Instance?.PopAsync(this).Forget("Offer popup");
        (ShopManager.Instance as ShopPanelView)?.SaveCache(currentId);
    }

    public override void OnPushed()
    {
        base.OnPushed();
        GameObject.SetActive(true);
    }

    public override void OnPopped(bool isCovered, bool isSilent)
    {
        base.OnPopped(isCovered, isSilent);
        GameObject.Destroy();
    }

    public override void OnClearPopup() => GameObject.Destroy();
}
