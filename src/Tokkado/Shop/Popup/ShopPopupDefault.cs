using Tokkado.Engine.Async;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Engine.UI.Widgets;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Shop.Popup;

/// <summary>The popup of an offer that brings its own background picture: the offer's title and banner as they
/// stand, the downloaded background, the offer's colour on the themed graphics and a title plate fitted to the
/// title.</summary>
public sealed class ShopPopupDefault : ShopItemPopup
{
    private int opens;

    public RectTransform? titleParent { get; set; }

    /// <summary>Tinted with the offer's colour, each keeping its own alpha.</summary>
    public List<Graphic> colorImages { get; set; } = [];

    public Image? backgroundImage { get; set; }

    protected override (string Layer, bool ChangeSortingGroups) ItemSorting => (string.Empty, true);

    protected override bool Accepts(StoreItemDTO dto) => _shopManager?.HasAsset(BackgroundUrl(dto)) ?? false;

    protected override bool ShowsIcons(StoreItemDTO dto) => true;

    protected override void LoadVisuals(StoreItemDTO dto)
    {
        var open = ++opens;
        var title = dto.RemoteSetting?.GetTitleText() ?? string.Empty;
        titleText?.Text = title;
        bannerText?.Text = dto.RemoteSetting?.GetBannerText() ?? string.Empty;
        titleParent?.GameObject.SetActive(title.Length > 0);
        badgeObject?.SetActive(dto.Giftable);
        _shopManager?.GetAsset(BackgroundUrl(dto), sprite =>
        {
            if (open == opens && !IsDestroyed && backgroundImage is not null)
            {
                backgroundImage.Sprite = sprite;
                backgroundImage.GameObject.SetActive(true);
            }
        }).Forget("Offer popup background");
        if (HtmlColor.TryParse(dto.RemoteSetting?.DownloadableContent?.Color, out var colour))
        {
            foreach (var graphic in colorImages)
            {
                graphic.Color = colour.WithAlpha(graphic.Color.A);
            }
        }

        FitTitle(open).Forget("Offer popup title");
    }

    private static string BackgroundUrl(StoreItemDTO dto) => dto.RemoteSetting?.DownloadableContent?.BackgroundUrl ?? string.Empty;

    // The title's preferred width is known once it has been laid out.
    private async Task FitTitle(int open)
    {
        await Host.Frames.NextFrame(DestroyCancellationToken);
        await Host.Frames.NextFrame(DestroyCancellationToken);
        if (open == opens && titleText is { } title && titleTextRect is { } rect)
        {
            rect.SizeDelta = rect.SizeDelta with { X = title.PreferredWidth };
        }
    }
}
