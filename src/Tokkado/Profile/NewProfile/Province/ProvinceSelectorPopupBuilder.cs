using System.Numerics;
using Parlan.Fonts;
using Parlan.Widgets;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Misc.Art;
using Tokkado.Misc.RightToLeft;
using Tokkado.Misc.Widgets;

namespace Tokkado.Profile.NewProfile.Province;

/// <summary>Lays out the province selector on the 1080 × 1920 menu canvas: a dimmed backdrop and a card with the
/// title, the close button, the searchable province dropdown with its arrow, the countdown line and Confirm.</summary>
/// <remarks>Only lays things out; <see cref="ProvinceSelectorPopupView.Initialize"/> binds the buttons.</remarks>
public static class ProvinceSelectorPopupBuilder
{
    public const string TitleKey = "PROVINCE_SELECTOR_TITLE";
    public const string ConfirmKey = "PROVINCE_SELECTOR_CONFIRM";

    private static readonly Vector2 DropdownSize = new(760, 110);

    /// <summary>An inactive popup under <paramref name="parent"/>, to be initialised and pushed.</summary>
    public static ProvinceSelectorPopupView Build(Transform parent)
    {
        var (rect, _, card) = UiKit.ModalCard(parent, "Province Selector Popup", new Vector2(900, 1000));
        var view = rect.Add<ProvinceSelectorPopupView>();
        view.card = card;

        var (_, close) = UiKit.CardHead(card, TitleKey, new Vector2(640, 90), 52, 400, new Vector2(370, 410));
        view.closeButton = close.Probed("province.close");

        var report = UiKit.Label(card, "", new Vector2(780, 120), 34, Palette.Accent);
        report.RectTransform.AnchoredPosition = new Vector2(0, -200);
        report.GameObject.AddComponent<LabelFontRole>();
        view.reportText = report.Probed("province.report");

        var confirm = UiKit.Button(card, ConfirmKey, new Vector2(520, 130), Palette.Success, 44).Probed("province.confirm");
        confirm.RectTransform.AnchoredPosition = new Vector2(0, -380);
        LocalizedLabel.Attach(confirm.GameObject.GetComponentInChildren<Engine.UI.Labels.Label>()!, FontType.Title, changeAlignment: false);
        view.confirmButton = confirm;

        // Last, so that its open list draws over the countdown and Confirm.
        var dropdown = SearchableDropdownView.Build(card, DropdownSize, 640);
        dropdown.RectTransform.AnchoredPosition = new Vector2(0, 210);
        dropdown.noneLabel = SearchableDropdown.ProvinceNoneLabel;
        dropdown.isLocalizeOpt = true;
        view.searchableDropdown = dropdown;
        var header = dropdown.headerButton!.Probed("province.header");
        view.headerButton = header;
        view.headerText = dropdown.headerLabel;
        dropdown.headerLabel!.FontSize = 40;
        dropdown.itemTemplate!.GameObject.GetComponentInChildren<Engine.UI.Labels.Label>(includeInactive: true)!.FontSize = 32;
        view.headerBackground = (Image)header.TargetGraphic!;
        dropdown.searchInput?.Probed("province.search");

        // The arrow sits at the end of the reading line.
        var arrowX = (DropdownSize.X / 2 - 60) * (RtlLanguage.IsRtl ? -1 : 1);
        var arrow = Ui.Object("Arrow", header.Transform, new Vector2(arrowX, 0), new Vector2(48, 48)).Add<Image>();
        arrow.Sprite = ArtLibrary.Shared.ChevronDown;
        arrow.PreserveAspect = true;
        arrow.RaycastTarget = false;
        view.arrowImage = arrow;

        rect.GameObject.SetActive(false);
        return view;
    }

    private static T Add<T>(this Component component) where T : Component, new() => component.GameObject.AddComponent<T>();
}
