/*
 * Checks how the rookie table applies a server snapshot, by comparing the recorded board calls,
 * the participant views and the offered moves with what was sent. Each test takes a started match
 * from Started and sends it a Snapshot; those that look at call order or call counts first mark
 * the length of the board's call list, so that calls made by the start are left out. Snapshot
 * gives each listed player 3 gems and gift 7, and the expected call strings rely on those numbers.
 * AssertSyncedByStatus holds the checks on seat 0 that depend on its status, and needs a snapshot
 * with the local seat 1 on turn.
 */
using Tokkado.BoardSystem;
using Tokkado.GamePlay;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.TestServers;
using Tokkado.Tests.GameplaySystem.Ludo;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using static Tokkado.Tests.GameplaySystem.Ludo.LudoMatchWorld;

namespace Tokkado.Tests.GameplaySystem.Tables;

/// <summary>The rookie table's snapshot over the loopback room (u2 at seat 0, the local u1 at seat 1, bots at 2 and
/// 3), with the recording board: what each player's status keeps, and what the local player may touch.</summary>
public sealed class TableSyncTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    private const int Local = 1;

    /// <summary>A player's status, and whether its view stays, its pieces are placed and its gems are synced.</summary>
    public static TheoryData<UserStatusType, bool, bool, bool> Statuses => new()
    {
        { UserStatusType.Join, true, true, true },
        { UserStatusType.Disconnect, true, true, true },
        { UserStatusType.AFK, true, false, true },
        { UserStatusType.Leave, false, false, false },
        { UserStatusType.Kick, false, false, false },
    };

    /// <summary>
    /// The piece at seat 0 is what varies. For AFK the player stays a participant and its gems are
    /// synced, but its piece is left out of the placement, so one piece is placed instead of two.
    /// </summary>
    [Theory]
    [MemberData(nameof(Statuses))]
    public async Task A_sync_keeps_places_and_syncs_gems_of_a_player_by_its_status(UserStatusType status, bool stays, bool placed, bool gems)
    {
        await using var world = await Started();
        var mark = world.Board.Calls.Count;

        world.Send(Snapshot(Local, [Roll("r9")], (0, status, [Piece(0, 5)]), (1, UserStatusType.Join, [Piece(1, 12)])));

        var calls = AssertSyncedByStatus(world, mark, status, stays, placed, gems);
        Assert.DoesNotContain(calls, c => c.StartsWith("SyncLudoCenter", StringComparison.Ordinal) || c.StartsWith("RepaintTowers", StringComparison.Ordinal));
    }

    /// <summary>
    /// Seats 2 and 3 are missing from the snapshot and lose their views. Seat 5 is listed but had
    /// no view, so it gets none, yet its away mark and its gems still reach the board.
    /// </summary>
    [Fact]
    public async Task A_sync_keeps_only_listed_participants_and_marks_an_away_player_who_is_no_participant()
    {
        await using var world = await Started();

        world.Send(Snapshot(0, [], (0, UserStatusType.Join, [Piece(0, 5)]), (1, UserStatusType.Join, [Piece(1, 12)]),
            (5, UserStatusType.AFK, [Piece(5, 30)])));

        Assert.Equal([0, 1], world.Logic.Participants.Views.Keys.Order());
        Assert.True(world.Board.IsPlayerAFK(5));
        Assert.Equal(Local, world.Logic.LocalPlayerId);
        Assert.Contains("SyncGems(5,3)", world.Board.Calls);
    }

    /// <summary>
    /// Both rows send the same kinds of move, a roll and a piece move, and differ in whose turn it
    /// is. On turn 0 the local seat 1 may touch nothing, so no call at all may follow the setting
    /// of the die.
    /// </summary>
    [Theory]
    [InlineData(Local, new[] { "SetTopHintMessage(Roll,-1,True,False)", "SetDiceTouchable(True)", "SetTopHintMessage(Move your token,-1,True,False)", "SetPieceTouchable(1,0)" })]
    [InlineData(0, new string[0])]
    public async Task Only_the_local_players_offered_moves_become_touchable_each_after_its_hint(int turn, string[] offered)
    {
        await using var world = await Started();
        var mark = world.Board.Calls.Count;

        world.Send(Snapshot(turn, [Roll("r9"), Moving("m9", Move(turn, 0, 12, 15))], (0, UserStatusType.Join, []), (1, UserStatusType.Join, [Piece(1, 12)])));

        var calls = world.Board.Calls.Skip(mark).ToList();
        var hintCleared = calls.IndexOf("SetTopHintMessage(,0,True,False)");
        // IndexOf gives -1 for a missing call, so the lower bound 0 also proves that the hint was
        // cleared, and the upper bound that this came before the pieces were placed.
        Assert.InRange(hintCleared, 0, calls.IndexOf("SyncPieces(1)"));
        // The bracket in "SetDice(" keeps SetDiceTouchable from matching. Everything after the die
        // is set must equal the expected list, in order and with nothing extra.
        Assert.Equal(offered, calls.SkipWhile(c => !c.StartsWith("SetDice(", StringComparison.Ordinal)).Skip(1));
        Assert.Equal($"SetDice({turn},False)", calls.Single(c => c.StartsWith("SetDice(", StringComparison.Ordinal)));
        // The offered moves are stored for either turn, even when the local player may not touch
        // them.
        Assert.Equal(["r9", "m9"], world.Logic.CurrentPossibleMoves.Select(m => m.Id));
    }

    [Fact]
    public async Task A_sync_with_nobody_on_turn_changes_nothing()
    {
        await using var world = await Started();
        var mark = world.Board.Calls.Count;
        var moves = world.Logic.CurrentPossibleMoves;

        // Seat 0 is sent as having left and the other seats are not listed, so applying this
        // snapshot would change the views. Turn -1 must stop it before the board, the views or the
        // move list are touched.
        world.Send(Snapshot(-1, [Roll("r9")], (0, UserStatusType.Leave, [])));

        Assert.Equal(mark, world.Board.Calls.Count);
        Assert.Equal(4, world.Logic.Participants.Views.Count);
        Assert.Same(moves, world.Logic.CurrentPossibleMoves);
    }

    /// <summary>Checks what a snapshot with seat 0 of this status and the local seat 1 present did to seat 0, and
    /// that the die was set for the local turn without animation and every gift synced; returns the board's calls
    /// since the mark.</summary>
    internal static List<string> AssertSyncedByStatus(LudoMatchWorld world, int mark, UserStatusType status, bool stays, bool placed, bool gems)
    {
        var calls = world.Board.Calls.Skip(mark).ToList();
        Assert.Equal(stays, world.Logic.Participants.GetPlayer(0) is not null);
        // The number is the count of placed pieces: seat 1 contributes one, and seat 0 a second
        // one when its status lets it be placed. Single also fails if the pieces are placed twice.
        Assert.Equal(placed ? "SyncPieces(2)" : "SyncPieces(1)", calls.Single(c => c.StartsWith("SyncPieces", StringComparison.Ordinal)));
        Assert.Equal(gems, calls.Contains("SyncGems(0,3)"));
        Assert.Equal(!stays, calls.Contains("ResetTeamUI(0)"));
        Assert.Equal(status == UserStatusType.AFK, world.Board.IsPlayerAFK(0));
        // Gifts are synced for both listed seats whatever the status of seat 0, so seat 0 appears
        // here even after it left or was kicked.
        Assert.Equal("Sync(0:7,1:7)", world.Gifts.Calls[^1]);
        Assert.Contains("SetDice(1,False)", calls);
        return calls;
    }

    private async Task<LudoMatchWorld> Started()
    {
        var world = await StartAsync(fixture.Backend, table: RookieGameLogic.TableId);
        world.Send(Start());
        return world;
    }

    private static PieceDto Piece(int team, int cell) => new() { PlayerId = team, Id = 0, CurrentCellId = cell };

    /// <summary>
    /// Players are keyed by team, so listing the same team twice throws.
    /// </summary>
    private static SyncDto Snapshot(int turn, List<PossibleMove> moves, params (int Team, UserStatusType Status, List<PieceDto> Pieces)[] players) => new()
    {
        Type = (int)ServerEvent.Sync,
        CurrentTurn = new ChangeTurnDto { CurrentPlayerId = turn, PossibleMoves = moves, StartTime = DateTime.UtcNow, EndTime = DateTime.UtcNow.AddSeconds(9) },
        Players = players.ToDictionary(p => p.Team, p => new PlayerSync { Id = p.Team, Status = p.Status, Pieces = p.Pieces, CurrentGems = 3, CurrentGift = 7 }),
    };
}
