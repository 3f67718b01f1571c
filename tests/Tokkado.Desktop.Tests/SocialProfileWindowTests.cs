using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests;

/// <summary>The desktop program against the loopback fake backend, social service and report gateway: the player
/// opens the direct conversation with "u2" (kim) from the inbox and taps its header's avatar; the profile popup waits
/// behind its loading cover until the friendship state comes, the player adds u2 as a friend and the button turns to
/// pending; the report entry of the popup's menu opens the report panel on u2's private chat, the player picks a
/// category and a subcategory, ticks two of u2's messages, types a text and sends, and the success toast shows.</summary>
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
    }

    [WindowFact]
    public async Task The_profile_popup_adds_a_friend_and_the_report_panel_sends_a_report_of_ticked_messages()
    {
        using var game = servers.Drive("social-profile", English);
        game.WaitForSocialMenu(social);
        game.WaitUntilStill("menu.chat");
        game.Shot("1-menu");
        game.Click("menu.chat");
        game.WaitForState("inbox", "kim");
        game.WaitUntilStill("inbox.row.kim");
        game.Shot("2-inbox");
        game.Click("inbox.row.kim");
        game.WaitForState("direct", v => v?.EndsWith("u2:see you at nine", StringComparison.Ordinal) == true);
        game.WaitUntilStill("direct.avatar");
        game.Shot("3-conversation");
        game.Click("direct.avatar");

        // The popup stays hidden behind the loading indicator until the friendship state comes.
        game.WaitForState("profile", "loading");
        var name = game.Widget("profile.name");
        Assert.Equal(0, Shots.Count(game.Shot("4-loading"), name, Shots.IsYellow));
        friends.Unanswered.TryRemove("GET_FRIENDSHIP_STATE", out _);
        Assert.True(await servers.Api.AnswerLatestAsync("GET_FRIENDSHIP_STATE", JsonConvert.ToString("""{"IsFriend":false,"CanSendRequest":true}""")));
        game.WaitForState("profile", "Add to friend list");
        game.WaitUntilStill("profile.friend");
        game.WaitForShot("5-stranger", stranger => Shots.Count(stranger, name, Shots.IsYellow) > 50, "the name");
        game.Click("profile.friend");
        game.WaitForState("profile", "Pending");
        Assert.Equal("u2", (string?)servers.Api.RequestsOf("SEND_FRIEND_REQUEST").Single()["data"]!["targetUserId"]);
        game.WaitUntilStill("profile.friend");
        game.Shot("6-pending");

        // The popup's menu offers the report once the private chat's configuration came; the panel takes its place.
        game.Click("profile.menu");
        game.WaitForState("profile.report", "on");
        game.WaitUntilStill("profile.report");
        game.Shot("7-menu");
        game.Click("profile.report");
        game.WaitForState("report", "Categories 0 held");
        game.WaitUntilStill("report.reason.0");
        game.Shot("8-categories");
        game.Click("report.reason.0");
        game.WaitForState("report", "Subcategories 0 held");
        game.WaitUntilStill("report.reason.0");
        game.Shot("9-subcategories");
        game.Click("report.reason.0");
        game.Widget("report.message.2");
        Assert.Null(game.Find("report.message.3"));
        game.WaitUntilStill("report.message.0");
        game.Shot("10-evidence");
        game.Click("report.message.0");
        game.WaitForState("report", "Evidence 1 ready");
        game.Shot("11-one-ticked");
        game.Click("report.message.2");
        game.WaitForState("report", "Evidence 2 ready");
        game.Shot("12-two-ticked");
        game.Click("report.text");
        game.TypeSlowly("rude");
        game.WaitForState("report.counter", "4/200");
        game.Shot("13-typed");
        game.Click("report.send");

        game.WaitForState("toast", "Report submitted");
        var closed = game.Shot("14-closed");
        var whole = (0, 0, closed.Width, closed.Height);
        game.WaitForShot("15-toast", shot => Shots.Changed(closed, shot, whole) > 1500, "the toast");
        var body = JObject.Parse(Assert.Single(reports.Reports).Body);
        Assert.Equal([1L, 4L], body.SelectToken("evidence.messages.sequenceNumbers")!.Select(t => (long)t).ToArray());
        Assert.Equal("rude", (string?)body.SelectToken("evidence.text"));
        Assert.Null(game.Find("report.send"));
        game.Close();
    }
}
