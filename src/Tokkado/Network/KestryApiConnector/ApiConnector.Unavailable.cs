using System.Runtime.CompilerServices;
using Tokkado.Network.KestryApiConnector.Nuvaro;

namespace Tokkado.Network.KestryApiConnector;

/// <summary>The answers of operations whose feature has not been built yet.</summary>
/// <remarks>Records that do not exist yet travel as raw JSON (<see cref="Newtonsoft.Json.Linq.JToken"/>) until their
/// feature gives them a type.</remarks>
public abstract partial class ApiConnector
{
    /// <summary>Reports the not-available error with the result type's empty value.</summary>
    protected static void Unavailable<T>(Action<ApiException?, T>? onResult, [CallerMemberName] string operation = "") =>
        onResult?.Invoke(NotAvailable(operation), default!);

    /// <summary>Reports the not-available error to a callback that takes only the error.</summary>
    protected static void Unavailable(Action<ApiException?>? onResult, [CallerMemberName] string operation = "") =>
        onResult?.Invoke(NotAvailable(operation));

    /// <summary>Logs the not-available warning for an operation without an error callback.</summary>
    protected static void Unavailable([CallerMemberName] string operation = "") => LogNotAvailable(operation);

    /// <summary>A task failed with the not-available error.</summary>
    protected static Task<T> UnavailableTask<T>([CallerMemberName] string operation = "") => Task.FromException<T>(NotAvailable(operation));
}
