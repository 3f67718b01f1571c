/*
 * Puts the same three situations to each of the rookie, pro and VIP clients: a match found and
 * played to its end, a matchmaker that stays silent, and a saved match resumed. The table id
 * chooses the client, and each test checks the type that was made. Matches run in LudoMatchWorld,
 * against a referee or from a stored start. The silent case uses NewerSceneWorld and must first
 * clear its scripted clients.
 */
using Microsoft.Extensions.Time.Testing;
using Tokkado.BoardSystem;
using Tokkado.Engine.Diagnostics;
using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.GameplaySystem.Modes;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Network.Models;
using Tokkado.Startup;
using Tokkado.TestServers;
using Tokkado.Tests.GameplaySystem.Ludo;
using Tokkado.Tests.GameplaySystem.Scene;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using static Tokkado.Tests.GameplaySystem.Ludo.LudoMatchWorld;

namespace Tokkado.Tests.GameplaySystem.Tables;

/// <summary>The rookie, pro and VIP tables' match clients as the build's container makes them: matchmaking for
/// their own table with the server check, a whole refereed match, and a saved match resumed instead.</summary>
public sealed class TableClientTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    // Never advanced: the referee's turns never time out.
    private readonly FakeTimeProvider clock = new(DateTimeOffset.UtcNow);

    /// <summary>
    /// The last value says whether the client logs the turn's length when a snapshot arrives; only
    /// the rookie table does not.
    /// </summary>
    public static TheoryData<int, Type, bool> Tables => new()
    {
        { RookieGameLogic.TableId, typeof(RookieGameLogic), false },
        { ProGameLogic.TableId, typeof(ProGameLogic), true },
        { VipGameLogic.TableId, typeof(VipGameLogic), true },
    };

    /// <summary>
    /// The same tables without the logging flag, for the tests that ask for no snapshot.
    /// </summary>
    public static TheoryData<int, Type> Clients => new()
    {
        { RookieGameLogic.TableId, typeof(RookieGameLogic) },
        { ProGameLogic.TableId, typeof(ProGameLogic) },
        { VipGameLogic.TableId, typeof(VipGameLogic) },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public async Task A_table_is_found_through_matchmaking_for_its_id_and_played_to_its_end_against_the_referee(int table, Type client, bool logsTurnLength)
    {
        // Opened before the match starts, so that the line logged for the snapshot is caught
        // whenever it comes.
        using var log = Log.Capture();
        await using var world = await StartRefereedAsync(fixture.Backend, rooms =>
            new FakeLudoTableRoom(rooms, "u1", clientSeat: 0, [0, 1, 2, 3], seed: 2, piecesPerSeat: 1, clock)
            {
                Table = new Match { id = table, prize = 20, entry = 0 },
            }, table);

        Assert.IsType(client, world.Logic);
        Assert.False(world.Logic.IsEventGame);
        // Single also proves that matchmaking was asked only once.
        Assert.Equal(table, (int)world.Scene.World.Api!.RequestsOf("REQUEST_MATCH").Single()["data"]!["matchId"]!);
        // A sync asked for at the first local turn shows whether the table's snapshot logs the turn's length.
        var turns = 0;
        world.PlayFirstOffered(() =>
        {
            // The counter rises on each local turn but is 0 only on the first, so one sync is
            // requested.
            if (turns++ == 0)
            {
                world.Scene.World.Host.Invoke(world.Logic.RequestSync);
            }
        });

        Assert.Equal(await world.Referee!.Ended, world.Board.LastEndGame!.WinnerTeam.teamIndex);
        // Equal counts mean that no accepted move was lost on the way to the board or played
        // twice.
        Assert.Equal(world.Referee.Moves.Count, world.Board.CallsOf(nameof(BoardManager.OnMovePiece)).Count());
        Assert.Empty(world.Referee.Refused);
        // The no-answer dialog belongs to failed matchmaking and must not turn up in a match that
        // was found.
        Assert.DoesNotContain(world.Scene.Dialogs, d => d.elements.OfType<DialogText>().Any(t => t.text == GameLogic.NO_RESPOND_FROM_SERVER_DIALOGUE_MESSAGE));
        Assert.Single(world.Board.CallsOf(nameof(BoardManager.ResetDiceIndex)));
        Assert.Equal(logsTurnLength, log.Lines.Any(l => l.Message.StartsWith("<><><> TOTAL TIMER =>", StringComparison.Ordinal)));
    }

    [Theory]
    [MemberData(nameof(Clients))]
    public async Task No_sign_from_matchmaking_for_the_table_returns_to_the_menu_behind_the_no_answer_dialog(int table, Type client)
    {
        await using var world = await NewerSceneWorld.StartAsync(fixture.Backend);
        // Has to be set before the scene loads, since loading it is what sends the match request.
        world.Matchmaker.Next = FakeMatchmaker.Outcome.Silent;
        world.World.Host.Invoke(() =>
        {
            // StartAsync filled the container with scripted clients; the reset drops them so that
            // the table's own client is made. The scene is loaded by hand because Enter would wait
            // for a scripted client that never comes.
            GameLogicContainer.ResetForTests();
            GameInitializer.SetGameMatchConfig(new StartMatchConfig { MatchId = table }, isRoomRecovery: false);
            world.World.Host.Scenes.LoadScene(GameInitializer.SceneName);
        });
        // Waits for the request first, so that the client is checked while its match scene is
        // still up, before the return to the menu.
        Assert.True(world.StepUntil(() => world.World.Api!.RequestsOf("REQUEST_MATCH").Count == 1), "No match request.");
        Assert.IsType(client, GameInitializer.Instance!.gameLogic);

        Assert.True(world.StepUntil(() => world.World.Scene == StartupScenes.Menu, 600), "No return to the menu.");
        var dialog = Assert.Single(world.Dialogs);
        Assert.Equal([GameLogic.NO_RESPOND_FROM_SERVER_DIALOGUE_MESSAGE], dialog.elements.OfType<DialogText>().Select(t => t.text));
    }

    [Theory]
    [MemberData(nameof(Clients))]
    public async Task A_saved_match_of_the_table_is_rebuilt_from_its_record_with_one_recovery_and_no_matchmaking(int table, Type client)
    {
        await using var world = await StartAsync(fixture.Backend, resumed: Start(), table: table);
        // Stepping stops at the first recovery request, so the board checks below see the match as
        // rebuilt.
        Assert.True(world.Scene.StepUntil(() => world.Sent(ClientCommand.Recovery).Any()), "No recovery request.");

        Assert.IsType(client, world.Logic);
        Assert.Single(world.Board.CallsOf(nameof(BoardManager.OnStartGame)));
        Assert.Empty(world.Board.CallsOf(nameof(BoardManager.PlayStartGameSequence)));
        // Six more seconds give a late match request, a dialog or a second recovery the chance to
        // appear before their absence is checked.
        world.Scene.World.StepSeconds(6);
        Assert.Empty(world.Scene.World.Api!.RequestsOf("REQUEST_MATCH"));
        Assert.Empty(world.Scene.Dialogs);
        Assert.Single(world.Sent(ClientCommand.Recovery));
        Assert.Equal(table, Assert.IsType<NormalRecoverData>(world.Logic.GetCachedRecoveryData()).MatchId);

        // The wheel's and the score event's codes have no command at these tables.
        using var log = Log.Capture();
        // The payload class does not matter here, because the command is looked up by its type
        // code. The logged message ends in that code, so each wait is met only by its own line and
        // not by one from an earlier round.
        foreach (var code in new[] { ServerEvent.WofOpen, ServerEvent.ScoreUpdate, ServerEvent.ScoreKingUpdate })
        {
            world.Session.SendCommand(new MatchEndedDto { Type = (int)code });
            Assert.True(world.Scene.StepUntil(() => log.Lines.Any(l => l.Message == "No command found for message type " + (int)code)), code.ToString());
        }
    }
}
