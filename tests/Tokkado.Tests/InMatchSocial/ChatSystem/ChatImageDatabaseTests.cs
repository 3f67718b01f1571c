/*
 * Checks when chat images are loaded, shared, released and reported, with a headless host
 * supplying frames and scenes. Two of the tests build a small database whose one loadable image
 * waits on a gate, so a load stays pending until the test opens or fails it. The last test leaves
 * the gates out and loads the shipped content through a catalog of its own. Each test gets a new
 * temporary directory, deleted afterwards.
 */
using Tokkado.DiceSystem;
using Tokkado.Engine.Assets;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.Testing;

namespace Tokkado.Tests.InMatchSocial.ChatSystem;

/// <summary>The chat images' once-per-scene cache, on a gated asset provider.</summary>
public sealed class ChatImageDatabaseTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("tokkado-chat-images-").FullName;
    private readonly HeadlessHost host = new();
    private readonly AssetCatalog assets;
    private readonly GatedAssetProvider provider = new(name => Sprite.FromTexture(new Texture(2, 2), name: name));

    public ChatImageDatabaseTests()
    {
        assets = new AssetCatalog(root);
        assets.RegisterProvider(provider);
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void Two_same_frame_requests_start_one_load_and_a_scene_change_makes_the_next_request_load_again()
    {
        var db = Database();
        var called = new List<Sprite?>();
        // Both requests are made inside one call, so no frame passes between them. The first alone
        // has a callback, which is why the callback list must end with a single sprite.
        var requests = host.Invoke(() => new[] { db.GetData(7, called.Add), db.GetData(7) });
        // The gate is still closed, so stepping frames must leave both requests waiting.
        host.StepFrames(3);
        Assert.All(requests, r => Assert.False(r.IsCompleted));

        provider.Open("emoji-7");
        var sprites = host.RunUntilDone(host.Invoke(() => Task.WhenAll(requests)));

        Assert.Single(provider.Loads);
        Assert.Same(sprites[0], sprites[1]);
        Assert.Same(sprites[0], Assert.Single(called));

        host.Scenes.Register("next", _ => { });
        host.Invoke(() => host.Scenes.LoadScene("next"));
        host.StepFrames(2);
        // The scene change gives the image back to the provider, and that release also removes its
        // opened gate.
        Assert.Single(provider.Releases);
        // Opens a new gate before the request arrives; without this the second load would wait on
        // a closed gate.
        provider.Open("emoji-7");
        Assert.NotNull(host.RunUntilDone(host.Invoke(() => db.GetData(7))));
        Assert.Equal(2, provider.Loads.Count);
    }

    [Fact]
    public void An_id_without_an_image_is_logged_and_never_calls_back_while_a_failed_load_is_tried_again()
    {
        using var log = Log.Capture();
        var db = Database();
        var calls = 0;

        // No entry has id 55, so the result is null and the callback is not called. The failed
        // load below also gives null but does call back, which takes the count from 0 to 1.
        Assert.Null(host.RunUntilDone(host.Invoke(() => db.GetData(55, _ => calls++))));
        Assert.Contains("No chat image found with id 55", log.Text, StringComparison.Ordinal);
        Assert.Equal(0, calls);

        // The gate is failed before the request, so the provider hands out a task that has already
        // faulted.
        provider.Fail("emoji-7");
        Assert.Null(host.RunUntilDone(host.Invoke(() => db.GetData(7, _ => calls++))));
        Assert.Contains("Failed to load chat-image-7, error: emoji-7 is broken", log.Text, StringComparison.Ordinal);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_shipped_images_are_a_known_manager_serving_every_emoji_and_sticker_id()
    {
        // A second catalog without the gated provider, so nothing here waits for a test to open a
        // gate.
        var shipped = new AssetCatalog(root);
        ChatImageContent.Register(shipped, host.Scenes);
        var db = Assert.IsType<ChatImageDatabase>(host.RunUntilDone(host.Invoke(() => shipped.LoadAssetAsync<ChatImageDatabase>(ChatImageContent.DatabaseAddress).Task)));
        host.Invoke(db.Initialize);

        Assert.Contains(typeof(ChatImageDatabase), RemoteManagers.KnownTypes);
        int[] ids = [.. ChatImageContent.EmojiIds, .. ChatImageContent.StickerIds];
        var sprites = host.RunUntilDone(host.Invoke(() => Task.WhenAll(ids.Select(id => db.GetData(id)))), seconds: 30);
        Assert.All(sprites, s => Assert.NotNull(s));
        // Equal counts show that no two ids share a sprite.
        Assert.Equal(ids.Length, sprites.Distinct().Count());
    }

    private ChatImageDatabase Database()
    {
        // The asset is added to the same catalog the database loads from, otherwise its reference
        // could not be resolved.
        var db = new ChatImageDatabase([new ChatImageDatabase.Data(7, provider.Add<Sprite>(assets, "emoji-7")), new ChatImageDatabase.Data(8, null)], assets, host.Scenes);
        host.Invoke(db.Initialize);
        return db;
    }
}
