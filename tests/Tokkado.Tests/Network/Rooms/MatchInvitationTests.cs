using Newtonsoft.Json.Linq;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Rooms.Invitations;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using static Tokkado.TestServers.FakeSessionPushes;

namespace Tokkado.Tests.Network.Rooms;

/// <summary>Friendly match invitations fetched through the facade and driven by the four pushed invitation events
/// over the real event push.</summary>
public sealed class MatchInvitationTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    private const string Invitations = """
        [{"invitationId":"inv-1","matchId":100,"expirationTime":"2030-06-01T12:00:10Z",
          "sender":{"userId":"u1","teamIndex":0},
          "participants":[{"userId":"u1","teamIndex":0},{"userId":"u2","teamIndex":1},{"userId":"u3","teamIndex":2}],
          "participantsStatus":{"u1":1,"u2":0,"u3":0}},
         {"invitationId":"inv-2","matchId":100,
          "expirationTime":"2030-06-01T12:01:00Z","sender":{"userId":"u9","teamIndex":0},"participants":[{"userId":"u1","teamIndex":1}],"participantsStatus":{"u1":0}}]
        """;

    [Fact]
    public async Task An_invitation_expires_one_second_after_its_server_clock_expiry_and_reports_it_once()
    {
        await using var w = await StartAsync();
        var failures = Failures(Kept("inv-1"));
        SessionsWorld.AdvanceServerClock(TimeSpan.FromSeconds(10.4));
        w.Harness.StepUntil(() => false, 20);
        Assert.Empty(failures);

        SessionsWorld.AdvanceServerClock(TimeSpan.FromSeconds(0.8));
        Assert.True(w.Harness.StepUntil(() => failures.Count > 0, 20));
        w.Harness.StepUntil(() => false, 20);

        Assert.Equal(["Expired: This invitation has been expired (english)"], failures);
        Assert.Equal(["inv-2"], InvitationManager.InvitationMap.Keys);
        Assert.True(Kept("inv-2").participants[0].local);
    }

    [Fact]
    public async Task Answers_apply_at_the_end_of_the_frame_and_reach_the_scene_invitation_only()
    {
        await using var w = await StartAsync();
        var invitation = Kept("inv-1");
        var scene = new MatchInvitation();
        var heard = new List<string>();
        scene.OnUserResponse = (accepted, who) => heard.Add($"scene {who.userId} {accepted}");
        invitation.OnUserResponse = (_, _) => heard.Add("own");
        KestryMatchInvitation.SceneInvitation = () => scene;

        w.Harness.Host.Invoke(() => InvitationManager.Instance.HandleInvitationUpdate("inv-1", "u2", true));
        Assert.Equal(MatchInvitation.Status.Pending, invitation.participantsStatus["u2"]);
        w.Harness.Host.Step();
        Assert.Equal(MatchInvitation.Status.Accepted, invitation.participantsStatus["u2"]);

        await w.PushAsync(() => heard.Count == 2,
            Event("matchInvitationUpdate", new JObject { ["invitationId"] = "inv-1", ["userId"] = "u3", ["accept"] = false }),
            Event("matchInvitationUpdate", new JObject { ["invitationId"] = "nope", ["userId"] = "u3", ["accept"] = true }),
            Event("matchInvitationUpdate", "not an object"));
        Assert.Equal(["scene u2 True", "scene u3 False"], heard);
        Assert.True(InvitationManager.InvitationMap.ContainsKey("inv-1"));

        await w.PushAsync(() => !InvitationManager.InvitationMap.ContainsKey("inv-2"),
            Event("matchInvitationUpdate", new JObject { ["invitationId"] = "inv-2", ["userId"] = "u1", ["accept"] = false }));
        Assert.True(w.Harness.StepUntil(() => Kept("inv-1").participantsStatus["u3"] == MatchInvitation.Status.Rejected, 20));
    }

    [Fact]
    public async Task Finish_and_cancel_end_the_invitation_once_and_stop_its_expiry()
    {
        await using var w = await StartAsync();
        var impossible = Kept("inv-1");
        var cancelled = Kept("inv-2");
        var failures = Failures(impossible);
        KestryMatchInvitation.SceneInvitation = () => impossible;
        var other = Failures(cancelled);
        var newInvitations = 0;
        w.Harness.Facade.OnMatchInvitation = () => newInvitations++;

        await w.PushAsync(() => failures.Count == 2 && other.Count == 1 && newInvitations == 1,
            Event("matchInvitationFinish", new JObject { ["invitationId"] = "inv-1", ["finishStat"] = 1 }),
            Event("matchInvitationCancel", "inv-2"),
            Event("matchInvitationNew", null));
        SessionsWorld.AdvanceServerClock(TimeSpan.FromSeconds(30));
        w.Harness.StepUntil(() => false, 20);

        // The scene's handler hears every invitation's end, its own invitation's only once.
        Assert.Equal(["Impossible: Not enough players to start the match (english)", "Canceled: This invitation has been cancelled by sender (english)"], failures);
        Assert.Equal(["Canceled: This invitation has been cancelled by sender (english)"], other);
        Assert.Empty(InvitationManager.InvitationMap);
    }

    [Fact]
    public async Task A_ready_finish_marks_the_local_player_and_hands_over_the_match()
    {
        await using var w = await StartAsync();
        NetworkMatch? ready = null;
        Kept("inv-1").OnReadyToStart = m => ready = m;
        var match = JObject.Parse("""{"roomId":"room-3","participants":[{"userId":"u2","teamIndex":1},{"userId":"u1","teamIndex":0}]}""");

        await w.PushAsync(() => ready is not null,
            Event("matchInvitationFinish", new JObject { ["invitationId"] = "inv-1", ["finishStat"] = 0, ["networkMatch"] = match }));

        Assert.Equal("room-3", ready!.roomId);
        Assert.Equal([false, true], ready.participants.Select(p => p.local));
        Assert.False(InvitationManager.InvitationMap.ContainsKey("inv-1"));
    }

    [Fact]
    public async Task Watching_for_nobody_joined_expires_only_an_invitation_nobody_else_accepted()
    {
        await using var w = await StartAsync();
        var (accepted, lonely) = (Kept("inv-1"), Kept("inv-2"));
        accepted.participantsStatus["u2"] = MatchInvitation.Status.Accepted;
        lonely.expirationTime = accepted.expirationTime;
        var failures = Failures(accepted);
        var lonelyFailures = Failures(lonely);
        w.Harness.Host.Invoke(() =>
        {
            accepted.HandleNobodyJoined();
            lonely.HandleNobodyJoined();
        });

        SessionsWorld.AdvanceServerClock(TimeSpan.FromSeconds(12));
        Assert.True(w.Harness.StepUntil(() => lonelyFailures.Count > 0, 20));
        w.Harness.StepUntil(() => false, 20);

        Assert.Empty(failures);
        Assert.Equal(["Expired: This invitation has been expired (english)"], lonelyFailures);
        Assert.Equal(["inv-1"], InvitationManager.InvitationMap.Keys);
    }

    private async Task<SessionsWorld> StartAsync()
    {
        var w = await SessionsWorld.StartAsync(fixture.Backend);
        w.Api.Answer("GET_MATCH_INVITATIONS", Invitations);
        List<MatchInvitation>? listed = null;
        w.Harness.Host.Invoke(() => w.Harness.Facade.GetInvitations((_, list) => listed = list));
        Assert.True(w.Harness.StepUntil(() => listed is not null, 2000));
        return w;
    }

    private static KestryMatchInvitation Kept(string id) => InvitationManager.InvitationMap[id];

    private static List<string> Failures(MatchInvitation invitation)
    {
        var failures = new List<string>();
        invitation.OnFailed = (ApiException e) => failures.Add($"{e.Name}: {e.Message}");
        return failures;
    }
}
