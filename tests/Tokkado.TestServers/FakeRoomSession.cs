using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;

namespace Tokkado.TestServers;

/// <summary>The server end of one room session on the fake room server: the SDK's own reliable session in its
/// server role, kept by session id across the client's connections, with the messages it delivered.</summary>
/// <remarks>Every call into the session holds its lock, as the client does; the server's fault knobs apply to
/// the packets the session sends and receives.</remarks>
public sealed class FakeRoomSession
{
    private readonly FakeRoomServer server;
    private readonly RoomUserSession session;
    private readonly List<(string? Text, bool Reliable)> received = [];
    private volatile FakeRoomConnection? connection;

    internal FakeRoomSession(FakeRoomServer server, string? id, int pingTimeout, int sessionTimeout)
    {
        this.server = server;
        session = new RoomUserSession(server.Clock);
        Id = id;
        session.SetupServer(pingTimeout, sessionTimeout);
        session.OnSend = Transmit;
        session.OnMessage = Deliver;
    }

    /// <summary>The session id the client connected with.</summary>
    public string? Id { get; }

    /// <summary>The connection currently carrying the session, if any.</summary>
    public FakeRoomConnection? Connection => connection;

    /// <summary>The messages delivered by the session, in order, while the server records.</summary>
    public IReadOnlyList<(string? Text, bool Reliable)> Received
    {
        get
        {
            lock (received)
            {
                return received.ToArray();
            }
        }
    }

    /// <summary>Reads the session's state under its lock.</summary>
    public T Read<T>(Func<RoomUserSession, T> read)
    {
        lock (session)
        {
            return read(session);
        }
    }

    /// <summary>Sends a message to the client through the session.</summary>
    public void Send(string message, bool reliable)
    {
        lock (session)
        {
            session.SendMessage(message, reliable);
        }
    }

    /// <summary>Asks the client to resend everything after what the server has received.</summary>
    public void AskResend()
    {
        lock (session)
        {
            session.SendPacket(NetworkRoomPacket.Resend(session.recId));
        }
    }

    /// <summary>Closes the current connection with the close description.</summary>
    public void Close(string reason) => connection?.Close(reason);

    internal void Attach(FakeRoomConnection carrier) => connection = carrier;

    internal void Detach(FakeRoomConnection carrier)
    {
        if (Interlocked.CompareExchange(ref connection, null, carrier) == carrier)
        {
            Handle(NetworkRoomPacket.Disconnect());
        }
    }

    internal void Handle(NetworkRoomPacket packet)
    {
        lock (session)
        {
            session.HandlePacket(packet);
        }
    }

    internal void Tick()
    {
        lock (session)
        {
            session.UpdateTime();
        }
    }

    private void Transmit(NetworkRoomPacket packet)
    {
        if (server.DropOutgoing?.Invoke(packet) == true || connection is not { } carrier)
        {
            return;
        }

        carrier.Send(packet);
        if (server.DuplicateOutgoing?.Invoke(packet) == true)
        {
            carrier.Send(packet);
        }
    }

    private void Deliver(string? text, bool reliable)
    {
        if (server.Recording)
        {
            lock (received)
            {
                received.Add((text, reliable));
            }
        }

        server.OnMessage?.Invoke(this, text, reliable);
    }
}
