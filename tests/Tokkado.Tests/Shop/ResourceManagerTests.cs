/*
 * Checks how ResourceManager turns an id into a sprite, a board extension, a chat package or a
 * ticket name. Most tests register small resources on a HeadlessHost and then swap in a
 * hand-written table with TestResourceTables.Use, which must come before the loader call it is
 * meant to affect. The last test reads ResourceManager.resourcePaths inside a GameWorld instead
 * and examines the table that ships. Sprites are compared by identity, so a loader has to return
 * the registered instance itself.
 */
using System.Text;
using Tokkado.Engine.Core;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.Resources;
using Tokkado.Shop;
using Tokkado.Testing;

namespace Tokkado.Tests.Shop;

/// <summary>The built-in resource table: its members as "items" spells them, the fallback to id 0, the ticket names.</summary>
public sealed class ResourceManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// Each name serves twice: as the JSON member in the hand-written tables and as the
    /// ResourcePaths property looked up by reflection. It must match the property exactly,
    /// including its case.
    /// </summary>
    public static TheoryData<string, Func<int, Sprite?>> SpriteLoaders => new()
    {
        { "Boards", ResourceManager.LoadBoard },
        { "BoardCenters", ResourceManager.LoadBoardCenter },
        { "Dice2D", ResourceManager.LoadDie2D },
        { "chatEmojies", ResourceManager.LoadChatEmojy },
        { "TutorialSlides", ResourceManager.LoadTutorialSlide },
        { "BackgammonTutorialSlides", ResourceManager.LoadBackgammonTutorialSlide },
        { "Cosmetics", ResourceManager.LoadCosmetics },
        { "LeagueIcons", ResourceManager.LoadLeagueIcon },
        { "LeagueBanners", ResourceManager.LoadLeagueBanner },
        { "ClanShapes", ResourceManager.LoadClanShape },
        { "ClanSigils", ResourceManager.LoadClanSigil },
        { "CoinPackas", ResourceManager.LoadCoinPack },
        { "ClanTickets", ResourceManager.LoadClanTicket },
        { "MatchTickets", ResourceManager.LoadMatchTicket },
        { "ShopPackageBackgrounds", ResourceManager.LoadShopPackageBackground },
        { "ShopPackagePromotionBanner", ResourceManager.LoadShopPackagePromotionBanner },
        { "ShopPackagePromotionPrice", ResourceManager.LoadShopPackagePromotionPrice },
        { "ShopPackageBadges", ResourceManager.LoadShopPackageBadge },
    };

    [Theory]
    [MemberData(nameof(SpriteLoaders))]
    public void Each_loader_reads_its_member_and_falls_back_to_id_0_and_then_to_none(string member, Func<int, Sprite?> load)
    {
        var (a, b) = (Sprite("a"), Sprite("b"));
        host.Resources.Register("T/a", a);
        host.Resources.Register("T/b", b);
        // With three dollar signs only triple braces insert a value, so the single and double
        // braces stay plain JSON. For Boards the text begins {"Boards":{"0":"T/a". The extra
        // member Other has id 9 and must not disturb the result.
        TestResourceTables.Use(host.Resources, $$$"""{"{{{member}}}":{"0":"T/a","3":"T/b"},"Other":{"9":"T/b"}}""");

        Assert.Same(b, load(3));
        // Id 5 is not in the table, so the sprite of id 0 is returned.
        Assert.Same(a, load(5));
        Assert.Same(a, load(0));

        // Without an id 0 there is nothing to fall back to, so 5 gives null. Id 4 has a path but
        // no registered resource, which also gives null and not an exception.
        TestResourceTables.Use(host.Resources, $$$"""{"{{{member}}}":{"3":"T/b","4":"T/missing"}}""");
        Assert.Null(load(5));
        Assert.Null(load(4));

        TestResourceTables.Use(host.Resources, $$$"""{"{{{member}}}":null}""");
        Assert.Null(load(3));
    }

    [Fact]
    public void Board_extensions_have_no_fallback_and_keep_their_order()
    {
        var (a, b) = (Sprite("a"), Sprite("b"));
        host.Resources.Register("T/a", a);
        host.Resources.Register("T/b", b);
        // Id 1 is absent and gives null although 0 exists. In id 2 the unregistered path leaves a
        // null at its own position, so the later picture keeps its index. Id 3 gives an empty
        // list, which is distinct from null.
        TestResourceTables.Use(host.Resources, """{"BoardExtends":{"0":["T/a"],"2":["T/b","T/missing","T/a"],"3":[]}}""");

        Assert.Null(ResourceManager.LoadBoardExtend(1));
        Assert.Equal([b, null, a], ResourceManager.LoadBoardExtend(2)!);
        Assert.Empty(ResourceManager.LoadBoardExtend(3)!);
    }

    [Fact]
    public void A_chat_package_is_its_trimmed_non_empty_lines_and_special_pieces_have_no_fallback()
    {
        // The text mixes both line endings, padded words, blank lines and a line of spaces only.
        // Package 4 is not in the table, so the call below also covers the fallback to package 0.
        host.Resources.Register("Chats/0", new TextAsset("0", Encoding.UTF8.GetBytes("\n  HELLO \r\n\n GOOD_GAME\n   \nBYE\n")));
        TestResourceTables.Use(host.Resources, """{"ChatPackages":{"0":"Chats/0"},"SpecialPieces":{"0":"x","7":"y"}}""");

        Assert.Equal(["HELLO", "GOOD_GAME", "BYE"], ResourceManager.LoadChatPackage(4));
        // Neither path is registered, so the answer depends on the id being in the table and not
        // on loading anything. Id 8 is refused although 0 is listed.
        Assert.True(ResourceManager.CanLoadSpecialPiece(7));
        Assert.False(ResourceManager.CanLoadSpecialPiece(8));

        TestResourceTables.Use(host.Resources, "{}");
        Assert.Empty(ResourceManager.LoadChatPackage(0));
    }

    [Theory]
    [InlineData(0, "Rookie match")]
    [InlineData(3, "VIP (free chat)")]
    [InlineData(777, "LUDO_MODE_EVENT")]
    [InlineData(7070, "Co-op Friendly Game")]
    [InlineData(2, "")]
    [InlineData(-1, "")]
    public void A_ticket_name_is_the_text_of_its_table_s_key_or_empty(int matchId, string key)
    {
        using var world = new GameWorld();
        _ = world.KeyTexts();

        Assert.Equal(key, ResourceManager.GetTicketName(matchId));
        Assert.Equal(key, ResourceManager.GetTicketName((long)matchId));
        // This value does not fit an int, yet it has to give an empty name and not an overflow
        // error.
        Assert.Equal(string.Empty, ResourceManager.GetTicketName(long.MaxValue));
    }

    [Fact]
    public void The_shipped_table_names_a_distinct_picture_for_every_id_of_every_loader_and_the_default_art_loads_once()
    {
        using var world = new GameWorld();
        var paths = ResourceManager.resourcePaths;

        foreach (var (member, load) in SpriteLoaders.Select(row => ((string)row[0], (Func<int, Sprite?>)row[1])))
        {
            // The null-forgiving operators check nothing at run time: a name without a matching
            // property fails here with an exception.
            var table = (Dictionary<int, string>)typeof(ResourcePaths).GetProperty(member)!.GetValue(paths)!;
            Assert.True(table.Count >= 6, member);
            // Pictures are told apart by their Rect. If two of six ids shared one, the distinct
            // count would be 5 and the row would fail; an id that loads nothing throws.
            Assert.Equal(table.Count, table.Keys.Select(id => load(id)!.Rect).Distinct().Count());
        }

        Assert.Equal(12, paths.BoardExtends.Count);
        Assert.All(paths.BoardExtends.Keys, id => Assert.All(ResourceManager.LoadBoardExtend(id)!, Assert.NotNull));
        var defaults = AssetManager.Instance;
        Assert.NotNull(defaults);
        Assert.Same(defaults, AssetManager.Instance);
        Assert.NotSame(defaults.defaultPieceFrame, defaults.defaultPieceSigil);
    }

    /// <summary>
    /// The helper shares its name with the type, so the type is written in full inside the body;
    /// the short form would bind to this method.
    /// </summary>
    private static Sprite Sprite(string name) => Tokkado.Engine.Rendering.Sprite.FromTexture(new Texture(1, 1), name: name);
}
