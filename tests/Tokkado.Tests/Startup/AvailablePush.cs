using System.Collections.Concurrent;
using Tokkado.Network.KestryApiConnector;

namespace Tokkado.Tests.Startup;

/// <summary>A push-messaging service whose dependencies are available and whose token is "token-1"; it writes down
/// what it was asked.</summary>
internal sealed class AvailablePush : IPushMessagingService
{
    private readonly ConcurrentQueue<string> asked = new();

    public event Action<string>? TokenReceived
    {
        add { }
        remove { }
    }

    public IReadOnlyCollection<string> Asked => asked;

    public Task<string> CheckDependenciesAsync()
    {
        asked.Enqueue("dependencies");
        return Task.FromResult("Available");
    }

    public Task<string> GetTokenAsync()
    {
        asked.Enqueue("token");
        return Task.FromResult("token-1");
    }

    public Task SubscribeAsync(string topic)
    {
        asked.Enqueue("subscribe " + topic);
        return Task.CompletedTask;
    }
}
