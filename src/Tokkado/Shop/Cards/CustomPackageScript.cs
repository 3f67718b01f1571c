using System.Collections;
using System.Globalization;
using Tokkado.Engine.Async;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Shop.Cards;

/// <summary>The one-time custom offer popup: a header, the offer's items, the price with its sale ticket and a
/// countdown; it closes itself when the offer ends.</summary>
/// <remarks>Main thread only. Made from the template for one offer; popped or cleared, it stops its countdown and
/// asks the menu to retire it, which records the offer as shown and destroys it.</remarks>
public sealed class CustomPackageScript : PopupView
{
    public const string HeaderKey = "Your Special Offer!";
    public const string OneTimeKey = "One Time Offer";
    public const string TimeLeftKey = "Time left {0}";
    public const string DayKey = "{0} Day";
    public const string DaysKey = "{0} Days";
    public const string SaleTicketKey = "{0} Sale";

    private DateTime? countdownEnd;

    public GameObject? _saleBannerObject { get; set; }

    public GameObject? _saleTicketObject { get; set; }

    /// <summary>Makes one reward item view in the row.</summary>
    public Func<Transform, SpecialItem>? _specialItemPrefab { get; set; }

    public HorizontalLayoutGroup? _itemsContainer { get; set; }

    public Label? _headerText { get; set; }

    public Label? _timeRemainingText { get; set; }

    public Label? _oneTimeOfferText { get; set; }

    public Label? _salePercentText { get; set; }

    public Label? _offerPriceText { get; set; }

    public Label? _salePriceText { get; set; }

    /// <summary>Up to this many items the row leaves the items' width alone.</summary>
    public int maxNumberToIgnoreWidthControl { get; set; } = 2;

    public IShopManager? _shopManager { get; private set; }

    public StoreItemDTO? _package { get; private set; }

    public Routine? _timerRoutine { get; private set; }

    /// <summary>The card that scales in.</summary>
    public RectTransform? card { get; set; }

    public bool QueuedInMenu { get; set; } = true;

    public override bool AddToMenuQueue => QueuedInMenu;

    public override Priority Priority => Priority.Low;

    /// <summary>The time left as the countdown writes it.</summary>
    public static string Remaining(TimeSpan left, ITextLookup text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (left.Days >= 2)
        {
            return text.Get(DaysKey, left.Days.ToString(CultureInfo.InvariantCulture));
        }

        if (left.Days == 1)
        {
            return text.Get(DayKey, "1");
        }

        return left.ToString(left.Hours >= 12 ? @"hh\:mm" : @"hh\:mm\:ss", CultureInfo.InvariantCulture);
    }

    public void Init(StoreItemDTO package)
    {
        ArgumentNullException.ThrowIfNull(package);
        _package = package;
        _shopManager = ShopManager.Instance;
        var text = TextLookup.Current;
        _headerText?.Text = text.Get(HeaderKey);
        _oneTimeOfferText?.Text = text.Get(OneTimeKey);
        ShowPrice(package, text);
        ShowItems(package);
        StartCountdown(package);
    }

    public void Close() => MenuStackManager.Instance?.PopAsync(this).Forget("Custom offer popup");

    public override void OnPushed()
    {
        base.OnPushed();
        GameObject.SetActive(true);
        RunCountdown();
    }

    public override Task PlayEnterAsync() => ScaleInAsync(card);

    protected override void OnEnable()
    {
        base.OnEnable();
        RunCountdown();
    }

    public override void OnPopped(bool isCovered, bool isSilent)
    {
        base.OnPopped(isCovered, isSilent);
        Retire();
    }

    public override void OnClearPopup() => Retire();

    private void Retire()
    {
        _timeRemainingText?.GameObject.SetActive(false);
        StopRoutine(_timerRoutine);
        _timerRoutine = null;
        countdownEnd = null;
        IMenuMediator.Instance?.HideCustomPackage(this, _package?.Id ?? 0, false);
    }

    private void ShowPrice(StoreItemDTO package, ITextLookup text)
    {
        var toman = PriceText.IsToman;
        _offerPriceText?.Text = !toman ? package.LocalizedPriceString ?? string.Empty
            : package.Price == 0 ? text.Get(PriceText.FreeKey)
            : PriceText.Toman(package.Price, grouped: true, text);
        if (package.RealPrice < 1)
        {
            return;
        }

        // Outside toman mode the full price is not known in the store's currency.
        _salePriceText?.Text = toman ? PriceText.Toman(package.RealPrice, grouped: false, text) : string.Empty;
        var percent = (int)Math.Ceiling(package.Discount);
        if (package.RemoteSetting?.PromotionBadge is { UpTextPersian: { } persian } badge)
        {
            _saleTicketObject?.SetActive(true);
            _salePercentText?.Text = PriceText.IsPersian(text) ? persian : badge.UpTextEnglish ?? string.Empty;
        }
        else if (percent > 0)
        {
            _saleTicketObject?.SetActive(true);
            _salePercentText?.Text = text.Get(SaleTicketKey, percent.ToString(CultureInfo.InvariantCulture));
        }

        _saleBannerObject?.SetActive(true);
    }

    private void ShowItems(StoreItemDTO package)
    {
        var contents = package.Contents ?? [];
        if (_itemsContainer is not { } row)
        {
            return;
        }

        if (maxNumberToIgnoreWidthControl >= contents.Count)
        {
            row.ChildControlWidth = false;
        }

        foreach (var content in contents)
        {
            _specialItemPrefab?.Invoke(row.Transform).Init(content.Type, content.Id, content.Count, string.Empty, true, false);
        }
    }

    private void StartCountdown(StoreItemDTO package)
    {
        StopRoutine(_timerRoutine);
        _timerRoutine = null;
        countdownEnd = null;
        if (package.ExpiryDate is not { } end || end <= ServerClock.UtcNow)
        {
            _timeRemainingText?.GameObject.SetActive(false);
            return;
        }

        _timeRemainingText?.GameObject.SetActive(true);
        countdownEnd = end;
        RunCountdown();
    }

    // Routines run only on an active popup: one set up before its push starts when the menu shows it.
    private void RunCountdown()
    {
        if (countdownEnd is { } end && _timerRoutine is null && GameObject.ActiveInHierarchy)
        {
            _timerRoutine = StartRoutine(Countdown(end));
        }
    }

    private IEnumerator Countdown(DateTime end)
    {
        var shown = string.Empty;
        while (true)
        {
            var left = end - ServerClock.UtcNow;
            if (left <= TimeSpan.Zero)
            {
                _timerRoutine = null;
                countdownEnd = null;
                Close();
                yield break;
            }

            var text = TextLookup.Current.Get(TimeLeftKey, Remaining(left, TextLookup.Current));
            if (text != shown)
            {
                shown = text;
                _timeRemainingText?.Text = text;
            }

            yield return null;
        }
    }
}
