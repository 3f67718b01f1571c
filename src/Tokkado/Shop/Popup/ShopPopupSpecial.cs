/*
 * Fills the offer popup from language keys, taking the defaults where the offer gives none; the
 * base class drives the opening and calls these overrides.
 */
using Tokkado.Misc;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Shop.Popup;

/// <summary>The popup of every offer without its own background picture: its title and banner are language keys,
/// the offer's or the defaults'.</summary>
public sealed class ShopPopupSpecial : ShopItemPopup
{
    public const string TimeLeftKey = "Time left {0}";

    public string defaultTitleKey { get; set; } = Cards.SpecialPackagePrefab.HeaderKey;

    public string defaultBannerKey { get; set; } = Cards.SpecialPackagePrefab.LimitedTimeKey;

    protected override (string Layer, bool ChangeSortingGroups) ItemSorting => (OverlayLayer, false);

    /// <summary>
    /// An offer with downloadable content but no background address also lands in this design, and
    /// it shows icons only if it lists them.
    /// </summary>
    protected override bool ShowsIcons(StoreItemDTO dto) => dto.HasDownloadableContent() && dto.RemoteSetting?.IconContents is not null;

    protected override void LoadVisuals(StoreItemDTO dto)
    {
        var text = TextLookup.Current;
        titleText?.Text = text.Get(KeyOr(dto.RemoteSetting?.GetTitleText(), defaultTitleKey));
        bannerText?.Text = text.Get(KeyOr(dto.RemoteSetting?.GetBannerText(), defaultBannerKey));
        badgeObject?.SetActive(dto.Giftable);
    }

    protected override string TimeText(string remaining) => TextLookup.Current.Get(TimeLeftKey, remaining);

    /// <summary>
    /// Null and empty both give the fallback, so an empty title still shows the default header.
    /// </summary>
    private static string KeyOr(string? key, string fallback) => string.IsNullOrEmpty(key) ? fallback : key;
}
