namespace Tokkado.InMatchSocial.VoiceKit;

/// <summary>The kinds of the voice package's own messages, carried as the payloads of the network layer.</summary>
public enum VoiceMessageKind : byte
{
    /// <summary>A player is in the room: its voice name and custom id. Answered once by every player new to it.</summary>
    Join = 1,

    /// <summary>A player left the room.</summary>
    Leave = 2,

    /// <summary>One encoded 20 ms frame of a player's speech, with its sequence number.</summary>
    Audio = 3,

    /// <summary>A player stopped transmitting after the frame of the given sequence number.</summary>
    Quiet = 4,
}
