using System.Runtime.CompilerServices;
using Tokkado.Engine.Async;
using Tokkado.Engine.Scenes;
using Tokkado.GamePlay.EndOfMatch;
using Tokkado.InMatchSocial;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.Network.Models;

namespace Tokkado.BoardSystem;

/// <summary>The board view of the newer match scene, as the match client, the commands and the touch input reach
/// it. One board exists per match scene; it draws what it is told and hands player actions to the match client.</summary>
/// <remarks>Main thread only. Every move shown goes through <see cref="MovePiece"/>, which records it in the
/// client's board image before any animation starts. Moves are not serialised here: the command queue awaits each
/// command before the next. The away set only grows for the life of the board.</remarks>
public abstract class BoardManager : Component
{
    /// <summary>Seconds before the match start below which the lobby countdown closes the leave dialog.</summary>
    public const int STARTGAME_COUNTDOWN_TIMER = 3;

    private readonly HashSet<int> _afkTeamIndexs = [];

    /// <summary>The client's board image that every move is recorded in; set by the scene entry.</summary>
    public IBoardImage? Reconciliation { get; set; }

    /// <summary>The scene's in-match social services, handed over by the scene's builder.</summary>
    public MatchSocialServices? Social { get; set; }

    public IChatSystem? ChatSystem => Social?.ChatSystem;

    public IInGameGiftManager? GiftManager => Social?.Gifts;

    // Operations in the order every board declares them.
    public abstract void Init(BoardInitConfig config);

    public abstract void ShowRoomNotFound();

    public abstract void OnStartGame(BoardStartConfig config);

    public abstract void SetupCells(IReadOnlyList<CellDto> cells);

    public abstract void ChangeTurn(int teamIndex);

    public abstract void SetupChatSystem();

    public abstract void SetupGiftSystem();

    public abstract void ShowEndGame(EndGameConfig config);

    public abstract void KillAllAnimations();

    public abstract void SetStatusPanelText(string text);

    public abstract CellController? GetCell(int cellId);

    public abstract CellController? GetCellControllerOfPiece(int teamIndex, int pieceId);

    /// <summary>Fills the list (cleared first) with the cells from start to end along the team's path.</summary>
    public abstract void GetPathCells(int startCellId, int endCellId, int teamIndex, List<CellController> cells);

    public abstract void DisableAllTouchableCells();

    public abstract void SetupPieces(BoardStartConfig config);

    public abstract void SetPieceTouchable(SetPieceTouchableConfig config);

    public abstract void SetAllPiecesTouchable(bool touchable);

    public abstract List<GamePlayPiece> GetPieces(IReadOnlyList<PieceDto> pieces);

    public abstract GamePlayPiece? GetPiece(int teamIndex, int pieceId);

    public abstract List<GamePlayPiece> GetAllPieces(int teamIndex);

    /// <summary>The die's reaction to a move that changed cells; none unless a board has one.</summary>
    public virtual ValueTask OnDicePieceEvents(MovePieceConfig config) => default;

    public abstract ValueTask OnMovePiece(MovePieceConfig config);

    public abstract void SyncPieces(IReadOnlyList<PieceDto> pieces);

    public abstract void RemovePieceFromCell(int cellId, int pieceId, int teamIndex);

    public abstract void AddPieceToCell(int cellId, int pieceId, int teamIndex);

    public abstract void ResetAllTeamsUI();

    public abstract void ResetTeamUI(int teamIndex);

    /// <summary>Shows that a team went away; nothing unless a board shows it.</summary>
    public virtual void OnSetPlayerAFK(int teamIndex)
    {
    }

    public abstract void InitTeamUI(GamePlayUserProfile profile);

    public abstract void SetTimer(DateTime startTime, DateTime endTime, int teamIndex);

    public abstract void ShowBubbleChat(int teamIndex, ChatMessageBase message);

    public abstract void SetTeamTimer(int teamIndex, float fill);

    public abstract void SetAllTimersAmount(float fill);

    public abstract void LoseGem(int teamIndex);

    public abstract void SyncGems(int teamIndex, int remainingGems);

    public abstract void TurnOffTeamStatus(int teamIndex);

    public abstract void SetTeamStatusMessage(int teamIndex, string text);

    public abstract void SetTopHintState(bool shown);

    /// <param name="duration">Seconds the hint stays.</param>
    /// <param name="ignoreOldOne">Replace a hint still shown.</param>
    /// <param name="forceToShow">Show it even when tips are off.</param>
    public abstract void SetTopHintMessage(string text, float duration, bool ignoreOldOne, bool forceToShow);

    public abstract void ShowLobbyCountDown(int teamIndex, DateTime matchStartUtc);

    public abstract void PlayStartGameSequence(int teamIndex, float secondsToStart);

    public abstract void SetLeaveButtonState(bool enabled);

    public abstract void CloseLeaveDialog();

    public abstract void InitDice(IReadOnlyDictionary<int, int> diceIds, float rollTime);

    public abstract void SetDice(SetDiceConfig config);

    public abstract ValueTask BeginDiceTurn(SetDiceConfig config);

    public abstract void SetDiceTouchable(bool touchable);

    public abstract void StartRollingDice();

    public abstract ValueTask RollDiceToNumber(RollDiceConfig config);

    public abstract void ResetDiceIndex();

    public abstract void CheckDynamicLeaderBoardPieceHit(int teamIndex, int hitTeamIndex, int position);

    /// <summary>Shows a move: records the mover and then the captured piece in the board image, animates the move,
    /// and lets the die react when the move was animated and changed cells.</summary>
    [AsyncMethodBuilder(typeof(FrameTaskMethodBuilder))]
    public async ValueTask MovePiece(MovePieceConfig config)
    {
        Reconciliation?.MovePiece(config.TeamIndex, config.PieceId, config.EndCellId);
        if (config.HitData is { } hit)
        {
            Reconciliation?.MovePiece(hit.HitPlayerId, hit.HitPieceId, hit.HitPieceEndCellId);
        }

        await OnMovePiece(config);
        if (config.WithAnimation && config.StartCellId != config.EndCellId)
        {
            await OnDicePieceEvents(config);
        }
    }

    /// <summary>Marks a team away for the rest of the match and lets the board show it, again for a team already away.</summary>
    public void SetPlayerAFK(int teamIndex)
    {
        _afkTeamIndexs.Add(teamIndex);
        OnSetPlayerAFK(teamIndex);
    }

    public bool IsPlayerAFK(int teamIndex) => _afkTeamIndexs.Contains(teamIndex);

    /// <summary>The piece of the record's player and id; its cell does not matter.</summary>
    public GamePlayPiece? GetPiece(PieceDto piece) =>
        GetPiece((piece ?? throw new ArgumentNullException(nameof(piece))).PlayerId, piece.Id);

    public GamePlayPiece? GetPiece(SetPieceTouchableConfig config) => GetPiece(config.TeamIndex, config.PieceId);
}
