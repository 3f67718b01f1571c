/*
 * Tests how GroupAvatarDatabase loads its catalogue, looks avatars up and behaves when a load
 * fails. Each test gets a fresh CatalogueWorld, sets the fake gateway's answer, and steps the
 * database's tasks through the world's Run or Failure. Images and dialogs go to recorders, so a
 * test can read what was requested or shown. A failed load must leave the last good catalogue
 * readable.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.TestServers;
using ZuvevoVezi.Core.Databases;

namespace ZuvevoVezi.Tests.Core.Databases;

/// <summary>The group avatar catalogue against the fake gateway.</summary>
public sealed class GroupAvatarDatabaseTests : IAsyncLifetime
{
    private readonly LogCapture log = Log.Capture();
    private CatalogueWorld world = null!;

    public async Task InitializeAsync() => world = await CatalogueWorld.StartAsync(log);

    public async Task DisposeAsync()
    {
        await world.DisposeAsync();
        log.Dispose();
    }

    private GroupAvatarDatabase Loaded()
    {
        // The ids are deliberately unsorted, so a test that expects this order proves the
        // gateway's order is kept.
        world.Catalogues.SetAvatars(("7", "http://img/7.png"), ("a.b", "http://img/ab.png"), ("3", "http://img/3.png"));
        var database = new GroupAvatarDatabase(world.Communication, world.Images, world.Dialogs);
        world.Run(database.Initialize);
        return database;
    }

    [Fact]
    public void Three_avatars_are_listed_in_order_and_each_is_found_with_its_prices()
    {
        var database = Loaded();

        var all = world.Run(database.GetAllGroupAvatars);

        Assert.Equal(["7", "a.b", "3"], all.Select(a => a.Id));
        var found = world.Run(() => database.GetGroupAvatar("a.b"));
        Assert.Equal("http://img/ab.png", found.Url);
        Assert.Equal(("Gem", 30L), (found.Prices.Single().Currency, found.Prices.Single().Amount));
        // The avatar hands out the very price list held in RemoteData, not a copy of it.
        Assert.Same(database.RemoteData!.Avatars[1].Prices, found.Prices);
    }

    [Fact]
    public void A_picture_goes_to_the_cache_with_its_address_and_the_avatar_prefix()
    {
        var database = Loaded();

        // The inner run finds the avatar and the outer one steps its picture request; the null in
        // the expected call means no lifetime was given.
        world.Run(world.Run(() => database.GetGroupAvatar("7")).GetAvatar);

        Assert.Equal([("http://img/7.png", "group.avatar.7", null)], world.Images.Calls);
    }

    [Fact]
    public void An_unknown_id_fails_before_and_after_a_load()
    {
        // This database was never initialized, so the lookup must fail with the same message as a
        // real miss, not with a null reference.
        var empty = new GroupAvatarDatabase(world.Communication, world.Images, world.Dialogs);
        Assert.Equal("Cant find group avatar [7]", world.Failure(() => empty.GetGroupAvatar("7")).Message);

        var database = Loaded();
        Assert.Equal("Cant find group avatar [nope]", Assert.IsType<KeyNotFoundException>(world.Failure(() => database.GetGroupAvatar("nope"))).Message);
    }

    [Fact]
    public void A_gateway_error_logs_and_shows_one_dialog_and_keeps_the_catalogue()
    {
        var database = Loaded();
        world.Catalogues.Set("GetAvatarsRequest", FakeSocialGateway.Reply.Failing(2, "AVATARS_DOWN"));

        // An error reported by the gateway does not fail the task: it ends in a log line and a
        // dialog, unlike the malformed answers below, which throw.
        world.Run(database.Initialize);

        Assert.Equal(3, world.Run(database.GetAllGroupAvatars).Count);
        Assert.Equal(["AVATARS_DOWN [] brown:OK"], world.Dialogs.Texts);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Cant Get group avatar, AVATARS_DOWN", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows are a null answer, a null list, two avatars sharing an id, and an avatar without an
    /// id.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("{\"Avatars\":null}")]
    [InlineData("{\"Avatars\":[{\"Id\":\"x\"},{\"Id\":\"x\"}]}")]
    [InlineData("{\"Avatars\":[{\"ImageUrl\":\"http://img/x.png\"}]}")]
    public void A_malformed_answer_fails_the_load_and_keeps_the_previous_catalogue(string data)
    {
        var database = Loaded();
        world.Catalogues.Set("GetAvatarsRequest", data);

        Assert.IsType<InvalidDataException>(world.Failure(database.Initialize));

        Assert.Equal(["7", "a.b", "3"], world.Run(database.GetAllGroupAvatars).Select(a => a.Id));
    }
}
