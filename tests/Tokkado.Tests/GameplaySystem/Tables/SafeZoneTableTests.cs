/*
 * Follows each team's safe cells from the start message to the board and into the recovery record.
 * One test sends a hand-made start, one plays a whole match against the fake referee, and one
 * resumes from a stored start. All of them judge by the calls the board recorded as text, such as
 * "SetupSafeSpots(0:1,14;2:21)", which are cut at the bracket where only names and order count.
 */
using Tokkado.BoardSystem;
using Tokkado.BoardSystem.SafeZone;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using static Tokkado.Tests.GameplaySystem.Ludo.LudoMatchWorld;

namespace Tokkado.Tests.GameplaySystem.Tables;

/// <summary>The safe-zone event's start and recovery: each team's safe cells reach the board right after its start,
/// and the record that keeps them rebuilds a resumed match with one recovery request.</summary>
public sealed class SafeZoneTableTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// Serves both as the filter on the board's calls and as the expected order, so other calls are
    /// ignored while a missing, repeated or misplaced step fails. The start sequence stays last,
    /// because the resumed match expects the list without its last entry.
    /// </summary>
    private static readonly string[] StartSteps =
    [
        nameof(BoardManager.OnStartGame), nameof(ISafeZoneBoard.SetupSafeSpots), nameof(BoardManager.SetupChatSystem),
        nameof(BoardManager.SetupGiftSystem), nameof(BoardManager.PlayStartGameSequence),
    ];

    private static SafeZoneStartDto SafeStart()
    {
        var start = Start<SafeZoneStartDto>();
        // Teams 1 and 3 have no entry, and the board's call then leaves them out: "0:1,14;2:21".
        start.PlayersSafeZones = new() { [0] = [1, 14], [2] = [21] };
        return start;
    }

    [Fact]
    public async Task A_start_paints_the_safe_cells_after_the_boards_start_and_keeps_them_in_the_record()
    {
        await using var world = await StartAsync(fixture.Backend, table: SafeZoneGameLogic.TableId);
        world.Send(SafeStart());

        Assert.Equal(StartSteps, world.Board.Calls.Select(c => c[..c.IndexOf('(', StringComparison.Ordinal)]).Where(StartSteps.Contains));
        Assert.Equal("SetupSafeSpots(0:1,14;2:21)", Assert.Single(world.Board.CallsOf(nameof(ISafeZoneBoard.SetupSafeSpots))));
        var record = Assert.IsType<SafeZoneRecoveryData>(world.Logic.GetCachedRecoveryData());
        Assert.Equal([1, 14], record.SafeZoneStartData!.PlayersSafeZones![0]);
        Assert.Equal(SafeZoneGameLogic.TableId, record.MatchId);
    }

    [Fact]
    public async Task A_refereed_safe_zone_match_hands_each_teams_safe_cells_to_the_board_and_runs_to_its_end()
    {
        // This clock is not advanced in the test, so no time passes for the referee during play.
        var clock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(DateTimeOffset.UtcNow);
        await using var world = await StartRefereedAsync(fixture.Backend, rooms =>
            new FakeLudoTableRoom(rooms, "u1", clientSeat: 0, [0, 1, 2, 3], seed: 3, piecesPerSeat: 1, clock)
            {
                Table = new Tokkado.Network.Models.Match { id = SafeZoneGameLogic.TableId, prize = 90, entry = 0 },
                SafePositions = Enumerable.Range(0, 4).ToDictionary(seat => seat, _ => new[] { 8, 21 }),
            }, SafeZoneGameLogic.TableId);

        world.PlayFirstOffered();

        // Each seat was given 8 and 21 counted from its own start; the board gets shared cells,
        // shifted by 10 per seat and wrapped after 40. Seat 2 gets 8 + 20 = 28 and 21 + 20 = 41,
        // which becomes 1.
        Assert.Equal("SetupSafeSpots(0:8,21;1:18,31;2:28,1;3:38,11)", Assert.Single(world.Board.CallsOf(nameof(ISafeZoneBoard.SetupSafeSpots))));
        Assert.Equal(await world.Referee!.Ended, world.Board.LastEndGame!.WinnerTeam.teamIndex);
        Assert.Empty(world.Referee.Refused);
    }

    [Fact]
    public async Task A_saved_safe_zone_match_is_rebuilt_from_its_stored_start_with_one_recovery_and_no_start_sequence_or_new_record()
    {
        await using var world = await StartAsync(fixture.Backend, resumed: SafeStart(), table: SafeZoneGameLogic.TableId);
        Assert.True(world.Scene.StepUntil(() => world.Sent(ClientCommand.Recovery).Any()), "No recovery request.");
        // Runs on for a second after the first request, so that a repeated recovery would be there
        // to fail the single check.
        world.Scene.World.StepSeconds(1);

        // All steps but the last: a resumed match sets up its board without playing the start
        // sequence.
        Assert.Equal(StartSteps[..^1], world.Board.Calls.Select(c => c[..c.IndexOf('(', StringComparison.Ordinal)]).Where(StartSteps.Contains));
        Assert.Equal("SetupSafeSpots(0:1,14;2:21)", Assert.Single(world.Board.CallsOf(nameof(ISafeZoneBoard.SetupSafeSpots))));
        Assert.Single(world.Sent(ClientCommand.Recovery));
        Assert.Empty(world.Scene.World.Api!.RequestsOf("REQUEST_MATCH"));
        // The stored record has no start time, so a time still unset shows that resuming wrote no
        // new record over it.
        Assert.Equal(default, Assert.IsType<SafeZoneRecoveryData>(world.Logic.GetCachedRecoveryData()).StartDateTime);
    }
}
