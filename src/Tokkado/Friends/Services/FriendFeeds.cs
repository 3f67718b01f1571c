/*
 * Builds the friend data that takes more than one plain request and reports it to
 * FriendRepository, which passes itself in and supplies the two actions. FetchInvitations checks,
 * dedupes and re-times a feed; for answers to the player's own requests it also records new
 * friends and then marks the answers read. LoadIncomingRequestViews reads the invitations back
 * through the repository instead of requesting them itself, then adds the senders' user views.
 * FetchSentRequestPages follows the server's offsets until a page names no next one. Server times
 * are carried forward by the real-time clock, not the device clock.
 */
using Tokkado.Engine.Diagnostics;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Friends;

namespace Tokkado.Friends.Services;

/// <summary>The repository's composite fetches: the two invitation feeds, the received requests built from the
/// invitation feed, and the sent requests page by page.</summary>
/// <remarks>Main thread only. Each fetch reports through its success or its failure action, never both, and ends
/// without either when the repository was disposed meanwhile (its waiters were told then).</remarks>
internal sealed class FriendFeeds(FriendRepository repository)
{
    public const string InvalidInvitationList = "Invalid friend invitation list.";
    public const string InvalidPage = "Invalid friend request page.";
    public const string PaginationDidNotAdvance = "Friend pagination did not advance.";

    /// <summary>Rows asked for per sent-list page.</summary>
    public const int PageSize = 50;

    /// <summary>Invitation ids marked read per request.</summary>
    public const int ReadBatchSize = ReadFriendInvitationResponses.MaxIds;

    /// <summary>
    /// Looked up at each use and not kept, so replaced services, such as a test's clocks, count
    /// from the next read.
    /// </summary>
    private static FriendSystemServices Services => FriendSystem.Services;

    /// <summary>
    /// The task is discarded because the outcome travels through the two actions: exceptions during
    /// the fetch are caught inside and become a failure call.
    /// </summary>
    public void FetchInvitations(bool responses, Action<FriendInvitationList?> success, Action<string> failure) =>
        _ = FetchInvitationsAsync(responses, success, failure);

    public void LoadIncomingRequestViews(Action<FriendRequestListView?> success, Action<string> failure) =>
        _ = LoadIncomingRequestViewsAsync(success, failure);

    public void FetchSentRequestPages(Action<FriendRequestListView?> success, Action<string> failure) =>
        _ = FetchSentRequestPagesAsync(success, failure);

    private async Task FetchInvitationsAsync(bool responses, Action<FriendInvitationList?> success, Action<string> failure)
    {
        FriendInvitationList list;
        try
        {
            if (repository.IsDisposed)
            {
                throw new FriendRequestException(FriendRepository.DisposedError);
            }

            var requests = Services.Requests();
            list = await FriendServiceOperation.Execute<FriendInvitationList>((ok, fail) =>
            {
                if (responses)
                {
                    requests.GetFriendInvitationResponses(ok, fail, true, FriendSystem.RequestTimeoutMilliseconds);
                }
                else
                {
                    requests.GetFriendInvitations(ok, fail, true, FriendSystem.RequestTimeoutMilliseconds);
                }
            }) ?? throw new FriendRequestException(InvalidInvitationList);
            Validate(list);
            // The clock starts once the answer has arrived, so its travel time is not added to the
            // server's time.
            var start = Services.RealtimeSinceStartup();
            list.Items = Dedupe(list.Items!);
            if (responses)
            {
                RecordNewFriends(list.Items);
            }

            // Disposal has already failed the waiters, so the fetch ends silently here, and the
            // return also skips marking the answers read.
            if (repository.IsDisposed)
            {
                return;
            }

            // Moves the server's time on to the moment of hand-over: 12:00:00 with half a second
            // spent since arrival becomes 12:00:00.5. The repository measures the items' expiry
            // against this value.
            list.ServerTime = list.ServerTime.Add(Elapsed(start));
            success(list);
        }
        catch (Exception e)
        {
            failure(e.Message);
            return;
        }

        // Runs after the feed was handed over and outside the try, so trouble with marking cannot
        // turn a delivered feed into a failure.
        if (responses)
        {
            await MarkReadAsync(list.Items);
        }
    }

    /// <summary>
    /// One bad item fails the whole feed, before anything is recorded or marked read. Later steps
    /// rely on this check when they use Items, Request and the ids without null tests; a default
    /// server time is refused because expiry is computed from it.
    /// </summary>
    private static void Validate(FriendInvitationList list)
    {
        if (list.Items is null || list.ServerTime == default)
        {
            throw new FriendRequestException(InvalidInvitationList);
        }

        foreach (var item in list.Items)
        {
            if (item?.Request is not { } request || string.IsNullOrWhiteSpace(item.Id) || !FriendServiceOperation.IsGuid(request.RequestId)
                || string.IsNullOrWhiteSpace(request.SenderUserId) || string.IsNullOrWhiteSpace(request.ReceiverUserId))
            {
                throw new FriendRequestException(InvalidInvitationList);
            }
        }
    }

    /// <summary>
    /// Add returns false for an id already seen, so the first item of each id stays, in feed order:
    /// a, b, a becomes a, b. Ids that differ in case count as different.
    /// </summary>
    private static List<FriendInvitationItem> Dedupe(List<FriendInvitationItem> items)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        return items.FindAll(item => seen.Add(item.Id!));
    }

    /// <summary>Every accepted request of the local player, either side, makes the other side a new friend once.</summary>
    private static void RecordNewFriends(List<FriendInvitationItem> items)
    {
        // May be null or blank before login. Validate has ensured that both user ids of a request
        // are filled, so such a local id matches neither side and nothing is recorded.
        var local = Services.LocalUserId();
        var service = FriendService.Instance;
        var recorded = false;
        foreach (var request in items.Select(i => i.Request!))
        {
            if (request.Status != FriendRequestStatus.Accepted)
            {
                continue;
            }

            // The side that is not the local player; null, and so skipped, when the local player
            // is on neither side.
            var other = request.SenderUserId == local ? request.ReceiverUserId : request.ReceiverUserId == local ? request.SenderUserId : null;
            if (other is not null)
            {
                // The |= operator evaluates its right side even when recorded is already true, so
                // each accepted friend is tracked; a short-circuiting || would stop after the
                // first success.
                recorded |= service.TrackAcceptedFriend(other, request.ResolvedAt ?? request.CreatedAt);
            }
        }

        // One save after the loop covers all new marks, and none happens when no call reported a
        // change.
        if (recorded)
        {
            Services.Settings()?.Save();
        }
    }

    private async Task MarkReadAsync(List<FriendInvitationItem> items)
    {
        var ids = items.Select(i => i.Id!).ToArray();
        // One id more than ReadBatchSize makes two requests, the second with a single id; Math.Min
        // keeps the last slice inside the array.
        for (var from = 0; from < ids.Length; from += ReadBatchSize)
        {
            if (repository.IsDisposed)
            {
                return;
            }

            await FriendService.Instance.ReadInvitationResponsesAsync(ids[from..Math.Min(ids.Length, from + ReadBatchSize)],
                onError: e => Log.Warning("Marking friend invitation answers read failed: " + e));
        }
    }

    private async Task LoadIncomingRequestViewsAsync(Action<FriendRequestListView?> success, Action<string> failure)
    {
        try
        {
            // Drops the cached feed first, but joins an invitation load that is already running.
            // No error action is given, so a failed read throws and ends in the catch below.
            var feed = await repository.GetInvitations(forceRefresh: true) ?? throw new FriendRequestException(FriendRepository.MissingData);
            var start = Services.RealtimeSinceStartup();
            var local = Services.LocalUserId();
            var incoming = (feed.Items ?? []).Where(i => i.Request is { Status: FriendRequestStatus.Pending } r && r.ReceiverUserId == local).ToList();
            var views = new Dictionary<string, ZuvevoVeziUserViewDto>(StringComparer.Ordinal);
            if (incoming.Count > 0)
            {
                // The views only decorate the rows. When they cannot be read, the dictionary stays
                // empty and RowOf falls back to the sender's id as name and zeros for the rest.
                try
                {
                    views = await Services.UserViews([.. incoming.Select(i => i.Request!.SenderUserId!).Distinct(StringComparer.Ordinal)]);
                }
                catch (Exception e)
                {
                    Log.Warning("The user views of the friend requests' senders could not be read: " + e.Message);
                }
            }

            // Reading the views takes time, so the rows are judged by the time after it: with a
            // feed time of 12:00:00 and two seconds of waiting, a request that expires at 12:00:01
            // is left out.
            var now = FriendTimes.Utc(feed.ServerTime).Add(Elapsed(start));
            var rows = incoming.Where(i => FriendTimes.Utc(i.Request!.ExpiresAt) > now && Lasts(i.DeleteAfter, now) && Lasts(i.Request.DeleteAfter, now))
                .Select(i => RowOf(i, views.GetValueOrDefault(i.Request!.SenderUserId!)))
                .ToList();
            success(new FriendRequestListView { ServerTime = now, Requests = rows });
        }
        catch (Exception e)
        {
            failure(e.Message);
        }
    }

    /// <summary>
    /// No delete time means no limit; a time equal to now has already lapsed.
    /// </summary>
    private static bool Lasts(DateTime? deleteAfter, DateTime now) => deleteAfter is not { } end || FriendTimes.Utc(end) > now;

    private static FriendRequestView RowOf(FriendInvitationItem item, ZuvevoVeziUserViewDto? view)
    {
        var request = item.Request!;
        // CanRespond is fixed to true and CanCancel to false because the caller passes only
        // pending requests addressed to the local player.
        return new FriendRequestView
        {
            InvitationId = item.Id,
            InvitationDeleteAfter = item.DeleteAfter,
            RequestId = request.RequestId,
            SenderUserId = request.SenderUserId,
            ReceiverUserId = request.ReceiverUserId,
            Status = request.Status,
            CreatedAt = request.CreatedAt,
            ExpiresAt = request.ExpiresAt,
            ResolvedAt = request.ResolvedAt,
            DeleteAfter = request.DeleteAfter,
            CanRespond = true,
            CanCancel = false,
            Player = new BasicUserProfile
            {
                userId = request.SenderUserId,
                username = view?.UserName ?? request.SenderUserId,
                shape = view?.ShapeId ?? 0,
                sigil = view?.SigilId ?? 0,
                gem = view?.GemId ?? 0,
                specialPiece = view?.SpecialPiece ?? 0,
                wins = view?.WinCount ?? 0,
            },
        };
    }

    private async Task FetchSentRequestPagesAsync(Action<FriendRequestListView?> success, Action<string> failure)
    {
        try
        {
            // Rows gather here until the last page; a failure on any page discards them, so a
            // partial list is not reported.
            var rows = new List<FriendRequestView>();
            DateTime? serverTime = null;
            var offset = 0;
            while (true)
            {
                if (repository.IsDisposed)
                {
                    throw new FriendRequestException(FriendRepository.DisposedError);
                }

                var request = new FriendRequestPage { Offset = offset, Limit = PageSize };
                var page = await FriendServiceOperation.Execute<FriendRequestListView>((ok, fail) =>
                    Services.Requests().GetSentFriendRequests(request, ok, fail, true, FriendSystem.RequestTimeoutMilliseconds));
                if (page?.Requests is not { } pageRows || pageRows.Contains(null!))
                {
                    throw new FriendRequestException(InvalidPage);
                }

                // The first page's time is kept, as the one nearest the start of the fetch, from
                // which the repository counts the entry's lifetime.
                serverTime ??= page.ServerTime;
                rows.AddRange(pageRows);
                if (page.NextOffset is not { } next)
                {
                    break;
                }

                // The next offset must grow, or the loop could ask for the same page forever:
                // after offset 50, a next offset of 50 or less fails the fetch.
                offset = next > offset ? next : throw new FriendRequestException(PaginationDidNotAdvance);
            }

            success(new FriendRequestListView { ServerTime = serverTime.Value, Requests = rows });
        }
        catch (Exception e)
        {
            failure(e.Message);
        }
    }

    /// <summary>
    /// Never negative, so a clock that reads lower than at the start cannot move server time
    /// backwards.
    /// </summary>
    private static TimeSpan Elapsed(double start) => TimeSpan.FromSeconds(Math.Max(0, Services.RealtimeSinceStartup() - start));
}
