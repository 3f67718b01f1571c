/*
 * Runs the score event's client through its messages and checks what reaches the board, the
 * recovery record and the user's coins. Most tests begin with StartedAsync, send one or more
 * server commands and compare the board's recorded calls, often only those made after the start.
 * Another reads a snapshot straight from JSON. The last plays a whole match in which the test
 * holds both the referee's clock and its FakeScoreEvent, and compares the board with that object's
 * totals, king and end time.
 */
using System.Globalization;
using Tokkado.BoardSystem;
using Tokkado.BoardSystem.ScoreEvent;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.Network.Models;
using Tokkado.TestServers;
using Tokkado.Tests.GameplaySystem.Ludo;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using UserStatusType = Tokkado.GamePlay.UserStatusType;
using static Tokkado.Tests.GameplaySystem.Ludo.LudoMatchWorld;

namespace Tokkado.Tests.GameplaySystem.Tables;

/// <summary>The score event's match client: its start with the match's end time, the awards and crown changes, its
/// snapshot of scores, king and countdown, and its end paying only the winner.</summary>
public sealed class ScoreTableTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    /// <summary>
    /// Kept in UTC, because it is compared with a parsed "Z" time and written into expected calls
    /// in round-trip format.
    /// </summary>
    private static readonly DateTime End = new(2030, 6, 1, 12, 30, 0, DateTimeKind.Utc);

    /// <summary>
    /// The board calls a snapshot is checked for; the sync test uses the names to filter out the
    /// table's other repair calls.
    /// </summary>
    private static readonly string[] ScoreSteps =
    [
        nameof(IScoreEventBoard.SetTimer), nameof(IScoreEventBoard.SetScore), nameof(IScoreEventBoard.SyncKing), nameof(IScoreEventBoard.SyncScorePanelData),
    ];

    private static ScoreStartDto ScoreStart()
    {
        var start = Start<ScoreStartDto>();
        start.EndGameTime = End;
        start.ScoreRewards = new() { [0] = 5, [1] = 15 };
        return start;
    }

    /// <summary>
    /// Returns a world whose start has been sent; the caller owns it and must dispose of it.
    /// </summary>
    private static async Task<LudoMatchWorld> StartedAsync(FakeBackend backend)
    {
        var world = await StartAsync(backend, table: ScoreEventGameLogic.TableId);
        world.Send(ScoreStart());
        return world;
    }

    /// <summary>
    /// Needs a bracket in the recorded call: without one IndexOf gives -1 and the range throws.
    /// </summary>
    private static string Name(string call) => call[..call.IndexOf('(', StringComparison.Ordinal)];

    [Fact]
    public async Task A_start_sets_the_matchs_end_time_on_the_board_and_keeps_the_start_in_the_record()
    {
        await using var world = await StartedAsync(fixture.Backend);

        Assert.IsType<ScoreEventGameLogic>(world.Logic);
        Assert.True(world.Logic.IsEventGame);
        Assert.Equal(End, world.Board.EndGameDateTime);
        Assert.Single(world.Board.CallsOf(nameof(BoardManager.PlayStartGameSequence)));
        var record = Assert.IsType<NormalRecoverData>(world.Logic.GetCachedRecoveryData());
        Assert.Equal(ScoreEventGameLogic.TableId, record.MatchId);
        Assert.NotNull(record.StartData);
    }

    /// <summary>
    /// The points are after minus before: 55 - 40 = 15, 30 - 30 = 0 and 12 - 20 = -8. The panel is
    /// told even when the difference is zero or negative.
    /// </summary>
    [Theory]
    [InlineData(1, ScoreRewardType.RollDiceSix, 40, 55, 15)]
    [InlineData(2, ScoreRewardType.HitPiece, 30, 30, 0)]
    [InlineData(3, ScoreRewardType.EnterBase, 20, 12, -8)]
    public async Task An_award_shows_the_servers_total_and_hands_its_difference_to_the_panel(int player, ScoreRewardType type, int before, int after, int points)
    {
        await using var world = await StartedAsync(fixture.Backend);
        // Marks where the start's own calls end, so that the exact comparison below sees only the
        // award's.
        var from = world.Board.Calls.Count;

        world.Send(new ScoreDto { Type = (int)ServerEvent.ScoreUpdate, PlayerIndex = player, RewardType = type, ScoreBefore = before, ScoreAfter = after });

        Assert.Equal([$"SetScore({player},{after})", $"SetScorePanelData({player},{type},{points})"], world.Board.Calls.Skip(from));
    }

    [Fact]
    public async Task Crown_changes_queue_hand_overs_in_their_order_and_an_unknown_award_kind_lets_the_queue_go_on()
    {
        await using var world = await StartedAsync(fixture.Backend);

        // Sent together so that they queue up. The award of kind 9 stands between two crown
        // changes, and the second crown change is reached only if that award completes.
        world.Send(
            new UpdateKingDto { Type = (int)ServerEvent.ScoreKingUpdate, KingIndex = 2 },
            new ScoreDto { Type = (int)ServerEvent.ScoreUpdate, PlayerIndex = 0, RewardType = (ScoreRewardType)9, ScoreBefore = 3, ScoreAfter = 8 },
            new UpdateKingDto { Type = (int)ServerEvent.ScoreKingUpdate, KingIndex = 0 });

        Assert.Equal(["ChangeKing(2)", "ChangeKing(0)"], world.Board.CallsOf(nameof(IScoreEventBoard.ChangeKing)));
        // The unknown kind does not stop the total from being shown.
        Assert.Equal("SetScore(0,8)", Assert.Single(world.Board.CallsOf(nameof(IScoreEventBoard.SetScore))));
    }

    /// <summary>
    /// The first case has a seat without a breakdown, which yields the empty entry "2:". The second
    /// has no scores and no king: no SetScore is made, the king is -1 and the panels are still
    /// synced with nothing.
    /// </summary>
    public static TheoryData<ScoreSyncDto, string[]> Syncs => new()
    {
        {
            Sync(new() { [0] = Details(12, (ScoreRewardType.HitPiece, 10), (ScoreRewardType.RollDiceSix, 2)), [2] = Details(5) }, king: 2),
            [$"SetTimer({End:O},False)", "SetScore(0,12)", "SetScore(2,5)", "SyncKing(2)", "SyncScorePanelData(0:HitPiece=10,RollDiceSix=2;2:)"]
        },
        { Sync([], king: null), [$"SetTimer({End:O},False)", "SyncKing(-1)", "SyncScorePanelData()"] },
    };

    [Theory]
    [MemberData(nameof(Syncs))]
    public async Task A_sync_sets_the_countdown_the_totals_the_king_and_the_panels_together_after_the_tables_repair(ScoreSyncDto sync, string[] calls)
    {
        await using var world = await StartedAsync(fixture.Backend);
        var from = world.Board.Calls.Count;

        world.Send(sync);

        var after = world.Board.Calls.Skip(from).ToList();
        // The turn's timer, recorded with the seat alone, is the table's repair's.
        Assert.Equal(calls, after.Where(c => ScoreSteps.Contains(Name(c)) && (Name(c) != nameof(IScoreEventBoard.SetTimer) || c.Contains(',', StringComparison.Ordinal))));
        // The table's own repair comes first.
        Assert.True(after.FindIndex(c => Name(c) == nameof(BoardManager.SyncPieces)) < after.FindIndex(c => Name(c) == nameof(IScoreEventBoard.SetTimer)));
    }

    [Fact]
    public void A_snapshot_reads_award_kinds_by_name_or_number_and_a_missing_king_as_none()
    {
        // The breakdown names one kind as "HitPiece" and gives the other as "1", which reads as
        // RollDiceSix. KingIndex is left out on purpose.
        var sync = CommandJson.Deserialize<ScoreSyncDto>("""
            {"Type":3,"EndGameTime":"2030-06-01T12:30:00Z","Scores":{"1":{"Score":9,"ScoreBreakdown":{"HitPiece":4,"1":5}}}}
            """)!;

        // The missing king must not read as 0, since 0 is a real seat.
        Assert.Equal(-1, sync.KingIndex);
        Assert.Equal(End, sync.EndGameTime);
        Assert.Equal(new Dictionary<ScoreRewardType, int> { [ScoreRewardType.HitPiece] = 4, [ScoreRewardType.RollDiceSix] = 5 }, sync.Scores![1].ScoreBreakdown);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    public async Task The_end_pays_only_the_winner(int winner, bool paid)
    {
        await using var world = await StartedAsync(fixture.Backend);
        // Fixes the local seat at 0, so winner 0 is the local player and winner 2 is someone else.
        world.Scene.World.Host.Invoke(() => world.Logic.LocalPlayerId = 0);
        // Read before the end is sent, so the check is on the change of 300 and not on a fixed
        // balance.
        var coins = UserProfile.instance.Coins;

        world.Send(new ScoreEndGameDto { Type = (int)ServerEvent.EndGame, WinnerTeamIndex = winner, Prize = 300, Scores = new() { [0] = 40 } });

        Assert.Equal(paid ? coins + 300 : coins, UserProfile.instance.Coins);
        Assert.Equal((winner, paid), (world.Board.LastEndGame!.WinnerTeam.teamIndex, world.Board.LastEndGame.WinnerTeam.local));
    }

    [Fact]
    public async Task A_refereed_score_match_shows_the_servers_totals_and_kings_and_ends_at_its_time_won_by_the_king()
    {
        // Time moves for the referee only when the test advances this clock, which it does once,
        // on the twelfth local turn.
        var clock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(DateTimeOffset.UtcNow);
        // Shared with the room below and kept here, so the test can ask it afterwards what the
        // board should have shown.
        var score = new FakeScoreEvent { Length = TimeSpan.FromMinutes(3) };
        await using var world = await StartRefereedAsync(fixture.Backend, rooms =>
            new FakeLudoTableRoom(rooms, "u1", clientSeat: 0, [0, 1, 2, 3], seed: 4, piecesPerSeat: 4, clock)
            {
                Table = new Match { id = ScoreEventGameLogic.TableId, prize = 250, entry = 0 },
                StartPositions = [0, 5, 10, 15],
                Score = score,
            }, ScoreEventGameLogic.TableId);
        var turns = 0;

        world.PlayFirstOffered(onLocalTurn: () =>
        {
            // Counts local turns only. The fourth asks for a snapshot in mid-match; the twelfth
            // jumps the clock by the full match length, which brings on the timed end. On other
            // turns nothing extra happens.
            switch (++turns)
            {
                case 4:
                    world.Scene.World.Host.Invoke(world.Logic.RequestSync);
                    break;
                case 12:
                    clock.Advance(score.Length);
                    break;
            }
        });

        var winner = await world.Referee!.Ended;
        Assert.Equal(score.King, winner);
        Assert.Equal(winner, world.Board.LastEndGame!.WinnerTeam.teamIndex);
        Assert.Equal(score.EndTime, world.Board.EndGameDateTime);
        // "SetScore(" is nine characters long, so "SetScore(2,5)" is cut to "2,5" and split into
        // seat and total. The calls are then grouped by seat.
        var shown = world.Board.CallsOf(nameof(IScoreEventBoard.SetScore)).Select(c => c[9..^1].Split(',')).GroupBy(a => int.Parse(a[0], CultureInfo.InvariantCulture));
        // Grouping keeps the order of the calls, so the last one in a group is the total finally
        // shown for that seat.
        Assert.All(shown, seat => Assert.Equal(score.Total(seat.Key), int.Parse(seat.Last()[1], CultureInfo.InvariantCulture)));
        // The last crown change must name the winner, which ties the crown on the board to the
        // referee's result.
        Assert.Equal($"ChangeKing({winner})", world.Board.CallsOf(nameof(IScoreEventBoard.ChangeKing)).Last());
        // Each snapshot (the one asked for, and any the client asks itself) puts the crown and the panels in place.
        Assert.NotEmpty(world.Board.CallsOf(nameof(IScoreEventBoard.SyncKing)));
        Assert.Equal(world.Board.CallsOf(nameof(IScoreEventBoard.SyncKing)).Count(), world.Board.CallsOf(nameof(IScoreEventBoard.SyncScorePanelData)).Count());
        // The end at its time may overtake the step the player took at that moment: only that one is refused.
        Assert.All(world.Referee.Refused, r => Assert.EndsWith("the match is over", r, StringComparison.Ordinal));
    }

    /// <summary>
    /// Without points the breakdown is an empty dictionary, not null; the same kind given twice
    /// would throw.
    /// </summary>
    private static ScoreDetails Details(int score, params (ScoreRewardType Type, int Points)[] breakdown) =>
        new() { Score = score, ScoreBreakdown = breakdown.ToDictionary(b => b.Type, b => b.Points) };

    /// <summary>
    /// Builds a snapshot with all four seats, each with one piece at home, so that the table's own
    /// repair has players to work on as well as the scores. A null king becomes -1, the value for
    /// none.
    /// </summary>
    private static ScoreSyncDto Sync(Dictionary<int, ScoreDetails> scores, int? king) => new()
    {
        Type = (int)ServerEvent.Sync,
        CurrentTurn = Turn(0),
        Players = Enumerable.Range(0, 4).ToDictionary(t => t, t => new PlayerSync
        {
            Id = t, Status = UserStatusType.Join, Pieces = [new PieceDto { PlayerId = t, Id = 0, CurrentCellId = BoardCells.HomeSpot(t, 0) }], CurrentGems = 3,
        }),
        Scores = scores,
        KingIndex = king ?? -1,
        EndGameTime = End,
    };
}
