using Tokkado.Engine.Core;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friendly;
using ZuvevoVezi.Core.GameInvitations;

namespace Tokkado.Network.Rooms.PWF;

/// <summary>The one owner of play-with-friends state: init data, invitations, the current lobby and the pending
/// create or join request, the team-mate choice and the co-op friendly matchmaking result.</summary>
/// <remarks>Main thread only, no locks: callers, events, signals and reply callbacks all run there, and
/// operations interleave only at their awaits. Only the latest create or join request may set the lobby.</remarks>
public sealed partial class PWFManager : IPWFEvents
{
    /// <summary>Seconds between two team-mate selection requests.</summary>
    public const int TEAMMATESELECTIONCOOLDOWN = 2;

    private const int TimeOutMs = 5000;
    private static readonly FlowSlot<PWFManager?> instance = new();
    private readonly ULogger logger = LogManager.GetLogger("Rooms.PWFManager");
    private IPWFNetworkAdapter _pwfNetworkAdapter = null!;
    private PWFInitData? _pwfInitData;
    private FriendlyLobby? _currentFriendlyLobby;
    private object? _pendingLobbyRequest;
    private DateTime lastTeammateSelectionTime;

    /// <summary>Creates the manager and its adapter; <see cref="Instance"/> makes the app's one.</summary>
    /// <param name="adapter">Makes the adapter for the manager; the real one over the event push when none.</param>
    public PWFManager(Func<PWFManager, IPWFNetworkAdapter>? adapter = null)
    {
        lastTeammateSelectionTime = ApiConnector.CurrentUtc;
        Setup(adapter ?? (static m => new PwfNetworkAdapter(m) { Trace = m.Log }));
    }

    public static PWFManager Instance => instance.Value ??= new PWFManager();

    /// <summary>The pending invitations.</summary>
    public List<InvitationDto> InviteList { get; } = [];

    /// <summary>Raised after a successful <see cref="CreateLobby"/>; the social layer attaches here.</summary>
    public Action<GameCreatedData>? OnLobbyCreated { get; set; }

    /// <summary>The partner the owner of a four-player lobby picked.</summary>
    public string GameMasterTeamMateId { get; set; } = string.Empty;

    /// <summary>The match of the last start signal, for a screen that opens later.</summary>
    public NetworkMatch? CurrentNetworkMatch { get; private set; }

    public bool IsOnSelectTeammatePhase { get; private set; }

    /// <summary>Whether signal traces are written (at trace level, with codes shortened).</summary>
    public bool isLog { get; set; }

    /// <summary>Starts the co-op friendly matchmaking listener (found, aborted, cancelled) and gives its stop action.</summary>
    public Func<Action<NetworkMatch>, Action, Action, Action> CoopListener { get; set; } =
        static (found, abort, cancel) => ApiConnector.Instance is NUVAROApiConnector facade
            ? facade.StartListenToCoFriendlyMmResult(found, abort, cancel)
            : throw new InvalidOperationException("The backend facade is not initialised.");

    public string? ShareBaseUrl => _pwfInitData?.BaseDomainUrl;

    public bool HasLobby => _currentFriendlyLobby is not null;

    public Match? LobbyMatch => CurrentMatches?.FirstOrDefault(m => m.id == Lobby.MatchId);

    public List<Match>? CurrentMatches => _pwfInitData?.Matches;

    public string? GameMasterId => Lobby.OwnerId;

    /// <summary>The current lobby's list itself, not a copy.</summary>
    public List<UserView?> Participants => Lobby.Participants;

    public string? LobbyId => Lobby.Id;

    public DateTime LobbyExpireTime => Lobby.ExpireTime;

    public bool IsGM => HasLobby && Lobby.OwnerId == UserProfile.instance?.userId;

    public bool IsInTeammateSelectionCooldown => ApiConnector.CurrentUtc < lastTeammateSelectionTime.AddSeconds(TEAMMATESELECTIONCOOLDOWN);

    private FriendlyLobby Lobby => _currentFriendlyLobby ?? throw new InvalidOperationException("There is no current lobby.");

    /// <summary>Forgets the app's manager (tests start from a clean slate).</summary>
    public static void ResetForTests() => instance.Value = null;

    public void Setup(Func<PWFManager, IPWFNetworkAdapter> adapter) => _pwfNetworkAdapter = adapter(this);

    /// <summary>Makes no lobby current and clears the team-mate choice.</summary>
    public void ResetContainer()
    {
        SetCurrentLobby(null);
        GameMasterTeamMateId = string.Empty;
        IsOnSelectTeammatePhase = false;
    }

    /// <summary>Seats a friendly lobby: participant i takes seat order[i]; seats 0 to 3, the rest dropped.</summary>
    public void UpdateParticipantsOrder(int[] order)
    {
        ArgumentNullException.ThrowIfNull(order);
        var present = Lobby.Participants.Where(static p => p is not null).ToList();
        var seats = new List<UserView?> { null, null, null, null };
        for (var i = 0; i < present.Count && i < seats.Count && i < order.Length; i++)
        {
            if (order[i] is >= 0 and < 4)
            {
                seats[order[i]] = present[i];
            }
        }

        Lobby.Participants = seats;
    }

    /// <summary>Writes the text as a trace line when <see cref="isLog"/> is on.</summary>
    public void Log(string text)
    {
        if (isLog)
        {
            logger.Trace(text);
        }
    }

    private void SetCurrentLobby(FriendlyLobby? lobby)
    {
        StopCoopListening();
        _currentFriendlyLobby = lobby;
        if (lobby is null)
        {
            _pendingLobbyRequest = null;
            CurrentNetworkMatch = null;
            return;
        }

        if (lobby.MatchId == (int)MatchId.co_op_friendly)
        {
            _stopCoopMatchmakingListener = CoopListener(
                match => OnCoopMatchmakingResult(lobby, CoopMatchmakingState.Complete, match),
                () => OnCoopMatchmakingResult(lobby, CoopMatchmakingState.Aborted, null),
                () => OnCoopMatchmakingResult(lobby, CoopMatchmakingState.Canceled, null));
        }
    }
}
