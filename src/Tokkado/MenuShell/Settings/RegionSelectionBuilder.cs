using System.Numerics;
using Parlan.Fonts;
using Parlan.Widgets;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Misc.Art;
using Tokkado.Misc.Widgets;

namespace Tokkado.MenuShell.Settings;

/// <summary>Lays out the region choice on the 1080 × 1920 canvas: a card with a title, the three regions in
/// <see cref="RegionSelectionView.CountryCodes"/>'s order and a confirm button.</summary>
public static class RegionSelectionBuilder
{
    public const string TitleKey = "Choose your region";

    /// <summary>The regions' names, in the order of their codes.</summary>
    public static readonly string[] RegionNames = ["Iran", "Saudi Arabia", "Türkiye"];

    /// <summary>An active region view under <paramref name="parent"/>, to be bound with
    /// <see cref="RegionSelectionView.Init"/>.</summary>
    public static RegionSelectionView Build(Transform parent)
    {
        var (rect, _, card) = UiKit.ModalCard(parent, "Region Selection", new Vector2(820, 640));
        var title = UiKit.Text(card, TitleKey, new Vector2(720, 100), 52, Palette.Accent, FontType.Title);
        title.Bold = true;
        title.RectTransform.AnchoredPosition = new Vector2(0, 200);
        var dropdown = UiKit.Dropdown(card, RegionNames, new Vector2(600, 110));
        dropdown.RectTransform.AnchoredPosition = new Vector2(0, 30);
        var confirm = UiKit.TextButton(card, "OK", new Vector2(400, 130), Palette.Success, 52, FontType.Title);
        confirm.RectTransform.AnchoredPosition = new Vector2(0, -190);
        var view = rect.Add<RegionSelectionView>();
        view._button = confirm;
        view._dropdown = dropdown;
        return view;
    }
}
