/*
 * Answers from two in-memory sets whether the local player and another user have a block between
 * them. SyncBlockUsers replaces both sets, SetUserBlock changes the blocked set after the server
 * has answered, and a pushed signal runs through OnUserBlockSignalReceivedCallback to
 * OnUserGetBlocked, which changes the blocked-by set. The queries send no request, so their
 * answers are only as full as the last sync and the changes since.
 */
using ZuvevoVezi.Common;
using ZuvevoVezi.Core.Connection;
using ZuvevoVezi.Core.GameDataProviders;

namespace ZuvevoVezi.Core.Block;

/// <summary>The users the local player blocked and the users who blocked the local player, loaded by a sync, kept
/// current by block requests (blocked set) and pushed block signals (blocked-by set); nothing is stored.</summary>
/// <remarks>Main thread only: pushes come from the connection's per-frame pump and awaited requests resume on the
/// main thread, so the sets need no lock. Ids compare ordinally: letter case makes another user.</remarks>
public sealed class BlockService : IBlockService
{
    public const string UserGetsBlockType = "UserGetsBlockDto";

    private readonly ICommunicationService communicationService;
    private readonly HashSet<string> blockedUserIds = new(StringComparer.Ordinal);
    private readonly HashSet<string> blockedByUserIds = new(StringComparer.Ordinal);
    private readonly IDataSerialization dataSerialization;

    /// <summary>Subscribes to pushed block signals; both services must be the registry's.</summary>
    public BlockService(ICommunicationService communicationService, IDataSerialization dataSerialization)
    {
        this.communicationService = communicationService ?? throw new ArgumentNullException(nameof(communicationService));
        this.dataSerialization = dataSerialization ?? throw new ArgumentNullException(nameof(dataSerialization));
        // Added first, so the blocked-by set is already up to date when handlers added later run.
        // Others must use += on the property, since a plain assignment would drop this handler.
        OnUserBlockSignalReceived += OnUserGetBlocked;
        // Comes last, when the fields and the handler that a push needs are in place.
        communicationService.Subscribe(UserGetsBlockType, OnUserBlockSignalReceivedCallback);
    }

    public Action<UserGetsBlockDto>? OnUserBlockSignalReceived { get; set; }

    /// <summary>
    /// Raised after a block request that changed the set and after each successful sync. Pushed
    /// signals are announced through OnUserBlockSignalReceived instead.
    /// </summary>
    public Action? BlockedUsersChanged { get; set; }

    /// <summary>
    /// False until the first successful sync; until then an empty set does not mean that nobody is
    /// blocked.
    /// </summary>
    public bool HasLoadedBlockedUsers { get; private set; }

    /// <summary>
    /// True for a block in either direction, while IsUserBlocked looks only at the local player's
    /// own blocks. A blank id is never blocked.
    /// </summary>
    public bool IsInteractionBlocked(string? userId) =>
        !string.IsNullOrWhiteSpace(userId) && (blockedUserIds.Contains(userId) || blockedByUserIds.Contains(userId));

    public bool IsUserBlocked(string? userId) => !string.IsNullOrWhiteSpace(userId) && blockedUserIds.Contains(userId);

    /// <summary>
    /// Returns a new list in the same order, without null entries and without friends blocked in
    /// either direction; the given list is not changed.
    /// </summary>
    public List<FriendModel> FilterBlockedFriends(IReadOnlyList<FriendModel?>? friends)
    {
        if (friends is null || friends.Count == 0)
        {
            return [];
        }

        var kept = new List<FriendModel>(friends.Count);
        foreach (var friend in friends)
        {
            if (friend is not null && !IsInteractionBlocked(friend.FriendUserId))
            {
                kept.Add(friend);
            }
        }

        return kept;
    }

    public async Task<Result<SetUserBlockResponse>> SetUserBlock(string userId, bool isBlocked)
    {
        var result = await communicationService.SendRequest<SetUserBlockResponse>(new SetUserBlockRequest { UserId = userId, IsBlocked = isBlocked },
            "SetUserBlockRequest");
        // A failed or empty answer goes back to the caller with the set untouched. A blank id is
        // still sent, but never stored.
        if (result.HasError || result.Data is not { } answer || string.IsNullOrWhiteSpace(userId))
        {
            return result;
        }

        // The server's state decides, not what was asked.
        var changed = answer.IsBlocked ? blockedUserIds.Add(userId) : blockedUserIds.Remove(userId);
        // Add and Remove report whether the set changed, so blocking a user who is already blocked
        // raises no event.
        if (changed)
        {
            BlockedUsersChanged?.Invoke();
        }

        return result;
    }

    /// <summary>
    /// Answered from the sets without a request, so it completes at once. IsBlocked is also true
    /// when the other user did the blocking.
    /// </summary>
    public Task<Result<GetIsUserBlockResponse>> GetIsUserBlock(string userId) =>
        Task.FromResult(Result<GetIsUserBlockResponse>.Success(new GetIsUserBlockResponse { IsBlocked = IsInteractionBlocked(userId) }));

    /// <summary>
    /// The spreads copy the sets, so a caller may change the lists without touching this service.
    /// </summary>
    public Task<Result<GetBlockUsersResponse>> GetLocalUserBlockState() =>
        Task.FromResult(Result<GetBlockUsersResponse>.Success(new GetBlockUsersResponse { BlockedBy = [.. blockedByUserIds], BlockedUserIds = [.. blockedUserIds] }));

    public async Task<Result<GetBlockUsersResponse>> SyncBlockUsers()
    {
        var result = await communicationService.SendRequest<GetBlockUsersResponse>(new GetBlockUsersRequest(), "GetBlockUsersRequest");
        // A failed sync keeps the former sets and the loaded flag.
        if (result.HasError || result.Data is not { } answer)
        {
            return result;
        }

        // Both sets and the flag are updated before the event, so a listener that asks again sees
        // the finished state.
        Refill(blockedUserIds, answer.BlockedUserIds);
        Refill(blockedByUserIds, answer.BlockedBy);
        HasLoadedBlockedUsers = true;
        BlockedUsersChanged?.Invoke();
        return result;
    }

    /// <summary>
    /// Replaces the whole content; a null list leaves the set empty, and blank ids are skipped.
    /// </summary>
    private static void Refill(HashSet<string> set, List<string>? ids)
    {
        set.Clear();
        foreach (var id in ids ?? [])
        {
            if (!string.IsNullOrWhiteSpace(id))
            {
                set.Add(id);
            }
        }
    }

    private void OnUserBlockSignalReceivedCallback(string payload)
    {
        if (string.IsNullOrWhiteSpace(payload))
        {
            return;
        }

        UserGetsBlockDto? signal;
        try
        {
            // A payload that cannot be read is logged and dropped, so the exception does not reach
            // the connection that delivers the push.
            signal = dataSerialization.Deserialize<UserGetsBlockDto>(payload);
        }
        catch (Exception e)
        {
            ZuvevoVeziLogger.Error("Could not deserialize the block notification: " + e.Message);
            return;
        }

        // OnUserGetBlocked relies on this check when it uses the id without testing it.
        if (signal is null || string.IsNullOrWhiteSpace(signal.UserId))
        {
            return;
        }

        OnUserBlockSignalReceived?.Invoke(signal);
    }

    private void OnUserGetBlocked(UserGetsBlockDto signal)
    {
        // A repeated signal does no harm: adding a present id or removing an absent one leaves the
        // set as it is.
        if (signal.IsBlocked)
        {
            blockedByUserIds.Add(signal.UserId!);
        }
        else
        {
            blockedByUserIds.Remove(signal.UserId!);
        }
    }
}
