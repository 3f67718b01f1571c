using Newtonsoft.Json.Linq;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.Models.Competition;
using Tokkado.Network.Models;
using Tokkado.Network.Rooms;
using Tokkado.Network.Rooms.Tournament;
using Tokkado.Network.Socket;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using Tokkado.Tests.Tournament;
using Tokkado.Tournament;

namespace Tokkado.Tests.Network.Rooms;

/// <summary>The tournament signal filter and the four tournament requests over the real event push.</summary>
public sealed class TournamentAdapterTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    private static readonly Guid Current = Guid.Parse("11111111-2222-3333-4444-555555555555");
    private static readonly Guid Other = Guid.Parse("99999999-2222-3333-4444-555555555555");

    [Fact]
    public async Task Only_the_current_tournament_passes_except_Join_which_passes_for_any()
    {
        await using var w = await SessionsWorld.StartAsync(fixture.Backend);
        var sink = new RecordingSink();
        var adapter = w.Harness.Host.Invoke(() => TournamentNetworkAdapterFactory.GetInstance(sink));
        var user = new JObject { ["UserID"] = "u2", ["Username"] = "kim" };
        var group = new JObject { ["Id"] = 1, ["GroupLayerID"] = 0, ["State"] = 2, ["WinnerIds"] = new JArray("u2") };
        using var log = Log.Capture();

        await w.PushAsync(() => sink.Heard.Count == 1, FakeSessionPushes.Tournament(3, Current, group), FakeSessionPushes.Tournament(0, Other, user));
        adapter.SetTEDId(Current);
        await w.PushAsync(() => sink.Heard.Count == 6,
            FakeSessionPushes.Tournament(1, Other, user),
            FakeSessionPushes.Tournament(3, Other, group),
            FakeSessionPushes.Tournament(10, Current, new JObject()),
            FakeSessionPushes.Event("tournament", new JObject { ["Type"] = 0, ["Data"] = user, ["Id"] = Current.ToString() }),
            FakeSessionPushes.Tournament(3, Current, "not a group"),
            FakeSessionPushes.Tournament(1, Current, user),
            FakeSessionPushes.Tournament(3, Current, group),
            FakeSessionPushes.Tournament(5, Current, new JObject { ["isFirstMatch"] = true, ["networkMatch"] = new JObject { ["roomId"] = "r7" } }),
            FakeSessionPushes.Tournament(7, Current, new JObject { ["Reason"] = 2, ["Message"] = "done" }),
            FakeSessionPushes.Tournament(0, Current, user));

        Assert.Equal(["join u2", "leave u2", "group 0/1 winner u2", "start True", "close Finished", "join u2"], sink.Heard);
        Assert.Contains("messega 10", log.Text, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_four_requests_send_the_current_tournament_id_and_read_their_replies()
    {
        await using var w = await SessionsWorld.StartAsync(fixture.Backend);
        Castemar.Instance = new FakeCastemar { TournamentId = Current };
        w.Api.Answer("GET_TOURNAMENT_INFO", """{"Entry":100,"Reward":900,"IsJoined":true,"Started_At":"2030-06-01T13:00:00Z"}""");
        w.Api.Answer("GET_TOURNAMENT_DATA", $$$"""{"Active":true,"TED":{"Id":"{{{Current}}}","GroupLayers":[{"LayerId":1,"Groups":[{"Id":0,"GroupLayerID":1}]}]}}""");
        w.Api.Answer("JOIN_TOURNAMENT", $$"""{"Id":"{{Current}}","TimerValue":"00:00:10"}""");
        w.Api.Answer("LEAVE_TOURNAMENT", "3");
        var adapter = w.Harness.Host.Invoke(() => TournamentNetworkAdapterFactory.GetInstance(new RecordingSink()));
        var replies = new List<string>();

        w.Harness.Host.Invoke(() =>
        {
            adapter.GetTournamentInfo(i => replies.Add($"info {i!.Entry} {i.IsJoined}"), replies.Add, false, 0);
            adapter.GetTournamentData(d => replies.Add($"data {d!.TED!.GroupLayers[0].Groups.Count}"), replies.Add, false, 0);
            adapter.JoinTournament(t => replies.Add($"join {t!.TimerValue.TotalSeconds}"), replies.Add, false, 0);
            adapter.LeaveTournament(n => replies.Add($"leave {n}"), replies.Add, false, 0);
        });
        Assert.True(w.Harness.StepUntil(() => replies.Count == 4, 2000));

        Assert.Equal(["info 100 True", "data 1", "join 10", "leave 3"], replies);
        Assert.Equal([Current.ToString(), Current.ToString(), "", Current.ToString()],
            new[] { "GET_TOURNAMENT_INFO", "GET_TOURNAMENT_DATA", "JOIN_TOURNAMENT", "LEAVE_TOURNAMENT" }.Select(t => (string)w.Api.RequestsOf(t).Single()["data"]!));
    }

    [Theory]
    [InlineData(0, 0, 3, true, true, false)]
    [InlineData(0, 1, 3, true, false, false)]
    [InlineData(1, 0, 3, false, false, false)]
    [InlineData(2, 3, 3, false, false, true)]
    [InlineData(1, 2, 2, false, false, true)]
    public void Group_layer_helpers(int layer, int id, int layerCount, bool firstLayer, bool finalMatch, bool lastLayer)
    {
        var group = new Group { GroupLayerID = layer, Id = id };

        Assert.Equal((firstLayer, finalMatch, lastLayer), (group.IsFirstLayer, group.IsFinalMatch, group.IsInLastLayer(layerCount)));
    }

    [Fact]
    public void Groups_order_by_layer_then_number_and_stage_names_follow_the_layer()
    {
        var groups = new[] { new Group { GroupLayerID = 1, Id = 2 }, new Group { GroupLayerID = 0, Id = 1 }, new Group { GroupLayerID = 1, Id = 0 } };
        var winner = new Group { WinnerIds = ["u2"], Participants = [new TournamentUserProfile { UserId = "u3" }] };

        Assert.Equal(["0/1", "1/0", "1/2"], groups.Order().Select(g => $"{g.GroupLayerID}/{g.Id}"));
        Assert.True(new Group { GroupLayerID = 1, Id = 2 }.Equals(groups[0]) && groups[0].GetHashCode() == new Group { GroupLayerID = 1, Id = 2 }.GetHashCode());
        Assert.False(groups[0].Equals(groups[2]) || groups[0].Equals((object)"1/2"));
        Assert.Equal(1, groups[0].CompareTo(null));
        Assert.Equal((true, true, false, true, false), (winner.HasWinner, winner.IsWinner("u2"), winner.IsWinner("u3"), winner.HasUser("u3"), new Group().HasWinner));
        Assert.Equal(["TOURNAMENT_STAGE_NAME_FINAL", "TOURNAMENT_STAGE_NAME_SEMI_FINAL", "TOURNAMENT_STAGE_NAME_PLACEMENT", "TOURNAMENT_STAGE_NAME_PLACEMENT"],
            new[] { 0, 1, 2, 7 }.Select(GroupLayer.GetName));
    }

    private sealed class RecordingSink : ITournamentEvents
    {
        public List<string> Heard { get; } = [];

        public void OnUserJoinTheLobby(TournamentUserInfo user) => Heard.Add("join " + user.UserID);

        public void OnUserLeftTheLobby(TournamentUserInfo user) => Heard.Add("leave " + user.UserID);

        public void OnLayerChange(LayerChangedData layer) => Heard.Add("layer " + layer.LayerID);

        public void OnGroupChange(Group group) => Heard.Add($"group {group.GroupLayerID}/{group.Id} winner {string.Join(",", group.WinnerIds)}");

        public void OnMatchResultUpdate(GroupMatchResult result) => Heard.Add("result");

        public void OnMatchStart(TournamentMatchMaking match) => Heard.Add("start " + match.isFirstMatch);

        public void OnDelay(TournamentWaitData wait) => Heard.Add("delay");

        public void OnTournamentClose(TournamentClose close) => Heard.Add("close " + close.Reason);

        public void OnLobbyComplete(TournamentLobbyCompleteData data) => Heard.Add("lobby complete");

        public void OnLayerComplete(TournamentLayerCompleteData data) => Heard.Add("layer complete");
    }
}
