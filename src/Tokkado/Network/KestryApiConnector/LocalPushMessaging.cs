using System.Collections.Concurrent;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>Stands in for the push-messaging service on a desktop, which has none: writes down what it was asked
/// and answers its dependency check as unavailable, so every token flow logs why it stops.</summary>
/// <remarks>Thread-safe. It never has a token and never raises <see cref="TokenReceived"/>.</remarks>
public sealed class LocalPushMessaging : IPushMessagingService
{
    /// <summary>The dependency state it reports.</summary>
    public const string Status = "Unavailable (this desktop has no push messaging)";

    private readonly ConcurrentQueue<string> asked = new();

    public event Action<string>? TokenReceived
    {
        add { }
        remove { }
    }

    /// <summary>What it was asked, oldest first: "dependencies", "token" or "subscribe" and the topic.</summary>
    public IReadOnlyCollection<string> Asked => asked;

    public Task<string> CheckDependenciesAsync()
    {
        asked.Enqueue("dependencies");
        return Task.FromResult(Status);
    }

    public Task<string> GetTokenAsync()
    {
        asked.Enqueue("token");
        return Task.FromResult(string.Empty);
    }

    public Task SubscribeAsync(string topic)
    {
        asked.Enqueue("subscribe " + topic);
        return Task.CompletedTask;
    }
}
