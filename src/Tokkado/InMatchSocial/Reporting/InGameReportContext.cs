using Tokkado.InMatchSocial.ChatSystem;

namespace Tokkado.InMatchSocial.Reporting;

/// <summary>What an in-match report is about: the room, the table and, on a free-chat table, the chat evidence.</summary>
public sealed class InGameReportContext(string? roomId, int matchId, bool isFreeChat, IChatSystem? chatSystem)
{
    public string? RoomId { get; } = roomId;

    public int MatchId { get; } = matchId;

    public bool IsFreeChat { get; } = isFreeChat;

    public IChatSystem? ChatSystem { get; } = chatSystem;
}
