using Newtonsoft.Json;
using Tokkado.BoardSystem.Styling;
using Tokkado.Engine.Core;
using Tokkado.GameplaySystem;
using Tokkado.MenuShell.Overlay;
using Tokkado.MenuShell.DialogManager;
using Tokkado.Misc;
using Tokkado.Misc.Recording;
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

    /// <summary>Every request gives up after this long; its expiry arrives as the result's error.</summary>
    public const int RequestTimeoutMilliseconds = 15_000;

    private static readonly FlowSlot<Castemar?> current = new();
    private static readonly FlowSlot<ICastemar?> seam = new();

    private readonly EngineHost host;
    private readonly Func<ITournamentEvents, ITournamentNetworkAdapter> adapterFactory;
    private ITournamentNetworkAdapter? _adapter;
    private readonly TournamentGroupIndex groups = new();
    private readonly TournamentLobbyChat chat = new();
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
    public TournamentChatSetting TournamentChatSetting
    {
        get => chat.Setting;
        set => chat.Setting = value;
    }

    /// <summary>The entity's groups, indexed with their own state.</summary>
    public TournamentGroupIndex Groups => groups;

    public Group? CurrentPlayerGroup => groups.CurrentPlayerGroup;

    public List<Group> GetCurrentPlayerGroups => groups.PlayerGroups;

    public int MaxLayer { get; private set; }

    public int MinLayer { get; private set; }

    public int CurrentLayer { get; private set; }

    public int MaxTournamentPlayerCount { get; private set; }

    public int CurrentTournamentPlayerCount => groups.FirstStagePlayerCount;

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
        var result = await Result<TournamentInfo>.Ask(host, Adapter.GetTournamentInfo, "Error on Getting Tournament Info ");
        if (!result.HasError)
        {
            TournamentInfo = result.Data;
        }

        return result;
    }

    public async Task<Result<TournamentData>> GetTournamentData()
    {
        var result = await Result<TournamentData>.Ask(host, Adapter.GetTournamentData, "Error on Getting Tournament Data ");
        if (result.HasError)
        {
            return result;
        }

        if (result.Data is { } data)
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
        var result = await Result<TournamentEntityDto>.Ask(host, Adapter.JoinTournament, "Error on Joining Tournament: ");
        if (result.HasError)
        {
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
        TournamentInfo ??= new TournamentInfo();
        TournamentInfo.IsJoined = true;
        ScreenRecordingHandler.StartRecordingTournament();
        groups.ForgetParticipants();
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
        var result = await Result<int>.Ask(host, Adapter.LeaveTournament, "Error on Leaving Tournament: ");
        if (!result.HasError && result.Data != 0)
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
        groups.SetGroups(entity);
        var playerLayers = groups.PlayerLayers();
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

        groups.Rebuild(entity);
    }

    public Group? GetGroup(int groupID, int groupLayer) => groups.Get(groupID, groupLayer);

    public GroupLayer? GetLayer(int layerID) => TED?.GroupLayers.Find(l => l.LayerId == layerID);

    public List<TournamentUserProfile> GetAllGroupsPlayers() => groups.AllPlayers();

    public string? GetUserNameBaseOnUserId(string userId) => GetAllGroupsPlayers().Find(p => p.UserId == userId)?.Username;

    /// <summary>The participant's piece look, once a group update lists him.</summary>
    public async Task<PieceStyleConfig> GetUserPieceStyleConfig(string userId, CancellationToken cancellationToken = default)
    {
        PieceStyleConfig? look = null;
        await host.Frames.WaitUntil(() => groups.TryGetLook(userId, out look), cancellationToken);
        return look!;
    }

    public IReadOnlyDictionary<string, int> GetUserIndexes() => groups.UserIndexes;

    public TournamentUserStatus GetUserStatus(string userID)
    {
        if (groups.TryGetParticipant(userID, out var profile))
        {
            return profile.Status;
        }

        Log("No user found in participants  with ID " + userID);
        return TournamentUserStatus.Disable;
    }

    public bool IsUserLoser(string userID) => GetUserStatus(userID) != TournamentUserStatus.Active;

    public bool IsUserTournamentWinner(string userID) => GetGroup(0, 0)?.IsWinner(userID) ?? false;

    public int TournamentWinnerCount => GetGroup(0, 0)?.WinnerIds.Count ?? 0;

    public bool CheckForCanMatchJoin(Match match) => Guard("TOURNAMENT_YOU_ALREADY_JOINED_WARNING");

    public bool CheckForCanCreateClan() => Guard("TOURNAMENT_CREATE_CLAN_WARNING");

    public bool CheckForCanBuyWitCoin() => Guard("TOURNAMENT_BUY_WARNING");

    public void SaveRecoverData() => RecoverTournamentGameData.Save(host.Settings, RECOVER_TOURNAMENT_MATCH_ID, CurrentPlayerGroup?.GroupLayerID ?? 0);

    public RecoverTournamentGameData LoadRecoverData() => RecoverTournamentGameData = RecoverTournamentGameData.Load(host.Settings, RECOVER_TOURNAMENT_MATCH_ID);

    public void ChatDiceAdded(DiceChatRequest request) => TournamentLobbyChat.Send(request);

    public void PresetChatAdded(PresetChatRequest request) => TournamentLobbyChat.Send(request);

    public void ChatReactionUpdated(ReactionChatRequest request) => TournamentLobbyChat.Send(request);

    public void GetAllTournamentChats(Action<List<BaseChatData>?> callback) => TournamentLobbyChat.GetHistory(callback);

    public void GetAllTournamentReactions(Action<List<ReactionCycleData>?> callback) => TournamentLobbyChat.GetReactions(callback);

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

        TournamentGroupIndex.TakePhase(held, layer.Phase);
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
        var (firstResult, stateChanged) = TournamentGroupIndex.Take(held, group);
        if (firstResult is { } result)
        {
            Log("Tournament On Match Result: " + JsonConvert.SerializeObject(result));
            OnGroupMatchResult?.Invoke(result);
        }

        if (stateChanged)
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

    private bool Guard(string warningKey)
    {
        if (!IsJoined)
        {
            return true;
        }

        Dialog.OpenDefault(TextLookup.Current.Get(warningKey), TextLookup.Current.Get("OK"), () => { });
        return false;
    }

    private static void Skip(string what) => EngineLog.Warning($"[Tournament]: {what} skipped: no such layer or group is held.");
}
