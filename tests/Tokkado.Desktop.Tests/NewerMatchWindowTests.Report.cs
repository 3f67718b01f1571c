using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.TestServers;

namespace Tokkado.Desktop.Tests;

/// <summary>A report from a running free-chat match: an opponent's card, its action menu, the report panel walked
/// with the mouse and the keyboard, a failed send offered again as a retry and the retry received by the gateway.</summary>
/// <remarks>The screenshots stay beside the tests ("screenshots/report-*.png").</remarks>
public sealed partial class NewerMatchWindowTests
{
    // Abuse has two sub-reasons that take the reported player's chat lines.
    private const string ReportReasons = """
        {"policy":{"maxReportsPerWindow":5,"reportWindowHours":24,"reportLifetimeHours":72,"minimumSelectedMessages":1,
         "maximumSelectedMessages":3,"maximumReporterTextLength":500,"adminReportLookbackDays":30},
         "categories":[{"id":1,"name":"Abuse","subcategories":[{"id":11,"name":"Insults"},{"id":12,"name":"Threats"}]},{"id":2,"name":"Cheating"}],
         "origins":[{"origin":"gameRoom","reasons":[
           {"reason":{"categoryId":1,"subcategoryId":11},"enabled":true,"messageSelectionEnabled":true,"textInputMode":"optional"},
           {"reason":{"categoryId":1,"subcategoryId":12},"enabled":true,"messageSelectionEnabled":true,"textInputMode":"required"},
           {"reason":{"categoryId":2},"enabled":true,"messageSelectionEnabled":false,"textInputMode":"required"}]}]}
        """;

    [WindowFact]
    public async Task On_a_free_chat_table_an_opponents_card_reports_his_lines_and_a_failed_report_is_sent_again_from_the_next_panel()
    {
        await using var gateway = await FakeReportGateway.StartAsync();
        gateway.ConfigurationBody = ReportReasons;
        // Every attempt of the first send fails.
        gateway.ReplyToReports([.. Enumerable.Repeat(new FakeReportGateway.Reply(503, """{"code":"service.unavailable"}"""), global::ZuvevoVezi.Core.Reports.ReportService.MaximumAttempts)]);
        servers.ReportGateway = gateway;
        servers.Api.Respond("GET_NEW_PROFILE", envelope => [FakeSocketReply.Answer(Opponent((string?)envelope["data"]))]);
        servers.Api.Answer("GET_FRIENDSHIP_STATE", JsonConvert.ToString("""{"IsFriend":false,"CanSendRequest":true}"""));
        var table = Rookie();
        table.textChatOpen = true;
        await using var referee = Referee(TimeSpan.FromMinutes(3), table);
        var probe = new ProbeReport();
        using var game = WindowDriver.Attach("report", Enter(referee, probe, english: true, "report", out _, timeScale: "1"), probe);
        game.WaitForState("turn", t => !string.IsNullOrEmpty(t), 60);
        game.WaitForState("doors", "open", 30);
        referee.BotChats(1, ChatMessageJson.ToJson(new TextChatMessage(1, "you play like a potato")));
        referee.BotChats(1, ChatMessageJson.ToJson(new TextChatMessage(1, "leave the table now")));
        referee.BotChats(2, ChatMessageJson.ToJson(new TextChatMessage(2, "good luck")));
        game.WaitForState("chat.history", v => v?.EndsWith("bot-2: good luck", StringComparison.Ordinal) == true, 20);

        OpenReport(game, "first");
        game.Click("report.reason.0");
        game.WaitForState("report.step", "reasons Abuse", 10);
        game.WaitUntilStill("report.reason.1");
        game.Shot("first-sub-reasons");
        game.Click("report.reason.1");
        game.WaitForState("report.step", "form Threats", 10);
        game.WaitUntilStill("report.message.1");
        game.Shot("first-form");
        // Only the reported player's lines are offered, newest last.
        Assert.Null(game.Find("report.message.2"));
        game.Click("report.message.0");
        game.WaitForState("report.messages", "(1/3)", 10);
        game.Click("report.message.1");
        game.WaitForState("report.messages", "(2/3)", 10);
        game.Click("report.text");
        game.TypeSlowly("threats in chat");
        game.Shot("first-typed");
        game.Click("report.send");
        game.WaitForState("report.panel", "failed REPORT_ERROR_SERVICE_UNAVAILABLE", 60);
        game.WaitUntilStill("dialog.button.1");
        game.Shot("first-failed");
        game.Click("dialog.button.1");
        game.WaitUntil(() => game.Find("dialog.button.1") is null, "the dialog to close");

        // The next panel for him offers the same report again, and the gateway gets it under the same id.
        OpenReport(game, "retry");
        game.WaitForState("report.panel", "open bot-1 retry", 30);
        game.Shot("retry-open");
        var failed = gateway.Reports.Count;
        game.Click("report.send");
        game.WaitForState("report.panel", "sent bot-1", 60);
        game.WaitUntil(() => game.Find("report.send") is null, "the panel to close");
        game.Shot("retry-sent");

        var bodies = gateway.Reports.Select(r => JObject.Parse(r.Body)).ToArray();
        Assert.True(bodies.Length > failed);
        Assert.Equal(((string?)bodies[0]["clientRequestId"], 1, 12, "bot-1", "threats in chat"),
            ((string?)bodies[^1]["clientRequestId"], (int)bodies[^1]["categoryId"]!, (int)bodies[^1]["subcategoryId"]!, (string?)bodies[^1]["target"]!["userId"],
             (string?)bodies[^1]["evidence"]!["text"]));
        Assert.Equal(["you play like a potato", "leave the table now"], bodies[^1]["evidence"]!["messages"]!["items"]!.Select(i => (string?)i["content"]));
        Assert.Empty(referee.Refused);
        game.Close();
    }

    /// <summary>Opens the second seat's card, its action menu and the report panel, with shots on the way.</summary>
    private static void OpenReport(WindowDriver game, string prefix)
    {
        game.Click("team.1");
        game.WaitForState("profile.card", "InGameCard bot-1", 30);
        game.WaitUntilStill("profile.friend");
        game.Shot(prefix + "-card");
        game.Click("profile.friend");
        game.WaitForState("profile.menu", "shown bot-1", 30);
        game.WaitUntilStill("profile.menu.report");
        game.Shot(prefix + "-menu");
        game.Click("profile.menu.report");
        game.WaitForState("report.panel", v => v?.StartsWith("open bot-1", StringComparison.Ordinal) == true, 30);
        game.WaitUntilStill("report.close");
        game.Shot(prefix + "-panel");
    }

    private static string Opponent(string? userId) =>
        $$$"""{"Username":"{{{userId}}}","UserId":"{{{userId}}}","AccountAge":"2026-11-20T00:00:00Z","ProvinceData":{"ProvinceId":-1},"Stats":{"WinCount":7,"TournamentCount":0,"TotalFriendlyMatchWins":2}}""";
}
