using Tokkado.Network.KestryApiConnector;

namespace Tokkado.Tests.Network.KestryApiConnector.Facade;

/// <summary>A push-messaging service whose dependencies are available and whose token is "token-1"; it keeps the
/// topics subscribed and raises new tokens on demand.</summary>
internal sealed class FakePushService : IPushMessagingService
{
    public event Action<string>? TokenReceived;

    public List<string> Topics { get; } = [];

    public Task<string> CheckDependenciesAsync() => Task.FromResult("Available");

    public Task<string> GetTokenAsync() => Task.FromResult("token-1");

    public Task SubscribeAsync(string topic)
    {
        Topics.Add(topic);
        return Task.CompletedTask;
    }

    public void Raise(string token) => TokenReceived?.Invoke(token);
}
