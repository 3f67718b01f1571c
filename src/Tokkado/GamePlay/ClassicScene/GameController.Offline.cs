using Tokkado.Engine.Core;
using Tokkado.Network.Models;
using static Tokkado.Network.NetworkHandler;

namespace Tokkado.GamePlay.ClassicScene;

public sealed partial class GameController
{
    /// <summary>Path positions of one seat's pieces a few moves from the end of a match: three home, the last one
    /// six cells before the home column, where every seat's stands on a ring cell of its own.</summary>
    public static readonly IReadOnlyList<int> NearEndPositions = [43, 42, 41, 34];

    private static readonly FlowSlot<IReadOnlyList<int>?> offlineStartPositions = new();

    /// <summary>Where every seat's pieces stand when an offline match starts (path positions, −1 in base), or none
    /// for all in base; development runs set it so window tests reach a match's end in a few moves.</summary>
    public static IReadOnlyList<int>? OfflineStartPositions { get => offlineStartPositions.Value; set => offlineStartPositions.Value = value; }

    /// <summary>Starts the offline match after the general set-up: the start event for the occupied seats, with no
    /// start delay; the intro's end then gives the first turn.</summary>
    public void InitOfflineGame()
    {
        var seats = new List<int>();
        for (var seat = 0; seat < 4; seat++)
        {
            if (sceneSetup!.teams[seat] is not null)
            {
                seats.Add(seat);
            }
        }

        OnGameEvent(GameEvent.StartGame, new StartGameParams { teams = seats, turnTimeMs = OfflineTurnTimeMs, startDelayMs = 0 });
        if (OfflineStartPositions is { } start && gameLogic is { } rules)
        {
            var snapshot = rules.GetSync();
            foreach (var seat in seats)
            {
                snapshot.pieces[seat] = [.. start];
            }

            // Placed at once: a synced board would walk every piece there from its base.
            rules.sync(snapshot);
            foreach (var seat in seats)
            {
                foreach (var piece in rules.teams[seat]!.pieces)
                {
                    board.PlacePiece(board.teams[seat].pieces[piece.pieceIndex], piece.currentCell);
                }
            }
        }

        FinalizeInit();
    }

    /// <summary>Plays a new offline match on the scene already loaded, every piece back in its base (long runs of
    /// bot matches would otherwise spend their time loading the scene and its dice).</summary>
    public void RestartOfflineGame(IEnumerable<GamePlayUserProfile> players)
    {
        sceneSetup = OfflineSetup(players);
        foreach (var team in board.teams)
        {
            foreach (var piece in team.pieces)
            {
                piece.Place(board.cellManager.teamPoints[team.teamIndex].BasePoints[piece.PieceIndex], inBase: true);
            }
        }

        InitGeneral(null);
        InitOfflineGame();
    }
}
