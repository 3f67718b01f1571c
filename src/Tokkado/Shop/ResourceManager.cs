using Newtonsoft.Json;
using Tokkado.Engine.Core;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Resources;
using Tokkado.Network.Models;
using Tokkado.Misc;

namespace Tokkado.Shop;

/// <summary>Loads the game's built-in pictures and texts by kind and id through one path table, the text resource
/// "items", and names the match ticket of a table.</summary>
/// <remarks>
/// The table is read once, on first use. An id a table lacks falls back to id 0, and without that to none (or the
/// empty text); <see cref="LoadBoardExtend"/> has no fallback. Sprites are not cached here: the host's resources
/// keep their own. Main thread only.
/// </remarks>
public static class ResourceManager
{
    /// <summary>The text resource that holds the path table.</summary>
    public const string PathTablePath = "items";

    private static readonly FlowSlot<ResourcePaths?> paths = new();

    /// <summary>The built-in resources the table's paths name: the game's own.</summary>
    private static ResourceRegistry? Resources => ModelServices.Resources;

    /// <summary>The path table, loaded on first use (empty when there are no resources or no table).</summary>
    public static ResourcePaths resourcePaths => paths.Value ??= LoadPaths();

    /// <summary>Forgets the loaded table, so the next use reads it again.</summary>
    public static void ResetForTests() => paths.Value = null;

    public static Sprite? LoadBoard(int id) => loadSprite(id, resourcePaths.Boards);

    /// <summary>The extension sprites of a board; none when the table lacks the id (no fallback).</summary>
    public static Sprite?[]? LoadBoardExtend(int id) => loadMultipleSprites(id, resourcePaths.BoardExtends);

    public static Sprite? LoadBoardCenter(int id) => loadSprite(id, resourcePaths.BoardCenters);

    public static Sprite? LoadDie2D(int id) => loadSprite(id, resourcePaths.Dice2D);

    /// <summary>The preset chat keys of a package: its text's lines, trimmed, blank ones dropped.</summary>
    public static List<string> LoadChatPackage(int id) =>
        [.. loadText(id, resourcePaths.ChatPackages).Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)];

    public static Sprite? LoadChatEmojy(int id) => loadSprite(id, resourcePaths.chatEmojies);

    public static Sprite? LoadTutorialSlide(int id) => loadSprite(id, resourcePaths.TutorialSlides);

    public static Sprite? LoadBackgammonTutorialSlide(int id) => loadSprite(id, resourcePaths.BackgammonTutorialSlides);

    public static Sprite? LoadCosmetics(int id) => loadSprite(id, resourcePaths.Cosmetics);

    public static Sprite? LoadLeagueIcon(int id) => loadSprite(id, resourcePaths.LeagueIcons);

    public static Sprite? LoadLeagueBanner(int id) => loadSprite(id, resourcePaths.LeagueBanners);

    public static Sprite? LoadClanShape(int id) => loadSprite(id, resourcePaths.ClanShapes);

    public static Sprite? LoadClanSigil(int id) => loadSprite(id, resourcePaths.ClanSigils);

    public static Sprite? LoadCoinPack(int id) => loadSprite(id, resourcePaths.CoinPackas);

    public static Sprite? LoadClanTicket(int id) => loadSprite(id, resourcePaths.ClanTickets);

    public static Sprite? LoadMatchTicket(int id) => loadSprite(id, resourcePaths.MatchTickets);

    public static Sprite? LoadShopPackageBackground(int id) => loadSprite(id, resourcePaths.ShopPackageBackgrounds);

    public static Sprite? LoadShopPackagePromotionBanner(int id) => loadSprite(id, resourcePaths.ShopPackagePromotionBanner);

    public static Sprite? LoadShopPackagePromotionPrice(int id) => loadSprite(id, resourcePaths.ShopPackagePromotionPrice);

    public static Sprite? LoadShopPackageBadge(int id) => loadSprite(id, resourcePaths.ShopPackageBadges);

    /// <summary>True when the special-piece table has the id itself (no fallback).</summary>
    public static bool CanLoadSpecialPiece(int id) => resourcePaths.SpecialPieces.ContainsKey(id);

    /// <summary>The localized name of a table's match ticket; empty for a table without a ticket (offline -1 too).</summary>
    public static string GetTicketName(int matchId) => TicketKey(matchId) is { } key ? TextLookup.Current.Get(key) : string.Empty;

    /// <summary>The same as <see cref="GetTicketName(int)"/>, for callers that hold the id as a long.</summary>
    public static string GetTicketName(long matchId) => matchId is >= int.MinValue and <= int.MaxValue ? GetTicketName((int)matchId) : string.Empty;

    internal static Sprite? loadSprite(int id, Dictionary<int, string> table) =>
        PathOf(id, table) is { } path ? Resources?.Load<Sprite>(path) : null;

    internal static string loadText(int id, Dictionary<int, string> table) =>
        PathOf(id, table) is { } path ? Resources?.Load<TextAsset>(path)?.Text ?? string.Empty : string.Empty;

    internal static Sprite?[]? loadMultipleSprites(int id, Dictionary<int, List<string>> table) =>
        table.TryGetValue(id, out var list) ? [.. list.Select(p => Resources?.Load<Sprite>(p))] : null;

    private static string? PathOf(int id, Dictionary<int, string> table) =>
        table.TryGetValue(id, out var path) || table.TryGetValue(0, out path) ? path : null;

    private static string? TicketKey(int matchId) => matchId switch
    {
        0 => "Rookie match",
        1 => "Pro match",
        3 => "VIP (free chat)",
        10 => "fourPlayer friendly game",
        100 => "Friendly game",
        101 => "Co-op match",
        777 => "LUDO_MODE_EVENT",
        1001 => "VIP CO-OP",
        1002 => "Quick game",
        1010 => "Score Game",
        1011 => "Safe Zone",
        1012 => "Backgammon game",
        1013 => "Wheel of Fortune Event",
        7070 => "Co-op Friendly Game",
        _ => null,
    };

    private static ResourcePaths LoadPaths()
    {
        var text = Resources?.Load<TextAsset>(PathTablePath)?.Text;
        if (string.IsNullOrEmpty(text))
        {
            return new ResourcePaths();
        }

        var table = JsonConvert.DeserializeObject<ResourcePaths>(text) ?? new ResourcePaths();
        RemoveNullTables(table);
        return table;
    }

    /// <summary>A member written as null reads as an empty table, as a missing one does.</summary>
    private static void RemoveNullTables(ResourcePaths table)
    {
        foreach (var property in typeof(ResourcePaths).GetProperties())
        {
            if (property.GetValue(table) is null)
            {
                property.SetValue(table, Activator.CreateInstance(property.PropertyType));
            }
        }
    }
}
