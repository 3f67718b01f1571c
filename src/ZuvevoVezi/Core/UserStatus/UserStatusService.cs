using ZuvevoVezi.Common;
using ZuvevoVezi.Core.Connection;
using Status = ZuvevoVezi.Common.GetUsersStatus.UserStatus;

namespace ZuvevoVezi.Core.UserStatus;

/// <summary>User statuses with a time-to-live cache: one request for the users whose status is missing or expired.</summary>
/// <remarks>Main thread only. Entries are replaced, never removed; two overlapping calls may both ask for a user,
/// and the later answer wins.</remarks>
public sealed class UserStatusService : IUserStatusService
{
    private readonly ICommunicationService communicationService;
    private readonly TimeSpan timeToLive;
    private readonly Dictionary<string, TtlCacheData> cache = new(StringComparer.Ordinal);
    private readonly TimeProvider clock;

    /// <param name="ttl">How long a received status stays valid; zero asks again every time.</param>
    /// <param name="clock">The clock of the expiry; the system's by default.</param>
    public UserStatusService(ICommunicationService communicationService, TimeSpan ttl, TimeProvider? clock = null)
    {
        if (ttl < TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(ttl), "The user status cache TTL cannot be negative.");
        }

        this.communicationService = communicationService ?? throw new ArgumentNullException(nameof(communicationService));
        timeToLive = ttl;
        this.clock = clock ?? TimeProvider.System;
    }

    public async Task<Result<Dictionary<string, Status>>> GetUserStatus(IReadOnlyList<string> userIds)
    {
        ArgumentNullException.ThrowIfNull(userIds);
        var now = clock.GetUtcNow();
        var statuses = new Dictionary<string, Status>(StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var missing = new List<string>();
        foreach (var id in userIds)
        {
            if (!seen.Add(id))
            {
                continue;
            }

            if (cache.TryGetValue(id, out var entry) && entry.ExpiresAtUtc > now)
            {
                statuses[id] = entry.UserStatus;
            }
            else
            {
                missing.Add(id);
            }
        }

        if (missing.Count == 0)
        {
            return Result<Dictionary<string, Status>>.Success(statuses);
        }

        var answer = await communicationService.SendRequest<GetUsersStatusResponse>(new GetUsersStatusRequest { Users = missing }, "GetUsersStatusRequest");
        if (answer.HasError)
        {
            return Result<Dictionary<string, Status>>.Failure(answer.Error!);
        }

        if (answer.Data?.UsersStatus is { } received)
        {
            var expiresAtUtc = clock.GetUtcNow() + timeToLive;
            foreach (var (id, status) in received)
            {
                statuses[id] = status;
                cache[id] = new TtlCacheData(status, expiresAtUtc);
            }
        }

        return Result<Dictionary<string, Status>>.Success(statuses);
    }

    public bool TryGetCachedStatus(string userId, out Status status)
    {
        var cached = cache.TryGetValue(userId, out var entry) && entry.ExpiresAtUtc > clock.GetUtcNow();
        status = cached ? entry.UserStatus : default;
        return cached;
    }

    /// <summary>A received status and when it stops counting.</summary>
    private readonly record struct TtlCacheData(Status UserStatus, DateTimeOffset ExpiresAtUtc);
}
