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
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;
using Tokkado.Network.Models;
using Tokkado.OnlinePlay;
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
public abstract class GameLogic : IMatchClient
{
    public const string RECOVER_DATA_ID = BaseRecoverData.Key;

    public const string NO_RESPOND_FROM_SERVER_DIALOGUE_MESSAGE = "NO_RESPOND_FROM_SERVER_DIALOGUE_MESSAGE";

    private readonly RoomCommandTable commandTable;
    private readonly MatchSearch search;
    private readonly LocalMoves localMoves;
    private readonly MatchRecovery recovery;
    private readonly MatchExit exit;
    private readonly MatchVoice voiceConnection = new();
    private readonly RoomCommandSender sender = new();
    private readonly CancellationTokenSource lifetime = new();
    private bool _isConnectedBefore;

    protected GameLogic()
    {
        Commands = new CommandQueue(() => SendMessage(ClientCommand.Sync, true, reliable: true));
        commandTable = new RoomCommandTable(Queue);
        search = new MatchSearch(this, () => Frames, lifetime.Token);
        localMoves = new LocalMoves(this);
        recovery = new MatchRecovery(this);
        exit = new MatchExit(this, lifetime, () => search.Check.Cancel());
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
    public bool CancelCallback { get; protected internal set; }

    /// <summary>The move the local player made last.</summary>
    public MovePieceDto? LastLocalMovePieceDto => localMoves.LastLocalMove;

    public IReadOnlyList<PossibleMove> CurrentPossibleMoves => localMoves.Current;

    public string? RoomId => resultNetworkMatch?.roomId;

    public Match? CurrentMatch => resultNetworkMatch?.match;

    public int CurrentMatchId => CurrentMatch?.id ?? Id;

    public UserView? LocalPlayerView => Participants.GetPlayer(LocalPlayerId);

    public bool IsClientConnected => Client is { IsConnected: true };

    /// <summary>Seconds matchmaking may stay silent.</summary>
    public float ServerConnectionCheckCooldown
    {
        get => search.Check.Cooldown;
        set => search.Check.Cooldown = value;
    }

    /// <summary>A mode of the event games: leaving opens the event list.</summary>
    public virtual bool IsEventGame => false;

    /// <summary>False: voice connects as the room connection starts; true: at every room connection.</summary>
    public virtual bool ConnectVoiceOnRoomConnect => false;

    public virtual string? VoiceRoomId => RoomId;

    private FrameTasks Frames => (Initializer ?? throw new InvalidOperationException("The match client has no scene entry.")).Host.Frames;

    /// <summary>The stored recovery record read as the class; false and none when it is missing or does not parse
    /// (then with a warning). Members the class lacks are left out.</summary>
    public static bool GetCachedRecoveryData<T>(out T? data) where T : BaseRecoverData => RecoverDataStore.Read(out data);

    public static void RemoveRecoveryData() => RecoverDataStore.Remove();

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
        recovery.Reset();
        resultNetworkMatch = initNetworkMatch;
        return OnSetup(gameInitializer, recoverAddress);
    }

    /// <summary>Fills the record with the time, the match, the table and the start configuration's flags, and stores it.</summary>
    public virtual void SetRecoveryData(BaseRecoverData data) => recovery.Store(data);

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
    public void SendRecoveryMessageOnce() => recovery.SendOnce();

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

        search.Check.Start(Frames, lifetime.Token);
    }

    public void CancelServerConnectionCheckCooldown() => search.Check.Cancel();

    /// <summary>Asks for a match: a configured tournament result or manual tournament match is joined directly;
    /// otherwise the backend's matchmaking is asked and the task ends once its result was handled, with the found
    /// match or the error.</summary>
    public virtual Task<MatchMakingResult> RequestMatch(EventGame? eventGame, Match match, Action<MatchMakingResult>? onResult,
        Action<IReadOnlyDictionary<int, UserView>>? onParticipantsUpdate, bool autoConnectToMatch) =>
        search.Request(eventGame, match, onResult, onParticipantsUpdate, autoConnectToMatch);

    /// <summary>Joins the tournament result's match.</summary>
    public MatchMakingResult RequestTournamentMatch(Network.Models.TournamentMatchMaking tournament) =>
        search.RequestTournamentMatch(tournament);

    /// <summary>Joins a known match: its participants take their list positions as seats and its room connects.</summary>
    public MatchMakingResult RequestCustomMatch(NetworkMatch networkMatch) => search.RequestCustomMatch(networkMatch);

    /// <summary>Starts the room connection to the match's own address.</summary>
    public virtual ConnectResult ConnectToCustomMatch(NetworkMatch networkMatch)
    {
        ArgumentNullException.ThrowIfNull(networkMatch);
        StartConnection(networkMatch.address ?? string.Empty);
        return new ConnectResult(null, networkMatch.address);
    }

    /// <summary>Asks for the room address of a found match and connects to it; none and no connection after an error.</summary>
    public Task<ConnectResult?> ConnectToMatch(NetworkMatch networkMatch) => search.ConnectToMatch(networkMatch);

    /// <summary>Opens the room connection with the listeners subscribed so far.</summary>
    public void StartConnection(string address)
    {
        CloseClient();
        var client = CreateRoomClient(address);
        var disconnect = OnDisconnect;
        var unauthorized = OnAuthorizationFailed;
        var rejected = OnRoomJoinReject;
        client.ReadMessage = commandTable.ReadMessage;
        client.OnMessageRead = commandTable.OnMessageRead;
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
    public void SubscribeCommand(ServerEvent code, Command command) => commandTable.Subscribe(code, command);

    public void UnsubscribeCommand(ServerEvent code) => commandTable.Unsubscribe(code);

    /// <summary>Empties the command table; later server commands find none.</summary>
    public void UnsubscribeAllCommands() => commandTable.Clear();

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
    internal void SendAction(string moveId)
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
    public void OnRoomMessage(string? text, bool reliable) => commandTable.Decode(text);

    /// <summary>Handles a payload text as a received message of the code, without the network.</summary>
    public void AddLocalCommand(ServerEvent code, string json) => commandTable.DecodeLocal(code, json);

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

    public void SetCurrentPossibleMoves(List<PossibleMove> moves) => localMoves.Set(moves);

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
    public virtual void ClickPiece(int playerId, int pieceId) => localMoves.ClickPiece(playerId, pieceId);

    /// <summary>A tap on the die: the offered roll is shown and sent; without one a sync is asked for.</summary>
    public virtual void ClickDice() => localMoves.ClickDice();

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
    public virtual Task LeavePlayer(int playerId) => exit.LeavePlayer(playerId, Frames);

    /// <summary>Back to the menu: the record removed, the menu's page chosen, the menu loaded, the commands
    /// dropped, voice left and the match client torn down. A second exit does nothing.</summary>
    public virtual void GoToMainMenuRuruz() => exit.GoToMainMenu();

    /// <summary>Connects voice once, when the table or the start configuration asks for it and the match has a voice room.</summary>
    public async Task ConnectToVOIP()
    {
        if (await voiceConnection.ConnectToMatchAsync(resultNetworkMatch, Initializer?.Social.Voice, () => VoiceRoomId ?? string.Empty))
        {
            OnVoiceConnect?.Invoke();
        }
    }

    /// <summary>Leaves voice on another thread, without waiting, once voice had connected.</summary>
    public void DisconnectVOIP() => voiceConnection.Disconnect(Initializer?.Social.Voice);

    /// <summary>Closes the room connection; runs once, at the exit or when the scene ends.</summary>
    public virtual void TearDown() => exit.TearDown();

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

    internal static List<GamePlayUserProfile> Seated(List<GamePlayUserProfile>? participants)
    {
        var seated = participants ?? [];
        for (var index = 0; index < seated.Count; index++)
        {
            seated[index].teamIndex = index;
        }

        return seated;
    }

    internal void CloseDoorsToMenu() => exit.CloseDoorsToMenu();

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
