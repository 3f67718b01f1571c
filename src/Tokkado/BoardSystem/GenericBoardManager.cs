using System.Globalization;
using Tokkado.BoardSystem.PieceAnimationSystem;
using Tokkado.BoardSystem.Styling;
using Tokkado.BoardSystem.UI;
using Tokkado.DiceSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Mathematics;
using Tokkado.Engine.Routines;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.Engine.UI.Labels;
using Tokkado.GamePlay.ClassicScene;
using Tokkado.GamePlay.EndOfMatch;
using Tokkado.GamePlay.Shared;
using Tokkado.GameplaySystem;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.InMatchSocial;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.InMatchSocial.Reporting;
using Tokkado.Misc;
using Tokkado.Misc.Legacy;
using Tokkado.Network.Models;

namespace Tokkado.BoardSystem;

/// <summary>The board every mode of the newer match scene derives from: the team panels, the top bar, the status
/// panel and hint, the countdowns and the start sequence, the cells and pieces with their moves, the die, the chat
/// bubbles, leaving and away players, the end of the match and the connection hints.</summary>
/// <remarks>Main thread only. <see cref="Init"/> runs once before anything else; before <see cref="OnStartGame"/> the
/// board is in the lobby and has no pieces. Moves are not serialised here (the command queue awaits each one); an
/// away team's moves are skipped. The scene's builder sets the views; a view left out leaves its feature out.</remarks>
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

    /// <summary>The co-op tables, where a teammate's finished pieces count for the league too.</summary>
    private static readonly int[] CoOpTables = [10, 101, 1001, 7070];

    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    private readonly Dictionary<int, Dictionary<int, TPiece>> _pieces = [];
    private readonly Dictionary<int, List<int>> _teamPaths = [];
    private readonly Dictionary<int, Routine> _leftPanelRoutines = [];
    private Routine? _teamTimerRoutine;
    private TweenHandle _changeTurnCellsSequence;
    private int _currentTurnTeamIndex = -1;
    private int _currentShownSequenceTeamIndex = -1;
    private bool _hasShownErrors;
    private bool _inGameTipEnabled;
    private GameObject? _pieceParent;

    protected GenericBoardManager()
    {
        StartSequence = new BoardStartSequence(this);
        SocialSide = new BoardSocial(this, () => Logic, () => _boardTopView);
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

    public int CurrentTurnTeamIndex => _currentTurnTeamIndex;

    public bool HasShownErrors => _hasShownErrors;

    public IReadOnlyDictionary<int, Dictionary<int, TPiece>> Pieces => _pieces;

    /// <summary>The team whose turn highlight last started.</summary>
    public int CurrentShownSequenceTeamIndex => _currentShownSequenceTeamIndex;

    public bool IsTeamTimerRunning => _teamTimerRoutine is { IsRunning: true };

    public InGameReportContext? ReportContext => Social?.ReportContext;

    IReadOnlyList<TeamUI> IStartBoard.Panels => _teamsUI;

    IReadOnlyList<string> IStartBoard.TeamColorNames => _teamColorNamesFormatted;

    int IStartBoard.CurrentMatchId => Logic.CurrentMatchId;

    Match? IStartBoard.CurrentMatch => Logic.CurrentMatch;

    DateTime IStartBoard.ServerNow() => ServerNow();

    /// <summary>The doors over the board, from the scene entry.</summary>
    public GameDoorAnimationController? _doorAnimationController { get; private set; }

    internal TGameLogic Logic => _gameLogic ?? throw new InvalidOperationException("The board has not been initialised.");

    public override void Init(BoardInitConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        _gameLogic = config.GameLogic as TGameLogic
            ?? throw new ArgumentException($"{GetType().Name} cannot run with the match client {config.GameLogic.GetType().Name}.", nameof(config));
        var logic = _gameLogic;
        _boardTopView?.Init(logic, OnLeaveAction, SetTopHintState);
        _inGameTipEnabled = Config.inGameTipEnabled;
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

    public override void InitTeamUI(GamePlayUserProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        if (Panel(profile.teamIndex) is not { } panel)
        {
            return;
        }

        var own = profile.isCurrentProfile();
        panel.Init(profile, own ? null : () => ShowPlayerCard(profile), Logic.CurrentGameState == GameState.GameStart, Logic.Id);
    }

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
        _teamPaths.Clear();
        foreach (var (team, data) in config.PlayerStartData)
        {
            _teamPaths[team] = data.Path ?? [];
        }

        foreach (var panel in _teamsUI)
        {
            panel.SetPlaceHolderPiecesState(false);
        }

        SetupCells(config.Cells);
        SetupPieces(config);
        SyncPieces([.. config.Cells.SelectMany(c => c.Pieces ?? [])]);
        InitDice(config.PlayerStartData.ToDictionary(p => p.Key, p => p.Value.UserView?.SelectedDiceId ?? 0), Logic.GameConfig?.DiceRollTime ?? 0.5f);
        SetUsersLabel(config.PlayerStartData);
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

    public override void SetupPieces(BoardStartConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        _pieceParent?.Destroy();
        _pieceParent = GameObject.Create("Piece Parent", Transform);
        _pieces.Clear();
        foreach (var (team, data) in config.PlayerStartData)
        {
            var pieces = _pieces[team] = [];
            var look = data.UserView is { } view ? PieceStyleConfig.Of(view, team) : new PieceStyleConfig(team);
            foreach (var id in data.PieceData ?? [])
            {
                var piece = (_gamePlayPieceTemplate ?? throw new InvalidOperationException("The board has no piece template."))(_pieceParent.Transform, team);
                piece.GameObject.Name = string.Create(CultureInfo.InvariantCulture, $"Piece {team}.{id}");
                piece.Setup(look, team, id);
                pieces[id] = piece;
            }
        }
    }

    /// <summary>Each team's title label from its start record.</summary>
    public void SetUsersLabel(IReadOnlyDictionary<int, PlayerStartData> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        foreach (var (team, data) in players)
        {
            if (data.UserView is not { } view)
            {
                continue;
            }

            Panel(team)?.SetUserLabel(GamePlayUserProfile.CreateFromProfile(view, team, isCpu: false, team == Logic.LocalPlayerId));
            Log.Info("new Scene Label init: " + view.UserName + " was set");
        }
    }

    public override void InitDice(IReadOnlyDictionary<int, int> diceIds, float rollTime) => _diceManager?.Init(diceIds, rollTime);

    public override void SyncPieces(IReadOnlyList<PieceDto> pieces)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        foreach (var cell in _cells.Values)
        {
            var on = new List<GamePlayPiece>();
            foreach (var dto in pieces)
            {
                if (dto.CurrentCellId == cell.CellId && GetPiece(dto.PlayerId, dto.Id) is { } piece)
                {
                    on.Add(piece);
                }
            }

            cell.SyncPieces(on);
        }

        foreach (var dto in pieces)
        {
            if (GetPiece(dto.PlayerId, dto.Id) is not { } piece)
            {
                continue;
            }

            piece.SetCell(GetCell(dto.CurrentCellId));
            piece.CurrentCellId = dto.CurrentCellId;
            piece.SetVisual(true);
            MovePiece(new MovePieceConfig { TeamIndex = dto.PlayerId, PieceId = dto.Id, StartCellId = dto.CurrentCellId, EndCellId = dto.CurrentCellId })
                .Forget("Board sync move");
        }
    }

    public override CellController? GetCell(int cellId) => _cells.TryGetValue(cellId, out var cell) ? cell : null;

    public override GamePlayPiece? GetPiece(int teamIndex, int pieceId)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "PPP : teamIndex: {0}, pieceId: {1}", teamIndex, pieceId));
        return _pieces.TryGetValue(teamIndex, out var team) && team.TryGetValue(pieceId, out var piece) ? piece : null;
    }

    public override List<GamePlayPiece> GetPieces(IReadOnlyList<PieceDto> pieces) =>
        [.. pieces.Select(p => GetPiece(p.PlayerId, p.Id)).OfType<GamePlayPiece>()];

    public override List<GamePlayPiece> GetAllPieces(int teamIndex) =>
        _pieces.TryGetValue(teamIndex, out var team) ? [.. team.Values] : [];

    public override CellController? GetCellControllerOfPiece(int teamIndex, int pieceId) => GetPiece(teamIndex, pieceId)?.CurrentCellController;

    /// <summary>The cells from start to end along the team's path, both included; the end cell alone when the ends
    /// are equal or either is off the board; an empty list (logged) when the team has no path.</summary>
    public override List<CellController> GetPathCells(int startCellId, int endCellId, int teamIndex)
    {
        if (startCellId == endCellId || startCellId < 0 || endCellId < 0)
        {
            return GetCell(endCellId) is { } end ? [end] : [];
        }

        if (!_teamPaths.TryGetValue(teamIndex, out var path))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "No path eas found for team index => {0}", teamIndex));
            return [];
        }

        var from = path.IndexOf(startCellId);
        var to = path.IndexOf(endCellId);
        if (from < 0 || to < from)
        {
            return GetCell(endCellId) is { } only ? [only] : [];
        }

        return [.. path.GetRange(from, to - from + 1).Select(GetCell).OfType<CellController>()];
    }

    /// <summary>The cells of the team's path past the ring, in path order.</summary>
    public virtual List<CellController> GetTeamIndexEndCells(int teamIndex) =>
        _teamPaths.TryGetValue(teamIndex, out var path) ? [.. path.Where(id => id > 99).Select(GetCell).OfType<CellController>()] : [];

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

    public override void ChangeTurn(int teamIndex)
    {
        _currentTurnTeamIndex = teamIndex;
        var active = ColorSetter.GetColor(ColorPallete.frameWhite);
        var inactive = ColorSetter.GetColor(ColorPallete.frameYellow) * new Color(0.9f, 0.9f, 0.9f, 0.9f);
        foreach (var seat in Logic.Participants.Views.Keys)
        {
            if (Panel(seat) is not { } panel)
            {
                continue;
            }

            var onTurn = seat == teamIndex;
            panel.SetChangeTurnState(onTurn);
            panel.SetGemColor(onTurn ? ColorSetter.getTeamColor(seat, light: true) : Grey);
            panel.SetSigilColor(onTurn ? active : inactive);
        }

        foreach (var (team, pieces) in _pieces)
        {
            foreach (var piece in pieces.Values)
            {
                piece.SetTouchable(false);
                piece.SetPieceStylerDark(team != teamIndex);
                piece.SetSigilColor(team == teamIndex ? active : inactive);
            }
        }

        SetAllTimersAmount(0f);
        SetDiceTouchable(false);
        PlayChangeTurnCellSequence(teamIndex);
    }

    /// <summary>Masks the active team's end cells and walks a glow from their home end; not again for the same team.</summary>
    public void PlayChangeTurnCellSequence(int teamIndex)
    {
        if (teamIndex == _currentShownSequenceTeamIndex)
        {
            return;
        }

        _currentShownSequenceTeamIndex = teamIndex;
        _changeTurnCellsSequence.Kill();
        foreach (var seat in Logic.Participants.Views.Keys)
        {
            foreach (var cell in GetTeamIndexEndCells(seat))
            {
                cell.SetMaskState(seat == teamIndex);
            }
        }

        var cells = GetTeamIndexEndCells(teamIndex);
        if (cells.Count == 0)
        {
            return;
        }

        var sequence = Host.Tweens.Sequence();
        for (var i = cells.Count - 1; i >= 0; i--)
        {
            var cell = cells[i];
            sequence.AppendCallback(() => cell.ShowCellHighlight(teamIndex));
            sequence.AppendInterval(CHANGE_TURN_CELLS_SEQUENCE_INTERVAL);
        }

        _changeTurnCellsSequence = sequence;
    }

    /// <summary>Runs the team's timer bar down from the turn's end time by the server clock; nothing when it has
    /// already passed.</summary>
    public override void SetTimer(DateTime startTime, DateTime endTime, int teamIndex)
    {
        StopTeamTimer();
        var length = (float)(endTime - startTime).TotalSeconds;
        var run = (endTime - ServerNow()).TotalSeconds;
        if (run <= 0)
        {
            return;
        }

        _teamTimerRoutine = StartRoutine(Utils.DoOverTime((float)Math.Min(run, float.MaxValue), _ =>
            SetTeamTimer(teamIndex, length > 0 ? (float)((endTime - ServerNow()).TotalSeconds / length) : 1f)));
    }

    public void StopTeamTimer()
    {
        StopRoutine(_teamTimerRoutine);
        _teamTimerRoutine = null;
    }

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

    public override void SetAllPiecesTouchable(bool touchable)
    {
        foreach (var piece in _pieces.Values.SelectMany(p => p.Values))
        {
            piece.SetTouchable(touchable);
        }
    }

    public override void DisableAllTouchableCells()
    {
        foreach (var piece in _cells.Values.SelectMany(c => c.PiecesInCell))
        {
            piece.SetTouchable(false);
        }
    }

    public override void SetDice(SetDiceConfig config)
    {
        _diceManager?.SetDice(config.TeamIndex).Forget("Board die");
    }

    public override Task BeginDiceTurn(SetDiceConfig config)
    {
        return _diceManager?.BeginTurn(config.TeamIndex) ?? Task.CompletedTask;
    }

    public override void SetDiceTouchable(bool touchable) => _diceManager?.SetDiceTouchable(touchable);

    public override void StartRollingDice() => (_diceManager?.StartDiceRoll() ?? Task.CompletedTask).Forget("Board die roll");

    public override async Task RollDiceToNumber(RollDiceConfig config)
    {
        if (_diceManager is { } dice)
        {
            await dice.RollDiceToNumber((EnmDiceNumber)config.Target);
        }
    }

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

    public override async Task OnMovePiece(MovePieceConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (IsPlayerAFK(config.TeamIndex))
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Player {0} is AFK. Skip move.", config.TeamIndex));
            return;
        }

        var piece = GetPiece(config.TeamIndex, config.PieceId)
            ?? throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "The board has no piece {1} of team {0}.", config.TeamIndex, config.PieceId));
        piece.SetSortingOrder(GamePlayPiece.OVERLAY_SORTING_ORDER);
        RemovePieceFromCell(config.StartCellId, config.PieceId, config.TeamIndex);
        if (config.HitData is { } hit)
        {
            RemovePieceFromCell(config.EndCellId, hit.HitPieceId, hit.HitPlayerId);
        }

        OnPieceLifted(config);
        if (config.WithAnimation)
        {
            SetTimer(ServerNow(), DateTime.MaxValue, _currentTurnTeamIndex);
        }

        await _pieceAnimation.PlayAnimation(this, config);
        if (config.HitData is { } captured)
        {
            CheckDynamicLeaderBoardPieceHit(config.TeamIndex, captured.HitPlayerId, config.EndCellId);
        }

        piece.CurrentCellId = config.EndCellId;
        AddPieceToCell(config.EndCellId, config.PieceId, config.TeamIndex);
        piece.SetSortingOrder(GamePlayPiece.NORMAL_SORTING_ORDER);
        OnPieceLanded(config);
    }

    /// <summary>Runs once a shown move took the piece, and the piece it hits, off their cells, before the animation.</summary>
    protected virtual void OnPieceLifted(MovePieceConfig config)
    {
    }

    /// <summary>Runs once a shown move put the piece on its end cell.</summary>
    protected virtual void OnPieceLanded(MovePieceConfig config)
    {
    }

    public override async Task OnDicePieceEvents(MovePieceConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (IsPlayerAFK(config.TeamIndex) || _diceManager is not { } dice)
        {
            return;
        }

        if (config.StartCellId < 0 && config.EndCellId >= 0)
        {
            await dice.OnPieceEvent(config.TeamIndex, DiceEventType.OnPieceEnter, config);
        }

        if (config.IsHit)
        {
            await dice.OnPieceEvent(config.TeamIndex, DiceEventType.OnPieceHit, config);
        }

        if (IsHomeMove(config))
        {
            await dice.OnPieceEvent(config.TeamIndex, DiceEventType.OnPieceHome, config);
        }
    }

    /// <summary>A move that ends a piece's walk: from the ring onto the end stretch.</summary>
    protected virtual bool IsHomeMove(MovePieceConfig config) => config.StartCellId <= 99 && config.EndCellId >= 100;

    /// <summary>Shows the capture on the hit banner when the local team is the attacker or the victim.</summary>
    public override void CheckDynamicLeaderBoardPieceHit(int teamIndex, int hitTeamIndex, int position)
    {
        if (!_doShowDynamicLeaderboardUI || _dynamicLeaderboardEventController is not { IsActive: true } banner)
        {
            return;
        }

        var local = Logic.LocalPlayerId;
        if (local == teamIndex || local == hitTeamIndex)
        {
            banner.DoPieceHit(local == teamIndex, GetCell(position)?.Transform.Position ?? default);
        }
    }

    public override void SetTopHintMessage(string text, float duration, bool ignoreOldOne, bool forceToShow)
    {
        if (_gameLogic?.CurrentGameState == GameState.GameEnd)
        {
            (text, duration, ignoreOldOne) = (string.Empty, -1f, true);
        }
        else if (!forceToShow && !_inGameTipEnabled && !string.IsNullOrEmpty(text))
        {
            // Tips off hold tips back, never the clearing of a forced hint (the reconnect clears "Trying to reconnect").
            return;
        }

        _hintMessageBox?.ShowMessageBox(this, text ?? string.Empty, duration, ignoreOldOne);
    }

    public override void SetTopHintState(bool shown)
    {
        _inGameTipEnabled = shown;
        Config.inGameTipEnabled = shown;
        _hintMessageBox?.GameObject.SetActive(shown);
        SetTopHintMessage(TextLookup.Current.Get(shown ? "Tips on" : "Tips off"), 1f, true, true);
    }

    public override void ShowBubbleChat(int teamIndex, ChatMessageBase message) => SocialSide.ShowBubbleChat(teamIndex, message);


    public override void ResetTeamUI(int teamIndex)
    {
        if (Panel(teamIndex) is { } panel)
        {
            panel.Reset(clearPlayerCardButton: true);
            panel.MainPieceStyler.GameObject.SetActive(true);
            SetTeamStatusMessage(teamIndex, TextLookup.Current.Get(LeftTheGame));
            if (_leftPanelRoutines.Remove(teamIndex, out var old))
            {
                StopRoutine(old);
            }

            _leftPanelRoutines[teamIndex] = StartRoutine(Utils.DoDelayed(LeftPanelSeconds, () =>
            {
                panel.MainPieceStyler.GameObject.SetActive(false);
                panel.SetPlayerStatusMessage(TextLookup.Current.Get(string.Empty));
            }));
        }

        GiftManager?.OnPlayerLeft(teamIndex);
        if (teamIndex == _currentTurnTeamIndex)
        {
            StopTeamTimer();
        }

        Panel(teamIndex)?.LabelImageSetActive(false);
        SetTeamTimer(teamIndex, 0f);
        if (_pieces.Remove(teamIndex, out var pieces))
        {
            foreach (var piece in pieces.Values)
            {
                piece.CurrentCellController?.RemovePieceFromCell(piece);
                piece.GameObject.Destroy();
            }
        }

        RepaintBaseCell(teamIndex);
        foreach (var cell in GetTeamIndexEndCells(teamIndex))
        {
            cell.SetMaskColor(-1);
        }
    }

    public override void OnSetPlayerAFK(int teamIndex)
    {
        _pieceAnimation.currentSeq?.Kill();
        if (Panel(teamIndex) is { } panel)
        {
            panel.Reset(clearPlayerCardButton: false);
            panel.MainPieceStyler.GameObject.SetActive(true);
            if (Logic.Participants.GetPlayer(teamIndex) is { } view)
            {
                panel.UserNameTMP.Text = view.UserName ?? string.Empty;
            }
        }

        if (teamIndex == _currentTurnTeamIndex)
        {
            StopTeamTimer();
        }

        SetTeamTimer(teamIndex, 0f);
        if (_pieces.Remove(teamIndex, out var pieces))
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

            Panel(teamIndex)?.HandleUserLeft(places);
        }

        RepaintBaseCell(teamIndex);
    }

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
    public void OnLeaveAction()
    {
        if (GameplaySystem.Lobby.LobbyManager.Instance is { IsLobbyOpen: true } lobby)
        {
            lobby.ExitLobby();
            return;
        }

        var logic = Logic;
        logic.LeavePlayer(logic.LocalPlayerId).Forget("Leave the match");
        if (_doorAnimationController is { } doors)
        {
            doors.PlayCloseDoorAnimation(logic.GoToMainMenuRuruz);
        }
        else
        {
            logic.GoToMainMenuRuruz();
        }
    }

    public override void ShowRoomNotFound()
    {
        if (_hasShownErrors || _gameLogic?.CurrentGameState == GameState.GameEnd)
        {
            return;
        }

        _hasShownErrors = true;
        MenuShell.DialogManager.Dialog.OpenDefault(TextLookup.Current.Get(ROOM_NOT_FOUND_ERROR_TEXT), TextLookup.Current.Get("OK"),
            () => CloseDoorsThen(Logic.GoToMainMenuRuruz));
    }

    public void OnDisconnect()
    {
        if (_gameLogic?.CurrentGameState != GameState.GameStart)
        {
            return;
        }

        var text = TextLookup.Current.Get(TryingToReconnect);
        SetTopHintMessage(text, -1f, true, true);
        SetStatusPanelState(true);
        SetStatusPanelText(text);
    }

    public void OnReconnect()
    {
        if (_gameLogic?.CurrentGameState != GameState.GameStart)
        {
            return;
        }

        SetTopHintMessage(TextLookup.Current.Get(string.Empty), -1f, true, false);
        SetStatusPanelState(false);
    }

    public void OnConnect() => Social?.PlayerCard?.SetActiveReportObject(_gameLogic?.CurrentMatch?.textChatOpen == true);

    public override void ShowEndGame(EndGameConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        SetTopHintMessage(string.Empty, -1f, true, false);
        _boardTopView?.HideChatPanel();
        ChatSystem?.SetChatHistoryPanelState(false);
        ChatSystem?.SetPresetPanelState(false);
        SetLeaveButtonState(false);
        CloseLeaveDialog();
        Social?.PlayerCard?.Close();
        OnEndGameCardClosed();
        var shown = LeagueChecked(config);
        foreach (var piece in _pieces.Values.SelectMany(p => p.Values))
        {
            piece.GameObject.Destroy();
        }

        _boardTopView?.SetBackShadowState(true);
        if (_endGamePanel is not { } panel)
        {
            return;
        }

        panel.ShowNewSceneDialog(shown, EndDialogWheelCoins);
        if (ShowsTournamentPanel)
        {
            panel.ShowTournamentPanel(Logic.GoToMainMenuRuruz);
        }

        if (_dynamicLeaderboardEventController is { IsActive: true } banner)
        {
            panel.ShowLeaderboardScores(banner.attackIcon, banner.hitIcon,
                banner.GetEventCount(LeaderboardEventType.Attack).ToString(CultureInfo.InvariantCulture),
                banner.GetEventCount(LeaderboardEventType.Damage).ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Coins won on the match's wheel, shown by the end dialog; none on a board without one.</summary>
    protected virtual int EndDialogWheelCoins => 0;

    /// <summary>A tournament match's end offers the tournament panel, unless the board leaves it out.</summary>
    protected virtual bool ShowsTournamentPanel => GameInitializer.IsTournament;

    /// <summary>What the end of the match does right after the player card closed.</summary>
    protected virtual void OnEndGameCardClosed() => ClosePlayerProfileView();

    /// <summary>Raises the profile service's end-of-game action; its failure does not stop the end of the match.</summary>
    public void ClosePlayerProfileView()
    {
        try
        {
            Social?.ProfileViews?.OnEndGame?.Invoke();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Can't call OnEndGame callback in ProfileManager. Exception: " + e);
        }
    }

    /// <summary>The end configuration with both league flags set from the leagues the player has data of.</summary>
    public EndGameConfig LeagueChecked(EndGameConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var leagues = Memory.Instance.LeaguesData;
        bool Counts(bool premium, bool asGiven) => leagues.TryGetValue(premium, out var data)
            ? GameWinCountAsLeagueContribution(config.LocalTeamIndex, data.PieceCountToWin) && GameWinCountAsLeagueContribution(data.MatchesDidntCount)
            : asGiven;
        return new EndGameConfig
        {
            LocalTeamIndex = config.LocalTeamIndex,
            WinnerTeam = config.WinnerTeam,
            Match = config.Match,
            Prize = config.Prize,
            TicketPrize = config.TicketPrize,
            CountAsLeagueContribution = Counts(false, config.CountAsLeagueContribution),
            CountAsPremiumLeagueContribution = Counts(true, config.CountAsPremiumLeagueContribution),
            TotalMinutes = config.TotalMinutes,
            WaitForRewardAnimation = config.WaitForRewardAnimation,
            CloseAction = config.CloseAction,
        };
    }

    /// <summary>Enough of the team's finished pieces for the league; on the co-op tables the teammate's count too.</summary>
    public virtual bool GameWinCountAsLeagueContribution(int teamIndex, int piecesNeeded)
    {
        if (FinishedPieces(teamIndex) >= piecesNeeded)
        {
            return true;
        }

        return CoOpTables.Contains(Logic.CurrentMatchId) && FinishedPieces((teamIndex + 2) % 4) >= piecesNeeded;
    }

    /// <summary>True unless the table is one the league leaves out.</summary>
    public bool GameWinCountAsLeagueContribution(IReadOnlyCollection<int>? excludedMatchIds) =>
        excludedMatchIds is not { Count: > 0 } || !excludedMatchIds.Contains(Logic.CurrentMatchId);

    protected TeamUI? Panel(int teamIndex) => teamIndex >= 0 && teamIndex < _teamsUI.Count ? _teamsUI[teamIndex] : null;

    private int FinishedPieces(int teamIndex) => GetTeamIndexEndCells(teamIndex).Count(c => c.PiecesInCell.Count > 0);

    private void RepaintBaseCell(int teamIndex)
    {
        if (GetCell(BoardCells.BaseCell(teamIndex)) is { } cell)
        {
            cell.RepaintCell(new CellRepaintConfig(cell.CurrentCellType, -1));
        }
    }

    private void CloseDoorsThen(Action onClosed)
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
