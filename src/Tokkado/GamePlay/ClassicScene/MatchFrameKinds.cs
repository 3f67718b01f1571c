using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;

namespace Tokkado.GamePlay.ClassicScene;

/// <summary>Marks the frames of a running classic match by what happened in them (a roll, a move starting, the turn
/// passing, a capture, the end), so the frame statistics count each kind's allocations apart from quiet frames.</summary>
/// <remarks>Reads the match's state at the end of every frame and compares it with the last frame's; a frame in
/// which several things happened is of the last kind listed here. Allocates nothing; main thread only.</remarks>
public sealed class MatchFrameKinds
{
    public const string Roll = "roll";
    public const string Move = "move";
    public const string TurnChange = "turn change";
    public const string Capture = "capture";
    public const string End = "end";

    private readonly FrameStats stats;
    private GameController? watched;
    private bool sceneLoaded;
    private int rollVersion;
    private int movingPieces;
    private int turn;
    private int inBase;
    private bool ended;

    private MatchFrameKinds(FrameStats stats) => this.stats = stats;

    /// <summary>Watches every classic match the host runs from now on.</summary>
    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var kinds = new MatchFrameKinds(host.FrameStats);
        host.Scenes.SceneLoaded += kinds.OnSceneLoaded;
        host.AddFrameHook(FramePhase.EndOfFrame, kinds.Observe);
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (string.Equals(scene.Name, GameController.SceneName, StringComparison.OrdinalIgnoreCase))
        {
            sceneLoaded = true;
            watched = null;
        }
    }

    private void Observe()
    {
        if (watched is null or { IsDestroyed: true })
        {
            // The controller is looked for only after its scene loaded, never on the menu's frames.
            watched = sceneLoaded ? GameController.Instance : null;
            sceneLoaded = false;
            if (watched is not null)
            {
                Remember(watched);
            }

            return;
        }

        var match = watched;
        if (match.die is null || match.board is null)
        {
            return;
        }

        if (ended && !match.gameEnded)
        {
            // A new match on the same board starts from its own state.
            Remember(match);
            return;
        }

        var pieces = PiecesInBase(match.board);
        if (match.die.rollVersion != rollVersion)
        {
            stats.MarkKind(Roll);
        }

        if (match.movingPieces > movingPieces)
        {
            stats.MarkKind(Move);
        }

        if (match.board.lastTurnTeam != turn)
        {
            stats.MarkKind(TurnChange);
        }

        if (pieces > inBase)
        {
            stats.MarkKind(Capture);
        }

        if (match.gameEnded && !ended)
        {
            stats.MarkKind(End);
        }

        Remember(match, pieces);
    }

    private void Remember(GameController match) => Remember(match, match.board is null ? 0 : PiecesInBase(match.board));

    private void Remember(GameController match, int pieces)
    {
        rollVersion = match.die?.rollVersion ?? 0;
        movingPieces = match.movingPieces;
        turn = match.board?.lastTurnTeam ?? -1;
        inBase = pieces;
        ended = match.gameEnded;
    }

    private static int PiecesInBase(BoardManager board)
    {
        var count = 0;
        foreach (var team in board.teams)
        {
            foreach (var piece in team.pieces)
            {
                if (piece is { InBase: true })
                {
                    count++;
                }
            }
        }

        return count;
    }
}
