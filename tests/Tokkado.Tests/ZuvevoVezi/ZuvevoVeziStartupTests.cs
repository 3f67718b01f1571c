/*
 * Follows the social layer through the game's start-up: initialised in the home region, left out
 * elsewhere, and failing without stopping the start. The three start-up tests run a whole game
 * through SocialGameWorld and judge it by login requests, registered services, log lines, toasts
 * and dialogs. Each of them starts its own world and stores it in the field w, from which
 * DisposeAsync releases it. The closing theory maps server profiles to social environments and
 * needs no game.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using IDialogService = ZuvevoVezi.Core.SocialUI.IDialogService;
using LogLevel = Tokkado.Engine.Diagnostics.LogLevel;
using Tokkado.Misc.ToastSystem;
using Tokkado.Startup;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.TestServers;
using Tokkado.ZuvevoVezi;
using ZuvevoVezi.Core;
using ZuvevoVezi.Core.GameDataProviders;
using SocialLayer = ZuvevoVezi.Core;

namespace Tokkado.Tests.ZuvevoVezi;

/// <summary>The social layer's step of the initial data chain in a headless game start against the fake backend,
/// the fake social gateway and login.</summary>
public sealed class ZuvevoVeziStartupTests(FakeBackendFixture fixture) : IAsyncLifetime, IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// Created with the test instance, before a world starts, so that messages from the start-up
    /// are caught too.
    /// </summary>
    private readonly LogCapture log = Log.Capture();
    /// <summary>
    /// Null until a test starts a world; the environment theory does not, so disposal has to check.
    /// </summary>
    private SocialGameWorld? w;

    /// <summary>
    /// Nothing is started here, because the tests need different regions and settings.
    /// </summary>
    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (w is not null)
        {
            await w.DisposeAsync();
        }

        log.Dispose();
    }

    [Fact]
    public async Task In_the_home_region_the_start_up_initialises_the_layer_whose_pushes_arrive_through_the_frame_hook_and_a_new_start_does_it_again()
    {
        // The local hides the nullable field, but the field is set as well, so that DisposeAsync
        // can reach the world even when an assertion fails.
        var w = this.w = await SocialGameWorld.StartAsync(fixture.Backend, home: true);
        w.WaitInitialized("u1");

        var login = Assert.Single(w.Login.Requests);
        Assert.Equal("{\"UserId\":\"u1\",\"SDKVersion\":\"1.0.0\"}", login.Body);
        // The social login must carry the session token of the game's own connection.
        Assert.Equal(w.Game.Host.Invoke(() => NuvaroClient.Instance.Authentication!.Token), login.Headers[FakeSocialLogin.SessionHeader]);
        w.Game.Host.Invoke(() =>
        {
            var provider = ZuvevoVeziDataProvider.Instance;
            // One provider object is registered under eleven interfaces, so the check is for the
            // same instance and not just for a fitting type.
            Assert.All(new object[]
            {
                ZuvevoVeziServices.Get<IAvatarProvider>(), ZuvevoVeziServices.Get<ILocalizationProvider>(), ZuvevoVeziServices.Get<IRegionalTimeProvider>(),
                ZuvevoVeziServices.Get<IFriendCatalogProvider>(), ZuvevoVeziServices.Get<IGameProvider>(), ZuvevoVeziServices.Get<ILoadingScreenProvider>(),
                ZuvevoVeziServices.Get<IUsernameProvider>(), ZuvevoVeziServices.Get<IUserWinCountProvider>(), ZuvevoVeziServices.Get<IOpenZuvevoVeziRuleProvider>(),
                ZuvevoVeziServices.Get<IProfileProvider>(), ZuvevoVeziServices.Get<ILocalUserDataProvider>(),
            }, registered => Assert.Same(provider, registered));
            Assert.IsType<global::ZuvevoVezi.UI.Dialogs.DialogService>(ZuvevoVeziServices.Get<IDialogService>());
            Assert.Equal(ZuvevoVeziLogLevel.Error, ZuvevoVeziLogger.Level);
            ZuvevoVeziServices.Get<IToastProvider>().Make("Messaging is blocked");
        });
        Assert.True(w.Game.StepUntil(() => Toast.Instance.CurrentObjects.Any(t => t.Text == "Messaging is blocked")), "The social toast did not show in the game's toasts.");

        // Only the game's own frame hook ticks the layer here; the notice waits for the social screens and shows
        // on them, never over the menu.
        await w.Gateway.Push("ServerNotifyMessage", "{\"Code\":\"WELCOME_NOTICE\"}");
        w.AnswerOpened(true);
        Assert.True(await w.OpenInbox());
        Assert.True(w.Game.StepUntil(() => w.SocialDialog() == "WELCOME_NOTICE"), "The pushed notice was not shown.");
        Assert.DoesNotContain("WELCOME_NOTICE", w.Game.Dialogs());

        // Another account's start-up: the chain runs again and the layer starts for the new user.
        w.Game.Api.Answer("GET_INIT_DATA", SocialGameWorld.InitData("u9", "ir"));
        // The new init data has to be in place before the reload, which runs the chain again and
        // picks up "u9" from it.
        w.Game.Host.Invoke(Initializer.Reload);
        w.WaitInitialized("u9");
        // The first account's login is still in the list, so the latest one is taken.
        Assert.Equal("{\"UserId\":\"u9\",\"SDKVersion\":\"1.0.0\"}", w.Login.Requests[^1].Body);
    }

    [Fact]
    public async Task Outside_the_home_region_the_chain_reaches_the_menu_without_the_layer()
    {
        var w = this.w = await SocialGameWorld.StartAsync(fixture.Backend, home: false);
        // Gives a late initialisation 30 frames to appear before its absence is asserted.
        w.Game.Host.StepFrames(30);

        Assert.Empty(w.Login.Requests);
        // The null-conditional access also accepts that no manager was loaded at all.
        Assert.Null(w.Game.Host.Invoke(() => SocialLayer.ZuvevoVeziManager.Loaded?.Connection));
    }

    [Fact]
    public async Task A_failed_start_logs_its_message_only_and_the_chain_still_reaches_the_menu()
    {
        var w = this.w = await SocialGameWorld.StartAsync(fixture.Backend, home: true, local => local.ApiKey = "");
        Assert.True(w.Game.StepUntil(() => log.Lines.Any(l => l.Message.StartsWith("Zuvevo Vezi Initialization failed", StringComparison.Ordinal))));

        // Single demands that the failure is logged once as an error, and the full comparison that
        // no stack trace follows the message.
        Assert.Equal("Zuvevo Vezi Initialization failed: API Key must be assigned for the Local ZuvevoVezi environment config.",
            log.Lines.Single(l => l.Level == LogLevel.Error && l.Message.StartsWith("Zuvevo Vezi Initialization failed", StringComparison.Ordinal)).Message);
        Assert.Equal(StartupScenes.Menu, w.Game.Scene);
        // The start fails on its configuration, before a login is sent.
        Assert.Empty(w.Login.Requests);
    }

    /// <summary>
    /// Profiles and environments do not pair one to one: "Stg" maps to Dev, just as "Dev" does.
    /// </summary>
    [Theory]
    [InlineData("Prod", ZuvevoVeziEnvironment.Prod)]
    [InlineData("Stg", ZuvevoVeziEnvironment.Dev)]
    [InlineData("Dev", ZuvevoVeziEnvironment.Dev)]
    [InlineData("local", ZuvevoVeziEnvironment.Local)]
    public void The_social_environment_follows_the_servers_profile(string profile, ZuvevoVeziEnvironment environment) =>
        Assert.Equal(environment, ZuvevoVeziStartup.EnvironmentOf(profile));
}
