using Tokkado.GamePlay.ClassicScene;

namespace Tokkado.GameShowcase;

/// <summary>Reports an offline match as it runs: "OFFLINE READY" once the doors are open and the dice loaded,
/// "MOVED s k" when a piece comes to rest somewhere new, "CAPTURED s k" when a piece out on the board is sent back to
/// its base. Where things are on screen, and what the local player may touch, the widget probe tells.</summary>
internal sealed class OfflineMatchReport
{
    private readonly Dictionary<Piece, (System.Numerics.Vector2 At, bool InBase)> rest = [];
    private bool ready;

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
            output.WriteLine("OFFLINE READY");
        }

        if (controller.movingPieces == 0)
        {
            foreach (var piece in controller.board.teams.SelectMany(t => t.pieces))
            {
                var now = (piece.RectTransform.AnchoredPosition, piece.InBase);
                if (rest.TryGetValue(piece, out var before) && before.At != now.AnchoredPosition)
                {
                    output.WriteLine($"MOVED {piece.TeamIndex} {piece.PieceIndex}");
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
}
