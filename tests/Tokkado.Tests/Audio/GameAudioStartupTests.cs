using SonethAudio;
using Tokkado.Audio;
using Tokkado.Engine.Assets;
using Tokkado.Engine.Audio;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Misc;
using Tokkado.Startup;
using Tokkado.Testing;

namespace Tokkado.Tests.Audio;

/// <summary>The audio start-up on a headless host with the silent backend, as the desktop runs it without a sound card.</summary>
public sealed class GameAudioStartupTests : IDisposable
{
    private readonly NullAudioBackend backend = new();
    private readonly HeadlessHost host;
    private readonly List<AssetHandle<AudioClip>> warm = [];

    public GameAudioStartupTests()
    {
        host = new HeadlessHost(new EngineOptions { AudioBackend = backend });
    }

    public void Dispose()
    {
        warm.ForEach(h => h.Release());
        GameContext.Reset();
        host.Dispose();
    }

    [Fact]
    public async Task Start_up_registers_the_catalogue_loads_every_game_sound_and_starts_the_menu_music()
    {
        var started = host.Invoke(() => GameAudioStartup.StartAsync(host));
        await SynthesiseEverything();

        // The start-up waits on sound work off the frame loop, which a busy machine takes a while to finish.
        Assert.True(host.TryRunUntil(() => started.IsCompleted, 20_000));
        Assert.True(await started);
        Assert.True(host.TryRunUntil(() => MenuLayerStarts().Length == 4, 600));

        var layers = MenuLayerStarts();
        Assert.Single(layers.Select(r => r.Sample).Distinct());
        Assert.All(layers, r => Assert.StartsWith(GameAudioIds.MenuMusic + "/", r.ClipName));
        Assert.Equal(GameAudioIds.MenuMusic, Soneth.Studio!.CurrentMusicId);
        // Every effect and the four layers of each of the two pieces.
        Assert.Equal(24 + 4 + 4, Soneth.LoadedClipCount);
        Assert.Equal((1f, 1f), (Soneth.GetSFXVolume(), Soneth.GetBGMVolume()));
        host.StepFrames(120);
        Assert.True(backend.PeakLevel > 0.05f, "the menu music is silent");
    }

    [Fact]
    public async Task Stored_mutes_hold_from_the_first_sample_of_the_menu_music()
    {
        host.Invoke(() => AudioSettingsService.SetMusicMuted(true));
        // Forget the flags everywhere but in the settings file, as at the next launch.
        GameContext.Reset();

        var started = host.Invoke(() => GameAudioStartup.StartAsync(host));
        await SynthesiseEverything();
        // The start-up waits on sound work off the frame loop, which a busy machine takes a while to finish.
        Assert.True(host.TryRunUntil(() => started.IsCompleted, 20_000));
        Assert.True(host.TryRunUntil(() => MenuLayerStarts().Length == 4, 600));

        Assert.True(Soneth.IsBGMMuted());
        Assert.False(Soneth.IsSFXMuted());
        Assert.All(MenuLayerStarts(), r => Assert.Equal(0f, r.Gain));
        host.StepFrames(60);
        Assert.Equal(0f, backend.PeakLevel);
    }

    [Fact]
    public async Task A_start_up_while_the_game_quits_is_logged_and_leaves_the_game_silent()
    {
        using var log = Log.Capture();
        host.App.Quit();

        var started = host.Invoke(() => GameAudioStartup.StartAsync(host));
        // The start-up waits on sound work off the frame loop, which a busy machine takes a while to finish.
        Assert.True(host.TryRunUntil(() => started.IsCompleted, 20_000));

        Assert.False(await started);
        Assert.Contains("Audio did not start: Initialize Soneth in Play Mode", log.Text);
        Assert.Null(Soneth.Studio);
    }

    private AudioPlaybackEvent[] MenuLayerStarts() =>
        backend.Records.Where(r => r is { Kind: AudioPlaybackKind.Started, IsOneShot: false }).ToArray();

    /// <summary>Makes every clip ahead on the thread pool and holds it, so the start-up's loads complete on the frame
    /// loop instead of racing the frame cap.</summary>
    private async Task SynthesiseEverything()
    {
        var locations = (await host.Assets.LoadResourceLocationsAsync(GameAudioCatalog.Label))!;
        warm.AddRange(locations.Select(l => host.Assets.LoadAssetAsync<AudioClip>(l)));
        await Task.WhenAll(warm.Select(h => h.Task));
    }
}
