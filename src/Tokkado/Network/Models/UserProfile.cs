using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Models.Support;
using Tokkado.Network.Socket;


namespace Tokkado.Network.Models;

/// <summary>The local player's full profile, persisted as JSON and held as one process-wide instance.</summary>
/// <remarks>Main thread only, without locks. The rules are methods of the record; rules that change counters save
/// the profile they change at most once per call (saving makes that object the local profile).</remarks>
public sealed partial class UserProfile : BasicUserProfile
{
    /// <summary>The engine stored setting that holds the local profile's JSON text.</summary>
    public const string StorageKey = "APIConnector.UserProfile";

    /// <summary>The backend client's stored value that holds the attribution device id.</summary>
    public const string AttributionDeviceIdKey = "AttributionDeviceID";

    private static readonly FlowSlot<UserProfile?> _instance = new();

    public DateTime createdAt;

    /// <summary>The game-center account of the player; none in a placeholder profile.</summary>
    public VorlaneGameCenter.VGCProfile? vgcProfile;

    public long sequenceId;
    public int friendlyWins;
    public int friendlyLoses;

    /// <summary>Matches the player left.</summary>
    public int leaveCount;

    public bool isPro;
    public ProPrizeState proPrizeState;
    public LinkPrizeState linkPrizeState;
    public long totalPlayMinutes;

    /// <summary>The local player's clan id; hides the text member of the public part.</summary>
    public new long clan_id;

    [JsonProperty("coins")]
    private long coins;

    private Clan.ViewModels.ClanViewModel? clan;
    private KestryApiConnector.ClanDTOs.ClanSetting? clanSettings;

    /// <summary>Clan tickets.</summary>
    public int tickets;

    public DateTime last_ticket;
    public int tutorialStep;
    public bool banned;
    public bool usedReferral;
    public int referralCodeUseCount;
    public int nameChangesRemaining;

    /// <summary>The player's analytics segment.</summary>
    public string? segment;

    /// <summary>Rewarded videos watched in the current 24-hour period.</summary>
    public int videoAdCounter;

    public VideoAdMatch? VideoAdMatch;

    /// <summary>When <see cref="videoAdCounter"/> restarts.</summary>
    public DateTime nextAvailableVideo;

    public List<int>? ownedShapes;
    public List<int>? ownedSpecialPieces = [];
    public List<int>? ownedSigils;
    public List<int>? ownedGems;
    public List<int>? ownedClanShapes;
    public List<int>? ownedClanSigils;
    public List<int>? ownedClanGems;
    public List<int>? ownedChatPackages;
    public List<int>? ownedDice;
    public List<DynamicLeaderboardData>? DynamicLeaderboardData = [];
    public List<string>? mutedUsers;
    public Dictionary<string, DateTime>? reportedClanUsers;
    public Dictionary<string, DateTime>? reportedGameUsers;

    /// <summary>Reports by the place they were made from, then by user id, at UTC times.</summary>
    public Dictionary<string, Dictionary<string, DateTime>>? reportedUsersByOrigin;

    public int? reportWindowHours;
    public double? reportLifetimeHours;
    public int? maxReportsPerWindow;

    /// <summary>UTC times of the reports inside the window.</summary>
    public List<DateTime>? reportSubmissionTimes;

    public List<MatchTicket>? MatchTickets = [];

    /// <summary>A match room that start-up may resume.</summary>
    public string? pendingRoomId;

    public int PendingVersion;
    public TimeSpan PendingRoomTimeout = TimeSpan.FromSeconds(10);

    /// <summary>A friend was added during a match, so the friends list must be fetched again.</summary>
    public bool hasAddedFriendInGame;

    /// <summary>The new-player journey; none for a player without one, or one whose data do not read.</summary>
    [JsonConverter(typeof(JourneyInitDataReader))]
    public JourneyInitData? Journey;

    public UserWheelOfFortune? wheelOfFortune;
    public List<Catalog.FreePackage>? usedFreePackages;

    /// <summary>The cached friends list; none until it is first fetched, so the first friend look-up asks the server.</summary>
    public List<BasicUserProfile>? friends;

    /// <summary>Preset-chat use counters.</summary>
    public ChatData ChatsUseDatas = new();

    /// <summary>Raised with (user id, muted) when a player is muted or unmuted.</summary>
    public event Action<string, bool>? OnUserMuteChanged;

    /// <summary>The local profile: on first use the stored one, or a placeholder when none is stored or the stored
    /// text is unreadable. Later reads return the same object until <see cref="Save"/> replaces it.</summary>
    public static UserProfile instance => _instance.Value ??= LoadStored();

    /// <summary>Whether <see cref="instance"/> yields a profile.</summary>
    public static bool hasCachedProfile => instance is not null;

    /// <summary>The coin balance.</summary>
    [JsonIgnore]
    public long Coins => coins;

    /// <summary>The game-center account has a phone.</summary>
    public bool IsPhoneLinked => !string.IsNullOrEmpty(instance.vgcProfile?.phone);

    /// <summary>The game-center account has an e-mail.</summary>
    public bool IsEmailLinked => !string.IsNullOrEmpty(instance.vgcProfile?.email);

    /// <summary>The game-center account has a phone or an e-mail.</summary>
    public bool IsLinked => IsPhoneLinked || IsEmailLinked;

    /// <summary>The player's clan as the clan screens hold it, with its cached members; written with the profile,
    /// never read back.</summary>
    public Clan.ViewModels.ClanViewModel? Clan => clan;

    /// <summary>The server's clan rules from the initial data; written with the profile, never read back.</summary>
    public KestryApiConnector.ClanDTOs.ClanSetting? ClanSettings => clanSettings;

    /// <summary>The attribution device id; kept in the backend client's stored values, not in the profile.</summary>
    public string? AttributionDeviceID
    {
        get => Config.GetPref<string?>(AttributionDeviceIdKey, null);
        set
        {
            if (value is not null)
            {
                Config.SetPref(AttributionDeviceIdKey, value);
            }
        }
    }

    protected override string Label => "[UserProfile]: ";

    /// <summary>Forgets the local profile; the next read loads it again (tests start from a clean slate).</summary>
    public static void ResetForTests() => _instance.Value = null;

    /// <summary>Makes this the local profile, has its entry in the profile cache cleared
    /// (<see cref="ModelServices.ProfileSaved"/>), writes it under
    /// <see cref="StorageKey"/> and flushes the stored settings.</summary>
    public void Save()
    {
        _instance.Value = this;
        if (!string.IsNullOrEmpty(userId))
        {
            ModelServices.ProfileSaved(userId);
        }

        if (ModelServices.Settings is not { } store)
        {
            Log.Warning("No stored settings: the user profile was not saved.");
            return;
        }

        store.SetString(StorageKey, SocketJson.Serialize(this));
        store.Save();
    }

    /// <summary>Overwrites this profile in place from a JSON object; nested objects and lists are replaced, members
    /// the object does not name keep their values. Does not save.</summary>
    /// <exception cref="JsonException">The token is not a profile object.</exception>
    public void Populate(JToken token)
    {
        ArgumentNullException.ThrowIfNull(token);
        using var reader = token.CreateReader();
        SocketJson.PopulateSerializer.Populate(reader, this);
    }

    /// <summary>The public part of this profile, through its JSON.</summary>
    public BasicUserProfile GetBasicClone() => SocketJson.Deserialize<BasicUserProfile>(SocketJson.Serialize(this))!;

    /// <summary>Online wins and losses, with the friendly ones when asked.</summary>
    public int GetOnlineMatchCount(bool includeFriendlyMatches) =>
        wins + loses + (includeFriendlyMatches ? friendlyWins + friendlyLoses : 0);

    /// <summary>Keeps the player's clan, or none (not saved by itself).</summary>
    public void SetMyClan(Clan.ViewModels.ClanViewModel? clanViewModel) => clan = clanViewModel;

    /// <summary>Keeps the server's clan rules (not saved by itself).</summary>
    public void SetClanSettings(KestryApiConnector.ClanDTOs.ClanSetting? settings) => clanSettings = settings;

    public void JoinDynamicLeaderboard(DynamicLeaderboardData data) => (DynamicLeaderboardData ??= []).Add(data);

    /// <summary>Marks the prize of one record of a joined leaderboard event claimed (not saved).</summary>
    public void SetDynamicLeaderboardPrizeClaimed(int leaderboardId, uint recordId)
    {
        var joined = DynamicLeaderboardData?.FirstOrDefault(d => d.leaderBoardId == leaderboardId);
        if (joined?.Record.FirstOrDefault(r => r.Id == recordId) is { } record)
        {
            record.Claim = true;
        }
    }

    private static UserProfile LoadStored()
    {
        var store = ModelServices.Settings;
        if (store is null || !store.HasKey(StorageKey))
        {
            Log.Warning("Using a placeholder user profile");
            return new UserProfile();
        }

        var text = store.GetString(StorageKey);
        try
        {
            var profile = SocketJson.Deserialize<UserProfile>(text) ?? throw new JsonSerializationException("The stored profile is empty.");
            Log.Info("save file:" + text);
            return profile;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidCastException)
        {
            Log.Warning("Could not load cached user profile: " + e.Message);
            return new UserProfile();
        }
    }
}
