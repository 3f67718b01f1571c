namespace Tokkado.InMatchSocial.VoiceKit;

/// <summary>A remote player of the voice room: whether it is speaking, and whether this client has muted it.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class VoicePlayer
{
    /// <param name="nameBytes">The name as its join carried it: a name that is not valid UTF-8 does not survive
    /// decoding to text, and its later messages must still find this player.</param>
    internal VoicePlayer(VoicePeer peer, ReadOnlySpan<byte> nameBytes)
    {
        Peer = peer;
        NameBytes = nameBytes.ToArray();
    }

    public VoicePeer Peer { get; }

    public string Name => Peer.PlayerName;

    public bool IsSpeaking { get; internal set; }

    /// <summary>Muted here only: its speech is received but not played.</summary>
    public bool IsLocallyMuted { get; set; }

    internal byte[] NameBytes { get; }

    /// <summary>The last frame's sequence number, or the one its quiet message named.</summary>
    internal ushort LastSequence { get; set; }

    internal bool HasSequence { get; set; }

    /// <summary>Unscaled game time of the last frame heard.</summary>
    internal double LastHeard { get; set; }
}
