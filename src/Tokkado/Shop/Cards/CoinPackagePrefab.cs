using System.Globalization;
using SonethAudio;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Shop.Cards;

/// <summary>One coin package of the coin list: amount and icon (or a premium wheel), price, the sale ribbon with
/// the full price and sale label, the expiry line and the badges; the free placeholder opens the free-coin panel.</summary>
/// <remarks>Main thread only. A pooled card is shown again for another package: every part is put back to its
/// template look before the package is applied.</remarks>
public sealed class CoinPackagePrefab : Component
{
    private readonly CardTexts texts = new();

    public const string EndsInKey = "Ends in: {0}";
    public const string WheelKey = "Premium Wheel of Fortune";

    public GameObject? _giftBadge { get; set; }

    /// <summary>Index 0 for the free package, 1 to 5 by size.</summary>
    public List<Image> _icons { get; set; } = [];

    public Image? _backGroundImage { get; set; }

    public Image? _promotionBannerImage { get; set; }

    public Image? _badgeImage { get; set; }

    public Image? _promotionPriceImage { get; set; }

    public Label? _saleDiscountPercentageText { get; set; }

    public Label? _realPriceText { get; set; }

    public Label? _goldAmountText { get; set; }

    public Label? _prizeNoGoldText { get; set; }

    public Label? _priceText { get; set; }

    public Label? _expiryDateText { get; set; }

    public Label? _badgeText { get; set; }

    public Label? _countText { get; set; }

    public GameObject? _priceContainerObj { get; set; }

    public GameObject? _promotionRibonObj { get; set; }

    public GameObject? _freeCoinBannerObj { get; set; }

    public GameObject? _expiryDate { get; set; }

    public GameObject? _wofIcon { get; set; }

    public GameObject? _noCoinPrizeObject { get; set; }

    public GameObject? _withCoinPrizeObject { get; set; }

    /// <summary>The card's own button, bound to <see cref="Buy"/> by the builder.</summary>
    public Button? button { get; set; }

    public StoreItemDTO? _storeItem { get; private set; }

    public bool isFree { get; private set; }

    /// <summary>The icon on show, or -1.</summary>
    public int ShownIcon => _icons.FindIndex(i => i.GameObject.ActiveSelf);

    public void InitCoinPackage(StoreItemDTO coinData, bool isFree)
    {
        ArgumentNullException.ThrowIfNull(coinData);
        _storeItem = coinData;
        this.isFree = isFree;
        ResetLook();
        var text = TextLookup.Current;
        if (isFree)
        {
            _priceText?.Text = text.Get(PriceText.FreeKey);
            ShowIcon(0);
            _priceContainerObj?.SetActive(false);
            _freeCoinBannerObj?.SetActive(true);
            _backGroundImage?.GameObject.SetActive(false);
            _countText?.Text = string.Empty;
            return;
        }

        _giftBadge?.SetActive(coinData.Giftable);
        var remote = coinData.RemoteSetting;
        ApplyRemoteLook(remote, text);
        if (coinData.RealPrice > 0)
        {
            _promotionRibonObj?.SetActive(true);
            _realPriceText?.Text = texts.Get(coinData, 1, static i => PriceText.Toman(i.RealPrice, grouped: true));
            _saleDiscountPercentageText?.Text = texts.Get(coinData, 2, static i => PriceText.SaleLabel(i, emptyBadgeText: true));
            if (remote?.PromotionBadge is { } promotion)
            {
                SetSprite(_promotionBannerImage, ResourceManager.LoadShopPackagePromotionBanner(promotion.UpColor));
                SetSprite(_promotionPriceImage, ResourceManager.LoadShopPackagePromotionPrice(promotion.DownColor));
            }

            if (coinData.ExpiryDate is not null)
            {
                _expiryDate?.SetActive(true);
                // Written anew each minute of the host's clock, as the time left shrinks.
                _expiryDateText?.Text = texts.Get(coinData, 1000 + (long)(Host.Time.UnscaledTime / 60),
                    static i => TextLookup.Current.Get(EndsInKey, Utils.GetShopExpirationDatesString((i.ExpiryDate ?? default) - ServerClock.UtcNow)));
            }

            if (remote is not null)
            {
                _promotionBannerImage?.GameObject.SetActive(remote.PromotionBadge?.IsUpActive == true);
            }
        }

        _priceText?.Text = PriceText.IsToman ? texts.Get(coinData, 3, static i => PriceText.Toman(i.Price, grouped: true)) : coinData.LocalizedPriceString ?? string.Empty;
        ApplyFirstContent(coinData, remote, text);
    }

    /// <summary>The card's click: the click sound, and on the free placeholder the free-coin panel. A paid package
    /// has no store purchase on the desktop.</summary>
    public void Buy()
    {
        Soneth.PlaySFX(GameAudioIds.Click);
        if (isFree)
        {
            FreeCoin.FreeCoinManager.Instance?.OpenFreeCoinPanel();
        }
    }

    private void ApplyRemoteLook(RemoteSettingModel? remote, ITextLookup text)
    {
        if (remote is null)
        {
            _backGroundImage?.GameObject.SetActive(false);
            return;
        }

        _backGroundImage?.GameObject.SetActive(true);
        SetSprite(_backGroundImage, ResourceManager.LoadShopPackageBackground(remote.BackColor));
        if (remote.OfferBadge is { Active: true } badge)
        {
            _badgeImage?.GameObject.SetActive(true);
            _badgeText?.Text = (PriceText.IsPersian(text) ? badge.TextPersian : badge.TextEnglish) ?? string.Empty;
            SetSprite(_badgeImage, ResourceManager.LoadShopPackageBadge(badge.Color));
        }
    }

    private void ApplyFirstContent(StoreItemDTO item, RemoteSettingModel? remote, ITextLookup text)
    {
        if (item.Contents is not [var first, ..])
        {
            return;
        }

        if (first.Count > 1)
        {
            _countText?.Text = texts.Get(first, 4, static c => "x" + c.Count.ToString(CultureInfo.InvariantCulture));
        }

        if (first.Type == StoreContentType.Coin)
        {
            _goldAmountText?.Text = texts.Get(first, 5, static c => c.Id.ToString("##,##0", CultureInfo.InvariantCulture));
            _withCoinPrizeObject?.SetActive(true);
            _noCoinPrizeObject?.SetActive(false);
            if (remote is not null)
            {
                ShowIcon(remote.CoinIconValue < 2 ? 1 : Math.Min(remote.CoinIconValue, 5));
            }
        }
        else if (first.Type == StoreContentType.PremiumWheelOfFortune)
        {
            _prizeNoGoldText?.Text = text.Get(WheelKey);
            _withCoinPrizeObject?.SetActive(false);
            _noCoinPrizeObject?.SetActive(true);
            _wofIcon?.SetActive(true);
        }
    }

    private void ResetLook()
    {
        ShowIcon(-1);
        foreach (var part in (ReadOnlySpan<GameObject?>)[_giftBadge, _promotionRibonObj, _freeCoinBannerObj, _expiryDate, _wofIcon,
            _noCoinPrizeObject, _withCoinPrizeObject, _badgeImage?.GameObject])
        {
            part?.SetActive(false);
        }

        _priceContainerObj?.SetActive(true);
        _backGroundImage?.GameObject.SetActive(false);
        _promotionBannerImage?.GameObject.SetActive(true);
        foreach (var label in (ReadOnlySpan<Label?>)[_goldAmountText, _prizeNoGoldText, _countText, _badgeText, _expiryDateText])
        {
            label?.Text = string.Empty;
        }
    }

    private void ShowIcon(int index)
    {
        for (var i = 0; i < _icons.Count; i++)
        {
            _icons[i].GameObject.SetActive(i == index);
        }
    }

    /// <summary>Sets a sprite the resource table has; keeps the template's when it has none.</summary>
    internal static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image is not null && sprite is not null)
        {
            image.Sprite = sprite;
        }
    }
}
