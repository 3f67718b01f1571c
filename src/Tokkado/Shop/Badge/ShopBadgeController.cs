using System.Globalization;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Text;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Shop.Cards;

namespace Tokkado.Shop.Badge;

/// <summary>The offer badge: the best running badge offer's discount and the time to its end; a tap opens the shop on
/// the offers tab.</summary>
/// <remarks>Main thread only. The offer is chosen once, at the shop's set-up; once its time runs out the badge hides
/// for the rest of the menu scene. The countdown rides on the shared one-second ticker from set-up until it turns off
/// or the badge is destroyed.</remarks>
public sealed class ShopBadgeController : Component
{
    public const string DiscountFormat = "%{0:00}";

    private SecondTickHandler? ticker;

    public Label? offerText { get; set; }

    public Label? timerText { get; set; }

    /// <summary>The whole badge, shown only while it has an offer.</summary>
    public GameObject? mainObject { get; set; }

    /// <summary>The discount tag, shown for discounts of at most 99.</summary>
    public GameObject? ticket { get; set; }

    public Button? mainButton { get; set; }

    /// <summary>The end of the offer shown; none until one was chosen.</summary>
    public DateTime? expiration { get; private set; }

    public IShopManager? _shopManager { get; private set; }

    public void Setup(IShopManager shopManager)
    {
        _shopManager = shopManager;
        if (mainButton is not null)
        {
            Utils.SetButtonListener(mainButton, OnMainButtonClick);
        }

        mainObject?.SetActive(false);
        if (ticker is null)
        {
            ticker = SecondTickHandler.Instance;
            ticker.OnSecondPassed += OnSecondPassed;
        }

        Check();
    }

    /// <summary>The running badge offers not bought, discounts of at most 99 first, then the deepest discount.</summary>
    public static IEnumerable<StoreItemDTO> Candidates(IEnumerable<StoreItemDTO> items, DateTime now) =>
        items.Where(i => i.RemoteSetting?.HasBadge == true && !HasBoughtPackage(i) && i.ExpiryDate is { } end && end > now)
            .OrderBy(static i => i.Discount <= 99 ? 0 : 1)
            .ThenByDescending(static i => i.Discount);

    /// <summary>"%" and the discount rounded to a whole number of at least two digits.</summary>
    public static string FormatDiscount(float discount) => string.Format(CultureInfo.InvariantCulture, DiscountFormat, discount);

    public void Check()
    {
        mainObject?.SetActive(false);
        if (Candidates(Catalog.instance.StoreItems, ServerClock.UtcNow).FirstOrDefault() is not { } offer)
        {
            return;
        }

        expiration = offer.ExpiryDate;
        ticket?.SetActive(offer.Discount <= 99);
        if (offerText is not null)
        {
            offerText.Direction = TextDirection.LeftToRight;
            offerText.Text = FormatDiscount(offer.Discount);
        }

        OnSecondPassed();
        // The countdown may have ended the badge at once.
        if (ticker is not null)
        {
            mainObject?.SetActive(true);
        }
    }

    public void OnSecondPassed()
    {
        if (expiration is not { } end)
        {
            return;
        }

        var remaining = end - ServerClock.UtcNow;
        if (timerText is not null)
        {
            timerText.Direction = PriceText.IsPersian(TextLookup.Current) ? TextDirection.Auto : TextDirection.LeftToRight;
            timerText.Text = OfferCountdown.Format(remaining, TextLookup.Current);
        }

        if (remaining.TotalSeconds < 1)
        {
            TurnOff();
        }
    }

    /// <summary>Hides the badge for the rest of the scene and stops its countdown.</summary>
    public void TurnOff()
    {
        mainObject?.SetActive(false);
        StopTicking();
    }

    /// <summary>A giftable offer never counts as bought.</summary>
    public static bool HasBoughtPackage(StoreItemDTO item) => !item.Giftable && UserProfile.instance.HasBoughtSpecialPackage(item.Id);

    public void OnMainButtonClick() => _shopManager?.OpenTab(ShopTabController.OffersTab);

    protected override void OnDestroy()
    {
        StopTicking();
        base.OnDestroy();
    }

    private void StopTicking()
    {
        if (ticker is not null)
        {
            ticker.OnSecondPassed -= OnSecondPassed;
            ticker = null;
        }
    }
}
