using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Internal;
using Tokkado.Network.Models;
using Tokkado.Network.Models.Reports;
using ZuvevoVezi.Core.Reports;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>Player reports over the socket API, and in-game reports over HTTP to the content report gateway.</summary>
/// <remarks>Main thread: the in-game report tasks resume there, and the pending, in-flight and retry-window maps are
/// touched there only. The maps live as long as the facade; nothing is stored across restarts.</remarks>
public abstract partial class ApiConnector
{
    /// <summary>The project id of the game's reports at the gateway.</summary>
    public const string ReportProjectId = "tokkado";

    private readonly Dictionary<(string ReporterId, string RoomId, string ReportedUserId, int MatchId), InGameReportRequest> _pendingInGameReports = [];
    private readonly Dictionary<Guid, Task<ReportGatewayResult<ReportSubmissionReceipt>>> _inGameReportsInFlight = [];
    private readonly Dictionary<string, DateTime> _inGameReportRetryAtUtc = [];

    /// <summary>How long the local player must still wait before a new in-game report is sent; zero when not at all.</summary>
    public TimeSpan InGameReportRetryDelay
    {
        get
        {
            var now = CurrentUtc;
            return UserProfile.instance.userId is { } me && _inGameReportRetryAtUtc.TryGetValue(me, out var at) && at > now ? at - now : TimeSpan.Zero;
        }
    }

    /// <summary>Reports a player from chat or a player card; the task ends when the request was handed on.</summary>
    /// <remarks>This base reports nothing; the backend facade sends the report.</remarks>
    public virtual Task ReportPlayer(string userId, string reportedUserId, string roomId, DateTime reportOn, Action<ApiException?, bool> onResult) =>
        Task.CompletedTask;

    /// <summary>A report client of the gateway named by the backend client's current configuration, reporting as the
    /// local player.</summary>
    public ReportService CreateInGameReportService(int requestTimeoutSeconds)
    {
        var profile = CurrentConfigProfile();
        return new ReportService(profile?.reportGatewayBaseUrl, profile?.reportGatewayApiKey, ReportProjectId, UserProfile.instance.userId,
            requestTimeoutSeconds, Env.ReportRetryWait);
    }

    /// <summary>The gateway's configuration of in-game reports; a success also stores its policy in the profile,
    /// unless the player changed account meanwhile.</summary>
    /// <param name="initialRequest">The first load of the report panel, whose first attempt may wait longer.</param>
    public virtual async Task<ReportGatewayResult<ReportOriginConfiguration>> GetInGameReportConfiguration(bool initialRequest)
    {
        var profile = UserProfile.instance;
        var userId = profile.userId;
        var result = await CreateInGameReportService(Env.ReportConfigurationTimeoutSeconds)
            .GetConfiguration(ReportOrigins.GameRoom, initialRequest ? Env.ReportFirstConfigurationTimeoutSeconds : Env.ReportConfigurationTimeoutSeconds);
        if (result is { IsSuccess: true, Value.Policy: { } policy } && UserProfile.instance.userId == userId)
        {
            profile.SetReportPolicy(policy);
        }

        return result;
    }

    /// <summary>The local player's report of that player, room and table that failed in a way worth retrying.</summary>
    public InGameReportRequest? GetPendingInGameReport(string roomId, string reportedUserId, int matchId) =>
        _pendingInGameReports.GetValueOrDefault((UserProfile.instance.userId ?? string.Empty, roomId, reportedUserId, matchId));

    /// <summary>Whether a submission of the report is in flight (the report panel asks every frame).</summary>
    public bool IsInGameReportSubmitting(InGameReportRequest? request) =>
        request is not null && _inGameReportsInFlight.ContainsKey(request.ClientRequestId);

    /// <summary>Checks the report, then sends it once: a second call while it is in flight gets the same result,
    /// a finished report gives its last result again, and a retry resends the same payload.</summary>
    /// <remarks>A first submission is refused locally when the player was already reported from this origin or the
    /// window's limit is reached; any submission is refused while the gateway's retry-after window is running.</remarks>
    public virtual async Task<ReportGatewayResult<ReportSubmissionReceipt>> SubmitInGameReport(InGameReportRequest request)
    {
        if (!InGameReportValidation.IsValid(request, UserProfile.instance.userId))
        {
            return Failure(ReportFailureKind.InvalidRequest, 0);
        }

        if (_inGameReportsInFlight.TryGetValue(request.ClientRequestId, out var running))
        {
            return await running;
        }

        if (request.LastResult is { } last && IsFinished(last))
        {
            return last;
        }

        if (request.Submission is null && UserProfile.instance.GetReportError(request.ReportedUserId!, request.Origin) is { } refusal)
        {
            return refusal == UserProfile.ReportDuplicateKey
                ? Failure(ReportFailureKind.Duplicate, 409, refusal)
                : Failure(ReportFailureKind.RateLimited, 429, refusal);
        }

        if (InGameReportRetryDelay is { Ticks: > 0 } delay)
        {
            return Failure(ReportFailureKind.RateLimited, 429, retryAfter: delay);
        }

        request.Submission ??= new PendingReportSubmission(request.ClientRequestId, Newtonsoft.Json.JsonConvert.SerializeObject(request, ReportGatewayClient.JsonSettings));
        var key = (request.ReporterId!, request.Target!.RoomId!, request.ReportedUserId!, request.Target.MatchId);
        _pendingInGameReports[key] = request;
        var sending = SendInGameReport(request);
        _inGameReportsInFlight[request.ClientRequestId] = sending;
        try
        {
            var result = await sending;
            request.LastResult = result;
            if (IsFinished(result))
            {
                _pendingInGameReports.Remove(key);
            }

            if (result is { FailureKind: ReportFailureKind.RateLimited, RetryAfter: { } after })
            {
                var now = CurrentUtc;
                _inGameReportRetryAtUtc[request.ReporterId!] = after >= DateTime.MaxValue - now ? DateTime.MaxValue : now + after;
            }

            return result;
        }
        finally
        {
            _inGameReportsInFlight.Remove(request.ClientRequestId);
        }
    }

    /// <summary>Posts the report's prepared payload with a 15-second request time-out.</summary>
    public Task<ReportGatewayResult<ReportSubmissionReceipt>> SendInGameReport(InGameReportRequest request) =>
        CreateInGameReportService(15).Submit(request.Submission!);

    // Rate-limited reports are finished too: the retry window, not the pending list, decides when to try again.
    private static bool IsFinished(ReportGatewayResult<ReportSubmissionReceipt> result) =>
        result.IsSuccess || !result.CanRetry || result.FailureKind == ReportFailureKind.RateLimited;

    private static ReportGatewayResult<ReportSubmissionReceipt> Failure(ReportFailureKind kind, long status, string? errorCode = null, TimeSpan? retryAfter = null) =>
        ReportGatewayResult<ReportSubmissionReceipt>.Failure(kind, status, errorCode, null, retryAfter);

    private static Config.ConfigProfile? CurrentConfigProfile()
    {
        try
        {
            return Config.Instance?.GetCurrentProfile();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
