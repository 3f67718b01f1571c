using SonethAudio;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Text;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell;
using Tokkado.Misc;
using Tokkado.Network.Models.Shop;
using Tokkado.Shop.Cards;

namespace Tokkado.Shop.Popup;

/// <summary>The body of an offer popup: the offer's items in a row, the price block and a countdown that closes the
/// popup at the offer's end; the two designs differ in their visuals.</summary>
/// <remarks>Main thread only. The countdown follows the one-second ticker from <see cref="TryOpen"/> until the popup
/// closes or is destroyed.</remarks>
public abstract class ShopItemPopup : Component
{
    public const string OverlayLayer = "OverlayCanvas";
    public const int DieOrder = 400;

    private readonly Action onSecondPassed;
    private SecondTickHandler? ticker;

    protected ShopItemPopup() => onSecondPassed = OnSecondPassed;

    public Label? bannerText { get; set; }

    public Label? remainingTimeText { get; set; }

    public Label? titleText { get; set; }

    public Label? priceText { get; set; }

    public Label? saleDiscountText { get; set; }

    public Label? realPriceText { get; set; }

    public Button? buyButton { get; set; }

    public Button? closeButton { get; set; }

    public RectTransform? contentParent { get; set; }

    /// <summary>Makes a reward item view in the row.</summary>
    public Func<Transform, SpecialItem>? specialItemPrefab { get; set; }

    /// <summary>Makes a picture item in the row.</summary>
    public Func<Transform, IconItem>? _iconItem { get; set; }

    public List<GameObject> saleObjects { get; set; } = [];

    public GameObject? badgeObject { get; set; }

    public int maxNumberToIgnoreWidthControl { get; set; } = 2;

    public StoreItemDTO? currentDto { get; private set; }

    public ShopPanelView? _shopManager { get; private set; }

    public RectTransform? titleTextRect { get; private set; }

    public DateTime expireTime { get; private set; }

    public ShopPopupController? _popupController { get; private set; }

    public void Setup(ShopPopupController popupController)
    {
        _popupController = popupController;
        closeButton?.OnClick.RemoveListener(OnCloseButtonClicked);
        closeButton?.OnClick.AddListener(OnCloseButtonClicked);
        _shopManager = MenuMediator.Instance?.shopManager ?? ShopManager.Instance as ShopPanelView;
        titleTextRect = titleText?.RectTransform;
    }

    /// <summary>Fills the popup from the offer and shows it; false when this design declines the offer.</summary>
    public bool TryOpen(StoreItemDTO dto)
    {
        ArgumentNullException.ThrowIfNull(dto);
        currentDto = dto;
        if (!Accepts(dto))
        {
            return false;
        }

        LoadVisuals(dto);
        FillItems(dto);
        FillPrice(dto, TextLookup.Current);
        GameObject.SetActive(true);
        if (dto.ExpiryDate is { } end)
        {
            expireTime = end;
            StartTicking();
            OnSecondPassed();
        }

        return true;
    }

    public void Close()
    {
        GameObject.SetActive(false);
        _popupController?.Close();
        StopTicking();
    }

    public void OnCloseButtonClicked()
    {
        Soneth.PlaySFX(GameAudioIds.Click);
        Close();
    }

    /// <summary>Whether this design can show the offer.</summary>
    protected virtual bool Accepts(StoreItemDTO dto) => true;

    /// <summary>Title, banner, badge and the design's own decoration.</summary>
    protected abstract void LoadVisuals(StoreItemDTO dto);

    /// <summary>Whether the offer's picture items go in the row.</summary>
    protected abstract bool ShowsIcons(StoreItemDTO dto);

    /// <summary>The reward items' sorting layer and whether their sorting groups change.</summary>
    protected abstract (string Layer, bool ChangeSortingGroups) ItemSorting { get; }

    /// <summary>The countdown's text around the time left.</summary>
    protected virtual string TimeText(string remaining) => remaining;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (ticker is not null)
        {
            OnSecondPassed();
        }
    }

    protected override void OnDestroy()
    {
        StopTicking();
        base.OnDestroy();
    }

    private void FillItems(StoreItemDTO dto)
    {
        var contents = dto.Contents ?? [];
        var icons = ShowsIcons(dto) ? dto.RemoteSetting?.IconContents?.Where(i => !string.IsNullOrEmpty(i.BackgroundUrl)).OrderBy(i => i.Index).ToList() ?? [] : [];
        if (contentParent is not { } row)
        {
            return;
        }

        if (contents.Count + icons.Count <= maxNumberToIgnoreWidthControl && row.GetComponent<HorizontalLayoutGroup>() is { } layout)
        {
            layout.ChildControlWidth = false;
        }

        foreach (var child in row.Children.ToList())
        {
            child.GameObject.Destroy();
        }

        var (layer, groups) = ItemSorting;
        foreach (var content in contents)
        {
            if (specialItemPrefab?.Invoke(row) is not { } item)
            {
                break;
            }

            item.Init(content.Type, content.Id, content.Count, layer, groups, false);
            item.SetDiceParticlesSortingOrder(DieOrder, OverlayLayer, false);
            item.SetDiceSortingGroups(DieOrder, OverlayLayer, false);
        }

        foreach (var content in icons)
        {
            if (_iconItem?.Invoke(row) is not { } icon || _shopManager is not { } shop)
            {
                break;
            }

            icon.Setup(content, shop).Forget("Offer popup icon");
            icon.Transform.SetSiblingIndex(content.Index);
        }
    }

    private void FillPrice(StoreItemDTO dto, ITextLookup text)
    {
        var toman = PriceText.IsToman;
        priceText?.Text = !toman ? dto.LocalizedPriceString ?? string.Empty
            : dto.Price == 0 ? text.Get(PriceText.FreeKey)
            : PriceText.Toman(dto.Price, grouped: true, text);
        if (dto.RealPrice < 1)
        {
            return;
        }

        foreach (var sale in saleObjects)
        {
            sale.SetActive(true);
        }

        realPriceText?.Text = toman ? PriceText.Toman(dto.RealPrice, grouped: false, text)
            : dto.LocalizedPriceString is null ? string.Empty : realPriceText?.Text ?? string.Empty;
        saleDiscountText?.Text = PriceText.SaleLabel(dto, emptyBadgeText: true, text);
    }

    private void OnSecondPassed()
    {
        var remaining = expireTime - ServerClock.UtcNow;
        if ((long)remaining.TotalSeconds < 1)
        {
            Close();
            return;
        }

        // A popup waiting in the queue writes no text; it catches up when it shows.
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        var text = TextLookup.Current;
        remainingTimeText?.Text = TimeText(OfferCountdown.Format(remaining, text));
        if (text.CurrentLanguageName == "english")
        {
            remainingTimeText?.Direction = TextDirection.LeftToRight;
        }
    }

    private void StartTicking()
    {
        if (ticker is null)
        {
            ticker = SecondTickHandler.Instance;
            ticker.OnSecondPassed += onSecondPassed;
        }
    }

    private void StopTicking()
    {
        ticker?.OnSecondPassed -= onSecondPassed;
        ticker = null;
    }
}
