using System.Globalization;
using Tokkado.Engine.Resources;

namespace Tokkado.Shop;

/// <summary>Registers the code-drawn built-in pictures under the resource paths that "items" names
/// ("Items/{kind}/{look}") and the default piece art under "Managers/Asset Manager".</summary>
/// <remarks>Nothing is painted here: a kind's atlas is painted on the first load of one of its pictures.</remarks>
public static class ItemArtContent
{
    private static readonly ItemArtKind[] Kinds =
    [
        ItemArtKinds.Boards, ItemArtKinds.BoardExtends, ItemArtKinds.BoardCenters, ItemArtKinds.Dice2D, ItemArtKinds.CoinPacks,
        ItemArtKinds.MatchTickets, ItemArtKinds.ClanTickets, ItemArtKinds.ClanShapes, ItemArtKinds.ClanSigils,
        ItemArtKinds.PackageBackgrounds, ItemArtKinds.PromotionBanners, ItemArtKinds.PackageBadges, ItemArtKinds.PromotionPrices,
        ItemArtKinds.LeagueIcons, ItemArtKinds.LeagueBanners, ItemArtKinds.ChatEmojis, ItemArtKinds.TutorialSlides,
        ItemArtKinds.BackgammonTutorialSlides, ItemArtKinds.Cosmetics,
    ];

    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        foreach (var kind in Kinds)
        {
            for (var look = 0; look < kind.Looks; look++)
            {
                var (k, l) = (kind, look);
                resources.Register(PathOf(kind, look), () => k[l]);
            }
        }

        resources.Register(AssetManager.ResourcePath, () => new AssetManager(ItemArtKinds.Defaults[0], ItemArtKinds.Defaults[1]));
    }

    private static string PathOf(ItemArtKind kind, int look) => "Items/" + kind.Name + "/" + look.ToString(CultureInfo.InvariantCulture);
}
