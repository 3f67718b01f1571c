using System.Globalization;
using System.Numerics;
using Tokkado.GamePlay.ClassicScene;

namespace Tokkado.Engine.VisualTests;

/// <summary>Reports an offline match in window pixels as it runs: "BASE s k x y" for each base place, then
/// "OFFLINE READY" once the doors are open and the dice loaded; "DIE TOUCHABLE x y" each time the die waits for the local player; "PIECE TOUCHABLE s k x y" for each
/// piece the local player may move; "MOVED s k x y" when a piece comes to rest somewhere new; "CAPTURED s k" when a
/// piece out on the board is sent back to its base.</summary>
internal sealed class OfflineMatchReport
{
    /// <summary>The token's body stands above its board place.</summary>
    private static readonly Vector2 BodyOffset = new(0, 14);

    private readonly Dictionary<Piece, (Vector2 At, bool InBase)> rest = [];
    private bool ready;
    private bool dieReported;
    private bool piecesReported;

    public void AfterFrame(TextWriter output)
    {
        if (GameController.Instance is not { } controller || controller.cancelCallbacks)
        {
            return;
        }

        if (!ready)
        {
            if (!controller.gameStarted || !controller.doorOpen || controller.die.currentDie is null || controller.die.allDice.Any(d => d is null))
            {
                return;
            }

            ready = true;
            for (var seat = 0; seat < 4; seat++)
            {
                var bases = controller.board.cellManager.teamPoints[seat].BasePoints;
                for (var k = 0; k < bases.Length; k++)
                {
                    Write(output, $"BASE {seat} {k}", bases[k] + BodyOffset);
                }
            }

            output.WriteLine("OFFLINE READY");
        }

        var die = controller.die.touchColliderEnabled;
        if (die && !dieReported)
        {
            Write(output, "DIE TOUCHABLE", ClassicSceneBuilder.DieCentre);
        }

        else if (!die && dieReported)
        {
            output.WriteLine("DIE UNTOUCHABLE");
        }

        dieReported = die;
        var board = controller.board;
        var touchable = board.teams.SelectMany(t => t.pieces).Where(p => p.Touchable).ToList();
        if (touchable.Count > 0 && !piecesReported)
        {
            foreach (var piece in touchable)
            {
                Write(output, $"PIECE TOUCHABLE {piece.TeamIndex} {piece.PieceIndex}", piece.RectTransform.AnchoredPosition + BodyOffset);
            }
        }

        else if (touchable.Count == 0 && piecesReported)
        {
            output.WriteLine("PIECES UNTOUCHABLE");
        }

        piecesReported = touchable.Count > 0;
        if (controller.movingPieces == 0)
        {
            foreach (var piece in board.teams.SelectMany(t => t.pieces))
            {
                var now = (piece.RectTransform.AnchoredPosition, piece.InBase);
                if (rest.TryGetValue(piece, out var before) && before.At != now.AnchoredPosition)
                {
                    Write(output, $"MOVED {piece.TeamIndex} {piece.PieceIndex}", now.AnchoredPosition + BodyOffset);
                    if (now.InBase && !before.InBase)
                    {
                        output.WriteLine($"CAPTURED {piece.TeamIndex} {piece.PieceIndex}");
                    }
                }

                rest[piece] = now;
            }
        }

        output.Flush();
    }

    private static void Write(TextWriter output, string what, Vector2 canvas)
    {
        var scale = ClassicMatchReport.Height / 1920f;
        var x = (ClassicMatchReport.Width / 2f) + (canvas.X * scale);
        var y = (ClassicMatchReport.Height / 2f) - (canvas.Y * scale);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what} {x:0.0} {y:0.0}"));
    }
}
