using System.Globalization;
using Tokkado.Network.KestryApiConnector.Nuvaro.Common;

namespace Tokkado.Network.KestryApiConnector.Nuvaro;

/// <summary>The receiving side: control packets, acknowledgements, in-order delivery, gaps, resends and skips.</summary>
public sealed partial class RoomUserSession
{
    // The receive id at the last resend request, the id that prompted it and the early packets seen since. A run of
    // early packets asks once; it asks again when an early packet at or below the prompting id shows the answer
    // itself lost its start, or when the gap outlasts a quarter of what the peer keeps (the request was lost).
    private long resendAskedAt = -1;
    private long resendAskedOn;
    private int earlySinceAsk;

    /// <summary>Processes one received packet.</summary>
    /// <exception cref="FormatException">An accept packet lacks a parameter or has a time-out that is not a
    /// positive decimal integer; changes made before the bad parameter stay.</exception>
    public void HandlePacket(NetworkRoomPacket packet)
    {
        if (server ? HandleServerControl(packet) : HandleClientControl(packet))
        {
            return;
        }

        lastReceive = Now;
        MarkConnected();
        if (packet.HasAckId)
        {
            while (queue.Count > 0 && queue.Peek().msgId <= packet.ackId)
            {
                queue.Dequeue();
            }
        }

        switch (packet.type)
        {
            case NetworkRoomPacket.TYPE_MESSAGE:
                OnMessage?.Invoke(packet.data, false);
                break;
            case NetworkRoomPacket.TYPE_RELIABLE_MESSAGE:
                Receive(packet);
                break;
            case NetworkRoomPacket.TYPE_PING:
                SendPacket(NetworkRoomPacket.Pong(recId, sendId));
                CheckGap(packet);
                break;
            case NetworkRoomPacket.TYPE_PONG:
                CheckGap(packet);
                break;
            case NetworkRoomPacket.TYPE_SKIP:
                recId = Math.Max(recId, packet.msgId);
                break;
            case NetworkRoomPacket.TYPE_RESEND:
                AnswerResend(packet.ackId);
                break;
        }

        // After the packet, so the waiting messages carry the receive id it may have moved.
        SendWaiting();
    }

    private bool HandleServerControl(NetworkRoomPacket packet)
    {
        switch (packet.type)
        {
            case NetworkRoomPacket.TYPE_LEAVE:
                LeaveLocally();
                return true;
            case NetworkRoomPacket.TYPE_DISCONNECT:
                HandleClientDisconnect();
                return true;
            case NetworkRoomPacket.TYPE_CONNECT:
                AdoptSessionId(packet.data);
                ForgetResendRequest();
                MarkConnected();
                SendPacket(NetworkRoomPacket.Accept(sessionId ?? string.Empty, pingTimeout, sessionTimeout));
                return true;
            default:
                return false;
        }
    }

    private bool HandleClientControl(NetworkRoomPacket packet)
    {
        switch (packet.type)
        {
            case NetworkRoomPacket.TYPE_REJECT:
                LeaveLocally();
                return true;
            case NetworkRoomPacket.TYPE_ACCEPT:
                var parameters = packet.GetDataDictionary();
                AdoptSessionId(Parameter(parameters, "sessionId"));
                pingTimeout = Milliseconds(parameters, "pingTimeout");
                sessionTimeout = Milliseconds(parameters, "sessionTimeout");

                // The server just spoke: after an outage the last other packet is older than the ping time-out,
                // and the next check would drop the connection it has only now accepted.
                lastReceive = Now;
                MarkConnected();
                return true;
            default:
                return false;
        }
    }

    private void AdoptSessionId(string? id)
    {
        if (sessionId is not null && id != sessionId)
        {
            sendId = 0;
            recId = 0;
            queue.Clear();
            waiting.Clear();
            ForgetResendRequest();
        }

        sessionId = id;
    }

    // A resend request still unanswered when the transport changed was answered on the old connection, if at
    // all: the first early packet on the new one asks again at once.
    private void ForgetResendRequest() => resendAskedAt = -1;

    private void Receive(NetworkRoomPacket packet)
    {
        if (packet.msgId <= recId)
        {
            // Already delivered (a resend crossed the original): the next acknowledgement covers it.
            return;
        }

        if (packet.msgId > recId + 1)
        {
            // Something before it was lost; take nothing out of order and ask for the rest.
            if (resendAskedAt != recId || packet.msgId <= resendAskedOn || ++earlySinceAsk >= backPressure / 4)
            {
                AskResend(packet.msgId);
            }

            return;
        }

        recId = packet.msgId;
        OnMessage?.Invoke(packet.data, true);
    }

    private void CheckGap(NetworkRoomPacket packet)
    {
        if (packet.msgId > recId)
        {
            AskResend(packet.msgId);
        }
    }

    private void AskResend(long promptedBy)
    {
        resendAskedAt = recId;
        resendAskedOn = promptedBy;
        earlySinceAsk = 0;
        SendPacket(NetworkRoomPacket.Resend(recId));
    }

    private void AnswerResend(long ackId)
    {
        if (queue.Count == 0)
        {
            SendPacket(NetworkRoomPacket.Skip(recId, sendId));
            return;
        }

        var oldest = queue.Peek().msgId;
        if (oldest > ackId + 1)
        {
            SendPacket(NetworkRoomPacket.Skip(recId, oldest - 1));
        }

        foreach (var queued in queue.ToArray())
        {
            SendPacket(new NetworkRoomPacket(queued.type, queued.msgId, recId, queued.data));
        }
    }

    private static string Parameter(Dictionary<string, string> parameters, string key) =>
        parameters.TryGetValue(key, out var value) ? value : throw new FormatException($"The room accept packet lacks \"{key}\".");

    private static int Milliseconds(Dictionary<string, string> parameters, string key) =>
        int.TryParse(Parameter(parameters, key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : throw new FormatException($"The room accept packet's \"{key}\" is not a positive number of milliseconds.");
}
