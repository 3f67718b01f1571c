namespace Tokkado.Network.Models;

/// <summary>A formed match: where its room is, its table, its rules and its players.</summary>
public sealed class NetworkMatch
{
    /// <summary>How the match is reached; carried, not read.</summary>
    public ConnectionMode connectionMode;

    /// <summary>The match room's address, handed to the room client.</summary>
    public string? address;

    public string? roomId;

    /// <summary>Special rules of an event match; none outside events.</summary>
    public EventRules? eventRules;

    /// <summary>The table.</summary>
    public Match? match;

    /// <summary>The match's voice room; none without voice chat.</summary>
    public VoiceChatRoomData? VoiceChatRoomData;

    public bool IsTournament;

    /// <summary>The players with their seats.</summary>
    public List<GamePlayUserProfile> participants = [];

    public enum ConnectionMode
    {
        Kestry_Normal = 0,
        Kestry_Room = 1,
    }

    /// <summary>The seat of the first participant with the user id; -1 when none has it.</summary>
    public int GetTeamIndex(string? userId) => participants.FirstOrDefault(p => p.userId == userId)?.teamIndex ?? -1;

    /// <summary>The user id of the first participant in the seat; the empty string when the seat is empty.</summary>
    public string GetUserId(int teamIndex) => participants.FirstOrDefault(p => p.teamIndex == teamIndex)?.userId ?? string.Empty;
}
