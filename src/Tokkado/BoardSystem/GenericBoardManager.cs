using Tokkado.BoardSystem.PieceAnimationSystem;
using Tokkado.BoardSystem.UI;
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI.Labels;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.GamePlay.EndOfMatch;
using Tokkado.GamePlay.Shared;
using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.InMatchSocial.Reporting;
using Tokkado.Misc.Art;
using Tokkado.Misc;
using Tokkado.Network.Models;

namespace Tokkado.BoardSystem;

/// <summary>The board every mode of the newer match scene derives from: the team panels, the top bar, the status
/// panel, the cells and the die. Its topics with their own state are owned parts: the start sequence, the teams, the
/// turns, the moves, the hints, leaving players, the end of the match and the social side.</summary>
/// <remarks>Main thread only. <see cref="Init"/> runs once before anything else; before <see cref="OnStartGame"/> the
/// board is in the lobby and has no tokens. The scene's builder sets the views; a view left out leaves its feature out.</remarks>
public abstract class GenericBoardManager<TCell, TPiece, TGameLogic> : BoardManager, IStartBoard
    where TCell : CellController
    where TPiece : GamePlayPiece
    where TGameLogic : GameLogic
{
    public const float CHANGE_TURN_CELLS_SEQUENCE_INTERVAL = 0.1f;

    public const string ROOM_NOT_FOUND_ERROR_TEXT = "ROOM_NOT_FOUND_ERROR_TEXT";

    public const string TryingToReconnect = "Trying to reconnect";

    public const string LeftTheGame = "Left the game";

    /// <summary>Seconds a leaving team's panel keeps its piece and status line.</summary>
    public const float LeftPanelSeconds = 20f;

    private readonly BoardEndOfMatch<TCell, TPiece, TGameLogic> endOfMatch;
    private readonly BoardLeaving<TCell, TPiece, TGameLogic> leaving;
    private readonly BoardHints<TCell, TPiece, TGameLogic> hints;
    private readonly BoardMoves<TCell, TPiece, TGameLogic> moves;

    protected GenericBoardManager()
    {
        StartSequence = new BoardStartSequence(this);
        SocialSide = new BoardSocial(this, () => Logic, () => _boardTopView);
        Teams = new BoardTeams<TCell, TPiece, TGameLogic>(this);
        Turns = new BoardTurns<TCell, TPiece, TGameLogic>(this);
        leaving = new BoardLeaving<TCell, TPiece, TGameLogic>(this);
        endOfMatch = new BoardEndOfMatch<TCell, TPiece, TGameLogic>(this);
        hints = new BoardHints<TCell, TPiece, TGameLogic>(this);
        moves = new BoardMoves<TCell, TPiece, TGameLogic>(this);
    }

    /// <summary>One panel per seat, by team index.</summary>
    public List<TeamUI> _teamsUI { get; } = [];

    public BoardTopView? _boardTopView { get; set; }

    public FinalDialog? _endGamePanel { get; set; }

    public DiceManager? _diceManager { get; set; }

    /// <summary>Every cell of the board by id.</summary>
    public SerializableDictionary<int, TCell> _cells { get; } = new();

    /// <summary>Makes one piece under the parent, in its seat's default look.</summary>
    public Func<Transform, int, TPiece>? _gamePlayPieceTemplate { get; set; }

    public PieceAnimation _pieceAnimation { get; set; } = new();

    /// <summary>The touch input of the board's pieces and die.</summary>
    public InputSystem.InputManager? _inputManager { get; set; }

    public MessageBox? _hintMessageBox { get; set; }

    public GameObject? _statusPanel { get; set; }

    public Label? _statusPanelTMP { get; set; }

    public EventController? _dynamicLeaderboardEventController { get; set; }

    public bool _doShowDynamicLeaderboardUI { get; set; } = true;

    /// <summary>The report context, chat, gifts and player cards.</summary>
    public BoardSocial SocialSide { get; }

    /// <summary>The start countdown, lobby countdown and entry fee with their views.</summary>
    public BoardStartSequence StartSequence { get; }

    /// <summary>The server's clock (the facade's unless replaced).</summary>
    public Func<DateTime> ServerNow { get; set; } = static () => ServerClock.UtcNow;

    public TGameLogic? _gameLogic { get; private set; }

    /// <summary>"Blue", "Green", "Purple", "Red" localized and wrapped in their light team colours.</summary>
    public string[] _teamColorNamesFormatted { get; } = new string[4];

    public int CurrentTurnTeamIndex => Turns.CurrentTurnTeamIndex;

    public bool HasShownErrors => leaving.HasShownErrors;

    public IReadOnlyDictionary<int, Dictionary<int, TPiece>> Pieces => Teams.Pieces;

    /// <summary>The team whose turn highlight last started.</summary>
    public int CurrentShownSequenceTeamIndex => Turns.CurrentShownSequenceTeamIndex;

    public bool IsTeamTimerRunning => Turns.IsTeamTimerRunning;

    public InGameReportContext? ReportContext => Social?.ReportContext;

    IReadOnlyList<TeamUI> IStartBoard.Panels => _teamsUI;

    IReadOnlyList<string> IStartBoard.TeamColorNames => _teamColorNamesFormatted;

    int IStartBoard.CurrentMatchId => Logic.CurrentMatchId;

    Match? IStartBoard.CurrentMatch => Logic.CurrentMatch;

    DateTime IStartBoard.ServerNow() => ServerNow();

    /// <summary>The doors over the board, from the scene entry.</summary>
    public GameDoorAnimationController? _doorAnimationController { get; private set; }

    /// <summary>Each team's tokens and path.</summary>
    internal BoardTeams<TCell, TPiece, TGameLogic> Teams { get; }

    /// <summary>The turn colours, the end cells' glow and the team timer.</summary>
    internal BoardTurns<TCell, TPiece, TGameLogic> Turns { get; }

    internal TGameLogic Logic => _gameLogic ?? throw new InvalidOperationException("The board has not been initialised.");

    public override void Init(BoardInitConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        _gameLogic = config.GameLogic as TGameLogic
            ?? throw new ArgumentException($"{GetType().Name} cannot run with the match client {config.GameLogic.GetType().Name}.", nameof(config));
        var logic = _gameLogic;
        _boardTopView?.Init(logic, OnLeaveAction, SetTopHintState);
        hints.Init();
        SetTopHintMessage(string.Empty, -1f, true, false);
        if (!GameInitializer.IsRoomRecovery)
        {
            InitDice(new Dictionary<int, int> { [0] = 0, [1] = 0, [2] = 0, [3] = 0 }, 0.5f);
        }

        ResetAllTeamsUI();
        SetupTeamNames();
        logic.OnDisconnect += OnDisconnect;
        logic.OnReconnect += OnReconnect;
        logic.OnConnect += OnConnect;
        logic.OnParticipantsUpdate += OnLobbyParticipantsChanged;
        logic.OnRoomNotFound += ShowRoomNotFound;
        if (Social?.VoiceInput is { } voice)
        {
            voice.Setup();
        }
        else
        {
            Log.Error("No voice input controller found");
        }

        logic.OnVoiceConnect += OnVoiceConnect;
        _doorAnimationController = config.DoorAnimationController;
        _doorAnimationController.PlayOpenDoorAnimation();
        _dynamicLeaderboardEventController?.Setup(_doShowDynamicLeaderboardUI);
        _inputManager?.ChatSystem = ChatSystem;
        foreach (var cell in _cells.Values)
        {
            cell.IsParticipant = team => logic.Participants.Views.ContainsKey(team);
        }
    }

    /// <summary>The four team names, each in its light team colour.</summary>
    public void SetupTeamNames()
    {
        string[] names = ["Blue", "Green", "Purple", "Red"];
        for (var team = 0; team < 4; team++)
        {
            var code = "#" + ColorSetter.ColorToCode(ColorSetter.getTeamColor(team, light: true)).ToUpperInvariant();
            _teamColorNamesFormatted[team] = "<color=" + code + ">" + TextLookup.Current.Get(names[team]) + "</color>";
        }
    }

    public override void ResetAllTeamsUI()
    {
        foreach (var panel in _teamsUI)
        {
            panel.Reset(clearPlayerCardButton: true);
        }
    }

    public override void InitTeamUI(GamePlayUserProfile profile) => Teams.InitPanel(profile);

    /// <summary>Opens the in-match card of another participant, once, when the checks allow it.</summary>
    public void ShowPlayerCard(GamePlayUserProfile? profile) => SocialSide.ShowPlayerCard(profile);

    public override void SetupChatSystem() => SocialSide.SetupChatSystem();

    public override void SetupGiftSystem() => SocialSide.SetupGiftSystem();

    public void SetStatusPanelState(bool shown) => _statusPanel?.SetActive(shown);

    public override void SetStatusPanelText(string text) => _statusPanelTMP?.Text = text ?? string.Empty;

    public override void ShowLobbyCountDown(int teamIndex, DateTime matchStartUtc) => StartSequence.ShowLobbyCountDown(teamIndex, matchStartUtc);

    public override void PlayStartGameSequence(int teamIndex, float secondsToStart) => StartSequence.PlayStartGameSequence(teamIndex, secondsToStart);

    /// <summary>The start countdown's steps; boards with their own countdown replace it.</summary>
    public virtual System.Collections.IEnumerator StartGameCountDownRoutine(float seconds) => StartSequence.CountDown(seconds);

    public override void OnStartGame(BoardStartConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        Teams.SetPaths(config);
        foreach (var panel in _teamsUI)
        {
            panel.SetPlaceHolderPiecesState(false);
        }

        SetupCells(config.Cells);
        SetupPieces(config);
        SyncPieces([.. config.Cells.SelectMany(c => c.Pieces ?? [])]);
        InitDice(config.PlayerStartData.ToDictionary(p => p.Key, p => p.Value.UserView?.SelectedDiceId ?? 0), Logic.GameConfig?.DiceRollTime ?? 0.5f);
        SetUsersLabel(config.PlayerStartData);
        Turns.StartTimerLoop();
    }

    public override void SetupCells(IReadOnlyList<CellDto> cells)
    {
        ArgumentNullException.ThrowIfNull(cells);
        foreach (var dto in cells)
        {
            if (!_cells.TryGetValue(dto.Id, out var cell))
            {
                continue;
            }

            cell.Init(new CellInitConfig(dto.Id));
            cell.RepaintCell(new CellRepaintConfig(dto.Type, GetTeamIndex(dto)));
        }
    }

    /// <summary>The team whose colour a cell carries, −1 for none.</summary>
    public virtual int GetTeamIndex(CellDto cell) => BoardCells.GetTeamIndex(cell, team => Logic.Participants.Views.ContainsKey(team));

    public override void SetupPieces(BoardStartConfig config) => Teams.Setup(config);

    /// <summary>Each team's title label from its start record.</summary>
    public void SetUsersLabel(IReadOnlyDictionary<int, PlayerStartData> players) => Teams.SetLabels(players);

    public override void InitDice(IReadOnlyDictionary<int, int> diceIds, float rollTime) => _diceManager?.Init(diceIds, rollTime);

    public override void SyncPieces(IReadOnlyList<PieceDto> pieces) => Teams.Sync(pieces);

    public override CellController? GetCell(int cellId) => _cells.TryGetValue(cellId, out var cell) ? cell : null;

    public override GamePlayPiece? GetPiece(int teamIndex, int pieceId)
    {
        // Read several times a move: the line is written without a string made for it.
        Log.Info($"PPP : teamIndex: {teamIndex}, pieceId: {pieceId}");
        return Teams.Get(teamIndex, pieceId);
    }

    public override List<GamePlayPiece> GetPieces(IReadOnlyList<PieceDto> pieces) =>
        [.. pieces.Select(p => GetPiece(p.PlayerId, p.Id)).OfType<GamePlayPiece>()];

    public override List<GamePlayPiece> GetAllPieces(int teamIndex) =>
        Pieces.TryGetValue(teamIndex, out var team) ? [.. team.Values] : [];

    public override CellController? GetCellControllerOfPiece(int teamIndex, int pieceId) => GetPiece(teamIndex, pieceId)?.CurrentCellController;

    /// <summary>The cells from start to end along the team's path, both included; the end cell alone when the ends
    /// are equal or either is off the board; none (logged) when the team has no path.</summary>
    public override void GetPathCells(int startCellId, int endCellId, int teamIndex, List<CellController> cells) =>
        Teams.GetPathCells(startCellId, endCellId, teamIndex, cells);

    /// <summary>The cells of the team's path past the ring, in path order.</summary>
    public IReadOnlyList<CellController> GetTeamIndexEndCells(int teamIndex) => Teams.EndCells(teamIndex);

    /// <summary>Whether a cell of a team's path is one of its end cells: past the ring.</summary>
    protected internal virtual bool IsEndCell(int cellId) => cellId > 99;

    public virtual void OnVoiceConnect()
    {
    }

    protected override void OnDestroy()
    {
        if (_gameLogic is not { } logic)
        {
            return;
        }

        logic.OnRoomNotFound -= ShowRoomNotFound;
        logic.OnDisconnect -= OnDisconnect;
        logic.OnReconnect -= OnReconnect;
        logic.OnConnect -= OnConnect;
        logic.OnParticipantsUpdate -= OnLobbyParticipantsChanged;
        logic.OnVoiceConnect -= OnVoiceConnect;
    }

    public override void ChangeTurn(int teamIndex) => Turns.ChangeTurn(teamIndex);

    /// <summary>Masks the active team's end cells and walks a glow from their home end; not again for the same team.</summary>
    public void PlayChangeTurnCellSequence(int teamIndex) => Turns.PlayChangeTurnCellSequence(teamIndex);

    /// <summary>Runs the team's timer bar down from the turn's end time by the server clock; nothing when it has
    /// already passed.</summary>
    public override void SetTimer(DateTime startTime, DateTime endTime, int teamIndex) => Turns.SetTimer(startTime, endTime, teamIndex);

    public void StopTeamTimer() => Turns.StopTeamTimer();

    public override void SetTeamTimer(int teamIndex, float fill) => Panel(teamIndex)?.SetTimerFillAmount(fill);

    public override void SetAllTimersAmount(float fill)
    {
        foreach (var panel in _teamsUI)
        {
            panel.SetTimerFillAmount(fill);
        }
    }

    public override void LoseGem(int teamIndex) => Panel(teamIndex)?.LoseGem();

    public override void SyncGems(int teamIndex, int remainingGems) => Panel(teamIndex)?.SyncGems(remainingGems);

    public override void TurnOffTeamStatus(int teamIndex) => Panel(teamIndex)?.SetPlayerStatusState(false);

    public override void SetTeamStatusMessage(int teamIndex, string text)
    {
        if (Panel(teamIndex) is { } panel)
        {
            panel.SetPlayerStatusState(true);
            panel.SetPlayerStatusMessage(text);
        }
    }

    public override void SetLeaveButtonState(bool enabled) => _boardTopView?.SetLeaveButtonIntractable(enabled);

    public override void CloseLeaveDialog() => _boardTopView?.CloseLeaveDialog();

    public override void SetPieceTouchable(SetPieceTouchableConfig config)
    {
        GetPiece(config)?.SetTouchable(true);
    }

    // Plain loops: these run on every move and turn of a match, which should allocate nothing.
    public override void SetAllPiecesTouchable(bool touchable)
    {
        // Pairs rather than Values: a dictionary makes its Values view on first use, here a match's first tap.
        foreach (var (_, pieces) in Teams.Pieces)
        {
            foreach (var (_, piece) in pieces)
            {
                piece.SetTouchable(touchable);
            }
        }
    }

    public override void DisableAllTouchableCells()
    {
        foreach (var cell in _cells.Values)
        {
            foreach (var piece in cell.PiecesInCell)
            {
                piece.SetTouchable(false);
            }
        }
    }

    public override void SetDice(SetDiceConfig config)
    {
        _diceManager?.SetDice(config.TeamIndex).Forget("Board die");
    }

    public override ValueTask BeginDiceTurn(SetDiceConfig config)
    {
        return _diceManager?.BeginTurn(config.TeamIndex) ?? default;
    }

    public override void SetDiceTouchable(bool touchable) => _diceManager?.SetDiceTouchable(touchable);

    public override void StartRollingDice() => (_diceManager?.StartDiceRoll() ?? default).Forget("Board die roll");

    // Handed through rather than awaited: each roll would otherwise allocate this method's state machine too.
    public override ValueTask RollDiceToNumber(RollDiceConfig config) =>
        _diceManager?.RollDiceToNumber((EnmDiceNumber)config.Target) ?? default;

    public override void ResetDiceIndex() => _diceManager?.ResetDiceIndex();

    public override void AddPieceToCell(int cellId, int pieceId, int teamIndex)
    {
        if (GetCell(cellId) is { } cell && GetPiece(teamIndex, pieceId) is { } piece)
        {
            cell.AddPieceToCell(piece);
        }
    }

    public override void RemovePieceFromCell(int cellId, int pieceId, int teamIndex)
    {
        if (GetCell(cellId) is { } cell && GetPiece(teamIndex, pieceId) is { } piece)
        {
            cell.RemovePieceFromCell(piece);
        }
    }

    public override ValueTask OnMovePiece(MovePieceConfig config) => moves.Move(config);

    /// <summary>Runs once a shown move took the piece, and the piece it hits, off their cells, before the animation.</summary>
    protected internal virtual void OnPieceLifted(MovePieceConfig config)
    {
    }

    /// <summary>Runs once a shown move put the piece on its end cell.</summary>
    protected internal virtual void OnPieceLanded(MovePieceConfig config)
    {
    }

    public override ValueTask OnDicePieceEvents(MovePieceConfig config) => moves.DiceEvents(config);

    /// <summary>A move that ends a piece's walk: from the ring onto the end stretch.</summary>
    protected internal virtual bool IsHomeMove(MovePieceConfig config) => config.StartCellId <= 99 && config.EndCellId >= 100;

    /// <summary>Shows the capture on the hit banner when the local team is the attacker or the victim.</summary>
    public override void CheckDynamicLeaderBoardPieceHit(int teamIndex, int hitTeamIndex, int position) =>
        moves.ShowHit(teamIndex, hitTeamIndex, position);

    public override void SetTopHintMessage(string text, float duration, bool ignoreOldOne, bool forceToShow) =>
        hints.SetTopHintMessage(text, duration, ignoreOldOne, forceToShow);

    public override void SetTopHintState(bool shown) => hints.SetTopHintState(shown);

    public override void ShowBubbleChat(int teamIndex, ChatMessageBase message) => SocialSide.ShowBubbleChat(teamIndex, message);

    public override void ResetTeamUI(int teamIndex) => leaving.ResetTeamUI(teamIndex);

    public override void OnSetPlayerAFK(int teamIndex) => leaving.OnSetPlayerAFK(teamIndex);

    public virtual void OnLobbyParticipantsChanged(IReadOnlyDictionary<int, UserView> views)
    {
        ArgumentNullException.ThrowIfNull(views);
        ResetAllTeamsUI();
        foreach (var (team, view) in views)
        {
            InitTeamUI(GamePlayUserProfile.CreateFromProfile(view, team, isCpu: false, team == Logic.LocalPlayerId));
        }
    }

    /// <summary>The top bar's leave: out of an open lobby, else out of the match behind the closing doors.</summary>
    public void OnLeaveAction() => leaving.OnLeaveAction();

    public override void ShowRoomNotFound() => leaving.ShowRoomNotFound();

    public void OnDisconnect() => hints.OnDisconnect();

    public void OnReconnect() => hints.OnReconnect();

    public void OnConnect() => Social?.PlayerCard?.SetActiveReportObject(_gameLogic?.CurrentMatch?.textChatOpen == true);

    public override void ShowEndGame(EndGameConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        endOfMatch.CloseMatchUi();
        OnEndGameCardClosed();
        endOfMatch.ShowDialog(config, EndDialogWheelCoins, ShowsTournamentPanel);
    }

    /// <summary>Coins won on the match's wheel, shown by the end dialog; none on a board without one.</summary>
    protected virtual int EndDialogWheelCoins => 0;

    /// <summary>A tournament match's end offers the tournament panel, unless the board leaves it out.</summary>
    protected virtual bool ShowsTournamentPanel => GameInitializer.IsTournament;

    /// <summary>What the end of the match does right after the player card closed.</summary>
    protected virtual void OnEndGameCardClosed() => ClosePlayerProfileView();

    /// <summary>Raises the profile service's end-of-game action; its failure does not stop the end of the match.</summary>
    public void ClosePlayerProfileView() => endOfMatch.ClosePlayerProfileView();

    /// <summary>The end configuration with both league flags set from the leagues the player has data of.</summary>
    public EndGameConfig LeagueChecked(EndGameConfig config) => endOfMatch.LeagueChecked(config);

    /// <summary>Enough of the team's finished pieces for the league; on the co-op tables the teammate's count too.</summary>
    public virtual bool GameWinCountAsLeagueContribution(int teamIndex, int piecesNeeded) => endOfMatch.CountsFinished(teamIndex, piecesNeeded);

    /// <summary>True unless the table is one the league leaves out.</summary>
    public bool GameWinCountAsLeagueContribution(IReadOnlyCollection<int>? excludedMatchIds) =>
        excludedMatchIds is not { Count: > 0 } || !excludedMatchIds.Contains(Logic.CurrentMatchId);

    protected internal TeamUI? Panel(int teamIndex) => teamIndex >= 0 && teamIndex < _teamsUI.Count ? _teamsUI[teamIndex] : null;
}
