/*
 * Starts the classic scene in each way it can be entered and checks which mode runs and how the
 * seats are filled and labelled. The static Start methods of GameController load the scene with a
 * set-up, and the tests then run frames until GameController.Instance exists and shows a sign of
 * the expected mode. Texts, clans, co-op invitations and room clients are reached through static
 * properties, so the fakes are put in place before the scene loads. The remaining tests call the
 * controller directly to check snapshots, co-op names and the status line.
 */
using System.Reflection;
using Tokkado.Clan;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.GamePlay;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Rooms.PWF;
using Tokkado.OnlinePlay.CoOpFriendly;
using Tokkado.Testing;
using Tokkado.Tests.Network.Socket;

namespace Tokkado.Tests.GamePlay.ClassicScene;

public sealed class GameControllerTests : IDisposable
{
    /// <summary>A room address nothing listens on: the tournament's room is refused.</summary>
    private const string RefusedRoom = "ws://127.0.0.1:9/room";

    /// <summary>
    /// The fixed seed makes the engine's random choices the same on each run.
    /// </summary>
    private readonly GameWorld world = new(new EngineOptions { RandomSeed = 11 });
    private readonly HeadlessHost host;

    public GameControllerTests()
    {
        host = world.Host;
        // Replaced before a scene is loaded, because the expected texts, such as "Connecting to
        // server (english)", are those of this lookup.
        TextLookup.Current = new FixedText();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_scene_opened_on_its_own_plays_the_stand_alone_test_match_with_four_local_players_on_turn_0()
    {
        // Loads the scene by name and not through a starter, so there is no set-up yet and the
        // controller has to supply its own test match.
        host.Invoke(() => host.Scenes.LoadScene(GameController.SceneName));
        // The die arrives some time after the scene, so the wait is for the die itself and uses
        // the time limit the die tests use.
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
        Assert.Equal("<color=#56D0F5>Blue (english)</color>", controller.teamColorNamesFormatted[0]);
        Assert.Equal("<color=#FF6C7B>Red (english)</color>", controller.teamColorNamesFormatted[3]);
    }

    /// <summary>
    /// The flag tells whether the seats are already laid out when the mode's first sign appears.
    /// For the rows with false, only that sign and gameStarted are checked.
    /// </summary>
    public static TheoryData<string, bool> Starters => new()
    {
        { "online", true },
        { "tournament", true },
        { "friendly", true },
        { "lobby", false },
        { "clan", false },
        { "co-op friendly", false },
        { "recovered", false },
        { "offline", true },
    };

    [Theory]
    [MemberData(nameof(Starters))]
    public void Each_starter_loads_the_scene_and_starts_its_own_mode_on_the_controller(string starter, bool generalStep)
    {
        // The id belongs to another user and the seat is 2, so the friendly start must find no
        // local player among its participants.
        var seated = new GamePlayUserProfile { userId = "someone-else", username = "Seated", teamIndex = 2 };
        var clans = new FakeClans();
        var coOp = new FakeCoOpInvitations();
        // Both fakes have to be in place before the starter runs, as the clan and co-op modes are
        // recognised below by their registering with them.
        ClanManager.Instance = clans;
        InvitationManager.Instance = coOp;
        var rooms = new List<string>();
        // Notes each address and still creates a real client, so the tournament connects to the
        // refused address in the ordinary way.
        GameController.RoomClients = address =>
        {
            rooms.Add(address);
            return NuvaroClient.Instance.CreateRoomClient(address);
        };
        using var log = Log.Capture();
        host.Invoke(() =>
        {
            switch (starter)
            {
                case "online": GameController.StartOnlineGame(new Match { id = 0 }, new EventGame { id = 5 }); break;
                case "tournament": GameController.StartTournamentGame(new NetworkMatch { participants = [seated], address = RefusedRoom }, null, 3); break;
                case "friendly": GameController.StartFriendlyGame(new MatchInvitation { participants = [seated] }); break;
                case "lobby": GameController.StartPWFLobby(new PWFManager(_ => DispatchProxy.Create<IPWFNetworkAdapter, SilentAdapter>())); break;
                case "clan": GameController.StartClanGame(); break;
                case "co-op friendly": GameController.StartCoOpFriendly(new Match { id = 7070 }, null, false, null); break;
                // The empty response has no room address, so the resume stops and logs the reason.
                // That log line is the sign the test waits for.
                case "recovered": GameController.StartRecoveredGame(new CheckRecoveryRoomRespond(), new StartMatchSavedData { SceneSetup = new SceneSetup { match = new Match { id = 0 } } }); break;
                // The offline row seats a human on 2 and a computer player on 0, which leaves
                // seats 1 and 3 empty.
                default: GameController.StartOfflineGame([seated, new GamePlayUserProfile { username = "Bot", teamIndex = 0, cpu = true }]); break;
            }
        });

        // What the mode's own start does first, seen from outside.
        Func<GameController, bool> started = starter switch
        {
            "online" => c => c.statusText.Text == "Connecting to server (english)",
            "tournament" => _ => rooms.SequenceEqual([RefusedRoom]),
            "friendly" => _ => GameController.sceneSetup!.friendlyInvitation!.OnUserResponse is not null,
            "lobby" => _ => GameController.sceneSetup is { localTeamIndex: 0 } s && s.match.id == Match.CreateDefault().id,
            "clan" => _ => clans.Events is not null,
            "co-op friendly" => _ => coOp.Listener is not null,
            "recovered" => _ => log.Text.Contains("The resume has no match or no room address", StringComparison.Ordinal),
            _ => c => c.gameStarted,
        };
        // Most signs belong to one mode, so a scene that ran another mode's start would not
        // satisfy the wait.
        host.RunUntil(() => GameController.Instance is { } c && started(c));

        var controller = GameController.Instance!;
        // Only the offline match can be running at this point. The other modes are still waiting
        // for a room, an answer or other players.
        Assert.Equal(starter == "offline", controller.gameStarted);
        if (generalStep)
        {
            // Only occupied seats are shown (a tournament lists its players in order); the starter's set-up was kept,
            // not replaced by the test match.
            var teams = GameController.sceneSetup!.teams;
            // ElementAtOrDefault makes a list with fewer than four entries count as empty seats: a
            // single player at index 0 gives true, false, false, false.
            var occupied = Enumerable.Range(0, 4).Select(s => teams.ElementAtOrDefault(s) is not null).ToArray();
            Assert.Equal(occupied, controller.board.teams.Select(t => t.isInGame));
            Assert.NotEqual((int)MatchId.safeZone, GameController.sceneSetup.match.id);
        }

        if (starter == "friendly")
        {
            // No participant carries the local user's id, so the local seat stays -1 and the
            // seated player is not marked as local.
            Assert.Equal(-1, GameController.sceneSetup!.localTeamIndex);
            Assert.False(seated.local);
        }
        else if (starter == "online")
        {
            Assert.True(Memory.Instance.IsEventGame);
        }
    }

    /// <summary>A play-with-friends adapter whose requests are never answered.</summary>
    public class SilentAdapter : DispatchProxy
    {
        /// <summary>
        /// Each call on the proxied interface ends here. The class is left unsealed because
        /// DispatchProxy.Create derives the proxy type from it.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) => null;
    }

    [Fact]
    public void A_snapshot_that_lists_a_seat_as_left_or_kicked_keeps_it_empty_though_its_player_is_seated()
    {
        // Fills all four seats first, so a seat found empty later can only have been emptied by
        // the snapshot.
        host.Invoke(() => GameController.StartOfflineGame([.. Enumerable.Range(0, 4).Select(s => new GamePlayUserProfile { username = "P" + s, teamIndex = s })]));
        host.RunUntil(() => GameController.Instance is { gameStarted: true });
        var controller = GameController.Instance!;
        // Seat 0 has no entry and seat 3 is only disconnected, so both stay. Leave and Kick are
        // the two states that empty a seat, here 1 and 2.
        var snapshot = new GameSync { PlayersStates = { [1] = UserStatusType.Leave, [2] = UserStatusType.Kick, [3] = UserStatusType.Disconnect } };

        host.Invoke(() => controller.InitGeneral(snapshot));

        Assert.Equal([true, false, false, true], controller.board.teams.Select(t => t.isInGame));
        Assert.Equal("P3", controller.board.teams[3].nameText.Text);
    }

    /// <summary>
    /// Partners sit opposite each other, so the flag is the seat modulo 2 and the teammate is the
    /// seat plus 2, modulo 4. For local seat 3 that gives flag 1, teammate (3 + 2) % 4 = 1 and
    /// opponents 0 and 2.
    /// </summary>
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
        // There are two flags, 0 and 1, so 1 - yourFlag is the other team's.
        Assert.Equal("Opponent's team (english)", labels.FlagTexts[1 - yourFlag]);
        Assert.All(opponents, s => Assert.Equal("Opponent (english)", labels.Hints[s]));
        Assert.Equal("You (english)", labels.Hints[local]);
        Assert.Equal("Teammate (english)", labels.Hints[teammate]);
        Assert.Equal("Finding a teammate (english)", labels.Names[teammate]);
    }

    [Fact]
    public void Seating_a_co_op_table_names_the_seated_players_and_keeps_the_teammate_slot_waiting()
    {
        InvitationManager.Instance = new FakeCoOpInvitations();
        host.Invoke(() => GameController.StartCoOpFriendly(new Match { id = 7070 }, null, false, null));
        host.RunUntil(() => GameController.Instance is not null);
        var controller = GameController.Instance!;

        // The local player takes seat 1, which makes seat 3 the teammate's and seats 0 and 2 the
        // opponents'. Neither 0 nor 3 is in the list.
        host.Invoke(() => controller.OnUsersInfoChanged(
        [
            new GamePlayUserProfile { username = "Me", teamIndex = 1, local = true },
            new GamePlayUserProfile { username = "Rival", teamIndex = 2 },
        ]));

        Assert.Equal([false, true, true, false], controller.board.teams.Select(t => t.isInGame));
        // The two missing players are treated differently: the empty opponent seat 0 has a blank
        // name, while the teammate's seat 3 keeps its waiting text.
        Assert.Equal(["", "Me", "Rival", "Finding a teammate (english)"], controller.coOpLabels!.Names);
        Assert.True(controller.board.teams[1].sign.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_status_line_shows_only_text_and_after_the_start_only_a_forced_one()
    {
        host.Invoke(() => GameController.StartOnlineGame(new Match { id = 0 }, null));
        // Waits for the scene's own first status, so that it cannot arrive later and overwrite the
        // texts set below.
        host.RunUntil(() => GameController.Instance?.statusText.Text.Length > 0);
        var controller = GameController.Instance!;
        // The line is shown and hidden through the text's parent object, so that is the one whose
        // active state is checked.
        var box = controller.statusText.Transform.Parent!.GameObject;

        controller.setStatus("Waiting for players");
        Assert.True(box.ActiveSelf);
        controller.setStatus(string.Empty);
        Assert.False(box.ActiveSelf);
        // The box was hidden by the empty text just before, so it stays hidden only if "Late" is
        // ignored after the start.
        controller.gameStarted = true;
        controller.setStatus("Late");
        Assert.False(box.ActiveSelf);
        controller.setStatus("Forced", force: true);
        Assert.Equal("Forced", controller.statusText.Text);
        Assert.True(box.ActiveSelf);
    }
}
