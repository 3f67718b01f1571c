using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Tweening;
using Tokkado.Network;
using static Tokkado.Network.NetworkHandler;

namespace Tokkado.GamePlay.ClassicScene;

public sealed partial class GameController
{
    /// <summary>One shown move, stepped once a frame: the walk over the path's cells, the captured piece's flight
    /// home, the die's reaction, then the move's end (offline the next turn or the end of the match, online the
    /// server told when the mover is the local seat).</summary>
    /// <remarks>Pooled by the controller with its own copy of the path, and stepped by a pooled endless driver
    /// linked to the controller's object (it stops when the controller is disabled, as a routine of it would): a
    /// move makes no routine, iterator or list. Its first step runs at once.</remarks>
    private sealed class PieceWalk(GameController controller)
    {
        private readonly List<GameLogic.Cell> path = [];
        private Piece piece = null!;
        private Piece? hit;
        private bool syncOnly;
        private bool sendToNetwork;
        private GameLogic rules = null!;
        private GameLogic.Cell? previous;
        private Stage stage;
        private int cell;
        private Task? reaction;
        private TweenHandle driver;

        private enum Stage
        {
            Appearing,
            Begin,
            Cells,
            Capture,
            Moved,
            Reacting,
            Finish,
        }

        public void Start(Piece mover, IReadOnlyList<GameLogic.Cell> movePath, Piece? captured, bool onlySync, bool send)
        {
            piece = mover;
            path.Clear();
            for (var i = 0; i < movePath.Count; i++)
            {
                path.Add(movePath[i]);
            }

            hit = captured;
            syncOnly = onlySync;
            sendToNetwork = send;
            rules = controller.gameLogic!;
            previous = rules.PieceAt(piece.TeamIndex, piece.PieceIndex)?.cellBefore;
            controller.EventModes.LeaveSafeCell(rules, piece, previous);
            controller.movingPieces++;
            // A hidden piece starts its walk a frame later.
            stage = piece.GameObject.ActiveInHierarchy ? Stage.Begin : Stage.Appearing;
            if (!Step())
            {
                driver = controller.Host.Tweens.Driver(1f, this, static w => ((PieceWalk)w).Step())
                    .SetLoops(-1)
                    .SetLink(controller.GameObject, LinkBehaviour.KillOnDisable);
            }
        }

        /// <summary>Runs the walk until its next frame's wait; true once it has ended.</summary>
        private bool Step()
        {
            while (true)
            {
                switch (stage)
                {
                    case Stage.Appearing:
                        stage = Stage.Begin;
                        return false;
                    case Stage.Begin:
                        piece.setSortingLayer(Piece.piece_over_layer);
                        if (path.Count == 0)
                        {
                            stage = Stage.Moved;
                            break;
                        }

                        piece.BeginWalk(controller);
                        cell = 0;
                        piece.BeginStep(controller, path[0]);
                        stage = Stage.Cells;
                        break;
                    case Stage.Cells:
                        if (piece.StepGlide())
                        {
                            return false;
                        }

                        piece.EndStep(controller);
                        NextCell();
                        break;
                    case Stage.Capture:
                        if (hit!.StepGlide())
                        {
                            return false;
                        }

                        hit.EndReturnToBase();
                        piece.EndWalk();
                        stage = Stage.Moved;
                        break;
                    case Stage.Moved:
                        controller.movingPieces--;
                        controller.EventModes.LandOnSafeCell(rules, piece, path);
                        if (syncOnly)
                        {
                            return End();
                        }

                        if (path.Count == 0)
                        {
                            stage = Stage.Finish;
                            break;
                        }

                        React();
                        return false;
                    case Stage.Reacting:
                        if (!reaction!.IsCompleted)
                        {
                            return false;
                        }

                        stage = Stage.Finish;
                        break;
                    default:
                        Finish();
                        return End();
                }
            }
        }

        /// <summary>After a cell: the next one, else the capture, else the walk's end.</summary>
        private void NextCell()
        {
            if (++cell < path.Count)
            {
                piece.BeginStep(controller, path[cell]);
            }
            else if (hit is not null)
            {
                piece.Capture(hit, controller);
                stage = Stage.Capture;
            }
            else
            {
                piece.EndWalk();
                stage = Stage.Moved;
            }
        }

        /// <summary>Tells the die how the piece moved; its reaction is waited for from the next frame on, even when it
        /// has ended at once.</summary>
        private void React()
        {
            var last = path[^1];
            var entered = previous is { baseCell: true } && !last.baseCell;
            var arrived = previous is { endCell: false } && last.endCell;
            reaction = controller.die.OnPieceMoved(piece.TeamIndex, entered, hit is not null, arrived, piece);
            stage = Stage.Reacting;
        }

        private void Finish()
        {
            if (sceneSetup!.isOffline)
            {
                if (rules.checkWin())
                {
                    controller.OnGameEvent(GameEvent.EndOfGame, new EndOfGameParams { teamIndex = rules.currentTurn, duration = Misc.ServerClock.UtcNow - controller.gameStartTime });
                }
                else
                {
                    var result = rules.finishMove(piece.TeamIndex);
                    controller.RaiseOfflineTurn(result.nextTurn, -1, result.nextIsDieRoll);
                }
            }
            else if (sendToNetwork)
            {
                rules.finishMove(piece.TeamIndex);
                NetworkHandler.instance?.HandleMoveFinished();
                Log.Info("Send Finished Move");
                controller.ProbeStates.MoveShown();
            }
        }

        private bool End()
        {
            driver.Kill();
            driver = default;
            path.Clear();
            piece = null!;
            hit = null;
            rules = null!;
            previous = null;
            reaction = null;
            controller.walks.Push(this);
            return true;
        }
    }
}
