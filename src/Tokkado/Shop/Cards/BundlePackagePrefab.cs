using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Shop.Cards;

/// <summary>One bundle of the coin list: title, background and offer badge, its item slots, price, the sale
/// ribbon and the saved amount.</summary>
/// <remarks>Main thread only. A pooled card is put back to its template look before each bundle.</remarks>
public sealed class BundlePackagePrefab : Component
{
    private readonly CardTexts texts = new();

    public const string DefaultTitleKey = "Bundle Package";
    public const string YouSaveKey = "You save: {0}";

    public GameObject? _giftBadge { get; set; }

    public Image? _backGroundImage { get; set; }

    public Image? _promotionBannerImage { get; set; }

    public Image? _badgeImage { get; set; }

    public Image? _promotionPriceImage { get; set; }

    public Label? _promotionUpText { get; set; }

    public Label? _promotionDownText { get; set; }

    public Label? _titleText { get; set; }

    public Label? _priceText { get; set; }

    public Label? _badgeText { get; set; }

    public Label? _youSaveAmountText { get; set; }

    public GameObject? _priceContainerObj { get; set; }

    public GameObject? _promotionRibonObj { get; set; }

    public GameObject? _plusIconObj { get; set; }

    /// <summary>The two rows of item slots.</summary>
    public List<GameObject> _rowItems { get; set; } = [];

    /// <summary>The item slots, in order: the first row's, then the second's.</summary>
    public List<BundleItem> _bundleItems { get; set; } = [];

    public GameObject? _youSaveObject { get; set; }

    public StoreItemDTO? _storeItem { get; private set; }

    /// <summary>The full price written outside toman mode; empty without a store price text.</summary>
    public string _realPriceLocalizedText { get; private set; } = string.Empty;

    /// <summary>The saved amount written outside toman mode; empty without a store price text.</summary>
    public string _savedMoneyLocalizedText { get; private set; } = string.Empty;

    public static string GetDefaultTitle() => TextLookup.Current.Get(DefaultTitleKey);

    /// <summary>The shop asks for a badge space; the card's badge keeps its own place.</summary>
    public void SetBadgeSpaceSize(float size)
    {
    }

    public void InitBundlePackage(StoreItemDTO coinData)
    {
        ArgumentNullException.ThrowIfNull(coinData);
        _storeItem = coinData;
        ResetLook();
        var text = TextLookup.Current;
        var toman = PriceText.IsToman;
        _giftBadge?.SetActive(coinData.Giftable);
        var remote = coinData.RemoteSetting;
        ApplyRemoteLook(remote, text);
        if (coinData.RealPrice > 0)
        {
            if (string.IsNullOrEmpty(coinData.LocalizedPriceString))
            {
                _realPriceLocalizedText = string.Empty;
                _savedMoneyLocalizedText = string.Empty;
            }

            _promotionRibonObj?.SetActive(true);
            _promotionDownText?.Text = toman ? texts.Get(coinData, 1, static i => PriceText.Toman(i.RealPrice, grouped: false)) : _realPriceLocalizedText;
            _promotionUpText?.Text = texts.Get(coinData, 2, static i => PriceText.SaleLabel(i, emptyBadgeText: true));
            if (remote?.PromotionBadge is { } promotion)
            {
                CoinPackagePrefab.SetSprite(_promotionBannerImage, ResourceManager.LoadShopPackagePromotionBanner(promotion.UpColor));
                CoinPackagePrefab.SetSprite(_promotionPriceImage, ResourceManager.LoadShopPackagePromotionPrice(promotion.DownColor));
            }

            _youSaveAmountText?.Text = toman
                ? texts.Get(coinData, 3, static i => TextLookup.Current.Get(YouSaveKey, PriceText.Toman(Math.Abs(i.RealPrice - i.Price), grouped: false)))
                : texts.Get(this, 5, static card => TextLookup.Current.Get(YouSaveKey, card._savedMoneyLocalizedText));
            _youSaveObject?.SetActive(true);
            if (remote is not null)
            {
                _promotionBannerImage?.GameObject.SetActive(remote.PromotionBadge?.IsUpActive == true);
            }
        }

        _priceText?.Text = toman ? texts.Get(coinData, 4, static i => PriceText.Toman(i.Price, grouped: false)) : coinData.LocalizedPriceString ?? string.Empty;
        ShowItems(coinData, remote);
    }

    private void ApplyRemoteLook(RemoteSettingModel? remote, ITextLookup text)
    {
        if (remote is null)
        {
            _titleText?.Text = GetDefaultTitle();
            _backGroundImage?.GameObject.SetActive(false);
            return;
        }

        var title = text.CurrentLanguageName switch
        {
            "english" => remote.TitleEnglish,
            "persian" => remote.TitlePersian,
            "Arabic" => remote.TitleArabic,
            "Turkish" => remote.TitleTurkey,
            _ => null,
        };
        _titleText?.Text = string.IsNullOrEmpty(title) ? GetDefaultTitle() : title;
        _backGroundImage?.GameObject.SetActive(true);
        CoinPackagePrefab.SetSprite(_backGroundImage, ResourceManager.LoadShopPackageBackground(remote.BackColor));
        if (remote.OfferBadge is { Active: true } badge)
        {
            _badgeImage?.GameObject.SetActive(true);
            _badgeText?.Text = (PriceText.IsPersian(text) ? badge.TextPersian : badge.TextEnglish) ?? string.Empty;
            CoinPackagePrefab.SetSprite(_badgeImage, ResourceManager.LoadShopPackageBadge(badge.Color));
        }
    }

    private void ShowItems(StoreItemDTO item, RemoteSettingModel? remote)
    {
        var contents = item.Contents ?? [];
        if (_rowItems.Count > 0)
        {
            _rowItems[0].SetActive(true);
        }

        var twoRows = contents.Count > 2;
        for (var r = 1; r < _rowItems.Count; r++)
        {
            _rowItems[r].SetActive(twoRows);
        }

        _plusIconObj?.SetActive(twoRows);
        for (var i = 0; i < _bundleItems.Count; i++)
        {
            var slot = _bundleItems[i];
            slot.GameObject.SetActive(i < contents.Count);
            if (i >= contents.Count)
            {
                continue;
            }

            slot.Init(contents[i]);
            if (contents[i].Type == StoreContentType.Coin)
            {
                slot.SetCoinPackSprite(remote?.CoinIconValue ?? 1);
            }
        }
    }

    private void ResetLook()
    {
        foreach (var part in (ReadOnlySpan<GameObject?>)[_giftBadge, _promotionRibonObj, _youSaveObject, _badgeImage?.GameObject])
        {
            part?.SetActive(false);
        }

        _backGroundImage?.GameObject.SetActive(false);
        _promotionBannerImage?.GameObject.SetActive(true);
        _badgeText?.Text = string.Empty;
    }
}
