using Tokkado.Engine.Core;
using Tokkado.GamePlay;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Misc;
using Tokkado.Network.Models;
using Tokkado.Testing;
using Tokkado.Tests.Network.Socket;

namespace Tokkado.Tests.GamePlay.ClassicScene;

[Collection(GameStaticsCollection.Name)]
public sealed class GameControllerTests : IDisposable
{
    private readonly GameWorld world = new(new EngineOptions { RandomSeed = 11 });
    private readonly RecordingFlows flows = new();
    private readonly HeadlessHost host;

    public GameControllerTests()
    {
        host = world.Host;
        TextLookup.Current = new FixedText();
        GameController.Flows = flows;
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_scene_opened_on_its_own_plays_the_stand_alone_test_match_with_four_local_players_on_turn_0()
    {
        host.Invoke(() => host.Scenes.LoadScene(GameController.SceneName));
        host.RunUntil(() => GameController.Instance?.die.currentDie is not null, DieFixture.LoadSeconds);

        var controller = GameController.Instance!;
        var setup = GameController.sceneSetup!;
        Assert.Equal(((int)MatchId.safeZone, 8), (setup.match.id, setup.match.mapId));
        Assert.True(GameController.IsInSafeZoneMode);
        Assert.True(GameController.isInHexagonalBoard);
        Assert.False(GameController._isInWofMode || GameController.isInScoreGameMode);
        Assert.Equal(4, setup.networkMatch!.eventRules!.safeZone!.SafePositions.Count);
        Assert.Equal(["Player0", "Player1", "Player2", "Player3"], controller.board.teams.Select(t => t.nameText.Text));
        Assert.All(controller.board.teams, t => Assert.True(t.isInGame));
        Assert.Equal(0, controller.gameLogic!.currentTurn);
        Assert.Equal([true, false, false, false], controller.board.teams.Select(t => t.timerImage.GameObject.ActiveSelf));
        Assert.False(controller.die.touchColliderEnabled);
        Assert.Equal("<color=#8DB8FF>Blue (english)</color>", controller.teamColorNamesFormatted[0]);
        Assert.Equal("<color=#FF9C9A>Red (english)</color>", controller.teamColorNamesFormatted[3]);
    }

    public static TheoryData<string, string, bool> Starters => new()
    {
        { "online", nameof(IClassicMatchFlows.InitOnlineGame), true },
        { "tournament", nameof(IClassicMatchFlows.InitTournament), true },
        { "friendly", nameof(IClassicMatchFlows.InitCoOpFriendlyGame), true },
        { "lobby", nameof(IClassicMatchFlows.InitPWF), false },
        { "clan", nameof(IClassicMatchFlows.InitClanGame), false },
        { "co-op friendly", nameof(IClassicMatchFlows.InitCoOpFriendly), false },
        { "recovered", nameof(IClassicMatchFlows.InitRecover), false },
        { "offline", nameof(IClassicMatchFlows.InitOfflineGame), true },
    };

    [Theory]
    [MemberData(nameof(Starters))]
    public void Each_starter_loads_the_scene_and_hands_its_controller_to_the_mode_flow_in_the_pre_game_state(string starter, string flow, bool generalStep)
    {
        var seated = new GamePlayUserProfile { userId = "someone-else", username = "Seated", teamIndex = 2 };
        host.Invoke(() =>
        {
            switch (starter)
            {
                case "online": GameController.StartOnlineGame(new Match { id = 0 }, new EventGame { id = 5 }); break;
                case "tournament": GameController.StartTournamentGame(new NetworkMatch { participants = [seated] }, null, 3); break;
                case "friendly": GameController.StartFriendlyGame(new MatchInvitation { participants = [seated] }); break;
                case "lobby": GameController.StartPWFLobby(new object()); break;
                case "clan": GameController.StartClanGame(); break;
                case "co-op friendly": GameController.StartCoOpFriendly(new Match { id = 7070 }, null, false, null); break;
                case "recovered": GameController.StartRecoveredGame(new object(), null); break;
                default: GameController.StartOfflineGame([seated]); break;
            }
        });
        host.RunUntil(() => flows.Ran.Count > 0);

        Assert.Equal([flow], flows.Ran);
        var controller = GameController.Instance!;
        Assert.False(controller.gameStarted);
        if (generalStep)
        {
            // Only occupied seats are shown (a tournament lists its players in order); the starter's set-up was kept,
            // not replaced by the test match.
            var teams = GameController.sceneSetup!.teams;
            var occupied = Enumerable.Range(0, 4).Select(s => teams.ElementAtOrDefault(s) is not null).ToArray();
            Assert.Equal(occupied, controller.board.teams.Select(t => t.isInGame));
            Assert.NotEqual((int)MatchId.safeZone, GameController.sceneSetup.match.id);
        }

        if (starter == "friendly")
        {
            Assert.Equal(-1, GameController.sceneSetup!.localTeamIndex);
            Assert.False(seated.local);
        }
        else if (starter == "online")
        {
            Assert.True(Memory.Instance.IsEventGame);
        }
    }

    [Fact]
    public void A_snapshot_that_lists_a_seat_as_left_or_kicked_keeps_it_empty_though_its_player_is_seated()
    {
        host.Invoke(() => GameController.StartOfflineGame([.. Enumerable.Range(0, 4).Select(s => new GamePlayUserProfile { username = "P" + s, teamIndex = s })]));
        host.RunUntil(() => flows.Ran.Count > 0);
        var controller = GameController.Instance!;
        var snapshot = new GameSync { PlayersStates = { [1] = UserStatusType.Leave, [2] = UserStatusType.Kick, [3] = UserStatusType.Disconnect } };

        host.Invoke(() => controller.InitGeneral(snapshot));

        Assert.Equal([true, false, false, true], controller.board.teams.Select(t => t.isInGame));
        Assert.Equal("P3", controller.board.teams[3].nameText.Text);
    }

    [Theory]
    [InlineData(0, 0, new[] { 1, 3 }, 2)]
    [InlineData(1, 1, new[] { 0, 2 }, 3)]
    [InlineData(2, 0, new[] { 1, 3 }, 0)]
    [InlineData(3, 1, new[] { 0, 2 }, 1)]
    public void The_co_op_panel_is_labelled_from_the_local_seat(int local, int yourFlag, int[] opponents, int teammate)
    {
        TextLookup.Current = new FixedText();
        var labels = CoOpTeamLabels.ForLocalSeat(local);

        Assert.Equal("Your team (english)", labels.FlagTexts[yourFlag]);
        Assert.Equal("Opponent's team (english)", labels.FlagTexts[1 - yourFlag]);
        Assert.All(opponents, s => Assert.Equal("Opponent (english)", labels.Hints[s]));
        Assert.Equal("You (english)", labels.Hints[local]);
        Assert.Equal("Teammate (english)", labels.Hints[teammate]);
        Assert.Equal("Finding a teammate (english)", labels.Names[teammate]);
    }

    [Fact]
    public void Seating_a_co_op_table_names_the_seated_players_and_keeps_the_teammate_slot_waiting()
    {
        host.Invoke(() => GameController.StartCoOpFriendly(new Match { id = 7070 }, null, false, null));
        host.RunUntil(() => flows.Ran.Count > 0);
        var controller = GameController.Instance!;

        host.Invoke(() => controller.OnUsersInfoChanged(
        [
            new GamePlayUserProfile { username = "Me", teamIndex = 1, local = true },
            new GamePlayUserProfile { username = "Rival", teamIndex = 2 },
        ]));

        Assert.Equal([false, true, true, false], controller.board.teams.Select(t => t.isInGame));
        Assert.Equal(["", "Me", "Rival", "Finding a teammate (english)"], controller.coOpLabels!.Names);
        Assert.True(controller.board.teams[1].sign.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_status_line_shows_only_text_and_after_the_start_only_a_forced_one()
    {
        host.Invoke(() => GameController.StartOnlineGame(new Match { id = 0 }, null));
        host.RunUntil(() => flows.Ran.Count > 0);
        var controller = GameController.Instance!;
        var box = controller.statusText.Transform.Parent!.GameObject;

        controller.setStatus("Waiting for players");
        Assert.True(box.ActiveSelf);
        controller.setStatus(string.Empty);
        Assert.False(box.ActiveSelf);
        controller.gameStarted = true;
        controller.setStatus("Late");
        Assert.False(box.ActiveSelf);
        controller.setStatus("Forced", force: true);
        Assert.Equal("Forced", controller.statusText.Text);
        Assert.True(box.ActiveSelf);
    }
}
