namespace Tokkado.Shop;

/// <summary>The path table of the built-in resources: per table, the resource path of every id.</summary>
/// <remarks>Read from the JSON text resource "items"; the member names are its keys, odd spellings included. A table
/// missing from the text is empty. The tables that no loader reads are part of the format all the same.</remarks>
public sealed class ResourcePaths
{
    public Dictionary<int, string> Shapes { get; set; } = [];

    public Dictionary<int, string> SpecialPieces { get; set; } = [];

    public Dictionary<int, string> Sigils { get; set; } = [];

    public Dictionary<int, string> Gems { get; set; } = [];

    public Dictionary<int, string> Boards { get; set; } = [];

    public Dictionary<int, List<string>> BoardExtends { get; set; } = [];

    public Dictionary<int, string> BoardCenters { get; set; } = [];

    public Dictionary<int, string> Dice { get; set; } = [];

    public Dictionary<int, string> Dice2D { get; set; } = [];

    public Dictionary<int, string> ChatPackages { get; set; } = [];

    public Dictionary<int, string> TutorialSlides { get; set; } = [];

    public Dictionary<int, string> Cosmetics { get; set; } = [];

    public Dictionary<int, string> LeagueIcons { get; set; } = [];

    public Dictionary<int, string> LeagueBanners { get; set; } = [];

    public Dictionary<int, string> chatEmojies { get; set; } = [];

    public Dictionary<int, string> ClanShapes { get; set; } = [];

    public Dictionary<int, string> ClanGems { get; set; } = [];

    public Dictionary<int, string> ClanSigils { get; set; } = [];

    public Dictionary<int, string> CoinPackas { get; set; } = [];

    public Dictionary<int, string> ClanTickets { get; set; } = [];

    public Dictionary<int, string> MatchTickets { get; set; } = [];

    public Dictionary<int, string> BackgammonTutorialSlides { get; set; } = [];

    public Dictionary<int, string> ShopPackageBackgrounds { get; set; } = [];

    public Dictionary<int, string> ShopPackagePromotionBanner { get; set; } = [];

    public Dictionary<int, string> ShopPackageBadges { get; set; } = [];

    public Dictionary<int, string> ShopPackagePromotionPrice { get; set; } = [];
}
