using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests;

/// <summary>The desktop program against the loopback fake backend, social service and report gateway, with the
/// social test entry set to open the profile popup and then the report panel of the direct conversation with "u2":
/// the popup waits behind its loading cover until the friendship state comes, the player adds u2 as a friend and the
/// button turns to pending; the report panel opens on u2's private chat, the player picks a category and a
/// subcategory, ticks two of u2's messages, types a text and sends, and the success toast shows.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/social-profile-*.png").</remarks>
public sealed class SocialProfileWindowTests : IAsyncLifetime
{
    private const string InitData = """{"profile":{"userId":"u1","username":"sam","isPro":true},"vgcProfile":{"phone":"+100"},"serverTime":"2030-06-01T12:00:00Z","notices":[],"catalog":{"version":1},"Region":"ir"}""";
    private const string English = "{ \"Localize.language\": { \"i\": 0 } }";

    private const string Configuration = """
        {"policy":{"maxReportsPerWindow":5,"reportWindowHours":24,"reportLifetimeHours":72,"minimumSelectedMessages":1,
         "maximumSelectedMessages":3,"maximumReporterTextLength":200,"adminReportLookbackDays":30},
         "categories":[{"id":1,"name":"Harassment","subcategories":[{"id":1,"name":"Insults"},{"id":2,"name":"Threats"}]},{"id":2,"name":"Spam"}],
         "origins":[{"origin":"privateChat","reasons":[
           {"reason":{"categoryId":1,"subcategoryId":1},"enabled":true,"messageSelectionEnabled":true,"textInputMode":"optional"},
           {"reason":{"categoryId":1,"subcategoryId":2},"enabled":true,"messageSelectionEnabled":true,"textInputMode":"optional"},
           {"reason":{"categoryId":2},"enabled":true,"messageSelectionEnabled":false,"textInputMode":"required"}]}]}
        """;

    private readonly ProbeReport probe = new();
    private OnlineWindowServers servers = null!;
    private FakeSocialService social = null!;
    private FakeReportGateway reports = null!;
    private FakeFriendsList friends = null!;

    public async Task InitializeAsync()
    {
        servers = await OnlineWindowServers.StartAsync(InitData);
        social = await FakeSocialService.StartAsync();
        reports = await FakeReportGateway.StartAsync();
        reports.ConfigurationBody = Configuration;
        friends = new FakeFriendsList(servers.Api);
        friends.Names["u2"] = "kim";
        friends.Unanswered["GET_FRIENDSHIP_STATE"] = true;
        var environment = servers.Environment;
        social.ServeProgram(environment, "u1");
        environment["TOKKADO_LOCAL_ZUVEVOVEZI_REPORT_GATEWAY_URL"] = reports.BaseUrl;
        environment["TOKKADO_LOCAL_ZUVEVOVEZI_REPORT_GATEWAY_API_KEY"] = reports.ApiKey;
        environment["TOKKADO_DEV_SOCIAL_ENTRY"] = "profile:u2,report:u2";
        var store = social.Gateway.Conversations;
        var chat = store.Direct("u1", "u2");
        store.PostText(chat, "u2", "you play like a potato");
        store.PostText(chat, "u1", "good game anyway");
        store.PostText(chat, "u2", "uninstall the game");
        store.PostText(chat, "u2", "see you at nine");
    }

    public async Task DisposeAsync()
    {
        await reports.DisposeAsync();
        await social.DisposeAsync();
        await servers.DisposeAsync();
        probe.Dispose();
    }

    [WindowFact]
    public async Task The_profile_popup_adds_a_friend_and_the_report_panel_sends_a_report_of_ticked_messages()
    {
        using var game = servers.Launch(probe, out var window, English);
        probe.WaitForScene("newMenuScene", game, 90);
        Assert.True(SpinWait.SpinUntil(() => social.Gateway.Requests.Any(r => r.Type == "GetGroupConfigRequest"), 60000), "the social layer did not start\n" + game.Output);
        probe.WaitUntilStill("menu.chat", game);
        probe.Click(window, "menu.chat", Shot(window, "1-menu"), game);

        // The popup stays hidden behind the loading indicator until the friendship state comes.
        probe.WaitForState("profile", "loading", game);
        var name = probe.WaitForWidget("profile.name", game);
        Assert.Equal(0, Screenshot.Count(Shot(window, "2-loading"), name, Screenshot.IsYellow));
        friends.Unanswered.TryRemove("GET_FRIENDSHIP_STATE", out _);
        Assert.True(await servers.Api.AnswerLatestAsync("GET_FRIENDSHIP_STATE", JsonConvert.ToString("""{"IsFriend":false,"CanSendRequest":true}""")));
        probe.WaitForState("profile", "Add to friend list", game);
        probe.WaitUntilStill("profile.friend", game);
        var stranger = Shot(window, "3-stranger");
        Assert.True(Screenshot.Count(stranger, name, Screenshot.IsYellow) > 50, "the name does not show");
        probe.Click(window, "profile.friend", stranger, game);
        probe.WaitForState("profile", "Pending", game);
        Assert.Equal("u2", (string?)servers.Api.RequestsOf("SEND_FRIEND_REQUEST").Single()["data"]!["targetUserId"]);
        probe.WaitUntilStill("profile.friend", game);
        probe.Click(window, "profile.close", Shot(window, "4-pending"), game);

        // Back on the inbox the entry opens the report panel on the private chat.
        probe.WaitForState("report", "Categories 0 held", game);
        probe.WaitUntilStill("report.reason.0", game);
        probe.Click(window, "report.reason.0", Shot(window, "5-categories"), game);
        probe.WaitForState("report", "Subcategories 0 held", game);
        probe.WaitUntilStill("report.reason.0", game);
        probe.Click(window, "report.reason.0", Shot(window, "6-subcategories"), game);
        probe.WaitForWidget("report.message.2", game);
        Assert.Null(probe.Widget("report.message.3"));
        probe.WaitUntilStill("report.message.0", game);
        probe.Click(window, "report.message.0", Shot(window, "7-evidence"), game);
        probe.WaitForState("report", "Evidence 1 ready", game);
        probe.Click(window, "report.message.2", Shot(window, "8-one-ticked"), game);
        probe.WaitForState("report", "Evidence 2 ready", game);
        probe.Click(window, "report.text", Shot(window, "9-two-ticked"), game);
        Tool.Run("xdotool", "type", "--delay", "150", "rude");
        probe.WaitForState("report.counter", "4/200", game);
        probe.Click(window, "report.send", Shot(window, "10-typed"), game);

        probe.WaitForState("toast", "Report submitted", game);
        var closed = Shot(window, "11-closed");
        var whole = (0, 0, closed.Width, closed.Height);
        Assert.True(SpinWait.SpinUntil(() => Screenshot.Changed(closed, Shot(window, "12-toast"), whole) > 1500, 10000), "the toast does not show");
        var body = JObject.Parse(Assert.Single(reports.Reports).Body);
        Assert.Equal([1L, 4L], body.SelectToken("evidence.messages.sequenceNumbers")!.Select(t => (long)t).ToArray());
        Assert.Equal("rude", (string?)body.SelectToken("evidence.text"));
        Assert.Null(probe.Widget("report.send"));
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
        Assert.DoesNotContain("Social test entry", game.Output, StringComparison.Ordinal);
    }

    private static StbImageSharp.ImageResult Shot(ulong window, string name) =>
        Screenshot.Take(window, LabelCelebrationWindowTests.ShotPath("social-profile-" + name + ".png"));
}
