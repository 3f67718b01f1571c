using Newtonsoft.Json;
using Tokkado.Engine.Async;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Misc;
using Tokkado.Network.KestryApiConnector;
using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;
using Tokkado.Network.Models.Profile;
using Tokkado.Network.Rooms;
using Tokkado.Network.Socket;
using Tokkado.Shop;

namespace Tokkado.Profile.NewProfile;

/// <summary>The one way screens read players' profiles and edit the local player's: a 10-second cache per user
/// with the local player's last profile as the fallback of a failed read, kept current by edits, pushed updates
/// and the shop's equip events; also the friends' online-status loop and the profile events.</summary>
/// <remarks>Main thread only, no locks: facade answers and pushed events arrive there, and reads and edits
/// interleave only at their awaits (several reads of one user each fetch; the last stored wins).</remarks>
public sealed class ProfileManager
{
    /// <summary>Seconds between two friend-status requests of the loop.</summary>
    public const int FRIEND_STATUS_UPDATE_INTERVAL = 30;

    /// <summary>The time-out of the service's own reads of the local profile.</summary>
    public const int GET_PROFILE_TIMEOUT_MILLISECONDS = 3000;

    /// <summary>The pushed event that carries the local player's new profile.</summary>
    public const string LocalUserProfileUpdateEvent = "local-user-profile-update";

    private static readonly TimeSpan CacheTtl = TimeSpan.FromSeconds(10);
    // Disposing the context stops its service's loop and listeners.
    private static readonly FlowSlot<ProfileManager> instance = new(static () => new ProfileManager(), static manager => manager.Detach());

    private readonly ProfileCacheManager _cacheManager = new(CacheTtl, static () => ApiConnector.CurrentUtc, GetLocalUserId);
    private readonly Action onShopEquip;
    private IEventPushSocket? _eventPush;
    private IShopManager? shop;
    private Dictionary<string, FriendStatus> _friendsStatus = [];
    private CancellationTokenSource? _friendStatusCTS;

    // The push is joined at the first read or edit, not here: the first use may be a save of the local profile
    // during log-in, before the backend client that owns the push is made.
    private ProfileManager() => onShopEquip = () => _ = OnLocalUserProfileUpdatedFromShop();

    /// <summary>The service, created on first use.</summary>
    public static ProfileManager Instance => instance.Value;

    /// <summary>A new friend-status map arrived.</summary>
    public Action<IReadOnlyDictionary<string, FriendStatus>>? OnFriendStatusUpdated { get; set; }

    /// <summary>The local profile changed through an edit or a shop equip (profile or none, repaint the page,
    /// repaint the title).</summary>
    public Action<UserProfileDto?, bool, bool>? OnLocalUserProfileUpdated { get; set; }

    /// <summary>Raised by the match scenes when a match ends, so that open player cards close.</summary>
    public Action? OnEndGame { get; set; }

    /// <summary>Raised by the change-username popup after a rename (new name).</summary>
    public Action<string>? OnUsernameChangedFromProfile { get; set; }

    /// <summary>Raised by the account-linking panel when it renames the player (new name).</summary>
    public Action<string>? OnUsernameChangedFromProfileLink { get; set; }

    /// <summary>The friends' statuses of the loop's last answer; empty before it.</summary>
    public IReadOnlyDictionary<string, FriendStatus> FriendsStatus => _friendsStatus;

    /// <summary>The local player's user id.</summary>
    public static string? GetLocalUserId() => UserProfile.instance.userId;

    /// <summary>A player's profile: a private copy while the cached one is fresh, else fetched; a failed fetch
    /// gives the local player's last profile, or another player's stale entry, or none.</summary>
    /// <remarks>A fetched or fallback profile is cached stamped now and returned as the cached object itself.</remarks>
    public async Task<UserProfileDto?> GetUserProfile(string userId, Action<ApiException>? onError, int timeoutMilliseconds)
    {
        ArgumentNullException.ThrowIfNull(userId);
        ListenToPush();
        if (_cacheManager.TryGetProfile(userId, out var candidate))
        {
            return candidate;
        }

        var answer = new TaskCompletionSource<(ApiException? Error, UserProfileDto? Profile)>();
        if (ApiConnector.Instance is { } facade)
        {
            facade.GetProfile(userId, (error, profile) => answer.TrySetResult((error, profile)), true, timeoutMilliseconds);
        }
        else
        {
            answer.SetResult((NoFacade("GetProfile"), null));
        }

        var (failure, received) = await answer.Task;
        UserProfileDto? result;
        if (failure is null && received is not null)
        {
            received.UserId ??= userId;
            result = received;
        }
        else
        {
            var error = failure ?? ApiException.UnknownError;
            onError?.Invoke(error);
            if (userId == GetLocalUserId())
            {
                Log.Error("Error on getting Profile and try to get local player cache: " + error.Message);
                result = _cacheManager.GetLocalUserProfile();
            }
            else
            {
                Log.Error("Error on getting Profile: " + error.Message);
                result = candidate;
            }
        }

        ListenToShop();
        if (result is not null)
        {
            _cacheManager.SetCache(result);
        }

        return result;
    }

    /// <summary>Sends an edit of the local profile; on success applies the answer to a fresh cached copy (or
    /// fetches the profile when the entry is missing or stale) and raises <see cref="OnLocalUserProfileUpdated"/>.</summary>
    /// <remarks>A failed or timed-out edit (the facade waits 15 s) raises nothing and leaves the cache alone.</remarks>
    public async Task<EditResult> EditProfile(EditProfileRequest profileRequest, bool updateProfile, bool isLabel)
    {
        ArgumentNullException.ThrowIfNull(profileRequest);
        ListenToPush();
        var answer = new TaskCompletionSource<(ApiException? Error, EditProfileResult? Result)>();
        if (ApiConnector.Instance is { } facade)
        {
            facade.EditProfile(profileRequest, (error, result) => answer.TrySetResult((error, result)));
        }
        else
        {
            answer.SetResult((NoFacade("EditProfile"), null));
        }

        var (failure, accepted) = await answer.Task;
        if (failure is not null || accepted is null)
        {
            return new EditResult(null, (failure ?? ApiException.UnknownError).Message);
        }

        var localId = GetLocalUserId();
        UserProfileDto? profile;
        if (localId is not null && _cacheManager.TryGetProfile(localId, out var copy))
        {
            accepted.ApplyUpdate(copy!);
            _cacheManager.RefreshCache(copy!);
            profile = copy;
        }
        else
        {
            profile = localId is null ? null : await GetUserProfile(localId, null, GET_PROFILE_TIMEOUT_MILLISECONDS);
        }

        OnLocalUserProfileUpdated?.Invoke(profile, updateProfile, isLabel);
        return new EditResult(accepted, string.Empty);
    }

    /// <summary>Removes that user's entry, so that the next read fetches; the local fallback stays.</summary>
    public void ClearCache(string userId) => _cacheManager.ClearCache(userId);

    /// <summary>Asks for the friends' statuses now and then every <see cref="FRIEND_STATUS_UPDATE_INTERVAL"/>
    /// seconds until stopped; a running loop is stopped first, so only one runs.</summary>
    public void StartFriendUpdateLoop()
    {
        StopFriendUpdateLoop();
        if (EngineHost.Current?.Frames is not { } frames)
        {
            Log.Warning("The friend-status loop needs the engine's frame loop; not started.");
            return;
        }

        _friendStatusCTS = new CancellationTokenSource();
        _ = RunFriendUpdateLoop(frames, _friendStatusCTS.Token);
    }

    /// <summary>Stops the loop; an answer already under way is still delivered.</summary>
    public void StopFriendUpdateLoop() => _friendStatusCTS?.Cancel();

    public bool IsFriendUpdateLoopRunning => _friendStatusCTS is { IsCancellationRequested: false };

    /// <summary>Takes a pushed event's text; "local-user-profile-update" replaces the local entry and fallback.</summary>
    public void OnMessageReceived(string message)
    {
        DirectMessage? pushed;
        try
        {
            pushed = PushedEventChannel.OfType(message, LocalUserProfileUpdateEvent);
        }
        catch (JsonException)
        {
            // Not a pushed event at all: none of this service's.
            return;
        }

        if (pushed is null)
        {
            return;
        }

        try
        {
            if (pushed.body?.ToObject<UserProfileDto>(SocketJson.Serializer) is { UserId: not null } profile)
            {
                _cacheManager.SetCache(profile);
                return;
            }

            Log.Warning("A pushed local profile update carries no profile with a user id; the cache stays as it was.");
        }
        catch (Exception e) when (e is JsonException or FormatException or ArgumentException)
        {
            Log.Warning($"A pushed local profile update could not be read ({e.GetType().Name}); the cache stays as it was.");
        }
    }

    /// <summary>After an equip in the shop: drops the local entry, reads the profile again and raises
    /// <see cref="OnLocalUserProfileUpdated"/> asking for the page and the title to be repainted.</summary>
    public async Task OnLocalUserProfileUpdatedFromShop()
    {
        if (GetLocalUserId() is not { } localId)
        {
            return;
        }

        ClearCache(localId);
        var profile = await GetUserProfile(localId, null, GET_PROFILE_TIMEOUT_MILLISECONDS);
        OnLocalUserProfileUpdated?.Invoke(profile, true, true);
    }

    private static ApiException NoFacade(string operation) =>
        new(operation, TextLookup.Current.Get("Please check your internet connection"));

    private async Task RunFriendUpdateLoop(FrameTasks frames, CancellationToken token)
    {
        while (!token.IsCancellationRequested)
        {
            RequestFriendStatuses();
            try
            {
                await frames.Delay(FRIEND_STATUS_UPDATE_INTERVAL, ignoreTimeScale: true, token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    private void RequestFriendStatuses()
    {
        if (ApiConnector.Instance is not { } facade)
        {
            Log.Warning("check online error :" + NoFacade("GetFriendsOnlineStatus").Message);
            return;
        }

        facade.GetFriendsOnlineStatus((error, statuses) =>
        {
            if (error is not null || statuses is null)
            {
                Log.Warning("check online error :" + (error ?? ApiException.UnknownError).Message);
                return;
            }

            _friendsStatus = new Dictionary<string, FriendStatus>(statuses);
            OnFriendStatusUpdated?.Invoke(_friendsStatus);
        });
    }

    /// <summary>Listens to the current backend client's event push, moving over when a new client replaced it.</summary>
    private void ListenToPush()
    {
        IEventPushSocket push;
        try
        {
            push = PushedEventChannel.Current();
        }
        catch (InvalidOperationException)
        {
            // No event push yet: the next read or edit tries again.
            return;
        }

        if (ReferenceEquals(push, _eventPush))
        {
            return;
        }

        _eventPush?.OnEventReceived -= OnMessageReceived;
        _eventPush = push;
        push.OnEventReceived += OnMessageReceived;
    }

    /// <summary>Exactly one subscription to each equip event of the current shop.</summary>
    private void ListenToShop()
    {
        var current = ShopManager.Instance;
        if (!ReferenceEquals(current, shop))
        {
            StopListeningToShop();
            shop = current;
        }

        current.OnEquipDie -= onShopEquip;
        current.OnEquipDie += onShopEquip;
        current.OnEquipPiece -= onShopEquip;
        current.OnEquipPiece += onShopEquip;
    }

    private void StopListeningToShop()
    {
        if (shop is not null)
        {
            shop.OnEquipDie -= onShopEquip;
            shop.OnEquipPiece -= onShopEquip;
            shop = null;
        }
    }

    private void Detach()
    {
        StopFriendUpdateLoop();
        _eventPush?.OnEventReceived -= OnMessageReceived;
        _eventPush = null;
        StopListeningToShop();
    }

    /// <summary>The outcome of one edit: the server's typed answer, or the error's message.</summary>
    public sealed class EditResult(EditProfileResult? result, string errorMessage)
    {
        private readonly EditProfileResult? _result = result;

        /// <summary>The error's message when the edit failed; empty on success.</summary>
        public string ErrorMessage { get; } = errorMessage;

        public bool IsDone => _result is not null;

        /// <summary>The answer as its result class, or none when the edit failed.</summary>
        /// <exception cref="InvalidOperationException">The answer is of another class.</exception>
        public T? GetResult<T>() where T : EditProfileResult => _result switch
        {
            null => null,
            T typed => typed,
            _ => throw new InvalidOperationException($"The edit answered a {_result.GetType().Name}, not a {typeof(T).Name}."),
        };
    }
}
