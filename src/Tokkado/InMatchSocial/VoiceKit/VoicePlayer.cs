using System.Text;

namespace Tokkado.InMatchSocial.VoiceKit;

/// <summary>A remote player of the voice room: whether it is speaking, and whether this client has muted it.</summary>
/// <remarks>Main thread only.</remarks>
public sealed class VoicePlayer
{
    internal VoicePlayer(VoicePeer peer)
    {
        Peer = peer;
        NameBytes = Encoding.UTF8.GetBytes(peer.PlayerName);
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
