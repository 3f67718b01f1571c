/*
 * Plays random turns and moves against a simple model of the server, loses or repeats some of them
 * on the way, and checks that one closing sync brings the client level again. The model is a
 * dictionary from seat and piece to cell, updated whether or not the client gets the command. The
 * seed fixes the draws, so a failing case can be repeated.
 */
using Tokkado.BoardSystem;
using Tokkado.GamePlay;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.GameplaySystem.Sync;
using Tokkado.TestServers;
using Tokkado.Tests.Network.KestryApiConnector.Nuvaro;
using static Tokkado.Tests.GameplaySystem.Ludo.LudoMatchWorld;

namespace Tokkado.Tests.GameplaySystem.Ludo;

/// <summary>Seeded streams of server turns and moves, some dropped and some sent twice, end with a sync; the
/// client's board image must then equal the server's positions.</summary>
public sealed class LudoCommandStreamPropertyTests(FakeBackendFixture fixture) : IClassFixture<FakeBackendFixture>
{
    private const int Pieces = 2;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public async Task A_stream_with_drops_and_duplicates_and_a_final_sync_leaves_the_image_equal_to_the_server(int seed)
    {
        await using var world = await StartAsync(fixture.Backend);
        world.Send(Start(Pieces));
        var random = new Random(seed);
        var server = Enumerable.Range(0, 4).SelectMany(t => Enumerable.Range(0, Pieces).Select(p => (t, p)))
            .ToDictionary(k => k, k => BoardCells.HomeSpot(k.t, k.p));

        for (var turn = 0; turn < 40; turn++)
        {
            var team = random.Next(4);
            var piece = random.Next(Pieces);
            var from = server[(team, piece)];
            var to = random.Next(BoardCells.RingLength);
            HitData? hit = null;
            // A piece of another seat on the target cell is sent home, one at most, as a move
            // carries a single hit. ToList picks the victim before the loop body changes the
            // dictionary being searched.
            foreach (var victim in server.Keys.Where(k => k.t != team && server[k] == to).Take(1).ToList())
            {
                hit = new HitData { HitPlayerId = victim.t, HitPieceId = victim.p, HitPieceEndCellId = BoardCells.HomeSpot(victim.t, victim.p) };
                server[victim] = hit.HitPieceEndCellId;
            }

            server[(team, piece)] = to;
            // The turn never names local seat 1, though the move still may: for team 1 the turn
            // goes out for seat 0.
            MainMessage[] commands = [Turn(team == 1 ? 0 : team), Move(team, piece, from, to, hit)];
            foreach (var command in commands)
            {
                // Of six equally likely draws, 0 drops the command, 1 sends it twice and 2 to 5
                // send it once. Turn and move draw separately, so a move can arrive without its
                // turn.
                switch (random.Next(6))
                {
                    case 0:
                        break;
                    case 1:
                        world.Send(command, command);
                        break;
                    default:
                        world.Send(command);
                        break;
                }
            }
        }

        // The snapshot lists all 8 pieces, so it also corrects those whose last move was lost.
        world.Send(new SyncDto
        {
            Type = (int)ServerEvent.Sync,
            CurrentTurn = Turn(0),
            Players = Enumerable.Range(0, 4).ToDictionary(t => t, t => new PlayerSync
            {
                Id = t, Status = UserStatusType.Join, CurrentGems = 3,
                Pieces = [.. Enumerable.Range(0, Pieces).Select(p => new PieceDto { PlayerId = t, Id = p, CurrentCellId = server[(t, p)] })],
            }),
        });

        // False means no difference was found. The board's pieces are checked as well, since a
        // matching image does not prove that they were moved.
        Assert.False(world.Scene.Image.CheckForReconciliation([.. server.Select(s => new PieceSyncData(s.Key.t, s.Key.p, s.Value))]));
        Assert.All(server, s => Assert.Equal(s.Value, world.Board.GetPiece(s.Key.t, s.Key.p)!.CurrentCellId));
    }
}
