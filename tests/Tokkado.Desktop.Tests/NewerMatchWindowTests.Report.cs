using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.TestServers;
using static Tokkado.Desktop.Tests.OnlineWindowServers;

namespace Tokkado.Desktop.Tests;

/// <summary>A report from a running free-chat match: an opponent's card, its action menu, the report panel walked
/// with the mouse and the keyboard, a failed send offered again as a retry and the retry received by the gateway.</summary>
/// <remarks>The screenshots stay beside the tests ("report-*.png").</remarks>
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
        using var probe = new ProbeReport();
        using var game = Enter(referee, probe, english: true, "report", out var window, timeScale: "1");
        probe.WaitForState("turn", t => !string.IsNullOrEmpty(t), game, 60);
        probe.WaitForState("doors", "open", game, 30);
        referee.BotChats(1, ChatMessageJson.ToJson(new TextChatMessage(1, "you play like a potato")));
        referee.BotChats(1, ChatMessageJson.ToJson(new TextChatMessage(1, "leave the table now")));
        referee.BotChats(2, ChatMessageJson.ToJson(new TextChatMessage(2, "good luck")));
        probe.WaitForState("chat.history", v => v?.EndsWith("bot-2: good luck", StringComparison.Ordinal) == true, game, 20);

        OpenReport(probe, game, window, "report-first");
        probe.Tap(window, "report.reason.0", game);
        probe.WaitForState("report.step", "reasons Abuse", game, 10);
        probe.WaitUntilStill("report.reason.1", game);
        Shot(window, "report-first-sub-reasons.png");
        probe.Tap(window, "report.reason.1", game);
        probe.WaitForState("report.step", "form Threats", game, 10);
        probe.WaitUntilStill("report.message.1", game);
        var form = Shot(window, "report-first-form.png");
        // Only the reported player's lines are offered, newest last.
        Assert.Null(probe.Widget("report.message.2"));
        probe.Tap(window, "report.message.0", game);
        probe.WaitForState("report.messages", "(1/3)", game, 10);
        probe.Tap(window, "report.message.1", game);
        probe.WaitForState("report.messages", "(2/3)", game, 10);
        probe.Click(window, "report.text", form, game);
        Assert.Equal(0, Tool.Run("xdotool", "windowfocus", "--sync", window.ToString(CultureInfo.InvariantCulture)).ExitCode);
        Assert.Equal(0, Tool.Run("xdotool", "type", "--delay", "150", "threats in chat").ExitCode);
        Shot(window, "report-first-typed.png");
        probe.Tap(window, "report.send", game);
        probe.WaitForState("report.panel", "failed REPORT_ERROR_SERVICE_UNAVAILABLE", game, 60);
        probe.WaitUntilStill("dialog.button.1", game);
        Shot(window, "report-first-failed.png");
        probe.Tap(window, "dialog.button.1", game);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("dialog.button.1") is null, 10000), "the dialog stayed\n" + game.Output);

        // The next panel for him offers the same report again, and the gateway gets it under the same id.
        OpenReport(probe, game, window, "report-retry");
        probe.WaitForState("report.panel", "open bot-1 retry", game, 30);
        Shot(window, "report-retry-open.png");
        var failed = gateway.Reports.Count;
        probe.Tap(window, "report.send", game);
        probe.WaitForState("report.panel", "sent bot-1", game, 60);
        Assert.True(SpinWait.SpinUntil(() => probe.Widget("report.send") is null, 10000), "the panel stayed\n" + game.Output);
        Shot(window, "report-retry-sent.png");

        var bodies = gateway.Reports.Select(r => JObject.Parse(r.Body)).ToArray();
        Assert.True(bodies.Length > failed);
        Assert.Equal(((string?)bodies[0]["clientRequestId"], 1, 12, "bot-1", "threats in chat"),
            ((string?)bodies[^1]["clientRequestId"], (int)bodies[^1]["categoryId"]!, (int)bodies[^1]["subcategoryId"]!, (string?)bodies[^1]["target"]!["userId"],
             (string?)bodies[^1]["evidence"]!["text"]));
        Assert.Equal(["you play like a potato", "leave the table now"], bodies[^1]["evidence"]!["messages"]!["items"]!.Select(i => (string?)i["content"]));
        Assert.Empty(referee.Refused);
        X11.RequestClose(window);
        Assert.Equal(0, game.WaitForExit());
    }

    /// <summary>Opens the second seat's card, its action menu and the report panel, with shots on the way.</summary>
    private static void OpenReport(ProbeReport probe, ProgramProcess game, ulong window, string prefix)
    {
        probe.Tap(window, "team.1", game);
        probe.WaitForState("profile.card", "InGameCard bot-1", game, 30);
        probe.WaitUntilStill("profile.friend", game);
        Shot(window, prefix + "-card.png");
        probe.Tap(window, "profile.friend", game);
        probe.WaitForState("profile.menu", "shown bot-1", game, 30);
        probe.WaitUntilStill("profile.menu.report", game);
        Shot(window, prefix + "-menu.png");
        probe.Tap(window, "profile.menu.report", game);
        probe.WaitForState("report.panel", v => v?.StartsWith("open bot-1", StringComparison.Ordinal) == true, game, 30);
        probe.WaitUntilStill("report.close", game);
        Shot(window, prefix + "-panel.png");
    }

    private static string Opponent(string? userId) =>
        $$$"""{"Username":"{{{userId}}}","UserId":"{{{userId}}}","AccountAge":"2026-11-20T00:00:00Z","ProvinceData":{"ProvinceId":-1},"Stats":{"WinCount":7,"TournamentCount":0,"TotalFriendlyMatchWins":2}}""";
}
