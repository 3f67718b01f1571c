namespace Tokkado.InMatchSocial.VoiceKit;

/// <summary>The client role of a network layer: carries the package's messages to and from the voice server.</summary>
/// <remarks>Main thread only: a layer that receives on another thread hands the payloads over on the frame loop.</remarks>
public abstract class VoiceClientBase
{
    private VoiceCommsNetwork? network;

    /// <summary>The network layer that made this client.</summary>
    protected VoiceCommsNetwork Network => network ?? throw new InvalidOperationException("The client is not started.");

    public abstract void Connect();

    public abstract void Disconnect();

    /// <summary>Called by the package every frame.</summary>
    public abstract void ReadMessages();

    public abstract void SendReliable(ReadOnlySpan<byte> packet);

    public abstract void SendUnreliable(ReadOnlySpan<byte> packet);

    /// <summary>The package found a new player in the room.</summary>
    public abstract void OnAddedClient(VoicePeer peer);

    /// <summary>A player left the room.</summary>
    public abstract void OnRemoveClient(VoicePeer peer);

    internal void Attach(VoiceCommsNetwork owner) => network = owner;

    /// <summary>The connection to the voice server is up: the package announces the local player.</summary>
    protected void OnServerConnected() => Network.Room.OnClientConnected(this);

    /// <summary>The package's part of a stop: the room's players go.</summary>
    protected void RunDisconnectStep() => Network.Room.OnClientDisconnected(this);

    /// <summary>One payload of the package arrived from the voice server.</summary>
    protected void OnPacketReceived(ReadOnlySpan<byte> payload) => Network.Room.Receive(this, payload);
}
