using System.Text.RegularExpressions;
using Tokkado.Engine.Diagnostics;
using Tokkado.MenuShell;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Startup;
using Tokkado.Startup.PelloryService;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Startup;

/// <summary>The initial data of an online start-up against the fake backend, step by step on the fake clock.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed partial class InitialDataChainTests(FakeBackendFixture fixture)
{
    private static readonly string[] Keys =
    [
        "START", "PELLORYN", "LOADING_PIECES", "LOADING_DICE", "INIT_DATA", "POP_UP_NOTICE", "SHOP", "DICE", "WOF", "FAQ",
        "ANALYTICS", "CATALOG_SET", "CHAT_PRESET", "GIFT", "PARLAN", "LABEL", "NEW_ROOM_RECOVERY", "LOADING_MENU",
    ];

    [Fact]
    public async Task An_online_start_runs_every_step_in_order_and_hands_off_to_the_menu()
    {
        using var log = Log.Capture();
        await using var world = StartupWorld.Online(fixture.Backend);

        Assert.True(world.StepUntil(() => world.Scene == StartupScenes.Menu, 3000), "The start-up never reached the menu.");

        Assert.False(PlayOfflineManager.OfflineOnly);
        Assert.False(OverlayCanvas.IsLoading);
        Assert.Equal(Keys, StatusKey().Matches(log.Text).Select(m => m.Groups[1].Value));
        Assert.Single(world.Api!.RequestsOf("GET_INIT_DATA"));
        Assert.False(world.ErrorBoxShown);
        Assert.Contains("Start-up timing: first frame", log.Text);
        Assert.Contains("Start-up timing: menu", log.Text);
        Assert.True(world.StepUntil(() => log.Text.Contains("Start-up timing: longest frame", StringComparison.Ordinal), 10), "The longest start-up frame was never reported.");
    }

    [Fact]
    public async Task The_analytics_step_fetches_the_friend_feeds_again_once_the_players_data_are_in()
    {
        const string initData = """{"profile":{"userId":"u1"},"vgcProfile":{"userId":"u1"},"serverTime":"2030-06-01T12:00:00Z","catalog":{"version":1},"Region":"de"}""";
        await using var world = StartupWorld.Online(fixture.Backend, new Dictionary<string, string?> { ["GET_INIT_DATA"] = initData });

        Assert.True(world.StepUntil(() => world.Scene == StartupScenes.Menu, 3000), "The start-up never reached the menu.");

        // The chain's own step asks for the feeds after the last request before it. A connection that comes up once
        // the player's data are in may ask for them too, at its own time; if its fetch is still on the way, the step's
        // fetch is sent when that stale answer is in, which can be after the menu's news.
        var types = world.Api!.Requests.Select(r => (string?)r["type"]).ToList();
        var after = types.IndexOf("GET_FAQS");
        foreach (var feed in new[] { "GET_FRIEND_INVITATIONS", "GET_FRIEND_INVITATION_RESPONSES" })
        {
            Assert.True(world.StepUntil(() => world.Api.Requests.Skip(after + 1).Any(r => (string?)r["type"] == feed), 3000), feed + " was not asked for again.");
        }
    }

    [Fact]
    public async Task A_request_without_an_answer_stops_the_chain_after_5000_ms_with_the_error_box_once()
    {
        using var log = Log.Capture();
        await using var world = StartupWorld.Online(fixture.Backend, new Dictionary<string, string?> { ["GET_SHOP_PACKAGES"] = null });
        Assert.True(world.StepUntil(() => Initializer.instance?.StatusKey == "LOADING_STATUS_SHOP", 3000));
        var asked = world.Host.Time.Time;

        Assert.True(world.StepUntil(() => world.ErrorBoxShown, 600));

        Assert.InRange(world.Host.Time.Time - asked, 4.9, 5.5);
        world.StepSeconds(2);
        Assert.Equal(StartupScenes.Init, world.Scene);
        Assert.Empty(world.Api!.RequestsOf("GET_DICES"));
        Assert.Single(Regex.Matches(log.Text, "Error in getInitData: "));
    }

    [Fact]
    public async Task A_step_s_time_out_runs_on_unscaled_time_whatever_the_game_clock_s_speed()
    {
        await using var world = StartupWorld.Online(fixture.Backend, new Dictionary<string, string?> { ["GET_PROVINCES"] = null });
        world.Host.Time.TimeScale = 8f;
        Assert.True(world.StepUntil(() => Initializer.instance?.StatusKey == "LOADING_STATUS_LABEL", 3000));
        var asked = world.Host.Time.UnscaledTime;

        Assert.True(world.StepUntil(() => world.ErrorBoxShown, 600));

        Assert.InRange(world.Host.Time.UnscaledTime - asked, 4.9, 5.5);
    }

    [Fact]
    public async Task The_ban_answer_shows_the_ban_notice_with_play_offline_and_support_and_never_the_error_box()
    {
        await using var world = StartupWorld.Online(fixture.Backend);
        world.Api!.Answer("GET_INIT_DATA", "null", InitialDataChainBan);

        Assert.True(world.StepUntil(() => world.Dialogs.Length == 1, 3000), "No ban notice opened.");
        var notice = world.Dialogs.Single();
        Assert.Equal([InitialDataChainBan], notice.elements.OfType<DialogText>().Select(t => t.text));
        Assert.Equal(2, notice.Buttons.Count);

        notice.Buttons[1].buttonComponent!.Press();
        world.StepSeconds(1);

        Assert.StartsWith("mailto:", Assert.Single(world.OpenedLinks).AbsoluteUri, StringComparison.Ordinal);
        Assert.False(world.ErrorBoxShown);
        Assert.False(world.Controller.InitDataFailed);
        Assert.Equal(StartupScenes.Init, world.Scene);
    }

    [Fact]
    public async Task Notices_open_one_after_another_and_the_start_up_stays_after_the_last()
    {
        const string notices = """
            [{"title":"First","message":"One","buttons":[{"behaviour":1,"text":"OK"}]},
             {"title":"Second","message":"","buttons":[{"behaviour":0,"text":"Later"}]}]
            """;
        await using var world = StartupWorld.Online(fixture.Backend, new Dictionary<string, string?> { ["NOTICES_POPUP"] = notices });

        Assert.True(world.StepUntil(() => world.Dialogs.Length > 0, 3000), "No notice opened.");
        var first = Assert.Single(world.Dialogs);
        Assert.Equal(["First", "One"], first.elements.OfType<DialogText>().Select(t => t.text));
        Assert.IsType<DialogNoticeMessage>(first.elements[1]);
        first.Buttons.Single().buttonComponent!.Press();

        Assert.True(world.StepUntil(() => world.Dialogs.Any(d => d.elements.OfType<DialogText>().Any(t => t.text == "Second")), 60));
        var second = Assert.Single(world.Dialogs);
        Assert.Equal(["Second"], second.elements.OfType<DialogText>().Select(t => t.text));
        second.Buttons.Single().buttonComponent!.Press();
        world.StepSeconds(2);

        Assert.Empty(world.Dialogs);
        Assert.Equal(StartupScenes.Init, world.Scene);
        Assert.False(world.ErrorBoxShown);
    }

    [Fact]
    public async Task A_failed_login_opens_the_connection_error_box_whose_retry_reaches_the_menu()
    {
        await using var world = StartupWorld.Online(fixture.Backend,
            script: b => b.Script("POST", FakeBackendRoutes.GameCenterLogin, FakeBackendResponse.Error(403, "forbidden", "Device blocked")));

        Assert.True(world.StepUntil(() => world.ErrorBoxShown, 3000), "No connection error box after the failed login.");
        Assert.Equal(StartupScenes.Init, world.Scene);

        // Pressed inside the frame loop, as a click is, so the start pass continues there.
        world.Host.Invoke(() => world.ErrorBox!.tryAgainButton!.Press());

        Assert.True(world.StepUntil(() => world.Scene == StartupScenes.Menu, 3000), "The retry did not reach the menu.");
        Assert.False(PlayOfflineManager.OfflineOnly);
    }

    private const string InitialDataChainBan = "GET_INITDATA_BAN";

    [GeneratedRegex(@"Start-up step: LOADING_STATUS_(\w+)")]
    private static partial Regex StatusKey();
}
