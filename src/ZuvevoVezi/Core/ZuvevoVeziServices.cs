using Tokkado.Engine.Core;

namespace ZuvevoVezi.Core;

/// <summary>The social layer's service registry: each service and game provider under the interface it was
/// registered as (not its own class); each initialization of the manager registers a fresh set over the last.</summary>
/// <remarks>Main thread only. Callers that may run before the layer exists use <see cref="TryGet{T}"/>.</remarks>
public static class ZuvevoVeziServices
{
    private static readonly FlowSlot<Registrations> registrations = new(static () => new Registrations());

    /// <summary>The interfaces registered, in the order of their first registration.</summary>
    public static IReadOnlyList<Type> RegisteredTypes => registrations.Value.Order;

    /// <summary>Stores the instance under <typeparamref name="T"/>, replacing an earlier one.</summary>
    /// <exception cref="ArgumentNullException">No instance.</exception>
    public static void Register<T>(T instance)
        where T : class
    {
        if (instance is null)
        {
            throw new ArgumentNullException(nameof(instance), "Cannot register a null service for type '" + typeof(T).FullName + "'.");
        }

        var r = registrations.Value;
        if (r.Services.TryAdd(typeof(T), instance))
        {
            r.Order.Add(typeof(T));
        }
        else
        {
            r.Services[typeof(T)] = instance;
        }
    }

    /// <summary>The registered instance.</summary>
    /// <exception cref="InvalidOperationException">Nothing is registered under <typeparamref name="T"/>.</exception>
    public static T Get<T>()
        where T : class =>
        TryGet<T>(out var service) ? service : throw new InvalidOperationException("No service has been registered for type '" + typeof(T).FullName + "'.");

    /// <summary>The registered instance, or false and none.</summary>
    /// <exception cref="InvalidCastException">The stored object is not a <typeparamref name="T"/>.</exception>
    public static bool TryGet<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? service)
        where T : class
    {
        service = registrations.Value.Services.TryGetValue(typeof(T), out var found) ? (T)found : null;
        return service is not null;
    }

    private sealed class Registrations
    {
        public Dictionary<Type, object> Services { get; } = [];

        public List<Type> Order { get; } = [];
    }
}
