using Tokkado.Network.KestryApiConnector.Nuvaro;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;

namespace Tokkado.Tests.Network.KestryApiConnector.Nuvaro;

/// <summary>A room session on a hand-set clock that records what it sends, delivers and raises.</summary>
public sealed class SessionProbe
{
    public SessionProbe(bool client = true)
    {
        Session = new RoomUserSession(Clock);
        if (client)
        {
            Session.SetupClient();
        }

        Session.OnSend = Sent.Add;
        Session.OnMessage = (text, reliable) => Delivered.Add((text, reliable));
        Session.OnConnect = () => Events.Add("connect");
        Session.OnDisconnect = () => Events.Add("disconnect");
        Session.OnLeave = () => Events.Add("leave");
    }

    public ManualClock Clock { get; } = new(new DateTimeOffset(2030, 1, 1, 0, 0, 0, TimeSpan.Zero));

    public RoomUserSession Session { get; }

    public List<NetworkRoomPacket> Sent { get; } = [];

    public List<(string? Text, bool Reliable)> Delivered { get; } = [];

    public List<string> Events { get; } = [];

    /// <summary>The texts of the packets sent so far.</summary>
    public List<string> SentTexts => Sent.Select(p => p.Serialize()).ToList();

    public List<long> QueuedIds => Session.sendQ.Select(p => p.msgId).ToList();

    /// <summary>Hands the session one frame text.</summary>
    public void Receive(string text) => Session.HandlePacket(new NetworkRoomPacket(text));

    public void Advance(double milliseconds) => Clock.Now += TimeSpan.FromMilliseconds(milliseconds);

    /// <summary>Forgets what was recorded so far.</summary>
    public void ClearRecords()
    {
        Sent.Clear();
        Delivered.Clear();
        Events.Clear();
    }
}
