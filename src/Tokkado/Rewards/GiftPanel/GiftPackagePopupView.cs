using Parlan;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.Engine.UI.Layout;
using Tokkado.Engine.UI.Widgets;
using Tokkado.MenuShell.MenuRedesign.StackSystem;
using Tokkado.MenuShell.MenuRedesign.Views;
using Tokkado.Misc;
using Tokkado.Network.Models.Shop;
using Tokkado.Shop.Cards;

namespace Tokkado.Rewards.GiftPanel;

/// <summary>One gift package: who sent it, its items and the collect button; the close button shows only after a
/// refused claim.</summary>
/// <remarks>Main thread only. Made for one showing: it waits in the menu popup queue behind the journey's popup,
/// shows when pushed and is destroyed when popped or cleared. The sender's name is shown as plain text.</remarks>
public sealed class GiftPackagePopupView : PopupView
{
    public const string GIFTPACKAGE_INFO_LOCALIZATION = "GIFTPACKAGE_INFO";

    private StoreGiftDto? _package;
    private Action? _collectAction;

    public Func<Transform, SpecialItem>? itemTemplate { get; set; }

    public Transform? _itemContainer { get; set; }

    public Button? _collectButton { get; set; }

    public Button? _closeButton { get; set; }

    public Label? _titleLabel { get; set; }

    public Label? _infoLabel { get; set; }

    public GameObject? _persianTitle { get; set; }

    public GameObject? _englishTitle { get; set; }

    /// <summary>Up to this many items keep their own widths instead of sharing the row.</summary>
    public int maxNumberToIgnoreWidthControl { get; set; } = 2;

    public override bool AddToMenuQueue => true;

    public override Priority Priority => Priority.Normal;

    public StoreGiftDto? Package => _package;

    public void Init(StoreGiftDto package, Action collectAction)
    {
        ArgumentNullException.ThrowIfNull(package);
        _package = package;
        _collectAction = collectAction;
        if (_infoLabel is { } info)
        {
            info.RichText = false;
            info.Text = TextLookup.Current.Get(GIFTPACKAGE_INFO_LOCALIZATION, package.SenderUserName ?? string.Empty);
        }

        var language = Localize.CurrentLanguage;
        _englishTitle?.SetActive(language == Localize.Language.english);
        _persianTitle?.SetActive(language == Localize.Language.persian);
        _titleLabel?.GameObject.SetActive(language is not (Localize.Language.english or Localize.Language.persian));
        FillItems(package.StorePackage?.Contents ?? []);
        if (_collectButton is { } collect)
        {
            Utils.SetButtonListener(collect, () => _collectAction?.Invoke());
        }

        if (_closeButton is { } close)
        {
            Utils.SetButtonListener(close, Close);
        }

        SetCloseButtonState(false);
    }

    public void SetCloseButtonState(bool state) => _closeButton?.GameObject.SetActive(state);

    public void Close() => MenuStackManager.Instance?.PopAsync(this).Forget("Gift package popup");

    public override void OnPushed() => GameObject.SetActive(true);

    public override void OnPopped(bool isCovered, bool isSilent) => GameObject.Destroy();

    public override void OnClearPopup() => GameObject.Destroy();

    private void FillItems(List<StoreContent> items)
    {
        if (_itemContainer is not { } container || itemTemplate is null)
        {
            return;
        }

        if (items.Count <= maxNumberToIgnoreWidthControl && container.GameObject.GetComponent<HorizontalLayoutGroup>() is { } row)
        {
            row.ChildControlWidth = false;
        }

        foreach (var item in items)
        {
            var card = itemTemplate(container);
            card.Init(item.Type, item.Id, item.Count, string.Empty, changeSortingGroups: true, addDicePreviewToMenuStack: false);
            card.SetDiceParticlesSortingOrder(600, "UI", addToCurrentSortingOrder: false);
            card.SetDiceSortingGroups(600, "UI", addToCurrentSortingOrder: false);
        }
    }
}
