/*
 * Follows the chat preset packages from the server's answer into ChatPresetDatabase. The first
 * three tests run a whole start-up against the fake backend, changing the GET_CHAT_PACKAGES answer
 * where needed, and then read the shared database through the host. The others fill or query
 * preset objects directly, without a start-up.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.Network.Models.Shop;
using Tokkado.Startup;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.Startup;

namespace Tokkado.Tests.InMatchSocial.ChatSystem;

/// <summary>The preset packages synced by the start-up from the fake socket API.</summary>
public sealed class ChatPresetDatabaseTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    [Fact]
    public async Task The_start_up_fills_the_packages_in_server_order_skipping_an_unknown_kind()
    {
        await using var world = StartupWorld.Online(fixture.Backend);

        Assert.True(world.StepUntil(() => world.Scene == StartupScenes.Menu, 3000), "The start-up never reached the menu.");

        // The list is copied inside the host call, so the checks below work on a snapshot.
        var packages = world.Host.Invoke(() => ChatPresetDatabase.Instance.database.ToList());
        // Ids and kinds are compared as one ordered list, so a kept package of unknown kind or a
        // changed order would fail.
        Assert.Equal([(1, EnmPresetChatType.Text), (2, EnmPresetChatType.Sticker), (3, EnmPresetChatType.Emoji)], packages.Select(p => (p.Id, p.Type)));
        Assert.Equal((500, false), (packages[1].Price, packages[1].Unlocked));
        Assert.Equal([101, 102, 103, 104], packages[1].ElementIds);
        // A package of phrases has its own type, whose items carry text keys rather than bare
        // element ids.
        var phrases = Assert.IsType<TextChatPresetData>(packages[0]);
        Assert.Equal("CHAT_PACK_PHRASES", phrases.Name);
        Assert.Equal(["Hello!", "Good luck", "Well played"], phrases.database.Select(d => d.TextKey));
        Assert.Single(world.Api!.RequestsOf("GET_CHAT_PACKAGES"));
    }

    [Fact]
    public async Task A_failed_sync_keeps_the_old_packages_and_stops_the_start_up_with_the_data_error_box()
    {
        using var log = Log.Capture();
        await using var world = StartupWorld.Online(fixture.Backend);
        // Package 40 is put in before the start-up syncs. Finding it afterwards shows that the
        // failed answer neither cleared nor replaced the data.
        world.Host.Invoke(() => ChatPresetDatabase.Instance.Fill([new ChatPackageDto { Id = 40, PackageType = EnmPresetChatType.Emoji }]));
        // The answer has null data and an error code; that code must turn up in the log below.
        world.Api!.Answer("GET_CHAT_PACKAGES", "null", "PRESETS_DOWN");

        Assert.True(world.StepUntil(() => world.ErrorBoxShown, 3000), "No data error box.\n" + log.Text);

        // The start-up must still be in its first scene, not in the menu with old packages.
        Assert.Equal(StartupScenes.Init, world.Scene);
        Assert.Contains("[ChatPresetDatabase]: PRESETS_DOWN", log.Text, StringComparison.Ordinal);
        Assert.Contains("Failed to sync chat presets", log.Text, StringComparison.Ordinal);
        Assert.Equal([40], world.Host.Invoke(() => ChatPresetDatabase.Instance.database.Select(p => p.Id).ToList()));
    }

    [Fact]
    public async Task An_empty_list_empties_the_database_and_the_start_up_goes_on()
    {
        // The empty answer is handed over when the world is created, so it is in place before the
        // first request.
        await using var world = StartupWorld.Online(fixture.Backend, new Dictionary<string, string?> { ["GET_CHAT_PACKAGES"] = "[]" });
        // Without a package to remove, an empty database at the end would not show that the sync
        // had replaced anything.
        world.Host.Invoke(() => ChatPresetDatabase.Instance.Fill([new ChatPackageDto { Id = 40, PackageType = EnmPresetChatType.Emoji }]));

        Assert.True(world.StepUntil(() => world.Scene == StartupScenes.Menu, 3000), "The start-up never reached the menu.");

        Assert.Empty(world.Host.Invoke(() => ChatPresetDatabase.Instance.database.ToList()));
    }

    /// <summary>
    /// Id 12 exists and gives its own key; id 99 does not, so the lookup returns the first item, id
    /// 11, "Hello!".
    /// </summary>
    [Theory]
    [InlineData(12, "Good luck")]
    [InlineData(99, "Hello!")]
    public void A_phrase_lookup_falls_back_to_the_first_item(int itemId, string key)
    {
        var phrases = new TextChatPresetData();
        phrases.Update(new ChatPackageDto { Id = 1, Items = [new ChatItem { Id = 11, MetaData = "Hello!" }, new ChatItem { Id = 12, MetaData = "Good luck" }] });

        Assert.Equal(key, phrases.GetData(itemId)!.TextKey);
    }

    [Fact]
    public void A_missing_package_is_logged_and_gives_none()
    {
        using var log = Log.Capture();
        var database = new ChatPresetDatabase();

        Assert.Null(database.GetData<ChatPresetData>(8));
        Assert.Contains("No Chat Preset found with id 8", log.Text, StringComparison.Ordinal);
    }
}
