using Tokkado.Clan.ViewModels;
using Tokkado.InMatchSocial.Reporting;

namespace Tokkado.Profile.UI;

/// <summary>What the action menu acts on: the card's design (as its number), the player, the match's chat flags,
/// the clan context, how to close the card, the room and what to run after a friendship change.</summary>
public sealed record ProfileToolTipRequest(
    int Design,
    string UserId,
    bool IsChatOpen,
    bool IsPresetChatOpen,
    ClanRole MyRole,
    MemberItemViewModel? ClanMember,
    ClanViewModel? MyClan,
    Action Close,
    string? RoomId,
    Action OnFriendStateChanged,
    InGameReportContext? ReportContext);
