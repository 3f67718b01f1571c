using Tokkado.Network.Models.Reports;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>The facade's own checks of an in-game report before anything is sent.</summary>
/// <remarks>The reporter's free text takes no part: the gateway judges its length.</remarks>
internal static class InGameReportValidation
{
    private const int MaxUserIdLength = 128;

    public static bool IsValid(InGameReportRequest? request, string? localUserId) =>
        request is { ClientRequestId: var id, Target: { } target, Evidence: { } evidence, Policy: { } policy }
        && id != Guid.Empty
        && IsUserId(request.ReporterId) && request.ReporterId == localUserId
        && request.Origin == InGameReportRequest.GameRoomOrigin
        && !string.IsNullOrWhiteSpace(target.RoomId) && !string.IsNullOrWhiteSpace(request.ReportedUserId)
        && IsUserId(target.UserId) && target.UserId == request.ReportedUserId && target.UserId != request.ReporterId
        && target.MatchId >= 0 && request.CategoryId >= 1 && request.SubcategoryId is null or >= 1
        && (evidence.Messages is not { } messages
            || (messages is { Source: not null, Items: { } items }
                && items.Count >= policy.MinimumSelectedMessages && items.Count <= policy.MaximumSelectedMessages
                && items.TrueForAll(static item => item is { IsValid: true })));

    private static bool IsUserId(string? id) => !string.IsNullOrWhiteSpace(id) && id.Length <= MaxUserIdLength;
}
