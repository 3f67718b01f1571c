using System.Buffers.Binary;
using System.Net;
using System.Text;
using Concentus;
using Concentus.Enums;
using LiteNetLib;
using LiteNetLib.Utils;
using Tokkado.InMatchSocial.VoiceKit;

namespace Tokkado.TestServers;

/// <summary>A loopback voice server: reliable UDP on 127.0.0.1, grouping connections by voice room. It accepts a
/// connection only for a (user id, voice room) pair it was told is seated, relays each voice payload to the others
/// of the room, and takes the speaker from the connection: a join must carry the connection's user id, later
/// messages must name the voice name that join bound, and a connection that ends is announced to the room as a
/// leave. Bots seated in a room join every newcomer and can speak a synthesised voice.</summary>
/// <remarks>The library delivers events on its own thread; one lock guards the relay's state.</remarks>
public sealed class FakeVoiceRelay : IDisposable
{
    private readonly object gate = new();
    private readonly EventBasedNetListener listener = new();
    private readonly NetManager manager;
    private readonly HashSet<(string User, string Room)> seated = [];
    private readonly Dictionary<NetPeer, Member> members = [];
    private readonly Dictionary<string, Member> bots = [];
    private readonly HashSet<IPEndPoint> held = [];
    private readonly Dictionary<string, int> audioFrom = [];
    private readonly Dictionary<string, int> quietFrom = [];
    private readonly Dictionary<string, int> packetsFrom = [];
    private readonly Dictionary<string, string?> senderIds = [];
    private int refused;
    private bool holding;

    private FakeVoiceRelay()
    {
        manager = new NetManager(listener) { UnsyncedEvents = true, DisconnectTimeout = 10_000 };
        listener.ConnectionRequestEvent += OnConnectionRequest;
        listener.NetworkReceiveEvent += OnReceive;
        listener.PeerDisconnectedEvent += OnPeerDisconnected;
    }

    public string Host => "127.0.0.1";

    public int Port => manager.LocalPort;

    /// <summary>Connection requests refused so far.</summary>
    public int Refused
    {
        get
        {
            lock (gate)
            {
                return refused;
            }
        }
    }

    public static FakeVoiceRelay Start()
    {
        var relay = new FakeVoiceRelay();
        if (!relay.manager.Start(IPAddress.Loopback, IPAddress.IPv6None, 0))
        {
            throw new InvalidOperationException("The voice relay could not bind a loopback port.");
        }

        return relay;
    }

    /// <summary>Lets the player connect to that voice room.</summary>
    public void Seat(string userId, string roomId)
    {
        lock (gate)
        {
            seated.Add((userId, roomId));
        }
    }

    /// <summary>From now on connection requests go unanswered until <see cref="ReleaseHeld"/>; the client keeps
    /// asking, as it does for a request lost on the way.</summary>
    public void HoldConnections()
    {
        lock (gate)
        {
            holding = true;
        }
    }

    /// <summary>Stops holding: each client's next request is answered.</summary>
    /// <remarks>A held request is never answered later from another thread: the library wants its requests
    /// answered on its own thread, and a peer it accepted from a test's thread sometimes never heard its client.</remarks>
    public void ReleaseHeld()
    {
        lock (gate)
        {
            holding = false;
            held.Clear();
        }
    }

    /// <summary>Clients whose requests went unanswered while holding.</summary>
    public int HeldCount
    {
        get
        {
            lock (gate)
            {
                return held.Count;
            }
        }
    }

    /// <summary>Whether that player is connected now.</summary>
    public bool IsConnected(string userId)
    {
        lock (gate)
        {
            return members.Values.Any(m => m.UserId == userId);
        }
    }

    /// <summary>Voice packets received from that player.</summary>
    public int PacketsFrom(string userId) => Count(packetsFrom, userId);

    /// <summary>Speech frames received from that player.</summary>
    public int AudioFrom(string userId) => Count(audioFrom, userId);

    /// <summary>Quiet messages (the end of a stretch of speech) received from that player.</summary>
    public int QuietFrom(string userId) => Count(quietFrom, userId);

    /// <summary>The sender id field of the player's last packet.</summary>
    public string? LastSenderId(string userId)
    {
        lock (gate)
        {
            return senderIds.GetValueOrDefault(userId);
        }
    }

    /// <summary>Ends every connection, as a voice server restart would.</summary>
    public void DropAll()
    {
        List<NetPeer> peers;
        lock (gate)
        {
            peers = [.. members.Keys];
        }

        foreach (var peer in peers)
        {
            peer.Disconnect();
        }
    }

    /// <summary>Sends a raw server message (framing included) to that player's connection.</summary>
    public void SendRaw(string userId, byte[] message, DeliveryMethod delivery = DeliveryMethod.ReliableOrdered)
    {
        lock (gate)
        {
            members.First(m => m.Value.UserId == userId).Key.Send(message, delivery);
        }
    }

    /// <summary>Seats a bot in the room; it joins every player who connects there.</summary>
    public void AddBot(string userId, string roomId)
    {
        lock (gate)
        {
            bots[userId] = new Member(userId, roomId) { Name = "bot-" + userId };
        }
    }

    /// <summary>The bot speaks the synthesised voice for that many 20 ms frames, paced in real time, then goes quiet.</summary>
    public Task SpeakAsBotAsync(string userId, int frames, CancellationToken cancellationToken = default)
    {
        Member bot;
        lock (gate)
        {
            bot = bots[userId];
        }

        return Task.Run(
            async () =>
            {
                var voice = new SynthesisedVoice();
                var encoder = OpusCodecFactory.CreateEncoder(VoiceFormat.SampleRate, 1, OpusApplication.OPUS_APPLICATION_VOIP);
                var samples = new float[VoiceFormat.FrameSamples];
                var message = new byte[600 + VoiceFormat.MaxEncodedBytes];
                using var pace = new PeriodicTimer(TimeSpan.FromMilliseconds(20));
                ushort sequence = 0;
                for (var i = 0; i < frames && await pace.WaitForNextTickAsync(cancellationToken); i++)
                {
                    voice.Capture(samples);
                    var at = VoiceMessage.AudioHeader(message, bot.Name!, ++sequence);
                    var length = encoder.Encode(samples, VoiceFormat.FrameSamples, message.AsSpan(at), VoiceFormat.MaxEncodedBytes);
                    SendToRoom(bot, message.AsSpan(0, at + length), DeliveryMethod.Unreliable);
                }

                SendToRoom(bot, message.AsSpan(0, VoiceMessage.WriteQuiet(message, bot.Name!, sequence)), DeliveryMethod.ReliableSequenced);
            },
            cancellationToken);
    }

    public void Dispose() => manager.Stop();

    private static string ReadText(NetDataReader reader)
    {
        int n = reader.GetUShort();
        return n == 0 ? string.Empty : Encoding.UTF8.GetString(reader.GetBytesSegment(n - 1));
    }

    private int Count(Dictionary<string, int> counts, string userId)
    {
        lock (gate)
        {
            return counts.GetValueOrDefault(userId);
        }
    }

    private void OnConnectionRequest(ConnectionRequest request)
    {
        lock (gate)
        {
            if (holding)
            {
                // Forgotten without a reply, so the client's next request is a new one.
                held.Add(request.RemoteEndPoint);
                request.RejectForce();
                return;
            }

            Answer(request);
        }
    }

    private void Answer(ConnectionRequest request)
    {
        string user;
        string room;
        try
        {
            user = ReadText(request.Data);
            room = ReadText(request.Data);
        }
        catch (ArgumentException)
        {
            user = room = string.Empty;
        }

        if (!seated.Contains((user, room)))
        {
            refused++;
            request.Reject();
            return;
        }

        members[request.Accept()] = new Member(user, room);
    }

    private void OnReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod delivery)
    {
        try
        {
            lock (gate)
            {
                if (members.TryGetValue(peer, out var member) && reader.AvailableBytes >= 4 && reader.GetInt() == 1)
                {
                    var senderId = ReadText(reader);
                    var length = reader.GetInt();
                    if (length > 0 && length <= reader.AvailableBytes)
                    {
                        Relay(member, reader.RawData.AsSpan(reader.Position, length), delivery, senderId);
                    }
                }
            }
        }
        catch (ArgumentException)
        {
            // A short packet: dropped.
        }
        finally
        {
            reader.Recycle();
        }
    }

    private void Relay(Member member, ReadOnlySpan<byte> payload, DeliveryMethod delivery, string senderId)
    {
        packetsFrom[member.UserId] = packetsFrom.GetValueOrDefault(member.UserId) + 1;
        senderIds[member.UserId] = senderId;
        if (!VoiceMessage.TryRead(payload, out var message))
        {
            return;
        }

        var name = Encoding.UTF8.GetString(message.Name);
        if (message.Kind == VoiceMessageKind.Join)
        {
            if (Encoding.UTF8.GetString(message.CustomId) != member.UserId || (member.Name is not null && member.Name != name))
            {
                return;
            }

            var isNew = member.Name is null;
            member.Name = name;
            if (isNew)
            {
                JoinBotsTo(member);
            }
        }
        else if (member.Name != name)
        {
            return;
        }

        if (message.Kind is VoiceMessageKind.Audio or VoiceMessageKind.Quiet)
        {
            var counts = message.Kind == VoiceMessageKind.Audio ? audioFrom : quietFrom;
            counts[member.UserId] = counts.GetValueOrDefault(member.UserId) + 1;
        }

        SendToRoom(member, payload, delivery);
    }

    private void JoinBotsTo(Member newcomer)
    {
        var peer = members.First(p => p.Value == newcomer).Key;
        var message = new byte[600];
        foreach (var bot in bots.Values.Where(b => b.RoomId == newcomer.RoomId))
        {
            Send(peer, message.AsSpan(0, VoiceMessage.WriteJoin(message, bot.Name!, bot.UserId)), DeliveryMethod.ReliableSequenced);
        }
    }

    private void OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        lock (gate)
        {
            if (!members.Remove(peer, out var member) || member.Name is null)
            {
                return;
            }

            var message = new byte[300];
            SendToRoom(member, message.AsSpan(0, VoiceMessage.WriteLeave(message, member.Name)), DeliveryMethod.ReliableSequenced);
        }
    }

    private void SendToRoom(Member from, ReadOnlySpan<byte> payload, DeliveryMethod delivery)
    {
        lock (gate)
        {
            foreach (var (peer, member) in members)
            {
                if (member != from && member.RoomId == from.RoomId)
                {
                    Send(peer, payload, delivery);
                }
            }
        }
    }

    private static void Send(NetPeer peer, ReadOnlySpan<byte> payload, DeliveryMethod delivery)
    {
        var packet = new byte[8 + payload.Length];
        BinaryPrimitives.WriteInt32LittleEndian(packet, 1);
        BinaryPrimitives.WriteInt32LittleEndian(packet.AsSpan(4), payload.Length);
        payload.CopyTo(packet.AsSpan(8));
        peer.Send(packet, delivery);
    }

    private sealed class Member(string userId, string roomId)
    {
        public string UserId { get; } = userId;

        public string RoomId { get; } = roomId;

        /// <summary>The voice name its first join bound, or none yet.</summary>
        public string? Name { get; set; }
    }
}
