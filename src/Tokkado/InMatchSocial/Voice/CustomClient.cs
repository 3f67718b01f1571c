using System.Globalization;
using LiteNetLib;
using LiteNetLib.Utils;
using Newtonsoft.Json;
using Tokkado.Engine.Diagnostics;
using Tokkado.InMatchSocial.VoiceKit;

namespace Tokkado.InMatchSocial.Voice;

/// <summary>The one reliable-UDP connection of the voice package to the match's voice server; every package
/// message goes in a voice packet (see <see cref="VoicePacket"/>).</summary>
/// <remarks>The library runs its own socket thread, but its events are delivered only by <see cref="Tick"/>,
/// which the network layer calls every frame: every handler here runs on the main thread, and so does every send
/// through the one shared writer.</remarks>
public sealed class CustomClient : VoiceClientBase
{
    /// <summary>Milliseconds between pings; short, since the voice server watches for live peers by them.</summary>
    public const int PingInterval = 1;

    /// <summary>Milliseconds without traffic after which the server counts as gone.</summary>
    public const int DisconnectTimeout = 10_000;

    /// <summary>Connect requests the library sends, half a second apart, before it gives up on its own. The network
    /// layer's attempt timer decides when an attempt has failed; the library keeps asking for 30 real seconds so a
    /// slow or busy machine does not drop an attempt the game still waits for.</summary>
    public const int ConnectRequests = 60;

    private readonly CustomCommsNetwork comms;
    private readonly NetDataWriter writer = new();
    private readonly EventBasedNetListener listener = new();
    private readonly string url;
    private readonly int port;
    private readonly IReadOnlyList<string> connectionData;
    private NetManager? manager;
    private NetPeer? server;

    public CustomClient(CustomCommsNetwork comms, string url, int port, IReadOnlyList<string> connectionData)
    {
        this.comms = comms;
        this.url = url;
        this.port = port;
        this.connectionData = connectionData;
        listener.PeerConnectedEvent += OnPeerConnected;
        listener.PeerDisconnectedEvent += OnPeerDisconnected;
        listener.NetworkReceiveEvent += OnNetworkReceive;
    }

    public event Action? OnConnected;

    public event Action? OnDisconnected;

    /// <summary>A player joined the voice room.</summary>
    public event Action<VoicePeer>? OnClientConnected;

    public event Action<VoicePeer>? OnClientDisconnected;

    public bool IsConnected { get; private set; }

    /// <summary>The server connection, once it is up.</summary>
    public CustomPeer? Server { get; private set; }

    /// <summary>Delivers the library's connect, disconnect and receive events now.</summary>
    public void Tick() => manager?.PollEvents();

    public override void Connect()
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Connecting to {0}:{1}...", VOIPManager.Hidden(url), port));
        manager = new NetManager(listener)
        {
            PingInterval = PingInterval,
            DisconnectTimeout = DisconnectTimeout,
            ReconnectDelay = 500,
            MaxConnectAttempts = ConnectRequests,
        };
        if (!manager.Start())
        {
            throw new IOException("The voice client could not open a UDP socket.");
        }

        manager.Connect(url, port, VoicePacket.ConnectionData([.. connectionData]));
    }

    /// <summary>Stops the client. The UDP manager is stopped even when the connection never came up, so a failed
    /// attempt leaves no socket open.</summary>
    public override void Disconnect()
    {
        manager?.Stop();
        manager = null;
        server = null;
        if (!IsConnected)
        {
            return;
        }

        RunDisconnectStep();
        IsConnected = false;
        OnDisconnected?.Invoke();
        VOIPManager.Instance.Log("Voice Client Stopped ");
    }

    public override void ReadMessages()
    {
        // Receipt happens when the network layer polls the UDP manager.
    }

    public override void SendReliable(ReadOnlySpan<byte> packet) => Send(packet, DeliveryMethod.ReliableSequenced, "send Data Reliable");

    public override void SendUnreliable(ReadOnlySpan<byte> packet) => Send(packet, DeliveryMethod.Unreliable, "send Data Unreliable");

    public override void OnAddedClient(VoicePeer peer) => OnClientConnected?.Invoke(peer);

    public override void OnRemoveClient(VoicePeer peer) => OnClientDisconnected?.Invoke(peer);

    private void Send(ReadOnlySpan<byte> packet, DeliveryMethod delivery, string line)
    {
        if (server is null)
        {
            return;
        }

        VoicePacket.WriteClientPacket(writer, comms.LocalCustomId, packet);
        server.Send(writer, delivery);
        VOIPManager.Instance.Log(line);
    }

    private void OnPeerConnected(NetPeer peer)
    {
        server = peer;
        Server = new CustomPeer(peer.Id);
        VOIPManager.Instance.Log("Voice Client Connected ");
        IsConnected = true;
        OnConnected?.Invoke();
        OnServerConnected();
    }

    private void OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        if (!IsConnected)
        {
            return;
        }

        IsConnected = false;
        server = null;
        var detail = JsonConvert.SerializeObject(new { Reason = info.Reason.ToString(), SocketError = info.SocketErrorCode.ToString(), DataBytes = info.AdditionalData?.AvailableBytes ?? 0 });
        VOIPManager.Instance.Log("Voice Client Disconnected Info " + detail + " ");
        OnDisconnected?.Invoke();
    }

    private void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod delivery)
    {
        try
        {
            switch (VoicePacket.ReadServerPacket(reader.RawData.AsSpan(reader.Position, reader.AvailableBytes), out var payload))
            {
                case VoicePacket.Received.Voice:
                    OnPacketReceived(payload);
                    break;
                case VoicePacket.Received.Custom:
                    Log.Info("Custom Message Received");
                    break;
                case VoicePacket.Received.Unknown:
                    Log.Info("Unknown message type received.");
                    break;
            }
        }
        finally
        {
            reader.Recycle();
        }
    }
}
