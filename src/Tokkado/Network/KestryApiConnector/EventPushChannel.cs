using System.Runtime.CompilerServices;
using Tokkado.Network.KestryApiConnector.Nuvaro.WebSockets;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>The SDK's event push as the facade's channel; one per event push, so listeners are added once.</summary>
internal sealed class EventPushChannel : IEventPushChannel
{
    private static readonly ConditionalWeakTable<EventPush, EventPushChannel> channels = new();
    private readonly EventPush push;

    private EventPushChannel(EventPush push) => this.push = push;

    public bool IsConnected => push.IsConnected;

    public event Action? OnConnect
    {
        add => push.OnConnect += value;
        remove => push.OnConnect -= value;
    }

    public event Action? OnDisconnect
    {
        add => push.OnDisconnect += value;
        remove => push.OnDisconnect -= value;
    }

    public event Action<string>? OnEventReceived
    {
        add => push.OnEventReceived += value;
        remove => push.OnEventReceived -= value;
    }

    public static EventPushChannel Of(EventPush push) => channels.GetValue(push, static p => new EventPushChannel(p));

    public void StartSocket() => push.StartSocket();
}
