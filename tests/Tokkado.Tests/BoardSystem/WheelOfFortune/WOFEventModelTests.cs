/*
 * Checks the wheel's prize model without a board or host: the labels, toasts, images and colours
 * it derives from prize records, and the coins it counts from claims. Each test builds its model
 * through the Model helper, which plugs in a fake die name and icon before Init receives the
 * prizes. Texts come from the static TextLookup.Current, which the constructor resets before every
 * test because one of them swaps in a different lookup. Prizes are addressed by their position in
 * the list given to Init.
 */
using Tokkado.BoardSystem.WheelOfFortune;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Rendering;
using Tokkado.GameplaySystem.Matchmaking;
using Tokkado.Misc;
using Tokkado.Network.Models;

namespace Tokkado.Tests.BoardSystem.WheelOfFortune;

/// <summary>The wheel's prize model over the shipped prize table, with key texts and dice named "die N".</summary>
public sealed class WOFEventModelTests
{
    /// <summary>
    /// One shared instance, so that a reference comparison can tell a die icon from the images of
    /// other kinds.
    /// </summary>
    private static readonly Sprite DieSprite = Sprite.FromTexture(new Texture(2, 2));

    public WOFEventModelTests() => TextLookup.Current = new KeyTexts();

    /// <summary>
    /// Each row gives the kind, its details text, then the expected label, toast key and whether
    /// there is an image. Table id 4242 is unknown, so its name is empty and the label is just "
    /// Ticket". None gives empty texts and no image, but it still takes a place in the lists.
    /// </summary>
    public static TheoryData<EnumWofPrize, string?, string, string, bool> Kinds => new()
    {
        { EnumWofPrize.SmallCoinPack, """{"Prize":50}""", "+50", "WOF_Toast_SmallCoinPack", true },
        { EnumWofPrize.LargeCoinPack, """{"Prize":500}""", "+500", "WOF_Toast_LargeCoinPack", true },
        { EnumWofPrize.PremiumDice, """{"DiceIndex":7}""", "die 7", "WOF_Toast_PremiumDice", true },
        { EnumWofPrize.MatchTicket, """{"Id":1,"Count":2}""", "Pro match Ticket", "WOF_Toast_MatchTicket", true },
        { EnumWofPrize.MatchTicket, """{"Id":4242,"Count":1}""", " Ticket", "WOF_Toast_MatchTicket", true },
        { EnumWofPrize.FreeChat, null, "WOF_Prize_FreeChat", "WOF_Toast_FreeChat", true },
        { EnumWofPrize.BlackHole, "", "WOF_Prize_BlackHole", "WOF_Toast_BlackHole", true },
        { EnumWofPrize.None, null, "", "", false },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task Each_kind_gets_its_label_toast_and_image(EnumWofPrize kind, string? meta, string label, string toast, bool hasImage)
    {
        var model = Model(new WofPrizeModel { Type = kind, Meta = meta });

        var sprites = await model.GetPrizeSprites();

        Assert.Equal(label, Assert.Single(model.GetPrizeTexts()));
        Assert.Equal(toast, model.GetPrizeToastText(0));
        Assert.Equal(hasImage, sprites[0] is not null);
        // Only a premium die may take its image from DieIcon; the other kinds must not return that
        // sprite.
        Assert.Equal(kind == EnumWofPrize.PremiumDice, ReferenceEquals(DieSprite, sprites[0]));
    }

    [Fact]
    public void A_toast_format_takes_the_coins_the_die_name_or_the_ticket_text()
    {
        // This replaces the lookup set by the constructor. Its toast formats show the first
        // argument, which the plain key texts would hide.
        TextLookup.Current = new FormatTexts();
        var model = Model(
            new WofPrizeModel { Type = EnumWofPrize.LargeCoinPack, Meta = """{"Prize":500}""" },
            new WofPrizeModel { Type = EnumWofPrize.PremiumDice, Meta = """{"DiceIndex":3}""" },
            new WofPrizeModel { Type = EnumWofPrize.MatchTicket, Meta = """{"Id":3,"Count":1}""" });

        Assert.Equal(["won 500", "won die 3", "won VIP (free chat) Ticket"], Enumerable.Range(0, 3).Select(model.GetPrizeToastText));
    }

    [Fact]
    public void A_ticket_takes_its_tables_colour_and_an_unknown_table_white()
    {
        var gold = Color.FromBytes(250, 200, 10);
        var model = Model();
        // The only entry is for matchMaking1, so 4242 finds none and falls back to white.
        model._tableButtonAssets = new TableButtonAssets([new("Pro", MatchId.matchMaking1, null, null, null, gold, "Pro", ButtonSizeSetting.Normal)]);

        Assert.Equal((gold, Color.White), (model.GetMatchTicketColor(MatchId.matchMaking1), model.GetMatchTicketColor((MatchId)4242)));
    }

    [Fact]
    public void Claims_add_the_coins_of_coin_packs_each_time_and_nothing_for_other_kinds()
    {
        var model = Model(
            new WofPrizeModel { Type = EnumWofPrize.LargeCoinPack, Meta = """{"Prize":500}""" },
            new WofPrizeModel { Type = EnumWofPrize.FreeChat },
            new WofPrizeModel { Type = EnumWofPrize.SmallCoinPack, Meta = """{"Prize":50}""" });

        model.AddClaimedIndex(1);
        Assert.Equal(0, model.ReceivedAmountOfCoins);
        model.AddClaimedIndex(0);
        model.AddClaimedIndex(2);
        // Claiming segment 0 again counts again: 500 + 50 + 500 = 1050. The model does not filter
        // repeats, so a caller that may see the same claim twice has to do that itself.
        model.AddClaimedIndex(0);

        Assert.Equal(1050, model.ReceivedAmountOfCoins);
        Assert.Equal([1, 0, 2, 0], model.ClaimedIndexes);
    }

    [Theory]
    [InlineData("{\"Prize\":")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("not json")]
    public void Details_that_do_not_read_give_the_default_record(string meta)
    {
        using var log = Log.Capture();
        var prize = new WofPrizeModel { Type = EnumWofPrize.MatchTicket, Meta = meta };

        // The four texts are a cut-off object, an array, a JSON null and plain words. None may
        // throw or return null; each gives a record with its default values, whichever record type
        // is asked for.
        var ticket = prize.GetConvertedMetaData<MatchTicket>();

        Assert.Equal((MatchId.matchMaking0, 0), (ticket.Id, ticket.Count));
        Assert.Equal(0, prize.GetConvertedMetaData<CoinPrize>().Prize);
        Assert.Equal(0, prize.GetConvertedMetaData<DicePrize>().DiceIndex);
    }

    [Fact]
    public void A_claim_of_a_segment_the_wheel_lacks_is_kept_without_coins_and_logged()
    {
        using var log = Log.Capture();
        var model = Model(new WofPrizeModel { Type = EnumWofPrize.SmallCoinPack, Meta = """{"Prize":50}""" });

        // The wheel has only segment 0. Index 4 is still recorded as a claim, but it adds no
        // coins, its toast text is empty and the log names the missing segment.
        model.AddClaimedIndex(4);

        Assert.Equal((0, 4, string.Empty), (model.ReceivedAmountOfCoins, Assert.Single(model.ClaimedIndexes), model.GetPrizeToastText(4)));
        Assert.Contains(log.Lines, l => l.Message.Contains("no segment 4", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_die_icon_that_fails_fails_the_images()
    {
        var model = Model(new WofPrizeModel { Type = EnumWofPrize.PremiumDice, Meta = """{"DiceIndex":2}""" });
        // Set after Model, because the helper assigns an icon source that works.
        model.DieIcon = static _ => Task.FromException<Sprite?>(new InvalidOperationException("icon 2 is gone"));

        // One failed icon fails the whole call; it is not turned into a missing image in the list.
        await Assert.ThrowsAsync<InvalidOperationException>(model.GetPrizeSprites);
    }

    private static WOFEventModel Model(params WofPrizeModel[] prizes)
    {
        // Both delegates answer at once from fixed data, so no die assets are needed and a die's
        // label can be predicted from its id.
        var model = new WOFEventModel
        {
            DieName = static id => "die " + id,
            DieIcon = static _ => Task.FromResult<Sprite?>(DieSprite),
        };
        model.Init(prizes);
        return model;
    }

    /// <summary>Toast formats that say "won {0}"; every other key reads as itself.</summary>
    private sealed class FormatTexts : ITextLookup
    {
        public string CurrentLanguageName => "english";

        public string Get(string key) => key;

        /// <summary>
        /// Only toast keys get the "won" form, which reads args[0] and so needs at least one
        /// argument. Other keys are used as the format string themselves.
        /// </summary>
        public string Get(string key, params object?[] args) =>
            key.StartsWith("WOF_Toast_", StringComparison.Ordinal) ? "won " + args[0] : string.Format(System.Globalization.CultureInfo.InvariantCulture, key, args);
    }
}
