using System.Collections;
using System.Numerics;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.Network;
using static Tokkado.Network.NetworkHandler;

namespace Tokkado.GamePlay.ClassicScene;

public sealed partial class GameController
{
    private const int HighlightFrames = 30;
    private const float ShakeSeconds = 0.2f;
    private const float ShakeAmount = 0.015f;

    private Vector2 shakeRest;

    /// <summary>Cell highlights made so far; an inactive one is free.</summary>
    public List<CellHighlighter> cellHighlighterPool { get; } = [];

    /// <summary>The template new cell highlights are made from, under the board.</summary>
    public CellHighlighter? cellHighlighterTemplate { get; set; }

    /// <summary>Objects wobbling now.</summary>
    public List<GameObject> jollies { get; } = [];

    /// <summary>The running board shake.</summary>
    public Routine? shake { get; private set; }

    /// <summary>Move routines running now (walks and board updates).</summary>
    public int movingPieces { get; private set; }

    /// <summary>The piece view that moved last.</summary>
    public Piece? lastMovingPiece { get; private set; }

    /// <summary>Shows a move: the walk, the die's reaction, then the move is finished (offline the next turn or the
    /// end, online the server is told when the mover is the local seat).</summary>
    public void MovePiece(Piece piece, IReadOnlyList<GameLogic.Cell> movePath, Piece? hit, bool syncOnly, bool sendToNetwork)
    {
        ArgumentNullException.ThrowIfNull(piece);
        lastMovingPiece = piece;
        StartRoutine(movePiece(piece, movePath, hit, syncOnly, sendToNetwork));
    }

    private IEnumerator movePiece(Piece piece, IReadOnlyList<GameLogic.Cell> movePath, Piece? hit, bool syncOnly, bool sendToNetwork)
    {
        var rules = gameLogic!;
        var previous = rules.PieceAt(piece.TeamIndex, piece.PieceIndex)?.cellBefore;
        LeaveSafeCell(rules, piece, previous);
        movingPieces++;
        yield return piece.Move(movePath, hit, this);
        movingPieces--;
        LandOnSafeCell(rules, piece, movePath);
        if (syncOnly)
        {
            yield break;
        }

        if (movePath.Count > 0)
        {
            var last = movePath[^1];
            var entered = previous is { baseCell: true } && !last.baseCell;
            var arrived = previous is { endCell: false } && last.endCell;
            yield return die.OnPieceMoved(piece.TeamIndex, entered, hit is not null, arrived, piece);
        }

        if (sceneSetup!.isOffline)
        {
            if (rules.checkWin())
            {
                OnGameEvent(GameEvent.EndOfGame, new EndOfGameParams { teamIndex = rules.currentTurn, duration = Misc.ServerClock.UtcNow - gameStartTime });
            }
            else
            {
                var result = rules.finishMove(piece.TeamIndex);
                OnGameEvent(GameEvent.TurnChanged, new TurnChangedParams { teamIndex = result.nextTurn, dieNumber = -1, isDieRoll = result.nextIsDieRoll });
            }
        }
        else if (sendToNetwork)
        {
            rules.finishMove(piece.TeamIndex);
            NetworkHandler.instance?.HandleMoveFinished();
            Log.Info("Send Finished Move");
            ProbeStates.MoveShown();
        }
    }

    /// <summary>The piece set of a quick match: the table's piece count per seat, and with two pieces the cover of the
    /// empty base spots.</summary>
    public void setQuickModePieces()
    {
        var count = sceneSetup!.match.pieceCount;
        board.SetPieceCount(count);
        if (count == 2)
        {
            setQuickModeOverPaint();
        }
    }

    public void setQuickModeOverPaint() => board.ShowQuickModeOverPaint();

    /// <summary>Runs the piece's return to its base and waits for it.</summary>
    public IEnumerator movePieceToBase(Piece piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        yield return piece.MoveToBase(this);
    }

    /// <summary>A pooled cell highlight glows at the board position in the seat's colour.</summary>
    public void highlightCell(Vector2 position, int forTeamIndex)
    {
        if (getFromPool() is not { } highlight)
        {
            return;
        }

        highlight.RectTransform.AnchoredPosition = position;
        highlight.highlight(forTeamIndex, HighlightFrames);
    }

    private CellHighlighter? getFromPool()
    {
        foreach (var free in cellHighlighterPool)
        {
            if (!free.GameObject.ActiveSelf)
            {
                return free;
            }
        }

        if (cellHighlighterTemplate is null)
        {
            return null;
        }

        var made = GameObject.Instantiate(cellHighlighterTemplate, cellHighlighterTemplate.Transform.Parent);
        // Beside the template, under the pieces: a copy added last would glow over them.
        made.Transform.SetSiblingIndex(cellHighlighterTemplate.Transform.SiblingIndex);
        cellHighlighterPool.Add(made);
        return made;
    }

    /// <summary>A short wobble of the object's scale: out, in, half out, back; ignored while it already wobbles.</summary>
    public IEnumerator jollyEffect(GameObject target, float offset, Action? action, int frames)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (jollies.Contains(target))
        {
            yield return null;
            yield break;
        }

        jollies.Add(target);
        var transform = target.Transform;
        var rest = transform.LocalScale;
        var s = new Vector2(rest.X, rest.Y);
        var t1 = s + new Vector2(offset);
        var t2 = s - new Vector2(offset);
        var t3 = s + new Vector2(offset / 2f);
        var phases = new[] { (s, t1), (t1, t2), (t2, t3), (t3, s) };
        foreach (var (from, to) in phases)
        {
            for (var i = 0; i < frames; i++)
            {
                var blend = Vector2.Lerp(from, to, (float)i / frames);
                transform.LocalScale = new Vector3(blend, rest.Z);
                yield return WaitForEndOfFrame.Instance;
            }
        }

        transform.LocalScale = rest;
        action?.Invoke();
        jollies.Remove(target);
    }

    /// <summary>Stops a running shake of the board and starts a new one.</summary>
    public void shakeBoard()
    {
        if (shake is null)
        {
            shakeRest = board.boardNode.AnchoredPosition;
        }

        StopRoutine(shake);
        shake = StartRoutine(shakeBoardHorizontally());
    }

    // A shake that replaces a running one returns to where the first began, so shakes never make the board drift.
    private IEnumerator shakeBoardHorizontally()
    {
        var node = board.boardNode;
        var rest = shakeRest;
        var begun = Host.Time.Time;
        // The board is drawn in reference pixels; the sideways amount is in world units of a 100-pixel unit.
        while (Host.Time.Time - begun < ShakeSeconds)
        {
            var dx = ((Host.Random.Value * 2f * ShakeAmount) - ShakeAmount) * ClassicSceneBuilder.PixelsPerUnit;
            node.AnchoredPosition += new Vector2(dx, 0f);
            yield return null;
        }

        node.AnchoredPosition = rest;
        shake = null;
    }
}
