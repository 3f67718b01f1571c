using Tokkado.Backgammon.Logic;
using Tokkado.Backgammon.Models;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.Tweening;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Network;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.Models;

namespace Tokkado.Backgammon;

/// <summary>The single controller of "backgammonScene": it finds an opponent, shows the waiting screen, joins the
/// match room, follows the server's turns on its own rules copy and drives the board, dice, panels and overlay,
/// then leads the player back to the menu's event games.</summary>
/// <remarks>Main thread only. The server rolls, validates every move, changes turns, counts time-outs and names
/// the winner; the controller sends the player's requests and shows the answers. Turn events are taken only from
/// the server (a message that carries a sender id is a peer's), and only while in step with it: from a lost
/// connection until the next snapshot they are dropped.</remarks>
public sealed partial class GameController : Component, IUpdatable
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "backgammonScene";

    /// <summary>The event table whose match this scene plays.</summary>
    public const int TableId = (int)MatchId.backgammon;

    private Dialog? leaveDialog;

    private readonly BoardProbePlaces places = new();
    private bool leaveSent;
    private int confirmedMoves;
    private bool endShown;
    private bool leaving;

    public GameController()
    {
        Picks = new LocalPicks(this);
        Drawing = new BoardDrawing(this);
    }

    /// <summary>The scene's views.</summary>
    public BackgammonViews Views { get; set; } = null!;

    /// <summary>Where the controller's own sound effects go.</summary>
    public BoardSounds Sounds { get; set; } = BoardSounds.Game;

    public GameLogic? _gameLogic { get; private set; }

    public BackgammonNetworkPlayer? _networkPlayer { get; private set; }

    public BackgammonNetworkPlayer? _networkOpponent { get; private set; }

    public Player? _player { get; private set; }

    public Player? _opponent { get; private set; }

    public SceneSetup? _sceneSetup { get; private set; }

    public HitBar? _selectedHitBar => Picks.SelectedHitBar;

    public Cell? _selectedCell => Picks.SelectedCell;

    public Piece? _lastScaledUpPiece => Picks.LastScaledUpPiece;

    public bool _isPregameTimerStarted { get; private set; }

    public bool _didInitOpponentUI { get; private set; }

    public bool _didInitPlayerUI { get; private set; }

    public bool _gameStarted { get; private set; }

    /// <summary>Localized colour names wrapped in colour tags, by team index.</summary>
    public string[] _teamColorNamesFormatted { get; } = new string[4];

    public TweenHandle _timerTween { get; private set; }

    public bool _hasErrorRecieved { get; private set; }

    public bool _hasFirstGameActionDone { get; private set; }

    public bool _isOnDisconnectState { get; private set; }

    public bool _isSynced { get; private set; } = true;

    public bool _isReversed { get; private set; }

    public bool _gameEnded { get; private set; }

    public bool _isMoveAnimationDone { get; private set; }

    /// <summary>The room handler of the match, once joined.</summary>
    public KestryNetworkHandler? Handler { get; private set; }

    /// <summary>The local player is on move.</summary>
    public bool IsMyTurn => _gameLogic is { } rules && _networkPlayer is { } me && rules.PlayerTurnIndex == me.PlayerIndex;

    /// <summary>The local player's picks on the board.</summary>
    internal LocalPicks Picks { get; }

    /// <summary>The board's queued animations and redraws, and what may be touched.</summary>
    internal BoardDrawing Drawing { get; }

    internal BoardManager Board => Views.Board;

    private CellColor LocalColor => (CellColor)(_networkPlayer?.PlayerIndex ?? 0);

    protected override void Awake()
    {
        Cell.OnClick += Picks.OnCellClick;
        HitBar.OnClick += Picks.OnHitBarClick;
        OutCell.OnClick += Picks.OnOutCellClick;
        BuildColourNames();
        Board.DisableHitBarsInteractable();
        Board.DisableOutCellsInteractable();
        Board.UpdateSelectableCells([], true, TurnState.Dice, BoardManager.NoCell);
        Views.Dice.OnDiceClick += ClientRollDice;
        Views.Overlay._sendMessageButton.OnClick.AddListener(OpenChatBox_OnClick);
        Views.Overlay._leaveButton.OnClick.AddListener(OpenLeaveDialog);
        Views.Overlay._backShadow.AddComponent<Engine.UI.Widgets.Button>().OnClick.AddListener(CloseChatBox);
    }

    public void Update() => places.Report(Host, Views);

    protected override void Start()
    {
        InitNetwork();
        InitChat();
        Views.Overlay.SetMessageButtonInteractable(false);
        Views.Overlay.SetLeaveButtonInteractable(false);
        Report();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && Handler is not null)
        {
            SyncRequest();
        }
    }

    protected override void OnApplicationQuit()
    {
        if (_gameStarted)
        {
            LeaveRoom();
        }
    }

    protected override void OnDestroy()
    {
        Cell.OnClick -= Picks.OnCellClick;
        HitBar.OnClick -= Picks.OnHitBarClick;
        OutCell.OnClick -= Picks.OnOutCellClick;
        ApiConnector.Instance?.RemoveRequestMatchCallBack();
        StopTimer();
        // Also a room joined before the start: its connection must not outlive the scene.
        DisposeHandler();
    }

    /// <summary>The leave button's confirmation, whose yes leaves the match.</summary>
    public void OpenLeaveDialog()
    {
        if (_gameEnded)
        {
            return;
        }

        leaveDialog = Dialog.OpenDefaultYesNo(TextLookup.Current.Get(LeaveQuestionKey), Back_OnClick);
    }

    /// <summary>Leaves the match (reporting it to the room once started) and goes to the menu.</summary>
    public void Back_OnClick()
    {
        _gameEnded = true;
        if (_gameStarted)
        {
            LeaveRoom();
        }

        GoToMainMenu();
    }

    public void OpenChatBox_OnClick()
    {
        Views.Overlay.SetStateOfChat(true);
        Views.Overlay.SetStateOfBackShadow(true);
    }

    private void CloseChatBox()
    {
        if (_gameEnded)
        {
            return;
        }

        Views.Overlay.SetStateOfChat(false);
        Views.Overlay.SetStateOfBackShadow(false);
    }

    /// <summary>To the menu's event games behind closing doors; the first call acts.</summary>
    public void GoToMainMenu()
    {
        if (leaving)
        {
            return;
        }

        leaving = true;
        MenuShell.MenuRedesign.NavigationSystem.MenuNavigationManager.Set(
            new MenuShell.MenuRedesign.NavigationSystem.PlayOnlineNavigationModel { OpenEventGames = true, SkipTransition = true });
        StopTimer();
        Views.Doors.Close(() => Host.Scenes.LoadSceneAsync(Startup.StartupScenes.Menu));
        Report();
    }

    /// <summary>Sends GameLeave once and lets the room go.</summary>
    private void LeaveRoom()
    {
        if (!leaveSent && Handler is not null)
        {
            leaveSent = true;
            Send(BackgammonOutgoing.GameLeave(_sceneSetup?.localTeamIndex ?? 0));
        }

        DisposeHandler();
    }

    private void DisposeHandler()
    {
        if (Handler is { } handler)
        {
            Handler = null;
            handler.Dispose();
        }
    }

    private void BuildColourNames()
    {
        string[] names = ["Blue", "Red", "Green", "Purple"];
        for (var i = 0; i < names.Length; i++)
        {
            var hex = Misc.Art.ColorSetter.ColorToCode(Misc.Art.ColorSetter.GetBackgammonTeamColor(i, light: true));
            _teamColorNamesFormatted[i] = "<color=#" + hex + ">" + TextLookup.Current.Get(names[i]) + "</color>";
        }
    }

    /// <summary>Every request goes through here to the room handler.</summary>
    internal void Send(BackgammonMessage message)
    {
        if (Handler is not { } handler)
        {
            Log.Warning($"A Backgammon request ({message.Cmd}) was not sent: no room is joined.");
            return;
        }

        handler.SendBackgammonMessages(message.Cmd, message.Meta);
    }

    private void SyncRequest() => Send(BackgammonOutgoing.RequestSync());

    /// <summary>The match's state lines for the widget probe: whose turn, what the local player may touch, the end.</summary>
    internal void Report()
    {
        var probe = Host.Probe;
        if (!probe.IsOn)
        {
            return;
        }

        probe.SetState("backgammon.turn", _gameLogic is null ? "none" : IsMyTurn ? "local" : "opponent");
        var (offered, offeredMode, offeredCell) = Drawing.Offered;
        probe.SetState("backgammon.mode", offeredMode.ToString());
        probe.SetState("backgammon.offered", string.Join(' ', offered));
        probe.SetState("backgammon.picked", (_selectedHitBar?.CellIndex ?? offeredCell).ToString(System.Globalization.CultureInfo.InvariantCulture));
        probe.SetState("backgammon.dice", _gameLogic is { } rules
            ? rules.GameDice.FirstDice.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + rules.GameDice.SecondDice.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : string.Empty);
        probe.SetState("backgammon.moves", confirmedMoves.ToString(System.Globalization.CultureInfo.InvariantCulture));
        probe.SetState("backgammon.synced", _isSynced ? "1" : "0");
        probe.SetState("backgammon.roll", IsMyTurn && _isSynced && !_gameEnded && _gameLogic is { RolledDice: false } && !rollPending ? "1" : "0");
    }
}
