/*
 * Checks how the Catalog and the data beside it are written to the host's settings and read back.
 * Setting Catalog.instance stores the whole catalog as JSON under one key, and the first read of
 * the instance loads it from there. FAQ models, one per language, and the shown custom packages
 * have keys of their own. The tests compare the raw setting text with what the catalog returns,
 * and SocketApiFixture provides the settings and the current language.
 */
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Shop;

namespace Tokkado.Tests.Network.Models;

public sealed class CatalogStorageTests : IDisposable
{
    private const string StoredKey = "Kestry.Catalog";
    private readonly SocketApiFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Without_a_stored_catalog_the_instance_is_a_new_empty_one_loaded_once()
    {
        var catalog = Catalog.instance;

        Assert.Equal(0, catalog.version);
        Assert.Empty(catalog.videoAdProviders!);
        Assert.Empty(catalog.StoreItems);
        Assert.Same(catalog, Catalog.instance);
        // Creating the empty catalog on first read must not write it to the settings.
        Assert.False(f.Host.Settings.HasKey(StoredKey));
    }

    [Fact]
    public void Setting_the_instance_stores_it_at_once_and_a_later_process_reads_it_back()
    {
        var catalog = new Catalog { version = 9, matches = new() { [MatchId.backgammon] = new Match { id = 1012, VoiceState = ConditionalVoiceState.On } } };
        catalog.StoreItems.Add(new StoreItemDTO { Id = 3, Type = StoreItemType.CSTM });

        Catalog.instance = catalog;
        // Drops the instance held in memory, so the next read has to come from the settings as it
        // would in a new process.
        Catalog.ResetForTests();

        var read = Catalog.instance;
        Assert.NotSame(catalog, read);
        Assert.Equal(9, read.version);
        Assert.Equal(ConditionalVoiceState.On, read.matches![MatchId.backgammon].VoiceState);
        Assert.Equal(3, Assert.Single(read.StoreItems).Id);
        var stored = JObject.Parse(f.Host.Settings.GetString(StoredKey));
        // Tables are keyed by enum name in the stored JSON, not by number.
        Assert.Equal("backgammon", ((JObject)stored["matches"]!).Properties().Single().Name);
    }

    [Fact]
    public void The_catalog_json_writes_the_public_fields_then_the_store_items_and_the_start_up_package_but_reads_only_the_items()
    {
        // Table keys are accepted as numbers or names, and a number without a name, 5, is kept as
        // it is. Item types work the same way: 3 is read as CSTM. InitCustomPackage is ignored on
        // reading although it is written.
        var catalog = Tokkado.Network.Socket.SocketJson.Deserialize<Catalog>(
            """{"version":2,"matches":{"1012":{"id":1012},"matchMaking1":{"id":1},"5":{"id":5}},"StoreItems":[{"Id":1,"Type":"SPEC"},{"Id":2,"Type":3}],"InitCustomPackage":{"Id":9}}""")!;

        Assert.Equal([MatchId.backgammon, MatchId.matchMaking1, (MatchId)5], catalog.matches!.Keys);
        Assert.Equal([StoreItemType.SPEC, StoreItemType.CSTM], catalog.StoreItems.Select(i => i.Type));
        Assert.Null(catalog.InitCustomPackage);

        var names = JObject.Parse(Tokkado.Network.Socket.SocketJson.Serialize(catalog)).Properties().Select(p => p.Name).ToList();
        // Unset fields are written too, since the input gave few of them. The comparison also
        // fixes their order, so a new or moved public field has to be added here.
        Assert.Equal(["version", "referralPrize", "coinPackages", "freePackages", "videoAdProviders", "videoAdPrize", "videoAdDailyLimit",
            "videoAdMatchDailyLimit", "clanCreateCoins", "clanTicketGenInMinutes", "maxclanTicket", "ProPrizeCustomPackageId", "matches",
            "signatures", "provinces", "leaderboardPrizes", "wheelOfFortune", "premiumWheelOfFortune", "videoAdWofDailyLimit", "shapes",
            "sigils", "gems", "clanShapes", "clanSigils", "clanGems", "Special_Pieces", "chatPackages", "dice", "StoreItems", "InitCustomPackage"], names);
        Assert.StartsWith("[Catalog]: {", catalog.ToString());
    }

    [Fact]
    public void An_unreadable_stored_catalog_is_reported_and_replaced_by_an_empty_one()
    {
        f.Host.Settings.SetString(StoredKey, "{broken");

        // Capture must start before the instance is first read, because that read does the loading
        // and logs the warning.
        using var log = Log.Capture();
        var catalog = Catalog.instance;

        Assert.Equal(0, catalog.version);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(StoredKey));
    }

    [Fact]
    public void Questions_and_answers_are_stored_per_language_and_the_same_version_is_not_written_again()
    {
        var catalog = new Catalog();
        Assert.Null(catalog.GetFaqModel());
        Assert.Equal(-1, catalog.GetFaqVersion());

        f.Text.CurrentLanguageName = "persian";
        catalog.SetFaqModel(Faq(3, "fa question"));
        var persianKey = "Kestry." + Catalog.FAQ_MODEL + "persian";
        Assert.Contains("fa question", f.Host.Settings.GetString(persianKey));

        // Version 3 is already stored for this language, so the new text is discarded. Changed
        // questions need a new version number to be saved.
        catalog.SetFaqModel(Faq(3, "other text"));
        Assert.Contains("fa question", f.Host.Settings.GetString(persianKey));

        f.Text.CurrentLanguageName = "english";
        // The version follows the current language: English has none yet and gives -1 although
        // Persian holds version 3.
        Assert.Equal(-1, catalog.GetFaqVersion());
        catalog.SetFaqModel(Faq(1, "en question"));

        f.Text.CurrentLanguageName = "persian";
        // Resetting does not erase what is stored, as the Persian question can still be read on
        // the next line.
        catalog.ResetFaqModel();
        Assert.Equal("fa question", catalog.GetFaqModel()!.LstCategoryModels![0].LstOfFaqQuestionsModels![0].Question);
        f.Text.CurrentLanguageName = "english";
        Assert.Equal(1, catalog.GetFaqVersion());
    }

    [Fact]
    public void Shown_custom_packages_are_kept_in_their_own_setting_duplicates_included()
    {
        var catalog = new Catalog();
        Assert.False(catalog.HaveShownCustomPackage(4));

        catalog.AddShownCustomPackagesId(4);
        catalog.AddShownCustomPackagesId(4);

        // A new Catalog knows about package 4, so the list lives in the settings and not in the
        // object.
        Assert.True(new Catalog().HaveShownCustomPackage(4));
        Assert.Equal("[4,4]", f.Host.Settings.GetString(Catalog.ShownCustomPackagesKey));

        // A stored JSON null is treated as an empty list, both when checking and when adding: the
        // next id gives [5].
        f.Host.Settings.SetString(Catalog.ShownCustomPackagesKey, "null");
        Assert.False(catalog.HaveShownCustomPackage(4));
        catalog.AddShownCustomPackagesId(5);
        Assert.Equal("[5]", f.Host.Settings.GetString(Catalog.ShownCustomPackagesKey));
    }

    [Fact]
    public void Dice_offers_are_replaced_and_not_written_with_the_catalog()
    {
        var catalog = new Catalog();
        catalog.SetDicePackages([new StoreDiceDTO { DiceId = 3, Price = 40 }]);

        Assert.Equal(3, Assert.Single(catalog.DicePackages).DiceId);
        // Offers set this way last as long as the object; they do not survive storing and
        // reloading the catalog.
        Assert.DoesNotContain("DiceId", Tokkado.Network.Socket.SocketJson.Serialize(catalog));
    }

    /// <summary>
    /// Builds the smallest model with one category and one question; version and question text are
    /// what the storage test tells models apart by.
    /// </summary>
    private static FaqModel Faq(long version, string question) => new()
    {
        Version = version,
        LstCategoryModels = [new FaqCategoryModel { ID = 1, Name = "c", LstOfFaqQuestionsModels = [new FaqQuestionModel { ID = 2, CategoryId = 1, Question = question, Answer = "a" }] }],
    };
}
