/*
 * Drives whole online start-ups in a StartupWorld, from the init scene through the chain of data
 * requests to the menu. Each test scripts the fake backend or socket answers first, then steps
 * frames until a condition holds, and reads the result from the scene, the log, the recorded
 * requests or the open dialogs. A request scripted with null gets no answer, which is how the
 * time-out tests stall a chosen step. Because the chain only moves while frames are stepped,
 * scripts and replaced services take effect if they are set before the first StepUntil.
 */
using System.Text.RegularExpressions;
using Tokkado.DiceSystem;
using Tokkado.Engine.Diagnostics;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Socket;
using Tokkado.Startup;
using Tokkado.Startup.PelloryService;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Facade;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Tests.Startup;

/// <summary>The initial data of an online start-up against the fake backend, step by step on the fake clock.</summary>
public sealed partial class InitialDataChainTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// The expected status keys in chain order, without their LOADING_STATUS_ prefix, just as the
    /// StatusKey pattern captures them from the log. Adding, removing or moving a step of the chain
    /// means changing this list too.
    /// </summary>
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

        Assert.False(OfflinePlay.OfflineOnly);
        Assert.False(OverlayCanvas.IsLoading);
        // Compares whole sequences, so a missing, repeated or swapped step fails here, and not
        // just an unknown one.
        Assert.Equal(Keys, StatusKey().Matches(log.Text).Select(m => m.Groups[1].Value));
        Assert.Single(world.Api!.RequestsOf("GET_INIT_DATA"));
        Assert.False(world.ErrorBoxShown);
        Assert.Contains("Start-up timing: first frame", log.Text);
        Assert.Contains("Start-up timing: menu", log.Text);
        // The desktop has no push messaging: its stand-in is asked, and the step says in one line why it stops.
        Assert.Equal("dependencies", ((LocalPushMessaging)ApiConnector.Services.PushMessaging!).Asked.First());
        Assert.Single(log.Lines, l => l.Message == "FCM token registration skipped: push messaging is " + LocalPushMessaging.Status);
        // The longest-frame line is written after the menu has been reached, so a few more frames
        // are needed before it can be looked for.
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
        // Takes the last request before the analytics step as the mark. Only feed requests behind
        // it count below, so the fetches made earlier in the start-up cannot satisfy the test.
        var after = types.IndexOf("GET_FAQS");
        foreach (var feed in new[] { "GET_FRIEND_INVITATIONS", "GET_FRIEND_INVITATION_RESPONSES" })
        {
            // The request list is read again on every step, because the second fetch may be sent
            // only after the menu is up.
            Assert.True(world.StepUntil(() => world.Api.Requests.Skip(after + 1).Any(r => (string?)r["type"] == feed), 3000), feed + " was not asked for again.");
        }
    }

    /// <summary>
    /// The region travels in the initial data. The home region "ir" is expected to add two sign-up
    /// reports to the step, and "de" none.
    /// </summary>
    [Theory]
    [InlineData("ir", true)]
    [InlineData("de", false)]
    public async Task The_chain_reports_the_login_loads_the_dice_asks_for_the_friends_and_registers_the_push_token_in_order(string region, bool home)
    {
        // With two dollar signs only doubled braces interpolate, so the single braces of the JSON
        // stay literal and just the region is filled in.
        var initData = $$"""{"profile":{"userId":"u1"},"vgcProfile":{"userId":"u1"},"serverTime":"2030-06-01T12:00:00Z","catalog":{"version":1},"Region":"{{region}}"}""";
        await using var world = StartupWorld.Online(fixture.Backend, new Dictionary<string, string?> { ["GET_INIT_DATA"] = initData });
        world.Api!.Answer("REGISTER_FCM_TOKEN", "\"\"");
        var analytics = GameWorld.RecordAnalytics();
        var push = new FakePushService();
        // Replaces only the push service and keeps the world's other services. It has to happen
        // before the chain gets to its push token step, which reads ApiConnector.Services.
        ApiConnector.Services = ApiConnector.Services with { PushMessaging = push };
        // What the analytics services had been told when the server took each of the requests around the step.
        var toldBefore = new Dictionary<string, AnalyticsRecord[]>();
        // These two requests enclose the analytics step: GET_FAQS goes out before it and
        // GET_CHAT_PACKAGES after it. Comparing what had been recorded at each moment shows what
        // the step itself reported, and when.
        foreach (var (type, answer) in new[] { ("GET_FAQS", "null"), ("GET_CHAT_PACKAGES", FakeStartupAnswers.ChatPackages) })
        {
            world.Api.Respond(type, _ =>
            {
                // Responders share this dictionary, so writes are locked. The records are copied,
                // because analytics goes on recording and a live list would show later reports as
                // if they had come earlier.
                lock (toldBefore)
                {
                    toldBefore[type] = [.. analytics.Records];
                }

                return [FakeSocketReply.Answer(answer)];
            });
        }

        Assert.True(world.StepUntil(() => world.Scene == StartupScenes.Menu, 3000), "The start-up never reached the menu.\n" + world.LogText);

        // Nothing about a successful login may be recorded by the time of GET_FAQS; this proves
        // that the reports checked next come from the step and not from the login itself.
        Assert.DoesNotContain(toldBefore["GET_FAQS"], r => r.Name.StartsWith("login_success", StringComparison.Ordinal));
        // Records of service "A" are left out, and Told cuts each name down to its first part, so
        // "login_success:loginTime:12" is compared as "login_success".
        var step = toldBefore["GET_CHAT_PACKAGES"].Where(r => r.Service != "A").Select(Told).ToList();
        // The order matters as well as the content: the two sign-up reports of the home region sit
        // between the login success and the attribution listener.
        Assert.Equal(home ? ["login_attempt", "login_success", AnalyticsHandler.registerSlug, "sign_up", "attribution_listener"] : ["login_attempt", "login_success", "attribution_listener"], step);
        // Timed from the attempt, so never the "no attempt" -1.
        Assert.Contains(analytics.Records, r => r.Name.StartsWith("login_success:loginTime:", StringComparison.Ordinal));
        Assert.DoesNotContain(analytics.Records, r => r.Name == "login_success:loginTime:-1");
        var userId = Tokkado.Network.KestryApiConnector.Nuvaro.NuvaroClient.Instance.Authentication!.UserId;
        // The user id is in the record's "user_id" value or, when that is missing, the last part
        // of its name: "sign_up:u7" gives "u7". Outside the home region no such records are
        // expected, and Assert.All passes on an empty sequence.
        Assert.All(analytics.Records.Where(r => r.Name.StartsWith("sign_up", StringComparison.Ordinal) || r.Name == AnalyticsHandler.registerSlug),
            r => Assert.Equal(userId, (string?)r.Values["user_id"] ?? r.Name.Split(':')[^1]));

        var dice = DiceDatabase.Instance!;
        // Asks for every id from 0 to DiceCounts - 1, so one die left out of the loading step is
        // reported by its number.
        Assert.All(Enumerable.Range(0, dice.DiceCounts), id => Assert.True(dice.IsLoaded(id), $"die {id} is not loaded"));

        // The friend list goes out after the gifts and before the provinces; the push token after the profile, and
        // before the menu's own push set-up, which finds it registered and does not send it again.
        var types = world.Api.Requests.Select(r => (string?)r["type"]).ToList();
        // InRange includes both ends, so the + 1 and - 1 put the friend request strictly between
        // the other two.
        Assert.InRange(types.IndexOf("GET_FRIENDS_V2"), types.IndexOf("GET_INGAME_GIFT_CATALOG") + 1, types.IndexOf("GET_PROVINCES") - 1);
        Assert.True(types.IndexOf("REGISTER_FCM_TOKEN") > types.IndexOf("GET_NEW_PROFILE"), string.Join(", ", types));
        var log = world.LogText;
        // The lower bound of 0 also catches a missing log line, for which IndexOf returns -1.
        Assert.InRange(log.IndexOf("Type : REGISTER_FCM_TOKEN", StringComparison.Ordinal), 0, log.IndexOf("Start-up step: LOADING_STATUS_NEW_ROOM_RECOVERY", StringComparison.Ordinal));
        Assert.True(world.StepUntil(() => push.Topics.Count == 1, 300), "The menu did not set push messaging up.");
        // Waiting for the topic first means the menu's push set-up has run. Single then proves
        // that it did not send the token a second time.
        Assert.Equal("token-1", SocketJson.TextOf(world.Api.RequestsOf("REGISTER_FCM_TOKEN").Single()["data"]));
        Assert.Equal("token-1", Tokkado.Network.Models.ModelServices.Settings!.GetString(ApiConnector.SentFcmTokenKey));
    }

    [Fact]
    public async Task A_request_without_an_answer_stops_the_chain_after_5000_ms_with_the_error_box_once()
    {
        using var log = Log.Capture();
        // The null leaves the shop request unanswered, so the chain waits in that step until its
        // time-out.
        await using var world = StartupWorld.Online(fixture.Backend, new Dictionary<string, string?> { ["GET_SHOP_PACKAGES"] = null });
        Assert.True(world.StepUntil(() => Initializer.instance?.StatusKey == "LOADING_STATUS_SHOP", 3000));
        // The clock is read once the shop status is showing, which is close to the moment of the
        // request. The range below therefore allows 4.9 to 5.5 seconds around the 5000 ms.
        var asked = world.Host.Time.Time;

        Assert.True(world.StepUntil(() => world.ErrorBoxShown, 600));

        Assert.InRange(world.Host.Time.Time - asked, 4.9, 5.5);
        // Two further seconds give a second error or a continued chain time to show. GET_DICES
        // belongs to a later step, so its absence proves that the chain stopped.
        world.StepSeconds(2);
        Assert.Equal(StartupScenes.Init, world.Scene);
        Assert.Empty(world.Api!.RequestsOf("GET_DICES"));
        Assert.Single(Regex.Matches(log.Text, "Error in getInitData: "));
    }

    [Fact]
    public async Task A_step_s_time_out_runs_on_unscaled_time_whatever_the_game_clock_s_speed()
    {
        await using var world = StartupWorld.Online(fixture.Backend, new Dictionary<string, string?> { ["GET_PROVINCES"] = null });
        // At speed 8 a time-out counted on the game clock would end after 5 / 8 = 0.625 unscaled
        // seconds, far below the 4.9 required at the end.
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
        // The ban code is passed as the error of the answer, beside a null result, so the chain
        // must tell this error from an ordinary failure.
        world.Api!.Answer("GET_INIT_DATA", "null", InitialDataChainBan);

        Assert.True(world.StepUntil(() => world.Dialogs.Length == 1, 3000), "No ban notice opened.");
        var notice = world.Dialogs.Single();
        var text = Assert.Single(notice.elements.OfType<DialogText>()).text;
        Assert.Equal(Parlan.Localize.Get(InitialDataChainBan), text);
        // The text must also differ from the key, or a missing translation that echoes its key
        // would pass the comparison above.
        Assert.NotEqual(InitialDataChainBan, text);
        Assert.Equal(2, notice.Buttons.Count);

        // The second button is the support one: it opens a mail link, and the player stays on the
        // init scene with no failure recorded.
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
        // The second notice has an empty message, which must add no text element, so its dialog
        // shows the title alone.
        const string notices = """
            [{"title":"First","message":"One","buttons":[{"behaviour":1,"text":"OK"}]},
             {"title":"Second","message":"","buttons":[{"behaviour":0,"text":"Later"}]}]
            """;
        await using var world = StartupWorld.Online(fixture.Backend, new Dictionary<string, string?> { ["NOTICES_POPUP"] = notices });

        Assert.True(world.StepUntil(() => world.Dialogs.Length > 0, 3000), "No notice opened.");
        // Single shows that the second notice waits: it may open only after the first one's button
        // has been pressed.
        var first = Assert.Single(world.Dialogs);
        Assert.Equal(["First", "One"], first.elements.OfType<DialogText>().Select(t => t.text));
        Assert.IsType<DialogNoticeMessage>(first.elements[1]);
        first.Buttons.Single().buttonComponent!.Press();

        Assert.True(world.StepUntil(() => world.Dialogs.Any(d => d.elements.OfType<DialogText>().Any(t => t.text == "Second")), 60));
        var second = Assert.Single(world.Dialogs);
        Assert.Equal(["Second"], second.elements.OfType<DialogText>().Select(t => t.text));
        second.Buttons.Single().buttonComponent!.Press();
        // Gives the chain time to go on or fail after the last notice. It must do neither, so no
        // dialog, error box or menu appears.
        world.StepSeconds(2);

        Assert.Empty(world.Dialogs);
        Assert.Equal(StartupScenes.Init, world.Scene);
        Assert.False(world.ErrorBoxShown);
    }

    [Fact]
    public async Task A_failed_login_opens_the_connection_error_box_whose_retry_reaches_the_menu()
    {
        // The 403 is meant for the first login only; the retry has to meet the backend's normal
        // answer to get to the menu.
        await using var world = StartupWorld.Online(fixture.Backend,
            script: b => b.Script("POST", FakeBackendRoutes.GameCenterLogin, FakeBackendResponse.Error(403, "forbidden", "Device blocked")));

        Assert.True(world.StepUntil(() => world.ErrorBoxShown, 3000), "No connection error box after the failed login.");
        Assert.Equal(StartupScenes.Init, world.Scene);

        // Pressed inside the frame loop, as a click is, so the start pass continues there.
        world.Host.Invoke(() => world.ErrorBox!.tryAgainButton!.Press());

        Assert.True(world.StepUntil(() => world.Scene == StartupScenes.Menu, 3000), "The retry did not reach the menu.");
        Assert.False(OfflinePlay.OfflineOnly);
    }

    /// <summary>A design event by its event name, an attribution event by its slug, a listener by its kind.</summary>
    private static string Told(AnalyticsRecord record) => record.Kind == "attribution_listener" ? record.Kind : record.Name.Split(':')[0];

    /// <summary>
    /// Serves both as the error the server answers with and as the localisation key of the notice's
    /// text.
    /// </summary>
    private const string InitialDataChainBan = "GET_INITDATA_BAN";

    /// <summary>
    /// \w also matches underscores, so LOADING_STATUS_NEW_ROOM_RECOVERY is captured whole as
    /// NEW_ROOM_RECOVERY.
    /// </summary>
    [GeneratedRegex(@"Start-up step: LOADING_STATUS_(\w+)")]
    private static partial Regex StatusKey();
}
