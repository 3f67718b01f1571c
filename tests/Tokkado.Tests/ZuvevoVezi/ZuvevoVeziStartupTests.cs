using Tokkado.Engine.Diagnostics;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.OnlinePlay.PWF;
using Tokkado.TestServers;
using Tokkado.ZuvevoVezi;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using SocialLayer = ZuvevoVezi.Core;

namespace Tokkado.Tests.ZuvevoVezi;

/// <summary>The social layer's start in the game, at the menu of a game started against the fake backend, with the
/// fake social gateway and login on loopback; pushes reach the game through its own frame hook.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ZuvevoVeziStartupTests(FakeBackendFixture fixture) : IAsyncLifetime
{
    private readonly LogCapture log = Log.Capture();
    private PWFWorld w = null!;
    private FakeSocialGateway gateway = null!;
    private FakeSocialLogin login = null!;

    public async Task InitializeAsync()
    {
        w = await PWFWorld.StartAsync(fixture.Backend);
        gateway = await FakeSocialGateway.StartAsync();
        login = await FakeSocialLogin.StartAsync();
        gateway.AcceptsToken = login.Issued;
        var fallback = gateway.Responder;
        gateway.Responder = r => r.Type == "GetGroupConfigRequest" ? FakeSocialGateway.Reply.With("{}") : fallback(r);
        w.Host.Invoke(() =>
        {
            var local = SocialLayer.ZuvevoVeziManager.Instance.EnvironmentConfigs.Single(c => c.Environment == ZuvevoVeziEnvironment.Local);
            (local.ApiUrl, local.ApiKey, local.WebsocketUrl) = (login.BaseUrl, login.ApiKey, gateway.Url);
            login.KnowSession("u1", NuvaroClient.Instance.Authentication!.Token!);
            PWFWorld.Link(true);
        });
    }

    public async Task DisposeAsync()
    {
        await w.DisposeAsync();
        await gateway.DisposeAsync();
        await login.DisposeAsync();
        log.Dispose();
    }

    private static bool Initialized => SocialLayer.ZuvevoVeziManager.IsZuvevoVeziInitialized;

    [Fact]
    public async Task In_the_home_region_the_layer_starts_for_the_local_user_with_the_provider_and_its_pushes_arrive_through_the_frame_hook()
    {
        Home(true);
        w.Host.Invoke(ZuvevoVeziStartup.StartIfHomeRegion);
        Assert.True(w.StepUntil(() => w.Host.Invoke(() => Initialized)), "The social layer did not start.");

        Assert.Equal("{\"UserId\":\"u1\",\"SDKVersion\":\"1.0.0\"}", Assert.Single(login.Requests).Body);
        w.Host.Invoke(() =>
        {
            var provider = ZuvevoVeziDataProvider.Instance;
            Assert.All(new object[]
            {
                ZuvevoVeziServices.Get<IAvatarProvider>(), ZuvevoVeziServices.Get<ILocalizationProvider>(), ZuvevoVeziServices.Get<IRegionalTimeProvider>(),
                ZuvevoVeziServices.Get<IFriendCatalogProvider>(), ZuvevoVeziServices.Get<IGameProvider>(), ZuvevoVeziServices.Get<ILoadingScreenProvider>(),
                ZuvevoVeziServices.Get<IUsernameProvider>(), ZuvevoVeziServices.Get<IUserWinCountProvider>(), ZuvevoVeziServices.Get<IOpenZuvevoVeziRuleProvider>(),
                ZuvevoVeziServices.Get<IProfileProvider>(), ZuvevoVeziServices.Get<ILocalUserDataProvider>(),
            }, registered => Assert.Same(provider, registered));
            Assert.IsType<MenuDialogService>(ZuvevoVeziServices.Get<SocialLayer.SocialUI.IDialogService>());
            Assert.Equal(ZuvevoVeziLogLevel.Error, ZuvevoVeziLogger.Level);
        });

        // A pushed notice goes through the game's frame hook to the menu's dialog.
        await gateway.Push("ServerNotifyMessage", "{\"Code\":\"WELCOME_NOTICE\"}");
        Assert.True(w.StepUntil(() => w.Dialogs().Contains("WELCOME_NOTICE")), "The pushed notice was not shown.");
        w.CloseDialogs();

        // An account change and a new start initialize the layer again for the new user.
        w.Host.Invoke(() =>
        {
            UserProfile.instance.userId = "u9";
            login.KnowSession("u9", NuvaroClient.Instance.Authentication!.Token!);
            ZuvevoVeziStartup.StartIfHomeRegion();
        });
        Assert.True(w.StepUntil(() => login.Requests.Count == 2 && w.Host.Invoke(() => Initialized && SocialLayer.ZuvevoVeziManager.Instance.UserId == "u9")),
            "The layer did not start again for the new user.");
        Assert.Equal("{\"UserId\":\"u9\",\"SDKVersion\":\"1.0.0\"}", login.Requests[^1].Body);
    }

    [Fact]
    public void Outside_the_home_region_nothing_starts()
    {
        Home(false);
        w.Host.Invoke(ZuvevoVeziStartup.StartIfHomeRegion);
        w.Host.StepFrames(30);

        Assert.Empty(login.Requests);
        Assert.Null(w.Host.Invoke(() => SocialLayer.ZuvevoVeziManager.Loaded?.Connection));
    }

    [Fact]
    public void A_failed_start_logs_its_message_only_and_returns()
    {
        Home(true);
        w.Host.Invoke(() => UserProfile.instance.userId = " ");

        w.Run(ZuvevoVeziStartup.InitZuvevoVezi);

        Assert.Contains(log.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Error && l.Message == "Zuvevo Vezi Initialization failed: UserId must be assigned before initializing ZuvevoVeziManager. Assign it through ZuvevoVeziOptions");
        Assert.Empty(login.Requests);
    }

    [Theory]
    [InlineData("Prod", ZuvevoVeziEnvironment.Prod)]
    [InlineData("Stg", ZuvevoVeziEnvironment.Dev)]
    [InlineData("Dev", ZuvevoVeziEnvironment.Dev)]
    [InlineData("local", ZuvevoVeziEnvironment.Local)]
    public void The_social_environment_follows_the_servers_profile(string profile, ZuvevoVeziEnvironment environment) =>
        Assert.Equal(environment, ZuvevoVeziStartup.EnvironmentOf(profile));

    private void Home(bool home) => w.Host.Invoke(() => DunmarrRegion.Current = home ? "ir" : "de");
}
