using Newtonsoft.Json;
using Tokkado.BoardSystem;
using Tokkado.Engine.Async;
using Tokkado.Engine.Diagnostics;
using Tokkado.Engine.Scenes;
using Tokkado.GameplaySystem.CommandSystem;
using Tokkado.GameplaySystem.Lobby;
using Tokkado.GameplaySystem.Recovery;
using Tokkado.InMatchSocial.ChatSystem;
using Tokkado.InMatchSocial.Gifts;
using Tokkado.MenuShell.DialogManager;
using Tokkado.MenuShell.MenuRedesign.NavigationSystem;
using Tokkado.Misc;
using Tokkado.Misc.Analytics;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;
using Tokkado.Network.Models;
using Tokkado.Startup;
using SdkConfig = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;

namespace Tokkado.GameplaySystem.GameLogicSystem;

/// <summary>The base of the newer match scene's match clients: it joins a match (matchmaking, tournament or custom
/// match), opens the room connection, sends client commands and runs the received server commands one at a time;
/// it resynchronises when its picture of the match cannot be trusted, resumes a broken match and leads back to the
/// menu.</summary>
/// <remarks>Main thread only: the room connection and the backend facade hand their callbacks over through the
/// main-thread queue, and every wait is polled once per frame. One object serves one match: the scene entry makes a
/// fresh one, runs <see cref="Preload"/>, spawns and initialises the board, then <see cref="Setup"/>. The board
/// subscribes to the events before the room connection starts; the connection takes the listeners as they are then.
/// Commands are taken only from the room server; what cannot be read is logged and dropped.</remarks>
public abstract class GameLogic
{
    public const string RECOVER_DATA_ID = BaseRecoverData.Key;

    public const string NO_RESPOND_FROM_SERVER_DIALOGUE_MESSAGE = "NO_RESPOND_FROM_SERVER_DIALOGUE_MESSAGE";

    // Replaced whole on every change, never changed in place: the room's socket thread reads it while decoding.
    private volatile Dictionary<int, Command> _commandContainer = [];
    private readonly Func<ServerEvent, Command?> commandOf;
    private readonly Func<string?, bool, object?> readRoomMessage;
    private readonly Action<object> onRoomMessageRead;
    private readonly ServerConnectionCheck serverCheck;
    private readonly MatchVoice voiceConnection = new();
    private readonly RoomCommandSender sender = new();
    private readonly CancellationTokenSource lifetime = new();
    private List<PossibleMove> _currentPossibleMoves = [];
    private Guid _instanceId = Guid.NewGuid();
    private bool _isConnectedBefore;
    private bool _hasSentRecoveryCommand;
    private bool tornDown;

    protected GameLogic()
    {
        Commands = new CommandQueue(() => SendMessage(ClientCommand.Sync, true, reliable: true));
        commandOf = code => _commandContainer.GetValueOrDefault((int)code);
        // Read with the command table as it stands at arrival; on the main thread a command whose code has since
        // lost it, and a text that did not read cleanly, are decoded again there, so that what is run or dropped (and
        // the drop's log line) follows the table at delivery, as for a message decoded on the main thread.
        readRoomMessage = (text, _) => new ReadRoomMessage(text, RoomCommandCodec.TryDecodeQuietly(text, commandOf));
        onRoomMessageRead = message =>
        {
            var read = (ReadRoomMessage)message;
            if (read.Command is { } command && ReferenceEquals(commandOf(command.Code), command.Command))
            {
                Queue(Logged(command));
            }
            else
            {
                OnRoomMessage(read.Text, reliable: true);
            }
        };
        serverCheck = new ServerConnectionCheck(OnServerSilent);
    }

    /// <summary>Raised at the first room connection.</summary>
    public event Action? OnConnect;

    /// <summary>Raised at every later room connection, after the sync request.</summary>
    public event Action? OnReconnect;

    /// <summary>Handed to the room connection as its disconnect callback.</summary>
    public event Action? OnDisconnect;

    public event Action? OnRoomNotFound;

    /// <summary>Handed to the room connection as its join-rejected callback.</summary>
    public event Action? OnRoomJoinReject;

    /// <summary>Handed to the room connection as its authorisation-failed callback.</summary>
    public event Action? OnAuthorizationFailed;

    /// <summary>Raised with the payload text of every server command that found a command.</summary>
    public event Action<string>? OnMessage;

    public event Action<IReadOnlyDictionary<int, UserView>>? OnParticipantsUpdate;

    public event Action<GameState>? OnGameStateChanged;

    /// <summary>Raised once voice chat has connected.</summary>
    public event Action? OnVoiceConnect;

    /// <summary>The table id this match client serves.</summary>
    public int Id { get; set; }

    /// <summary>The queue of received commands.</summary>
    public CommandQueue Commands { get; }

    /// <summary>The room connection, when one is open.</summary>
    public RoomClient? Client { get; set; }

    /// <summary>The scene entry that runs this match client; set by <see cref="Preload"/>.</summary>
    public GameInitializer? Initializer { get; private set; }

    public BoardManager? Board => Initializer?.boardManager;

    public MatchParticipants Participants { get; } = new();

    /// <summary>The local player's team index, -1 while no participant is the local player.</summary>
    public int LocalPlayerId
    {
        get => Participants.LocalPlayerId;
        set => Participants.LocalPlayerId = value;
    }

    public GameState CurrentGameState { get; private set; }

    /// <summary>The match's timing, set by the start, recover and sync commands.</summary>
    public GameConfig? GameConfig { get; private set; }

    /// <summary>The current match: address, room id, table, participants, voice room.</summary>
    public NetworkMatch? resultNetworkMatch { get; set; }

    /// <summary>Whether a sync has been requested and its reply not yet received.</summary>
    public bool IsSyncing => Commands.IsSyncing;

    /// <summary>Matchmaking was answered or given up; later matchmaking callbacks are ignored.</summary>
    public bool CancelCallback { get; protected set; }

    /// <summary>The move the local player made last.</summary>
    public MovePieceDto? LastLocalMovePieceDto { get; private set; }

    public IReadOnlyList<PossibleMove> CurrentPossibleMoves => _currentPossibleMoves;

    public string? RoomId => resultNetworkMatch?.roomId;

    public Match? CurrentMatch => resultNetworkMatch?.match;

    public int CurrentMatchId => CurrentMatch?.id ?? Id;

    public UserView? LocalPlayerView => Participants.GetPlayer(LocalPlayerId);

    public bool IsClientConnected => Client is { IsConnected: true };

    /// <summary>Seconds matchmaking may stay silent.</summary>
    public float ServerConnectionCheckCooldown
    {
        get => serverCheck.Cooldown;
        set => serverCheck.Cooldown = value;
    }

    /// <summary>A mode of the event games: leaving opens the event list.</summary>
    public virtual bool IsEventGame => false;

    /// <summary>False: voice connects as the room connection starts; true: at every room connection.</summary>
    public virtual bool ConnectVoiceOnRoomConnect => false;

    public virtual string? VoiceRoomId => RoomId;

    private FrameTasks Frames => (Initializer ?? throw new InvalidOperationException("The match client has no scene entry.")).Host.Frames;

    /// <summary>The stored recovery record read as the class; false and none when it is missing or does not parse
    /// (then with a warning). Members the class lacks are left out.</summary>
    public static bool GetCachedRecoveryData<T>(out T? data) where T : BaseRecoverData
    {
        data = SdkConfig.HasPref(RECOVER_DATA_ID) ? SdkConfig.GetPref<T?>(RECOVER_DATA_ID, null) : null;
        if (data is null && SdkConfig.HasPref(RECOVER_DATA_ID))
        {
            Log.Warning("The stored recovery record is empty.");
        }

        return data is not null;
    }

    public static void RemoveRecoveryData() => SdkConfig.RemovePref(RECOVER_DATA_ID);

    /// <summary>Registers the command table, then prepares the mode.</summary>
    public async Task Preload(GameInitializer gameInitializer)
    {
        Initializer = gameInitializer ?? throw new ArgumentNullException(nameof(gameInitializer));
        AddCommands(gameInitializer);
        await OnPreload(gameInitializer);
    }

    /// <summary>Instantiates the mode's board under the parent.</summary>
    public abstract BoardManager SpawnBoard(Transform parent);

    /// <summary>Starts the match: recovery, the lobby or matchmaking, as the mode chooses.</summary>
    public Task Setup(GameInitializer gameInitializer, string? recoverAddress, NetworkMatch? initNetworkMatch)
    {
        Initializer = gameInitializer ?? throw new ArgumentNullException(nameof(gameInitializer));
        _instanceId = Guid.NewGuid();
        resultNetworkMatch = initNetworkMatch;
        _hasSentRecoveryCommand = false;
        return OnSetup(gameInitializer, recoverAddress);
    }

    /// <summary>Fills the record with the time, the match, the table and the start configuration's flags, and stores it.</summary>
    public virtual void SetRecoveryData(BaseRecoverData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        data.StartDateTime = ApiConnector.CurrentUtc;
        data.NetworkMatch = resultNetworkMatch;
        data.MatchId = Id;
        if (GameInitializer.StartMatchConfig is { } config)
        {
            data.IsManualTournamentMatch = config.IsManualTournament;
            data.GoldenBoardVisual = config.GoldenBoardVisual;
            data.HasVoiceChat = config.HasVoiceChat;
        }

        SdkConfig.SetPref<object>(RECOVER_DATA_ID, data);
    }

    /// <summary>Reads the stored record as the mode's recovery class.</summary>
    public abstract BaseRecoverData? GetCachedRecoveryData();

    /// <summary>Resumes a saved match: the saved match becomes the current one, the room connection starts and the
    /// mode feeds its saved start to the queue. Without a record nothing starts.</summary>
    public async Task StartRecovery(string address)
    {
        if (GetCachedRecoveryData() is not { } data)
        {
            Log.Error("No recovery record is stored; the match cannot be resumed.");
            return;
        }

        resultNetworkMatch = data.NetworkMatch;
        StartConnection(address);
        await OnStartRecovery(data);
    }

    /// <summary>Sends the recovery client command, once between two <see cref="Setup"/> calls.</summary>
    public void SendRecoveryMessageOnce()
    {
        if (_hasSentRecoveryCommand)
        {
            Log.Warning($"Recovery command has already been sent for game logic instance {_instanceId}");
            return;
        }

        _hasSentRecoveryCommand = true;
        SendMessage(ClientCommand.Recovery, new RecoverMessage(), RoomCommandCodec.IsReliable(ClientCommand.Recovery));
    }

    /// <summary>Opens the configured play-with-friends lobby; false when there is none or it did not open.</summary>
    public bool TryOpenLobby(GameInitializer gameInitializer) =>
        GameInitializer.StartMatchConfig?.Lobby is { } lobby && LobbyManager.Instance?.Open(gameInitializer, lobby) == true;

    /// <summary>Starts the check that matchmaking answers; not for tournament and manual tournament matches.</summary>
    public void StartServerConnectionCheckCooldown()
    {
        if (GameInitializer.IsTournament || GameInitializer.StartMatchConfig is { IsManualTournament: true })
        {
            return;
        }

        serverCheck.Start(Frames, lifetime.Token);
    }

    public void CancelServerConnectionCheckCooldown() => serverCheck.Cancel();

    /// <summary>Asks for a match: a configured tournament result or manual tournament match is joined directly;
    /// otherwise the backend's matchmaking is asked and the task ends once its result was handled, with the found
    /// match or the error.</summary>
    public virtual async Task<MatchMakingResult> RequestMatch(EventGame? eventGame, Match match, Action<MatchMakingResult>? onResult,
        Action<IReadOnlyDictionary<int, UserView>>? onParticipantsUpdate, bool autoConnectToMatch)
    {
        if (GameInitializer.TournamentMatchMaking is { } tournament)
        {
            return RequestTournamentMatch(tournament);
        }

        if (GameInitializer.StartMatchConfig is { IsManualTournament: true })
        {
            CancelServerConnectionCheckCooldown();
            return RequestCustomMatch(resultNetworkMatch ?? throw new InvalidOperationException("A manual tournament match needs its match."));
        }

        resultNetworkMatch = null;
        MatchMakingResult? answer = null;
        ApiConnector.Instance!.RequestMatch(eventGame, match,
            (error, found) => HandleMatchResult(error, found, onResult, autoConnectToMatch, result => answer = result).Forget("Match result"),
            (seconds, profiles) => HandleParticipants(seconds, profiles, onParticipantsUpdate),
            GameInitializer.StartMatchConfig?.HasVoiceChat ?? false);
        await Frames.WaitUntil(() => answer is not null, lifetime.Token);
        return answer!;
    }

    /// <summary>Joins the tournament result's match.</summary>
    public MatchMakingResult RequestTournamentMatch(Network.KestryApiConnector.Nuvaro.Models.TournamentMatchMaking tournament)
    {
        ArgumentNullException.ThrowIfNull(tournament);
        return RequestCustomMatch(GameInitializer.NetworkMatchOf(tournament)
            ?? throw new InvalidOperationException("The tournament result carries no match."));
    }

    /// <summary>Joins a known match: its participants take their list positions as seats and its room connects.</summary>
    public MatchMakingResult RequestCustomMatch(NetworkMatch networkMatch)
    {
        resultNetworkMatch = networkMatch ?? throw new ArgumentNullException(nameof(networkMatch));
        RefreshParticipants(Seated(networkMatch.participants));
        Board?.ShowLobbyCountDown(LocalPlayerId, ApiConnector.CurrentUtc);
        ConnectToCustomMatch(networkMatch);
        return new MatchMakingResult(networkMatch, null);
    }

    /// <summary>Starts the room connection to the match's own address.</summary>
    public virtual ConnectResult ConnectToCustomMatch(NetworkMatch networkMatch)
    {
        ArgumentNullException.ThrowIfNull(networkMatch);
        StartConnection(networkMatch.address ?? string.Empty);
        return new ConnectResult(null, networkMatch.address);
    }

    /// <summary>Asks for the room address of a found match and connects to it; none and no connection after an error.</summary>
    public async Task<ConnectResult?> ConnectToMatch(NetworkMatch networkMatch)
    {
        ArgumentNullException.ThrowIfNull(networkMatch);
        ConnectResult? result = null;
        ApiConnector.Instance!.JoinMatch(networkMatch, (error, address) =>
        {
            result = new ConnectResult(error, address);
            if (error is null)
            {
                networkMatch.address = address;
            }
        });
        await Frames.WaitUntil(() => result is not null, lifetime.Token);
        if (!result!.IsConnected)
        {
            Log.Error("Joining the match failed: " + result.ErrorException!.Message);
            return null;
        }

        StartConnection(result.Url ?? string.Empty);
        return result;
    }

    /// <summary>Opens the room connection with the listeners subscribed so far.</summary>
    public void StartConnection(string address)
    {
        CloseClient();
        var client = CreateRoomClient(address);
        var disconnect = OnDisconnect;
        var unauthorized = OnAuthorizationFailed;
        var rejected = OnRoomJoinReject;
        client.ReadMessage = readRoomMessage;
        client.OnMessageRead = onRoomMessageRead;
        client.OnDisconnect = () => disconnect?.Invoke();
        client.OnConnect = HandleConnect;
        client.OnAuthorizationFailed = () => unauthorized?.Invoke();
        client.OnRoomNotFound = () => OnRoomNotFound?.Invoke();
        client.OnRoomJoinReject = () => rejected?.Invoke();
        Client = client;
        Commands.RoomId = RoomId;
        client.Init();
        if (!ConnectVoiceOnRoomConnect)
        {
            ConnectToVOIP().Forget("Voice connection");
        }
    }

    /// <summary>Registers the command of a code, replacing an earlier one.</summary>
    public void SubscribeCommand(ServerEvent code, Command command)
    {
        ArgumentNullException.ThrowIfNull(command);
        _commandContainer = new Dictionary<int, Command>(_commandContainer) { [(int)code] = command };
    }

    public void UnsubscribeCommand(ServerEvent code)
    {
        var commands = new Dictionary<int, Command>(_commandContainer);
        commands.Remove((int)code);
        _commandContainer = commands;
    }

    /// <summary>Empties the command table; later server commands find none.</summary>
    public void UnsubscribeAllCommands()
    {
        _commandContainer = [];
        Log.Info("Unsubscribed all commands");
    }

    /// <summary>Sends a client command through the room connection; a cheat is never sent.</summary>
    /// <remarks>Written into text and sent on a pool thread, in the order sent.</remarks>
    public void SendMessage(ClientCommand code, object? payload, bool reliable)
    {
        if (Client is not { } client)
        {
            Log.Error("Cant Send Message, Client is null in game logic");
            return;
        }

        sender.Send(client, code, payload, LocalPlayerId, reliable);
    }

    // A tap's answer: written and sent off the main thread, like every client command.
    private void SendAction(string moveId)
    {
        if (Client is not { } client)
        {
            Log.Error("Cant Send Message, Client is null in game logic");
            return;
        }

        sender.SendAction(client, moveId, LocalPlayerId);
    }

    /// <summary>Queues the server command a room message carries, decoded here; the room connection decodes on its
    /// own thread instead and hands over the ready command.</summary>
    public void OnRoomMessage(string? text, bool reliable)
    {
        if (RoomCommandCodec.Decode(text, commandOf) is { } command)
        {
            Queue(Logged(command));
        }
    }

    private sealed record ReadRoomMessage(string? Text, ReceivedCommand? Command);

    private static ReceivedCommand Logged(ReceivedCommand command)
    {
        Log.Info($"Received message: {command.Code} ({command.Meta.Count} members)");
        return command;
    }

    /// <summary>Handles a payload text as a received message of the code, without the network.</summary>
    public void AddLocalCommand(ServerEvent code, string json) => Queue(RoomCommandCodec.DecodeLocal(code, json, commandOf));

    /// <summary>Asks the server for the whole match state, dropping what is queued, unless a sync is pending.</summary>
    public void RequestSync()
    {
        if (IsSyncing)
        {
            return;
        }

        Board?.SetTopHintMessage(TextLookup.Current.Get("Synchronizing"), 1, true, true);
        Commands.RequestSync();
    }

    public void SetConfig(GameConfig config) => GameConfig = config;

    public void SetNetworkMatch(NetworkMatch networkMatch) => resultNetworkMatch = networkMatch;

    public void SetCurrentPossibleMoves(List<PossibleMove> moves) => _currentPossibleMoves = moves ?? [];

    public void ChangeGameState(GameState state)
    {
        CurrentGameState = state;
        OnGameStateChanged?.Invoke(state);
    }

    /// <summary>Makes the profiles, keyed by their seats, the participants.</summary>
    public void RefreshParticipants(IEnumerable<GamePlayUserProfile> profiles)
    {
        ArgumentNullException.ThrowIfNull(profiles);
        var views = new Dictionary<int, UserView>();
        foreach (var profile in profiles)
        {
            views[profile.teamIndex] = profile.ToUserView();
        }

        RefreshParticipants(views);
    }

    public void RefreshParticipants(IReadOnlyDictionary<int, UserView> views)
    {
        Participants.Set(views);
        OnParticipantsUpdate?.Invoke(Participants.Views);
    }

    public void CheckLocalPlayer() => Participants.CheckLocalPlayer();

    /// <summary>Removes a participant; in the lobby the board hears of it.</summary>
    public void RemoveParticipant(int playerId)
    {
        Participants.Remove(playerId);
        if (CurrentGameState == GameState.Lobby)
        {
            OnParticipantsUpdate?.Invoke(Participants.Views);
        }
    }

    /// <summary>A tap on a piece: an offered move of it is shown at once (unless the local player is away) and its
    /// id sent; a tap that matches no offered move asks for a sync.</summary>
    public virtual void ClickPiece(int playerId, int pieceId)
    {
        Log.Info($"Piece {pieceId} Clicked");
        if (_currentPossibleMoves.Count == 0)
        {
            Log.Error("No possible move Found");
            RequestSync();
            return;
        }

        foreach (var possible in _currentPossibleMoves)
        {
            if (possible.PossibleMoveType != PossibleMoveType.MovingPiece || PieceMoveOf(possible) is not { } move
                || move.PieceId != pieceId || move.PlayerId != playerId)
            {
                continue;
            }

            Board?.SetAllPiecesTouchable(false);
            if (Board?.IsPlayerAFK(LocalPlayerId) == true)
            {
                Log.Info("Can't move your pice, because your are AFK");
            }
            else
            {
                Board?.MovePiece(new MovePieceConfig(move, withAnimation: true, GameConfig)).Forget("Local piece move");
                LastLocalMovePieceDto = move;
            }

            SendAction(possible.Id);
            return;
        }

        Log.Error($"Can find PieceId {pieceId} in the CurrentPossible Moves, CurrentMoves: {CommandJson.Serialize(_currentPossibleMoves)}");
        RequestSync();
    }

    /// <summary>A tap on the die: the offered roll is shown and sent; without one a sync is asked for.</summary>
    public virtual void ClickDice()
    {
        if (_currentPossibleMoves.Count == 0)
        {
            Log.Error("No possible move Found");
            RequestSync();
            return;
        }

        foreach (var roll in _currentPossibleMoves)
        {
            if (roll.PossibleMoveType != PossibleMoveType.DieRolling)
            {
                continue;
            }

            Board?.StartRollingDice();
            Board?.SetDiceTouchable(false);
            SendAction(roll.Id);
            return;
        }

        Log.Error("Can find possible Move of type " + nameof(PossibleMoveType.DieRolling) + " in the CurrentPossible Moves, CurrentMoves: "
            + CommandJson.Serialize(_currentPossibleMoves));
        RequestSync();
    }

    /// <summary>Shows the message in the local balloon, then sends it.</summary>
    public virtual void SendChatMessage(ChatMessageBase message)
    {
        ArgumentNullException.ThrowIfNull(message);
        Board?.ShowBubbleChat(LocalPlayerId, message);
        SendMessage(ClientCommand.Chat, new ChatDto { SenderId = LocalPlayerId, Message = ChatMessageJson.ToJson(message) }, reliable: true);
    }

    public virtual void SendGiftRequest(RequestGiftDto request) => SendMessage(ClientCommand.Gift, request, reliable: true);

    /// <summary>Leaves the match: after the start the server is told (and the commands dropped); in the lobby
    /// matchmaking is left and its answer waited for.</summary>
    public virtual async Task LeavePlayer(int playerId)
    {
        if (CurrentGameState != GameState.Lobby)
        {
            SendMessage(ClientCommand.Leave, new LeaveMessage { PlayerId = playerId }, reliable: true);
            AnalyticsHandler.SendMatchAnalyticsEvent("-1", CurrentMatchId);
            UnsubscribeAllCommands();
            return;
        }

        var answered = false;
        LeaveMatchMaking(() => answered = true);
        await Frames.WaitUntil(() => answered, lifetime.Token);
    }

    /// <summary>Back to the menu: the record removed, the menu's page chosen, the menu loaded, the commands
    /// dropped, voice left and the match client torn down. A second exit does nothing.</summary>
    public virtual void GoToMainMenuRuruz()
    {
        if (tornDown)
        {
            return;
        }

        CancelCallback = true;
        RemoveRecoveryData();
        if (!MenuNavigationManager.HasPendingNavigation)
        {
            MenuNavigationManager.Set(GameInitializer.IsTournament
                ? new TournamentNavigationModel()
                : new PlayOnlineNavigationModel { SkipTransition = true, OpenEventGames = IsEventGame });
        }

        Initializer?.Host.Scenes.LoadSceneAsync(StartupScenes.Menu);
        UnsubscribeAllCommands();
        DisconnectVOIP();
        TearDown();
    }

    /// <summary>Connects voice once, when the table or the start configuration asks for it and the match has a voice room.</summary>
    public async Task ConnectToVOIP()
    {
        if (voiceConnection.IsConnected
            || (resultNetworkMatch?.match?.VoiceState != ConditionalVoiceState.On && GameInitializer.StartMatchConfig is not { HasVoiceChat: true }))
        {
            return;
        }

        if (resultNetworkMatch?.VoiceChatRoomData is not { } room)
        {
            Log.Error("No voice chat room data was found");
            return;
        }

        if (Initializer?.Social.Voice is { } voice
            && await voiceConnection.ConnectAsync(voice, LocalPlayer.Profile()?.userId ?? string.Empty, room, VoiceRoomId ?? string.Empty))
        {
            OnVoiceConnect?.Invoke();
        }
    }

    /// <summary>Leaves voice on another thread, without waiting, once voice had connected.</summary>
    public void DisconnectVOIP() => voiceConnection.Disconnect(Initializer?.Social.Voice);

    /// <summary>Closes the room connection; runs once, at the exit or when the scene ends.</summary>
    public virtual void TearDown()
    {
        if (tornDown)
        {
            return;
        }

        tornDown = true;
        Log.Info("destroyed game logic");
        serverCheck.Cancel();
        lifetime.Cancel();
        CloseRoom();
    }

    /// <summary>Closes the room connection for good; the commands still queued are dropped.</summary>
    public void CloseRoom()
    {
        Commands.Close();
        CloseClient();
    }

    /// <summary>The mode's command table.</summary>
    protected abstract void AddCommands(GameInitializer gameInitializer);

    /// <summary>The mode's preparation before the board exists.</summary>
    protected abstract Task OnPreload(GameInitializer gameInitializer);

    /// <summary>Recovery when an address is given, else the lobby or matchmaking.</summary>
    protected abstract Task OnSetup(GameInitializer gameInitializer, string? recoverAddress);

    /// <summary>Feeds the saved start to the queue.</summary>
    protected abstract Task OnStartRecovery(BaseRecoverData data);

    /// <summary>The room connection of an address.</summary>
    protected virtual RoomClient CreateRoomClient(string address) => NuvaroClient.Instance.CreateRoomClient(address);

    private static List<GamePlayUserProfile> Seated(List<GamePlayUserProfile>? participants)
    {
        var seated = participants ?? [];
        for (var index = 0; index < seated.Count; index++)
        {
            seated[index].teamIndex = index;
        }

        return seated;
    }

    private static MovePieceDto? PieceMoveOf(PossibleMove possible)
    {
        if (possible.PieceMove is { } read)
        {
            return read;
        }

        try
        {
            return CommandJson.Deserialize<PiecePossibleMove>(possible.MetaData)?.MovePieceDto;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private void HandleParticipants(int seconds, List<GamePlayUserProfile> profiles, Action<IReadOnlyDictionary<int, UserView>>? onParticipantsUpdate)
    {
        if (CancelCallback)
        {
            return;
        }

        try
        {
            RefreshParticipants(Seated(profiles));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error("Error in request match on update : " + e.Message + " => " + e.StackTrace + " " + LogRedactor.Json(CommandJson.Serialize(profiles)));
        }

        CheckLocalPlayer();
        Board?.ShowLobbyCountDown(LocalPlayerId, ApiConnector.CurrentUtc.AddSeconds(seconds));
        onParticipantsUpdate?.Invoke(Participants.Views);
        CancelServerConnectionCheckCooldown();
    }

    private async Task HandleMatchResult(ApiException? error, NetworkMatch? found, Action<MatchMakingResult>? onResult, bool autoConnect,
        Action<MatchMakingResult> done)
    {
        if (CancelCallback)
        {
            return;
        }

        if (error is not null || found is null)
        {
            error ??= ApiException.UnknownError;
            CancelCallback = true;
            CancelServerConnectionCheckCooldown();
            Dialog.OpenDefault(TextLookup.Current.Get(error.Message ?? string.Empty, error.Args), TextLookup.Current.Get("OK"),
                () => CloseDoorsToMenu());
            done(new MatchMakingResult(null, error));
            return;
        }

        var result = new MatchMakingResult(found, null);
        onResult?.Invoke(result);
        resultNetworkMatch = found;
        if (autoConnect)
        {
            await ConnectToMatch(found);
        }

        CancelCallback = true;
        CancelServerConnectionCheckCooldown();
        done(result);
    }

    private void OnServerSilent()
    {
        // Leaving ends the search; what the facade still reports of it must not open a second dialog.
        CancelCallback = true;
        Board?.SetLeaveButtonState(false);
        Board?.CloseLeaveDialog();
        LeaveMatchMaking(null);
        ApiConnector.Instance?.RemoveRequestMatchCallBack();
        CloseDoorsToMenu();
        Dialog.OpenDefault(TextLookup.Current.Get(NO_RESPOND_FROM_SERVER_DIALOGUE_MESSAGE), TextLookup.Current.Get("OK"));
    }

    private static void LeaveMatchMaking(Action? answered) =>
        ApiConnector.Instance!.LeaveMatchMaking((error, _) =>
        {
            if (error is not null)
            {
                Log.Error("MatchMaking Leave Error " + error.Message);
            }

            answered?.Invoke();
        });

    private void CloseDoorsToMenu()
    {
        if (Initializer is { } initializer)
        {
            initializer.CloseDoors(GoToMainMenuRuruz);
        }
        else
        {
            GoToMainMenuRuruz();
        }
    }

    private void HandleConnect()
    {
        if (_isConnectedBefore)
        {
            RequestSync();
            OnReconnect?.Invoke();
        }
        else
        {
            OnConnect?.Invoke();
        }

        _isConnectedBefore = true;
        if (ConnectVoiceOnRoomConnect)
        {
            ConnectToVOIP().Forget("Voice connection");
        }
    }

    private void CloseClient()
    {
        sender.Flush();
        Client?.Dispose();
        Client = null;
    }

    private void Queue(ReceivedCommand? received)
    {
        if (received is not { } command)
        {
            return;
        }

        Commands.AddCommand(command.Command, command.Payload);
        OnMessage?.Invoke(command.Meta.ToString(Formatting.None));
    }
}
