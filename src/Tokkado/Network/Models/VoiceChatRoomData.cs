namespace Tokkado.Network.Models;

/// <summary>The voice room of a match.</summary>
public sealed class VoiceChatRoomData
{
    /// <summary>The voice server's host.</summary>
    public string? DomainName;

    public int PortNumber;

    public string? RoomId;
}
