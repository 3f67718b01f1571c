using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.MenuShell;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.Misc;
using Tokkado.Startup;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.Startup;
using Tokkado.TestServers;

namespace Tokkado.Tests.MenuShell;

/// <summary>Backend buttons in a menu reached by an online start: their calls against the fake backend on loopback,
/// and the addresses that are refused before anything is sent.</summary>
public sealed class RemoteButtonBackendTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    [Theory]
    [InlineData("post")]
    [InlineData("PoSt")]
    [InlineData("GET")]
    public async Task A_backend_button_calls_the_api_with_the_players_token_and_reports_success(string method)
    {
        await using var world = Menu();
        var data = new JObject { ["offer"] = 12 };

        Click(world, new JObject { ["method"] = method, ["url"] = FakeBackendNewsRoutes.ButtonAction, ["data"] = data });

        var success = TextLookup.Current.Get(MenuMediator.SuccessfulOperationKey);
        Assert.True(world.StepUntil(() => Texts(world).Contains(success), 600), "No success dialog.");
        var call = Assert.Single(fixture.Backend.RequestsTo(FakeBackendNewsRoutes.ButtonAction));
        Assert.Equal(method.ToUpperInvariant(), call.Method);
        Assert.NotNull(call.BearerToken);
        if (call.Method == "POST")
        {
            Assert.Equal(12, (int)call.Json()["offer"]!);
        }

        Assert.False(OverlayCanvas.IsLoading);
    }

    [Fact]
    public async Task A_failing_backend_button_shows_the_backends_message_and_hides_the_loading_page()
    {
        await using var world = Menu();

        Click(world, new JObject { ["method"] = "post", ["url"] = FakeBackendNewsRoutes.FailingButtonAction });

        Assert.True(world.StepUntil(() => Texts(world).Contains(FakeBackendNewsRoutes.FailureMessage), 600), "No error dialog: " + string.Join(", ", Texts(world)));
        Assert.False(OverlayCanvas.IsLoading);
    }

    [Theory]
    [InlineData("{backend}/general/button-action")]
    [InlineData("//127.0.0.1/general/button-action")]
    [InlineData("/general/../general/button-action")]
    [InlineData("/general/%2e%2e/button-action")]
    [InlineData("general/button-action")]
    [InlineData("https://evil.test/general/button-action")]
    public async Task A_backend_button_outside_the_api_paths_sends_nothing_and_logs_a_warning(string url)
    {
        await using var world = Menu();
        using var log = Log.Capture();
        var before = fixture.Backend.Requests.Count;

        Click(world, new JObject { ["method"] = "post", ["url"] = url.Replace("{backend}", fixture.Backend.Url, StringComparison.Ordinal) });
        world.StepUntil(() => !OverlayCanvas.IsLoading, 300);
        world.Host.StepFrames(30);

        Assert.Equal(before, fixture.Backend.Requests.Count);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("refused", StringComparison.Ordinal));
        Assert.False(OverlayCanvas.IsLoading);
    }

    [Fact]
    public async Task A_blocking_notices_menu_button_hands_the_start_up_over_to_the_menu_which_runs_the_request()
    {
        const string notice = """[{"title":"Cup","message":"Play now","buttons":[{"behaviour":4,"text":"Play","data":{"path":"Offline"}}]}]""";
        await using var world = StartupWorld.Online(fixture.Backend, new Dictionary<string, string?> { ["NOTICES_POPUP"] = notice });
        Assert.True(world.StepUntil(() => world.Dialogs.Length == 1, 3000), "No notice opened.");

        world.Dialogs.Single().Buttons.Single().buttonComponent!.Press();

        Assert.True(world.StepUntil(() => world.Scene == StartupScenes.Menu && !MenuNavigationManager.HasPendingNavigation, 600), "The menu did not run the request.");
        Assert.NotEqual(default, Initializer.lastLoginTime);
        Assert.False(OverlayCanvas.IsLoading);
    }

    private StartupWorld Menu()
    {
        var world = StartupWorld.Online(fixture.Backend);
        Assert.True(world.StepUntil(() => world.Scene == StartupScenes.Menu, 3000), "The menu did not start.");
        world.Host.StepFrames(5);
        return world;
    }

    private static void Click(StartupWorld world, JObject data) =>
        world.Host.Invoke(() => MenuMediator.GetRemoteButtonAction(RemoteButtonActionTests.Button(3, data), doReloadMenu: false, getDialog: null)());

    private static List<string> Texts(StartupWorld world) =>
        [.. world.Dialogs.SelectMany(d => d.elements.OfType<DialogText>()).Select(t => t.text ?? string.Empty)];
}
