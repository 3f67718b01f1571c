using Tokkado.BoardSystem.UI;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Routines;
using Tokkado.Engine.UI.Labels;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.Misc;
using Tokkado.OnlinePlay;

namespace Tokkado.BoardSystem;

/// <summary>Players leaving the board: a team that left (its panel keeps the piece and status line a while), an away
/// team (its pieces fly to the panel), the local player's leave and the room lost.</summary>
/// <remarks>Main thread only; the panels' routines run on the board. The room-lost dialog shows once.</remarks>
internal sealed class BoardLeaving<TCell, TPiece, TGameLogic>(GenericBoardManager<TCell, TPiece, TGameLogic> board)
    where TCell : CellController
    where TPiece : GamePlayPiece
    where TGameLogic : GameLogic
{
    private readonly Dictionary<int, Routine> _leftPanelRoutines = [];

    public bool HasShownErrors { get; private set; }

    public void ResetTeamUI(int teamIndex)
    {
        if (board.Panel(teamIndex) is { } panel)
        {
            panel.Reset(clearPlayerCardButton: true);
            panel.MainPieceStyler.GameObject.SetActive(true);
            board.SetTeamStatusMessage(teamIndex, TextLookup.Current.Get(GenericBoardManager<TCell, TPiece, TGameLogic>.LeftTheGame));
            KeepLeftPanel(teamIndex, panel);
        }

        board.GiftManager?.OnPlayerLeft(teamIndex);
        board.Turns.StopIfOnTurn(teamIndex);
        board.Panel(teamIndex)?.LabelImageSetActive(false);
        board.SetTeamTimer(teamIndex, 0f);
        if (board.Teams.Remove(teamIndex) is { } pieces)
        {
            foreach (var piece in pieces.Values)
            {
                piece.CurrentCellController?.RemovePieceFromCell(piece);
                piece.GameObject.Destroy();
            }
        }

        RepaintBaseCell(teamIndex);
        foreach (var cell in board.GetTeamIndexEndCells(teamIndex))
        {
            cell.SetMaskColor(-1);
        }
    }

    public void OnSetPlayerAFK(int teamIndex)
    {
        board._pieceAnimation.currentSeq?.Kill();
        if (board.Panel(teamIndex) is { } panel)
        {
            panel.Reset(clearPlayerCardButton: false);
            panel.MainPieceStyler.GameObject.SetActive(true);
            if (board.Logic.Participants.GetPlayer(teamIndex) is { } view)
            {
                panel.UserNameTMP.Text = view.UserName ?? string.Empty;
            }
        }

        board.Turns.StopIfOnTurn(teamIndex);
        board.SetTeamTimer(teamIndex, 0f);
        if (board.Teams.Remove(teamIndex) is { } pieces)
        {
            var places = new List<System.Numerics.Vector3>();
            foreach (var piece in pieces.Values)
            {
                if (piece.CurrentCellController is { } cell)
                {
                    places.Add(cell.Transform.Position);
                    cell.RemovePieceFromCell(piece);
                }
                else
                {
                    Log.Info("Piece has no CurrentCellController.");
                }

                piece.GameObject.Destroy();
            }

            board.Panel(teamIndex)?.HandleUserLeft(places);
        }

        RepaintBaseCell(teamIndex);
    }

    /// <summary>The top bar's leave: out of an open lobby, else out of the match behind the closing doors.</summary>
    public void OnLeaveAction()
    {
        if (GameplaySystem.Lobby.LobbyManager.Instance is { IsLobbyOpen: true } lobby)
        {
            lobby.ExitLobby();
            return;
        }

        var logic = board.Logic;
        logic.LeavePlayer(logic.LocalPlayerId).Forget("Leave the match");
        if (board._doorAnimationController is { } doors)
        {
            doors.PlayCloseDoorAnimation(logic.GoToMainMenuRuruz);
        }
        else
        {
            logic.GoToMainMenuRuruz();
        }
    }

    public void ShowRoomNotFound()
    {
        if (HasShownErrors || board._gameLogic?.CurrentGameState == GameState.GameEnd)
        {
            return;
        }

        HasShownErrors = true;
        MenuShell.DialogManager.Dialog.OpenDefault(
            TextLookup.Current.Get(GenericBoardManager<TCell, TPiece, TGameLogic>.ROOM_NOT_FOUND_ERROR_TEXT), TextLookup.Current.Get("OK"),
            () => CloseDoorsThen(board.Logic.GoToMainMenuRuruz));
    }

    private void KeepLeftPanel(int teamIndex, TeamUI panel)
    {
        if (_leftPanelRoutines.Remove(teamIndex, out var old))
        {
            board.StopRoutine(old);
        }

        _leftPanelRoutines[teamIndex] = board.StartRoutine(Utils.DoDelayed(GenericBoardManager<TCell, TPiece, TGameLogic>.LeftPanelSeconds, () =>
        {
            panel.MainPieceStyler.GameObject.SetActive(false);
            panel.SetPlayerStatusMessage(TextLookup.Current.Get(string.Empty));
        }));
    }

    private void RepaintBaseCell(int teamIndex)
    {
        if (board.GetCell(BoardCells.BaseCell(teamIndex)) is { } cell)
        {
            cell.RepaintCell(new CellRepaintConfig(cell.CurrentCellType, -1));
        }
    }

    private static void CloseDoorsThen(Action onClosed)
    {
        if (GameInitializer.Instance is { } entry)
        {
            entry.CloseDoors(onClosed);
        }
        else
        {
            onClosed();
        }
    }
}
