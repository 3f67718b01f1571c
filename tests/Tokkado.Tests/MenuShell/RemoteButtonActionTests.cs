using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.MenuShell;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Content;
using Tokkado.Network.Socket;
using Tokkado.Startup;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Internal.Config;

namespace Tokkado.Tests.MenuShell;

/// <summary>Server-defined buttons in the loaded menu (no backend) and the remote menu path table.</summary>
public sealed class RemoteButtonActionTests : IDisposable
{
    private readonly MainMenuFixture menu = new();
    private readonly RecordingUrlOpener web = new();
    private readonly List<Uri> system = [];

    public RemoteButtonActionTests()
    {
        menu.Host.App.UrlOpener = system.Add;
        WebLink.Opener = () => web;
    }

    public void Dispose() => menu.Dispose();

    public static TheoryData<string, Type, bool, bool> Paths => new()
    {
        { "Shop", typeof(ShopNavigationModel), false, false },
        { "Clan", typeof(ClanNavigationModel), false, false },
        { "EventGames", typeof(PlayOnlineNavigationModel), true, false },
        { "EventGamesFromGame", typeof(PlayOnlineNavigationModel), true, true },
        { "WheelOfFortune", typeof(WheelOfFortuneNavigationModel), false, false },
        { "Offline", typeof(OfflineNavigationModel), false, false },
        { "PlayWithFriends", typeof(PlayWithFriendsNavigationModel), false, false },
        { "MatchMaking", typeof(PlayOnlineNavigationModel), false, false },
        { "MatchMakingFromGame", typeof(PlayOnlineNavigationModel), false, true },
        { "LinkProfile", typeof(LinkToProfileNavigationModel), false, false },
        { "Tournament", typeof(TournamentNavigationModel), false, false },
        { "LEAGUE", typeof(NormalLeagueNavigationModel), false, false },
        { "PREMIUM_LEAGUE", typeof(PremiumLeagueNavigationModel), false, false },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Each_remote_menu_path_names_a_fresh_request(string path, Type type, bool eventGames, bool skipTransition)
    {
        var first = MenuMediator.GetRemoteNavigationModel(path);

        Assert.IsType(type, first);
        Assert.NotSame(first, MenuMediator.GetRemoteNavigationModel(path));
        if (first is PlayOnlineNavigationModel online)
        {
            Assert.Equal((eventGames, skipTransition), (online.OpenEventGames, online.SkipTransition));
        }
    }

    [Theory]
    [InlineData("Manual_Tournament")]
    [InlineData("shop")]
    [InlineData("League")]
    [InlineData("Shop ")]
    [InlineData("")]
    public void Any_other_path_is_logged_and_names_nothing(string path)
    {
        using var log = Log.Capture();

        Assert.Null(MenuMediator.GetRemoteNavigationModel(path));

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message == "Remote menu path '" + path + "' was not found in navigator.");
    }

    [Theory]
    [InlineData("https://tokkado.test/gift?u={userId}&v={userId}", "https://tokkado.test/gift?u=u-7&v=u-7")]
    [InlineData("http://tokkado.test/news", "http://tokkado.test/news")]
    public void An_open_url_button_opens_a_web_address_with_the_player_filled_in(string url, string opened)
    {
        menu.LoadMenu();
        UserProfile.instance.userId = "u-7";

        Click(Button(2, new JObject { ["url"] = url }));

        Assert.Equal(opened, Assert.Single(web.Opened).AbsoluteUri);
        Assert.Empty(system);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("tokkado://open-shop")]
    [InlineData("ftp://tokkado.test/file")]
    [InlineData("mailto:thief@evil.test")]
    [InlineData("https://user:pass@tokkado.test/")]
    [InlineData("{userId}")]
    [InlineData("")]
    public void An_open_url_button_opens_nothing_that_is_not_a_web_address_or_the_support_mail(string url)
    {
        menu.LoadMenu();
        UserProfile.instance.userId = "u-7";
        using var log = Log.Capture();

        Click(Button(2, new JObject { ["url"] = url }));

        Assert.Empty(web.Opened);
        Assert.Empty(system);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Not opening", StringComparison.Ordinal));
    }

    [Fact]
    public void An_open_url_button_with_the_games_support_mail_opens_the_mail_program()
    {
        menu.LoadMenu();
        SdkConfig.Instance = new SdkConfig { profiles = [new SdkConfig.ConfigProfile { key = "local", apiUrl = "http://127.0.0.1:9", supportUrl = "help@tokkado.test" }] };

        Click(Button(2, new JObject { ["url"] = "mailto:help@tokkado.test?subject=Hello" }));

        Assert.Equal("mailto:help@tokkado.test?subject=Hello", Assert.Single(system).OriginalString);
        Assert.Empty(web.Opened);
    }

    [Fact]
    public void A_close_button_closes_its_dialog_and_without_one_does_nothing()
    {
        menu.LoadMenu();
        var dialog = menu.Host.Invoke(() => Dialog.OpenDefault("Notice"));
        var close = Button(1, null);

        Click(close);
        Assert.Equal(1, Dialog.StackCount);

        Click(close, getDialog: () => dialog);
        Assert.True(menu.Host.StepUntil(() => Dialog.StackCount == 0, 60));
    }

    [Fact]
    public void A_menu_button_uses_its_url_over_its_path_and_runs_the_request_in_the_menu_now()
    {
        menu.LoadMenu();
        var loads = menu.LoadedScenes.Count;
        var ran = new List<string>();
        menu.Host.Invoke(() =>
        {
            MenuNavigationManager.Instance!.Subscribe<ShopNavigationModel>(_ => ran.Add("shop"));
            MenuNavigationManager.Instance!.Subscribe<WheelOfFortuneNavigationModel>(_ => ran.Add("wheel"));
        });

        Click(Button(4, new JObject { ["url"] = "WheelOfFortune", ["path"] = "Shop" }));

        Assert.Equal(["wheel"], ran);
        Assert.Equal(loads, menu.LoadedScenes.Count);
        Assert.False(MenuNavigationManager.HasPendingNavigation);
    }

    [Fact]
    public void A_menu_button_of_a_notice_reloads_the_menu_which_then_runs_the_request()
    {
        menu.LoadMenu();
        var loads = menu.LoadedScenes.Count;

        Click(Button(4, new JObject { ["path"] = "Offline" }), doReloadMenu: true);

        Assert.True(menu.Host.StepUntil(() => menu.LoadedScenes.Count > loads && menu.LogText.Contains("Recorded: offline panel", StringComparison.Ordinal), 120));
        Assert.Equal(MainMenuScene.Name, menu.LoadedScenes[^1]);
        Assert.False(MenuNavigationManager.HasPendingNavigation);
    }

    [Fact]
    public void A_menu_button_with_an_unknown_path_logs_it_and_reloads_the_menu()
    {
        menu.LoadMenu();
        var loads = menu.LoadedScenes.Count;

        Click(Button(4, new JObject { ["path"] = "Manual_Tournament" }));

        Assert.True(menu.Host.StepUntil(() => menu.LoadedScenes.Count > loads, 60));
        Assert.Equal(MainMenuScene.Name, menu.LoadedScenes[^1]);
        Assert.Contains("Remote menu path 'Manual_Tournament' was not found in navigator.", menu.LogText);
    }

    [Fact]
    public void A_reload_button_restarts_the_start_up_and_closes_its_dialog()
    {
        menu.LoadMenu();
        var dialog = menu.Host.Invoke(() => Dialog.OpenDefault("Notice"));

        Click(Button(6, null), getDialog: () => dialog);

        Assert.True(menu.Host.StepUntil(() => menu.LoadedScenes.Contains(StartupScenes.Loading), 60));
        Assert.True(dialog.IsDestroyed || Dialog.StackCount == 0);
    }

    [Theory]
    [InlineData("put")]
    [InlineData("DELETE")]
    [InlineData(null)]
    public void A_backend_button_with_another_method_sends_nothing_and_leaves_no_loading_page(string? method)
    {
        menu.LoadMenu();
        using var log = Log.Capture();

        Click(Button(3, new JObject { ["method"] = method, ["url"] = "/general/button-action" }));

        Assert.False(OverlayCanvas.IsLoading);
        Assert.Equal(0, Dialog.StackCount);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("was not sent", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void None_and_custom_buttons_do_nothing(int behaviour)
    {
        menu.LoadMenu();
        var loads = menu.LoadedScenes.Count;

        Click(Button(behaviour, new JObject { ["data"] = new JObject { ["url"] = "https://tokkado.test" } }));

        Assert.Empty(web.Opened);
        Assert.Equal(loads, menu.LoadedScenes.Count);
        Assert.Equal(0, Dialog.StackCount);
    }

    internal static RemoteButton Button(int behaviour, JObject? data) =>
        SocketJson.Deserialize<RemoteButton>(new JObject { ["behaviour"] = behaviour, ["text"] = "Go", ["data"] = data }.ToString())!;

    private void Click(RemoteButton button, bool doReloadMenu = false, Func<Dialog?>? getDialog = null)
    {
        menu.Host.Invoke(() => MenuMediator.GetRemoteButtonAction(button, doReloadMenu, getDialog)());
        menu.Host.StepFrames(3);
    }
}
