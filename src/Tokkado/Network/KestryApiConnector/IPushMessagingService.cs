namespace Tokkado.Network.KestryApiConnector;

/// <summary>The device's push-messaging service: its dependency check, the device token and topics.</summary>
/// <remarks>A desktop has none: <see cref="LocalPushMessaging"/> stands in and reports itself unavailable, so
/// the token flows stop with a warning.</remarks>
public interface IPushMessagingService
{
    /// <summary>Raised with each new device token; may be raised on any thread.</summary>
    event Action<string>? TokenReceived;

    /// <summary>Verifies (and where it can, repairs) the service's dependencies; "Available" when usable,
    /// otherwise the status that explains why not.</summary>
    Task<string> CheckDependenciesAsync();

    /// <summary>The current device token.</summary>
    Task<string> GetTokenAsync();

    /// <summary>Subscribes the device to a topic such as "/topics/news".</summary>
    Task SubscribeAsync(string topic);
}
