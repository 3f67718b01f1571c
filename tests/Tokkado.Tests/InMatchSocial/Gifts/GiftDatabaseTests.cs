/*
 * Tests how GiftDatabase is filled from the catalogue request, first by the start-up and then by
 * direct syncs. Each test starts its own StartupWorld on the shared backend and may replace the
 * answer to that request. A good answer lets the start-up reach the menu; a failed one leaves it
 * in the Init scene with the error box. The table is read through GiftDatabase.Instance inside
 * Host.Invoke.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.InMatchSocial.Gifts;
using Tokkado.Startup;
using Tokkado.Testing;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.Startup;

namespace Tokkado.Tests.InMatchSocial.Gifts;

/// <summary>The gift catalogue synced by the start-up from the fake socket API.</summary>
public sealed class GiftDatabaseTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    private const string Catalogue = "GET_INGAME_GIFT_CATALOG";

    [Fact]
    public async Task The_start_up_fills_the_catalogue_listed_from_the_highest_id_and_looked_up_by_id()
    {
        using var log = Log.Capture();
        await using var world = StartupWorld.Online(fixture.Backend);

        Assert.True(world.StepUntil(() => world.Scene == StartupScenes.Menu, 3000), "The start-up never reached the menu.");

        var (all, price, missing) = world.Host.Invoke(() => (GiftDatabase.Instance.GetAllGifts(), GiftDatabase.Instance.GetGift(3)?.Price, GiftDatabase.Instance.GetGift(99)));
        Assert.Equal([(4, 100), (3, 50), (2, 20), (1, 10)], all.Select(g => (g.ItemId, g.Price)));
        Assert.Equal(50, price);
        Assert.Null(missing);
        Assert.Contains("No gift found with id 99", log.Text, StringComparison.Ordinal);
        // The lookups above ran after the start-up, so a single request shows that they read the
        // synced table.
        Assert.Single(world.Api!.RequestsOf(Catalogue));
    }

    [Fact]
    public async Task A_failed_sync_stops_the_start_up_with_the_data_error_box_and_a_later_one_keeps_the_table()
    {
        using var log = Log.Capture();
        await using var world = StartupWorld.Online(fixture.Backend);
        // The failing answer is set before the test steps any frames, so the start-up's own sync
        // meets it.
        world.Api!.Answer(Catalogue, "null", "GIFTS_DOWN");

        Assert.True(world.StepUntil(() => world.ErrorBoxShown, 3000), "No data error box.\n" + log.Text);
        Assert.Equal(StartupScenes.Init, world.Scene);
        Assert.Contains("[GiftDatabase]: GIFTS_DOWN", log.Text, StringComparison.Ordinal);
        Assert.Contains("Failed to sync gift catalog", log.Text, StringComparison.Ordinal);

        // The ids arrive as 3, 10, 7 and are expected back as 10, 7, 3, so the order is by number
        // and not by arrival. The failed sync that follows must return false and leave these three
        // in place.
        world.Api.Answer(Catalogue, """{"GiftDatabase":[{"ItemId":3,"Price":5},{"ItemId":10,"Price":7},{"ItemId":7,"Price":6}]}""");
        Assert.True(Sync(world));
        world.Api.Answer(Catalogue, "null", "GIFTS_DOWN");
        Assert.False(Sync(world));

        Assert.Equal([10, 7, 3], world.Host.Invoke(() => GiftDatabase.Instance.GetAllGifts().Select(g => g.ItemId).ToList()));
    }

    [Fact]
    public async Task A_catalogue_naming_an_id_twice_keeps_its_last_entry_and_the_rest()
    {
        using var log = Log.Capture();
        await using var world = StartupWorld.Online(fixture.Backend, new Dictionary<string, string?>
        {
            [Catalogue] = """{"GiftDatabase":[{"ItemId":2,"Price":20},{"ItemId":5,"Price":1},{"ItemId":2,"Price":25}]}""",
        });

        Assert.True(world.StepUntil(() => world.Scene == StartupScenes.Menu, 3000), "The start-up never reached the menu.\n" + log.Text);

        // Id 2 comes with price 20 and later 25, and the later one wins. The duplicate is only
        // logged: the menu still opens and gift 5 is kept.
        Assert.Equal([(5, 1), (2, 25)], world.Host.Invoke(() => GiftDatabase.Instance.GetAllGifts().Select(g => (g.ItemId, g.Price)).ToList()));
        Assert.Contains("lists gift 2 twice", log.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Starts the sync on the host and steps it until the task ends, returning whether the sync
    /// succeeded.
    /// </summary>
    private static bool Sync(StartupWorld world) =>
        world.Host.RunUntilDone(world.Host.Invoke(() => GiftDatabase.Instance.SyncData(hasTimeOut: true, 5000)), seconds: 10);
}
