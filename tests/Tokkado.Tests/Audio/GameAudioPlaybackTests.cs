using SonethAudio;
using Tokkado.Audio;
using Tokkado.Engine.Assets;
using Tokkado.Engine.Audio;
using Tokkado.Engine.Core;
using Tokkado.Misc;
using Tokkado.Startup;

namespace Tokkado.Tests.Audio;

/// <summary>The game's own catalogue played through the audio package on a headless host.</summary>
public sealed class GameAudioPlaybackTests : IDisposable
{
    private readonly NullAudioBackend backend = new();
    private readonly HeadlessHost host;
    private readonly List<AssetHandle<AudioClip>> warm = [];
    private AssetHandle<SonethCatalog>? warmCatalog;

    public GameAudioPlaybackTests()
    {
        host = new HeadlessHost(new EngineOptions { AudioBackend = backend });
        GameAudioCatalog.Register(host.Assets);
    }

    public void Dispose()
    {
        warm.ForEach(h => h.Release());
        warmCatalog?.Release();
        GameContext.Reset();
        host.Dispose();
    }

    [Fact]
    public async Task Start_up_loads_every_game_id_and_effects_and_layered_music_play()
    {
        await SynthesiseEverything();
        Initialize();

        Assert.True(Run(() => Soneth.LoadAsync(GameAudioIds.All)).IsSuccess);
        host.Invoke(() =>
        {
            Soneth.PlaySFX(GameAudioIds.Click);
            Soneth.PlayBGM(GameAudioIds.MenuMusic, loop: true);
        });
        host.StepFrames(10);

        Assert.Contains(backend.Records, r => r is { Kind: AudioPlaybackKind.Started, IsOneShot: true, ClipName: GameAudioIds.Click });
        var layers = backend.Records.Where(r => r is { Kind: AudioPlaybackKind.Started, IsOneShot: false }).ToArray();
        Assert.Equal(4, layers.Length);
        Assert.Single(layers.Select(r => r.Sample).Distinct());
        Assert.True(backend.PeakLevel > 0.05f);
    }

    [Fact]
    public async Task Unmuting_music_restarts_every_layer_together_from_its_start()
    {
        await SynthesiseEverything();
        host.Invoke(() => AudioSettingsService.SetMusicMuted(true));
        Initialize();
        host.Invoke(() => Soneth.PlayBGM(GameAudioIds.MenuMusic));
        Assert.True(host.StepUntil(() => backend.Records.Count(r => r.Kind == AudioPlaybackKind.Started) == 4));
        host.StepFrames(30);
        backend.ClearRecords();

        host.Invoke(() => AudioSettingsService.SetMusicMuted(false));
        host.Step();

        var studio = Soneth.Studio!;
        Assert.All(studio.BGMSources, s => Assert.False(s.Mute));
        Assert.Equal(4, backend.Records.Count(r => r.Kind == AudioPlaybackKind.Stopped));
        var restarts = backend.Records.Where(r => r.Kind == AudioPlaybackKind.Started).ToArray();
        Assert.Equal(4, restarts.Length);
        Assert.Single(restarts.Select(r => r.Sample).Distinct());
        Assert.All(studio.BGMSources, s => Assert.True(s.Time < 0.05));
    }

    /// <summary>Makes every clip ahead, holding it, so the package's own loads complete on the frame loop.</summary>
    private async Task SynthesiseEverything()
    {
        var locations = (await host.Assets.LoadResourceLocationsAsync(GameAudioCatalog.Label))!;
        warm.AddRange(locations.Select(l => host.Assets.LoadAssetAsync<AudioClip>(l)));
        await Task.WhenAll(warm.Select(h => h.Task));
        warmCatalog = host.Assets.LoadAssetAsync<SonethCatalog>(Soneth.DefaultCatalogAddress);
        await warmCatalog;
    }

    private void Initialize() => Assert.True(Run(() => Soneth.InitializeAsync()).IsSuccess);

    private SonethResult Run(Func<Task<SonethResult>> work)
    {
        var task = host.Invoke(work);
        Assert.True(host.StepUntil(task));
        return task.GetAwaiter().GetResult();
    }
}
