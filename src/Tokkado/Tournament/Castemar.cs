using Newtonsoft.Json;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Core;
using Tokkado.GameplaySystem;
using Tokkado.MenuShell;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Misc.Recording;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro.Models;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Competition;
using Tokkado.Network.Rooms.Tournament;
using Tokkado.Tournament.Chat;
using EngineLog = Tokkado.Engine.Diagnostics.Log;
using StoredPrefs = Tokkado.Network.KestryApiConnector.Nuvaro.Common.Config;

namespace Tokkado.Tournament;

/// <summary>The scheduled group tournament as the client knows it: info, entity with its groups, participants, the
/// player's own groups, the matchmaking countdown and the screens' caches. It receives the pushed tournament signals,
/// updates itself and raises each as one of its events.</summary>
/// <remarks>Main thread only. Every request carries a time-out, so an awaiting screen always gets an answer or an
/// error. Signals that need the entity are skipped while none is held (the adapter still passes the last
/// tournament's signals after a leave).</remarks>
public sealed partial class Castemar : ICastemar, ITournamentEvents
{
    public const string RECOVER_TOURNAMENT_MATCH_ID = "recoverTournamentMatch";

    public const string CachedLayerKey = "TOURNAMENT_CACHED_LAYER_ID";

    /// <summary>How the lobby chat's requests and messages are written and read.</summary>
    public static JsonSerializerSettings ChatConvertorSettings { get; } = new() { Formatting = Formatting.Indented, Converters = { new ChatConverter() } };

    /// <summary>Every request gives up after this long; its expiry arrives as the result's error.</summary>
    public const int RequestTimeoutMilliseconds = 15_000;

    private static readonly FlowSlot<Castemar?> current = new();
    private static readonly FlowSlot<ICastemar?> seam = new();

    private readonly EngineHost host;
    private readonly Func<ITournamentEvents, ITournamentNetworkAdapter> adapterFactory;
    private ITournamentNetworkAdapter? _adapter;
    private Dictionary<string, PieceStyleConfig> pieceLooks = [];
    private Dictionary<string, int> _userIndex = [];
    private Dictionary<string, TournamentUserProfile> _tournamentParticipants = [];
    private List<Group> groups = [];
    private DateTime matchMakingEndTime;
    private TournamentData? _tournamentData;

    public Castemar(EngineHost host, Func<ITournamentEvents, ITournamentNetworkAdapter>? adapterFactory = null)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        this.adapterFactory = adapterFactory ?? TournamentNetworkAdapterFactory.GetInstance;
    }

    public event Action<TournamentUserInfo>? OnPlayerJoined;

    public event Action<TournamentUserInfo>? OnPlayerLeft;

    public event Action<TournamentLobbyCompleteData>? OnLobbyCompleted;

    public event Action<TournamentLayerCompleteData>? OnLayerIdComplete;

    public event Action<bool>? OnLocalPlayerJoinStateChanged;

    public event Action<GroupLayer>? OnLayerStateChanged;

    public event Action<GroupMatchResult>? OnGroupMatchResult;

    public event Action<Group>? OnGroupStateChanged;

    public event Action<Group>? OnGroupChanged;

    public event Action<List<TournamentUserProfile>>? OnTournamentParticipantsUpdated;

    public event Action<TournamentWaitData>? OnDelaySent;

    public event Action<TournamentClose>? OnClose;

    public event Action? OnSecondPassed;

    /// <summary>The loaded state, made and set up on first use on the current host.</summary>
    public static Castemar Loaded
    {
        get
        {
            if (current.Value is null)
            {
                current.Value = new Castemar(EngineHost.Current ?? throw new InvalidOperationException("The tournament state needs a running host."));
                current.Value.Setup();
            }

            return current.Value;
        }
    }

    /// <summary>The tournament as other subsystems ask it; the loaded state unless a test put its own here.</summary>
    public static ICastemar Instance
    {
        get => seam.Value ?? Loaded;
        set => seam.Value = value;
    }

    /// <summary>Makes the host's state now, so that its per-second countdown runs from the start.</summary>
    /// <param name="adapterFactory">The tournament transport; the game's own unless a test scripts one.</param>
    public static Castemar Install(EngineHost host, Func<ITournamentEvents, ITournamentNetworkAdapter>? adapterFactory = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (current.Value is { } previous)
        {
            SecondTickHandler.Instance.OnSecondPassed -= previous.SecondHandler;
        }

        current.Value = new Castemar(host, adapterFactory);
        current.Value.Setup();
        return current.Value;
    }

    public ITournamentNetworkAdapter Adapter => _adapter ??= adapterFactory(this);

    /// <summary>The lobby chat's settings.</summary>
    public TournamentChatSetting TournamentChatSetting { get; set; } = new();

    public Group? CurrentPlayerGroup { get; private set; }

    public List<Group> GetCurrentPlayerGroups { get; private set; } = [];

    public int MaxLayer { get; private set; }

    public int MinLayer { get; private set; }

    public int CurrentLayer { get; private set; }

    public int MaxTournamentPlayerCount { get; private set; }

    public int CurrentTournamentPlayerCount { get; private set; } = -1;

    public RecoverTournamentGameData? RecoverTournamentGameData { get; private set; }

    public TournamentInfo? TournamentInfo { get; private set; }

    public TimeSpan MatchMakingRemainingTime { get; private set; }

    public Guid TournamentID { get; private set; }

    public bool isLog { get; set; } = true;

    public TournamentData? MainData => _tournamentData;

    public TournamentEntityDto? TED => _tournamentData?.TED;

    public bool HasTournament => _tournamentData is not null;

    public bool IsTournamentActive => TournamentInfo is { } info && IsActive(info);

    public bool IsJoined => TournamentInfo is { IsJoined: true };

    public bool IsTournamentStarted => IsJoined && CurrentTournamentPlayerCount >= MaxTournamentPlayerCount;

    public bool IsTournamentFinished => GetGroup(0, 0) is { HasWinner: true };

    /// <summary>The player asked to join by himself at start: a development run started with "-st".</summary>
    public bool AutoJoin => IsAutoJoin(Environment.GetCommandLineArgs(), host.App.IsDevelopmentBuild);

    Guid ICastemar.TournamentId => TournamentID;

    public int LayerCount => TED?.GroupLayers.Count ?? 0;

    /// <summary>"-st" joins by itself only in a development run: elsewhere it would spend the entry fee unasked.</summary>
    public static bool IsAutoJoin(IEnumerable<string> args, bool isDevelopment) => isDevelopment && args.Contains("-st", StringComparer.Ordinal);

    /// <summary>From the tournament's start, until its end, by the server's clock.</summary>
    public static bool IsActive(TournamentInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var now = ServerClock.UtcNow;
        return now >= info.Started_At && now < info.Finished_At;
    }

    public void Setup() => SecondTickHandler.Instance.OnSecondPassed += SecondHandler;

    public async Task<Result<TournamentInfo>> GetTournamentInfo()
    {
        var result = new Result<TournamentInfo>();
        Adapter.GetTournamentInfo(result.OnCallback, result.OnError, true, RequestTimeoutMilliseconds);
        await result.Run(host);
        if (result.HasError)
        {
            EngineLog.Error("Error on Getting Tournament Info " + result.Error);
        }
        else
        {
            TournamentInfo = result.Data;
        }

        return result;
    }

    public async Task<Result<TournamentData>> GetTournamentData()
    {
        var result = new Result<TournamentData>();
        Adapter.GetTournamentData(result.OnCallback, result.OnError, true, RequestTimeoutMilliseconds);
        await result.Run(host);
        if (result.HasError)
        {
            EngineLog.Error("Error on Getting Tournament Data " + result.Error);
        }
        else if (result.Data is { } data)
        {
            _tournamentData = data;
            SetTED(data.TED);
        }
        else
        {
            EngineLog.Warning("[Tournament]: the data answer holds no tournament; the held data is kept.");
        }

        return result;
    }

    public async Task<Result<TournamentEntityDto>> JoinTournament()
    {
        var wasJoined = IsJoined;
        var result = new Result<TournamentEntityDto>();
        Adapter.JoinTournament(result.OnCallback, result.OnError, true, RequestTimeoutMilliseconds);
        await result.Run(host);
        if (result.HasError)
        {
            EngineLog.Error("Error on Joining Tournament: " + result.Error);
            return result;
        }

        _tournamentData ??= new TournamentData();
        SetTED(result.Data);
        if (GetCurrentPlayerGroups.Count > 0)
        {
            CurrentLayer = GetCurrentPlayerGroups.Min(g => g.GroupLayerID);
        }

        MaxLayer = result.Data?.GroupLayers.Count > 0 ? result.Data.GroupLayers.Max(l => l.LayerId) : 0;
        MinLayer = 0;
        _tournamentParticipants = [];
        TournamentInfo ??= new TournamentInfo();
        TournamentInfo.IsJoined = true;
        ScreenRecordingHandler.StartRecordingTournament();
        pieceLooks = [];
        UpdateGroups();
        if (IsJoined != wasJoined)
        {
            OnLocalPlayerJoinStateChanged?.Invoke(IsJoined);
        }

        return result;
    }

    /// <summary>Leaves after a second's grace; an answer of 0 is the server's refusal and keeps the player joined.</summary>
    public async Task<Result<int>> LeaveTournament()
    {
        await host.Frames.Delay(1f);
        var result = new Result<int>();
        Adapter.LeaveTournament(result.OnCallback, result.OnError, true, RequestTimeoutMilliseconds);
        await result.Run(host);
        if (result.HasError)
        {
            EngineLog.Error("Error on Leaving Tournament: " + result.Error);
        }
        else if (result.Data != 0)
        {
            OnLeave();
        }

        return result;
    }

    /// <summary>Forgets the joined tournament; the groups and caches stay until the next entity is set.</summary>
    public void OnLeave()
    {
        _tournamentData = null;
        StoredPrefs.RemovePref(CachedLayerKey);
        TournamentInfo = null;
        OnLocalPlayerJoinStateChanged?.Invoke(false);
        ScreenRecordingHandler.StopRecordingTournament();
    }

    /// <summary>Takes a new entity: its id for the signal filter, the furthest stage the player reached, the
    /// countdown's end and the seat count, then the group update.</summary>
    public void SetTED(TournamentEntityDto? entity)
    {
        if (entity is null)
        {
            return;
        }

        _tournamentData ??= new TournamentData();
        _tournamentData.TED = entity;
        Adapter.SetTEDId(entity.Id);
        groups = Flatten(entity);
        var playerLayers = groups.Where(g => g.IsPlayerGroup).Select(g => g.GroupLayerID).ToList();
        if (playerLayers.Count > 0)
        {
            StoredPrefs.SetPref(CachedLayerKey, playerLayers.Min());
        }

        matchMakingEndTime = ServerClock.UtcNow + TimeSpan.FromSeconds(entity.TimerValue.TotalSeconds);
        MaxTournamentPlayerCount = (int)Math.Pow(4, entity.GroupLayers.Count);
        if (entity.GroupLayers.Count > 0)
        {
            TournamentID = entity.Id;
            UpdateGroups();
        }
        else
        {
            EngineLog.Error("Ted group is null or empty");
        }
    }

    /// <summary>Rebuilds the counts, the participant map, both caches and the player's groups from the entity.</summary>
    public void UpdateGroups()
    {
        if (TED is not { } entity)
        {
            return;
        }

        if (isLog)
        {
            Log("Group Count " + JsonConvert.SerializeObject(entity));
        }

        groups = Flatten(entity);
        var layerCount = entity.GroupLayers.Count;
        CurrentTournamentPlayerCount = groups.Where(g => g.GroupLayerID + 1 == layerCount).Sum(g => g.Participants.Count);
        _tournamentParticipants = entity.GroupLayers
            .SelectMany(layer => layer.Groups.SelectMany(g => g.Participants.Where(p => p?.UserId is not null).Select(p => (profile: p, layer: layer.LayerId))))
            .GroupBy(pair => pair.profile.UserId!, StringComparer.Ordinal)
            .ToDictionary(users => users.Key, users => users.MinBy(pair => pair.layer).profile, StringComparer.Ordinal);
        pieceLooks = _tournamentParticipants.ToDictionary(p => p.Key, p => p.Value.ToPieceConfig(), StringComparer.Ordinal);
        _userIndex = SlotIndexes(entity);
        GetCurrentPlayerGroups = groups.Where(g => g.IsPlayerGroup).OrderBy(g => g.GroupLayerID).ToList();
        CurrentPlayerGroup = GetCurrentPlayerGroups.FirstOrDefault();
    }

    public Group? GetGroup(int groupID, int groupLayer) => groups.Find(g => g.Id == groupID && g.GroupLayerID == groupLayer);

    public GroupLayer? GetLayer(int layerID) => TED?.GroupLayers.Find(l => l.LayerId == layerID);

    public List<TournamentUserProfile> GetAllGroupsPlayers() => groups.SelectMany(g => g.Participants).Where(p => p is not null).ToList();

    public string? GetUserNameBaseOnUserId(string userId) => GetAllGroupsPlayers().Find(p => p.UserId == userId)?.Username;

    /// <summary>The participant's piece look, once a group update lists him.</summary>
    public async Task<PieceStyleConfig> GetUserPieceStyleConfig(string userId, CancellationToken cancellationToken = default)
    {
        await host.Frames.WaitUntil(() => pieceLooks.ContainsKey(userId), cancellationToken);
        return pieceLooks[userId];
    }

    public IReadOnlyDictionary<string, int> GetUserIndexes() => _userIndex;

    public TournamentUserStatus GetUserStatus(string userID)
    {
        if (_tournamentParticipants.TryGetValue(userID, out var profile))
        {
            return profile.Status;
        }

        Log("No user found in participants  with ID " + userID);
        return TournamentUserStatus.Disable;
    }

    public bool IsUserLoser(string userID) => GetUserStatus(userID) != TournamentUserStatus.Active;

    public bool IsUserTournamentWinner(string userID) => GetGroup(0, 0)?.IsWinner(userID) ?? false;

    public int TournamentWinnerCount => GetGroup(0, 0)?.WinnerIds.Count ?? 0;

    public static string GetGroupName(int groupID, int layerID) => layerID switch
    {
        0 => TextLookup.Current.Get("TOURNAMENT_GROUP_NAME_FINAL"),
        1 => TextLookup.Current.Get("TOURNAMENT_GROUP_NAME_SEMI_FINAL", ((char)(65 + groupID)).ToString()),
        _ => TextLookup.Current.Get("TOURNAMENT_GROUP_NAME_PLACEMENT", groupID + 1),
    };

    public static string GetStageName(int layerID) => TextLookup.Current.Get(GroupLayer.GetName(layerID));

    public bool CheckForCanMatchJoin(Match match) => Guard("TOURNAMENT_YOU_ALREADY_JOINED_WARNING");

    public bool CheckForCanCreateClan() => Guard("TOURNAMENT_CREATE_CLAN_WARNING");

    public bool CheckForCanBuyWitCoin() => Guard("TOURNAMENT_BUY_WARNING");

    public void SaveRecoverData() =>
        host.Settings.SetString(RECOVER_TOURNAMENT_MATCH_ID, JsonConvert.SerializeObject(new RecoverTournamentGameData { playerLayerGroup = CurrentPlayerGroup?.GroupLayerID ?? 0 }));

    public RecoverTournamentGameData LoadRecoverData()
    {
        var json = host.Settings.GetString(RECOVER_TOURNAMENT_MATCH_ID, JsonConvert.SerializeObject(new RecoverTournamentGameData()));
        try
        {
            RecoverTournamentGameData = JsonConvert.DeserializeObject<RecoverTournamentGameData>(json) ?? new RecoverTournamentGameData();
        }
        catch (JsonException e)
        {
            EngineLog.Warning("[Tournament]: unreadable recovery record, read as layer 0: " + e.Message);
            RecoverTournamentGameData = new RecoverTournamentGameData();
        }

        return RecoverTournamentGameData;
    }

    public void ChatDiceAdded(DiceChatRequest request) => SendChat(request);

    public void PresetChatAdded(PresetChatRequest request) => SendChat(request);

    public void ChatReactionUpdated(ReactionChatRequest request) => SendChat(request);

    /// <summary>The lobby chat's history, or none after an error (logged); elements that do not read are skipped.</summary>
    public void GetAllTournamentChats(Action<List<BaseChatData>?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // Without a backend the fetch fails at once, as an error would, so a waiting chat is never held up.
        if (Facade("the chat history") is not { } facade)
        {
            callback(null);
            return;
        }

        facade.GetAllTournamentChat((error, answer) =>
        {
            if (error is not null)
            {
                EngineLog.Error("[Tournament chat]: " + error.Message);
                callback(null);
                return;
            }

            callback(ChatConverter.ReadHistory(answer, ChatConvertorSettings));
        });
    }

    /// <summary>The lobby chat's reaction counters, or none after an error or an answer that does not read (logged).</summary>
    public void GetAllTournamentReactions(Action<List<ReactionCycleData>?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Facade("the chat reactions") is not { } facade)
        {
            callback(null);
            return;
        }

        facade.GetAllTournamentReactions((error, answer) =>
        {
            if (error is not null)
            {
                EngineLog.Error("[Tournament chat]: " + error.Message);
                callback(null);
                return;
            }

            List<ReactionCycleData>? counters;
            try
            {
                counters = answer?.ToObject<List<ReactionCycleData>>() ?? [];
            }
            catch (JsonException e)
            {
                EngineLog.Error("[Tournament chat]: the reaction counters do not read: " + e.Message);
                counters = null;
            }

            callback(counters);
        });
    }

    public void OnTournamentSceneLoadCompleted() => OverlayCanvas.setLoading(false);

    public void Log(string text)
    {
        if (isLog)
        {
            EngineLog.Info("[Tournament]:" + text);
        }
    }

    public void OnUserJoinTheLobby(TournamentUserInfo user) => OnPlayerJoined?.Invoke(user);

    public void OnUserLeftTheLobby(TournamentUserInfo user) => OnPlayerLeft?.Invoke(user);

    public void OnLayerChange(LayerChangedData layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        if (GetLayer(layer.LayerID) is not { } held)
        {
            Skip($"layer change of layer {layer.LayerID}");
            return;
        }

        if (held.GroupLayerStatus == GroupLayerStatus.Null && layer.Phase == GroupLayerStatus.Lobby)
        {
            held.Groups.ForEach(g => g.State = GroupState.NotStarted);
        }

        held.GroupLayerStatus = layer.Phase;
        OnLayerStateChanged?.Invoke(held);
    }

    public void OnGroupChange(Group group)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (TED is null || GetGroup(group.Id, group.GroupLayerID) is not { } held)
        {
            Skip($"group change of group {group.GroupLayerID}/{group.Id}");
            return;
        }

        Log("Tournament Group Changed: Old group " + JsonConvert.SerializeObject(held) + " new " + JsonConvert.SerializeObject(group));
        var hadWinners = held.HasWinner;
        var oldState = held.State;
        held.WinnerIds = group.WinnerIds ?? [];
        held.State = group.State;
        held.Participants = group.Participants ?? [];
        if (!hadWinners && held.HasWinner)
        {
            var result = new GroupMatchResult { WinnerIds = held.WinnerIds, GroupId = held.Id, GroupLayerID = held.GroupLayerID };
            Log("Tournament On Match Result: " + JsonConvert.SerializeObject(result));
            OnGroupMatchResult?.Invoke(result);
        }

        if (held.State != oldState)
        {
            OnGroupStateChanged?.Invoke(held);
        }

        UpdateGroups();
        OnGroupChanged?.Invoke(held);
        OnTournamentParticipantsUpdated?.Invoke(GetAllGroupsPlayers());
    }

    public void OnMatchResultUpdate(GroupMatchResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (TED is null || GetGroup(result.GroupId, result.GroupLayerID) is not { } held)
        {
            Skip($"match result of group {result.GroupLayerID}/{result.GroupId}");
            return;
        }

        held.WinnerIds = result.WinnerIds ?? [];
        OnGroupMatchResult?.Invoke(result);
    }

    /// <summary>Stores the recovery record, hands the match to the newer match scene and loads it.</summary>
    public void OnMatchStart(TournamentMatchMaking match)
    {
        ArgumentNullException.ThrowIfNull(match);
        SaveRecoverData();
        GameInitializer.SetTournamentMatchConfig(match, false);
        host.Scenes.LoadSceneAsync(GameInitializer.SceneName).Completed += _ => OnTournamentSceneLoadCompleted();
    }

    public void OnDelay(TournamentWaitData wait)
    {
        MatchMakingRemainingTime = TimeSpan.Zero;
        OnDelaySent?.Invoke(wait);
    }

    public void OnTournamentClose(TournamentClose close)
    {
        OnLeave();
        OnClose?.Invoke(close);
    }

    public void OnLobbyComplete(TournamentLobbyCompleteData data)
    {
        Log("Lobby Complete");
        OnLobbyCompleted?.Invoke(data);
    }

    public void OnLayerComplete(TournamentLayerCompleteData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Log($"Layer {data.Phase} Complete");
        OnLayerIdComplete?.Invoke(data);
        CurrentLayer = data.Phase;
    }

    /// <summary>Recomputes the countdown, then tells the screens a second passed.</summary>
    public void SecondHandler()
    {
        var now = ServerClock.UtcNow;
        MatchMakingRemainingTime = now >= matchMakingEndTime ? TimeSpan.Zero : matchMakingEndTime - now;
        OnSecondPassed?.Invoke();
    }

    private static List<Group> Flatten(TournamentEntityDto entity) => entity.GroupLayers.SelectMany(l => l.Groups).ToList();

    /// <summary>Column-major slots of the first stage: participant k of group g sits at g + k × 4^m.</summary>
    private static Dictionary<string, int> SlotIndexes(TournamentEntityDto entity)
    {
        var indexes = new Dictionary<string, int>(StringComparer.Ordinal);
        var first = entity.GroupLayers.Aggregate((best, l) => l.LayerId > best.LayerId ? l : best);
        var stride = (int)Math.Pow(4, first.LayerId);
        foreach (var group in first.Groups)
        {
            for (var k = 0; k < group.Participants.Count; k++)
            {
                if (group.Participants[k]?.UserId is { } userId && !indexes.TryAdd(userId, group.Id + (k * stride)))
                {
                    EngineLog.Warning($"[Tournament]: {userId} is listed twice in the first stage; the first slot is kept.");
                }
            }
        }

        return indexes;
    }

    private bool Guard(string warningKey)
    {
        if (!IsJoined)
        {
            return true;
        }

        Dialog.OpenDefault(TextLookup.Current.Get(warningKey), TextLookup.Current.Get("OK"), () => { });
        return false;
    }

    private static void SendChat(BaseChatRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var json = JsonConvert.SerializeObject(request, typeof(BaseChatRequest), ChatConvertorSettings);
        Facade("a chat message")?.SendTournamentChat(json, error =>
        {
            if (error is not null)
            {
                EngineLog.Error("[Tournament chat]: " + error.Message);
            }
        });
    }

    private static ApiConnector? Facade(string what)
    {
        if (ApiConnector.Instance is { } facade)
        {
            return facade;
        }

        EngineLog.Warning($"[Tournament chat]: no backend to ask for {what}.");
        return null;
    }

    private static void Skip(string what) => EngineLog.Warning($"[Tournament]: {what} skipped: no such layer or group is held.");

    private static void Trace(string text) => EngineLog.Info("[Tournament]:" + text);
}
