using Tokkado.Network.Socket;

namespace Tokkado.Tests.Network.Socket;

/// <summary>An in-memory transport that keeps the text of every envelope handed to it.</summary>
internal sealed class FakeTransport : ISocketApiTransport
{
    public bool IsConnected { get; set; } = true;

    public List<string> Sent { get; } = [];

    public Exception? FailWith { get; set; }

    public bool Send(RestSocketModel message)
    {
        if (FailWith is not null)
        {
            throw FailWith;
        }

        if (!IsConnected)
        {
            return false;
        }

        Sent.Add(message.Serialize());
        return true;
    }
}
