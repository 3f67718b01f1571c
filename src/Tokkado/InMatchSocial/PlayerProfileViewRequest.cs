using Tokkado.InMatchSocial.Reporting;

namespace Tokkado.InMatchSocial;

/// <summary>How the profile view opens over a match.</summary>
public sealed record PlayerProfileViewRequest(
    string UserId,
    int Design,
    bool Popup,
    Action OnClose,
    bool FreeTextChat,
    bool PresetChatsOpen,
    int ClanRole,
    int Depth,
    string? RoomId,
    InGameReportContext? ReportContext)
{
    /// <summary>The in-match card design.</summary>
    public const int InGameCard = 0;

    /// <summary>No clan role.</summary>
    public const int NoClan = 3;

    public const int InMatchDepth = -250;
}
