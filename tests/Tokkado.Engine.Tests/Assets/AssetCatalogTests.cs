using Tokkado.Engine.Assets;
using Tokkado.Engine.Audio;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Resources;
using Tokkado.Engine.Tests.Audio;

namespace Tokkado.Engine.Tests.Assets;

public sealed class AssetCatalogTests : IDisposable
{
    private const string DiceGuid = "0f8fad5b-d9cb-469f-a165-70867728950e";
    private readonly string root = Path.Combine(Path.GetTempPath(), "tokkado-assets-" + Guid.NewGuid().ToString("N"));
    private readonly AudioSystem audio = new(new NullAudioBackend());
    private readonly AssetCatalog catalog;

    public AssetCatalogTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "Sounds"));
        File.WriteAllBytes(Path.Combine(root, "Sounds", "roll.wav"), WavBytes.Pcm16(1, 8000, 1, 2, 3));
        File.WriteAllText(Path.Combine(root, "notes.txt"), "hello");
        File.WriteAllText(Path.Combine(root, AssetCatalog.ManifestFileName), $$"""
            { "assets": [
              { "address": "Dice/Roll", "guid": "{{DiceGuid}}", "labels": ["dice", "audio"], "path": "Sounds/roll.wav", "type": "AudioClip" },
              { "address": "Notes", "labels": ["dice"], "path": "notes.txt", "type": "TextAsset" },
              { "address": "Gone", "path": "Sounds/missing.wav", "type": "AudioClip" }
            ] }
            """);
        catalog = new AssetCatalog(root, audio);
        Assert.Equal(3, catalog.LoadManifest());
    }

    public void Dispose()
    {
        audio.Dispose();
        Directory.Delete(root, recursive: true);
    }

    [Theory]
    [InlineData("Dice/Roll")]
    [InlineData("0f8fad5bd9cb469fa16570867728950e")]
    [InlineData("audio")]
    public async Task Loads_a_file_asset_by_address_guid_or_label(string key)
    {
        var handle = catalog.LoadAssetAsync<AudioClip>(key);

        var clip = await handle;

        Assert.Equal(3, clip!.Frames);
        Assert.True(handle.IsValid);
        handle.Release();
        Assert.False(handle.IsValid);
        Assert.Equal(0, catalog.LoadedAssetCount);
    }

    [Fact]
    public async Task Location_queries_filter_by_type_and_report_provider_internal_id_and_primary_key()
    {
        var any = await catalog.LoadResourceLocationsAsync("dice");
        var clips = await catalog.LoadResourceLocationsAsync("dice", typeof(AudioClip));
        var reference = new AssetReference(DiceGuid.ToUpperInvariant());
        var byReference = await catalog.LoadResourceLocationsAsync(reference.RuntimeKey, typeof(AudioClip));

        Assert.Equal(["Dice/Roll", "Notes"], any!.Select(l => l.PrimaryKey));
        var only = Assert.Single(clips!);
        Assert.Equal(("file", "Sounds/roll.wav", "Dice/Roll"), (only.ProviderId, only.InternalId, only.PrimaryKey));
        Assert.Same(only, Assert.Single(byReference!));
        Assert.True(reference.RuntimeKeyIsValid());
        Assert.Empty((await catalog.LoadResourceLocationsAsync("Dice/Roll", typeof(TextAsset)))!);
    }

    [Fact]
    public async Task A_missing_key_fails_and_a_missing_file_loads_nothing()
    {
        var missingKey = catalog.LoadAssetAsync<AudioClip>("Notes");
        await Assert.ThrowsAsync<AssetNotFoundException>(() => missingKey.Task);

        Assert.Null(await catalog.LoadAssetAsync<AudioClip>("Gone"));
    }

    [Fact]
    public async Task Handles_of_one_location_share_one_load_until_the_last_is_released()
    {
        var provider = new CountingProvider();
        catalog.RegisterProvider(provider);
        var location = new AssetLocation("Gift", "gift-1", provider.Id, typeof(TextAsset));
        catalog.AddLocation(location);

        var first = catalog.LoadAssetAsync<TextAsset>("Gift");
        var second = catalog.LoadAssetAsync<TextAsset>(location);
        Assert.Same(await first, await second);
        first.Release();
        first.Release();
        Assert.Empty(provider.Released);
        second.Release();
        var third = catalog.LoadAssetAsync<TextAsset>("Gift");
        await third;

        Assert.Equal(2, provider.Loads);
        Assert.Equal(["gift-1"], provider.Released);
    }

    [Fact]
    public async Task A_failed_load_is_forgotten_so_the_next_load_tries_again()
    {
        var provider = new CountingProvider { FailNext = true };
        catalog.RegisterProvider(provider);
        catalog.AddLocation(new AssetLocation("Gift", "gift-1", provider.Id, typeof(TextAsset)));

        var failed = catalog.LoadAssetAsync<TextAsset>("Gift");
        await Assert.ThrowsAsync<IOException>(() => failed.Task);
        var retried = await catalog.LoadAssetAsync<TextAsset>("Gift");

        Assert.NotNull(retried);
        Assert.Equal(2, provider.Loads);
    }

    [Fact]
    public async Task Code_assets_are_made_on_first_load_and_re_registering_replaces_them()
    {
        var made = 0;
        catalog.Register("Soneth/AudioCatalog", () => new TextAsset("a", [(byte)++made]), labels: ["boot"]);
        catalog.Register("Soneth/AudioCatalog", () => new TextAsset("b", [(byte)++made]));

        var asset = await catalog.LoadAssetAsync<TextAsset>("Soneth/AudioCatalog");

        Assert.Equal("b", asset!.Name);
        Assert.Equal(1, made);
        Assert.Empty((await catalog.LoadResourceLocationsAsync("boot"))!);
        Assert.Equal("code", Assert.Single((await catalog.LoadResourceLocationsAsync("Soneth/AudioCatalog"))!).ProviderId);
    }

    [Fact]
    public async Task A_location_that_leaves_the_content_folder_is_refused()
    {
        catalog.AddLocation(new AssetLocation("Escape", "../secret.txt", "file", typeof(TextAsset)));

        var handle = catalog.LoadAssetAsync<TextAsset>("Escape");

        await Assert.ThrowsAsync<UnauthorizedAccessException>(() => handle.Task);
    }

    [Fact]
    public void Bad_manifest_entries_are_skipped_with_a_warning_and_a_damaged_manifest_is_refused()
    {
        File.WriteAllText(Path.Combine(root, "bad.json"), """
            { "assets": [
              { "address": "A", "path": "../x.wav", "type": "AudioClip" },
              { "address": "B", "path": "b.wav", "type": "Sprite" },
              { "address": "C", "type": "AudioClip" },
              { "address": "D", "path": "d.wav", "type": "AudioClip", "guid": "nope" },
              { "address": "E", "path": "e.wav", "type": "AudioClip" }
            ] }
            """);
        File.WriteAllText(Path.Combine(root, "broken.json"), "{ \"assets\": [");
        using var log = Log.Capture();

        Assert.Equal(1, catalog.LoadManifest("bad.json"));
        Assert.Equal(4, log.Lines.Count(l => l.Level == LogLevel.Warning));
        Assert.Contains("unknown type 'Sprite'", log.Text);
        var e = Assert.Throws<InvalidDataException>(() => catalog.LoadManifest("broken.json"));
        Assert.Contains("broken.json", e.Message);
    }

    private sealed class CountingProvider : IAssetProvider
    {
        public string Id => "counting";

        public int Loads { get; private set; }

        public bool FailNext { get; set; }

        public List<string> Released { get; } = [];

        public Task<object?> ProvideAsync(AssetLocation location)
        {
            Loads++;
            if (FailNext)
            {
                FailNext = false;
                return Task.FromException<object?>(new IOException("disk"));
            }

            return Task.FromResult<object?>(new TextAsset(location.InternalId, []));
        }

        public void Release(AssetLocation location, object asset) => Released.Add(location.InternalId);
    }
}
