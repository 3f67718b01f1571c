/*
 * Checks how ShopListLayout turns coin packages and bundles into rows of the shop list, and how
 * large their cells are. Catalogues are written as short strings, which Coins and Bundles parse
 * into packages through Parts. Describe turns the resulting rows back into one line of text, so
 * that a whole layout is compared at once.
 */
using Tokkado.Network.Models.Shop;
using Tokkado.Shop;

namespace Tokkado.Tests.Shop;

public sealed class ShopListLayoutTests
{
    private const float Width = 1000f;

    /// <summary>
    /// A RealPrice above zero marks a discount, below zero it drops the package unless it holds a
    /// wheel. Coin rows take three, the free card included: wheels first, then discounted packages,
    /// then the rest. In these cases a row with a discounted package is followed by a spacer, 25
    /// before another coin row and 50 at the end. Bundles go in pairs, discounted ones first, each
    /// group by Price, with ties in their given order; without a bundle left, their header goes
    /// too.
    /// </summary>
    public static TheoryData<string, string, string> Catalogues => new()
    {
        // coin packages as id:RealPrice (w marks a wheel content), bundles as id:RealPrice:Price, expected rows
        { "", "", "H(Coins) C[free]" },
        { "1:0 2:0 3:0 4:0 5:0 6:0 7:0 8:0", "", "H(Coins) C[free,1,2] C[3,4,5] C[6,7,8]" },
        { "1:0 2:900 3:0 4:0", "", "H(Coins) C[free,2,1] S25 C[3,4]" },
        { "1:0 2:0 3:0 4:900", "", "H(Coins) C[free,4,1] S25 C[2,3]" },
        { "1:0 2:0 3:0 4:0 5:900", "", "H(Coins) C[free,5,1] S25 C[2,3,4]" },
        { "1:0 2:0 3:0 4:0 5:0 6:900", "", "H(Coins) C[free,6,1] S25 C[2,3,4] C[5]" },
        { "1:0 2:0 3:900", "", "H(Coins) C[free,3,1] S25 C[2]" },
        { "1:0 2:0 3:0 4:0 5:900 6:900", "", "H(Coins) C[free,5,6] S25 C[1,2,3] C[4]" },
        { "1:0 2:900 3:w0 4:-5 5:w-5", "", "H(Coins) C[free,3,5] C[2,1] S50" },
        { "", "1:0:900 2:500:400 3:300:200 4:0:100 5:-1:50", "H(Coins) C[free] H(Value Bundles) B[3,2] B[4,1]" },
        { "", "1:-1:50", "H(Coins) C[free]" },
        { "", "1:300:10 2:300:20 3:0:70 4:0:70", "H(Coins) C[free] H(Value Bundles) B[1,2] B[3,4]" },
    };

    [Theory]
    [MemberData(nameof(Catalogues))]
    public void The_coin_list_orders_groups_cuts_rows_adds_spacers_and_headers(string coins, string bundles, string expected)
    {
        var free = new StoreItemDTO { Type = StoreItemType.SNGL, Id = 0 };
        var rows = ShopListLayout.Build(Coins(coins), Bundles(bundles), free, topSpacer: false, Width, Width);

        Assert.Equal(expected, string.Join(" ", rows.Select(r => Describe(r, free))));
        // rows[0] is the header, so rows[1] is the first coin row, the one that must be flagged as
        // starting with the free card.
        Assert.All(rows.Where(r => r.Kind == ShopListEntryKind.CoinRow), r => Assert.Equal(r == rows[1], r.StartsWithFree));
    }

    [Fact]
    public void A_discounted_special_offer_puts_a_spacer_above_and_rows_take_their_cell_and_header_heights()
    {
        var free = new StoreItemDTO();
        // The last argument differs from Width here, which shows that both cell heights are worked
        // out from Width.
        var rows = ShopListLayout.Build([], Bundles("1:0:100"), free, topSpacer: true, Width, 900f);

        Assert.Equal((ShopListEntryKind.Spacer, 50f), (rows[0].Kind, rows[0].Height));
        Assert.Equal(150f, rows[1].Height);
        Assert.Equal(ShopListLayout.CellSize(Width, 3).Height, rows[2].Height);
        Assert.Equal(ShopListLayout.CellSize(Width, 2).Height, rows[^1].Height);
    }

    /// <summary>
    /// The column share includes 10 extra units: 0.95 * (1000 / 2 + 10) = 484.5, and 0.95 * (1000 /
    /// 3 + 10) = 326.1667. The height is about 1.4717 times the width.
    /// </summary>
    [Theory]
    [InlineData(1000f, 3, 326.1667f, 480.0309f)]
    [InlineData(1000f, 2, 484.5f, 713.0556f)]
    [InlineData(700f, 3, 231.1667f, 340.2160f)]
    public void The_cell_is_095_of_the_column_share_with_the_card_ratio(float width, int columns, float w, float h)
    {
        var (cellW, cellH) = ShopListLayout.CellSize(width, columns);
        Assert.Equal(w, cellW, 3);
        Assert.Equal(h, cellH, 3);
    }

    /// <summary>
    /// The free card is recognised by reference, not by its id, so a package that happened to share
    /// the id would still be told apart.
    /// </summary>
    private static string Describe(ShopListEntry row, StoreItemDTO free) => row.Kind switch
    {
        ShopListEntryKind.Header => $"H({row.HeaderKey})",
        ShopListEntryKind.Spacer => $"S{row.Height:0}",
        ShopListEntryKind.CoinRow => "C[" + string.Join(",", row.Items.Select(i => ReferenceEquals(i, free) ? "free" : i.Id.ToString())) + "]",
        _ => "B[" + string.Join(",", row.Items.Select(i => i.Id)) + "]",
    };

    private static List<StoreItemDTO> Coins(string written) => [.. Parts(written).Select(p =>
    {
        // The "w" is stripped before parsing, so "w-5" is a wheel package with a RealPrice of -5.
        var wheel = p[1].StartsWith('w');
        return new StoreItemDTO
        {
            Id = int.Parse(p[0]),
            Type = StoreItemType.SNGL,
            RealPrice = int.Parse(p[1].TrimStart('w')),
            Contents = wheel ? [new StoreContent { Type = StoreContentType.PremiumWheelOfFortune, Id = 1 }] : [new StoreContent { Type = StoreContentType.Coin, Id = 100 }],
        };
    })];

    private static List<StoreItemDTO> Bundles(string written) =>
        [.. Parts(written).Select(p => new StoreItemDTO { Id = int.Parse(p[0]), Type = StoreItemType.BNDL, RealPrice = int.Parse(p[1]), Price = int.Parse(p[2]) })];

    /// <summary>
    /// Dropping empty entries makes an empty string an empty list; otherwise int.Parse would fail
    /// on the empty id.
    /// </summary>
    private static IEnumerable<string[]> Parts(string written) => written.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s => s.Split(':'));
}
