namespace Tokkado.InMatchSocial.VoiceKit;

/// <summary>The server role of a network layer, for a host that relays the room itself.</summary>
public abstract class VoiceServerBase
{
    public abstract void SendReliable(ReadOnlySpan<byte> packet);

    public abstract void SendUnreliable(ReadOnlySpan<byte> packet);

    public abstract void ReadMessages();
}
