using Parlan;
using SonethAudio;
using Tokkado.MenuShell;
using Tokkado.Testing;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Misc;
using Tokkado.Misc.Recording;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Socket;
using Tokkado.Startup;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;
using SmallSettings = Tokkado.Misc.Legacy.Config;

namespace Tokkado.Tests.Startup;

public sealed class GameBootstrapTests : IDisposable
{
    public GameBootstrapTests() => GameBootstrap.ResetForTests();

    public void Dispose() => GameBootstrap.ResetForTests();

    [Fact]
    public void An_installed_game_reads_every_seam_from_its_own_host_while_another_host_is_current()
    {
        using var game = new HeadlessHost();
        game.App.Identifier = "com.tokkado.bootstrap";
        game.Invoke(() => GameBootstrap.Install(game));
        using var other = new HeadlessHost();
        Assert.Same(other, EngineHost.Current);

        Assert.Same(game.Settings, LocalizationEnvironment.Current!.Settings);
        Assert.Equal(game.Paths.PersistentDataPath, LocalizationEnvironment.Current.PersistentDataPath);
        Assert.Same(game.Settings, SdkConfig.Settings);
        Assert.Same(game.Settings, SmallSettings.Settings);
        Assert.Same(game.Resources, ModelServices.Resources);
        var sdk = NuvaroClient.Services!;
        Assert.Equal(game.Paths.PersistentDataPath, sdk.PersistentDataPath);
        Assert.Equal(game.Paths.TemporaryCachePath, sdk.TemporaryCachePath);
        Assert.Equal("com.tokkado.bootstrap", sdk.AppIdentifier);
        Assert.NotNull(sdk.RemoteSettings);
        Assert.NotNull(sdk.Analytics);
        Assert.Same(game.Frames, ServerServices.FrameSource());
        Assert.Equal(ServerServices.BackendEventPush, ServerServices.TransportSource);
        Assert.Equal((game.App.SystemMemoryMb, game.App.ProcessorFrequencyMhz), ScreenRecordingHandler.Device());
        Assert.Same(LocalizeText.Instance, TextLookup.Current);
    }

    [Fact]
    public void Installing_makes_the_persistent_objects_the_layers_and_the_scenes_and_they_outlive_scene_loads()
    {
        using var host = new HeadlessHost();
        host.Invoke(() =>
        {
            GameBootstrap.Install(host);
            GameBootstrap.Start(host);
        });
        host.RunUntil(() => host.Scenes.ActiveScene.Name == StartupScenes.Init, maxFrames: 5);

        Assert.Equal(["Default", GameSortingLayers.Piece, GameSortingLayers.PieceOver, GameSortingLayers.Ui, GameSortingLayers.OverlayCanvas], host.SortingLayers.All);
        Assert.Equal(1, host.Settings.GetInt("launchCount"));
        var ticker = SecondTickHandler.Instance;
        var routines = RoutineHost.Instance;
        Assert.NotNull(routines);

        var ran = 0;
        ExecuteOnMainThread.RunOnMainThread.Enqueue(() => ran++);
        host.Invoke(() => host.Scenes.LoadScene(StartupScenes.Menu));
        host.StepFrames(2);

        Assert.Equal(1, ran);
        Assert.Same(ticker, SecondTickHandler.Instance);
        Assert.Same(routines, RoutineHost.Instance);
        Assert.Single(host.Scenes.FindObjectsOfType<ExecuteOnMainThread>());
    }

    [Fact]
    public void The_first_frame_is_the_loading_screen_alone_and_the_rest_starts_on_the_frame_after()
    {
        using var log = Log.Capture();
        using var host = new HeadlessHost();
        host.Invoke(() =>
        {
            GameBootstrap.Install(host);
            GameBootstrap.Start(host);
        });

        host.Step();
        Assert.Equal(StartupScenes.Loading, host.Scenes.ActiveScene.Name);
        Assert.Null(OverlayCanvas.instance);
        Assert.Null(Soneth.Studio);
        Assert.DoesNotContain("Creating NUVAROClient", log.Text, StringComparison.Ordinal);

        host.RunUntil(() => host.Scenes.ActiveScene.Name == StartupScenes.Init, maxFrames: 5);
        Assert.NotNull(OverlayCanvas.instance);
        Assert.Contains("Creating NUVAROClient", log.Text, StringComparison.Ordinal);
        host.RunUntil(() => Soneth.Studio is not null, seconds: 60);
    }
}
