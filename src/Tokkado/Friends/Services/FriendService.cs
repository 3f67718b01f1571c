using System.Globalization;
using Tokkado.Engine.Core;
using Tokkado.Engine.Diagnostics;
using Tokkado.Friends.Interfaces;
using Tokkado.Network.Models.Friends;
using Tokkado.Network.Socket;

namespace Tokkado.Friends.Services;

/// <summary>The local player's friend actions, the new-friend marks, and the friend system's answer to pushed
/// friendship signals and to reconnections of the event push.</summary>
/// <remarks>Main thread only. The new-friend marks live in the engine's stored settings per local user and friend:
/// "Friends.New.{local}.{friend}" holds 1 while the friend is new and unseen, and the same key + ".AcceptedAt" the
/// latest acceptance recorded (UTC ticks), so one acceptance makes a friend new only once.</remarks>
public sealed class FriendService : IFriendService, IFriendshipListener
{
    private const string AcceptedAtSuffix = ".AcceptedAt";

    private static readonly FlowSlot<FriendService> instance = new(static () => new FriendService());

    /// <summary>The shared service, made on first use; the socket API reports to it once the friend system is installed.</summary>
    public static FriendService Instance => instance.Value;

    public event Action<FriendshipSignal>? FriendshipChanged;

    /// <summary>Raised with the user id of a friend recorded as new.</summary>
    public event Action<string>? NewFriendDetected;

    private static FriendSystemServices Services => FriendSystem.Services;

    public Task<int> ReadInvitationResponsesAsync(string[]? ids, Action<int>? onResult = null, Action<string>? onError = null) =>
        FriendServiceOperation.Execute<int>((ok, fail) =>
        {
            var request = new ReadFriendInvitationResponses { Ids = ids?.ToList() };
            if (!request.IsValid)
            {
                throw Invalid();
            }

            Services.Requests().ReadFriendInvitationResponses(request, count =>
            {
                FriendRepository.Instance.InvalidateInvitationResponses();
                ok(count);
            }, fail, true, FriendSystem.RequestTimeoutMilliseconds);
        }, false, onResult, onError);

    public Task<FriendRequestData?> SendFriendRequestAsync(SendFriendRequest? request, Action<FriendRequestData>? onResult = null, Action<string>? onError = null) =>
        FriendServiceOperation.Execute<FriendRequestData>((ok, fail) =>
        {
            if (request is null)
            {
                throw Invalid();
            }

            FriendServiceOperation.ValidateTarget(request.TargetUserId);
            if (string.IsNullOrEmpty(request.CommandId))
            {
                request.CommandId = Guid.NewGuid().ToString("D");
            }

            if (!FriendServiceOperation.IsGuid(request.CommandId))
            {
                throw Invalid();
            }

            Services.Requests().SendFriendRequest(request, ok, fail, true, FriendSystem.RequestTimeoutMilliseconds);
        }, true, onResult, onError);

    public Task<FriendRequestData?> AcceptRequestAsync(string? requestId, Action<FriendRequestData>? onResult = null, Action<string>? onError = null) =>
        FriendServiceOperation.Execute<FriendRequestData>((ok, fail) =>
            Services.Requests().AcceptFriendRequest(FriendServiceOperation.CreateAction(requestId), answer =>
            {
                RecordAcceptance(answer);
                ok(answer);
            }, fail, true, FriendSystem.RequestTimeoutMilliseconds), true, onResult, onError);

    public Task<FriendRequestData?> RejectRequestAsync(string? requestId, Action<FriendRequestData>? onResult = null, Action<string>? onError = null) =>
        FriendServiceOperation.Execute<FriendRequestData>((ok, fail) =>
            Services.Requests().RejectFriendRequest(FriendServiceOperation.CreateAction(requestId), ok, fail, true, FriendSystem.RequestTimeoutMilliseconds),
            true, onResult, onError);

    public Task<FriendRequestData?> CancelRequestAsync(string? requestId, Action<FriendRequestData>? onResult = null, Action<string>? onError = null) =>
        FriendServiceOperation.Execute<FriendRequestData>((ok, fail) =>
            Services.Requests().CancelFriendRequest(FriendServiceOperation.CreateAction(requestId), ok, fail, true, FriendSystem.RequestTimeoutMilliseconds),
            true, onResult, onError);

    public Task<bool> RemoveFriendAsync(string? targetUserId, Action<bool>? onResult = null, Action<string>? onError = null) =>
        FriendServiceOperation.ExecuteFor<bool>(targetUserId, static (target, ok, fail) =>
            Services.Requests().RemoveFriend(new FriendshipTarget { TargetUserId = target }, ok, fail, true, FriendSystem.RequestTimeoutMilliseconds),
            true, onResult, onError);

    /// <summary>The stored-settings key of the friend's new mark.</summary>
    public static string NewFriendKey(string userId) => "Friends.New." + Services.LocalUserId() + "." + userId;

    /// <summary>Whether the friend is marked new and not yet seen.</summary>
    public bool IsNewFriend(string userId) => Services.Settings()?.HasKey(NewFriendKey(userId)) == true;

    /// <summary>Takes the new mark away; the acceptance time stays, so the same acceptance never marks again.</summary>
    public void MarkFriendSeen(string userId) => Services.Settings()?.DeleteKey(NewFriendKey(userId));

    /// <summary>Marks the friend new when the acceptance is later than the last one recorded for them.</summary>
    /// <returns>Whether a mark was made; the caller then saves the stored settings (once per batch).</returns>
    public bool TrackAcceptedFriend(string? userId, DateTime acceptedAt)
    {
        var local = Services.LocalUserId();
        if (string.IsNullOrEmpty(local) || string.IsNullOrEmpty(userId) || userId == local || Services.Settings() is not { } settings)
        {
            return false;
        }

        var key = NewFriendKey(userId);
        var acceptance = FriendTimes.Utc(acceptedAt).Ticks;
        var recorded = long.TryParse(settings.GetString(key + AcceptedAtSuffix), NumberStyles.None, CultureInfo.InvariantCulture, out var ticks) ? ticks : 0;
        if (recorded >= acceptance)
        {
            return false;
        }

        settings.SetString(key + AcceptedAtSuffix, acceptance.ToString(CultureInfo.InvariantCulture));
        settings.SetInt(key, 1);
        NewFriendDetected?.Invoke(userId);
        return true;
    }

    /// <summary>A pushed friendship signal: whatever it says, the friend data are fetched again.</summary>
    public void HandleFriendshipChanged(FriendshipSignal signal)
    {
        FriendRepository.Instance.Invalidate();
        FriendshipChanged?.Invoke(signal);
        RefreshLists();
    }

    /// <summary>Start-up and every new event-push connection: the friend data are fetched again.</summary>
    public void HandleReconnect()
    {
        FriendRepository.Instance.Invalidate();
        RefreshLists();
    }

    /// <summary>Fetches both invitation feeds anew without waiting; failures are only logged.</summary>
    public void RefreshLists()
    {
        if (string.IsNullOrWhiteSpace(Services.LocalUserId()))
        {
            return;
        }

        var repository = FriendRepository.Instance;
        _ = repository.GetInvitations(onError: e => Log.Warning("Refreshing the friend invitations failed: " + e), forceRefresh: true);
        _ = repository.GetInvitationResponses(onError: e => Log.Warning("Refreshing the friend invitation answers failed: " + e), forceRefresh: true);
    }

    private static FriendRequestException Invalid() => new(FriendServiceOperation.InvalidRequest);

    private static void RecordAcceptance(FriendRequestData? answer)
    {
        if (answer is not { Status: FriendRequestStatus.Accepted })
        {
            return;
        }

        try
        {
            if (Instance.TrackAcceptedFriend(answer.SenderUserId, answer.ResolvedAt ?? answer.CreatedAt))
            {
                Services.Settings()?.Save();
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "Recording an accepted friend");
        }
    }
}
