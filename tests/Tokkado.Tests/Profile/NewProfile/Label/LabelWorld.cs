/*
 * Builds a logged-in setting for label tests. StartAsync sets up the harness and the socket API,
 * initializes the client, logs in, waits for the init data, installs the profile parts, loads the
 * label database and starts a menu stack on a TestPage. Labels and Layout are null until
 * StartAsync has come that far, so the instance is handed out only at its end. Tests then touch
 * engine objects through On and move time with Step or StepUntil.
 */
using Tokkado.Engine.Scenes;
using Tokkado.MenuShell.MenuRedesign;
using Tokkado.Network.Models;
using Tokkado.Profile;
using Tokkado.Profile.NewProfile.Label;
using Tokkado.TestServers;
using Tokkado.Tests.MenuShell;
using Tokkado.Tests.Network.KestryApiConnector.Facade;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Profile.NewProfile.Label;

/// <summary>The local player "u1" logged in over the real socket API and event push of the fake backend, the
/// bundled label catalogue (labels 0–5 and 8 have artwork) and a started menu stack.</summary>
internal sealed class LabelWorld : IAsyncDisposable
{
    private const string InitData = """{"profile":{"userId":"u1","username":"sam"},"serverTime":"2030-06-01T12:00:00Z","catalog":{"version":1},"Region":"de"}""";

    private LabelWorld(FakeBackendFixture fixture)
    {
        H = new FacadeHarness(fixture.Backend, realEventPush: true);
        Api = FakeServers.SocketApi(FakeEventPush.Attach(fixture.Backend), InitData, """{"minAllowedVersion":"0.0.0"}""");
    }

    public FacadeHarness H { get; }

    public FakeSocketApi Api { get; }

    public LabelDataBase Labels { get; private set; } = null!;

    public MenuStackLayout Layout { get; private set; } = null!;

    public static async Task<LabelWorld> StartAsync(FakeBackendFixture fixture)
    {
        var w = new LabelWorld(fixture);
        w.H.Initialize();
        await w.H.Facade.Client.InitializeAsync();
        Assert.True(await w.H.Facade.Client.Authentication!.Login_VGC(null), w.H.LogText);
        Assert.Null(w.H.GetInitData(maxFrames: 2000).Error);
        var host = w.H.Host;
        host.Invoke(() =>
        {
            // Set ahead of Install, so the code it runs already finds u1 as the local player.
            UserProfile.instance.userId = "u1";
            ProfileInstaller.Install(host);
        });
        var load = host.Invoke(() => host.Assets.LoadAssetAsync<LabelDataBase>(LabelCatalogContent.DatabaseAddress).Task);
        // The load is driven by stepping frames instead of being awaited, and Result is read only
        // once it is complete.
        Assert.True(w.H.StepUntil(() => load.IsCompleted));
        w.Labels = load.Result!;
        host.Invoke(() =>
        {
            w.Labels.Initialize();
            w.Layout = MenuStackLayout.Build();
            w.Layout.Start(w.Layout.AddPage<TestPage>("Main"));
        });
        return w;
    }

    public T On<T>(Func<T> read) => H.Host.Invoke(read);

    public void On(Action work) => H.Host.Invoke(work);

    /// <summary>
    /// The condition runs through On, so it may read engine objects directly.
    /// </summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600) => H.StepUntil(() => On(condition), maxFrames);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            H.Host.Step();
        }
    }

    public async ValueTask DisposeAsync()
    {
        // The harness goes first, so the client side is gone before the socket server it talks to.
        H.Dispose();
        await Api.DisposeAsync();
    }
}
