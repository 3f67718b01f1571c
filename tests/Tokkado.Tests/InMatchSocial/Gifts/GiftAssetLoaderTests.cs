/*
 * Tests GiftAssetLoader's caching, failures and releases with a provider whose loads finish only
 * when a test opens or fails them by name, and which records its loads and releases. The loader
 * knows two ids: 7 has a template and an icon, while 8 points at an asset of the wrong kind and
 * has an empty icon reference. Requests start inside host.Invoke and finish as the host is
 * stepped. The last test uses the shipped art instead, in a catalog of its own.
 */
using Tokkado.DiceSystem;
using Tokkado.Engine.Assets;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Rendering;
using Tokkado.Engine.UI;
using Tokkado.InMatchSocial.Gifts;
using Tokkado.Testing;

namespace Tokkado.Tests.InMatchSocial.Gifts;

/// <summary>The gift art's load-once cache, on a gated asset provider.</summary>
public sealed class GiftAssetLoaderTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("tokkado-gift-art-").FullName;
    private readonly HeadlessHost host = new();
    private readonly AssetCatalog assets;
    /// <summary>
    /// Make has to stay static, since a field initializer cannot refer to an instance method.
    /// </summary>
    private readonly GatedAssetProvider provider = new(Make);
    private readonly GiftAssetLoader loader;

    public GiftAssetLoaderTests()
    {
        assets = new AssetCatalog(root);
        assets.RegisterProvider(provider);
        loader = new GiftAssetLoader(
        [
            new GiftAssetLoader.Data(7, provider.Add<GiftObjectTemplate>(assets, "gift-7"), provider.Add<Sprite>(assets, "icon-7")),
            new GiftAssetLoader.Data(8, provider.Add<Sprite>(assets, "not-a-gift"), new AssetReference()),
        ], assets);
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void Two_same_frame_requests_of_an_icon_start_one_load_and_share_the_picture()
    {
        // Both requests are made in one Invoke, so no frame passes between them and the second
        // meets the first's unfinished load. The three frames that follow show that neither
        // completes while the gate is shut.
        var requests = host.Invoke(() => new[] { loader.GetGiftIcon(7), loader.GetGiftIcon(7) });
        host.StepFrames(3);
        Assert.All(requests, r => Assert.False(r.IsCompleted));

        provider.Open("icon-7");
        var icons = host.RunUntilDone(host.Invoke(() => Task.WhenAll(requests)));

        Assert.Equal(["icon-7"], provider.Loads);
        Assert.NotNull(icons[0]);
        Assert.Same(icons[0], icons[1]);
        // This request comes after the load has ended and must still return the same instance. The
        // empty release list shows that the loader keeps hold of the picture.
        Assert.Same(icons[0], host.RunUntilDone(host.Invoke(() => loader.GetGiftIcon(7))));
        Assert.Empty(provider.Releases);
    }

    [Fact]
    public void A_gift_without_art_gives_no_template_and_no_icon_and_loads_nothing()
    {
        using var log = Log.Capture();

        // Two ways of having no art are covered: id 3 is not in the table, and id 8 is in it with
        // an empty icon reference. Both give null and a log line without asking the provider for
        // anything.
        Assert.Null(host.RunUntilDone(host.Invoke(() => loader.GetGiftObject(3))));
        Assert.Null(host.RunUntilDone(host.Invoke(() => loader.GetGiftIcon(3))));
        Assert.Null(host.RunUntilDone(host.Invoke(() => loader.GetGiftIcon(8))));

        Assert.Contains("No valid gift object reference found with id 3", log.Text, StringComparison.Ordinal);
        Assert.Contains("No valid gift icon reference found with id 3", log.Text, StringComparison.Ordinal);
        Assert.Contains("No valid gift icon reference found with id 8", log.Text, StringComparison.Ordinal);
        Assert.Empty(provider.Loads);
    }

    [Fact]
    public void A_failed_template_is_released_uncached_and_loaded_again_at_the_next_request()
    {
        using var log = Log.Capture();
        // The failure is set before the request, so the load ends without an Open.
        provider.Fail("gift-7");

        Assert.Null(host.RunUntilDone(host.Invoke(() => loader.GetGiftObject(7))));
        Assert.Contains("Failed to load gift object ", log.Text, StringComparison.Ordinal);
        Assert.Contains(": gift-7 is broken", log.Text, StringComparison.Ordinal);
        // A failed entry left in loadedAssets would be handed to the next request, and the retry
        // below would not reach the provider.
        Assert.Empty(loader.loadedAssets);

        var again = host.Invoke(() => loader.GetGiftObject(7));
        provider.Open("gift-7");
        var template = host.RunUntilDone(again);

        Assert.Equal("gift-7", template?.Name);
        // One load is the failed one, the other the retry.
        Assert.Equal(["gift-7", "gift-7"], provider.Loads);
    }

    [Fact]
    public void An_asset_of_the_wrong_kind_is_no_template_and_is_given_back()
    {
        using var log = Log.Capture();
        // The reference is typed as a template, but Make builds a Sprite for this name. The load
        // itself succeeds, so the loader has to check the kind of the result, return null and
        // release the asset.
        var request = host.Invoke(() => loader.GetGiftObject(8));
        provider.Open("not-a-gift");

        Assert.Null(host.RunUntilDone(request));
        Assert.Contains("has no GiftObjectController on its root", log.Text, StringComparison.Ordinal);
        Assert.Equal(["not-a-gift"], provider.Releases);
    }

    [Fact]
    public void The_shipped_art_is_a_known_manager_whose_templates_make_gifts_with_all_three_states()
    {
        var shipped = new AssetCatalog(root);
        GiftContent.Register(shipped);
        var art = Assert.IsType<GiftAssetLoader>(host.RunUntilDone(host.Invoke(() => shipped.LoadAssetAsync<GiftAssetLoader>(GiftContent.LoaderAddress).Task)));

        Assert.Contains(typeof(GiftAssetLoader), RemoteManagers.KnownTypes);
        Assert.Equal("Gift Asset Database", art.Name());
        // Each id in GiftArt.Looks must have a template, an icon and one settings entry for each
        // enum state. Single throws when a state is missing or listed twice, and the entry's
        // AnimationKey must name an animation in the skeleton, so a new state needs data in all
        // shipped gifts.
        foreach (var (id, _, _) in GiftArt.Looks)
        {
            var template = host.RunUntilDone(host.Invoke(() => art.GetGiftObject(id)));
            Assert.NotNull(host.RunUntilDone(host.Invoke(() => art.GetGiftIcon(id))));
            var gift = host.Invoke(() => template!.Instantiate(Ui.Canvas("Canvas", new(1080, 1920)).RectTransform, new(10, 20, 0)));
            Assert.Equal(new(10, 20, 0), host.Invoke(() => gift.Transform.Position));
            Assert.All(Enum.GetValues<EnmGiftObjectState>(), state =>
                Assert.NotNull(gift._skeletonGraphic.SkeletonData!.FindAnimation(gift._giftStateData.Single(d => d.State == state).AnimationKey)));
        }
    }

    /// <summary>
    /// The name decides the kind: "gift-7" becomes a template, while "icon-7" and "not-a-gift"
    /// become 2x2 sprites. The template's factory throws because the gated tests only load
    /// templates and do not instantiate them.
    /// </summary>
    private static object Make(string name) => name.StartsWith("gift", StringComparison.Ordinal)
        ? new GiftObjectTemplate(name, parent => throw new InvalidOperationException("not made in these tests"))
        : Sprite.FromTexture(new Texture(2, 2), name: name);
}
