using Tokkado.Engine.Scenes;
using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Network.Models;

namespace Tokkado.BoardSystem.CoOp;

/// <summary>What the boards of the two-against-two tables add to the generic board: the lobby panel that fills
/// while the server gathers the four players, and team flags on the pieces (black for seats 0 and 2, white for 1
/// and 3).</summary>
/// <remarks>Main thread only. The lobby panel shows only while the match is in its lobby; tournament matches set
/// no lobby panel up.</remarks>
public abstract class CoopTeamsBoardManager<TGameLogic> : GenericBoardManager<CellController, GamePlayPiece, TGameLogic>
    where TGameLogic : GameLogic
{
    public const string LEAVE_LOBBY_CHECK_DIALOG_KEY = "GAMEPLAY_LEAVE_DIALOG_KEY";

    private TGameLogic? listened;

    public CoOpLobbyPanel? _lobbyPanel { get; set; }

    public override void Init(BoardInitConfig config)
    {
        base.Init(config);
        if (IsTournamentBoard())
        {
            return;
        }

        _lobbyPanel?.Init(Logic, () => Dialog.OpenDefaultYesNo(TextLookup.Current.Get(LEAVE_LOBBY_CHECK_DIALOG_KEY), OnLeaveAction));
        listened = Logic;
        listened.OnParticipantsUpdate += LobbyPanelChangeOnParticipantChanges;
        SetLobbyPanelState(Logic.CurrentGameState == GameState.Lobby);
    }

    /// <remarks>The die draws over every canvas, so it hides while the lobby covers the board.</remarks>
    public void SetLobbyPanelState(bool shown)
    {
        if (_lobbyPanel is not { } panel)
        {
            return;
        }

        panel.GameObject.SetActive(shown);
        _diceManager?._diceParent.GameObject.SetActive(!shown);
    }

    /// <summary>Repaints the lobby's slots from the seated players, only while the match is in its lobby.</summary>
    public void LobbyPanelChangeOnParticipantChanges(IReadOnlyDictionary<int, UserView> participants)
    {
        ArgumentNullException.ThrowIfNull(participants);
        var logic = Logic;
        if (logic.CurrentGameState != GameState.Lobby)
        {
            return;
        }

        _lobbyPanel?.Repaint(participants.ToDictionary(p => p.Key, p => GamePlayUserProfile.CreateFromProfile(p.Value, p.Key, isCpu: false, p.Key == logic.LocalPlayerId)));
    }

    public override void SetStatusPanelText(string text)
    {
        base.SetStatusPanelText(text);
        _lobbyPanel?.UpdateMiddleText(text);
    }

    public override void OnStartGame(BoardStartConfig config)
    {
        base.OnStartGame(config);
        SetLobbyPanelState(false);
    }

    public override void SetupPieces(BoardStartConfig config)
    {
        base.SetupPieces(config);
        SetupPiecesFlags();
    }

    /// <summary>Seats 0 and 2 carry the black flag, 1 and 3 the white one.</summary>
    public void SetupPiecesFlags()
    {
        foreach (var (team, pieces) in Pieces)
        {
            foreach (var piece in pieces.Values)
            {
                piece.SetFlag(isFlagBlack: team % 2 == 0, isActive: true);
            }
        }
    }

    /// <summary>Dresses a tournament match's board; true when it is one, which then has no lobby panel.</summary>
    protected abstract bool IsTournamentBoard();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (listened is { } logic)
        {
            logic.OnParticipantsUpdate -= LobbyPanelChangeOnParticipantChanges;
        }
    }
}
