/*
 * Tests how StickerDatabase turns the gateway's answer into packs, hands out pictures and reacts
 * to failed loads. A test usually sets the catalogue with TwoPacks, creates a database, runs
 * Initialize and then reads packs from it. GetAllPacks and GetStickerPack answer directly, while
 * sticker ids and pictures come from tasks that the world has to step. After a failed load the
 * packs of the last good one must still be there.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.TestServers;
using ZuvevoVezi.Core.Databases;

namespace ZuvevoVezi.Tests.Core.Databases;

/// <summary>The sticker catalogue against the fake gateway.</summary>
public sealed class StickerDatabaseTests : IAsyncLifetime
{
    private readonly LogCapture log = Log.Capture();
    private CatalogueWorld world = null!;

    public async Task InitializeAsync() => world = await CatalogueWorld.StartAsync(log);

    public async Task DisposeAsync()
    {
        await world.DisposeAsync();
        log.Dispose();
    }

    private StickerDatabase NewDatabase() => new(world.Communication, world.Images, world.Dialogs);

    /// <summary>
    /// The sticker id c1 occurs in both cats and dogs with different addresses, which shows that
    /// sticker ids need to be unique only within their pack. The empty pack covers a pack without
    /// stickers.
    /// </summary>
    private void TwoPacks() => world.Catalogues.SetStickerPacks(
        ("cats", "Cats", "http://img/cats.png", [("c1", "http://img/c1.png"), ("c2", "http://img/c2.png")]),
        ("empty", "Empty", "http://img/empty.png", []),
        ("dogs", "Dogs", "http://img/dogs.png", [("c1", "http://img/d1.png")]));

    [Fact]
    public void Packs_and_their_stickers_are_built_in_the_answers_order()
    {
        TwoPacks();
        var database = NewDatabase();

        world.Run(database.Initialize);

        var packs = database.GetAllPacks();
        Assert.Equal(["cats", "empty", "dogs"], packs.Select(p => p.Id));
        Assert.Equal(("Cats", "http://img/cats.png", 5), (packs[0].PackName, packs[0].IconUrl, packs[0].Price));
        Assert.Equal(["c1", "c2"], world.Run(packs[0].GetAllStickerIds));
        Assert.Equal("http://img/c2.png", database.GetStickerPack("cats").Stickers["c2"].StickerUrl);
        Assert.Empty(world.Run(database.GetStickerPack("empty").GetAllStickerIds));
        // Each call returns a new collection, so two results are never the same instance even when
        // nothing was reloaded.
        Assert.NotSame(packs, database.GetAllPacks());
    }

    [Fact]
    public void Pictures_go_to_the_cache_under_the_packs_prefixes_without_a_lifetime()
    {
        TwoPacks();
        var database = NewDatabase();
        world.Run(database.Initialize);

        // The same sticker is asked for twice and both calls reach the image cache, so the pack
        // itself does not remember pictures.
        world.Run(() => database.GetStickerPack("cats").GetSticker("c1"));
        world.Run(() => database.GetStickerPack("cats").GetSticker("c1"));
        // The pack id is part of the prefix, which keeps this c1 apart from the one in cats.
        world.Run(() => database.GetStickerPack("dogs").GetSticker("c1"));
        world.Run(database.GetStickerPack("cats").GetPackIcon);

        Assert.Equal(
            [("http://img/c1.png", "pack.cats", null), ("http://img/c1.png", "pack.cats", null), ("http://img/d1.png", "pack.dogs", null),
                ("http://img/cats.png", "pack.cats.icon", null)],
            world.Images.Calls);
    }

    [Fact]
    public void Unknown_packs_and_stickers_fail_with_their_ids_also_before_any_load()
    {
        var database = NewDatabase();
        // Before a load the list is empty and not null, while a lookup by id throws at once.
        Assert.Empty(database.GetAllPacks());
        Assert.Equal("Cant find sticker pack [cats]", Assert.Throws<KeyNotFoundException>(() => database.GetStickerPack("cats")).Message);

        TwoPacks();
        world.Run(database.Initialize);

        // The sticker lookup fails through its task, so it is caught with Failure; the pack lookup
        // above throws directly. The error names both the sticker and its pack.
        var missing = world.Failure(() => database.GetStickerPack("cats").GetSticker("zz"));
        Assert.Equal("Cant find sticker data [zz] in Pack [cats]", Assert.IsType<KeyNotFoundException>(missing).Message);
        // The id is checked before the image cache is asked, so a miss leaves no recorded call.
        Assert.Empty(world.Images.Calls);
    }

    [Fact]
    public void A_gateway_error_logs_and_shows_one_dialog_and_keeps_the_packs()
    {
        TwoPacks();
        var database = NewDatabase();
        world.Run(database.Initialize);
        world.Catalogues.Set("GetStickerRequest", FakeSocialGateway.Reply.Failing(0, "STICKERS_DOWN"));

        // The second load meets the gateway error and must complete without throwing, leaving the
        // three packs from the first.
        world.Run(database.Initialize);

        Assert.Equal(["cats", "empty", "dogs"], database.GetAllPacks().Select(p => p.Id));
        Assert.Equal(["STICKERS_DOWN [] brown:OK"], world.Dialogs.Texts);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Cant Get packs, STICKERS_DOWN", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows are a null answer, a null pack list, a null sticker list, a repeated pack id, and a
    /// sticker id repeated within one pack.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("{\"StickerPacks\":null}")]
    [InlineData("{\"StickerPacks\":[{\"Id\":\"p\",\"Stickers\":null}]}")]
    [InlineData("{\"StickerPacks\":[{\"Id\":\"p\"},{\"Id\":\"p\"}]}")]
    [InlineData("{\"StickerPacks\":[{\"Id\":\"p\",\"Stickers\":[{\"Id\":\"s\"},{\"Id\":\"s\"}]}]}")]
    public void A_malformed_answer_fails_the_load_and_keeps_the_previous_packs(string data)
    {
        TwoPacks();
        var database = NewDatabase();
        world.Run(database.Initialize);
        world.Catalogues.Set("GetStickerRequest", data);

        Assert.IsType<InvalidDataException>(world.Failure(database.Initialize));

        Assert.Equal(["cats", "empty", "dogs"], database.GetAllPacks().Select(p => p.Id));
        // A malformed answer reaches the caller as an exception only; the dialog is kept for
        // errors that the gateway reports.
        Assert.Empty(world.Dialogs.Shown);
    }
}
