using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Misc;
using Tokkado.Startup;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Internal.Config;

namespace Tokkado.Tests.Startup;

/// <summary>The start-up from the first scene on a headless host, against the loopback fake backend.</summary>
[Collection(NuvaroCollection.Name)]
public sealed class InitializerTests(FakeBackendFixture fixture) : IDisposable
{
    private readonly HeadlessHost host = new();
    private SdkHarness? sdk;

    public void Dispose()
    {
        host.Dispose();
        GameBootstrap.ResetForTests();
        sdk?.Dispose();
    }

    [Fact]
    public void With_no_backend_reachable_the_start_up_goes_offline_to_the_menu_and_logs_each_step()
    {
        using var log = Log.Capture();
        Start(backend: null);

        Assert.True(StepUntil(() => host.Scenes.ActiveScene.Name == StartupScenes.Menu), "The start-up never reached the menu.");
        Assert.True(PlayOfflineManager.OfflineOnly);
        Assert.True(Initializer.didInit);
        foreach (var line in new[] { "Scene loaded: loadingScene", "Scene loaded: initScene", "Start-up step: Initializing",
                     "Start-up step: LOADING_STATUS_LOADING_MENU", "Scene loaded: newMenuScene" })
        {
            Assert.Contains(line, log.Text);
        }
    }

    private void Start(FakeBackend? backend)
    {
        GameBootstrap.ResetForTests();
        host.Invoke(() => GameBootstrap.Install(host));
        sdk = new SdkHarness(backend ?? fixture.Backend, s => s with { PostToMainThread = a => ExecuteOnMainThread.RunOnMainThread.Enqueue(a) });
        if (backend is not null)
        {
            backend.State.AddAccount(sdk.DeviceUuid);
        }
        else
        {
            // A closed loopback port: every request is refused at once.
            SdkConfig.Instance = new SdkConfig { profiles = [new SdkConfig.ConfigProfile { key = "local", apiUrl = "http://127.0.0.1:9", gamecenterUrl = "http://127.0.0.1:9/" }] };
        }

        host.Invoke(() => GameBootstrap.Start(host));
    }

    private bool StepUntil(Func<bool> condition, int maxFrames = 1500)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            host.Step();
            Thread.Sleep(2);
        }

        return condition();
    }
}
