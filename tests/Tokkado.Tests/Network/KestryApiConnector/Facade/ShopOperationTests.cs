/*
 * Drives the coin shop through an `EconomyWorld`, which holds the facade, the stored profile, the
 * scripted push answers and records of dialogs, overlay changes and analytics events. The
 * constructor sets a small catalog, a base profile and successful answers for buying and
 * equipping; a test then overrides what it needs. Most tests call an operation, step frames so
 * that queued answers are delivered, and compare the frames sent with the stored profile.
 * `Catalog.instance` and `UserProfile.instance` are static, so the setup has to run before each
 * test.
 */
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;
using Tokkado.Network.Socket;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Network.KestryApiConnector.Facade;

/// <summary>The coin shop's operations through the stored profile and catalog.</summary>
public sealed class ShopOperationTests : IDisposable, IClassFixture<FakeBackendFixture>
{
    private readonly EconomyWorld w;

    public ShopOperationTests(FakeBackendFixture fixture)
    {
        w = new EconomyWorld(fixture.Backend);
        // Replaces the static catalog for each test, so offers loaded by the dice test do not
        // carry over. Shape 4 costs 300 against a base balance of 150, yet its purchase is still
        // expected to be sent, so for parts the answer decides and not the local balance.
        Catalog.instance = new Catalog
        {
            chatPackages = new() { [6] = new Catalog.ChatPackage { price = 150 } },
            shapes = new() { [1] = new Catalog.PiecePart(), [4] = new Catalog.PiecePart { price = 300 } },
            sigils = new() { [2] = new Catalog.PiecePart() },
            gems = new() { [3] = new Catalog.PiecePart(), [7] = new Catalog.PiecePart { price = 80 } },
            Special_Pieces = new() { [0] = new Catalog.PiecePart() },
        };
        // The look worn here is shape 1, sigil 2, gem 3 and special piece 0. Gem 7 is owned but
        // not worn, so choosing it needs an equip and no purchase. The last argument is the coin
        // balance, exactly the price of chat package 6.
        w.Profile(new UserProfile
        {
            userId = "me",
            isPro = true,
            shape = 1,
            sigil = 2,
            gem = 3,
            ownedShapes = [1],
            ownedSigils = [2],
            ownedGems = [3, 7],
            ownedSpecialPieces = [0],
        }, 150);
        // Default answers that let purchases and equips succeed. A test that needs a refusal or a
        // pending answer sets its own for the same method type.
        w.H.Push.Answer(MethodType.BUY_ITEM, "\"\"");
        w.H.Push.Answer(MethodType.EQUIP_ITEM, "\"\"");
    }

    public void Dispose()
    {
        w.Dispose();
    }

    [Fact]
    public void A_synced_chat_package_is_bought_at_its_synced_price_rather_than_the_catalogs()
    {
        var synced = new StickerPresetData();
        synced.Update(new ChatPackageDto { Id = 6, PackageType = EnmPresetChatType.Sticker, Price = 100 });
        ChatPresetDatabase.Instance.database.Add(synced);
        // A balance of 100 covers the synced price of 100 but not the catalog's 150, so a success
        // that leaves 0 coins can only come from the synced price.
        w.Profile(new UserProfile { isPro = true }, 100);
        var answers = new List<bool>();

        w.Facade.BuyChatPackage(6, answers.Add);
        w.H.Host.StepFrames(3);

        Assert.Equal([true], answers);
        Assert.Empty(w.Dialogs.Texts);
        Assert.Equal(0L, UserProfile.instance.Coins);
    }

    /// <summary>
    /// The price is 150, so 150 coins pass and 149 fail by one. With 500 coins but no pro status
    /// the pro dialog appears, which shows that having enough coins does not replace that
    /// condition.
    /// </summary>
    [Theory]
    [InlineData(150, true, true, null)]
    [InlineData(149, true, false, "Not enough coins (english)")]
    [InlineData(500, false, false, "You are not yet a pro player (english)")]
    public void A_chat_package_is_bought_with_exactly_its_price_and_refused_with_a_dialog_otherwise(long coins, bool pro, bool bought, string? dialog)
    {
        w.Profile(new UserProfile { isPro = pro }, coins);
        var answers = new List<bool>();

        w.Facade.BuyChatPackage(6, answers.Add);
        w.H.Host.StepFrames(3);

        Assert.Equal([bought], answers);
        Assert.Equal(dialog is null ? [] : [dialog], w.Dialogs.Texts);
        if (bought)
        {
            // A purchase must agree in four places: the request sent, the stored profile (150 -
            // 150 = 0 coins and package 6 owned), the overlay shown and then hidden, and the
            // analytics event.
            Assert.Equal("""{"type":"ChatPack","id":6,"WithAd":false}""", w.Sent(MethodType.BUY_ITEM).Single());
            Assert.Equal((0L, 6), ((long)w.Stored["coins"]!, (int)w.Stored["ownedChatPackages"]![0]!));
            Assert.Equal([true, false], w.Loading);
            Assert.Contains("bought_chat_package:id:6price:150segment:", w.Events);
        }
        else
        {
            // Both refusals are decided locally, so no purchase is sent and the balance stays as
            // it was.
            Assert.DoesNotContain(w.H.Push.Sent, e => e.type == MethodType.BUY_ITEM);
            Assert.Equal(coins, UserProfile.instance.Coins);
        }
    }

    [Fact]
    public void A_refused_chat_package_purchase_shows_the_server_text_hides_the_overlay_and_reports_false()
    {
        // The base profile passes the local checks with 150 coins, so the request does go out and
        // the refusal comes from the answer. The coins must therefore still be 150 afterwards.
        w.H.Push.Answer(MethodType.BUY_ITEM, "null", "ITEM_LOCKED");
        var answers = new List<bool>();

        w.Facade.BuyChatPackage(6, answers.Add);
        w.H.Host.StepFrames(3);

        Assert.Equal([false], answers);
        Assert.Equal(["ITEM_LOCKED"], w.Dialogs.Texts);
        Assert.Equal([true, false], w.Loading);
        Assert.Equal(150L, UserProfile.instance.Coins);
    }

    [Fact]
    public void Customizing_buys_the_missing_shape_then_after_its_answer_equips_shape_and_gem_in_order_then_calls_back()
    {
        // Holds the purchase answer back, so the test can look at the state while the purchase is
        // pending and deliver the answer itself later.
        w.H.Push.AnswerOnce(MethodType.BUY_ITEM, null);
        var done = 0;

        w.H.Host.Invoke(() => w.Facade.CustomizePiece(4, 2, 7, 0, () => done++));
        w.H.Host.StepFrames(5);

        Assert.Equal(["""{"type":"Shape","id":4,"WithAd":false}"""], w.Sent(MethodType.BUY_ITEM));
        // Five frames have passed and the purchase is still unanswered, so no equip may have gone
        // out: wearing the shape depends on owning it first.
        Assert.Empty(w.Sent(MethodType.EQUIP_ITEM));
        w.Answer(MethodType.BUY_ITEM, "\"\"");
        Assert.True(w.H.StepUntil(() => done == 1, 60));

        // One purchase and two equips are enough: gem 7 is already owned, and sigil 2 and special
        // piece 0 are already worn. The shape goes before the gem.
        Assert.Equal([MethodType.BUY_ITEM, MethodType.EQUIP_ITEM, MethodType.EQUIP_ITEM], w.H.Push.Sent.Select(e => e.type));
        Assert.Equal(["""{"type":"Shape","id":4}""", """{"type":"Gem","id":7}"""], w.Sent(MethodType.EQUIP_ITEM));
        // The bought shape is added after the one already owned, so `ownedShapes` becomes [1, 4]
        // and index 1 holds 4.
        Assert.Equal((4, 7, 4), ((int)w.Stored["shape"]!, (int)w.Stored["gem"]!, (int)w.Stored["ownedShapes"]![1]!));
        Assert.Contains("customized_piece:shape:4sigil:2gem:7specialPiece:0segment:", w.Events);
    }

    [Fact]
    public void A_failed_part_purchase_ends_the_customisation_with_its_failure_and_sends_nothing_more()
    {
        w.H.Push.Answer(MethodType.BUY_ITEM, "null", "NOT_ENOUGH_COIN");
        var heard = new List<string>();

        w.H.Host.Invoke(() => w.Facade.CustomizePiece(4, 2, 7, 0, () => heard.Add("done"), e => heard.Add($"{e.Name}: {e.Message}")));
        w.H.Host.StepFrames(5);

        // The error carries the name of the failed step, `BuyPiecePart`, not of the customisation
        // around it, and the completion callback stays silent.
        Assert.Equal(["BuyPiecePart: NOT_ENOUGH_COIN"], heard);
        Assert.Empty(w.Sent(MethodType.EQUIP_ITEM));
        Assert.Equal((1, 3), (UserProfile.instance.shape, UserProfile.instance.gem));
    }

    [Fact]
    public void Customizing_an_owned_and_worn_look_sends_nothing_and_still_saves_and_reports()
    {
        var done = 0;

        // All four parts are both owned and worn, so there is nothing to buy or equip. Saving, the
        // analytics event and the callback must not depend on a request having been sent.
        w.H.Host.Invoke(() => w.Facade.CustomizePiece(1, 2, 3, 0, () => done++));
        w.H.Host.StepFrames(3);

        Assert.Equal(1, done);
        Assert.DoesNotContain(w.H.Push.Sent, e => e.type is MethodType.BUY_ITEM or MethodType.EQUIP_ITEM);
        Assert.Equal(1, (int)w.Stored["shape"]!);
        Assert.Contains("customized_piece:shape:1sigil:2gem:3specialPiece:0segment:", w.Events);
    }

    [Fact]
    public void A_part_purchase_answered_with_an_error_never_calls_back_and_an_owned_part_sends_nothing()
    {
        w.H.Push.Answer(MethodType.BUY_ITEM, "null", "NO");
        var calls = 0;

        w.Facade.BuyPiecePart(PiecePartType.Shape, 4, () => calls++);
        // Gem 7 is already owned, so this call sends nothing and the single purchase counted below
        // belongs to shape 4.
        w.Facade.BuyPiecePart(PiecePartType.Gem, 7, () => calls++);
        w.H.Host.StepFrames(3);

        Assert.Equal(0, calls);
        Assert.Single(w.Sent(MethodType.BUY_ITEM));
        Assert.Empty(w.Dialogs.Texts);
    }

    [Fact]
    public void An_owned_die_shows_at_once_and_calls_back_after_the_equip_answer_even_an_error_which_is_shown()
    {
        w.Profile(new UserProfile { ownedDice = [0, 5] });
        // Keeps the equip answer pending, which separates what happens at once from what waits for
        // the server.
        w.H.Push.AnswerOnce(MethodType.EQUIP_ITEM, null);
        var calls = 0;

        w.H.Host.Invoke(() => w.Facade.EquipDie(5, () => calls++));

        // Die 5 is already stored while the callback count is still 0: the change is applied
        // before the server confirms it.
        Assert.Equal((5, 0), ((int)w.Stored["die"]!, calls));
        w.Answer(MethodType.EQUIP_ITEM, "null", "DIE_LOCKED");
        // The callback marks the end of the request and not its success, so an error answer
        // triggers it too, along with the dialog.
        Assert.Equal(1, calls);
        Assert.Equal(["DIE_LOCKED"], w.Dialogs.Texts);
        Assert.Contains("equipped_die:id:5segment:", w.Events);
    }

    /// <summary>
    /// A false answer uses the built-in text, while a null answer with an error message passes the
    /// server's text on; both are named `NotEnoughCoin`. A true answer adds die 9 to the profile,
    /// and with no offer for it in the catalog the event records price 0.
    /// </summary>
    [Theory]
    [InlineData("false", "", "NotEnoughCoin: Not enough coins (english)", false)]
    [InlineData("null", "SERVER_SAYS_NO", "NotEnoughCoin: SERVER_SAYS_NO", false)]
    [InlineData("true", "", "bought", true)]
    public void A_die_purchase_reports_its_refusal_by_name_and_a_true_answer_owns_the_die_even_without_a_catalog_offer(
        string answer, string errorMessage, string expected, bool owned)
    {
        w.H.Push.Answer(MethodType.PURCHASE_DICE_ITEMS, answer, errorMessage);
        var heard = new List<string>();

        w.Facade.BuyDie(new PurchaseDiceRequest { UserId = "me", DiceId = 9 }, e => heard.Add(e is null ? "bought" : $"{e.Name}: {e.Message}"));
        w.H.Host.StepFrames(3);

        Assert.Equal([expected], heard);
        Assert.Equal(owned, UserProfile.instance.HasDie(9));
        Assert.Equal(owned, w.Events.Contains("bought_die:id:9price:0segment:"));
    }

    [Fact]
    public void The_dice_catalogue_becomes_the_catalogs_offers_which_price_a_bought_die()
    {
        w.H.Push.Answer(MethodType.GET_DICES, """[{"DiceId":9,"Price":70,"ValidUntil":"2030-01-01T00:00:00Z"}]""");
        w.H.Push.Answer(MethodType.PURCHASE_DICE_ITEMS, "true");
        List<StoreDiceDTO>? dice = null;

        // The fetch must finish before the die is bought, because it fills
        // `Catalog.instance.DicePackages`, from which the price of 70 in the event is taken.
        w.Facade.GetDices((e, d) => dice = d, false, 0);
        w.H.Host.StepFrames(3);
        // Die 9 is not owned yet, so `EquipDie` buys it and then equips it. On this path the
        // callback is not used, and it fails the test if it runs.
        w.Facade.EquipDie(9, () => Assert.Fail("a bought die does not call back"));
        w.H.Host.StepFrames(3);

        Assert.Equal(9, Assert.Single(dice!).DiceId);
        Assert.Same(dice, Catalog.instance.DicePackages);
        Assert.Contains("bought_die:id:9price:70segment:", w.Events);
        Assert.Equal(["""{"type":"Die","id":9}"""], w.Sent(MethodType.EQUIP_ITEM));
        Assert.Equal(9, (int)w.Stored["die"]!);
    }

    [Fact]
    public void Catalogue_fetches_report_server_errors_under_their_own_names()
    {
        foreach (var type in new[] { MethodType.GET_CHAT_PACKAGES, MethodType.GET_SHOP_PACKAGES, MethodType.GET_INGAME_GIFT_CATALOG, MethodType.GET_STORE_ITEMS })
        {
            w.H.Push.Answer(type, "null", "DOWN");
        }

        var names = new List<string>();
        // Accepts the result as `object`, so one handler serves fetches with different result
        // types. It reads the error's name directly, so a call without an error would throw here.
        void Heard(ApiException? e, object? result) => names.Add($"{e!.Name} {result is null}");
        w.Facade.GetAllChatPackages(Heard, false, 0);
        w.Facade.GetShopPackages(Heard, false, 0);
        w.Facade.GetGiftCatalog(Heard, false, 0);
        w.Facade.GetShopItems(Heard);
        w.H.Host.StepFrames(3);

        Assert.Equal(["GetAllChatPackages True", "GetShopPackages True", "GetGiftCatalog True", "GetShopItems True"], names);
    }

    [Fact]
    public void The_not_enough_coins_report_sends_its_record_and_tells_nobody()
    {
        // No frames are stepped before the check, so the record has to be sent during the call
        // itself.
        w.Facade.NotEnoughCoinTransaction(new NotEnoughCoinModel { ItemType = NotEnoughCoinModel.Item.Shape, Id = 4 });

        Assert.Equal(["""{"ItemType":"Shape","Id":4}"""], w.Sent(MethodType.USER_NOT_ENOUGH_COIN_TRANSACTION));
    }
}
