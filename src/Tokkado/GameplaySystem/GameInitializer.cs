using Newtonsoft.Json.Linq;
using Tokkado.BoardSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Input;
using Tokkado.Engine.Scenes;
using Tokkado.Engine.UI;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.GameplaySystem.GameLogicSystem;
using Tokkado.GameplaySystem.Modes;
using Tokkado.GameplaySystem.Sync;
using Tokkado.InMatchSocial;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Startup.BanWarnings;

namespace Tokkado.GameplaySystem;

/// <summary>The entry of the newer match scene "gamePlayScene": it takes the next match's configuration, makes the
/// table's match client, spawns and initialises the board and hands over to the match client's set-up; each frame it
/// runs the command queue's check.</summary>
/// <remarks>Main thread only. The next match's configuration is static and outlives the scene: a starter sets it
/// with one of the two setters (each clears the other) and loads the scene; only the recovery address is cleared
/// by the scene, right after the set-up has read it. The scene start reaches the match client's set-up without
/// waiting a frame, since every mode's preparation completes at once.</remarks>
public sealed class GameInitializer : Component, IUpdatable, IServerUpdateNotice
{
    public const string SceneName = "gamePlayScene";

    public const string ModeNotAvailable = "This game mode is currently not available";

    public const string RoomJoinRejected = "ROOM_JOIN_REJECTED_ALERT";

    private static readonly FlowSlot<string?> _recoverAddress = new();

    private static readonly FlowSlot<GameInitializer?> instance = new();

    /// <summary>The live entry, set when the scene starts.</summary>
    public static GameInitializer? Instance { get => instance.Value; private set => instance.Value = value; }

    private static readonly FlowSlot<bool> isRoomRecoverySlot = new();

    /// <summary>The next match resumes a broken one.</summary>
    public static bool IsRoomRecovery { get => isRoomRecoverySlot.Value; private set => isRoomRecoverySlot.Value = value; }

    private static readonly FlowSlot<StartMatchConfig?> startMatchConfig = new();

    public static StartMatchConfig? StartMatchConfig { get => startMatchConfig.Value; private set => startMatchConfig.Value = value; }

    private static readonly FlowSlot<TournamentMatchMaking?> tournamentMatchMaking = new();

    /// <summary>The tournament matchmaking result the next match comes from.</summary>
    public static TournamentMatchMaking? TournamentMatchMaking { get => tournamentMatchMaking.Value; private set => tournamentMatchMaking.Value = value; }

    public static bool IsTournament => TournamentMatchMaking is not null;

    public BoardManager? boardManager { get; private set; }

    public GameLogic? gameLogic { get; private set; }

    /// <summary>The match's report to the widget probe, while the probe is on.</summary>
    internal MatchSceneProbe? Probe { get; private set; }

    public ReconciliationManager? reconciliationManager { get; private set; }

    /// <summary>Where the board is placed.</summary>
    public Transform? fieldParent { get; set; }

    /// <summary>The doors over the board.</summary>
    public GameDoorAnimationController? DoorAnimationController { get; set; }

    /// <summary>The scene's in-match social services.</summary>
    public MatchSocialServices Social { get; set; } = new();

    /// <summary>Clears both configurations, then stores the start configuration.</summary>
    public static void SetGameMatchConfig(StartMatchConfig config, bool isRoomRecovery)
    {
        ArgumentNullException.ThrowIfNull(config);
        ClearConfigs();
        IsRoomRecovery = isRoomRecovery;
        StartMatchConfig = config;
    }

    /// <summary>Clears both configurations, then stores the tournament result.</summary>
    public static void SetTournamentMatchConfig(TournamentMatchMaking tournament, bool isRoomRecovery)
    {
        ArgumentNullException.ThrowIfNull(tournament);
        ClearConfigs();
        IsRoomRecovery = isRoomRecovery;
        TournamentMatchMaking = tournament;
    }

    /// <summary>The room address of a match to resume, read by the next scene start only.</summary>
    public static void SetRecoveredMatch(string address) => _recoverAddress.Value = address;

    /// <summary>The tournament result's match.</summary>
    public static NetworkMatch? NetworkMatchOf(TournamentMatchMaking tournament) =>
        (tournament ?? throw new ArgumentNullException(nameof(tournament))).networkMatch?.ToObject<NetworkMatch>();

    /// <summary>A tournament result carrying the match, as the tournament's matchmaking reports one.</summary>
    public static TournamentMatchMaking TournamentResultOf(NetworkMatch match) => new() { networkMatch = JObject.FromObject(match) };

    /// <summary>Shows the hint over the board, even with tips off; nothing before the board exists.</summary>
    public void ShowServerUpdateHint(string text, float seconds) => boardManager?.SetTopHintMessage(text, seconds, true, true);

    void IServerUpdateNotice.ShowServerUpdateNotice(string text, float duration) => ShowServerUpdateHint(text, duration / 1000f);

    public void RequestSync() => gameLogic?.RequestSync();

    /// <summary>Closes the doors over the board, then runs the action.</summary>
    public void CloseDoors(Action onClosed)
    {
        ArgumentNullException.ThrowIfNull(onClosed);
        if (DoorAnimationController is { } doors)
        {
            doors.PlayCloseDoorAnimation(onClosed);
        }
        else
        {
            onClosed();
        }
    }

    void IUpdatable.Update()
    {
        if (gameLogic is not { } logic)
        {
            return;
        }

        logic.Commands.Update();
        // A space typed into a chat line is not the development build's end-of-match key.
        if (Host.App.IsDevelopmentBuild && Host.Input.GetKeyDown(KeyCode.Space) && !UiSystem.Of(Host).EventSystem.IsTyping)
        {
            Test(logic);
        }
    }

    protected override void Start()
    {
        Instance = this;
        OverlayCanvas.SetTouchBlocker(false);
        OverlayCanvas.setLoading(false);
        reconciliationManager = new ReconciliationManager();
        var tableId = TournamentMatchMaking is { } tournament ? NetworkMatchOf(tournament)?.match?.id ?? 0 : StartMatchConfig?.MatchId ?? 0;
        InitGame(tableId).Forget("Match scene start");
        BanSystemSocketManager.Init();
        _recoverAddress.Value = null;
    }

    protected override void OnDestroy()
    {
        gameLogic?.TearDown();
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>The development hook: a local end of the match with a large prize.</summary>
    private static void Test(GameLogic logic) =>
        logic.AddLocalCommand(ServerEvent.EndGame, CommandJson.Serialize(new EndGameDto
        {
            Type = (int)ServerEvent.EndGame,
            WinnerTeamIndex = 0,
            Prize = 10000,
            TotalMinutes = 10,
        }));

    private static void ClearConfigs()
    {
        StartMatchConfig = null;
        TournamentMatchMaking = null;
    }

    private async Task InitGame(int tableId)
    {
        try
        {
            var logic = GameLogicContainer.Instance.GetGameLogic(tableId);
            gameLogic = logic;
            var networkMatch = TournamentMatchMaking is { } tournament ? NetworkMatchOf(tournament) : StartMatchConfig?.NetworkMatch;
            logic.resultNetworkMatch = networkMatch;
            await logic.Preload(this);
            var board = logic.SpawnBoard(fieldParent ?? Transform);
            board.Reconciliation = reconciliationManager;
            board.Social = Social;
            boardManager = board;
            if (Host.Probe.IsOn)
            {
                Probe = GameObject.AddComponent<MatchSceneProbe>();
                Probe.Watch(logic);
            }

            logic.OnRoomJoinReject += ShowJoinRejected;
            logic.OnAuthorizationFailed += ShowJoinRejected;
            DoorAnimationController ??= GameObject.AddComponent<GameDoorAnimationController>();
            board.Init(new BoardInitConfig(logic, DoorAnimationController));
            await logic.Setup(this, _recoverAddress.Value, networkMatch);
        }
        catch (OperationCanceledException)
        {
            // The match client was torn down (the player left) while its set-up was still waiting.
            Log.Info("The match set-up ended with its match client.");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"The match scene could not start table {tableId}: {e.Message} || {e.StackTrace}");
            Dialog.OpenDefault(TextLookup.Current.Get(ModeNotAvailable), TextLookup.Current.Get("OK"), ReturnToMenu);
        }
    }

    private void ShowJoinRejected() =>
        Dialog.OpenDefault(TextLookup.Current.Get(RoomJoinRejected), TextLookup.Current.Get("OK"), () => CloseDoors(ReturnToMenu));

    private void ReturnToMenu()
    {
        if (gameLogic is { } logic)
        {
            logic.GoToMainMenuRuruz();
        }
        else
        {
            Host.Scenes.LoadSceneAsync(Startup.StartupScenes.Menu);
        }
    }
}
