/*
 * Drives whole games with random choices and tests the rules' invariants rather than fixed
 * results. Play makes one action per step: a leave, a time-out, a die roll, or a move followed by
 * finishMove. After it, CheckBoard compares pieces and cells, and now and then CheckRoundTrip
 * copies the state into a second game. When checkWin answers true, CheckEnd verifies the winner
 * and reports whether kicks decided the game. The seed fixes the seats, mode, piece count and
 * choices, and stands in many failure messages, so a failing game can be replayed alone.
 */
using Tokkado.GamePlay;

namespace Tokkado.Tests.GamePlay;

/// <summary>Plays seeded random games to the end through the public operations, checking the board after every action.</summary>
public class GameLogicRandomGamesTests
{
    private const int Games = 1000;
    /// <summary>
    /// Turns a game that never ends into a failure instead of an endless loop.
    /// </summary>
    private const int ActionCap = 20_000;

    private static readonly int[][] SeatSets = [[0, 2], [1, 3], [0, 1], [0, 1, 2], [1, 2, 3], [0, 1, 2, 3]];

    [Fact]
    public void Random_games_keep_the_board_consistent_and_end_with_one_winning_side()
    {
        var endedByKicks = 0;
        for (var game = 0; game < Games; game++)
        {
            var outcome = Play(seed: game);
            endedByKicks += outcome.ByKicks ? 1 : 0;
        }

        // Both ways of ending must have been exercised.
        Assert.InRange(endedByKicks, 1, Games - 1);
    }

    private static (int Winner, bool ByKicks) Play(int seed)
    {
        var fixture = new RulesFixture();
        var random = new Random(seed);
        var seats = SeatSets[seed % SeatSets.Length];
        // Four seats come up when seed % 6 is 5, so co-op is played when seed % 12 is 5: seeds 5,
        // 17, 29 and so on.
        var coOp = seats.Length == 4 && seed % 4 == 1;
        var pieceCount = seed % 5 == 0 ? 2 : 4;
        var rules = new GameLogic(seats, 15000, coOp, pieceCount, fixture.Services(seed));
        var context = $"seed {seed}";

        rules.getFirstTurn();
        for (var action = 0; action < ActionCap; action++)
        {
            fixture.Advance(700);
            var onTurn = rules.currentTurn;
            // Out of 400 values, 0 is a leave and 1 to 3 are time-outs. This keeps kicks rare
            // enough for many games to be won by moving.
            var roll = random.Next(400);
            if (roll == 0)
            {
                // A team leaves.
                var leaving = seats[random.Next(seats.Length)];
                var result = rules.kickTeam(leaving);
                // kickTeam answers a result only if the leaving team was on turn; otherwise the
                // turn does not change and the answer is null.
                Assert.Equal(leaving == onTurn, result is not null);
                CheckAfterTurnChange(rules, result, context);
            }
            else if (roll < 4)
            {
                var result = rules.timeOut();
                // onTurn was read before the call, so this looks at the team that timed out, not
                // at the one now on turn.
                Assert.Equal(rules.teams[onTurn]!.isKicked(), result.teamKicked);
                CheckAfterTurnChange(rules, result, context);
            }
            else if (rules.currentIsDieRoll)
            {
                rules.getDieNumber();
                var result = rules.rollDie(onTurn);
                Assert.False(result.illegal, context);
                Assert.Equal(rules.currentTurn, result.nextTurn);
                Assert.Equal(rules.currentIsDieRoll, result.nextIsDieRoll);
                Assert.InRange(rules.turnTryCount, 0, 2);
            }
            else
            {
                var movable = rules.getMovablePieces(rules.currentDieNumber, rules.teams[onTurn]!.pieces);
                // The game may wait for a move only if one exists, so a roll without a legal move
                // must not lead here.
                Assert.NotEmpty(movable);
                var piece = movable[random.Next(movable.Length)];
                var result = rules.movePiece(onTurn, piece.pieceIndex, out var path, out var hit);
                Assert.False(result.illegal, context);
                Assert.Same(path![^1], piece.currentCell);
                if (hit is not null)
                {
                    Assert.NotSame(piece.team, hit.team);
                    Assert.Same(hit.team.baseCells[hit.pieceIndex], hit.currentCell);
                }

                CheckBoard(rules, context);
                // The win is tested before finishMove, because that can pass the turn and checkWin
                // judges the team on turn.
                if (rules.checkWin())
                {
                    return CheckEnd(rules, context);
                }

                result = rules.finishMove(onTurn);
                Assert.False(result.illegal, context);
            }

            CheckBoard(rules, context);
            if (action % 64 == 0)
            {
                CheckRoundTrip(rules, fixture, seats, coOp, pieceCount);
            }

            // A side left alone by kicks and leaves has won at once.
            if (roll < 4 && rules.checkWin())
            {
                return CheckEnd(rules, context);
            }
        }

        Assert.Fail($"{context}: no winner after {ActionCap} actions");
        return default;
    }

    /// <summary>
    /// A null result means that the turn did not change, so there is nothing to compare.
    /// </summary>
    private static void CheckAfterTurnChange(GameLogic rules, GameLogic.ActionResult? result, string context)
    {
        if (result is { } r)
        {
            Assert.False(r.illegal, context);
            Assert.Equal(rules.currentTurn, r.nextTurn);
            Assert.True(r.nextIsDieRoll);
        }
    }

    private static void CheckBoard(GameLogic rules, string context)
    {
        var onTurn = rules.CurrentTeam!;
        // A kicked team can be on turn only when no other team is left to take over.
        if (onTurn.isKicked())
        {
            Assert.All(rules.teams, t => Assert.True(t is null || t.isKicked(), context));
        }

        foreach (var team in rules.teams)
        {
            if (team is null)
            {
                continue;
            }

            foreach (var piece in team.pieces)
            {
                var cell = piece.currentCell;
                Assert.Same(piece, cell.currentPiece);
                if (cell.baseCell)
                {
                    Assert.Same(team.baseCells[piece.pieceIndex], cell);
                }
                else
                {
                    // indexes turns the cell back into this team's path position. A piece in
                    // another team's home would fail here, since that index leads to a different
                    // cell in its own path.
                    Assert.Same(team.pathCells[cell.indexes[team.teamIndex]], cell);
                    Assert.False(team.isKicked(), context);
                }
            }
        }

        // Every occupied ring cell points to a piece that stands on it.
        foreach (var cell in rules.board.mainCells)
        {
            if (cell.currentPiece is { } occupant)
            {
                Assert.Same(cell, occupant.currentCell);
            }
        }
    }

    private static (int Winner, bool ByKicks) CheckEnd(GameLogic rules, string context)
    {
        var winner = rules.CurrentTeam!;
        // Without co-op the partner is -1, which matches no team, so every other team counts as an
        // opponent.
        var partner = rules.isCoOp ? GameLogic.getTeamMate(winner.teamIndex) : -1;
        var opponents = rules.teams.Where(t => t is not null && t != winner && t.teamIndex != partner).ToList();
        var byKicks = opponents.All(t => t!.isKicked());

        Assert.False(winner.isKicked(), context);
        Assert.True(byKicks || winner.AllHome(), context);
        // An opponent still in play with all pieces home would have won earlier, so the game
        // should have stopped then. The length test keeps a team without pieces from counting as
        // home.
        Assert.DoesNotContain(opponents, t => !t!.isKicked() && t.AllHome() && t.pieces.Length > 0);
        return (winner.teamIndex, byKicks);
    }

    private static void CheckRoundTrip(GameLogic rules, RulesFixture fixture, int[] seats, bool coOp, int pieceCount)
    {
        var snapshot = rules.GetSync();
        // The copy needs the same seats, mode and piece count, since the snapshot is applied to a
        // board that is already built. The fixture's clock is not advanced in between, so even the
        // timeout must match.
        var copy = new GameLogic(seats, 15000, coOp, pieceCount, fixture.Services());
        copy.sync(snapshot);
        var again = copy.GetSync();

        Assert.Equal((snapshot.turn, snapshot.die, snapshot.state, snapshot.tries, snapshot.timeout), (again.turn, again.die, again.state, again.tries, again.timeout));
        Assert.Equal(snapshot.warnings, again.warnings);
        Assert.Equal(snapshot.pieces, again.pieces);
        // Applying the same snapshot again answers false, because the copy already holds that
        // state.
        Assert.False(copy.sync(snapshot));
    }
}
