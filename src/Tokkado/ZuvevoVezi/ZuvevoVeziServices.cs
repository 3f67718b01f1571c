namespace Tokkado.ZuvevoVezi;

/// <summary>The social layer's service registry: each service is registered once the layer has made it.</summary>
/// <remarks>Main thread only.</remarks>
public static class ZuvevoVeziServices
{
    private static readonly Dictionary<Type, object> services = [];

    public static void Register<T>(T service)
        where T : class => services[typeof(T)] = service ?? throw new ArgumentNullException(nameof(service));

    public static bool TryGet<T>(out T? service)
        where T : class
    {
        service = services.TryGetValue(typeof(T), out var found) ? (T)found : null;
        return service is not null;
    }

    /// <summary>The service, or none while the layer has not registered it.</summary>
    public static T? Get<T>()
        where T : class => TryGet<T>(out var service) ? service : null;

    public static void ResetForTests() => services.Clear();
}
